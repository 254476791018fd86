using System.Numerics;
using Engine;

namespace Game.Tests.Machines;

/// <summary>A scene with one machine controller, its parts as bare nodes and its levers, run at 60 frames a second.</summary>
internal sealed class MachineRig : IDisposable
{
    public GameHost Host { get; } = new();
    public Scene Scene => Host.ActiveScene!;
    public GameObject Machine { get; private set; } = null!;

    public const float Frame = 1f / 60f;

    public static MachineRig With<T>(Action<T, MachineRig> setup) where T : Component, new()
    {
        var rig = new MachineRig();
        rig.Host.Scenes.Register(1, "machine", s =>
        {
            rig.Machine = s.Create("Machine");
            setup(rig.Machine.AddComponent<T>(), rig);
        });
        rig.Host.Start(1);
        return rig;
    }

    public T Controller<T>() where T : Component => Machine.GetComponent<T>()!;

    /// <summary>A part under the machine, at the given local angles.</summary>
    public Transform Part(string name, Vector3 euler = default)
    {
        var t = new GameObject(name, Machine.Transform).Transform;
        t.LocalEulerAngles = euler;
        return t;
    }

    public Slider Lever(string name) => new GameObject(name, Machine.Transform).AddComponent<Slider>();

    public void Frames(int n, float frame = Frame) => Host.Frames(n, frame);

    public IReadOnlyList<string> Lines(string prefix) => Host.Log.Texts.Where(t => t.StartsWith(prefix, StringComparison.Ordinal)).ToArray();

    /// <summary>A local angle read back in -180..180.</summary>
    public static float Angle(Transform t, int axis) => Mathf.DeltaAngle(0, t.LocalEulerAngles[axis]);

    public void Dispose() => Host.Dispose();
}
