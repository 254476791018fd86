using System.Globalization;

namespace Engine;

/// <summary>
/// The texts of whole numbers between a fixed prefix and suffix ("$ ", " lt"), each made once and kept: a
/// reading shown every frame (speed, revs, litres) then costs no new string per frame. Only the first
/// <see cref="Limit"/> numbers seen are kept; past that a text is made each time, correct all the same.
/// </summary>
public sealed class NumberTexts(string prefix = "", string suffix = "")
{
    public const int Limit = 4096;
    private readonly Dictionary<int, string> made = new();

    public string For(int value)
    {
        if (made.TryGetValue(value, out var text)) return text;
        text = prefix + value.ToString(CultureInfo.InvariantCulture) + suffix;
        if (made.Count < Limit) made[value] = text;
        return text;
    }
}
