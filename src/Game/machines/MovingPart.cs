using System.Numerics;
using Engine;

namespace Game.Machines;

/// <summary>
/// A machine part that its controller turns (a bucket, a blade, a tipper body): it measures how it moved against
/// its vehicle in the last frame, so that a loose load lying on it moves with it as it would on a real moving
/// surface. The physics sees the part's colliders jump to each new angle; without this, a load on a rising
/// body is popped up a little every step and walks off long before the body is steep enough to tip it out.
/// </summary>
public sealed class MovingPart : Component
{
    /// <summary>The vehicle the part moves on.</summary>
    public Transform? vehicle;

    /// <summary>How far beyond the part's colliders a load's middle may lie and still ride on it, metres.</summary>
    public float reach = 0.7f;

    private Matrix4x4 last = Matrix4x4.Identity, step = Matrix4x4.Identity;
    private Vector3 boundsMin, boundsMax;

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<Scene, List<MovingPart>> live = new();

    /// <summary>The moving parts of <paramref name="scene"/>.</summary>
    internal static List<MovingPart> In(Scene scene) => live.GetValue(scene, _ => new List<MovingPart>());

    protected override void OnEnable() => In(Scene).Add(this);

    protected override void OnDisable() => In(Scene).Remove(this);

    protected override void Start()
    {
        // The box round the part's colliders, in the part's axes.
        boundsMin = new Vector3(float.MaxValue);
        boundsMax = new Vector3(float.MinValue);
        foreach (var b in GameObject.GetComponentsInChildren<BoxCollider>())
        {
            if (b.isTrigger) continue;
            for (int i = 0; i < 8; i++)
            {
                var corner = b.center + new Vector3((i & 1) == 0 ? -0.5f : 0.5f, (i & 2) == 0 ? -0.5f : 0.5f, (i & 4) == 0 ? -0.5f : 0.5f) * b.size;
                var p = Transform.InverseTransformPoint(b.Transform.TransformPoint(corner));
                boundsMin = Vector3.Min(boundsMin, p);
                boundsMax = Vector3.Max(boundsMax, p);
            }
        }
    }

    /// <summary>Whether a load's middle at <paramref name="world"/> lies on the part (within <see cref="reach"/> of its colliders).</summary>
    public bool Holds(Vector3 world)
    {
        if (boundsMin.X > boundsMax.X) return false;
        var p = Transform.InverseTransformPoint(world);
        var r = new Vector3(reach);
        return Vector3.Clamp(p, boundsMin - r, boundsMax + r) == p;
    }
    private float seconds;
    private bool started;

    /// <summary>True when the part moved against its vehicle in the last frame.</summary>
    public bool Moving { get; private set; }

    protected override void LateUpdate()
    {
        if (!vehicle) return;
        var now = Relative();
        if (started && Matrix4x4.Invert(last, out var inv))
        {
            // The motion of the last frame, as a map of points in the vehicle's axes: old place to new place.
            step = inv * now;
            seconds = Time.UnscaledDeltaTime;
            Moving = seconds > 0 && !NearlyIdentity(step);
        }
        last = now;
        started = true;
    }

    /// <summary>World velocity, m/s, of the part's surface at <paramref name="world"/> against the vehicle.</summary>
    public Vector3 PointVelocity(Vector3 world)
    {
        if (!Moving || !vehicle) return Vector3.Zero;
        var q = vehicle!.InverseTransformPoint(world);
        var moved = Vector3.Transform(q, step);
        return vehicle.TransformDirection(moved - q) / seconds;
    }

    /// <summary>World turn rate, rad/s, of the part against the vehicle.</summary>
    public Vector3 AngularVelocity()
    {
        if (!Moving || !vehicle) return Vector3.Zero;
        var r = Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(step));
        if (r.W < 0) r = new Quaternion(-r.X, -r.Y, -r.Z, -r.W);
        float s = MathF.Sqrt(MathF.Max(0, 1 - r.W * r.W));
        if (s < 1e-6f) return Vector3.Zero;
        float angle = 2 * MathF.Acos(Math.Clamp(r.W, -1, 1));
        return vehicle!.TransformDirection(new Vector3(r.X, r.Y, r.Z) / s) * (angle / seconds);
    }

    private Matrix4x4 Relative()
    {
        // The part's pose in the vehicle's axes, from the local poses in between.
        var m = Matrix4x4.Identity;
        for (var t = Transform; t != null && !ReferenceEquals(t, vehicle); t = t.Parent)
            m *= Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);
        return m;
    }

    private static bool NearlyIdentity(Matrix4x4 m) =>
        MathF.Abs(m.M41) + MathF.Abs(m.M42) + MathF.Abs(m.M43) < 1e-6f && MathF.Abs(m.M11 - 1) + MathF.Abs(m.M22 - 1) + MathF.Abs(m.M33 - 1) < 1e-7f;
}
