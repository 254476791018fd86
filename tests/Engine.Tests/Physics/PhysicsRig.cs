using System.Numerics;
using Engine;

namespace Engine.Tests.Physics;

/// <summary>Builds test scenes: ground, slopes, a truck with four wheels, and drives the host in physics steps.</summary>
public static class PhysicsRig
{
    /// <summary>A trigger box named "Zone" centred at <paramref name="position"/>, logging the trigger calls it gets.</summary>
    public static Api.TriggerTests.TriggerLog TriggerZone(Scene s, Vector3 position, Vector3 size)
    {
        var z = s.Create("Zone");
        z.Transform.Position = position;
        var box = z.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        return z.AddComponent<Api.TriggerTests.TriggerLog>();
    }

    /// <summary>A flat static ground whose top is at y = 0 (big box).</summary>
    public static GameObject Ground(Scene s, float size = 2000f)
    {
        var g = s.Create("Ground");
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        var box = g.AddComponent<BoxCollider>();
        box.size = new Vector3(size, 1, size);
        return g;
    }

    /// <summary>A ramp rising towards +z at <paramref name="grade"/> (0.15 = 15 %), its surface passing through the origin.</summary>
    public static GameObject Slope(Scene s, float grade, float length = 400f)
    {
        var g = s.Create("Slope");
        float angle = MathF.Atan(grade);
        // Turning about +x by a negative angle lifts +z.
        var rot = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -angle);
        g.Transform.Rotation = rot;
        g.Transform.Position = Vector3.Transform(new Vector3(0, -0.5f, 0), rot);
        var box = g.AddComponent<BoxCollider>();
        box.size = new Vector3(100, 1, length);
        return g;
    }

    public sealed class Truck
    {
        public GameObject Root = null!;
        public Rigidbody Body = null!;
        public VehicleController Controller = null!;
        public FuelModule Fuel = null!;
        public WheelCollider[] Wheels = [];
    }

    /// <summary>
    /// A truck of <paramref name="mass"/> kg: a chassis box and a cab, four wheels of radius 0.55 on a 4.2 m wheelbase and
    /// a 2.1 m track, rear-wheel drive, handbrake on the rear axle. Its origin is at the ground under the middle.
    /// </summary>
    public static Truck MakeTruck(Scene s, Vector3 position, float mass = 10000f, Quaternion? rotation = null, string name = "Truck")
    {
        var root = s.Create(name);
        root.Tag = "Vehicle";
        root.Transform.Position = position;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = mass;
        var chassis = root.AddComponent<BoxCollider>();
        chassis.center = new Vector3(0, 1.45f, 0);
        chassis.size = new Vector3(2.3f, 0.8f, 7.0f);
        var cab = s.Create("Cab", root.Transform, new Vector3(0, 2.45f, 2.4f));
        cab.AddComponent<BoxCollider>().size = new Vector3(2.3f, 1.4f, 2.0f);

        var positions = new[] { new Vector3(-1.05f, 1.2f, 2.1f), new Vector3(1.05f, 1.2f, 2.1f), new Vector3(-1.05f, 1.2f, -2.1f), new Vector3(1.05f, 1.2f, -2.1f) };
        var wheels = new List<VehicleWheel>();
        var wcs = new List<WheelCollider>();
        for (int i = 0; i < positions.Length; i++)
        {
            var w = s.Create("Wheel" + i, root.Transform, positions[i]);
            var wc = w.AddComponent<WheelCollider>();
            wc.radius = 0.55f;
            wc.suspensionDistance = 0.3f;
            wc.mass = 80f;
            var model = s.Create("Model" + i, root.Transform, positions[i] - new Vector3(0, 0.15f, 0));
            bool front = i < 2;
            wheels.Add(new VehicleWheel { wheelCollider = wc, wheelModel = model.Transform, steer = front, drive = !front, handbrake = !front });
            wcs.Add(wc);
        }
        var vc = root.AddComponent<VehicleController>();
        vc.wheels = wheels.ToArray();
        vc.mass = mass;
        vc.centerOfMass = new Vector3(0, 1.3f, 0.2f);
        vc.maxSpeed = 80f;
        var fw = root.AddComponent<FuelModuleWrapper>();
        return new Truck { Root = root, Body = rb, Controller = vc, Fuel = fw.fuelModule, Wheels = wcs.ToArray() };
    }

    /// <summary>Runs <paramref name="steps"/> physics steps (one 0.02 s frame each), calling <paramref name="each"/> before every frame.</summary>
    public static void Steps(GameHost host, int steps, Action? each = null)
    {
        for (int i = 0; i < steps; i++)
        {
            each?.Invoke();
            host.Frame(0.02f);
        }
    }

    /// <summary>Deterministic single-threaded world for the scene (created if needed).</summary>
    public static PhysicsWorld World(Scene s) => Engine.Physics.World(s)!;

    public static float Yaw(Transform t)
    {
        var f = t.Forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}
