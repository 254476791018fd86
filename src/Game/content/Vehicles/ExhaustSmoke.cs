using System.Numerics;
using Engine;

namespace Game.Content.Vehicles;

/// <summary>
/// Soft puffs of smoke from the exhaust: each leaves the stack where the stack is at that moment, rises, swells and
/// fades out, so a moving truck leaves a thin trail and a standing one a gentle plume. The puffs take the vehicle's
/// smoke colour, paled as they thin; under engine load they come thicker and faster. They move in game time, so they
/// stand still while the game is paused.
/// </summary>
public sealed class ExhaustSmoke : Component
{
    /// <summary>The puffs, each a sphere in the smoke material, children of the exhaust tip.</summary>
    public GameObject[] puffs = [];
    /// <summary>Seconds from a puff leaving the stack to its fading out, at idle.</summary>
    public float cycle = 2.2f;
    /// <summary>Metres a puff rises.</summary>
    public float rise = 2.2f;
    /// <summary>Alpha of a fresh puff at idle and at full load.</summary>
    public float idleAlpha = 0.22f, loadAlpha = 0.5f;

    private float phase;
    private Vector3[] starts = [];
    private float[] ages = [];
    private Material?[] own = [];
    private Material? shared;
    private VehicleController? engine;

    protected override void Start()
    {
        engine = GetComponentInParent<VehicleController>();
        starts = new Vector3[puffs.Length];
        ages = new float[puffs.Length];
        own = new Material?[puffs.Length];
        for (int i = 0; i < puffs.Length; i++)
        {
            var r = puffs[i] ? puffs[i].GetComponent<MeshRenderer>() : null;
            if (r?.material == null) continue;
            shared ??= r.material;
            // Each puff fades on its own; the shared material keeps the player's colour.
            own[i] = r.material.Clone(r.material.Name + " puff");
            // Smoke scatters the light around it: it glows with a share of the sky's light (faint at night).
            var sky = Scene.RenderSettings.AmbientColor;
            own[i]!.Emission = new Color(sky.r * 0.7f, sky.g * 0.7f, sky.b * 0.7f);
            r.material = own[i];
            starts[i] = Transform.Position;
            ages[i] = 1;
        }
    }

    protected override void Update()
    {
        if (puffs.Length == 0 || cycle <= 0 || starts.Length != puffs.Length) return;
        float load = engine ? Math.Clamp(engine!.EngineLoad, 0, 1) : 0;
        float rate = 1 + load;   // twice as many puffs at full load
        float step = Time.DeltaTime / cycle * rate;
        phase = (phase + step) % 1f;
        var tip = Transform.Position;
        var baseColor = shared?.GetColor(shared.MainProperty) is { a: > 0 } c ? c : new Color(0.55f, 0.55f, 0.55f, 0.5f);
        var pale = new Color(0.78f, 0.78f, 0.78f, 1f);
        // Lower graphics quality shows fewer puffs.
        int shown = Math.Max(1, (int)MathF.Ceiling(puffs.Length * (HostOrNull?.Quality.ParticleShare ?? 1f)));
        for (int i = 0; i < puffs.Length; i++)
        {
            var puff = puffs[i];
            if (!puff) continue;
            // Spread the shown ones evenly through the cycle.
            bool on = i * shown % puffs.Length < shown;
            if (puff.activeSelf != on) puff.SetActive(on);
            if (!on) continue;
            float t = (phase + i / (float)puffs.Length) % 1f;
            if (t < ages[i]) starts[i] = tip;   // wrapped round: a new puff leaves the stack
            ages[i] = t;
            // Up, and a little back and to the side as the air takes it.
            puff.Transform.Position = starts[i] + new Vector3(0.25f * MathF.Sin(i * 2.1f) * t, t * rise, 0.2f * MathF.Cos(i * 1.3f) * t);
            puff.Transform.LocalScale = new Vector3(0.22f + 0.95f * t);
            if (own[i] is { } m)
            {
                float a = (idleAlpha + (loadAlpha - idleAlpha) * load) * MathF.Pow(1 - t, 1.5f) * Math.Min(1, t * 10);
                var col = Color.Lerp(baseColor, pale, t);
                m.SetColor(m.MainProperty, col.WithAlpha(a));
            }
        }
    }
}
