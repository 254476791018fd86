using System.Numerics;
using Engine;
using Game.Upgrades;

namespace Game.Content.Vehicles;

/// <summary>One wheel position of a vehicle: its pivot node and its size and role.</summary>
internal sealed class WheelSlot
{
    public required Transform Pivot;
    public float Radius;
    public float Width;
    public bool Steer;
    public bool Drive;
    /// <summary>Twin tyres on this side of the axle.</summary>
    public bool Twin;
    public bool Left;
    /// <summary>The wheel models of this position, one per wheel set.</summary>
    public readonly List<GameObject> Sets = new();
}

/// <summary>A vehicle model being built: its nodes, its wheels, and what the physics set-up needs to know.</summary>
internal sealed class VehicleBuild
{
    public required VehicleDef Vehicle;
    public required GameObject Root;
    public required ModelKit Kit;
    public required Palette P;
    public required bool Showroom;
    /// <summary>The object that carries <see cref="CarUpdate"/> (its name keys the stored upgrades).</summary>
    public GameObject Carrier = null!;
    public CarUpdate Upgrades = null!;
    public readonly List<WheelSlot> Wheels = new();
    /// <summary>Mounts of the headlamps' spot lights, facing forward.</summary>
    public readonly List<Transform> Headlamps = new();
    public readonly List<GameObject> Spoilers = new();
    /// <summary>Top of the exhaust stack, where the smoke leaves.</summary>
    public Transform? Exhaust;
    /// <summary>Solid boxes of the main body in the root's axes (centre, full size), the first the biggest.</summary>
    public readonly List<(Vector3 Center, Vector3 Size)> Hull = new();
    /// <summary>Where the driver sits, in the root's axes (the engine sound).</summary>
    public Vector3 Seat;
    /// <summary>The hood camera's place: at the driver's eye height just ahead of the windscreen, in the root's axes.</summary>
    public Vector3 HoodEye;

    // The articulated trailer of the road tractor.
    public GameObject? Trailer;
    public readonly List<WheelSlot> TrailerWheels = new();
    public readonly List<(Vector3 Center, Vector3 Size)> TrailerHull = new();
    /// <summary>The coupling point on the tractor (fifth wheel) and on the trailer (king pin), each in its own body's axes.</summary>
    public Transform? Hitch, KingPin;

    /// <summary>The box around every drawn mesh, in the root's axes.</summary>
    public (Vector3 Min, Vector3 Max) Bounds()
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var root = Root.Transform;
        foreach (var r in Root.GetComponentsInChildren<MeshRenderer>())
        {
            // The smoke puffs drift above the stack; they are not part of the vehicle's outline.
            if (r.mesh == null || r.mesh.Positions.Length == 0 || r.GetComponentInParent<ExhaustSmoke>() != null) continue;
            // One matrix from the part to the vehicle's root, rather than walking the hierarchy for every vertex.
            var toRoot = Matrix4x4.Identity;
            for (var t = r.Transform; t != root && t != null; t = t.Parent)
                toRoot *= Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
            foreach (var p in r.mesh.Positions)
            {
                var local = Vector3.Transform(p, toRoot);
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
        }
        return min.X > max.X ? (Vector3.Zero, Vector3.Zero) : (min, max);
    }
}

/// <summary>The surfaces one vehicle is drawn with.</summary>
internal sealed class Palette
{
    public Palette(VehicleDef vehicle, VehicleMaterials mats)
    {
        var look = vehicle.Look;
        var body = VehicleMaterials.Body;
        Paint = new(body, look.Paint);
        Accent = new(body, look.Accent);
        Trim = new(body, look.Trim);
        Dark = new(body, new Color(0.17f, 0.18f, 0.19f));
        Black = new(body, new Color(0.06f, 0.06f, 0.065f));
        Steel = new(body, new Color(0.5f, 0.52f, 0.54f));
        White = new(body, new Color(0.92f, 0.92f, 0.9f));
        Canvas = new(body, look.Accent);
        Wood = new(body, new Color(0.45f, 0.3f, 0.17f));
        WoodEnd = new(body, new Color(0.8f, 0.66f, 0.44f));
        Rope = new(body, new Color(0.3f, 0.28f, 0.24f));
        var wheel = VehicleMaterials.WheelParts;
        Tyre = new(wheel, new Color(0.075f, 0.075f, 0.08f));
        TyreWall = new(wheel, new Color(0.12f, 0.12f, 0.125f));
        Hub = new(wheel, new Color(0.22f, 0.23f, 0.24f));
        Nut = new(wheel, new Color(0.75f, 0.77f, 0.8f));
        Rim = mats.Rim;
        Smoke = mats.Smoke;
    }

    public Surface Paint, Accent, Trim, Dark, Black, Steel, White, Canvas, Wood, WoodEnd, Rope;
    public Surface Tyre, TyreWall, Hub, Nut;
    public Surface Chrome = VehicleMaterials.Chrome, Glass = VehicleMaterials.Glass;
    public Surface Head = VehicleMaterials.Headlight, Tail = VehicleMaterials.TailLight, Amber = VehicleMaterials.Amber;
    public Material Rim, Smoke;
}
