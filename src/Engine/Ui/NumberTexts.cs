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

    /// <summary>Makes the texts of <paramref name="from"/> to <paramref name="to"/> every <paramref name="step"/> now (at a
    /// scene's start), so a reading that runs through new numbers (a distance counting down) makes none while it plays.</summary>
    public void Prefill(int from, int to, int step = 1)
    {
        for (long v = from; v <= to && made.Count < Limit; v += Math.Max(1, step)) For((int)v);
    }
}
