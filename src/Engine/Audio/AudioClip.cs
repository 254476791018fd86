namespace Engine;

/// <summary>Mono PCM samples (-1..1) at a sample rate, synthesised by the game.</summary>
public sealed class AudioClip : Asset
{
    public AudioClip(string name, float[] samples, int sampleRate = 22050)
    {
        Name = name;
        Samples = samples;
        SampleRate = sampleRate;
    }

    public float[] Samples { get; }
    public int SampleRate { get; }
    public float Length => Samples.Length / (float)SampleRate;

    /// <summary>Object the audio backend keeps for its copy.</summary>
    public object? BackendHandle { get; set; }
}
