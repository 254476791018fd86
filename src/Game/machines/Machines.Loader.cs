using System.Numerics;
using Engine;
using Game.Content.Vehicles;
using Game.Level;

namespace Game.Machines;

public static partial class Machines
{
    /// <summary>How far the loader's arm swings from upright: forward over the bed or back over a log holder behind the truck.</summary>
    public const float LoaderSwing = 86;

    /// <summary>The grab's driven jaw: open at 0, shut on a log from here, fully closed at the limit.</summary>
    public const float GrabClosed = 15, GrabShut = 24;

    internal static readonly MachineDef LogLoader = new()
    {
        Title = "LOG LOADER",
        Fit = s =>
        {
            var c = s.Add<LogKepceController>();
            c.logOrta = s.Part(VehicleParts.LoaderBoom);
            c.upperArm = s.Part(VehicleParts.LoaderArm);
            c.kova = s.Part(VehicleParts.LoaderGrab);
            // The mast is held upright; a positive arm angle swings the arm forward over the bed; a positive grab angle closes the jaws.
            c.logortaXRotMin = 0; c.logortaXRotMax = 0;
            c.upperArmTurnRate = 0.75f; c.upperArmXRotMin = -LoaderSwing; c.upperArmXRotMax = LoaderSwing;
            c.kovaTurnRate = 0.8f; c.kovaXRotMin = 0; c.kovaXRotMax = GrabShut;

            var hanger = s.Part(VehicleParts.GrabHanger);
            hanger.GameObject.AddComponent<HangPlumb>().heading = s.Template.Transform;
            s.Part(VehicleParts.GrabJawLeft).GameObject.AddComponent<MirrorJaw>().driven = c.kova;
            var grab = s.Add<GrabHold>();
            grab.jaw = c.kova;
            grab.grabPoint = s.Part(VehicleParts.GrabPoint);
            grab.machine = s.Template;
            grab.closedAngle = GrabClosed;
            LogBed(s);
        },
        Panel = p =>
        {
            p.Lever("ArmSlider", "ARM", LeverStyle.Vertical, 0);
            p.Lever("GrabSlider", "GRAB", LeverStyle.Horizontal, 1);
        },
        Bind = (v, p) =>
        {
            var c = v.GetComponentInChildren<LogKepceController>();
            if (c == null) return;
            c.armSlider = p.Lever("ArmSlider");
            c.kovaSlider = p.Lever("GrabSlider");
            p.OnRelease(c.ResetSliders);
        },
    };

    /// <summary>
    /// The log bed: the bunks, stakes and headboard as solids the logs lie on and against, and the volume over
    /// them that keeps laid logs attached to the bed.
    /// </summary>
    private static void LogBed(MachineSetup s)
    {
        var body = s.Template.Transform.Find("Body") ?? s.Template.Transform;
        var bed = ModelKit.Node("LogBed", body, new Vector3(0, 0, VehicleModels.LogBedZ)).Transform;
        foreach (var dz in new[] { 1.15f, 0f, -1.15f })
        {
            PartBox(bed, "Bunk", new Vector3(0, 1.25f, dz), new Vector3(2.4f, 0.16f, 0.22f), friction: 0.9f);
            foreach (var sx in new[] { -1.13f, 1.13f })
                PartBox(bed, "Stake", new Vector3(sx, 1.95f, dz), new Vector3(0.12f, 1.3f, 0.12f));
        }
        PartBox(body, "Headboard", new Vector3(0, 2.0f, -0.85f), new Vector3(2.35f, 1.8f, 0.1f));
        var vol = ModelKit.Node("LogBedVolume", bed, new Vector3(0, 1.95f, 0));
        vol.Layer = Physics.IgnoreRaycastLayer;
        var box = vol.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vector3(2.2f, 1.2f, 3.4f);
        vol.AddComponent<CheckLog>().parent = bed.GameObject;
    }
}
