/*
 * Prints the sleep state and velocities of a loose box and a parked truck on flat ground while the
 * host runs 200 frames. It asserts nothing, so it fails only if something throws, and its result
 * is the log to be read.
 */
using System.Numerics;
using Engine;
using Xunit.Abstractions;

namespace Engine.Tests.Physics.Behavior;

public class ProbeTests(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        Rigidbody rb = null!;
        PhysicsRig.Truck truck = null!;
        using var host = TestHost.WithScene(s =>
        {
            PhysicsRig.Ground(s);
            var b = s.Create("box"); b.Transform.Position = new Vector3(10, 0.6f, 0);
            b.AddComponent<BoxCollider>(); rb = b.AddComponent<Rigidbody>(); rb.mass = 100;
            truck = PhysicsRig.MakeTruck(s, new Vector3(0, -0.3f, 0));
        });
        for (int i = 0; i < 200; i++)
        {
            host.Frame(0.02f);
            // Writes ten lines, for frames 0, 20 and so on up to 180.
            if (i % 20 == 0) output.WriteLine($"{i} box sleep {rb.IsSleeping()} v {rb.velocity} | truck sleep {truck.Body.IsSleeping()} v {truck.Body.velocity.Length()} w {truck.Body.angularVelocity.Length()}");
        }
    }
}
