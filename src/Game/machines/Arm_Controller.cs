using Engine;

namespace Game.Machines;

/// <summary>
/// The excavator's arm: boom, upper arm (stick) and bucket, each turned about its local X axis by its lever.
/// Every frame in which the bucket exists it logs "KOVA ACI" and the bucket's angle.
/// </summary>
public sealed class Arm_Controller : Component
{
    public Slider? logortaSlider;
    public Slider? armSlider;
    public Slider? kovaSlider;
    public float logOrtaSliderValue;
    public float upperArmSliderValue;
    public float kovaSliderValue;
    public Transform? logOrta;
    public Transform? upperArm;
    public Transform? kova;
    public float logTurnRate = 1;
    public float upperArmTurnRate = 1;
    public float kovaTurnRate = 1;
    private float logortaXRot;
    public float logortaXRotMin = -45, logortaXRotMax = 45;
    private float upperArmXRot;
    public float upperArmXRotMin = -45, upperArmXRotMax = 45;
    private float kovaArmXRot;
    public float kovaXRotMin = -45, kovaXRotMax = 45;

    protected override void Start()
    {
        SliderJoint.SetUp(logortaSlider);
        SliderJoint.SetUp(armSlider);
        SliderJoint.SetUp(kovaSlider);
    }

    protected override void Update()
    {
        CheckInput();
        ProcessMovement();
    }

    private void CheckInput()
    {
        logOrtaSliderValue = SliderJoint.Read(logortaSlider);
        upperArmSliderValue = SliderJoint.Read(armSlider);
        kovaSliderValue = SliderJoint.Read(kovaSlider);
    }

    private void ProcessMovement()
    {
        float frames = SliderJoint.Frames(Time);
        SliderJoint.Step(logOrta, ref logortaXRot, logOrtaSliderValue, logTurnRate, logortaXRotMin, logortaXRotMax, JointAxis.X, negate: false, frames);
        SliderJoint.Step(upperArm, ref upperArmXRot, upperArmSliderValue, upperArmTurnRate, upperArmXRotMin, upperArmXRotMax, JointAxis.X, negate: false, frames);
        if (!kova) return;
        kovaArmXRot = SliderJoint.Advance(kovaArmXRot, kovaSliderValue, kovaTurnRate, kovaXRotMin, kovaXRotMax, frames);
        Log.Info($"KOVA ACI{kovaArmXRot}");
        SliderJoint.Write(kova!, JointAxis.X, kovaArmXRot);
    }

    /// <summary>Centres every lever: the parts stop where they are.</summary>
    public void ResetSliders()
    {
        logOrtaSliderValue = upperArmSliderValue = kovaSliderValue = 0;
        SliderJoint.Centre(logortaSlider);
        SliderJoint.Centre(armSlider);
        SliderJoint.Centre(kovaSlider);
    }
}
