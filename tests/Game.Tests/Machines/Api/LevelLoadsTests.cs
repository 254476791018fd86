/*
 * Follows loose loads and log holders from level-file text to settled physics bodies. The first
 * two tests parse small hand-written levels, one to see faults refused and one to check heights,
 * names and tags after building. The last two go through the levels that GameLevels discovers,
 * first reading the data and then running each scene to see that its loads come to rest where the
 * file puts them.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Game.Machines;
using Game.Scenes;
using Game.Tests.Level;

namespace Game.Tests.Machines.Api;

/// <summary>Loose loads and log holders from a level file: read, refused when wrong, built where they belong.</summary>
[Collection("Level statics")]
public sealed class LevelLoadsTests
{
    /// <summary>
    /// The parts of a level that these tests do not vary, as JSON members without the outer braces,
    /// so that a test can append its own members after a comma.
    /// </summary>
    private const string Course = "\"road\": [[0,0],[0,60]], \"route\": [[0,0],[0,50]], \"start\": {\"position\": [0,0]}, \"park\": {\"position\": [0,50]}";

    /// <summary>
    /// The rows are an unknown kind, a position with one number, a scale of zero and a holder with
    /// an empty position; the second value is a word the error message must contain.
    /// </summary>
    [Theory]
    [InlineData("\"loads\": [{\"kind\": \"boulder\", \"position\": [1, 2]}]", "boulder")]
    [InlineData("\"loads\": [{\"kind\": \"log\", \"position\": [1]}]", "position")]
    [InlineData("\"loads\": [{\"kind\": \"rock\", \"position\": [1, 2], \"scale\": 0}]", "scale")]
    [InlineData("\"logHolders\": [{\"position\": []}]", "log holder")]
    public void A_wrong_load_or_holder_refuses_the_file_naming_the_fault(string part, string fault)
    {
        var e = Assert.Throws<InvalidDataException>(() => LevelData.Parse("{" + Course + ", " + part + "}", "loads.json"));
        Assert.Contains("loads.json", e.Message);
        Assert.Contains(fault, e.Message);
    }

    [Fact]
    public void Loads_stand_on_the_ground_or_on_a_holder_and_only_logs_are_tagged_log()
    {
        // With a hill height of 0 the ground is flat, so resting heights can be compared with
        // plain sizes. The second log shares its position with the holder and must end up on top
        // of it.
        var data = LevelData.Parse("{" + Course + ", \"terrain\": {\"hillHeight\": 0}, " +
            "\"loads\": [{\"kind\": \"log\", \"position\": [8, 10], \"yaw\": 0}, {\"kind\": \"rock\", \"position\": [-8, 10]}, {\"kind\": \"crate\", \"position\": [-8, 20], \"scale\": 0.5}, {\"kind\": \"log\", \"position\": [8, 30]}]," +
            "\"logHolders\": [{\"position\": [8, 30], \"yaw\": 0}]}", "loads.json");
        using var host = new GameHost();
        SceneList.Register(host);
        host.Scenes.Register(50, "loads", s => LevelTemplate.Build(s, data));
        host.Start(50);
        // Two seconds of physics let the loads drop and settle before their heights are read.
        host.Advance(2f, 1f / 60f);
        var loads = host.ActiveScene!.FindObjectsOfType<LooseLoad>().OrderBy(l => l.Name).ToArray();
        // The number in a name is the load's index in the file's list across all kinds, hence Log
        // 0 and Log 3 with a rock and a crate between them.
        Assert.Equal(["Crate 2", "Log 0", "Log 3", "Rock 1"], loads.Select(l => l.Name));
        var log = loads.First(l => l.Name == "Log 0");
        var onHolder = loads.First(l => l.Name == "Log 3");
        // A lying log has its centre half a diameter above what carries it, here the ground and on
        // the next line the holder's top.
        Assert.Equal(LooseLoads.LogDiameter / 2, log.Transform.Position.Y, 1);
        Assert.Equal(LooseLoads.HolderTop + LooseLoads.LogDiameter / 2, onHolder.Transform.Position.Y, 1);
        Assert.Equal("LogHolder 0", onHolder.Transform.Parent?.Name); // the holder keeps it
        // A crate at scale 0.5 is half as high, so its centre is a quarter of CrateSize above the
        // ground.
        Assert.Equal(LooseLoads.CrateSize * 0.5f / 2, loads.First(l => l.Name == "Crate 2").Transform.Position.Y, 1);
        Assert.All(loads, l => Assert.Equal(l.kind == LoadKind.Log ? "log" : "Untagged", l.Tag));
    }

    [Fact]
    public void Every_level_has_loads_and_a_log_holder_near_the_start()
    {
        foreach (var level in GameLevels.Found.All)
        {
            var file = level.File;
            var d = LevelData.Load(file);
            Assert.NotEmpty(d.logHolders);
            Assert.Contains(d.loads, l => l.kind == "rock");
            Assert.Contains(d.loads, l => l.kind == "log");
            Assert.All(d.loads, l => Assert.True(Vector3.Distance(l.Ground, d.start.Ground) < 40, $"{file}: a load at {l.Ground} is far from the start"));
        }
    }

    [Fact]
    public void The_loads_of_every_level_settle_where_the_file_puts_them()
    {
        foreach (var level in GameLevels.Found.All)
        {
            var data = LevelData.Load(level.File);
            using var host = new GameHost();
            SceneList.Register(host);
            host.Start(level.Scene);
            // The top speed is taken over all 180 frames, three seconds, because a load thrown out
            // of an overlap may be slow again by the end.
            float fastest = 0;
            for (int i = 0; i < 180; i++)
            {
                host.Frame(1f / 60f);
                foreach (var l in host.ActiveScene!.FindObjectsOfType<LooseLoad>()) fastest = MathF.Max(fastest, l.GetComponent<Rigidbody>()!.velocity.Length());
            }
            Assert.True(fastest < 3f, $"{level.Name}: a load was flung at {fastest} m/s");
            var loads = host.ActiveScene!.FindObjectsOfType<LooseLoad>();
            Assert.Equal(data.loads.Length, loads.Length);
            foreach (var l in loads)
            {
                // The index after the last space leads back to the load's entry in the file, so
                // Log 3 is compared with loads[3].
                int i = int.Parse(l.Name[(l.Name.LastIndexOf(' ') + 1)..], System.Globalization.CultureInfo.InvariantCulture);
                var at = l.Transform.Position;
                // Zeroing Y takes the load's own resting height out of the distance, leaving up to
                // 1 m for rolling or settling.
                Assert.True(Vector3.Distance(at with { Y = 0 }, data.loads[i].Ground) < 1f, $"{level.Name}: {l.Name} went to {at}");
            }
        }
    }
}
