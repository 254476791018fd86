namespace Engine;

/// <summary>The global audio switches: master volume 0..1 and pause.</summary>
public sealed class AudioSettings
{
    private float volume = 1f;
    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }
    public bool Paused { get; set; }
}
