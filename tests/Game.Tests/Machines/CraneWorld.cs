using System.Numerics;
using Engine;
using Game.Content.Vehicles;
using Game.Machines;
using Game.Tests.Vehicles;

namespace Game.Tests.Machines;

/// <summary>The crane truck on flat ground with its crane fitted, and loose loads to put beside it; frames of 1/60 s.</summary>
internal sealed class CraneWorld : IDisposable
{
    public GameHost Host { get; }
    public GameObject Truck { get; private set; } = null!;
    public CraneControl Crane { get; private set; } = null!;
    public CraneGrab Grab => Truck.GetComponentInChildren<CraneGrab>()!;
    public Rigidbody Body => Truck.GetComponent<Rigidbody>()!;
    public Scene Scene => Host.ActiveScene!;

    public CraneWorld()
    {
        Host = VehicleScene.Host(scene =>
        {
            VehicleScene.Ground(scene);
            Truck = scene.Instantiate(VehicleCatalog.BuildDrivableTemplate(3), new Vector3(0, 0.05f, 0), Quaternion.Identity);
            Crane = Truck.GetComponent<CraneControl>()!;
        });
    }

    /// <summary>A loose box of <paramref name="size"/> and <paramref name="mass"/> resting on the ground at (x, z).</summary>
    public Rigidbody Crate(float x, float z, Vector3 size, float mass, float yaw = 0)
    {
        var go = Scene.Create("Crate");
        go.Transform.Position = new Vector3(x, size.Y / 2 + 0.01f, z);
        go.Transform.Rotation = Mathf.Euler(0, yaw, 0);
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>Holds the levers at these values (first arm, swivel, second arm, turntable) for <paramref name="seconds"/>.</summary>
    public void Levers(float firstArm, float swivel, float secondArm, float turntable, float seconds)
    {
        int n = (int)MathF.Round(seconds * 60);
        for (int i = 0; i < n; i++)
        {
            Crane.ilKolSliderValue = firstArm;
            Crane.kancaRotateSliderValue = swivel;
            Crane.SecondikinciKolSliderValue = secondArm;
            Crane.basePlatformSliderValue = turntable;
            Host.Frame(1f / 60f);
        }
        Crane.ilKolSliderValue = Crane.kancaRotateSliderValue = Crane.SecondikinciKolSliderValue = Crane.basePlatformSliderValue = 0;
    }

    public void Advance(float seconds) => Host.Advance(seconds);

    /// <summary>The centre of the space between the jaws, in the world.</summary>
    public Vector3 GrabCentre => Grab.Transform.Position;

    public void Dispose() => Host.Dispose();
}
