using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// Roadside furniture that a heavy vehicle knocks over instead of stopping dead on it (a street lamp): it stands as
/// fixed scenery until a vehicle carrying enough momentum is about to meet it, then becomes a loose body of its own
/// mass, gets a shove from the vehicle and falls. A slow touch meets a solid post. A fallen lamp goes dark.
/// </summary>
public sealed class Knockable : Component
{
    /// <summary>Mass, kg, once knocked loose.</summary>
    public float mass = 250f;
    /// <summary>Momentum, N·s, towards the post that knocks it over (a 12 t truck at about 6 km/h).</summary>
    public float momentum = 20000f;
    /// <summary>Metres between the vehicle's side or front and the post at which it gives way.</summary>
    public float reach = 1.2f;
    /// <summary>The lamp's light, switched off when it falls.</summary>
    public Light? lamp;

    private VehicleController? seen;
    private float front, rear, halfWidth;

    public bool Knocked { get; private set; }

    protected override void FixedUpdate()
    {
        if (Knocked || AIControl.CurrentVehicle is not { } v || !v || !v.isActiveAndEnabled || v.Body is not { } body) return;
        if (!ReferenceEquals(v, seen))
        {
            seen = v;
            var (min, max) = Game.Cameras.TruckCamRig.LocalBounds(v.GameObject);
            front = max.Z; rear = min.Z; halfWidth = MathF.Max(-min.X, max.X);
        }
        var local = v.Transform.InverseTransformPoint(Transform.Position);
        float along = Math.Clamp(local.Z, rear, front);
        var gap = new Vector2(MathF.Max(0, MathF.Abs(local.X) - halfWidth), local.Z - along).Length();
        if (gap > reach) return;
        var toPost = Transform.Position - body.position;
        toPost.Y = 0;
        if (toPost.LengthSquared() < 1e-4f) return;
        float closing = Vector3.Dot(body.velocity, Vector3.Normalize(toPost));
        if (closing * v.mass < momentum) return;
        Knock(body.velocity);
    }

    /// <summary>Turns the post loose, pushed along <paramref name="push"/> (the vehicle's velocity).</summary>
    public void Knock(Vector3 push)
    {
        if (Knocked) return;
        Knocked = true;
        var rb = GameObject.AddComponent<Rigidbody>();
        rb.mass = mass;
        // Its weight low, as a post's foot is heavy: it topples from the shove rather than flying.
        rb.centerOfMass = new Vector3(0, 1.5f, 0);
        rb.velocity = push * 0.6f + Vector3.UnitY * 0.5f;
        var axis = Vector3.Cross(Vector3.UnitY, push);
        if (axis.LengthSquared() > 1e-4f) rb.angularVelocity = Vector3.Normalize(axis) * 1.5f;
        if (lamp.IsAlive()) lamp.enabled = false;
        Log.Info($"{Name} knocked over");
    }
}
