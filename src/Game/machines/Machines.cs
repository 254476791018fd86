using System.Numerics;
using Engine;
using Game.Content.Vehicles;

namespace Game.Machines;

/// <summary>
/// The working machines and their scene data: which vehicle carries which controller, the rates (degrees per
/// sixtieth of a second at full lever) and limits that make each part move like hydraulics and stop where it
/// looks right, the colliders that let the parts push and carry loads, and each machine's panel.
/// </summary>
public static partial class Machines
{
    /// <summary>
    /// The machine of every vehicle, by garage index, read from the vehicle catalog: a vehicle whose Machine is a
    /// <see cref="MachineDef"/>'s <see cref="MachineDef.Attach"/> has that machine; any other (none, or the winch's
    /// own set-up) has no lever panel. A machine plugs in with one line, its vehicle's
    /// <c>Machine = Game.Machines.Machines.Crane.Attach</c> in the catalog, once its MachineDef exists: Fit adds
    /// the controller to the template, Panel adds the levers (<see cref="MachinePanelBuilder.Lever"/>, slots from
    /// <see cref="MachineKeys.Levers"/>) and buttons (<see cref="MachinePanelBuilder.Button"/>), and Bind hands
    /// them to the placed controller (with <see cref="MachinePanel.OnRelease"/> for its ResetSliders).
    /// </summary>
    internal static IReadOnlyList<MachineDef?> ByVehicle => byVehicle ??=
        VehicleCatalog.All.Select(v => v.Machine?.Target as MachineDef).ToArray();

    private static MachineDef?[]? byVehicle;

    /// <summary>The machine of vehicle <paramref name="index"/>, or null.</summary>
    internal static MachineDef? For(int index) => index >= 0 && index < ByVehicle.Count ? ByVehicle[index] : null;

    /// <summary>A solid box that moves with <paramref name="part"/>, in the part's axes, optionally turned.</summary>
    internal static BoxCollider PartBox(Transform part, string name, Vector3 center, Vector3 size, Vector3? euler = null, float friction = 0.7f)
    {
        var go = new GameObject(name, part);
        go.Transform.LocalPosition = center;
        if (euler is { } e) go.Transform.LocalEulerAngles = e;
        var box = go.AddComponent<BoxCollider>();
        box.size = size;
        box.friction = friction;
        return box;
    }

    /// <summary>The moving parts' colliders pass through the ground and fixed scenery (<see cref="PartsPassFixed"/>) and carry what lies on them (<see cref="MovingPart"/>).</summary>
    private static void PassFixed(MachineSetup s, params Collider[] parts)
    {
        var pass = s.Template.GetComponent<PartsPassFixed>() ?? s.Add<PartsPassFixed>();
        pass.parts = [.. pass.parts, .. parts];
        // The part each collider moves with lends its motion to the loads lying on it.
        foreach (var c in parts)
        {
            var node = c.Transform.Parent!;
            if (node.GameObject.GetComponent<MovingPart>() == null) node.GameObject.AddComponent<MovingPart>().vehicle = s.Template.Transform;
        }
    }

    // ---- excavator -------------------------------------------------------------------------------

    internal static readonly MachineDef Excavator = new()
    {
        Title = "EXCAVATOR ARM",
        Fit = s =>
        {
            var c = s.Add<Arm_Controller>();
            c.logOrta = s.Part(VehicleParts.ExcavatorBoom);
            c.upperArm = s.Part(VehicleParts.ExcavatorArm);
            c.kova = s.Part(VehicleParts.ExcavatorBucket);
            // A positive boom angle lowers the boom; a positive stick angle draws the stick in; a positive bucket angle curls it.
            c.logTurnRate = 0.3f; c.logortaXRotMin = -35; c.logortaXRotMax = 13;
            c.upperArmTurnRate = 0.45f; c.upperArmXRotMin = -40; c.upperArmXRotMax = 50;
            c.kovaTurnRate = 0.8f; c.kovaXRotMin = -45; c.kovaXRotMax = 75;
            // The bucket's shell and the stick push what they meet.
            PassFixed(s,
                PartBox(c.kova, "BucketCollider", new Vector3(0, -0.42f, -0.12f), new Vector3(0.9f, 0.62f, 0.66f)),
                PartBox(c.upperArm, "StickCollider", new Vector3(0, -0.7f, 0.3f), new Vector3(0.34f, 1.9f, 0.36f), new Vector3(-21, 0, 0)));
        },
        Panel = p =>
        {
            p.Lever("BoomSlider", "BOOM", LeverStyle.Vertical, 0, maxAtTopOrRight: false);
            p.Lever("StickSlider", "STICK", LeverStyle.Vertical, 2, maxAtTopOrRight: false);
            p.Lever("BucketSlider", "BUCKET", LeverStyle.Horizontal, 1);
        },
        Bind = (v, p) =>
        {
            var c = v.GetComponentInChildren<Arm_Controller>();
            if (c == null) return;
            c.logortaSlider = p.Lever("BoomSlider");
            c.armSlider = p.Lever("StickSlider");
            c.kovaSlider = p.Lever("BucketSlider");
            p.OnRelease(c.ResetSliders);
        },
    };

    // ---- grader ----------------------------------------------------------------------------------

    internal static readonly MachineDef Grader = new()
    {
        Title = "GRADER BLADE",
        Fit = s =>
        {
            var c = s.Add<GrayderControl>();
            c.grayderyukarıPlatformOrta = s.Part(VehicleParts.GraderLiftFrame);
            c.grayderdonerPlatform = s.Part(VehicleParts.GraderRing);
            // A positive lift angle raises the blade; a positive turn angle swings its right end forward.
            c.grayderyukarıPlatformTurnRate = 0.2f; c.grayderyukarıPlatformortaXRotMin = -2; c.grayderyukarıPlatformortaXRotMax = 14;
            c.grayderdonerPlatformTurnRate = 0.5f; c.grayderdonerPlatformXRotMin = -40; c.grayderdonerPlatformXRotMax = 40;
            var blade = s.Part(VehicleParts.GraderBlade);
            PassFixed(s, PartBox(blade, "BladeCollider", new Vector3(0, -0.36f, -0.42f), new Vector3(3.4f, 0.56f, 0.14f)));
        },
        Panel = p =>
        {
            p.Lever("LiftSlider", "LIFT", LeverStyle.Vertical, 0);
            p.Lever("TurnSlider", "TURN", LeverStyle.Horizontal, 1);
        },
        Bind = (v, p) =>
        {
            var c = v.GetComponentInChildren<GrayderControl>();
            if (c == null) return;
            c.grayderyukarıPlatformortaSlider = p.Lever("LiftSlider");
            c.grayderdonerPlatformSlider = p.Lever("TurnSlider");
            p.OnRelease(c.ResetSliders);
        },
    };

    // ---- tipper ----------------------------------------------------------------------------------

    internal static readonly MachineDef Tipper = new()
    {
        Title = "TIPPER BODY",
        Fit = s =>
        {
            var c = s.Add<DumpTruck>();
            c.dump = s.Part(VehicleParts.TipperBody);
            // A positive angle raises the front of the body; at 50 degrees a load slides out over the tail.
            c.dumpRate = 0.3f; c.dumpXRotMin = 0; c.dumpXRotMax = 50;
            TipperBodyColliders(s, c.dump);
        },
        Panel = p => p.Lever("DumpSlider", "BODY", LeverStyle.Vertical, 0),
        Bind = (v, p) =>
        {
            var c = v.GetComponentInChildren<DumpTruck>();
            if (c == null) return;
            c.dumpSlider = p.Lever("DumpSlider");
            p.OnRelease(c.ResetSliders);
        },
    };

    // ---- tractor ---------------------------------------------------------------------------------

    internal static readonly MachineDef Tractor = new()
    {
        Title = "IMPLEMENT",
        Fit = s =>
        {
            var c = s.Add<TractorKontrol>();
            c.tractor = s.Part(VehicleParts.TractorImplement);
            // A positive angle tips the tines down into the ground; a negative one lifts the implement.
            c.tractorRate = 0.4f; c.tractorXRotMin = -25; c.tractorXRotMax = 10;
            PassFixed(s, PartBox(c.tractor, "ImplementCollider", new Vector3(0, -0.45f, -0.78f), new Vector3(2.6f, 0.5f, 0.8f)));
        },
        Panel = p => p.Lever("ImplementSlider", "LIFT", LeverStyle.Vertical, 0, maxAtTopOrRight: false),
        Bind = (v, p) =>
        {
            var c = v.GetComponentInChildren<TractorKontrol>();
            if (c == null) return;
            c.tractorSlider = p.Lever("ImplementSlider");
            p.OnRelease(c.ResetSliders);
        },
    };
}
