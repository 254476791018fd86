using Engine;

namespace Game.Machines;

/// <summary>
/// The log truck's loading arm: the boom is held at its clamped angle, the upper arm and the grab turn about
/// their local X axes by their levers.
/// </summary>
public sealed class LogKepceController : Component
{
    public Slider? armSlider;
    public Slider? kovaSlider;
    public float upperArmSliderValue;
    public float kovaSliderValue;
    public Transform? logOrta;
    public Transform? upperArm;
    public Transform? kova;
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
        upperArmSliderValue = SliderJoint.Read(armSlider);
        kovaSliderValue = SliderJoint.Read(kovaSlider);
    }

    private void ProcessMovement()
    {
        float frames = SliderJoint.Frames(Time);
        // The boom has no lever: it is pinned to its clamped angle.
        SliderJoint.Step(logOrta, ref logortaXRot, 0, 0, logortaXRotMin, logortaXRotMax, JointAxis.X, negate: false, frames);
        SliderJoint.Step(upperArm, ref upperArmXRot, upperArmSliderValue, upperArmTurnRate, upperArmXRotMin, upperArmXRotMax, JointAxis.X, negate: false, frames);
        SliderJoint.Step(kova, ref kovaArmXRot, kovaSliderValue, kovaTurnRate, kovaXRotMin, kovaXRotMax, JointAxis.X, negate: false, frames);
    }

    /// <summary>Centres both levers: the parts stop where they are.</summary>
    public void ResetSliders()
    {
        upperArmSliderValue = kovaSliderValue = 0;
        SliderJoint.Centre(armSlider);
        SliderJoint.Centre(kovaSlider);
    }
}
