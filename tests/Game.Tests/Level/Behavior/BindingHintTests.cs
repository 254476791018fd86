using Engine;
using Game.Level;
using Game.State;

namespace Game.Tests.Level.Behavior;

public class BindingHintTests
{
    [Fact]
    public void A_hint_shown_again_keeps_its_text_and_follows_a_key_rebound_or_a_text_overwritten_meanwhile()
    {
        using var host = new GameHost();
        Controls.Ensure(host);
        Text label = null!;
        host.Scenes.Register(0, "Hud", s =>
        {
            var canvas = s.Create("Canvas", ui: true);
            canvas.AddComponent<Canvas>();
            label = new GameObject("Hint", canvas.Transform, ui: true).AddComponent<Text>();
            BindingHint.On(label, host.Input, Controls.Fuel, "hold {0}");
        });
        host.Scenes.LoadScene(0);
        host.Frames(2);
        var first = label.text;
        Assert.Equal(BindingHint.Text(host.Input, Controls.Fuel, "hold {0}"), first);

        // A panel hidden and shown again (a fuel station's) shows the very same text: nothing is made anew.
        label.GameObject.SetActive(false);
        host.Frames(1);
        label.GameObject.SetActive(true);
        host.Frames(1);
        Assert.Same(first, label.text);

        // A key rebound while the panel was hidden shows when it comes back.
        label.GameObject.SetActive(false);
        host.Input.Bindings.BindKey(Controls.Fuel, BindingSlot.Key, Key.G);
        host.Frames(1);
        label.GameObject.SetActive(true);
        host.Frames(1);
        Assert.Equal("hold G", label.text);

        label.text = "something else";
        host.Frames(1);
        Assert.Equal("hold G", label.text);
    }
}
