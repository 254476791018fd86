/*
 * Backs a tractor and trailer into a bay in a level built from JSON, and checks what the reversing
 * aid shows: paths, jack-knife warning, bay readout and trailer angle. In the parking test a
 * ReverseParkingPilot built on the aid's path model drives frame by frame until it stops or time
 * runs out. The other tests get the same level from Yard with a chosen vehicle and set the
 * controller's inputs themselves. VehicleInput is switched off before the driving starts, so the
 * inputs come from the test or the pilot.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Xunit.Abstractions;

namespace Game.Tests.Machines;

/// <summary>
/// The reversing aid in a real level: the road tractor and its trailer start in front of a trailer bay facing
/// away from it, and a driver that steers only by the aid's predicted paths backs them in.
/// </summary>
[Collection("Level statics")]
public sealed class TrailerReverseParkingTests(ITestOutputHelper output)
{
    /// <summary>
    /// Only the start's x and yaw vary. The truck starts at z = 26 and the bay is centred on (0,
    /// 60), so at yaw 180 it faces -Z with the bay's centre 34 m behind it. In this raw string
    /// single braces are JSON and double braces insert a value.
    /// </summary>
    private static string Level(float startX, float startYaw) => $$"""
    {
      "name": "Yard", "scene": 1, "night": false,
      "terrain": {"x": -60, "z": -40, "width": 120, "length": 160, "cell": 5, "hillHeight": 0, "seed": 1},
      "roadWidth": 12,
      "road": [[0, -30], [0, 100]],
      "start": {"position": [{{startX}}, 1.2, 26], "yaw": {{startYaw}}},
      "route": [[0, 10], [0, 60]],
      "park": {"position": [0, 60], "yaw": 0, "size": [7, 24]}
    }
    """;

    /// <summary>
    /// The starts lie up to 6 m to the side and up to 20° off straight, with offsets to both sides,
    /// so steering straight back is not enough to pass.
    /// </summary>
    [Theory]
    [InlineData(0f, 180f)]
    [InlineData(3f, 172f)]
    [InlineData(-2.5f, 190f)]
    [InlineData(6f, 160f)]
    public void A_driver_steering_by_the_predicted_paths_backs_the_trailer_into_the_bay(float startX, float startYaw)
    {
        using var host = new GameHost();
        UiSystem.Install(host);
        var data = LevelData.Parse(Level(startX, startYaw), "yard");
        host.Scenes.Register(1, "Yard", s => LevelTemplate.Build(s, data));
        host.Start(1);
        host.Advance(1f, 0.02f);
        var vc = AIControl.CurrentVehicle!;
        vc.GetComponent<VehicleInput>()!.enabled = false;
        var hud = host.ActiveScene!.FindObjectOfType<CanvasControl>()!;
        var aid = host.ActiveScene!.FindObjectOfType<ReversingAid>()!;
        var bay = host.ActiveScene!.FindObjectOfType<Finish>()!;
        host.Advance(2.5f, 0.02f); // the level's controller finds its parts after 3 s

        // The 24 matches the bay length in Level's park size, so the two have to change together.
        // PathPrediction.For stands in while the aid has no model yet.
        var pilot = new ReverseParkingPilot(aid.Model ?? PathPrediction.For(vc)!, bay.Transform.Position, bay.Transform.Forward, 24);
        float worstArt = 0;
        bool sawReadout = false;
        int frames = 0;
        // 3000 frames of 0.02 s give the pilot 60 s. It reads the park button as the previous
        // frame left it, then the frame runs with the inputs it chose.
        for (; frames < 60 * 50 && !pilot.Stopped; frames++)
        {
            pilot.Drive(vc, 0.02f, hud.ParkButton!.activeSelf);
            host.Frame(0.02f);
            worstArt = MathF.Max(worstArt, MathF.Abs(aid.Model!.ArticulationDeg()));
            sawReadout |= aid.BayReadout != null;
            Assert.False(hud.GameOverPanel!.activeSelf);
        }
        // Gives the rig a second to come to rest, so the final position and the park button are
        // judged standing still.
        host.Advance(1f, 0.02f);
        var now = aid.Model!.Now();
        var (side, along) = pilot.InBay(now.TrailerAxle);
        var tf = aid.Model.Trailer!.Transform.Forward;
        // The bay lies along Z, so a trailer parked either way round should count as straight.
        // Folding at 90° does that: 177° becomes 3°, and 3° stays 3°.
        float angle = MathF.Abs(MathF.Atan2(tf.X, tf.Z) * 180 / MathF.PI);
        angle = MathF.Min(angle, 180 - angle);
        output.WriteLine($"start x {startX}, yaw {startYaw}: stopped after {frames * 0.02f:F1} s, trailer axle {side:F2} m off the centre line, {along:F1} m along, trailer at {angle:F1}° to the bay, worst articulation {worstArt:F0}° (jack-knife {aid.JackKnifeAngle:F0}°)");
        Assert.True(sawReadout, "the bay readout never showed in the approach");
        Assert.True(hud.ParkButton!.activeSelf, $"the park point did not reach the bay: trailer axle {side:F2} m off, {along:F1} m along");
        Assert.True(MathF.Abs(side) < 0.8f, $"the trailer stands {side:F2} m off the bay's centre line");
        Assert.True(angle < 5f, $"the trailer stands at {angle:F1}° to the bay");
        Assert.True(worstArt < aid.JackKnifeAngle, "the trailer jack-knifed on the way in");
    }

    /// <summary>
    /// Starts the level at x = 0 and yaw 180 with the given vehicle. The preference is written
    /// before Start, so it is in place when the level is built. The caller has to dispose the host.
    /// </summary>
    private static (GameHost Host, VehicleController Vehicle, ReversingAid Aid) Yard(int vehicle)
    {
        var host = new GameHost();
        UiSystem.Install(host);
        host.Prefs.SetInt("CurrentVehicle", vehicle);
        var data = LevelData.Parse(Level(0, 180), "yard");
        host.Scenes.Register(1, "Yard", s => LevelTemplate.Build(s, data));
        host.Start(1);
        host.Advance(1f, 0.02f);
        var vc = AIControl.CurrentVehicle!;
        vc.GetComponent<VehicleInput>()!.enabled = false;
        return (host, vc, host.ActiveScene!.FindObjectOfType<ReversingAid>()!);
    }

    [Fact]
    public void The_paths_show_while_backing_the_trailer_and_the_jack_knife_warning_comes_before_the_hitchs_stop()
    {
        var (host, vc, aid) = Yard(0);
        using var _ = host;
        for (int i = 0; i < 50; i++) { vc.throttleInput = 0.3f; host.Frame(0.02f); }
        Assert.False(aid.Showing, "the paths show while driving forwards in the chase view");
        Assert.False(aid.panel!.activeSelf);

        // Brakes until the speed is down to 0.5, for at most 3 s, before changing direction.
        for (int i = 0; i < 150 && vc.speed > 0.5f; i++) { vc.throttleInput = 0; vc.brakeInput = 1; host.Frame(0.02f); }
        vc.brakeInput = 0;
        vc.ShiftDirection();
        bool warnedEarly = false, warned = false;
        float worst = 0;
        // Full lock in reverse folds the rig further and further. The loop ends 1° short of the
        // hitch's limit, so a warning seen inside it came before the stop; 30 s is the cap.
        for (int i = 0; i < 1500 && worst < aid.Model!.Shape.HitchLimitDeg - 1; i++)
        {
            vc.steerInput = 1;
            vc.brakeInput = 0.4f;
            host.Frame(0.02f);
            // Frames before reverse is engaged are left out, because the paths are only expected
            // while backing.
            if (vc.currentGear >= 0) continue;
            Assert.True(aid.Showing);
            Assert.True(aid.rearLine!.enabled && aid.trailerLine!.enabled);
            Assert.True(aid.trailerLine.positionCount >= 2);
            float art = MathF.Abs(aid.Model.ArticulationDeg());
            worst = MathF.Max(worst, art);
            bool shown = aid.warning!.activeSelf;
            // Early means more than 1° below the angle where the margin begins. With a jack-knife
            // angle of 60 and a margin of 10, a warning at 48° is early and one at 50° is not.
            if (shown && art < aid.JackKnifeAngle - aid.warnMargin - 1) warnedEarly = true;
            if (shown) warned = true;
        }
        Assert.True(warned, $"no jack-knife warning up to {worst:F0}°");
        Assert.False(warnedEarly, "the warning showed far from the jack-knife angle");
        Assert.Matches(@"^TRAILER \d+° [LR]$", aid.angleText!.text);

        // Pulling forward as the warning says (the chase view shows no paths then), the warning goes with the rest.
        Assert.True(aid.warning!.activeSelf);
        vc.steerInput = vc.brakeInput = 0;
        // In reverse the brake input was what drove the truck back, so here it is released and the
        // throttle slows the truck before the shift to forward.
        for (int i = 0; i < 150 && MathF.Abs(vc.speed) > 0.5f; i++) { vc.throttleInput = 1; host.Frame(0.02f); }
        vc.ShiftDirection();
        for (int i = 0; i < 10; i++) { vc.throttleInput = 0.3f; host.Frame(0.02f); }
        Assert.True(vc.currentGear > 0);
        Assert.False(aid.Showing);
        Assert.False(aid.warning.activeSelf);
    }

    [Fact]
    public void In_the_top_view_every_vehicle_shows_its_path_and_no_trailer_angle()
    {
        var (host, vc, aid) = Yard(2);
        using var _ = host;
        // Declared after the host, so it is disposed first, and the shared camera index is reset
        // even when an assertion fails.
        using var view = new TopView(vc);
        host.Advance(0.2f, 0.02f);
        Assert.True(aid.Showing);
        Assert.True(aid.rearLine!.enabled);
        Assert.False(aid.trailerLine!.enabled);
        Assert.Null(aid.Model!.Trailer);
        // 15 m ahead of the rear axle, in steps of half a metre.
        Assert.Equal(31, aid.rearLine.positionCount);
        // The straight distance between the ends equals the path's length only if the path is
        // nearly straight, as it should be with no steering; 0.2 m allows for a slight curve.
        Assert.Equal(15f, Vector3.Distance(aid.rearLine.GetPosition(0), aid.rearLine.GetPosition(30)), 0.2f);
    }

    /// <summary>The top view for a test; the camera index is shared, so it goes back to the chase view after.</summary>
    private sealed class TopView : IDisposable
    {
        /// <summary>
        /// Index 2 selects the top view and 0 the chase view. The vehicle needs a CameraSwitcher
        /// among its children, though it may be inactive.
        /// </summary>
        public TopView(VehicleController vc) => vc.GetComponentInChildren<CameraSwitcher>(includeInactive: true)!.SetCamera(2);
        public void Dispose() => CameraSwitcher.cameranum = 0;
    }
}
