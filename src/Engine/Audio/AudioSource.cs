namespace Engine;

/// <summary>
/// Plays a clip: play, stop, loop, volume 0..1 and pitch (1 = as recorded). The audio backend reads these
/// every frame; without a backend (tests, no sound device) sources keep their state and play nothing.
/// </summary>
public sealed class AudioSource : Component
{
    public AudioClip? clip;
    /// <summary>Which volume slider this source answers to.</summary>
    public AudioGroup group = AudioGroup.Effects;
    public float volume = 1f;
    public float pitch = 1f;
    public bool loop;
    public bool mute;
    public bool playOnAwake;

    /// <summary>True from Play until Stop, or until a non-looping clip has played through.</summary>
    public bool isPlaying { get; internal set; }

    /// <summary>Bumped by every Play, so the backend restarts the sound.</summary>
    public int PlayCount { get; private set; }

    /// <summary>Seconds played of the current clip (kept by the backend or by game time without one).</summary>
    public float time { get; internal set; }

    public void Play() { if (clip == null) return; isPlaying = true; time = 0; PlayCount++; }

    public void Stop() { isPlaying = false; time = 0; }

    /// <summary>Plays a clip once over whatever this source plays (clicks, horn blips).</summary>
    public void PlayOneShot(AudioClip c, float volumeScale = 1f) => OneShots.Enqueue((c, volumeScale));

    internal readonly Queue<(AudioClip clip, float volume)> OneShots = new();

    /// <summary>The one-shot sounds asked for since the last call (for the backend).</summary>
    public bool TryTakeOneShot(out AudioClip clip, out float vol)
    {
        if (OneShots.TryDequeue(out var s)) { clip = s.clip; vol = s.volume; return true; }
        clip = null!; vol = 0; return false;
    }

    protected internal override void Awake() { if (playOnAwake) Play(); }

    protected internal override void Update()
    {
        // Without a backend, advance by game time so non-looping sounds end.
        if (!isPlaying || clip == null || HostOrNull?.Services.Get<IAudioBackend>() != null) return;
        time += Time.DeltaTime * pitch;
        if (time >= clip.Length) { if (loop) time %= Math.Max(1e-3f, clip.Length); else isPlaying = false; }
    }

    internal void BackendFinished() { isPlaying = false; time = 0; }

    /// <summary>Backend: the source finished a non-looping clip.</summary>
    public void MarkFinished() => BackendFinished();

    /// <summary>Backend: how far the sound has played.</summary>
    public void SetTime(float t) => time = t;
}
