using Engine;

namespace Game.Machines;

/// <summary>
/// The truck-mounted crane: four slider joints (first arm, hook swivel, second arm, turntable, in that order
/// every frame), the three hydraulic cylinders whose barrels and rods follow the arms, the support legs with
/// the front support, and the grab's two jaws. Legs and jaws run on their own towards one of two end
/// positions in degrees per second of game time; <see cref="OpenAyak"/> and <see cref="closeKanca"/> reverse
/// them, <see cref="ResetAllAyak"/> brings the arms home and the legs and jaws back to their rest direction.
///
/// The joints advance by rate × (real seconds of the frame × 60), their rate per sixtieth of a second of real
/// time: the same speed on a 60, 144 or 240 Hz display, and still moving while the game is paused. The legs
/// and jaws use the game's frame time and stand still in the pause.
///
/// Like the other machine controllers it only turns nodes; the world sees the crane through its parts.
/// </summary>
public sealed class CraneControl : Component
{
    public Slider? ilKolSlider;
    public Slider? basePlatformSlider;
    public Slider? ikinciKolSlider;
    public Slider? kancaRotateKolSlider;

    public Transform? arkasolayak;
    public Transform? arkasagayak;
    public Transform? onplatform;
    public Transform? kancaKol1;
    public Transform? kancaKol2;
    public Transform? kancaRotate;

    /// <summary>Jaw direction selected: true closing, false opening.</summary>
    private bool kancakapalı;
    /// <summary>Jaw direction applied in the last frame.</summary>
    private bool kancabuton;
    /// <summary>Jaw speed, degrees per second of game time.</summary>
    public float kancaSpeed = 5;
    private float kancaRot1;
    private float kancaRot2;

    /// <summary>Leg direction selected: true extending, false retracting.</summary>
    private bool ayakactv;
    /// <summary>Leg direction applied in the last frame.</summary>
    private bool ayakbuton;
    /// <summary>Leg speed, degrees per second of game time.</summary>
    public float ayakspeed = 5;
    private float ayakRot = -0.005f;

    public float ilKolSliderValue;
    public float kancaRotateSliderValue;
    public float SecondikinciKolSliderValue;
    public float basePlatformSliderValue;

    public Transform? ilKol;
    public Transform? ikinciKol;
    public Transform? basePlatform;

    /// <summary>Rate of the first arm and of the hook swivel: degrees per sixtieth of a second at full deflection.</summary>
    public float grayderyukarıPlatformTurnRate = 1;
    public float ikinciKolTurnRate = 1;
    public float basePlatformTurnRate = 1;

    private float ilKolXRot;
    public float ilKolXRotMin = -45, ilKolXRotMax = 45;
    private float kancaRotateXRot;
    public float kancaRotateRotMin = -45, kancaRotateRotMax = 45;
    private float ikinciKolXRot;
    // The minimum lies above the maximum unless the scene sets working limits (see the clamp rule in SliderJoint).
    public float ikinciKolXRotMin = 1.1f, ikinciKolXRotMax = 0.1f;
    private float basePlatformArmXRot;
    public float basePlatformXRotMin = -45, basePlatformXRotMax = 45;

    public Transform? piston1Pos, piston1Target, piston2Pos, piston2Target;
    public Transform? SOLpiston1Pos, SOLpiston1Target, SOLpiston2Pos, SOLpiston2Target;
    public Transform? USTpiston1Pos, USTpiston1Target, USTpiston2Pos, USTpiston2Target;

    /// <summary>Limits of the legs' angle and of the two jaws' angles, in degrees.</summary>
    internal const float LegMin = -15, LegMax = 30, Jaw1Min = -5, Jaw1Max = 60, Jaw2Min = 180, Jaw2Max = 240;

    private bool missingSliderLogged;
    private float unboundSeconds;

    protected override void Start()
    {
        foreach (var s in Sliders()) SliderJoint.SetUp(s);
    }

    protected override void Update()
    {
        CheckInput();
        ProcessMovement();
    }

    private void CheckInput()
    {
        // A slider the panel has not (yet) bound keeps its value field as it is: a key or a test may drive it.
        if (ilKolSlider.IsAlive()) ilKolSliderValue = ilKolSlider.value;
        if (ikinciKolSlider.IsAlive()) SecondikinciKolSliderValue = ikinciKolSlider.value;
        if (basePlatformSlider.IsAlive()) basePlatformSliderValue = basePlatformSlider.value;
        if (kancaRotateKolSlider.IsAlive()) kancaRotateSliderValue = kancaRotateKolSlider.value;
        // The level's panel binds the sliders once the truck is placed; one still unbound a second later is a wiring fault.
        if (!missingSliderLogged && (!ilKolSlider || !ikinciKolSlider || !basePlatformSlider || !kancaRotateKolSlider)
            && (unboundSeconds += Time.UnscaledDeltaTime) > 1)
        {
            missingSliderLogged = true;
            Log.Info($"CraneControl on {Name}: a lever is not bound (ilKolSlider, basePlatformSlider, ikinciKolSlider, kancaRotateKolSlider); its joint turns only by its value field");
        }
    }

    private void ProcessMovement()
    {
        float frames = SliderJoint.Frames(Time);

        if (SliderJoint.Step(ilKol, ref ilKolXRot, ilKolSliderValue, grayderyukarıPlatformTurnRate, ilKolXRotMin, ilKolXRotMax, JointAxis.X, negate: false, frames))
        {
            OrientHydraulicCylinder(piston1Pos, piston1Target, piston2Pos, piston2Target);
            OrientHydraulicCylinder(SOLpiston1Pos, SOLpiston1Target, SOLpiston2Pos, SOLpiston2Target);
        }
        SliderJoint.Step(kancaRotate, ref kancaRotateXRot, kancaRotateSliderValue, grayderyukarıPlatformTurnRate, kancaRotateRotMin, kancaRotateRotMax, JointAxis.Y, negate: false, frames);
        if (SliderJoint.Step(ikinciKol, ref ikinciKolXRot, SecondikinciKolSliderValue, ikinciKolTurnRate, ikinciKolXRotMin, ikinciKolXRotMax, JointAxis.X, negate: true, frames))
            OrientHydraulicCylinder(USTpiston1Pos, USTpiston1Target, USTpiston2Pos, USTpiston2Target);
        SliderJoint.Step(basePlatform, ref basePlatformArmXRot, basePlatformSliderValue, basePlatformTurnRate, basePlatformXRotMin, basePlatformXRotMax, JointAxis.Y, negate: false, frames);

        float dt = Time.DeltaTime;

        float d = ayakspeed * dt;
        ayakRot = SliderJoint.Clamp(ayakactv ? ayakRot + d : ayakRot - d, LegMin, LegMax);
        WriteNode(arkasolayak, JointAxis.Z, ayakRot);
        WriteNode(arkasagayak, JointAxis.Z, -ayakRot);
        WriteNode(onplatform, JointAxis.X, ayakRot);
        ayakbuton = ayakactv;

        d = kancaSpeed * dt;
        if (kancakapalı)
        {
            kancaRot1 = SliderJoint.Clamp(kancaRot1 + d, Jaw1Min, Jaw1Max);
            kancaRot2 = SliderJoint.Clamp(kancaRot2 + d, Jaw2Min, Jaw2Max);
        }
        else
        {
            kancaRot1 = SliderJoint.Clamp(kancaRot1 - d, Jaw1Min, Jaw1Max);
            kancaRot2 = SliderJoint.Clamp(kancaRot2 - d, Jaw2Min, Jaw2Max);
        }
        WriteNode(kancaKol1, JointAxis.Z, -kancaRot1);
        WriteNode(kancaKol2, JointAxis.Z, kancaRot2);
        kancabuton = kancakapalı;
    }

    /// <summary>Centres the four sliders (through their value setters, so their listeners run) and their value fields.</summary>
    public void ResetSliders()
    {
        ilKolSliderValue = 0;
        kancaRotateSliderValue = 0;
        SecondikinciKolSliderValue = 0;
        basePlatformSliderValue = 0;
        foreach (var s in Sliders()) if (s.IsAlive()) s.value = 0;
    }

    /// <summary>The legs' button: reverses the direction the legs ran in the last frame.</summary>
    public void OpenAyak() => ayakactv = !ayakbuton;

    /// <summary>The jaws' button: reverses the direction the jaws ran in the last frame.</summary>
    public void closeKanca() => kancakapalı = !kancabuton;

    /// <summary>
    /// Brings the arms and the turntable home (they snap there at the next frame), restarts the legs just above 0
    /// retracting, and opens the jaws from where they are. The hook swivel keeps its angle.
    /// </summary>
    public void ResetAllAyak()
    {
        ilKolXRot = 0;
        basePlatformArmXRot = 0;
        ikinciKolXRot = 0;
        ayakactv = false;
        ayakRot = 0.005f;
        kancakapalı = false;
    }

    private void SAGpiston1Ayarla() => OrientHydraulicCylinder(piston1Pos, piston1Target, piston2Pos, piston2Target);
    private void SOLpiston1Ayarla() => OrientHydraulicCylinder(SOLpiston1Pos, SOLpiston1Target, SOLpiston2Pos, SOLpiston2Target);
    private void USTpiston1Ayarla() => OrientHydraulicCylinder(USTpiston1Pos, USTpiston1Target, USTpiston2Pos, USTpiston2Target);

    /// <summary>
    /// Aims a cylinder's barrel at its target and its rod at its own. The barrel keeps its roll by taking its
    /// own forward before the turn as the up hint; the rod takes its target's forward. With each target on
    /// the other member, barrel and rod stay in line whatever the arm does.
    /// </summary>
    private static void OrientHydraulicCylinder(Transform? cylinder1, Transform? cylinder1Target, Transform? cylinder2, Transform? cylinder2Target)
    {
        // The scene must set all four; a missing one leaves that member as it is rather than stopping the frame.
        if (cylinder1 && cylinder1Target) cylinder1!.LookAt(cylinder1Target!.Position, cylinder1.Forward);
        if (cylinder2 && cylinder2Target) cylinder2!.LookAt(cylinder2Target!.Position, cylinder2Target.Forward);
    }

    /// <summary>The legs and jaws: one Euler angle written, the other two kept (a node the scene left unset is skipped).</summary>
    private static void WriteNode(Transform? node, JointAxis axis, float degrees)
    {
        if (node) SliderJoint.Write(node!, axis, degrees);
    }

    private Slider?[] Sliders() => [ilKolSlider, basePlatformSlider, ikinciKolSlider, kancaRotateKolSlider];

    // Read by the tests and the grab: the controller's own state, never written from outside.
    internal float LegAngle => ayakRot;
    internal (float First, float Second) JawAngles => (kancaRot1, kancaRot2);
    internal (float FirstArm, float Swivel, float SecondArm, float Turntable) JointAngles => (ilKolXRot, kancaRotateXRot, ikinciKolXRot, basePlatformArmXRot);
}
