using System.Numerics;
using Engine;
using Game.Level;
using Game.Scenes;
using Xunit.Abstractions;

namespace Game.Tests.Level.Behavior;

[Collection("Level statics")]
public sealed class ZzLevelProbe(ITestOutputHelper output)
{
    [Fact]
    public void Probe()
    {
        Environment.SetEnvironmentVariable(LevelDemo.Variable, "drive");
        using var host = new GameHost();
        SceneList.Register(host);
        host.Start(1);
        Environment.SetEnvironmentVariable(LevelDemo.Variable, null);
        var hud = host.ActiveScene!.FindObjectOfType<CanvasControl>()!;
        bool was = false;
        for (int i = 0; i < 1200; i++)
        {
            host.Frame(0.02f);
            var v = AIControl.CurrentVehicle!;
            bool now = hud.FuelPanel!.activeSelf;
            if (now != was || i % 50 == 0) output.WriteLine($"{i * 0.02f:F2} panel {now} z {v.Transform.Position.Z:F1} speed {v.Body!.velocity.Length():F2} fill {hud.fillFuel} amount {hud.fuelModule?.amount:F1} cap {hud.fuelModule?.capacity}");
            was = now;
        }
        foreach (var o in host.ActiveScene!.Objects.Where(o => o.CompareTag("Vehicle") || o.CompareTag("Trailer") || o.CompareTag("park"))) output.WriteLine($"{o.Name} {o.Tag} {o.Transform.Parent?.GameObject.Name} col {o.GetComponent<Collider>() != null}");
    }
}
