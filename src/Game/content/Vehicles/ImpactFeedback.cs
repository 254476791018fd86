using System.Numerics;
using Engine;
using Game.Content.Audio;

namespace Game.Content.Vehicles;

/// <summary>
/// What a hard knock sounds and looks like: when the vehicle's body meets something at 2 m/s or more, a knock, a thud
/// or a crash plays by how hard it was, and sparks (off hard scenery) or a puff of dust (off the ground) fly from the
/// point of contact. The sparks are a small pool of glowing chips shared by the scene, thrown out along the contact's
/// normal and pulled down by gravity; they live under half a second.
/// </summary>
public sealed class ImpactFeedback : Component
{
    /// <summary>Relative speed, m/s, below which a contact makes no feedback.</summary>
    public float threshold = 2f;
    /// <summary>Relative speed at which the feedback is at its strongest.</summary>
    public float full = 12f;
    /// <summary>Seconds between two feedbacks, so a scrape along a wall does not rattle.</summary>
    public float spacing = 0.2f;

    public AudioSource? source;

    private float quiet;

    /// <summary>The last knock played and how many have played.</summary>
    internal AudioClip? LastClip { get; private set; }
    internal int Played { get; private set; }
    private static readonly Lazy<AudioClip[]> Clips = new(MakeClips);

    /// <summary>The knock, thud and crash, softest first.</summary>
    internal static AudioClip[] Sounds => Clips.Value;

    protected override void Awake()
    {
        source ??= GetComponent<AudioSource>();
    }

    protected override void Update()
    {
        if (quiet > 0) quiet -= Time.DeltaTime;
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (quiet > 0 || collision.contacts.Length == 0) return;
        var c = collision.contacts[0];
        // Only the approach along the contact's normal counts: a graze along a kerb is no knock.
        float speed = MathF.Abs(Vector3.Dot(collision.relativeVelocity, c.Normal));
        if (speed < threshold) return;
        quiet = spacing;
        float strength = Math.Clamp((speed - threshold) / Math.Max(0.1f, full - threshold), 0, 1);
        var clips = Sounds;
        var clip = clips[strength < 0.3f ? 0 : strength < 0.7f ? 1 : 2];
        if (source.IsAlive()) source.PlayOneShot(clip, 0.35f + 0.65f * strength);
        LastClip = clip;
        Played++;
        bool ground = collision.collider is TerrainCollider;
        ImpactSparks.For(Scene).Burst(c.Point, c.Normal, strength, ground);
    }

    private static AudioClip[] MakeClips()
    {
        AudioClip Make(string name, float seconds, float hz, float noise, float cutoff, int seed)
        {
            var s = new Synth(seed: seed);
            var b = s.Buffer(seconds);
            s.AddNote(b, Synth.Wave.Noise, 1, 0, seconds * 0.4f, noise, attack: 0.002f, decay: seconds * 0.15f, sustain: 0.05f, release: seconds * 0.5f);
            s.AddNote(b, Synth.Wave.Sine, hz, 0, seconds * 0.3f, 1f, attack: 0.002f, decay: seconds * 0.2f, sustain: 0.1f, release: seconds * 0.5f, glide: 0.6f);
            s.LowPass(b, cutoff);
            Synth.Normalize(b, 0.85f);
            return new AudioClip(name, b);
        }
        return
        [
            Make("ImpactKnock", 0.18f, 220, 0.5f, 2500, 11),
            Make("ImpactThud", 0.35f, 90, 0.8f, 1400, 12),
            Make("ImpactCrash", 0.7f, 60, 1.4f, 3200, 13),
        ];
    }
}
