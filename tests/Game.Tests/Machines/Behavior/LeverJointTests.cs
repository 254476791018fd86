/*
 * Checks the joint step through the excavator's three joints: a lever value times a turn rate is
 * added to an angle, clamped, and written to one axis of the part. Arm() builds a rig with boom,
 * stick and bucket and hands out the controller. Most tests run one frame at rest, deflect a lever
 * and compare the part's angle with frames times rate. The bucket also logs its angle every frame,
 * which the tests use to see whether that joint ran and what it computed.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Machines;

namespace Game.Tests.Machines.Behavior;

/// <summary>The joint step every lever-driven controller shares, seen through the excavator's arm.</summary>
public class LeverJointTests
{
    /// <summary>
    /// Only the boom's starting pose can be chosen; left out, it is zero. The caller disposes the
    /// returned rig.
    /// </summary>
    private static MachineRig Arm(out Arm_Controller arm, Vector3 boomEuler = default)
    {
        // A lambda cannot capture an out parameter, so the controller passes through a local.
        Arm_Controller? a = null;
        var rig = MachineRig.With<Arm_Controller>((c, r) =>
        {
            a = c;
            c.logOrta = r.Part("boom", boomEuler);
            c.upperArm = r.Part("stick");
            c.kova = r.Part("bucket");
            c.logortaSlider = r.Lever("boomLever");
            c.armSlider = r.Lever("stickLever");
            c.kovaSlider = r.Lever("bucketLever");
        });
        arm = a!;
        return rig;
    }

    [Theory]
    [InlineData(1f, 44, 44f)]
    [InlineData(1f, 45, 45f)]
    [InlineData(1f, 200, 45f)]
    [InlineData(-1f, 45, -45f)]
    [InlineData(-1f, 90, -45f)]
    [InlineData(0.5f, 30, 15f)]
    public void A_held_lever_turns_one_rate_per_sixtieth_and_stops_exactly_at_the_limit(float lever, int frames, float expected)
    {
        using var rig = Arm(out var arm);
        rig.Frames(1);
        arm.logortaSlider!.value = lever;
        // With a rate of 1 the angle equals lever times frames until the limit: 0.5 times 30 gives
        // 15, while 200 full frames stay at 45.
        rig.Frames(frames);
        Assert.Equal(expected, MachineRig.Angle(arm.logOrta!, 0), 3);
    }

    [Fact]
    public void Levers_get_the_range_minus_one_to_one_when_the_machine_starts()
    {
        using var rig = Arm(out var arm);
        rig.Frames(1);
        foreach (var s in new[] { arm.logortaSlider!, arm.armSlider!, arm.kovaSlider! })
            Assert.Equal((-1f, 1f), (s.minValue, s.maxValue));
    }

    [Fact]
    public void The_first_frame_puts_the_driven_angle_at_the_clamped_zero_and_keeps_the_other_two()
    {
        // Three different angles, so that an axis overwritten by mistake would show: X must become
        // 0, Y and Z must stay 20 and 10.
        using var rig = Arm(out var arm, boomEuler: new Vector3(30, 20, 10));
        rig.Frames(1);
        var e = arm.logOrta!.LocalEulerAngles;
        Assert.Equal(0f, MachineRig.Angle(arm.logOrta, 0), 3);
        Assert.Equal(20f, e.Y, 2);
        Assert.Equal(10f, e.Z, 2);
    }

    [Theory]
    [InlineData(10f, 20f, new[] { 10f, 10f, 10f })]
    [InlineData(1.1f, 0.1f, new[] { 1.1f, 0.1f, 1.1f, 0.1f })] // minimum above maximum: alternates
    [InlineData(-45f, 45f, new[] { 0f, 0f })]
    public void The_clamp_tests_the_minimum_first(float min, float max, float[] perFrame)
    {
        using var rig = Arm(out var arm);
        // The limits are changed before the first frame, so even the starting angle of 0 goes
        // through them.
        arm.logortaXRotMin = min;
        arm.logortaXRotMax = max;
        // With 1.1 and 0.1 the angle 0 is below the minimum and becomes 1.1; next, 1.1 is not
        // below the minimum but above the maximum and becomes 0.1; then it is below the minimum
        // again.
        foreach (var want in perFrame)
        {
            rig.Frames(1);
            Assert.Equal(want, MachineRig.Angle(arm.logOrta!, 0), 3);
        }
    }

    [Theory]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    [InlineData(500)]
    public void A_joint_turns_as_fast_on_every_display(int framesPerSecond)
    {
        using var rig = Arm(out var arm);
        rig.Frames(1);
        arm.armSlider!.value = 1;
        arm.upperArmTurnRate = 0.5f;
        // One real second: 30 degrees at half a degree per sixtieth.
        rig.Frames(framesPerSecond, 1f / framesPerSecond);
        Assert.Equal(30f, MachineRig.Angle(arm.upperArm!, 0), 1);
    }

    [Fact]
    public void A_joint_keeps_turning_while_the_game_is_paused()
    {
        using var rig = Arm(out var arm);
        rig.Frames(1);
        // A time scale of 0 must not stop the joint, so it has to step by unscaled time.
        rig.Host.Time.TimeScale = 0;
        arm.kovaSlider!.value = -1;
        rig.Frames(10);
        Assert.Equal(-10f, MachineRig.Angle(arm.kova!, 0), 3);
    }

    [Fact]
    public void ResetSliders_centres_the_levers_and_the_part_stands_where_it_got_to()
    {
        using var rig = Arm(out var arm);
        int changes = 0;
        rig.Frames(1);
        // Added after the first frame and before the lever moves, so it counts just the push to 1
        // and the return to 0.
        arm.logortaSlider!.onValueChanged.AddListener(_ => changes++);
        arm.logortaSlider.value = 1;
        rig.Frames(12);
        arm.ResetSliders();
        Assert.Equal(0f, arm.logortaSlider.value);
        Assert.Equal(0f, arm.logOrtaSliderValue);
        Assert.Equal(2, changes); // the handle's move back ran the listeners
        rig.Frames(30);
        Assert.Equal(12f, MachineRig.Angle(arm.logOrta!, 0), 3);
    }

    [Fact]
    public void Without_its_bucket_the_arm_still_moves_and_writes_no_bucket_line()
    {
        using var rig = Arm(out var arm);
        rig.Frames(1);
        // Shows that the line is written while the bucket exists; without this, its absence below
        // would prove nothing.
        Assert.Single(rig.Lines("KOVA ACI"));
        rig.Scene.Destroy(arm.kova!.GameObject);
        rig.Frames(1);
        arm.logortaSlider!.value = 1;
        arm.armSlider!.value = -1;
        // Cleared after the destruction has had a frame to take effect, so the checks see only the
        // five frames that follow.
        rig.Host.Log.Clear();
        rig.Frames(5);
        Assert.Equal(5f, MachineRig.Angle(arm.logOrta!, 0), 3);
        Assert.Equal(-5f, MachineRig.Angle(arm.upperArm!, 0), 3);
        Assert.Empty(rig.Lines("KOVA ACI"));
        Assert.Empty(rig.Host.Log.Errors);
    }

    [Theory]
    [InlineData("en-US")]
    [InlineData("tr-TR")]
    [InlineData("de-DE")]
    public void The_bucket_line_carries_the_angle_after_its_clamp_in_the_invariant_form(string culture)
    {
        var before = CultureInfo.CurrentCulture;
        // Turkish and German write a decimal comma, which would turn the expected -0.5 into -0,5
        // if the log followed the current culture.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try
        {
            using var rig = Arm(out var arm);
            arm.kovaTurnRate = 0.5f;
            // Thirty frames at 0.5 would reach -15, but the limit stops the angle at -12.5 after
            // 25. A line written before the clamp would end with -13 instead.
            arm.kovaXRotMin = -12.5f;
            rig.Frames(1);
            arm.kovaSlider!.value = -1;
            rig.Host.Log.Clear();
            rig.Frames(30);
            var lines = rig.Lines("KOVA ACI");
            Assert.Equal(30, lines.Count);
            Assert.Equal("KOVA ACI-0.5", lines[0]);
            Assert.Equal("KOVA ACI-12.5", lines[^1]);
        }
        finally { CultureInfo.CurrentCulture = before; }
    }
}
