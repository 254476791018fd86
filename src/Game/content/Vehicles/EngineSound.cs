namespace Game.Content.Vehicles;

/// <summary>The engine's running sound, synthesised once: a loop of a diesel's low firing beat.</summary>
internal static class EngineSound
{
    private static readonly Lazy<Engine.AudioClip> clip = new(Build, LazyThreadSafetyMode.ExecutionAndPublication);

    /// <summary>One second that loops seamlessly (every partial completes whole cycles).</summary>
    public static Engine.AudioClip Clip => clip.Value;

    private static Engine.AudioClip Build()
    {
        const int rate = 22050;
        var s = new float[rate];
        uint seed = 12345;
        float noise = 0;
        for (int i = 0; i < s.Length; i++)
        {
            double t = i / (double)rate;
            // Firing pulses at 36 Hz over a 72 Hz growl and a little rumble noise.
            double firing = Math.Pow(0.5 + 0.5 * Math.Sin(2 * Math.PI * 36 * t), 6);
            double growl = 0.5 * Math.Sin(2 * Math.PI * 72 * t) + 0.25 * Math.Sin(2 * Math.PI * 144 * t + 1.3) + 0.12 * Math.Sin(2 * Math.PI * 216 * t + 0.4);
            seed = seed * 1664525 + 1013904223;
            noise = noise * 0.93f + ((seed >> 9) / 8388608f - 1f) * 0.07f;
            s[i] = (float)(0.45 * firing * growl + 0.25 * growl + 0.5 * noise) * 0.6f;
        }
        return new Engine.AudioClip("DieselEngine", s, rate);
    }
}
