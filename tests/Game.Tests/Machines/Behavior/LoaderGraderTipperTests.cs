/*
 * Covers controllers that depart from the plain lever joint: a loader whose boom is only clamped,
 * a grader whose ring turns about Y, and two tilting bodies that write the negated angle and log
 * the positive one. Each test builds its rig with the parts and levers it needs, runs frames and
 * reads angles or log lines. The tipper and the tractor share their tests through Tilt(), which
 * picks the controller by its log prefix.
 */
using System.Numerics;
using Engine;
using Game.Machines;

namespace Game.Tests.Machines.Behavior;

/// <summary>The members of the family that differ from the excavator: the held boom, the turning blade, the negated tilts with their lines.</summary>
public class LoaderGraderTipperTests
{
    [Theory]
    [InlineData(-45f, 45f, 0f)]
    [InlineData(5f, 20f, 5f)]
    public void The_loader_holds_its_boom_at_the_clamped_angle_whatever_the_levers_do(float min, float max, float held)
    {
        using var rig = MachineRig.With<LogKepceController>((c, r) =>
        {
            // The boom starts at 17, inside both pairs of limits, so keeping the model's pose
            // would fail. The joint starts from 0 instead, which stays 0 in the first row and is
            // raised to the minimum of 5 in the second.
            c.logOrta = r.Part("boom", new Vector3(17, 0, 0));
            c.upperArm = r.Part("arm");
            c.kova = r.Part("grab");
            c.armSlider = r.Lever("armLever");
            c.kovaSlider = r.Lever("grabLever");
            c.logortaXRotMin = min; c.logortaXRotMax = max;
        });
        var loader = rig.Controller<LogKepceController>();
        rig.Frames(1);
        loader.armSlider!.value = 1;
        loader.kovaSlider!.value = -1;
        // Forty-five frames take the other two joints to their limits, showing that the controller
        // is working while the boom stands still.
        rig.Frames(45);
        Assert.Equal(held, MachineRig.Angle(loader.logOrta!, 0), 3);
        Assert.Equal(45f, MachineRig.Angle(loader.upperArm!, 0), 3);
        Assert.Equal(-45f, MachineRig.Angle(loader.kova!, 0), 3);
    }

    [Fact]
    public void The_grader_turns_its_ring_about_y_only_and_still_turns_without_its_lift_frame()
    {
        using var rig = MachineRig.With<GrayderControl>((c, r) =>
        {
            c.grayderyukarıPlatformOrta = r.Part("lift");
            // X and Z start away from zero, so the test would notice if turning the ring cleared
            // them.
            c.grayderdonerPlatform = r.Part("ring", new Vector3(7, 0, 3));
            c.grayderyukarıPlatformortaSlider = r.Lever("liftLever");
            c.grayderdonerPlatformSlider = r.Lever("turnLever");
        });
        var g = rig.Controller<GrayderControl>();
        rig.Frames(1);
        // Destroyed after a working frame, and its lever is pushed below as well: neither may stop
        // the ring from turning.
        rig.Scene.Destroy(g.grayderyukarıPlatformOrta!.GameObject);
        g.grayderdonerPlatformSlider!.value = 1;
        g.grayderyukarıPlatformortaSlider!.value = 1;
        rig.Frames(20);
        var e = g.grayderdonerPlatform!.LocalEulerAngles;
        Assert.Equal(20f, MachineRig.Angle(g.grayderdonerPlatform, 1), 3);
        Assert.Equal(7f, e.X, 2);
        Assert.Equal(3f, e.Z, 2);
    }

    /// <summary>
    /// Each row gives the prefix, the frames, the logged angle and the part's local X. Twenty
    /// frames stay inside the range, while 100 run into the limit of 45.
    /// </summary>
    public static TheoryData<string, int, float, float> TiltCases => new()
    {
        { "DUMPXXX", 20, 20f, -20f },
        { "DUMPXXX", 100, 45f, -45f },
        { "tractorXXX", 20, 20f, -20f },
        { "tractorXXX", 100, 45f, -45f },
    };

    [Theory]
    [MemberData(nameof(TiltCases))]
    public void A_tilt_writes_its_angle_negated_and_logs_it_every_frame(string prefix, int frames, float angle, float localX)
    {
        using var rig = Tilt(prefix, out var part, out var lever);
        lever.value = 1;
        rig.Frames(frames);
        Assert.Equal(localX, MachineRig.Angle(part, 0), 3);
        var lines = rig.Lines(prefix);
        // One line per frame is expected, even for the frames in which the body already rests on
        // its limit.
        Assert.Equal(frames, lines.Count);
        // The log carries the angle as counted, so it stays positive while the part's own X is
        // negative.
        Assert.Equal(prefix + angle.ToString(System.Globalization.CultureInfo.InvariantCulture), lines[^1]);
    }

    [Theory]
    [InlineData("DUMPXXX")]
    [InlineData("tractorXXX")]
    public void A_tilt_at_rest_still_logs_once_a_frame_and_does_not_move(string prefix)
    {
        using var rig = Tilt(prefix, out var part, out _);
        rig.Frames(5);
        Assert.Equal(new[] { prefix + "0", prefix + "0", prefix + "0", prefix + "0", prefix + "0" }, rig.Lines(prefix));
        Assert.Equal(0f, MachineRig.Angle(part, 0), 3);
    }

    [Fact]
    public void A_tipper_without_its_body_says_so_once_and_keeps_logging_its_angle()
    {
        // Only the lever is assigned, so the body is null from the first frame on. The missing
        // part is reported once, not once per frame, while the angle line goes on.
        using var rig = MachineRig.With<DumpTruck>((c, r) => c.dumpSlider = r.Lever("lever"));
        rig.Frames(3);
        Assert.Single(rig.Host.Log.Errors);
        Assert.Equal(3, rig.Lines("DUMPXXX").Count);
    }

    /// <summary>
    /// The prefix DUMPXXX selects the tipper and any other text the tractor. The caller owns the
    /// rig.
    /// </summary>
    private static MachineRig Tilt(string prefix, out Transform part, out Slider lever)
    {
        // Locals carry the part and the lever out of the setup lambdas, which cannot capture out
        // parameters.
        Transform? p = null; Slider? l = null;
        MachineRig rig = prefix == "DUMPXXX"
            ? MachineRig.With<DumpTruck>((c, r) => { c.dump = p = r.Part("body", new Vector3(0, 5, 0)); c.dumpSlider = l = r.Lever("lever"); })
            : MachineRig.With<TractorKontrol>((c, r) => { c.tractor = p = r.Part("implement", new Vector3(0, 5, 0)); c.tractorSlider = l = r.Lever("lever"); });
        rig.Frames(0);
        part = p!; lever = l!;
        // Emptied so that the tests can match the number of lines against the frames they run
        // themselves.
        rig.Host.Log.Clear();
        return rig;
    }
}
