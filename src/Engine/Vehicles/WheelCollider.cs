using System.Numerics;

namespace Engine;

/// <summary>
/// A ray-cast wheel: a suspension along its object's down axis from its object's position (plus <see cref="center"/>),
/// a tyre of <see cref="radius"/> with forward and sideways grip, and motor and brake torques. Put it on a child of
/// the vehicle's rigid body; the body gets the wheel's forces at every physics step (after the components' physics
/// step, before the world steps). The spring carries the wheel's share of the body's weight at
/// <see cref="targetPosition"/> (never pushing at full droop), so the body rests at the same height whatever it weighs
/// as long as <see cref="spring"/> can hold that share.
/// </summary>
public sealed partial class WheelCollider : Component
{
    /// <summary>Tyre radius in metres.</summary>
    public float radius = 0.5f;
    /// <summary>Mass of the wheel and axle part in kg (sets how fast it spins up in the air).</summary>
    public float mass = 50f;
    /// <summary>Suspension travel in metres.</summary>
    public float suspensionDistance = 0.3f;
    /// <summary>Suspension stiffness in N/m.</summary>
    public float spring = 150000f;
    /// <summary>Suspension damping in N·s/m.</summary>
    public float damper = 15000f;
    /// <summary>Rest point of the spring along the travel (0 fully extended, 1 fully compressed).</summary>
    public float targetPosition = 0.5f;
    /// <summary>Where the tyre pushes the body, in metres above the bottom of the wheel (higher: less body roll).</summary>
    public float forceAppPointDistance;
    /// <summary>Offset of the wheel's attachment in its object's space.</summary>
    public Vector3 center;
    public WheelFrictionCurve forwardFriction = WheelFrictionCurve.ForwardDefault;
    public WheelFrictionCurve sidewaysFriction = WheelFrictionCurve.SidewaysDefault;
    /// <summary>Resistance to rolling as a share of the load.</summary>
    public float rollingResistance = 0.012f;
    /// <summary>Layers the wheel stands on (all but ignore-raycast by default).</summary>
    public int layerMask = Physics.DefaultRaycastLayers;

    /// <summary>Drive torque in N·m (negative drives backwards).</summary>
    [Runtime] public float motorTorque;
    /// <summary>Brake torque in N·m (never negative).</summary>
    [Runtime] public float brakeTorque;
    /// <summary>Steer angle in degrees about the body's up axis (positive turns right).</summary>
    [Runtime] public float steerAngle;

    private float spin;            // rad/s
    private float spinAngle;       // degrees
    private float extension;       // metres from the top of the travel to the wheel centre
    private bool grounded;
    private WheelHit lastHit;
    private float lastBrake;
    private float lastSteer;
    internal float sprung;         // kg
    internal float compression;    // 0..1 of the travel
    private bool posed;

    /// <summary>Spin in revolutions per minute (positive rolling forwards).</summary>
    public float rpm => spin * 60f / (2 * MathF.PI);

    public bool isGrounded => grounded;

    /// <summary>The share of the body's mass this wheel carries at rest, in kg.</summary>
    public float sprungMass => sprung;

    /// <summary>How far the spring is compressed, 0 (full droop) .. 1 (bump stop).</summary>
    public float suspensionCompression => compression;

    /// <summary>The body this wheel pushes.</summary>
    public Rigidbody? attachedRigidbody
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
            {
                var rb = t.GameObject.GetComponent<Rigidbody>();
                if (rb != null && rb.enabled) return rb;
            }
            return null;
        }
    }

    /// <summary>The contact of the last step; false in the air.</summary>
    public bool GetGroundHit(out WheelHit hit)
    {
        hit = lastHit;
        return grounded;
    }

    /// <summary>World pose for the visible wheel: at the suspension's place, turned by steer and spin.</summary>
    public void GetWorldPose(out Vector3 pos, out Quaternion quat)
    {
        var t = Transform;
        var up = t.Up;
        float ext = posed ? extension : suspensionDistance * (1 - Math.Clamp(targetPosition, 0, 1));
        pos = t.TransformPoint(center) - up * ext;
        var steer = Quaternion.CreateFromAxisAngle(up, steerAngle * Mathf.Deg2Rad);
        var roll = Quaternion.CreateFromAxisAngle(Vector3.UnitX, spinAngle * Mathf.Deg2Rad);
        quat = Quaternion.Normalize(steer * t.Rotation * roll);
    }

    protected internal override void OnEnable() => PhysicsWorld.Of(GameObject.Scene)?.AddWheel(this);

    protected internal override void OnDisable()
    {
        PhysicsWorld.Existing(GameObject.Scene)?.RemoveWheel(this);
        grounded = false;
    }
}
