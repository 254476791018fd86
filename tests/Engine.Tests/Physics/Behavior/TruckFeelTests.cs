using System.Numerics;
using Engine;
using Xunit.Abstractions;

namespace Engine.Tests.Physics.Behavior;

public class TruckFeelTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        PhysicsRig.Truck truck = null!;
        using var host = TestHost.WithScene(s =>
        {
            PhysicsRig.Ground(s);
            truck = PhysicsRig.MakeTruck(s, new Vector3(0, 0.3f, 0));
        });
        var t = truck.Root.Transform;
        for (int i = 0; i < 100; i++)
        {
            host.Frame(0.02f);
            if (i % 5 == 0) output.WriteLine($"{i} pos {t.Position} v {truck.Body.velocity} sleep {truck.Body.IsSleeping()} comp {truck.Wheels[0].suspensionCompression:F3} {truck.Wheels[2].suspensionCompression:F3} g {truck.Wheels[0].isGrounded}");
        }
        truck.Controller.throttleInput = 1;
        for (int i = 0; i < 2000; i++)
        {
            host.Frame(0.02f);
            if (i % 100 == 0) output.WriteLine($"{i} speed {truck.Controller.speed:F1} rpm {truck.Controller.engineRpm:F0} gear {truck.Controller.currentGear} pos {t.Position} fuel {truck.Fuel.amount:F2}");
        }
        truck.Controller.throttleInput = 0;
        truck.Controller.brakeInput = 1;
        var p0 = t.Position;
        for (int i = 0; i < 500; i++)
        {
            host.Frame(0.02f);
            if (i % 25 == 0) output.WriteLine($"{i} speed {truck.Controller.speed:F1} dist {(t.Position - p0).Length():F1}");
        }
    }
}
