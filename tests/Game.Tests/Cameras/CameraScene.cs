using System.Numerics;
using Engine;
using Game.Cameras;

namespace Game.Tests.Cameras;

/// <summary>Small headless scenes for the camera tests: a chase rig built by hand, and a host helper.</summary>
internal static class CameraScene
{
    /// <summary>A host with one live scene built by <paramref name="build"/>, frames of 1/60 s.</summary>
    public static GameHost Host(Action<Scene> build)
    {
        var host = new GameHost();
        host.Scenes.Register(1, "camera test", build);
        UiSystem.Install(host);
        host.Start(1);
        return host;
    }

    /// <summary>A rig (rig, pivot, camera) at the world origin, level and facing +z, following <paramref name="car"/>.</summary>
    public static T Rig<T>(Scene scene, GameObject? car) where T : ChaseCamera, new()
    {
        var rig = scene.Create("Rig");
        var pivot = scene.Create("Pivot", rig.Transform);
        scene.Create("Camera", pivot.Transform).AddComponent<Camera>();
        var cam = rig.AddComponent<T>();
        cam.pivot = pivot;
        cam.playerCar = car;
        return cam;
    }

    /// <summary>
    /// A moving target without wheels: a kinematic body with a 2.5 × 2 × 6 m box around its origin, moved by
    /// <see cref="Mover"/> at a fixed world velocity.
    /// </summary>
    public static Mover Car(Scene scene, Vector3 position, float yaw, Vector3 velocity, string name = "Car")
    {
        var car = scene.Create(name);
        car.Transform.Position = position;
        car.Transform.Rotation = Mathf.Euler(0, yaw, 0);
        var box = car.AddComponent<BoxCollider>();
        box.size = new Vector3(2.5f, 2, 6);
        var body = car.AddComponent<Rigidbody>();
        body.useGravity = false;
        body.isKinematic = true;
        var m = car.AddComponent<Mover>();
        m.velocity = velocity;
        return m;
    }

    /// <summary>A chase rig (<see cref="Rig{T}"/>) following a <see cref="Car"/>, with the aim and lift offsets off so poses are easy to predict.</summary>
    public static (T Cam, Mover Car) Chase<T>(Scene scene, float yaw = 0, Vector3 velocity = default) where T : ChaseCamera, new()
    {
        var car = Car(scene, Vector3.Zero, yaw, velocity);
        var cam = Rig<T>(scene, car.GameObject);
        cam.TPSOffset = Vector3.Zero;
        cam.TPSOffsetY = 0;
        cam.useOcclusion = false;
        return (cam, car);
    }

    /// <summary>A contact report with one contact point.</summary>
    public static Collision Impact(Vector3 relativeVelocity, Vector3 normal) =>
        new() { relativeVelocity = relativeVelocity, contacts = [new ContactPoint(Vector3.Zero, normal, 0)] };

    public static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    public static void Near(float expected, float actual, float tolerance = 1e-3f) =>
        Assert.True(MathF.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");
}

/// <summary>Moves its kinematic body at a fixed world velocity, one physics step at a time.</summary>
internal sealed class Mover : Component
{
    public Vector3 velocity;

    protected internal override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>()!;
        body.velocity = velocity;
        body.MovePosition(Transform.Position + velocity * Time.DeltaTime);
    }
}
