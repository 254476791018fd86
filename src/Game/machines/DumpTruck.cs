using Engine;

namespace Game.Machines;

/// <summary>
/// The tipper's body: its lever tilts the body about its local X axis, the angle written negated (a positive
/// angle raises the front of the body off the chassis). Every frame logs "DUMPXXX" and the angle.
/// </summary>
public sealed class DumpTruck : Component
{
    public Slider? dumpSlider;
    public float dumpSliderValue;
    public Transform? dump;
    public float dumpRate = 1;
    private float dumpXRot;
    public float dumpXRotMin = -45;
    public float dumpXRotMax = 45;
    private bool reportedMissing;

    protected override void Start() => SliderJoint.SetUp(dumpSlider);

    protected override void Update()
    {
        CheckInput();
        ProcessMovement();
    }

    private void CheckInput() => dumpSliderValue = SliderJoint.Read(dumpSlider);

    private void ProcessMovement()
    {
        dumpXRot = SliderJoint.Advance(dumpXRot, dumpSliderValue, dumpRate, dumpXRotMin, dumpXRotMax, SliderJoint.Frames(Time));
        Log.Info($"DUMPXXX{dumpXRot}");
        if (dump) SliderJoint.Write(dump!, JointAxis.X, -dumpXRot);
        else MachineFaults.ReportMissingPart(this, "dump", ref reportedMissing);
    }

    /// <summary>Centres the lever: the body stops where it is.</summary>
    public void ResetSliders()
    {
        dumpSliderValue = 0;
        SliderJoint.Centre(dumpSlider);
    }
}
