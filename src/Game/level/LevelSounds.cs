using Engine;

namespace Game.Level;

/// <summary>The five horn sounds of the level's horn table, synthesised once: two-tone air horns of different pitch.</summary>
public static class LevelSounds
{
    private static readonly Lazy<AudioClip[]> horns = new(() =>
    [
        Horn("Horn Axor", 220f, 277f),
        Horn("Horn Fatih", 185f, 233f),
        Horn("Horn Kamaz", 155f, 196f),
        Horn("Horn Renault", 247f, 311f),
        Horn("Horn ScaniaTamper", 174f, 220f),
    ], LazyThreadSafetyMode.ExecutionAndPublication);

    public static AudioClip[] Horns => horns.Value;

    private static AudioClip Horn(string name, float low, float high)
    {
        const int rate = 22050;
        var s = new float[rate * 2];
        double pa = 0, pb = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            pa += low / rate; pb += high / rate;
            // Soft-clipped saw pair with a quick attack and a gentle tail.
            float v = (float)((pa % 1) * 2 - 1) * 0.5f + (float)((pb % 1) * 2 - 1) * 0.45f;
            float env = Math.Min(1f, t / 0.03f) * (t > 1.8f ? Math.Max(0f, (2f - t) / 0.2f) : 1f);
            s[i] = MathF.Tanh(v * 2.2f) * 0.55f * env;
        }
        return new AudioClip(name, s, rate);
    }
}
