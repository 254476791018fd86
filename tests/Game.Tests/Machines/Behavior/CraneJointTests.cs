/*
 * Drives the crane's sliders frame by frame in a small fixture and reads the angles of the real
 * transforms, not only the controller's own numbers. Of() maps a joint to its slider, part, axis
 * and sign, so one test body can serve all four joints. At the default rate a fully deflected
 * slider turns its part one degree per sixtieth of a second, which is why many expected angles
 * equal the frame count. Further tests take away a part, pause the game or knock the cylinders
 * askew to show which joints depend on which parts.
 */
using System.Numerics;
using Engine;
using static Game.Tests.Machines.CraneFixture;

namespace Game.Tests.Machines.Behavior;

/// <summary>The crane's four slider joints and its cylinders.</summary>
public class CraneJointTests
{
    public enum Joint { FirstArm, Swivel, SecondArm, Turntable }

    /// <summary>
    /// Axis 0 is X and 1 is Y. Sign is the direction in which the part turns for a positive slider:
    /// the second arm turns negatively, so its expected angles are multiplied by -1.
    /// </summary>
    private static (Slider Slider, Transform Part, int Axis, float Sign) Of(CraneFixture f, Joint j) => j switch
    {
        Joint.FirstArm => (f.FirstArmSlider, f.Crane.ilKol!, 0, 1),
        Joint.Swivel => (f.SwivelSlider, f.Crane.kancaRotate!, 1, 1),
        Joint.SecondArm => (f.SecondArmSlider, f.Crane.ikinciKol!, 0, -1),
        _ => (f.TurntableSlider, f.Crane.basePlatform!, 1, 1),
    };

    /// <summary>
    /// Only the second arm needs this: its code defaults make it jump between two angles, while the
    /// other joints already stop at 45 degrees either way.
    /// </summary>
    private static void DefaultLimits(Game.Machines.CraneControl c) { c.ikinciKolXRotMin = -45; c.ikinciKolXRotMax = 45; }

    [Theory]
    [InlineData(Joint.FirstArm)]
    [InlineData(Joint.Swivel)]
    [InlineData(Joint.SecondArm)]
    [InlineData(Joint.Turntable)]
    public void A_held_slider_reaches_its_limit_after_45_frames_and_stays_there_exactly(Joint joint)
    {
        using var f = new CraneFixture(DefaultLimits);
        var (slider, part, axis, sign) = Of(f, joint);
        f.Frames(1);
        slider.value = 1;
        // At one degree per frame, 44 frames end just short of the limit and the 45th lands on it,
        // so both the speed and the stop are tested.
        f.Frames(44);
        Assert.Equal(sign * 44f, Angle(part, axis), 3);
        f.Frames(1);
        Assert.Equal(sign * 45f, Angle(part, axis), 4);
        f.Frames(30);
        Assert.Equal(sign * 45f, Angle(part, axis), 4);
        slider.value = -1;
        // Going from one limit to the other takes 90 frames; the remaining 30 show that the part
        // holds there.
        f.Frames(120);
        Assert.Equal(sign * -45f, Angle(part, axis), 4);
        // Back at the centre the part stands where it is.
        slider.value = 0;
        f.Frames(10);
        Assert.Equal(sign * -45f, Angle(part, axis), 4);
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    [InlineData(500)]
    public void A_joint_turns_at_the_same_speed_on_every_display(int hz)
    {
        using var f = new CraneFixture(DefaultLimits);
        f.Frames(1);
        f.FirstArmSlider.value = 0.5f;
        // The frame count and the frame length change together: at 144 Hz this is 72 frames of
        // 1/144 second, still half a second.
        f.Frames(hz / 2, 1f / hz);
        // Half deflection at rate 1 for half a second of real time: 15 degrees.
        Assert.Equal(15f, Angle(f.Crane.ilKol, 0), 2);
    }

    [Fact]
    public void The_hook_swivel_turns_at_the_first_arms_rate()
    {
        // Only the first arm's rate is changed, yet both parts must turn 10 frames times 2, or 20
        // degrees.
        using var f = new CraneFixture(c => { DefaultLimits(c); c.grayderyukarıPlatformTurnRate = 2; });
        f.Frames(1);
        f.SwivelSlider.value = 1;
        f.FirstArmSlider.value = 1;
        f.Frames(10);
        Assert.Equal(20f, Angle(f.Crane.kancaRotate, 1), 3);
        Assert.Equal(20f, Angle(f.Crane.ilKol, 0), 3);
    }

    [Fact]
    public void The_first_frame_writes_the_clamped_angle_on_the_driven_axis_and_keeps_the_others()
    {
        using var f = new CraneFixture(c =>
        {
            // The model's X of 30 must be replaced by 0, because the joint starts from its own
            // angle and not from the pose of the part.
            c.ilKol!.LocalEulerAngles = new Vector3(30, 12, 7);
            // These limits are named after X but bound the turntable's Y angle. The starting 0
            // lies below the minimum, so the first frame lifts it to 10.
            c.basePlatformXRotMin = 10; c.basePlatformXRotMax = 20;
        });
        f.Frames(1);
        var e = f.Crane.ilKol!.LocalEulerAngles;
        Assert.Equal(0f, Angle(f.Crane.ilKol, 0), 3);
        Assert.Equal(12f, e.Y, 3);
        Assert.Equal(7f, e.Z, 3);
        Assert.Equal(10f, Angle(f.Crane.basePlatform, 1), 3);
    }

    [Fact]
    public void The_second_arm_with_the_code_defaults_alternates_between_its_limits()
    {
        using var f = new CraneFixture();
        var seen = new List<float>();
        // Read after every single frame, since the angle flips each time and a longer step would
        // hide it.
        for (int i = 0; i < 4; i++) { f.Frames(1); seen.Add(Angle(f.Crane.ikinciKol, 0)); }
        Assert.Equal([-1.1f, -0.1f, -1.1f, -0.1f], seen.Select(a => MathF.Round(a, 3)));
    }

    [Fact]
    public void The_second_arm_folded_past_a_right_angle_holds_still_at_its_limit()
    {
        // The truck's own limits: the arm folds to 95 degrees, past where its Euler X reads back as 85 with Y and Z at 180.
        using var f = new CraneFixture(c => (c.ikinciKolXRotMin, c.ikinciKolXRotMax) = (Game.Machines.CraneRig.SecondArmMin, Game.Machines.CraneRig.SecondArmMax));
        f.Frames(1);
        f.SecondArmSlider.value = 1;
        // One hundred frames are more than the 95 needed to fold fully, so the arm is already
        // resting on its limit.
        f.Frames(100);
        var want = Mathf.Euler(-Game.Machines.CraneRig.SecondArmMax, 0, 0);
        for (int i = 0; i < 3; i++)
        {
            f.Frames(1);
            // Rotations are compared because the Euler X is ambiguous past 90 degrees. A
            // quaternion and its negative describe the same rotation, so a dot product near either
            // 1 or -1 passes; 0.99999 allows about half a degree.
            Assert.True(Quaternion.Dot(f.Crane.ikinciKol!.LocalRotation, want) is > 0.99999f or < -0.99999f,
                $"frame {i}: the arm stands at {f.Crane.ikinciKol.LocalEulerAngles}");
        }
    }

    [Fact]
    public void Without_its_first_arm_the_crane_skips_that_joint_and_its_cylinders_and_works_the_rest()
    {
        Transform? arm = null;
        // The transform is kept in a local before the field is cleared, so the test can still
        // check that nobody turned it.
        using var f = new CraneFixture(c => { DefaultLimits(c); arm = c.ilKol; c.ilKol = null; });
        var barrel = f.Crane.piston1Pos!;
        var upper = f.Crane.USTpiston1Pos!;
        f.FirstArmSlider.value = 1;
        f.SecondArmSlider.value = 1;
        f.TurntableSlider.value = 1;
        f.Frames(5);
        Assert.Equal(0f, Angle(arm, 0), 3);
        // The lower barrel depends on the missing arm and keeps its untouched rotation, while the
        // upper one must still aim at its target.
        Assert.Equal(Quaternion.Identity, barrel.LocalRotation);
        Assert.Equal(-5f, Angle(f.Crane.ikinciKol, 0), 3);
        Assert.Equal(5f, Angle(f.Crane.basePlatform, 1), 3);
        Assert.True(Vector3.Dot(upper.Forward, Vector3.Normalize(f.Crane.USTpiston1Target!.Position - upper.Position)) > 0.9999f);
    }

    [Fact]
    public void A_destroyed_second_arm_stops_only_its_own_joint_and_cylinder()
    {
        using var f = new CraneFixture(DefaultLimits);
        f.Frames(1);
        // Unlike a field that was null from the start, this reference is lost after the controller
        // has already used it.
        f.Scene().Destroy(f.Crane.ikinciKol!.GameObject);
        f.Frames(1);
        f.FirstArmSlider.value = 1;
        f.Frames(5);
        Assert.Equal(5f, Angle(f.Crane.ilKol, 0), 3);
        Assert.Empty(f.Host.Log.Errors);
    }

    [Fact]
    public void Joints_keep_turning_in_the_pause()
    {
        using var f = new CraneFixture(DefaultLimits);
        f.Frames(1);
        // The joints must not depend on scaled time: ten frames at scale 0 still give ten degrees.
        f.Host.Time.TimeScale = 0;
        f.TurntableSlider.value = -1;
        f.Frames(10);
        Assert.Equal(-10f, Angle(f.Crane.basePlatform, 1), 3);
    }

    [Fact]
    public void ResetSliders_centres_the_handles_and_the_part_stops_where_it_got_to()
    {
        using var f = new CraneFixture(DefaultLimits);
        f.Frames(1);
        var heard = new List<float>();
        // The listener is added before the first change, so it hears 1 and then 0. The 0 proves
        // that the reset moved the slider itself and did not just clear the value field.
        f.SecondArmSlider.onValueChanged.AddListener(heard.Add);
        f.SecondArmSlider.value = 1;
        f.Frames(12);
        f.Crane.ResetSliders();
        Assert.Equal(0f, f.SecondArmSlider.value);
        Assert.Equal(0f, f.Crane.SecondikinciKolSliderValue);
        Assert.Equal([1f, 0f], heard);
        f.Frames(20);
        Assert.Equal(-12f, Angle(f.Crane.ikinciKol, 0), 3);
    }

    [Fact]
    public void The_cylinders_are_re_aimed_every_frame_their_arm_exists_even_when_nothing_moves()
    {
        using var f = new CraneFixture(DefaultLimits);
        var c = f.Crane;
        // Each pair holds a cylinder member and the point it must look at.
        var members = new[] { (c.piston1Pos!, c.piston1Target!), (c.SOLpiston1Pos!, c.SOLpiston1Target!), (c.USTpiston1Pos!, c.USTpiston1Target!),
            (c.piston2Pos!, c.piston2Target!), (c.SOLpiston2Pos!, c.SOLpiston2Target!), (c.USTpiston2Pos!, c.USTpiston2Target!) };
        void Aimed()
        {
            // Forward and the direction to the target are unit vectors, so their dot product is
            // the cosine of the error; 0.9999 allows about 0.8 degrees.
            foreach (var (m, t) in members)
                Assert.True(Vector3.Dot(m.Forward, Vector3.Normalize(t.Position - m.Position)) > 0.9999f, $"{m.Name} does not aim at {t.Name}");
        }
        f.Frames(1);
        Aimed();
        // Knock every member off its aim without touching a slider: the next frame puts them back.
        foreach (var (m, _) in members) m.LocalEulerAngles = new Vector3(40, 70, 0);
        f.Frames(1);
        Aimed();
        // Moving the arms keeps barrel and rod in line.
        f.FirstArmSlider.value = 1;
        f.SecondArmSlider.value = -1;
        f.Frames(30);
        Aimed();
        // Barrel and rod point at each other, so one forward vector is negated before the two are
        // compared.
        foreach (var (barrel, rod) in new[] { (c.piston1Pos!, c.piston2Pos!), (c.USTpiston1Pos!, c.USTpiston2Pos!) })
            Assert.True(Vector3.Dot(barrel.Forward, -rod.Forward) > 0.9999f, $"{barrel.Name} and {rod.Name} are out of line");
    }
}
