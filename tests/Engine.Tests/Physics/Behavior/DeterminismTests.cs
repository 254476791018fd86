/*
 * Plays one scripted drive twice, each time in a freshly built host, and demands that both runs
 * record exactly equal poses. Run builds ground, truck and log pile, steps the host and returns
 * one flat list of samples, which the test compares index by index. The theory covers the world
 * with threading and its Deterministic flag both off, then both on. A last check proves that the
 * logs were pushed, because two runs in which nothing collided would agree too easily.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Physics.Behavior;

/// <summary>Two runs of the same input script give the same poses, step for step.</summary>
public class DeterminismTests
{
    private static List<(Vector3, Quaternion)> Run(bool threaded)
    {
        PhysicsRig.Truck truck = null!;
        var logs = new List<Rigidbody>();
        using var host = TestHost.WithScene(s =>
        {
            PhysicsRig.Ground(s);
            truck = PhysicsRig.MakeTruck(s, new Vector3(0, -0.3f, 0));
            for (int i = 0; i < 12; i++)
            {
                var log = s.Create("Log" + i);
                // Integer division makes three layers of four logs: log 5 gets column 1 and layer
                // 1, so x = -1.2 and y = 1.0.
                log.Transform.Position = new Vector3(-2 + (i % 4) * 0.8f, 0.4f + (i / 4) * 0.6f, 20);
                var c = log.AddComponent<CylinderCollider>();
                c.direction = 0; c.radius = 0.25f; c.height = 4;
                var rb = log.AddComponent<Rigidbody>();
                rb.mass = 300;
                logs.Add(rb);
            }
        });
        var world = PhysicsRig.World(host.ActiveScene!);
        world.Multithreaded = threaded;
        world.Deterministic = threaded;
        var poses = new List<(Vector3, Quaternion)>();
        for (int i = 0; i < 400; i++)
        {
            // The script: pull away, weave, drive into the log pile, brake.
            truck.Controller.throttleInput = i < 250 ? 0.8f : 0;
            truck.Controller.brakeInput = i >= 250 ? 1 : 0;
            truck.Controller.steerInput = MathF.Sin(i * 0.05f) * 0.3f;
            host.Frame(0.02f);
            poses.Add((truck.Body.position, truck.Body.rotation));
            foreach (var l in logs) poses.Add((l.position, l.rotation));
        }
        return poses;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Same_script_same_poses(bool threaded)
    {
        var a = Run(threaded);
        var b = Run(threaded);
        Assert.Equal(a.Count, b.Count);
        for (int i = 0; i < a.Count; i++)
            Assert.True(a[i] == b[i], $"runs part at sample {i}: {a[i]} vs {b[i]}");
        // The truck reached the pile and moved logs.
        int perFrame = 13, last = a.Count / perFrame - 1;
        float moved = 0;
        // A frame adds 13 samples, the truck at offset 0 and the logs at 1 to 12. So 400 frames
        // give 5200 samples, last is 399, and the loop compares each log's first pose with its
        // final one.
        for (int k = 1; k < perFrame; k++) moved = Math.Max(moved, Vector3.Distance(a[k].Item1, a[last * perFrame + k].Item1));
        Assert.True(moved > 0.5f, $"logs moved at most {moved} m");
    }
}
