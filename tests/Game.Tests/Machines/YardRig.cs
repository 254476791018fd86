using System.Numerics;
using Engine;
using Game.Level;
using Game.Machines;
using Game.Scenes;

namespace Game.Tests.Machines;

/// <summary>The machine yard with one machine placed, worked through the real keys at 60 frames a second.</summary>
internal sealed class YardRig : IDisposable
{
    public GameHost Host { get; } = new();
    public Scene Scene => Host.ActiveScene!;
    public GameObject Vehicle => AIControl.CurrentVehicle!.GameObject;
    public VehicleController Controller => AIControl.CurrentVehicle!;

    public YardRig(int vehicle, float settle = 2f)
    {
        SceneList.Register(Host);
        MachineYard.Register(Host);
        Host.Prefs.SetInt("CurrentVehicle", vehicle);
        Host.Start(MachineYard.Scene);
        Run(settle);
    }

    /// <summary>Runs <paramref name="seconds"/> of frames, noting the vehicle's largest climb speed and turn rate.</summary>
    public void Run(float seconds)
    {
        int n = Math.Max(1, (int)MathF.Round(seconds / MachineRig.Frame));
        var body = Vehicle.GetComponent<Rigidbody>();
        for (int i = 0; i < n; i++)
        {
            Host.Frame(MachineRig.Frame);
            if (body == null) continue;
            MaxClimb = MathF.Max(MaxClimb, MathF.Abs(body.velocity.Y));
            MaxTurnRate = MathF.Max(MaxTurnRate, body.angularVelocity.Length());
            foreach (var l in Loads)
            {
                var lb = l.GetComponent<Rigidbody>();
                if (lb != null && !lb.isKinematic) MaxLoadSpeed = MathF.Max(MaxLoadSpeed, lb.velocity.Length());
            }
        }
    }

    /// <summary>The largest vertical speed of the vehicle's body seen while running, m/s.</summary>
    public float MaxClimb { get; set; }
    /// <summary>The largest turn rate of the vehicle's body seen while running, rad/s.</summary>
    public float MaxTurnRate { get; set; }
    /// <summary>The largest speed of any loose load not held, m/s.</summary>
    public float MaxLoadSpeed { get; set; }

    public void ResetWatch() => MaxClimb = MaxTurnRate = MaxLoadSpeed = 0;

    /// <summary>Holds <paramref name="key"/> for <paramref name="seconds"/>, then lets go for a frame.</summary>
    public void Hold(string action, float seconds) => Hold(Game.Tests.TestKeys.Of(action), seconds);

    public void Hold(Key key, float seconds)
    {
        Host.Input.SetKey(key, isHeld: true);
        Run(seconds);
        Host.Input.SetKey(key, isHeld: false);
        Run(MachineRig.Frame);
    }

    public LooseLoad Load(string name) => Scene.Objects.First(o => o.Name == name).GetComponent<LooseLoad>()!;

    public IEnumerable<LooseLoad> Loads => Scene.FindObjectsOfType<LooseLoad>();

    /// <summary>A point in the vehicle's own axes.</summary>
    public Vector3 OnVehicle(Vector3 world) => Vehicle.Transform.InverseTransformPoint(world);

    public void Dispose() => Host.Dispose();
}
