using Engine;

namespace Game.Content.Vehicles;

/// <summary>A two-tone air horn: its low and high notes in hertz.</summary>
internal sealed record HornTone(float Low, float High)
{
    /// <summary>Synthesises two seconds of the horn (a soft-clipped pair of saw waves with a quick attack and a gentle tail).</summary>
    public AudioClip Synthesise(string name)
    {
        const int rate = 22050;
        var s = new float[rate * 2];
        double pa = 0, pb = 0;
        for (int i = 0; i < s.Length; i++)
        {
            float t = i / (float)rate;
            pa += Low / rate; pb += High / rate;
            float v = (float)((pa % 1) * 2 - 1) * 0.5f + (float)((pb % 1) * 2 - 1) * 0.45f;
            float env = Math.Min(1f, t / 0.03f) * (t > 1.8f ? Math.Max(0f, (2f - t) / 0.2f) : 1f);
            s[i] = MathF.Tanh(v * 2.2f) * 0.55f * env;
        }
        return new AudioClip(name, s, rate);
    }
}
