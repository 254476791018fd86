namespace Engine;

/// <summary>The platform's sound output. Absent (tests, no device): sources play silently.</summary>
public interface IAudioBackend
{
    /// <summary>True when a sound device plays.</summary>
    bool HasDevice { get; }
}
