/*
 * Checks the winch setup as it ships, in two halves: the vehicle templates built by
 * VehicleCatalog, and the level files read by LevelData. The template test walks the catalogue by
 * index, while the level tests parse one broken inline file and load three real ones. No scene is
 * run here, so distances come from the positions stored in the level data.
 */
using Engine;
using Game.Content.Vehicles;
using Game.Level;
using Game.Machines;

namespace Game.Tests.Machines;

/// <summary>What the vehicle templates and the level files carry for the winch and the centre of mass.</summary>
public sealed class WinchFittingTests
{
    [Fact]
    public void Only_the_winch_truck_carries_the_winch_its_rope_joint_is_off_until_hooked_and_every_vehicle_sets_its_centre_of_mass()
    {
        for (int i = 0; i < VehicleCatalog.Count; i++)
        {
            var t = VehicleCatalog.BuildDrivableTemplate(i);
            var com = t.GetComponent<SetCOM>();
            Assert.NotNull(com);
            Assert.Same(t.Transform.Find(VehicleParts.CenterOfMass), com!.COmPos);
            var w = t.GetComponent<winch>();
            // Index 2 is the winch truck; a winch on another template, or none on this one, fails
            // here. The other templates then skip the winch checks.
            Assert.Equal(i == 2, w != null);
            if (w == null) continue;
            Assert.True(w.isOpenWinch);
            Assert.Equal(VehicleParts.WinchOutlet, w.winchPos!.Name);
            Assert.False(w.configurable!.enabled, "a rope joint switched on before any anchor ties the truck to the world");
            Assert.Equal(JointMotion.Limited, w.configurable.xMotion);
            Assert.False(w.lineRenderer!.enabled);
            // Pulling 1.2 times the truck's weight, in whole hundreds of newtons.
            Assert.Equal(WinchRigging.ForceFor(t.GetComponent<Rigidbody>()!.mass), w.winchForce);
            // The line above compares the force with ForceFor itself, so it would still pass if
            // that factor changed. This range is independent: 14000 × 9.81 is 137340 N, so 1.2
            // times the weight is about 164800 N, between the bounds of 157941 and 171675.
            Assert.InRange(w.winchForce, 1.15f * 14000 * 9.81f, 1.25f * 14000 * 9.81f);
        }
    }

    [Theory]
    [InlineData("""{"kind": "stump", "position": [1, 2]}""", "anchor 0 has kind \"stump\"")]
    [InlineData("""{"kind": "tree", "position": [1]}""", "anchor 0 needs a position")]
    public void A_level_file_with_a_bad_anchor_is_refused_naming_it(string anchor, string says)
    {
        // With two dollar signs, single braces stay plain JSON and just the doubled ones insert
        // the anchor.
        string json = $$"""
        {"name": "T", "terrain": {"x": -50, "z": -50, "width": 100, "length": 100, "cell": 5},
         "road": [[0, 0], [0, 40]], "route": [[0, 10], [0, 40]], "start": {"position": [0, 0]}, "park": {"position": [0, 40]},
         "anchors": [{{anchor}}]}
        """;
        var e = Assert.Throws<InvalidDataException>(() => LevelData.Parse(json, "t.json"));
        Assert.Contains(says, e.Message);
        Assert.Contains("t.json", e.Message);
    }

    [Theory]
    [InlineData("day1.json")]
    [InlineData("day2.json")]
    [InlineData("night1.json")]
    public void Every_first_level_has_a_climb_with_anchors_in_rope_reach_of_its_foot_and_anchors_by_its_water(string file)
    {
        var data = LevelData.Load(Path.Combine(LevelData.Folder, file));
        // Without this check, a level with no climbs would pass the loop below untested.
        Assert.NotEmpty(data.climbs);
        foreach (var c in data.climbs)
            Assert.Contains(data.anchors, a => System.Numerics.Vector3.Distance(a.Ground, c.Ground) < WinchRigging.RopeReach - 10);
        foreach (var z in data.failureZones.Where(z => z.kind == "water"))
            Assert.Contains(data.anchors, a => System.Numerics.Vector3.Distance(a.Ground, z.Ground) < WinchRigging.RopeReach);
    }
}
