namespace Game.Content.Audio;

/// <summary>
/// A small synthesiser writing mono PCM floats (-1..1): oscillators, an attack-decay-release envelope,
/// notes mixed into a buffer, a one-pole low-pass and a normaliser. Deterministic: the same calls give
/// the same samples (the noise source is seeded).
/// </summary>
public sealed class Synth
{
    public const int DefaultRate = 22050;

    public enum Wave { Sine, Triangle, Square, Saw, Noise }

    private readonly Random noise;

    public Synth(int sampleRate = DefaultRate, int seed = 1)
    {
        SampleRate = sampleRate;
        noise = new Random(seed);
    }

    public int SampleRate { get; }

    /// <summary>A silent buffer of <paramref name="seconds"/>.</summary>
    public float[] Buffer(float seconds) => new float[Math.Max(1, (int)(seconds * SampleRate))];

    /// <summary>Frequency in hertz of a MIDI note number (69 = A4 = 440 Hz).</summary>
    public static float Note(int midi) => 440f * MathF.Pow(2f, (midi - 69) / 12f);

    /// <summary>One sample of <paramref name="wave"/> at phase <paramref name="phase"/> (in cycles).</summary>
    public float Osc(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Sine => (float)Math.Sin(p * Math.Tau),
            Wave.Triangle => (float)(p < 0.5 ? 4 * p - 1 : 3 - 4 * p),
            Wave.Square => p < 0.5 ? 1f : -1f,
            Wave.Saw => (float)(2 * p - 1),
            _ => (float)(noise.NextDouble() * 2 - 1),
        };
    }

    /// <summary>
    /// Adds a note to <paramref name="buffer"/>: <paramref name="wave"/> at <paramref name="hz"/> from
    /// <paramref name="start"/> for <paramref name="length"/> seconds, with linear attack and release and an
    /// exponential decay toward <paramref name="sustain"/>. <paramref name="glide"/> multiplies the pitch by
    /// its value over the note (1 holds the pitch). Samples past the buffer's end wrap to its start, so a
    /// looping clip's last notes ring on into its first bar.
    /// </summary>
    public void AddNote(float[] buffer, Wave wave, float hz, float start, float length, float gain,
        float attack = 0.01f, float decay = 0.2f, float sustain = 0.6f, float release = 0.1f, float glide = 1f)
    {
        int s0 = (int)(start * SampleRate);
        int n = (int)((length + release) * SampleRate);
        double phase = 0;
        for (int i = 0; i < n; i++)
        {
            float t = i / (float)SampleRate;
            float env;
            if (t < attack) env = t / Math.Max(1e-4f, attack);
            else if (t < length) env = sustain + (1 - sustain) * MathF.Exp(-(t - attack) / Math.Max(1e-4f, decay));
            else
            {
                float atEnd = sustain + (1 - sustain) * MathF.Exp(-(length - attack) / Math.Max(1e-4f, decay));
                env = atEnd * Math.Max(0f, 1 - (t - length) / Math.Max(1e-4f, release));
            }
            float f = hz * (glide == 1f ? 1f : MathF.Pow(glide, t / Math.Max(1e-4f, length + release)));
            phase += f / SampleRate;
            int idx = (s0 + i) % buffer.Length;
            buffer[idx] += Osc(wave, phase) * env * gain;
        }
    }

    /// <summary>A one-pole low-pass over the whole buffer at <paramref name="cutoffHz"/>.</summary>
    public void LowPass(float[] buffer, float cutoffHz)
    {
        float rc = 1f / (MathF.Tau * cutoffHz), dt = 1f / SampleRate, a = dt / (rc + dt);
        float y = 0;
        for (int i = 0; i < buffer.Length; i++) { y += a * (buffer[i] - y); buffer[i] = y; }
    }

    /// <summary>Scales the buffer so its loudest sample has magnitude <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak = 0.9f)
    {
        float max = 0;
        foreach (var v in buffer) max = Math.Max(max, Math.Abs(v));
        if (max <= 1e-6f) return;
        float k = peak / max;
        for (int i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }
}
