/*
 * Exercises the level's trigger volumes and small HUD components inside LevelFixture, whose extra
 * callback adds the component under test while the scene is being built. Trigger tests call the
 * OnTrigger methods directly with tagged colliders instead of waiting for physics to find an
 * overlap. Key and panel tests feed input or change a field and then run frames, since the
 * reaction comes with a frame. Locals declared before the fixture carry the created objects out of
 * the callback.
 */
using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Tests.Level.Behavior;

[Collection("Level statics")]
public sealed class VolumeTests
{
    /// <summary>
    /// Makes a tagged object with a box collider to hand to a trigger method; the tag is what
    /// decides how the volumes under test treat it.
    /// </summary>
    private static Collider Body(Scene s, string name, string tag, Transform? parent = null)
    {
        var go = s.Create(name, parent);
        go.Tag = tag;
        return go.AddComponent<BoxCollider>();
    }

    [Fact]
    public void Finish_lights_its_marker_and_offers_the_park_button_to_park_bodies_only()
    {
        Finish? finish = null;
        var light = new Material("ParkLight", new Color(0.2f, 0.3f, 0.2f));
        using var f = new LevelFixture(extra: s =>
        {
            finish = s.Create("Target").AddComponent<Finish>();
            finish.ParkLight = light;
        });
        // Starting the level has already turned the dim material white and connected the finish to
        // the HUD, with no trigger call so far.
        Assert.Equal(new Color(1, 1, 1, 1), light.color);
        Assert.Same(f.Hud, finish!.CsControl);
        var park = Body(f.Scene, "P1", "park");
        var park2 = Body(f.Scene, "P2", "park");
        var vehicle = Body(f.Scene, "V", "Vehicle");

        // The vehicle's own body does not bring up the button; it takes a collider tagged park,
        // such as the ParkPoint child of the fixture's templates.
        finish.OnTriggerEnter(vehicle);
        Assert.False(f.Hud.ParkButton!.activeSelf);
        finish.OnTriggerEnter(park);
        finish.OnTriggerEnter(park2);
        Assert.True(f.Hud.ParkButton.activeSelf);
        finish.OnTriggerExit(park);          // the first to leave hides it, though the other is inside
        Assert.False(f.Hud.ParkButton.activeSelf);
    }

    [Fact]
    public void Game_over_zone_removes_the_vehicle_and_raises_the_flag_but_ignores_a_trailer()
    {
        GameOver? zone = null;
        // Ready runs past the 3-second set-up, so the HUD is in its normal running state when the
        // flag is raised.
        using var f = new LevelFixture(extra: s => zone = s.Create("Water").AddComponent<GameOver>()).Ready();
        var trailer = Body(f.Scene, "Trailer", "Trailer");
        zone!.OnTriggerEnter(trailer);
        Assert.False(CanvasControl._isGameovered);

        var vehicle = f.Vehicle!;
        var col = vehicle.AddComponent<BoxCollider>();
        zone.OnTriggerEnter(col);
        Assert.True(CanvasControl._isGameovered);
        // The trigger raises the flag at once, but the rest needs a frame: the vehicle is gone,
        // the HUD has opened its panel and the flag has been taken down again.
        f.Host.Frame(0.02f);
        // A destroyed object converts to false although the C# reference is not null, so this
        // checks destruction and the next line survival.
        Assert.False(vehicle);
        Assert.True(trailer);
        Assert.True(f.Hud.GameOverPanel!.activeSelf);
        Assert.False(CanvasControl._isGameovered);
    }

    [Fact]
    public void Gate_turns_once_for_a_trailer_and_never_again()
    {
        GateControl? gc = null;
        GameObject? gate = null;
        using var f = new LevelFixture(extra: s =>
        {
            gate = s.Create("Arm");
            gate.Transform.Rotation = Mathf.Euler(0, 40, 0);
            gc = s.Create("GateVolume").AddComponent<GateControl>();
            gc.gate = gate;
        });
        // The turn is multiplied on the right, so it is about the arm's own z axis and the
        // 40-degree yaw is kept. Turning by -90 degrees about z takes (-1, 0, 0) to (0, 1, 0),
        // which the yaw about y leaves alone.
        var expected = Mathf.Euler(0, 40, 0) * Mathf.AngleAxis(-90, Vector3.UnitZ);
        gc!.OnTriggerEnter(Body(f.Scene, "Log", "log"));
        Assert.DoesNotContain("Gate", f.Host.Log.Texts);
        gc.OnTriggerEnter(Body(f.Scene, "Trailer", "Trailer"));
        Assert.Equal(1, f.Host.Log.Texts.Count(t => t == "Gate"));
        Assert.True(Mathf.Angle(expected, gate!.Transform.Rotation) < 0.01f);
        // The level's barrier arms lie along the pivot's -x: after the turn they stand up.
        Assert.True(Vector3.Distance(Vector3.Transform(-Vector3.UnitX, gate.Transform.Rotation), Vector3.UnitY) < 1e-4f);
        // The component is still attached until a frame has run, after which GetComponent no
        // longer finds it.
        f.Host.Frame(0.02f);
        Assert.Null(gc.GameObject.GetComponent<GateControl>());
        var turned = gate.Transform.Rotation;
        // The held reference can still be called after the component has left its object, so a
        // second turn would show up here as a changed rotation.
        gc.OnTriggerEnter(Body(f.Scene, "Vehicle2", "Vehicle"));
        Assert.Equal(turned, gate.Transform.Rotation);
    }

    [Fact]
    public void Log_holder_keeps_logs_under_its_parent_and_lets_them_go_at_rest()
    {
        CheckLog? holder = null;
        GameObject? parent = null;
        using var f = new LevelFixture(extra: s =>
        {
            parent = s.Create("Bed");
            // The bed is away from the origin on purpose: a log at (6, 3, 1) must become a child
            // without moving, which an offset lost in parenting would reveal.
            parent.Transform.Position = new Vector3(5, 2, 0);
            holder = s.Create("Holder").AddComponent<CheckLog>();
            holder.parent = parent;
        });
        var log = f.Scene.Create("Log");
        log.Tag = "log";
        log.Transform.Position = new Vector3(6, 3, 1);
        var body = log.AddComponent<Rigidbody>();
        var col = log.AddComponent<BoxCollider>();
        var stone = Body(f.Scene, "Stone", "Untagged");

        holder!.OnTriggerEnter(col);
        Assert.Same(parent!.Transform, log.Transform.Parent);
        Assert.True(Vector3.Distance(new Vector3(6, 3, 1), log.Transform.Position) < 1e-5f);
        // Taking the log out by hand while it is still inside shows that OnTriggerStay adopts it
        // again, without a new enter.
        log.Transform.SetParent(null);
        holder.OnTriggerStay(col);
        Assert.Same(parent.Transform, log.Transform.Parent);
        holder.OnTriggerEnter(stone);
        Assert.Null(stone.Transform.Parent);

        // The speed is set just before leaving, so the zero read afterwards can come from nothing
        // but the exit call.
        body.velocity = new Vector3(3, 0, 0);
        holder.OnTriggerExit(col);
        Assert.Null(log.Transform.Parent);
        Assert.Equal(Vector3.Zero, body.velocity);
    }

    [Fact]
    public void Run_button_clicks_once_per_key_press_even_when_not_tappable()
    {
        int clicks = 0;
        using var f = new LevelFixture(extra: s =>
        {
            var go = new GameObject("Shortcut", s.FindObjectOfType<Canvas>()!.Transform, ui: true);
            var b = go.AddComponent<Button>();
            // The key must reach onClick even though a pointer could not press this button.
            b.interactable = false;
            b.onClick.AddListener(() => clicks++);
            go.AddComponent<RunButton>().keyPress = Key.K;
        });
        var input = f.Host.Input;
        input.SetKey(Key.K, isHeld: true);
        // Five frames with the key held give one click, as the press counts and not the holding.
        f.Host.Frames(5, 0.02f);
        Assert.Equal(1, clicks);
        // The release gets a frame of its own, so the following press is seen as a new one.
        input.SetKey(Key.K, isHeld: false);
        f.Host.Frame(0.02f);
        input.SetKey(Key.K, isHeld: true);
        f.Host.Frame(0.02f);
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void Escape_pauses_and_a_second_escape_resumes()
    {
        // The pause is tested after the delayed set-up, when the level is running at its normal
        // time scale.
        using var f = new LevelFixture().Ready();
        var input = f.Host.Input;
        input.SetKey(Key.Escape, isHeld: true);
        f.Host.Frame(0.02f);
        input.SetKey(Key.Escape, isHeld: false);
        f.Host.Frame(0.02f);
        Assert.True(f.Hud.StopPanel!.activeSelf);
        // Pausing sets the time scale to 0, yet the second Escape is still handled because frames
        // go on being run.
        Assert.Equal(0, f.Host.Time.TimeScale);

        input.SetKey(Key.Escape, isHeld: true);
        f.Host.Frame(0.02f);
        input.SetKey(Key.Escape, isHeld: false);
        f.Host.Frame(0.02f);
        Assert.False(f.Hud.StopPanel.activeSelf);
        Assert.Equal(1, f.Host.Time.TimeScale);
    }

    [Fact]
    public void Escapes_shorter_than_a_frame_each_toggle_the_pause_once_even_two_between_two_frames()
    {
        using var f = new LevelFixture().Ready();
        f.Host.Input.TapKey(Key.Escape);   // pressed and released between two frames
        f.Host.Frame(0.02f);
        Assert.True(f.Hud.StopPanel!.activeSelf);
        f.Host.Input.TapKey(Key.Escape);
        // Two taps between frames are not merged and do not cancel out within one frame. The first
        // frame takes one tap and resumes, the second takes the other and pauses, so the level
        // ends paused.
        f.Host.Input.TapKey(Key.Escape);
        f.Host.Frame(0.02f);
        Assert.False(f.Hud.StopPanel.activeSelf);
        f.Host.Frame(0.02f);
        Assert.True(f.Hud.StopPanel.activeSelf);
        Assert.Equal(0, f.Host.Time.TimeScale);
    }

    [Fact]
    public void Change_vehicle_shows_the_panel_of_the_driven_vehicle_and_hides_none()
    {
        ChangeVehicle? cv = null;
        GameObject[] panels = [];
        using var f = new LevelFixture(extra: s =>
        {
            var sw = s.Create("Switcher").AddComponent<VehicleSwitcher>();
            // The switcher serves here just as the holder of currentVehicleIndex, which the test
            // sets itself.
            sw.enabled = false;
            sw.currentVehicleIndex = 1;
            panels = [s.Create("P0"), s.Create("P1")];
            // All panels start hidden, so the one found active after the fixture's first frame was
            // opened by ChangeVehicle.
            foreach (var p in panels) p.SetActive(false);
            cv = s.Create("Changer").AddComponent<ChangeVehicle>();
            cv.vehicleChanger = sw;
            cv.vehicleKontrolPanel = panels;
        });
        Assert.True(panels[1].activeSelf);
        Assert.False(panels[0].activeSelf);
        cv!.vehicleChanger!.currentVehicleIndex = 0;
        f.Host.Frame(0.02f);
        Assert.True(panels[0].activeSelf);
        // Moving from index 1 to 0 opens the new panel and leaves the old one open; ChangeVehicle
        // does no hiding.
        Assert.True(panels[1].activeSelf);
    }

    [Fact]
    public void Anchor_marker_draws_only_while_open_and_its_object_stays_active()
    {
        AnchorOpen? a = null;
        using var f = new LevelFixture(extra: s =>
        {
            var marker = s.Create("Anchor");
            var r = marker.AddComponent<MeshRenderer>();
            a = marker.AddComponent<AnchorOpen>();
            a.anchorObject = r;
        });
        // Closing switches off the renderer and not the object, so the marker's components stay on
        // an active object.
        a!.CloseAnchorPoint();
        Assert.False(a.anchorObject!.enabled);
        Assert.True(a.GameObject.activeSelf);
        a.OpenAnchorPoint();
        Assert.True(a.anchorObject.enabled);
    }
}
