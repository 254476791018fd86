/*
 * Checks that a key or stick picked on the Controls card ends up in the host's bindings, in the
 * saved settings and in what the vehicle obeys. The menu tests open the card, tell it which action
 * and slot to listen for, run a frame so that capture begins, send the input and run more frames
 * before looking at the result. The level tests write a setting into the store before the scene
 * starts, then read the vehicle's throttle or steering. A store handed to two hosts in turn stands
 * for a restart of the game.
 */
using Engine;
using Game.Level;
using Game.Menu;
using Game.Scenes;

namespace Game.Tests.Menu.Behavior;

/// <summary>The Controls card in the real menu, and a rebound key in a level.</summary>
[Collection("Level statics")]
public sealed class ControlsCardTests
{
    /// <summary>
    /// Passing a store lets a second host find what the first one saved. The ad service is set
    /// before the scene starts, so the menu has it from its first frame.
    /// </summary>
    private static GameHost StartMenu(Engine.Storage.ProgressStore? prefs = null)
    {
        var host = new GameHost(prefs);
        host.Services.Set<IAdService>(new FakeAds());
        SceneList.Register(host);
        host.Start(0);
        host.Frames(3, 1f / 60f);
        return host;
    }

    /// <summary>
    /// The seed runs before the start, so the level comes up with the setting already in place; 175
    /// frames then pass before a test sends input.
    /// </summary>
    private static GameHost Level(Action<Engine.Storage.ProgressStore> seed)
    {
        var host = new GameHost();
        seed(host.Prefs);
        SceneList.Register(host);
        host.Start(1);
        host.Advance(3.5f, 0.02f);
        return host;
    }

    /// <summary>
    /// Inactive objects are included because the card may lie on a tab that is not showing.
    /// </summary>
    private static ControlsCard Card(GameHost host) => host.ActiveScene!.FindObjectOfType<ControlsCard>(includeInactive: true)!;

    /// <summary>
    /// The Settings panel is opened before its tab is clicked, and the closing frame lets the card
    /// come up.
    /// </summary>
    private static void OpenControls(GameHost host)
    {
        var menu = host.ActiveScene!.FindObjectOfType<MainMenu>()!;
        menu.CurrentPanel(MainMenu.Panels.Settings);
        host.ActiveScene!.Objects.First(o => o.Name == "TabCONTROLS").GetComponent<Button>()!.Click();
        host.Frames(1, 1f / 60f);
    }

    [Fact]
    public void A_key_pressed_for_an_action_binds_it_swaps_the_clash_is_kept_across_a_restart_and_the_defaults_come_back()
    {
        // Held outside both hosts, so it outlives the first one and carries the bindings to the
        // second.
        var prefs = Engine.Storage.ProgressStore.InMemory(new Log());
        using (var host = StartMenu(prefs))
        {
            OpenControls(host);
            var card = Card(host);
            card.Listen(DriveActions.Horn, BindingSlot.Key);
            host.Frames(1, 1f / 60f);
            Assert.True(host.Input.Capturing);
            host.Press(Key.W);
            host.Frames(2, 1f / 60f);
            Assert.Null(card.WaitingFor);
            Assert.False(host.Input.Capturing);
            Assert.Equal(Key.W, host.Input.Bindings.Get(DriveActions.Horn).Key);
            Assert.Equal(Key.H, host.Input.Bindings.Get(DriveActions.Throttle).Key);   // swapped, not shared
            Assert.Contains("Throttle", card.status!.text);
            var hornRow = card.rows.Single(r => r.Action == DriveActions.Horn);
            Assert.Equal("W", hornRow.Key!.text);
        }
        using (var host = StartMenu(prefs))
        {
            Assert.Equal(Key.W, host.Input.Bindings.Get(DriveActions.Horn).Key);
            Assert.Equal(Key.H, host.Input.Bindings.Get(DriveActions.Throttle).Key);
            OpenControls(host);
            var card = Card(host);
            card.deadZone!.value = 0.45f; // as a drag on the slider sets it
            host.Frames(1, 1f / 60f);
            Assert.Equal("45 %", card.deadZoneValue!.text);
            card.ResetToDefaults();
            host.Frames(1, 1f / 60f);
            Assert.Equal(Key.H, host.Input.Bindings.Get(DriveActions.Horn).Key);
            // The slider and its reading show the default in use, not the 45 % left on them.
            float dead = host.Input.Bindings.Get(DriveActions.SteerLeft).DeadZone;
            // Guards the two checks below: were the default 0.45 as well, they would pass even if
            // the reset left the slider alone.
            Assert.NotEqual(0.45f, dead);
            Assert.Equal(dead, card.deadZone.value, 1e-4);
            Assert.Equal(ControlsCard.Percent(dead), card.deadZoneValue.text);
            // The reset also reaches the store: Throttle had been saved with H after the swap and
            // must now read W again.
            Assert.Equal("key=W;alt=Up;pad=RightTrigger+;dead=0.05;invert=0", prefs.GetString("BindThrottle"));
        }
    }

    [Fact]
    public void Escape_while_waiting_gives_up_without_leaving_the_settings_and_a_stick_pushed_binds_its_half()
    {
        using var host = StartMenu();
        OpenControls(host);
        var card = Card(host);
        var menu = host.ActiveScene!.FindObjectOfType<MainMenu>()!;
        card.Listen(Game.State.Controls.Recover, BindingSlot.Key);
        host.Frames(1, 1f / 60f);
        host.Press(Key.Escape);
        host.Frames(2, 1f / 60f);
        Assert.Null(card.WaitingFor);
        Assert.Equal(MainMenu.Panels.Settings, menu.activePanel);
        // The binding is untouched, so Escape was neither bound nor taken as the menu's own way
        // back.
        Assert.Equal(Key.Backspace, host.Input.Bindings.Get(Game.State.Controls.Recover).Key);

        host.Input.PadConnected = true;
        card.Listen(DriveActions.Handbrake, BindingSlot.Pad);
        host.Frames(1, 1f / 60f);
        host.Input.RightStick = new System.Numerics.Vector2(0, -0.9f);
        host.Frames(2, 1f / 60f);
        // A pushed stick is bound as an axis with a sign: -0.9 on Y gives the negative half,
        // leaving the other half free for another action.
        Assert.Equal(PadInput.Of(PadAxis.RightStickY, negative: true), host.Input.Bindings.Get(DriveActions.Handbrake).Pad);
    }

    [Fact]
    public void A_rebound_key_drives_the_vehicle_and_the_pedal_shows_it_while_the_old_key_does_nothing()
    {
        // Both the main and the alternative key are replaced, so neither default key is left to
        // work the throttle.
        using var host = Level(p => p.SetString("BindThrottle", "key=J;alt=None;pad=RightTrigger+;dead=0.05;invert=0"));
        var v = AIControl.CurrentVehicle!;
        host.Input.SetKey(Key.W, isHeld: true);
        host.Frames(3, 0.02f);
        Assert.Equal(0f, v.throttleInput);
        // W is let go before J goes down, so the full throttle below can come only from J.
        host.Input.SetKey(Key.W, isHeld: false);
        host.Input.SetKey(Key.J, isHeld: true);
        host.Frames(3, 0.02f);
        Assert.Equal(1f, v.throttleInput);
        var hint = host.ActiveScene!.Objects.First(o => o.Name == "KeyHint" && o.Transform.Parent?.GameObject.Name == "GasPedal").GetComponent<Text>()!;
        Assert.Equal("J", hint.text);

        // Rebound while the level runs: the next frame reads the new key, and the hint follows.
        host.Input.Bindings.BindKey(DriveActions.Throttle, BindingSlot.Key, Key.K);
        host.Frames(2, 0.02f);
        // J is still held here, so the throttle falling to zero proves that the old key stopped
        // counting at once.
        Assert.Equal(0f, v.throttleInput);
        Assert.Equal("K", hint.text);
    }

    [Fact]
    public void Tilt_on_a_computer_steers_from_the_mouse_across_the_window()
    {
        using var host = Level(p => p.SetString("ControlMode", "Accel"));
        var v = AIControl.CurrentVehicle!;
        // Runs 50 frames after moving the pointer, giving the steering time to reach its final
        // value; the height stays the same because only x matters.
        float Steer(float x)
        {
            host.Input.SetPointer(new System.Numerics.Vector2(x, 360));
            host.Advance(1f, 0.02f);
            return v.steerInput;
        }
        Assert.Equal(1f, Steer(1279), 2);
        Assert.Equal(-1f, Steer(1), 2);
        Assert.Equal(0f, Steer(640), 2);
        // 640 is the middle and gives no steering; 960 lies halfway from there to the right edge,
        // so about half is expected, with room for the exact curve.
        Assert.InRange(Steer(960), 0.4f, 0.6f);
        // A key still wins over the mouse.
        host.Input.SetKey(Key.A, isHeld: true);
        // The pointer is back at the right edge, which gave full right before, so a clear left can
        // only be the key's doing.
        Assert.True(Steer(1279) < -0.5f);
    }
}
