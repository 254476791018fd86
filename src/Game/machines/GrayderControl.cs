/*
 * Turns the positions of two slider levers into the rotation of two transforms, one joint per
 * lever. Each frame the levers are read into the two value fields, then SliderJoint.Step gets each
 * value with its rate, limits and running angle. Those angles are private and last from frame to
 * frame.
 */
using Engine;

namespace Game.Machines;

/// <summary>The grader's blade: the lifting frame tilts about its local X axis, the turning ring turns about its local Y axis.</summary>
public sealed class GrayderControl : Component
{
    public Slider? grayderyukarıPlatformortaSlider;
    public Slider? grayderdonerPlatformSlider;
    public float grayderyukarıPlatformOrtaSliderValue;
    public float grayderdonerPlatformSliderValue;
    public Transform? grayderyukarıPlatformOrta;
    public Transform? grayderdonerPlatform;
    public float grayderyukarıPlatformTurnRate = 1;
    public float grayderdonerPlatformTurnRate = 1;
    /// <summary>
    /// Passed by ref to Step; it starts at 0, whatever pose the transform has in the scene.
    /// </summary>
    private float grayderyukarıPlatformortaXRot;
    public float grayderyukarıPlatformortaXRotMin = -45, grayderyukarıPlatformortaXRotMax = 45;
    /// <summary>
    /// Despite the X in its name and in its limits' names, this angle goes with JointAxis.Y.
    /// </summary>
    private float grayderdonerPlatformArmXRot;
    public float grayderdonerPlatformXRotMin = -45, grayderdonerPlatformXRotMax = 45;

    protected override void Start()
    {
        SliderJoint.SetUp(grayderyukarıPlatformortaSlider);
        SliderJoint.SetUp(grayderdonerPlatformSlider);
    }

    protected override void Update()
    {
        // Reading comes first, so the joints move by this frame's lever positions.
        CheckInput();
        ProcessMovement();
    }

    private void CheckInput()
    {
        grayderyukarıPlatformOrtaSliderValue = SliderJoint.Read(grayderyukarıPlatformortaSlider);
        grayderdonerPlatformSliderValue = SliderJoint.Read(grayderdonerPlatformSlider);
    }

    private void ProcessMovement()
    {
        float frames = SliderJoint.Frames(Time);
        SliderJoint.Step(grayderyukarıPlatformOrta, ref grayderyukarıPlatformortaXRot, grayderyukarıPlatformOrtaSliderValue, grayderyukarıPlatformTurnRate, grayderyukarıPlatformortaXRotMin, grayderyukarıPlatformortaXRotMax, JointAxis.X, negate: false, frames);
        SliderJoint.Step(grayderdonerPlatform, ref grayderdonerPlatformArmXRot, grayderdonerPlatformSliderValue, grayderdonerPlatformTurnRate, grayderdonerPlatformXRotMin, grayderdonerPlatformXRotMax, JointAxis.Y, negate: false, frames);
    }

    /// <summary>Centres both levers: the blade stops where it is.</summary>
    public void ResetSliders()
    {
        // Zeroing these alone would not last: the next CheckInput overwrites them from the
        // sliders, so the sliders are centred too.
        grayderyukarıPlatformOrtaSliderValue = grayderdonerPlatformSliderValue = 0;
        SliderJoint.Centre(grayderyukarıPlatformortaSlider);
        SliderJoint.Centre(grayderdonerPlatformSlider);
    }
}
