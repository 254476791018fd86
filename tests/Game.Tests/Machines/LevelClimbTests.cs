using System.Numerics;
using Engine;
using Game.Level;
using Game.Machines;
using Game.Scenes;
using Game.Tests.Level;
using Xunit.Abstractions;

namespace Game.Tests.Machines;

/// <summary>
/// The climbs of the real levels, in the real physics: the winch truck pulls itself up each one on its rope, and a
/// climb that is a shortcut leads on over its top and down its back onto the road further along the route. No other
/// vehicle needs them: the route keeps off every climb.
/// </summary>
[Collection("Winch statics")]
public sealed class LevelClimbTests(ITestOutputHelper output)
{
    private const int TruckIndex = 2;

    public static TheoryData<int, string, int> Climbs()
    {
        var data = new TheoryData<int, string, int>();
        foreach (var l in GameLevels.Found.All)
        {
            var d = LevelData.Load(l.File);
            for (int i = 0; i < d.climbs.Length; i++) data.Add(l.Scene, Path.GetFileName(l.File), i);
        }
        return data;
    }

    private static Vector3 Along(ClimbData c) => Vector3.Transform(Vector3.UnitZ, LevelWorldBuilder.Yaw(c.yaw));

    /// <summary>The end of a climb's back on the ground.</summary>
    private static Vector3 End(ClimbData c) => c.Ground + Along(c) * LevelAnchors.Length(c);

    /// <summary>A shortcut's back ends at the road; the first levels' climbs are play areas whose backs run out onto open ground.</summary>
    private static bool IsShortcut(LevelData d, ClimbData c) => new LevelGround(d).RoadDistance(End(c).X, End(c).Z) < d.roadWidth / 2 + 4;

    /// <summary>Metres along the level's route (from its start) to the route's point nearest <paramref name="p"/>.</summary>
    private static float RouteMetres(LevelData d, Vector3 p)
    {
        var path = RoadPath.Smooth([d.start.Ground, .. d.RoutePoints], 1f);
        int best = 0;
        for (int i = 1; i < path.Count; i++)
            if (Vector2.Distance(new(path[i].X, path[i].Z), new(p.X, p.Z)) < Vector2.Distance(new(path[best].X, path[best].Z), new(p.X, p.Z))) best = i;
        float m = 0;
        for (int i = 1; i <= best; i++) m += Vector3.Distance(path[i - 1] with { Y = 0 }, path[i] with { Y = 0 });
        return m;
    }

    /// <summary>Drives forwards: a truck that stood still on the slope may have gone into reverse.</summary>
    private static void Forward(VehicleController vc, float throttle)
    {
        vc.steerInput = 0;
        vc.brakeInput = 0;
        vc.handbrakeInput = 0;
        vc.throttleInput = vc.currentGear < 0 ? 0 : throttle;
        if (vc.currentGear < 0 && MathF.Abs(vc.speed) < 1f) vc.ShiftDirection();
    }

    [Fact]
    public void Levels_of_both_sets_beyond_the_first_have_climbs_that_cut_a_bend_of_the_route()
    {
        var withShortcut = GameLevels.Found.All.Select(l => (l.Scene, Data: LevelData.Load(l.File)))
            .Where(x => x.Data.climbs.Any(c => IsShortcut(x.Data, c))).Select(x => x.Scene).ToArray();
        Assert.True(withShortcut.Length >= 4, $"only scenes {string.Join(", ", withShortcut)} have a shortcut climb");
        Assert.Contains(withShortcut, s => !LevelNumbering.IsNight(s));
        Assert.Contains(withShortcut, s => LevelNumbering.IsNight(s));
        foreach (var l in GameLevels.Found.All)
        {
            var d = LevelData.Load(l.File);
            var ground = new LevelGround(d);
            var path = RoadPath.Smooth([d.start.Ground, .. d.RoutePoints], 1f);
            foreach (var c in d.climbs)
            {
                // The route keeps off the mound: no vehicle is asked to climb it.
                var axis = Along(c);
                float length = LevelAnchors.Length(c);
                foreach (var p in path)
                {
                    var r = p with { Y = 0 } - c.Ground;
                    float u = Vector3.Dot(r, axis), side = MathF.Abs(Vector3.Cross(axis, r).Y);
                    Assert.False(u > -2 && u < length + 1 && side < c.width / 2 + 1.5f, $"{Path.GetFileName(l.File)}: the route runs over the climb at {c.Ground} at {p}");
                }
                if (!IsShortcut(d, c)) continue;
                // Its foot is a few metres off the road, reached from the route; its back comes down onto the road much further along.
                Assert.True(ground.RoadDistance(c.Ground.X, c.Ground.Z) < d.roadWidth / 2 + 10, $"{Path.GetFileName(l.File)}: the climb's foot {c.Ground} is far from the road");
                float saved = RouteMetres(d, End(c)) - RouteMetres(d, c.Ground);
                Assert.True(saved > 1.5f * length, $"{Path.GetFileName(l.File)}: the climb at {c.Ground} saves only {saved:F0} m of route for its {length:F0} m");
            }
        }
    }

    [Theory]
    [MemberData(nameof(Climbs))]
    public void The_winch_truck_pulls_itself_up_the_climb_and_a_shortcut_leads_on_down_onto_the_road(int scene, string file, int index)
    {
        var d = LevelData.Load(Path.Combine(LevelData.Folder, file));
        var c = d.climbs[index];
        var axis = Along(c);
        using var host = new GameHost();
        SceneList.Register(host);
        host.Prefs.SetInt("CurrentVehicle", TruckIndex);
        host.Start(scene);
        host.Advance(1f, 0.02f);
        try
        {
            var vc = AIControl.CurrentVehicle!;
            vc.GetComponent<VehicleInput>()!.enabled = false;
            var ground = new LevelGround(d);
            var foot = new Vector3(c.Ground.X, ground.Height(c.Ground.X, c.Ground.Z), c.Ground.Z);
            var body = vc.GetComponent<Rigidbody>()!;
            body.position = foot - axis * 9f + new Vector3(0, 0.6f, 0);
            body.rotation = LevelWorldBuilder.Yaw(c.yaw);
            body.velocity = Vector3.Zero;
            host.Advance(2f, 0.02f);

            // The rope goes onto the anchor standing nearest the top's far end, picked where the camera sees it.
            var prof = LevelAnchors.ClimbProfile(c);
            var topEnd = foot + axis * prof[^2].To.Z + new Vector3(0, c.height, 0);
            var w = vc.GetComponent<winch>()!;
            var marker = host.ActiveScene!.FindObjectsOfType<AnchorOpen>().OrderBy(a => Vector3.Distance(a.Transform.Parent!.Position, topEnd)).First();
            Assert.True(Vector3.Distance(marker.Transform.Parent!.Position, topEnd) < 12, $"no anchor on the climb's top near {topEnd}");
            Assert.True(WinchHud.PickAt(w, marker), "the chase camera does not see the anchor on the top");
            winch.deger = 1;
            w.Pull();

            var rear = vc.wheels.Select(x => x.wheelCollider!).OrderBy(x => x.Transform.LocalPosition.Z).First();
            float flatFrom = prof[^3].To.Z; // where the rounded crest ends and the flat top begins
            bool up = false;
            int frames = 0;
            for (; frames < 50 * 45 && !up; frames++)
            {
                host.Frame(0.02f);
                var r = rear.Transform.Position;
                up = Vector3.Dot(r - foot, axis) > flatFrom && rear.isGrounded && r.Y > foot.Y + c.height - 0.5f;
                // Short of the anchor the driver stops pulling, as a player would.
                if (Vector3.Distance(w.winchPos!.Position, w.Anchor!.Position) < 3f) w.rele();
            }
            w.rele();
            w.Break();
            output.WriteLine($"{file} climb {index}: on top {up} after {frames * 0.02f:F1} s at {vc.Transform.Position}");
            Assert.True(up, $"the winch did not get the truck up: it stands at {vc.Transform.Position}");
            Assert.True(Vector3.Dot(vc.Transform.Up, Vector3.UnitY) > 0.7f, "the truck rolled over on the way up");
            winch.deger = 0;
            if (!IsShortcut(d, c)) return;

            // Over the top and down the back, along the climb's line, onto the road beyond.
            var beyond = End(c) + axis * 8;
            bool onRoad = false;
            for (frames = 0; frames < 50 * 40 && !onRoad; frames++)
            {
                var t = vc.Transform;
                var to = beyond - t.Position;
                float err = Mathf.DeltaAngle(MathF.Atan2(t.Forward.X, t.Forward.Z) * Mathf.Rad2Deg, MathF.Atan2(to.X, to.Z) * Mathf.Rad2Deg);
                Forward(vc, throttle: vc.speed < 10 ? 0.5f : 0);
                vc.steerInput = Math.Clamp(err / 25f, -1, 1);
                host.Frame(0.02f);
                var p = t.Position;
                onRoad = Vector3.Dot(p - foot, axis) > LevelAnchors.Length(c) - 2 && ground.RoadDistance(p.X, p.Z) < d.roadWidth / 2 - 1;
                Assert.False(host.ActiveScene!.FindObjectOfType<CanvasControl>()!.GameOverPanel!.activeSelf, "the truck was lost coming down");
            }
            output.WriteLine($"{file} climb {index}: on the road beyond {onRoad} after {frames * 0.02f:F1} s at {vc.Transform.Position}");
            Assert.True(onRoad, $"the top does not lead down onto the road: the truck stands at {vc.Transform.Position}");
            Assert.True(Vector3.Dot(vc.Transform.Up, Vector3.UnitY) > 0.7f, "the truck rolled over coming down");
            Assert.Empty(host.Log.Errors);
        }
        finally
        {
            winch.deger = 0;
            CanvasControl._isFinished = false;
            CanvasControl._isGameovered = false;
            CameraSwitcher.cameranum = 0;
        }
    }
}
