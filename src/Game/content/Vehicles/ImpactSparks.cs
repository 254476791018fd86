using System.Numerics;
using Engine;

namespace Game.Content.Vehicles;

/// <summary>
/// The scene's pool of impact chips: small glowing sparks or dull dust flakes thrown from a point of contact, falling
/// under gravity and shrinking away within half a second. One pool per scene, made on first use.
/// </summary>
public sealed class ImpactSparks : Component
{
    public const int PoolSize = 20;

    private readonly List<(Transform T, MeshRenderer R)> chips = new();
    private Vector3[] velocity = [];
    private float[] life = [];
    private float[] size = [];
    private int next;
    private readonly Random rng = new(5);

    private static readonly Material Spark = new("ImpactSpark", new Color(1f, 0.7f, 0.25f)) { Unlit = true };
    private static readonly Material Dust = new("ImpactDust", new Color(0.55f, 0.47f, 0.36f, 0.6f)) { Transparent = true, Gloss = 0 };
    private static readonly Material Spray = new("Spray", new Color(0.85f, 0.92f, 1f, 0.7f)) { Transparent = true, Gloss = 0.6f };

    /// <summary>A splash: spray thrown up and out from <paramref name="point"/> on a water surface.</summary>
    public void Splash(Vector3 point, float strength)
    {
        int count = Math.Max(4, (int)(PoolSize * Share));
        for (int k = 0; k < count; k++)
        {
            int i = next; next = (next + 1) % PoolSize;
            var (t, r) = chips[i];
            float a = k / (float)count * MathF.Tau;
            velocity[i] = new Vector3(MathF.Cos(a) * 2.5f, 3.5f + 3f * (float)rng.NextDouble(), MathF.Sin(a) * 2.5f) * (0.6f + 0.6f * strength);
            life[i] = 0.8f + 0.3f * (float)rng.NextDouble();
            size[i] = 0.3f + 0.35f * strength;
            r.material = Spray;
            t.Position = point + new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * 1.2f;
            t.LocalScale = new Vector3(size[i]);
            t.GameObject.SetActive(true);
        }
    }

    /// <summary>The pool of <paramref name="scene"/>, made on first use.</summary>
    public static ImpactSparks For(Scene scene)
    {
        var pool = scene.FindObjectOfType<ImpactSparks>();
        if (pool) return pool!;
        return scene.Create("ImpactSparks").AddComponent<ImpactSparks>();
    }

    protected override void Awake()
    {
        velocity = new Vector3[PoolSize];
        life = new float[PoolSize];
        size = new float[PoolSize];
        for (int i = 0; i < PoolSize; i++)
        {
            var go = new GameObject("Chip" + i, Transform);
            var r = go.AddComponent<MeshRenderer>();
            r.mesh = Primitives.SphereWith(4, 6);
            r.material = Spark;
            r.castShadow = false;
            go.SetActive(false);
            chips.Add((go.Transform, r));
        }
    }

    /// <summary>Throws chips from <paramref name="point"/> out along <paramref name="normal"/>: more and faster the harder the knock.</summary>
    public void Burst(Vector3 point, Vector3 normal, float strength, bool dust)
    {
        int count = Math.Max(1, (int)MathF.Round((3 + (int)(strength * 7)) * Share));
        if (normal.LengthSquared() < 1e-6f) normal = Vector3.UnitY;
        normal = Vector3.Normalize(normal);
        for (int k = 0; k < count; k++)
        {
            int i = next; next = (next + 1) % PoolSize;
            var (t, r) = chips[i];
            var spread = new Vector3((float)rng.NextDouble() - 0.5f, (float)rng.NextDouble() * 0.8f, (float)rng.NextDouble() - 0.5f) * 2f;
            velocity[i] = (normal + spread) * (dust ? 1.5f : 3f + 5f * strength) + Vector3.UnitY * 1.5f;
            life[i] = dust ? 0.6f : 0.3f + 0.2f * (float)rng.NextDouble();
            size[i] = dust ? 0.35f + 0.3f * strength : 0.06f + 0.05f * strength;
            r.material = dust ? Dust : Spark;
            t.Position = point;
            t.LocalScale = new Vector3(size[i]);
            t.GameObject.SetActive(true);
        }
    }

    // Lower graphics quality throws fewer chips.
    private float Share => HostOrNull?.Quality.ParticleShare ?? 1f;

    /// <summary>Chips in flight now.</summary>
    public int Flying => chips.Count(c => c.T.GameObject.activeSelf);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        for (int i = 0; i < chips.Count; i++)
        {
            var (t, _) = chips[i];
            if (!t.GameObject.activeSelf) continue;
            life[i] -= dt;
            if (life[i] <= 0) { t.GameObject.SetActive(false); continue; }
            velocity[i] += new Vector3(0, -9.81f, 0) * dt;
            t.Position += velocity[i] * dt;
            t.LocalScale = new Vector3(size[i] * Math.Clamp(life[i] * 3f, 0.2f, 1f));
        }
    }
}
