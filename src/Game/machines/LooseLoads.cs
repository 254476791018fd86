using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Machines;

/// <summary>
/// Builds the loose loads and the log holders of a level or the machine yard. A load stands on the ground at
/// its place (or on a log holder's bunks when it lies on one); a log holder is a rack of two bunks with stakes
/// and a volume that keeps the logs on it attached to the rack.
/// </summary>
public static class LooseLoads
{
    /// <summary>A log: its length (it lies along its local z), thickness and mass at scale 1.</summary>
    public const float LogLength = 3.0f, LogDiameter = 0.44f, LogMass = 320f;
    public static readonly Vector3 RockSize = new(1.25f, 0.85f, 1.05f);
    public const float RockMass = 1100f;
    public const float CrateSize = 1.2f, CrateMass = 260f;

    /// <summary>The least a loose load weighs, kg, whatever its scale.</summary>
    public const float MinimumMass = 200f;

    /// <summary>Height of a log holder's bunks above the ground: where the log loader's grab sets logs down and takes them up.</summary>
    public const float HolderTop = 1.52f;
    /// <summary>Length of a log holder along its logs, and its width across them.</summary>
    public const float HolderLength = 3.2f, HolderWidth = 2.6f;

    private static readonly Color HolderColor = new(0.36f, 0.38f, 0.4f);

    private sealed class Looks
    {
        public readonly Material Bark = new("LogBark", new Color(0.45f, 0.3f, 0.17f)) { Gloss = 0.05f };
        public readonly Material End = new("LogEnd", new Color(0.8f, 0.66f, 0.44f)) { Gloss = 0.05f };
        public readonly Material Stone = new("Rock", new Color(0.5f, 0.48f, 0.45f)) { Gloss = 0.1f };
        public readonly Material Wood = new("Crate", new Color(0.66f, 0.47f, 0.24f)) { Gloss = 0.1f };
        // The holders' merged mesh carries its colour in its vertices.
        public readonly Material Steel = new("HolderSteel", Color.White) { VertexColors = true, Gloss = 0.3f };
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, Looks> looks = new();

    private static Looks For(Scene scene) => looks.GetValue(scene, _ => new Looks());

    /// <summary>Parses a level file's kind ("log", "rock", "crate"); null for anything else.</summary>
    public static LoadKind? Parse(string kind) => kind switch
    {
        "log" => LoadKind.Log,
        "rock" => LoadKind.Rock,
        "crate" => LoadKind.Crate,
        _ => null,
    };

    /// <summary>The height of a load's resting centre above what it lies on.</summary>
    public static float RestHeight(LoadKind kind, float scale) => kind switch
    {
        LoadKind.Log => LogDiameter / 2 * scale,
        LoadKind.Rock => RockSize.Y / 2 * scale,
        _ => CrateSize / 2 * scale,
    };

    /// <summary>A load resting with its centre at <paramref name="centre"/>, turned by <paramref name="yaw"/> degrees.</summary>
    public static LooseLoad Create(Scene scene, LoadKind kind, Vector3 centre, float yaw, float scale = 1, string? name = null)
    {
        if (!(scale > 0)) scale = 1;
        var l = For(scene);
        var go = scene.Create(name ?? kind.ToString());
        go.Transform.Position = centre;
        go.Transform.Rotation = Mathf.Euler(0, yaw, 0);
        var body = go.AddComponent<Rigidbody>();
        body.interpolate = true;
        switch (kind)
        {
            case LoadKind.Log:
                {
                    go.Tag = "log";
                    float d = LogDiameter * scale, len = LogLength * scale;
                    var c = go.AddComponent<CylinderCollider>();
                    c.direction = 2; c.radius = d / 2; c.height = len; c.friction = 0.8f;
                    body.mass = LogMass * scale * scale * scale;
                    Mesh(scene, go.Transform, Primitives.CylinderWith(12), l.Bark, Vector3.Zero, new Vector3(d, len, d), new Vector3(90, 0, 0));
                    Mesh(scene, go.Transform, Primitives.CylinderWith(12), l.End, Vector3.Zero, new Vector3(d * 0.84f, len + 0.02f, d * 0.84f), new Vector3(90, 0, 0));
                    break;
                }
            case LoadKind.Rock:
                {
                    var s = RockSize * scale;
                    var c = go.AddComponent<BoxCollider>();
                    c.size = s * 0.92f; c.friction = 0.7f;
                    body.mass = RockMass * scale * scale * scale;
                    Mesh(scene, go.Transform, Primitives.SphereWith(6, 9), l.Stone, Vector3.Zero, s * 1.08f, new Vector3(0, 20, 0));
                    break;
                }
            default:
                {
                    float s = CrateSize * scale;
                    var c = go.AddComponent<BoxCollider>();
                    c.size = new Vector3(s); c.friction = 0.6f;
                    body.mass = CrateMass * scale * scale * scale;
                    Mesh(scene, go.Transform, Primitives.Box, l.Wood, Vector3.Zero, new Vector3(s), default);
                    break;
                }
        }
        // Light bodies lying on a heavy machine make the solver shake them off: nothing loose weighs under this.
        body.mass = MathF.Max(body.mass, MinimumMass);
        var load = go.AddComponent<LooseLoad>();
        load.kind = kind;
        return load;
    }

    /// <summary>
    /// A log holder on the ground at <paramref name="ground"/>: two bunks with stakes, <see cref="HolderTop"/> high,
    /// and a <see cref="CheckLog"/> volume over them that holds the logs laid there on the rack.
    /// </summary>
    public static GameObject Holder(Scene scene, Vector3 ground, float yaw, string name = "LogHolder", StaticBatch? batch = null)
    {
        var holder = scene.Create(name);
        holder.Transform.Position = ground;
        holder.Transform.Rotation = Mathf.Euler(0, yaw, 0);
        var t = holder.Transform;
        // Its steel is drawn in one merged mesh (the level's, when given); its colliders are plain boxes.
        var own = batch ?? new StaticBatch(name);
        foreach (var z in new[] { -HolderLength * 0.32f, HolderLength * 0.32f })
        {
            Solid(scene, own, t, "Bunk", new Vector3(0, HolderTop - 0.1f, z), new Vector3(HolderWidth, 0.2f, 0.24f));
            foreach (var x in new[] { -HolderWidth / 2 + 0.1f, HolderWidth / 2 - 0.1f })
            {
                Solid(scene, own, t, "Post", new Vector3(x, (HolderTop - 0.2f) / 2, z), new Vector3(0.18f, HolderTop - 0.2f, 0.18f));
                Solid(scene, own, t, "Stake", new Vector3(x, HolderTop + 0.4f, z), new Vector3(0.12f, 0.8f, 0.12f));
            }
        }
        if (batch == null) own.Emit(scene, null, For(scene).Steel);
        var vol = scene.Create("LogHolderVolume", t);
        vol.Layer = Physics.IgnoreRaycastLayer;
        vol.Transform.LocalPosition = new Vector3(0, HolderTop + 0.5f, 0);
        var box = vol.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(HolderWidth - 0.3f, 1.0f, HolderLength + 0.4f);
        vol.AddComponent<CheckLog>().parent = holder;
        return holder;
    }

    /// <summary>Builds a level's loads and log holders on its ground; a log lying over a holder rests on its bunks.</summary>
    public static List<LooseLoad> BuildLevel(Scene scene, LevelData data, LevelGround ground)
    {
        var holders = new List<(Vector3 At, Quaternion Turn)>();
        var steel = new StaticBatch("LogHolders");
        int hi = 0;
        foreach (var h in data.logHolders)
        {
            var at = h.Ground with { Y = ground.Height(h.Ground.X, h.Ground.Z) };
            Holder(scene, at, h.yaw, $"LogHolder {hi++}", steel);
            holders.Add((at, Mathf.Euler(0, h.yaw, 0)));
        }
        if (steel.PartCount > 0) steel.Emit(scene, null, For(scene).Steel);
        var loads = new List<LooseLoad>();
        int li = 0;
        foreach (var d in data.loads)
        {
            var kind = Parse(d.kind) ?? throw new InvalidDataException($"unknown load kind \"{d.kind}\"");
            var p = d.Ground;
            float y = ground.Height(p.X, p.Z);
            foreach (var (at, turn) in holders)
            {
                var local = Vector3.Transform(p - at, Quaternion.Inverse(turn));
                if (MathF.Abs(local.X) < HolderWidth / 2 && MathF.Abs(local.Z) < HolderLength / 2) { y = at.Y + HolderTop; break; }
            }
            loads.Add(Create(scene, kind, new Vector3(p.X, y + RestHeight(kind, d.scale) + 0.02f, p.Z), d.yaw, d.scale, $"{kind} {li++}"));
        }
        return loads;
    }

    private static void Mesh(Scene scene, Transform parent, Mesh mesh, Material m, Vector3 at, Vector3 size, Vector3 euler)
    {
        var go = scene.Create("Mesh", parent);
        go.Transform.LocalPosition = at;
        go.Transform.LocalScale = size;
        if (euler != default) go.Transform.LocalEulerAngles = euler;
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = mesh;
        r.material = m;
    }

    private static void Solid(Scene scene, StaticBatch batch, Transform parent, string name, Vector3 at, Vector3 size)
    {
        batch.Box(parent.TransformPoint(at), parent.Rotation, size, HolderColor);
        var go = scene.Create(name, parent);
        go.Transform.LocalPosition = at;
        go.AddComponent<BoxCollider>().size = size;
    }
}
