/*
 * Checks the object tree that VehicleCatalog and VehicleTemplates build for a drivable vehicle.
 * The first test runs for each catalogue vehicle and follows the references between its
 * components, since a level relies on them being wired already. The second looks at the trailer
 * and its joint, which only vehicle 0 has. The third builds a definition from outside the
 * catalogue to check that the machine callback runs on each build and can extend the result.
 */
using Engine;
using Game.Cameras;
using Game.Content.Vehicles;
using Game.Upgrades;

namespace Game.Tests.Vehicles.Api;

public class DrivableTemplateTests
{
    /// <summary>
    /// Taken from the catalogue's count, so an added vehicle is tested without a new row.
    /// </summary>
    public static TheoryData<int> Indices => new(Enumerable.Range(0, VehicleCatalog.Count));

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_template_carries_what_a_level_needs(int index)
    {
        var info = VehicleCatalog.All[index];
        var t = VehicleCatalog.BuildDrivableTemplate(index);
        // A template belongs to no scene.
        Assert.Null(t.Scene);
        Assert.Equal(info.TemplateName, t.Name);
        Assert.Equal("Vehicle", t.Tag);

        var body = t.GetComponent<Rigidbody>()!;
        Assert.InRange(body.mass, 5000, 25000);
        Assert.NotEmpty(t.GetComponents<BoxCollider>());
        var vc = t.GetComponent<VehicleController>()!;
        // The mass is held twice, on the body and on the controller, and the two must agree.
        Assert.Equal(body.mass, vc.mass);
        Assert.True(vc.wheels.Length >= 4);
        Assert.All(vc.wheels, w => { Assert.NotNull(w.wheelCollider); Assert.NotNull(w.wheelModel); });
        Assert.Contains(vc.wheels, w => w.steer);
        Assert.Contains(vc.wheels, w => w.drive);
        Assert.Same(vc, t.GetComponent<VehicleInput>()!.vehicle);

        var fuel = t.GetComponent<FuelModuleWrapper>()!.fuelModule;
        Assert.Equal(info.FuelCapacity, fuel.capacity);
        // The tank starts partly filled: with a capacity of 100 it holds between 35 and 65.
        Assert.InRange(fuel.amount, 0.35f * fuel.capacity, 0.65f * fuel.capacity);

        var park = t.SelfAndDescendants().Where(o => o.CompareTag("park")).ToArray();
        var marker = Assert.Single(park);
        Assert.NotSame(t, marker);
        // The park marker must be a single child object, not the root, and its collider must be
        // solid rather than a trigger.
        Assert.False(Assert.IsAssignableFrom<Collider>(marker.GetComponent<Collider>()).isTrigger);

        var cams = t.GetComponent<CameraSwitcher>()!.cameras;
        Assert.Equal(3, cams.Length);
        var rig = cams[0].GetComponent<TruckCam>()!;
        Assert.Same(t, rig.playerCar);
        // Inactive objects are searched too, because a camera that is switched off must still be
        // found.
        Assert.All(cams, c => Assert.NotNull(c.GetComponentInChildren<Camera>(includeInactive: true)));

        Assert.True(vc.headlights.Length >= 2);
        Assert.All(vc.headlights, l => Assert.Equal(LightType.Spot, l.type));
        Assert.All(vc.headlights, l => Assert.False(l.enabled, "headlights are off until a night level or the driver switches them on"));
        // The body and wheels make the blob shadow on the ground; the smoke does not.
        Assert.Contains(t.GetComponentsInChildren<MeshRenderer>(), r => r.castShadow);
        Assert.DoesNotContain(t.GetComponentsInChildren<MeshRenderer>(), r => r.castShadow && r.GetComponentInParent<ExhaustSmoke>() != null);
        Assert.NotNull(vc.engineSound?.clip);
        Assert.True(vc.engineSound!.loop);

        var carrier = Assert.Single(VehicleScene.Named(t, info.CarrierName));
        var upgrades = carrier.GetComponent<CarUpdate>()!;
        // Every wheel set and spoiler the model builds has its price in the definition, and no price is left over.
        Assert.Equal(upgrades._wheelUpgrade.Length, info.WheelPrices.Length);
        // Prices and built sets are matched by count, so adding a spoiler to a model without a
        // price, or the reverse, fails here.
        Assert.Equal(upgrades.L_spoilerUpgrade.Length, info.SpoilerPrices.Length);
    }

    [Fact]
    public void The_road_tractor_pulls_its_trailer_on_a_hitch()
    {
        var t = VehicleCatalog.BuildDrivableTemplate(0);
        var trailer = Assert.Single(t.SelfAndDescendants(), o => o.CompareTag("Trailer"));
        Assert.Equal(VehicleParts.Trailer, trailer.Name);
        var body = trailer.GetComponent<Rigidbody>()!;
        Assert.InRange(body.mass, 3000, 15000);
        var hitch = trailer.GetComponent<ConfigurableJoint>()!;
        Assert.Same(t.GetComponent<Rigidbody>(), hitch.connectedBody);
        Assert.Equal(JointMotion.Locked, hitch.xMotion);
        Assert.Equal(JointMotion.Locked, hitch.yMotion);
        Assert.Equal(JointMotion.Locked, hitch.zMotion);
        // The three linear axes are locked, so the trailer cannot drift from the tractor, while
        // rotation about the vertical axis stays open so that it can swing in a bend.
        Assert.NotEqual(JointMotion.Locked, hitch.angularYMotion);
        // The trailer's wheels are the trailer's, and also follow the garage's wheel choice.
        var control = trailer.GetComponent<Game.Machines.SecondTrailerControl>()!;
        Assert.Equal(6, control.trailerWheels.Length);
        // The colliders must sit below the trailer in the tree, so that they belong to its body
        // and not to the tractor's.
        Assert.All(control.trailerWheels, w => Assert.True(w.wheelCollider!.Transform.IsChildOf(trailer.Transform)));
        Assert.Same(trailer.Transform.Find(VehicleParts.CenterOfMass), control.COM);
        var sets = t.GetComponentInChildren<CarUpdate>()!._wheelUpgrade;
        // Each trailer wheel model is the parent of a wheel in the first garage set, so the
        // visible wheel turns with the model it hangs on.
        Assert.All(control.trailerWheels, m => Assert.Contains(sets[0].wheels, w => w.Transform.Parent == m.wheelModel));
        // Builds each other vehicle once to show that none of them carries a trailer.
        Assert.DoesNotContain(VehicleCatalog.All.Skip(1).Select(v => VehicleCatalog.BuildDrivableTemplate(v.Index)), x => x.SelfAndDescendants().Any(o => o.CompareTag("Trailer")));
    }

    [Fact]
    public void Each_build_is_a_fresh_template_and_the_machine_set_up_completes_it()
    {
        var seen = new List<string>();
        // A vehicle defined outside the catalog, as a new one would be: the tractor's pieces with a machine of its own.
        var def = LikeTheTractor("Test", m =>
        {
            // Records one entry per call, so two builds must leave two names; a cached template
            // would leave one.
            seen.Add(m.Template.Name);
            // The controller is already on the template when the callback runs, so a machine
            // set-up may rely on it.
            Assert.NotNull(m.Template.GetComponent<VehicleController>());
            m.Part(VehicleParts.TractorImplement).GameObject.AddComponent<AudioSource>();
        });
        var a = VehicleTemplates.Build(def);
        var b = VehicleTemplates.Build(def);
        Assert.NotSame(a, b);
        Assert.Equal(["Test", "Test"], seen);
        // The source added inside the callback is present in the finished template.
        Assert.NotNull(a.Transform.FindDeep(VehicleParts.TractorImplement)!.GetComponent<AudioSource>());

        // Asking for an unknown part throws, and the exception leaves Build with both the vehicle
        // and the part named in it.
        var broken = LikeTheTractor("Broken", m => m.Part("NoSuchArm"));
        var e = Assert.Throws<InvalidOperationException>(() => VehicleTemplates.Build(broken));
        Assert.Contains("Broken has no part named NoSuchArm", e.Message);
    }

    /// <summary>
    /// Shares the tractor's model, tuning and handling, so the parts that the callbacks ask for
    /// exist. Only the names, the machine step and some plain figures differ, and the definition is
    /// never added to the catalogue.
    /// </summary>
    private static VehicleDef LikeTheTractor(string name, Action<MachineSetup> machine)
    {
        var tractor = VehicleCatalog.FieldMaster;
        return new VehicleDef
        {
            TemplateName = name,
            DisplayName = name,
            Price = 1,
            Speed = 1,
            Braking = 1,
            Nitro = 1,
            FuelCapacity = tractor.FuelCapacity,
            Mass = tractor.Mass,
            StartFuelShare = 0.5f,
            Look = tractor.Look,
            Tuning = tractor.Tuning,
            Handling = tractor.Handling,
            WheelPrices = tractor.WheelPrices,
            Model = tractor.Model,
            Horn = tractor.Horn,
            Machine = machine,
        };
    }
}
