namespace Engine;

/// <summary>
/// The global audio switches: <see cref="Volume"/> (the sound switch: 1 on, 0 off), the player's master volume and
/// one volume per <see cref="AudioGroup"/>, each 0..1, and pause. What reaches the speaker from a source is its own
/// volume × its group's × master × <see cref="Volume"/>; a volume at 0 is silent without being the switch.
/// </summary>
public sealed class AudioSettings
{
    private float volume = 1f, master = 1f;
    private readonly float[] groups = [1f, 1f, 1f];
    public float Volume { get => volume; set => volume = Clamp(value, volume); }
    public float Master { get => master; set => master = Clamp(value, master); }
    public bool Paused { get; set; }

    public float GroupVolume(AudioGroup g) => (uint)g < (uint)groups.Length ? groups[(int)g] : 1f;

    public void SetGroupVolume(AudioGroup g, float v)
    {
        if ((uint)g < (uint)groups.Length) groups[(int)g] = Clamp(v, groups[(int)g]);
    }

    /// <summary>The volume the speaker gets for all sound: the switch times master.</summary>
    public float Output => volume * master;

    private static float Clamp(float v, float keep) => float.IsFinite(v) ? Math.Clamp(v, 0f, 1f) : keep;
}
