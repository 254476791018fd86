using Engine;

namespace Game.Machines;

/// <summary>
/// A trailer on its hitch joint. At start it finds its body and the joint (on its object or the nearest
/// ancestor), records the joint's motion settings, smooths the body's drawing and makes the joint take its
/// axes in world space; every physics step it puts the body's centre of mass on the <see cref="COM"/> marker,
/// wherever the marker has been moved. <see cref="WheelAlign"/> puts the visible wheels on the physics wheels.
/// </summary>
public sealed class SecondTrailerControl : Component
{
    private Rigidbody? rigid;
    private ConfigurableJoint? joint;
    public Transform? COM;
    public TrailerWheel[] trailerWheels = [];
    public JointRestrictions jointRestrictions = new();

    private readonly HashSet<int> reportedColliders = new();

    /// <summary>The hitch joint found at start.</summary>
    public ConfigurableJoint? Joint => joint;

    protected override void Start()
    {
        rigid = GetComponent<Rigidbody>();
        joint = GameObject.GetComponentInParent<ConfigurableJoint>();
        if (rigid == null || joint == null || !COM)
        {
            Log.Error($"SecondTrailerControl on {Name} needs a rigid body, a joint on its object or above it and a COM marker");
            enabled = false;
            return;
        }
        jointRestrictions.Get(joint);
        rigid.interpolation = RigidbodyInterpolation.Interpolate;
        joint.configuredInWorldSpace = true;
    }

    protected override void FixedUpdate()
    {
        if (rigid == null || !COM) return;
        rigid.centerOfMass = Transform.InverseTransformPoint(COM!.Position);
    }

    /// <summary>
    /// Puts each wheel model on its physics wheel's pose, in order. A missing model stops the loop with an
    /// error line and switches this trailer control off for good.
    /// </summary>
    public void WheelAlign()
    {
        for (int i = 0; i < trailerWheels.Length; i++)
        {
            var w = trailerWheels[i];
            if (w == null || !w.wheelModel)
            {
                Log.Error($"{Name} wheel of the {Name} is missing wheel model. This wheel is disabled");
                enabled = false;
                return;
            }
            if (!w.wheelCollider)
            {
                // A scene fault of its own: said once, and the other wheels still follow theirs.
                if (reportedColliders.Add(i)) Log.Error($"{Name}: trailer wheel {i} has no physics wheel; its model stays where it is");
                continue;
            }
            w.wheelCollider!.GetWorldPose(out var pos, out var rot);
            w.wheelModel!.SetPositionAndRotation(pos, rot);
        }
    }
}
