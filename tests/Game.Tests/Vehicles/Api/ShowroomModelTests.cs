/*
 * Checks the showroom models that VehicleCatalog.BuildShowroomModel makes for the catalog's
 * vehicles. The tests go through Build, which makes a new model per call, and then read it as
 * built: no host is started and no frame runs. Theories take their index from Indices, which
 * covers the whole catalog, or from the MachineNodes table. The later tests look nodes up by name,
 * so the names in the models are part of what is being checked.
 */
using System.Numerics;
using Engine;
using Game.Content.Vehicles;
using Game.Upgrades;

namespace Game.Tests.Vehicles.Api;

public class ShowroomModelTests
{
    public static TheoryData<int> Indices => new(Enumerable.Range(0, VehicleCatalog.Count));

    /// <summary>
    /// Each call passes a newly created parent, so a test that turns a node, as the crane leg test
    /// does, works on a hierarchy of its own.
    /// </summary>
    private static ShowroomModel Build(int index) => VehicleCatalog.BuildShowroomModel(index, new GameObject("Showroom").Transform);

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_model_has_a_carrier_with_three_wheel_sets_and_the_paintable_materials(int index)
    {
        var m = Build(index);
        var info = VehicleCatalog.All[index];
        Assert.Equal(info.CarrierName, m.UpgradeCarrier.Name);
        Assert.True(m.UpgradeCarrier.Transform.IsChildOf(m.Root.Transform));
        var cu = m.UpgradeCarrier.GetComponent<CarUpdate>()!;
        Assert.True(cu._wheelUpgrade.Length >= 3);
        // Take cuts the catalog's price list to the number of wheel sets. With three sets and four
        // listed prices, only the first three must match, in order.
        Assert.Equal(info.WheelPrices.Take(cu._wheelUpgrade.Length), cu.wheelPrice);
        int wheels = cu._wheelUpgrade[0].wheels.Length;
        Assert.True(wheels >= 4);
        // Set 0 gives the wheel count and the other sets must have the same number, so switching
        // sets cannot leave an axle bare.
        Assert.All(cu._wheelUpgrade, set => Assert.Equal(wheels, set.wheels.Length));
        // Only set 0 shows as built.
        Assert.All(cu._wheelUpgrade[0].wheels, w => Assert.True(w.activeSelf));
        Assert.All(cu._wheelUpgrade.Skip(1).SelectMany(s => s.wheels), w => Assert.False(w.activeSelf));

        Assert.Equal("_DiffuseColor", m.RimMaterial.MainProperty);
        Assert.True(m.RimMaterial.HasProperty("_DiffuseColor"));
        Assert.Equal("_TintColor", m.SmokeMaterial.MainProperty);
        Assert.True(m.SmokeMaterial.Transparent);
        // The last argument is a number of decimal places: 0.2004 rounds to 0.200 and passes,
        // 0.201 does not.
        Assert.Equal(0.2f, m.SmokeMaterial.GetColor("_TintColor").a, 3);
        // The rims of every wheel set are drawn with the paintable rim material.
        Assert.All(cu._wheelUpgrade.SelectMany(s => s.wheels), w =>
            Assert.Contains(w.GetComponentsInChildren<MeshRenderer>(includeInactive: true), r => r.material == m.RimMaterial));
        // The wheel search above asks for inactive renderers because sets 1 and up are switched
        // off at this point. The smoke renderer is looked up without that flag.
        Assert.Contains(m.Root.GetComponentsInChildren<MeshRenderer>(), r => r.material == m.SmokeMaterial);
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void Road_trucks_carry_two_spoilers_and_the_machines_none(int index)
    {
        var cu = Build(index).UpgradeCarrier.GetComponent<CarUpdate>()!;
        // The split depends on catalog order: indices 0 to 4 are road trucks, later ones are
        // machines. Reordering the catalog means changing this number.
        bool road = index <= 4;
        Assert.Equal(road, cu.spoilerUpgrade);
        Assert.Equal(road ? 2 : 0, cu.L_spoilerUpgrade.Length);
        Assert.Equal(road ? 2 : 0, cu.P_spoilerUpgrade.Length);
        // Both variants exist in the model, but only variant 0 may show until an upgrade picks the
        // other.
        if (road) Assert.Equal([true, false], cu.L_spoilerUpgrade.Select(s => s.activeSelf));
    }

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_model_stands_on_its_wheels_facing_forward(int index)
    {
        var m = Build(index);
        var root = m.Root.Transform;
        var (min, max) = m.Bounds;
        // Wheels touch the ground plane and nothing is below it.
        Assert.InRange(min.Y, -0.03f, 0.03f);
        Assert.InRange(max.X - min.X, 2.2f, 3.6f);
        // With min.Y held close to zero above, the top edge alone is the vehicle's height.
        Assert.InRange(max.Y, 2.5f, 4.6f);
        // Headlamps at the front half, tail lamps at the back: the model is not turned round.
        var lamps = m.Root.SelfAndDescendants().Where(o => o.Name.StartsWith("Headlamp", StringComparison.Ordinal)).ToArray();
        Assert.True(lamps.Length >= 2);
        // The middle is taken from the bounds, so lamp positions are first converted into the
        // root's space to be comparable with it.
        float mid = (min.Z + max.Z) / 2;
        Assert.All(lamps, l => Assert.True(root.InverseTransformPoint(l.Transform.Position).Z > mid, $"{l.Name} is behind the middle"));
        // Smallest z among the headlamps, so the rearmost one sets the limit. If it sits at z = 2,
        // each tail lamp mesh must reach below 0.5.
        float frontLamp = lamps.Min(l => root.InverseTransformPoint(l.Transform.Position).Z);
        var tails = m.Root.GetComponentsInChildren<MeshRenderer>().Where(r => r.material?.Name == "TailLight").ToArray();
        Assert.NotEmpty(tails);
        Assert.All(tails, r => Assert.True(LowestZ(root, r) < frontLamp - 1.5f, $"tail lamps of {r.Transform.Parent?.Name} are not at the back"));
    }

    [Fact]
    public void The_eight_silhouettes_differ()
    {
        // Subtracting the corners leaves width, height and length, so where a model stands does
        // not count as a difference.
        var sizes = Enumerable.Range(0, VehicleCatalog.Count).Select(i => { var (lo, hi) = Build(i).Bounds; return hi - lo; }).ToArray();
        // Compares each pair once; eight vehicles give 28 pairs. The distance adds up all three
        // axes: differences of 0.15 in width and 0.15 in length give about 0.21 and pass, though
        // neither would alone.
        for (int i = 0; i < sizes.Length; i++)
            for (int j = i + 1; j < sizes.Length; j++)
                Assert.True(Vector3.Distance(sizes[i], sizes[j]) > 0.2f, $"vehicles {i} and {j} have the same outline {sizes[i]}");
    }

    /// <summary>
    /// Maps a catalog index to the node names its model must contain. Renaming a node in a model
    /// means updating its row here, above all for the crane cylinder names, which are written out
    /// as plain strings.
    /// </summary>
    public static TheoryData<int, string[]> MachineNodes => new()
    {
        { 0, [VehicleParts.FifthWheel, VehicleParts.Trailer, VehicleParts.KingPin] },
        { 1, [VehicleParts.LoaderBase, VehicleParts.LoaderTurret, VehicleParts.LoaderBoom, VehicleParts.LoaderArm, VehicleParts.LoaderGrab, VehicleParts.GrabJawLeft,
              VehicleParts.GrabHanger, VehicleParts.GrabHead, VehicleParts.GrabPoint] },
        { 2, [VehicleParts.Winch, VehicleParts.WinchDrum, VehicleParts.WinchOutlet, VehicleParts.WinchHook] },
        { 3, [VehicleParts.CraneTurntable, VehicleParts.CraneFirstArm, VehicleParts.CraneSecondArm, VehicleParts.CraneHookSwivel, VehicleParts.CraneJaw1, VehicleParts.CraneJaw2,
              VehicleParts.CraneLegLeft, VehicleParts.CraneLegRight, VehicleParts.CraneFrontSupport,
              "piston1Pos", "piston1Target", "piston2Pos", "piston2Target", "SOLpiston1Pos", "SOLpiston1Target", "SOLpiston2Pos", "SOLpiston2Target",
              "USTpiston1Pos", "USTpiston1Target", "USTpiston2Pos", "USTpiston2Target"] },
        { 4, [VehicleParts.TipperBody] },
        { 5, [VehicleParts.ExcavatorTurret, VehicleParts.ExcavatorBoom, VehicleParts.ExcavatorArm, VehicleParts.ExcavatorBucket] },
        { 6, [VehicleParts.GraderLiftFrame, VehicleParts.GraderRing, VehicleParts.GraderBlade] },
        { 7, [VehicleParts.ThreePointHitch, VehicleParts.TractorImplement] },
    };

    [Theory]
    [MemberData(nameof(MachineNodes))]
    public void Each_machine_part_is_its_own_node_once(int index, string[] names)
    {
        var root = Build(index).Root;
        // Assert.Single fails on a missing name and on a repeated one. A duplicate matters because
        // a lookup by name could then return the wrong node.
        foreach (var name in names) Assert.Single(VehicleScene.Named(root, name));
        Assert.Single(VehicleScene.Named(root, VehicleParts.ExhaustTip));
    }

    [Fact]
    public void The_crane_cylinders_point_at_their_partners()
    {
        var root = Build(3).Root.Transform;
        // The prefix picks one of three cylinder sets: "SOL" leads to SOLpiston1Pos, SOLpiston2Pos
        // and their targets, and the empty prefix to the unprefixed names.
        foreach (var prefix in new[] { "", "SOL", "UST" })
        {
            var barrel = root.FindDeep(prefix + "piston1Pos")!;
            var rod = root.FindDeep(prefix + "piston2Pos")!;
            // Both vectors have length one, so the dot product is the cosine of the angle between
            // them; above 0.999 means within about 2.6 degrees.
            Assert.True(Vector3.Dot(barrel.Forward, Vector3.Normalize(rod.Position - barrel.Position)) > 0.999f);
            Assert.True(Vector3.Dot(rod.Forward, Vector3.Normalize(barrel.Position - rod.Position)) > 0.999f);
            // Each target hangs under the opposite half, so it moves along when that half moves.
            Assert.Equal(rod, root.FindDeep(prefix + "piston1Target")!.Parent);
            Assert.Equal(barrel, root.FindDeep(prefix + "piston2Target")!.Parent);
        }
    }

    /// <summary>
    /// The axis argument is 2 for a turn about z; any other value turns about x. The two side legs
    /// swing in opposite directions, hence the opposite signs.
    /// </summary>
    [Theory]
    [InlineData(3, "arkasolayak", 2, 30f)]
    [InlineData(3, "arkasagayak", 2, -30f)]
    [InlineData(3, "onplatform", 0, 30f)]
    public void Extended_crane_legs_stand_on_the_ground_and_stowed_ones_clear_it(int index, string leg, int axis, float extended)
    {
        var root = Build(index).Root.Transform;
        var node = root.FindDeep(leg)!;
        var feet = node.GetComponentsInChildren<MeshRenderer>();
        // Reads the transforms anew on each call, so the same function measures the stowed pose
        // first and the extended pose after the turn.
        float Lowest()
        {
            float low = float.MaxValue;
            foreach (var r in feet) foreach (var p in r.mesh!.Positions) low = MathF.Min(low, r.Transform.TransformPoint(p).Y);
            return low;
        }
        float stowed = Lowest();
        var e = node.LocalEulerAngles;
        e = axis == 2 ? e with { Z = extended } : e with { X = extended };
        // The angles were read into a local value, so the node turns only when they are written
        // back. The other two angles keep their built values.
        node.LocalEulerAngles = e;
        Assert.InRange(stowed, 0.03f, 0.5f);
        // Out, the pads press a few centimetres into the ground, so the legs take weight off the springs.
        Assert.InRange(Lowest(), -0.1f, -0.02f);
    }

    /// <summary>
    /// Takes vertices from mesh space to world space and then into the root's space, because a
    /// renderer's own position says little about how far its mesh reaches. Min throws if the mesh
    /// has no vertices.
    /// </summary>
    private static float LowestZ(Transform root, MeshRenderer r) =>
        r.mesh!.Positions.Min(p => root.InverseTransformPoint(r.Transform.TransformPoint(p)).Z);
}
