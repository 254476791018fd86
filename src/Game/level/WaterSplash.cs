using System.Numerics;
using Engine;
using Game.Content.Audio;
using Game.Content.Vehicles;

namespace Game.Level;

/// <summary>
/// The surface of a pond: a vehicle that drives in throws up a splash with a splash sound, and the water holds it
/// back while it sinks towards the failure volume below, so the player sees it go under before the level is lost.
/// Sits on a trigger box over the water's surface.
/// </summary>
public sealed class WaterSplash : Component
{
    /// <summary>Share of a vehicle's speed the water takes away each second.</summary>
    public float drag = 0.9f;
    /// <summary>Height of the water's surface, metres.</summary>
    public float surface = -0.7f;

    private AudioSource? sound;
    // A vehicle's several hull boxes each report: splash and slow each body once.
    private readonly HashSet<Rigidbody> slowed = new();
    private readonly Dictionary<Rigidbody, float> lastSplash = new();
    private float clock;
    private static readonly Lazy<AudioClip> Clip = new(MakeClip);

    /// <summary>Splashes made so far.</summary>
    internal int Splashes { get; private set; }

    protected override void Awake() => sound = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();

    protected override void FixedUpdate()
    {
        slowed.Clear();
        clock += Time.FixedDeltaTime;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.CompareTag("Vehicle")) return;
        if (other.attachedRigidbody is { } b)
        {
            if (lastSplash.TryGetValue(b, out var at0) && clock - at0 < 1f) return;
            lastSplash[b] = clock;
        }
        var p = other.Transform.Position;
        var at = new Vector3(p.X, surface, p.Z);
        float speed = other.attachedRigidbody?.velocity.Length() ?? 3f;
        ImpactSparks.For(Scene).Splash(at, Math.Clamp(speed / 10f, 0.3f, 1f));
        sound?.PlayOneShot(Clip.Value, Math.Clamp(0.4f + speed / 15f, 0.4f, 1f));
        Splashes++;
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (!other.CompareTag("Vehicle") || other.attachedRigidbody is not { } body || !slowed.Add(body)) return;
        float k = Math.Clamp(1 - drag * Time.FixedDeltaTime, 0, 1);
        var v = body.velocity;
        // The water slows it across the surface; sinking goes on, only slower.
        body.velocity = new Vector3(v.X * k, v.Y < 0 ? v.Y * (1 - (1 - k) * 0.5f) : v.Y, v.Z * k);
    }

    private static AudioClip MakeClip()
    {
        var s = new Synth(seed: 21);
        var b = s.Buffer(0.9f);
        s.AddNote(b, Synth.Wave.Noise, 1, 0, 0.35f, 1f, attack: 0.01f, decay: 0.2f, sustain: 0.2f, release: 0.5f);
        s.LowPass(b, 1800);
        Synth.Normalize(b, 0.8f);
        return new AudioClip("Splash", b);
    }
}
