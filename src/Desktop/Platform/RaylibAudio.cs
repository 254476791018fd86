/*
 * Keeps raylib's sounds in step with the audio sources of a scene. Update collects the sources
 * each frame, pairs each with a Voice that remembers what was last done for it, and sends it
 * through Drive when there is a device or Simulate when there is none. Both write the play time
 * back to the source and mark it finished at its end. SoundOf turns a clip into a native sound on
 * first use; sources and one-shots play through aliases of it, which Dispose must release before
 * the sound itself.
 */
using Engine;
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>
/// Plays the scene's audio sources through the sound device: clips made from the game's PCM samples,
/// play, stop, loop, volume, pitch and one-shots per source, the global volume and pause. Without a
/// sound device it logs one line and keeps the sources' play state by game time, so the game goes on
/// exactly as it would with sound.
/// </summary>
internal sealed unsafe class RaylibAudio : IAudioBackend, IDisposable
{
    private const int OneShotVoices = 4;

    private sealed class ClipSound
    {
        public Sound Sound;
        public readonly Sound[] Voices = new Sound[OneShotVoices];
        public int NextVoice;
    }

    private sealed class Voice
    {
        public AudioClip? Clip;
        /// <summary>
        /// An alias shares the clip's sample data but has its own playback state, so two sources
        /// can play one clip at different volumes and pitches.
        /// </summary>
        public Sound Alias;
        public bool HasAlias;
        /// <summary>
        /// The source's play count as last handled here; a difference means playback was requested
        /// again, even if the source was already playing.
        /// </summary>
        public int PlayCount;
        public bool Started;
        public int Seen;
    }

    private readonly Log log;
    private readonly Dictionary<AudioSource, Voice> voices = new();
    private readonly List<AudioSource> sources = new();
    private readonly List<AudioSource> gone = new();
    private readonly List<ClipSound> clips = new();
    private bool paused;
    private int frame;

    public bool HasDevice { get; }

    public RaylibAudio(Log log)
    {
        this.log = log;
        Raylib.InitAudioDevice();
        HasDevice = Raylib.IsAudioDeviceReady();
        if (!HasDevice) log.Info("Audio: no sound device; the game plays silently");
    }

    /// <summary>Once per frame, after the game's frame: brings every source's sound in line with its state.</summary>
    public void Update(Scene? scene, AudioSettings settings, float unscaledDelta, float gameDelta)
    {
        frame++;
        if (HasDevice) Raylib.SetMasterVolume(settings.Output);
        bool pauseNow = settings.Paused;
        if (scene != null) scene.CollectComponents(sources);
        else sources.Clear();

        foreach (var src in sources)
        {
            // A source first met while playing is stored one count behind, so it counts as a new
            // request: a count of 3 is stored as 2. An idle one is stored as 3 and stays silent.
            if (!voices.TryGetValue(src, out var v)) voices[src] = v = new Voice { PlayCount = src.PlayCount - (src.isPlaying ? 1 : 0) };
            v.Seen = frame;
            // The queue is emptied even when paused or without a device, so those one-shots are
            // dropped, not played later.
            while (src.TryTakeOneShot(out var clip, out var vol))
                if (HasDevice && !pauseNow) PlayOneShot(clip, vol * src.volume * settings.GroupVolume(src.group) * (src.mute ? 0 : 1), src.pitch);
            if (HasDevice) Drive(src, v, pauseNow, gameDelta, settings.GroupVolume(src.group));
            else Simulate(src, v, pauseNow, gameDelta);
        }

        if (HasDevice && pauseNow != paused)
            foreach (var v in voices.Values)
                if (v.HasAlias) { if (pauseNow) Raylib.PauseSound(v.Alias); else Raylib.ResumeSound(v.Alias); }
        paused = pauseNow;

        // Sources that were destroyed or hidden stop.
        gone.Clear();
        // A voice without this frame's stamp belongs to a source that the scene did not return.
        foreach (var (src, v) in voices) if (v.Seen != frame) gone.Add(src);
        foreach (var src in gone)
        {
            var v = voices[src];
            if (v.HasAlias) { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); }
            voices.Remove(src);
        }
    }

    private static void Simulate(AudioSource src, Voice v, bool pausedNow, float dt)
    {
        if (v.PlayCount != src.PlayCount) { v.PlayCount = src.PlayCount; src.SetTime(0); }
        if (!src.isPlaying || src.clip == null || pausedNow) return;
        // A negative pitch holds the time still. Past the end a loop keeps the remainder, so 2.5 s
        // in a 2 s clip becomes 0.5; a zero-length clip finishes even when looping.
        float t = src.time + dt * MathF.Max(0, src.pitch);
        float len = src.clip.Length;
        if (t >= len)
        {
            if (src.loop && len > 0) t %= len;
            else { src.MarkFinished(); return; }
        }
        src.SetTime(t);
    }

    private void Drive(AudioSource src, Voice v, bool pausedNow, float dt, float groupVolume)
    {
        if (!ReferenceEquals(v.Clip, src.clip))
        {
            if (v.HasAlias) { Raylib.StopSound(v.Alias); Raylib.UnloadSoundAlias(v.Alias); v.HasAlias = false; }
            v.Clip = src.clip;
            // Clearing this makes a source that is still playing start the new clip below without
            // a new play count.
            v.Started = false;
            if (src.clip != null && src.clip.Samples.Length > 0) { v.Alias = Raylib.LoadSoundAlias(SoundOf(src.clip).Sound); v.HasAlias = true; }
        }
        // With no clip or no samples there is no alias; a playing source with an empty clip still
        // advances by game time.
        if (!v.HasAlias) { if (src.isPlaying && src.clip != null) Simulate(src, v, pausedNow, dt); return; }

        Raylib.SetSoundVolume(v.Alias, src.mute ? 0 : Math.Clamp(src.volume * groupVolume, 0, 1));
        Raylib.SetSoundPitch(v.Alias, Math.Clamp(src.pitch, 0.05f, 4f));
        if (v.PlayCount != src.PlayCount)
        {
            v.PlayCount = src.PlayCount;
            if (src.isPlaying) { Raylib.StopSound(v.Alias); Raylib.PlaySound(v.Alias); v.Started = true; if (pausedNow) Raylib.PauseSound(v.Alias); }
        }
        if (!src.isPlaying)
        {
            if (v.Started) { Raylib.StopSound(v.Alias); v.Started = false; }
            return;
        }
        if (pausedNow) return;
        if (!v.Started) { Raylib.PlaySound(v.Alias); v.Started = true; }
        float t = src.time + dt * src.pitch;
        if (!Raylib.IsSoundPlaying(v.Alias))
        {
            // The alias does not repeat by itself, so a loop is restarted on the first update that
            // finds it stopped.
            if (src.loop) { Raylib.PlaySound(v.Alias); t = 0; }
            else { v.Started = false; src.MarkFinished(); return; }
        }
        src.SetTime(src.clip!.Length > 0 ? t % src.clip.Length : 0);
    }

    private void PlayOneShot(AudioClip clip, float volume, float pitch)
    {
        if (clip.Samples.Length == 0) return;
        var cs = SoundOf(clip);
        // Voices are taken in turn and shared by all sources using the clip; a fifth overlapping
        // one-shot restarts the first.
        var voice = cs.Voices[cs.NextVoice];
        cs.NextVoice = (cs.NextVoice + 1) % OneShotVoices;
        Raylib.SetSoundVolume(voice, Math.Clamp(volume, 0, 1));
        Raylib.SetSoundPitch(voice, Math.Clamp(pitch, 0.05f, 4f));
        Raylib.PlaySound(voice);
    }

    private ClipSound SoundOf(AudioClip clip)
    {
        if (clip.BackendHandle is ClipSound cs) return cs;
        var samples = clip.Samples;
        var pcm = new short[samples.Length];
        // Clamping first keeps the cast within 16 bits: 1.5 becomes 32767 and 0.5 becomes 16383.
        for (int i = 0; i < samples.Length; i++) pcm[i] = (short)(Math.Clamp(samples[i], -1f, 1f) * 32767f);
        // The array is pinned only while raylib copies the samples into its own buffer.
        fixed (short* p = pcm)
        {
            var wave = new Wave { SampleCount = (uint)pcm.Length, SampleRate = (uint)Math.Max(1, clip.SampleRate), SampleSize = 16, Channels = 1, Data = p };
            cs = new ClipSound { Sound = Raylib.LoadSoundFromWave(wave) };
        }
        for (int i = 0; i < OneShotVoices; i++) cs.Voices[i] = Raylib.LoadSoundAlias(cs.Sound);
        clip.BackendHandle = cs;
        clips.Add(cs);
        return cs;
    }

    public void Dispose()
    {
        if (!HasDevice) return;
        foreach (var v in voices.Values) if (v.HasAlias) Raylib.UnloadSoundAlias(v.Alias);
        foreach (var c in clips)
        {
            foreach (var a in c.Voices) Raylib.UnloadSoundAlias(a);
            Raylib.UnloadSound(c.Sound);
        }
        Raylib.CloseAudioDevice();
    }
}
