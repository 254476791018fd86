using System.Numerics;

namespace Engine.Tests.Rendering.Behavior;

/// <summary>At most eight point or spot lights shine, the nearest to the camera first.</summary>
public class LightPickerTests
{
    [Fact]
    public void Picks_the_eight_nearest_shown_lights()
    {
        using var host = new GameHost();
        host.Scenes.Register(0, "lights", s =>
        {
            for (int i = 0; i < 12; i++)
            {
                var l = s.Create("L" + i).AddComponent<Light>();
                l.Transform.Position = new Vector3(0, 0, 20 + i * 10);
                l.range = 5;
            }
            s.Create("Off").AddComponent<Light>().enabled = false;
            var sun = s.Create("Sun").AddComponent<Light>();
            sun.type = LightType.Directional;
            var dark = s.Create("Dark").AddComponent<Light>();
            dark.intensity = 0;
        });
        host.Start(0);
        var all = new List<Light>();
        host.ActiveScene!.CollectComponents(all, activeOnly: false);
        var picker = new LightPicker();
        picker.Pick(all, Vector3.Zero);
        Assert.Equal(LightPicker.MaxLights, picker.Count);
        var names = Enumerable.Range(0, picker.Count).Select(i => picker[i].Name).ToArray();
        Assert.Equal(Enumerable.Range(0, 8).Select(i => "L" + i), names);

        picker.Pick(all, new Vector3(0, 0, 130));
        Assert.Equal("L11", picker[0].Name);
        picker.Pick(all, Vector3.Zero, maxDistance: 30);
        Assert.Equal(2, picker.Count);   // L0 and L1 reach within 30 m; L2's edge is 35 m away
    }
}
