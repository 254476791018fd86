using Engine;

namespace Game.Machines;

/// <summary>
/// Fits a working winch to a drivable template that has a rope outlet ("winchPos"): the winch on the body,
/// the rope line, and the joint that ties the truck to the anchor's body.
/// </summary>
public static class WinchRigging
{
    /// <summary>Name of the rope outlet node in a vehicle model.</summary>
    public const string OutletName = "winchPos";

    /// <summary>
    /// Pull at full strength as a share of the truck's weight. A 6×6 on dry ground climbs about 45°; the winch
    /// must take it up banks its tyres cannot, crest included, where the belly drags: 1.2 of its weight leaves a
    /// margin of a third of its weight over what gravity pulls back on a 55° bank (sin 55° = 0.82). The drum's
    /// line speed keeps so strong a pull from flinging the truck on level ground.
    /// </summary>
    public const float PullPerWeight = 1.2f;

    /// <summary>Rope colour: a high-visibility synthetic rope that reads against earth, grass and night fog.</summary>
    public static readonly Color RopeColor = new(1f, 0.86f, 0.2f);

    /// <summary>How far the rope reaches from the outlet, metres: anchors further away are shown greyed.</summary>
    public const float RopeReach = 40f;

    /// <summary>The vehicle catalog's hook for a winch truck: <c>Machine = WinchRigging.Attach</c>.</summary>
    internal static void Attach(Content.Vehicles.MachineSetup setup) => Fit(setup.Template);

    /// <summary>Whether vehicle <paramref name="index"/> of the catalog is fitted with the winch.</summary>
    internal static bool IsWinchTruck(int index) =>
        index >= 0 && index < Content.Vehicles.VehicleCatalog.Count
        && Content.Vehicles.VehicleCatalog.All[index].Machine is { } m && m.Method.DeclaringType == typeof(WinchRigging) && m.Method.Name == nameof(Attach);

    /// <summary>
    /// The drum's line speed, m/s: a constant pull of most of the truck's weight would fling it at the tree on
    /// level ground; the drum winds at most this fast, so the truck walks up the bank and stops short of the anchor.
    /// </summary>
    public const float LineSpeed = 2.2f;

    /// <summary>The pull in newtons for a truck of <paramref name="mass"/> kg.</summary>
    public static int ForceFor(float mass) => (int)MathF.Round(mass * 9.81f * PullPerWeight / 100f) * 100;

    /// <summary>Fits the winch to <paramref name="template"/>'s root; throws naming the template when it has no outlet or body.</summary>
    public static winch Fit(GameObject template)
    {
        var outlet = template.Transform.FindDeep(OutletName)
            ?? throw new InvalidOperationException($"{template.Name} has no rope outlet named {OutletName}");
        var body = template.GetComponent<Rigidbody>()
            ?? throw new InvalidOperationException($"{template.Name} has no rigid body for the winch to pull");

        // A rope: all three linear axes limited (the length at hooking on), free to swing. It holds only once
        // the winch hooks it onto an anchor; until then it is off, or it would tie the truck to the world.
        var joint = template.AddComponent<ConfigurableJoint>();
        joint.xMotion = joint.yMotion = joint.zMotion = JointMotion.Limited;
        joint.linearLimit = new SoftJointLimit(0);
        joint.angularXMotion = joint.angularYMotion = joint.angularZMotion = JointMotion.Free;
        joint.autoConfigureConnectedAnchor = false;
        joint.enableCollision = true;
        joint.enabled = false;

        var ropeObj = new GameObject("WinchRope", template.Transform);
        var rope = ropeObj.AddComponent<LineRenderer>();
        rope.positionCount = 2;
        rope.width = 0.1f;
        rope.color = RopeColor;
        rope.enabled = false;

        var w = template.AddComponent<winch>();
        w.isOpenWinch = true;
        w.winchForce = ForceFor(body.mass);
        w.lineSpeed = LineSpeed;
        w.configurable = joint;
        w.winchPos = outlet;
        w.lineRenderer = rope;
        return w;
    }
}
