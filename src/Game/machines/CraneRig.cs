using Engine;
using Game.Content.Vehicles;
using static Game.Content.Vehicles.VehicleParts;

namespace Game.Machines;

/// <summary>
/// Fits the crane truck's drivable template with its controller and grab: the part references by name, and
/// the crane's tuning, chosen to look hydraulic on a 60 Hz display. The arms lift and fold so that the grab
/// reaches the ground behind and beside the truck and the middle of its bed; the turntable slews to either
/// side short of the cab.
/// </summary>
internal static class CraneRig
{
    /// <summary>Rates in degrees per sixtieth of a second at full lever.</summary>
    public const float ArmRate = 0.4f, SecondArmRate = 0.45f, TurntableRate = 0.5f;

    /// <summary>Limits in degrees: the first arm lifts positive, the second folds down positive (it is written negated).</summary>
    public const float FirstArmMin = -15, FirstArmMax = 45, SecondArmMin = -25, SecondArmMax = 95,
        SwivelMin = -90, SwivelMax = 90, TurntableMin = -125, TurntableMax = 125;

    /// <summary>Leg and jaw speeds, degrees per second: the legs take 9 s out and 3 s in, the jaws about 2 s either way.</summary>
    public const float LegSpeed = 5, JawSpeed = 32;

    /// <summary>Names of the crane panel's levers and buttons.</summary>
    public const string FirstArmLever = "ilKolSlider", SecondArmLever = "ikinciKolSlider", TurntableLever = "basePlatformSlider",
        SwivelLever = "kancaRotateKolSlider", LegsButton = "LegsButton", GrabButton = "GrabButton", ResetButton = "ResetButton";

    /// <summary>Hands the crane panel's levers and buttons to the placed truck's controller.</summary>
    public static void Bind(GameObject vehicle, MachinePanel panel)
    {
        var c = vehicle.GetComponentInChildren<CraneControl>();
        if (c == null) return;
        c.ilKolSlider = panel.Lever(FirstArmLever);
        c.ikinciKolSlider = panel.Lever(SecondArmLever);
        c.basePlatformSlider = panel.Lever(TurntableLever);
        c.kancaRotateKolSlider = panel.Lever(SwivelLever);
        foreach (var s in new[] { c.ilKolSlider, c.ikinciKolSlider, c.basePlatformSlider, c.kancaRotateKolSlider }) SliderJoint.SetUp(s);
        panel.ButtonNamed(LegsButton)?.onClick.AddListener(c.OpenAyak);
        panel.ButtonNamed(GrabButton)?.onClick.AddListener(c.closeKanca);
        panel.ButtonNamed(ResetButton)?.onClick.AddListener(c.ResetAllAyak);
        panel.OnRelease(c.ResetSliders);
    }

    public static CraneControl Attach(GameObject template)
    {
        var root = template.Transform;
        Transform Part(string name) => root.FindDeep(name) ?? throw new InvalidOperationException($"{template.Name} has no part named {name}");

        var c = template.AddComponent<CraneControl>();
        c.basePlatform = Part(CraneTurntable);
        c.ilKol = Part(CraneFirstArm);
        c.ikinciKol = Part(CraneSecondArm);
        c.kancaRotate = Part(CraneHookSwivel);
        c.kancaKol1 = Part(CraneJaw1);
        c.kancaKol2 = Part(CraneJaw2);
        c.arkasolayak = Part(CraneLegLeft);
        c.arkasagayak = Part(CraneLegRight);
        c.onplatform = Part(CraneFrontSupport);
        (c.piston1Pos, c.piston1Target, c.piston2Pos, c.piston2Target) = (Part(Piston1Pos), Part(Piston1Target), Part(Piston2Pos), Part(Piston2Target));
        (c.SOLpiston1Pos, c.SOLpiston1Target, c.SOLpiston2Pos, c.SOLpiston2Target) = (Part("SOL" + Piston1Pos), Part("SOL" + Piston1Target), Part("SOL" + Piston2Pos), Part("SOL" + Piston2Target));
        (c.USTpiston1Pos, c.USTpiston1Target, c.USTpiston2Pos, c.USTpiston2Target) = (Part("UST" + Piston1Pos), Part("UST" + Piston1Target), Part("UST" + Piston2Pos), Part("UST" + Piston2Target));

        c.grayderyukarıPlatformTurnRate = ArmRate;
        c.ikinciKolTurnRate = SecondArmRate;
        c.basePlatformTurnRate = TurntableRate;
        (c.ilKolXRotMin, c.ilKolXRotMax) = (FirstArmMin, FirstArmMax);
        (c.ikinciKolXRotMin, c.ikinciKolXRotMax) = (SecondArmMin, SecondArmMax);
        (c.kancaRotateRotMin, c.kancaRotateRotMax) = (SwivelMin, SwivelMax);
        (c.basePlatformXRotMin, c.basePlatformXRotMax) = (TurntableMin, TurntableMax);
        c.ayakspeed = LegSpeed;
        c.kancaSpeed = JawSpeed;

        var hanger = template.AddComponent<CraneHanger>();
        hanger.hanger = Part(VehicleParts.CraneHanger);
        hanger.level = c.basePlatform;

        var grab = Part(VehicleModels.CraneGrabVolume).GameObject.AddComponent<CraneGrab>();
        grab.jaw = c.kancaKol1;
        grab.hook = c.kancaRotate;
        // The arms and the grab pass through the ground and fixed scenery; they push loose loads.
        template.AddComponent<PartsPassFixed>().parts = c.basePlatform.GameObject.GetComponentsInChildren<Collider>().Where(x => !x.isTrigger).ToArray();
        return c;
    }
}
