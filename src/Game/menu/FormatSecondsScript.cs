using System.Globalization;
using Engine;

namespace Game.Menu;

/// <summary>Formats a time in seconds as minutes, seconds and hundredths ("01:15.50"), truncating, never rounding up.</summary>
public sealed class FormatSecondsScript : Component
{
    public string FormatSeconds(float elapsed) => Format(elapsed);

    internal static string Format(float elapsed)
    {
        int d = (int)(elapsed * 100f);
        int minutes = d / 6000;
        int seconds = d % 6000 / 100;
        int hundredths = d % 100;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}.{2:00}", minutes, seconds, hundredths);
    }
}
