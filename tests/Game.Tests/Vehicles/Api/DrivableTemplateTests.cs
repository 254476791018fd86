using Engine;
using Game.Cameras;
using Game.Content.Vehicles;
using Game.Upgrades;

namespace Game.Tests.Vehicles.Api;

public class DrivableTemplateTests
{
    public static TheoryData<int> Indices => new(Enumerable.Range(0, VehicleCatalog.Count));

    [Theory]
    [MemberData(nameof(Indices))]
    public void The_template_carries_what_a_level_needs(int index)
    {
        var info = VehicleCatalog.All[index];
        var t = VehicleCatalog.BuildDrivableTemplate(index);
        Assert.Null(t.Scene);
        Assert.Equal(info.TemplateName, t.Name);
        Assert.Equal("Vehicle", t.Tag);

        var body = t.GetComponent<Rigidbody>()!;
        Assert.InRange(body.mass, 5000, 25000);
        Assert.NotEmpty(t.GetComponents<BoxCollider>());
        var vc = t.GetComponent<VehicleController>()!;
        Assert.Equal(body.mass, vc.mass);
        Assert.True(vc.wheels.Length >= 4);
        Assert.All(vc.wheels, w => { Assert.NotNull(w.wheelCollider); Assert.NotNull(w.wheelModel); });
        Assert.Contains(vc.wheels, w => w.steer);
        Assert.Contains(vc.wheels, w => w.drive);
        Assert.Same(vc, t.GetComponent<VehicleInput>()!.vehicle);

        var fuel = t.GetComponent<FuelModuleWrapper>()!.fuelModule;
        Assert.Equal(info.FuelCapacity, fuel.capacity);
        Assert.InRange(fuel.amount, 0.35f * fuel.capacity, 0.65f * fuel.capacity);

        var park = t.SelfAndDescendants().Where(o => o.CompareTag("park")).ToArray();
        var marker = Assert.Single(park);
        Assert.NotSame(t, marker);
        Assert.False(Assert.IsAssignableFrom<Collider>(marker.GetComponent<Collider>()).isTrigger);

        var cams = t.GetComponent<CameraSwitcher>()!.cameras;
        Assert.Equal(3, cams.Length);
        var rig = cams[0].GetComponent<TruckCam>()!;
        Assert.Same(t, rig.playerCar);
        Assert.All(cams, c => Assert.NotNull(c.GetComponentInChildren<Camera>(includeInactive: true)));

        Assert.True(vc.headlights.Length >= 2);
        Assert.All(vc.headlights, l => Assert.Equal(LightType.Spot, l.type));
        Assert.All(vc.headlights, l => Assert.False(l.enabled, "headlights are off until a night level or the driver switches them on"));
        Assert.NotNull(vc.engineSound?.clip);
        Assert.True(vc.engineSound!.loop);

        var carrier = Assert.Single(VehicleScene.Named(t, info.CarrierName));
        Assert.NotNull(carrier.GetComponent<CarUpdate>());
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
        Assert.NotEqual(JointMotion.Locked, hitch.angularYMotion);
        // The trailer's wheels are the trailer's, and also follow the garage's wheel choice.
        var sync = trailer.GetComponent<WheelModelSync>()!;
        Assert.Equal(6, sync.wheelColliders.Length);
        var sets = t.GetComponentInChildren<CarUpdate>()!._wheelUpgrade;
        Assert.All(sync.wheelModels, m => Assert.Contains(sets[0].wheels, w => w.Transform.Parent == m));
        Assert.DoesNotContain(VehicleCatalog.All.Skip(1).Select(v => VehicleCatalog.BuildDrivableTemplate(v.Index)), x => x.SelfAndDescendants().Any(o => o.CompareTag("Trailer")));
    }

    [Fact]
    public void Templates_are_built_once_even_when_asked_from_several_threads()
    {
        var got = new GameObject[8];
        Parallel.For(0, got.Length, i => got[i] = VehicleCatalog.BuildDrivableTemplate(5));
        Assert.All(got, g => Assert.Same(got[0], g));
        Assert.Same(got[0], VehicleCatalog.BuildDrivableTemplate(5));
    }

    [Fact]
    public void A_finisher_completes_templates_built_before_and_after_it()
    {
        var seen = new List<(int, string)>();
        var before = VehicleCatalog.BuildDrivableTemplate(6);
        VehicleCatalog.RegisterTemplateFinisher((i, t) => { lock (seen) seen.Add((i, t.Name)); });
        Assert.Contains((6, before.Name), seen);
        VehicleCatalog.BuildDrivableTemplate(7);
        Assert.Contains((7, "Tractor"), seen);
    }
}
