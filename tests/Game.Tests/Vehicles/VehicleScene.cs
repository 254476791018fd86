using System.Numerics;
using Engine;

namespace Game.Tests.Vehicles;

/// <summary>Headless scenes for the vehicle tests.</summary>
internal static class VehicleScene
{
    /// <summary>A host with one live scene built by <paramref name="build"/>; frames of 1/60 s. <paramref name="prefs"/> keeps a save across hosts.</summary>
    public static GameHost Host(Action<Scene> build, Engine.Storage.ProgressStore? prefs = null)
    {
        var host = new GameHost(prefs);
        host.Scenes.Register(1, "vehicle test", build);
        UiSystem.Install(host);
        host.Start(1);
        return host;
    }

    /// <summary>A flat static ground slab 400 m square whose top is at y = 0.</summary>
    public static GameObject Ground(Scene scene)
    {
        var g = scene.Create("Ground");
        var box = g.AddComponent<BoxCollider>();
        box.size = new Vector3(400, 2, 400);
        box.center = new Vector3(0, -1, 0);
        return g;
    }

    /// <summary>Every object under <paramref name="root"/> (itself included) whose name is <paramref name="name"/>.</summary>
    public static IEnumerable<GameObject> Named(GameObject root, string name) => root.SelfAndDescendants().Where(o => o.Name == name);
}
