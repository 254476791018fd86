using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// Builds the winch's anchors and the steep climbs of a level. An anchor (a tree, a post or a rock bolt) stands
/// on the terrain; its trunk, post or rock is an object tagged "anchor" with a collider and a fixed body for the
/// rope's joint, and carries a marker (an <see cref="AnchorOpen"/>) that shows while the winch panel is open.
/// A climb is an earth mound with a steep face that tyres cannot take and a gentle back to drive off it.
/// </summary>
public static class LevelAnchors
{
    public const string Tag = "anchor";
    public static readonly string[] Kinds = ["tree", "post", "bolt"];

    /// <summary>Height of each kind's rope point above the ground, metres.</summary>
    public static float RopeHeight(string kind) => kind switch { "tree" => 1.4f, "post" => 1.1f, _ => 0.8f };

    private static readonly Color Bark = new(0.36f, 0.25f, 0.16f);
    private static readonly Color Leaves = new(0.2f, 0.42f, 0.18f);
    private static readonly Color Wood = new(0.5f, 0.36f, 0.2f);
    private static readonly Color Steel = new(0.62f, 0.64f, 0.66f);
    private static readonly Color Stone = new(0.5f, 0.48f, 0.45f);
    private static readonly Color Stripe = new(0.95f, 0.75f, 0.1f);
    private static readonly Color Earth = new(0.45f, 0.36f, 0.25f);
    private static readonly Color EarthFace = new(0.52f, 0.42f, 0.3f);

    /// <summary>The marker's colour: bright, unlit, seen by day and at night.</summary>
    public static readonly Color MarkerColor = new(1f, 0.55f, 0.1f);

    public static List<AnchorOpen> Build(Scene scene, StaticBatch batch, Transform parent, LevelData data, LevelGround ground)
    {
        var markers = new List<AnchorOpen>();
        int i = 0;
        // Each marker has its own material: the winch panel colours them by reach.
        foreach (var a in data.anchors)
            markers.Add(BuildAnchor(scene, batch, parent, a, SurfaceHeight(data, ground, a.Ground.X, a.Ground.Z), i++, new Material("AnchorMarker", MarkerColor) { Unlit = true }));
        return markers;
    }

    private static AnchorOpen BuildAnchor(Scene scene, StaticBatch batch, Transform parent, AnchorData a, float groundY, int index, Material markerMaterial)
    {
        var q = LevelWorldBuilder.Yaw(a.yaw);
        var at = new Vector3(a.Ground.X, groundY, a.Ground.Z);
        var go = scene.Create($"Anchor {index} ({a.kind})", parent);
        go.Tag = Tag;
        go.Transform.Position = at + new Vector3(0, RopeHeight(a.kind), 0);
        float top;
        switch (a.kind)
        {
            case "tree":
                batch.Add(Primitives.CylinderWith(10), at + new Vector3(0, 1.6f, 0), q, new Vector3(0.6f, 3.2f, 0.6f), Bark);
                batch.Add(Primitives.ConeWith(14), at + new Vector3(0, 4.6f, 0), q, new Vector3(3.8f, 4.8f, 3.8f), Leaves);
                batch.Add(Primitives.ConeWith(14), at + new Vector3(0, 6.6f, 0), q, new Vector3(2.7f, 3.4f, 2.7f), Leaves * 1.1f);
                // A strap round the trunk where the rope goes.
                batch.Add(Primitives.CylinderWith(10), at + new Vector3(0, 1.4f, 0), q, new Vector3(0.66f, 0.16f, 0.66f), Stripe);
                Trunk(go, 0.32f, 3.2f, 1.6f - RopeHeight(a.kind));
                // The crown is solid too: a tree over a crest shows its crown first, and a tap on it takes the tree.
                Trunk(go, 1.3f, 5.4f, 5.0f - RopeHeight(a.kind));
                top = 9f;
                break;
            case "post":
                batch.Add(Primitives.CylinderWith(10), at + new Vector3(0, 0.9f, 0), q, new Vector3(0.5f, 1.8f, 0.5f), Wood);
                batch.Add(Primitives.CylinderWith(10), at + new Vector3(0, 1.1f, 0), q, new Vector3(0.56f, 0.14f, 0.56f), Stripe);
                batch.Add(Primitives.CylinderWith(10), at + new Vector3(0, 1.86f, 0), q, new Vector3(0.56f, 0.12f, 0.56f), Steel);
                Trunk(go, 0.28f, 1.8f, 0.9f - RopeHeight(a.kind));
                top = 2.4f;
                break;
            case "bolt":
                batch.Add(Primitives.SphereWith(7, 10), at + new Vector3(0, 0.45f, 0), q, new Vector3(2.2f, 1.3f, 1.9f), Stone);
                batch.Add(Primitives.CylinderWith(10), at + new Vector3(0, 0.95f, 0), q, new Vector3(0.14f, 0.35f, 0.14f), Steel);
                batch.Add(Primitives.CylinderWith(10), at + new Vector3(0, 1.15f, 0), q * Mathf.Euler(90, 0, 0), new Vector3(0.34f, 0.08f, 0.34f), Stripe);
                var box = go.AddComponent<BoxCollider>();
                box.size = new Vector3(1.7f, 1.0f, 1.5f);
                box.center = new Vector3(0, 0.5f - RopeHeight(a.kind), 0);
                top = 1.8f;
                break;
            default:
                throw new InvalidDataException($"unknown anchor kind \"{a.kind}\"");
        }
        go.AddComponent<Rigidbody>().isKinematic = true;

        // The marker: an arrow over the anchor pointing down at it, shown while the winch panel is open.
        var marker = scene.Create("AnchorMarker", go.Transform);
        marker.Transform.Position = at + new Vector3(0, top + 0.9f, 0);
        marker.Transform.Rotation = Mathf.Euler(180, 0, 0);
        marker.Transform.LocalScale = new Vector3(1.1f, 1.4f, 1.1f);
        var r = marker.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Cone;
        r.material = markerMaterial;
        r.castShadow = false;
        r.enabled = false;
        var open = marker.AddComponent<AnchorOpen>();
        open.anchorObject = r;
        return open;
    }

    private static void Trunk(GameObject go, float radius, float height, float centerY)
    {
        var c = go.AddComponent<CylinderCollider>();
        c.radius = radius;
        c.height = height;
        c.center = new Vector3(0, centerY, 0);
    }

    /// <summary>The height of what stands at (x, z): the terrain, or a climb's mound over it.</summary>
    public static float SurfaceHeight(LevelData data, LevelGround ground, float x, float z)
    {
        float h = ground.Height(x, z);
        foreach (var c in data.climbs)
        {
            float a = c.yaw * Mathf.Deg2Rad;
            var along = new Vector2(MathF.Sin(a), MathF.Cos(a));
            var d = new Vector2(x - c.Ground.X, z - c.Ground.Z);
            float u = Vector2.Dot(d, along), side = MathF.Abs(d.X * along.Y - d.Y * along.X);
            if (side > Math.Max(4f, c.width) / 2) continue;
            float footY = ground.Height(c.Ground.X, c.Ground.Z);
            foreach (var (from, to) in ClimbProfile(c))
                if (u >= from.Z && u <= to.Z && to.Z > from.Z)
                    h = MathF.Max(h, footY + from.Y + (to.Y - from.Y) * (u - from.Z) / (to.Z - from.Z));
        }
        return h;
    }

    /// <summary>Metres from a climb's foot to the end of its back, on the ground.</summary>
    public static float Length(ClimbData c) => ClimbProfile(c)[^1].To.Z;

    /// <summary>The faces of a climb: each slab's centre of its top face, its slope in degrees and its length along the slope.</summary>
    public static List<(Vector3 From, Vector3 To)> ClimbProfile(ClimbData c)
    {
        var segs = new List<(float Deg, float Len)> { (12, 1.6f), (25, 1.6f), (38, 1.6f) };
        float rounded = segs.Sum(s => s.Len * MathF.Sin(s.Deg * Mathf.Deg2Rad)) * 2;
        float steep = Math.Max(0.5f, c.height - rounded);
        float deg = Math.Clamp(c.steepness, 40f, 70f);
        segs.Add((deg, steep / MathF.Sin(deg * Mathf.Deg2Rad)));
        segs.AddRange([(38, 1.6f), (25, 1.6f), (12, 1.6f)]);
        segs.Add((0, Math.Max(4f, c.top)));
        // The back runs down at 14°, gentle enough for any vehicle: to the foot's level, or as far as the climb's drop.
        float h = segs.Sum(s => s.Len * MathF.Sin(s.Deg * Mathf.Deg2Rad));
        if (c.drop > 0) h = MathF.Min(h, c.drop);
        segs.Add((-14, h / MathF.Sin(14 * Mathf.Deg2Rad)));
        var list = new List<(Vector3, Vector3)>();
        float z = 0, y = 0;
        foreach (var (d, len) in segs)
        {
            var a = new Vector3(0, y, z);
            z += len * MathF.Cos(d * Mathf.Deg2Rad);
            y += len * MathF.Sin(d * Mathf.Deg2Rad);
            list.Add((a, new Vector3(0, y, z)));
        }
        return list;
    }

    /// <summary>Builds the climbs: earth slabs (drawn into the scenery and solid) on the terrain at each climb's foot.</summary>
    public static void BuildClimbs(Scene scene, StaticBatch batch, Transform parent, LevelData data, LevelGround ground)
    {
        int index = 0;
        foreach (var c in data.climbs)
        {
            var q = LevelWorldBuilder.Yaw(c.yaw);
            var foot = new Vector3(c.Ground.X, ground.Height(c.Ground.X, c.Ground.Z), c.Ground.Z);
            float width = Math.Max(4f, c.width);
            const float thick = 3f;
            foreach (var (from, to) in ClimbProfile(c))
            {
                var d = to - from;
                float len = d.Length();
                if (len < 1e-3f) continue;
                float pitch = MathF.Atan2(d.Y, d.Z);
                var tilt = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -pitch);
                var rot = q * tilt;
                // Each slab hangs below its top face and reaches a little past its ends, so the seams stay closed.
                var mid = foot + Vector3.Transform((from + to) / 2 + Vector3.Transform(new Vector3(0, -thick / 2, 0), tilt), q);
                var size = new Vector3(width, thick, len + 0.5f);
                batch.Box(mid, rot, size, MathF.Abs(pitch) > 0.6f ? EarthFace : Earth);
                var go = scene.Create($"Climb {index}", parent);
                go.Transform.Position = mid;
                go.Transform.Rotation = rot;
                var box = go.AddComponent<BoxCollider>();
                box.size = size;
                box.friction = 1f;
            }
            // The mound's body under the top, so its sides look solid.
            var prof = ClimbProfile(c);
            var topFrom = prof[^2].From;
            var topTo = prof[^2].To;
            float hTop = topFrom.Y;
            var body = foot + Vector3.Transform(new Vector3(0, hTop / 2 - 0.5f, (topFrom.Z + topTo.Z) / 2), q);
            var bodySize = new Vector3(width - 0.02f, hTop - 0.1f, topTo.Z - topFrom.Z + 2f);
            batch.Box(body, q, bodySize, Earth * 0.9f);
            // Solid too, so the chase camera's sight line stops at the mound's side instead of looking out from inside it.
            var core = scene.Create($"Climb {index} core", parent);
            core.Transform.Position = body;
            core.Transform.Rotation = q;
            core.AddComponent<BoxCollider>().size = bodySize;
            index++;
        }
    }
}
