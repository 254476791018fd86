using Engine;

namespace Game.Machines;

/// <summary>
/// The tractor's implement on its three-point hitch: its lever tilts it about its local X axis, the angle written
/// negated (a positive angle lifts the implement). Every frame logs "tractorXXX" and the angle.
/// </summary>
public sealed class TractorKontrol : Component
{
    public Slider? tractorSlider;
    public float tractorSliderValue;
    public Transform? tractor;
    public float tractorRate = 1;
    private float tractorXRot;
    public float tractorXRotMin = -45;
    public float tractorXRotMax = 45;
    private bool reportedMissing;

    protected override void Start() => SliderJoint.SetUp(tractorSlider);

    protected override void Update()
    {
        CheckInput();
        ProcessMovement();
    }

    private void CheckInput() => tractorSliderValue = SliderJoint.Read(tractorSlider);

    private void ProcessMovement()
    {
        tractorXRot = SliderJoint.Advance(tractorXRot, tractorSliderValue, tractorRate, tractorXRotMin, tractorXRotMax, SliderJoint.Frames(Time));
        Log.Info($"tractorXXX{tractorXRot}");
        if (tractor) SliderJoint.Write(tractor!, JointAxis.X, -tractorXRot);
        else MachineFaults.ReportMissingPart(this, "tractor", ref reportedMissing);
    }

    /// <summary>Centres the lever: the implement stops where it is.</summary>
    public void ResetSliders()
    {
        tractorSliderValue = 0;
        SliderJoint.Centre(tractorSlider);
    }
}
