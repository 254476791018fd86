using Engine;

namespace Game.Scenes;

/// <summary>Builds scene 0, the menu and garage.</summary>
public static class MenuScene
{
    public static void Build(Scene scene)
    {
        var cam = scene.Create("Main Camera");
        cam.Tag = "MainCamera";
        cam.AddComponent<Camera>();
    }
}
