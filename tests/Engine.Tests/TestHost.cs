using Engine;

namespace Engine.Tests;

/// <summary>A headless host with one scene built by the test.</summary>
public static class TestHost
{
    public static GameHost WithScene(Action<Scene> build, int index = 0)
    {
        var host = new GameHost();
        host.Scenes.Register(index, "test", build);
        UiSystem.Install(host);
        host.Start(index);
        return host;
    }
}
