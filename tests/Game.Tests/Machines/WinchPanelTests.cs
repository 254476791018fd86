/*
 * Plays the winch truck in a real level through simulated keys, pointer, mouse and gamepad, and
 * checks the panel, the anchors' markers, the rope and the pull. Each test builds its own Level,
 * which starts the host, parks the truck facing the climb and looks up the winch and its panel.
 * Input takes effect when a frame runs, so a test sets it, runs a frame and then looks. The winch
 * strength, the end-of-game flags and the camera number are static and outlive a host, so Level
 * resets them on disposal, and the class sits in the shared collection that keeps such tests from
 * running at once.
 */
using System.Numerics;
using Engine;
using Game.Level;
using Game.Machines;

namespace Game.Tests.Machines;

/// <summary>The winch truck in the first day level: its panel, keys, gamepad and the anchors' highlighting.</summary>
[Collection("Level statics")]
public sealed class WinchPanelTests
{
    private sealed class Level : IDisposable
    {
        public readonly GameHost Host = new();
        public Scene Scene => Host.ActiveScene!;
        public winch Winch = null!;
        public winchUI Ui = null!;
        public WinchHud Hud = null!;

        public Level()
        {
            // The strength is static, so a value left by an earlier test would carry over; the
            // test with V held counts on it being zero here.
            winch.deger = 0;
            UiSystem.Install(Host);
            // Stored before the start, because the vehicle is already in the scene when the
            // constructor asks for it below.
            Host.Prefs.SetInt("CurrentVehicle", 2);
            Game.Scenes.SceneList.Register(Host, new GameOptions());
            Host.Start(1);
            Host.Advance(0.5f, 0.02f);
            var vc = AIControl.CurrentVehicle!;
            // With the driving input off, the keys and sticks the tests send work the winch
            // without moving the truck away.
            vc.GetComponent<VehicleInput>()!.enabled = false;
            // At the foot of the level's climb (it rises towards -x), facing it.
            var body = vc.GetComponent<Rigidbody>()!;
            body.position = new Vector3(-4, 0.6f, 22);
            body.rotation = Mathf.Euler(0, -90, 0);
            // The body is put down slightly above the ground; 150 frames of 0.02 s let it come to
            // rest, so distances to the anchors hold still during a test.
            Host.Advance(3f, 0.02f);
            Winch = vc.GetComponent<winch>()!;
            Ui = Scene.FindObjectOfType<winchUI>()!;
            Hud = Scene.FindObjectOfType<WinchHud>()!;
        }

        /// <summary>
        /// One frame held and one released make a single press; without the released frame a second
        /// call would look like the same key still down.
        /// </summary>
        public void Press(Key key)
        {
            Host.Input.SetKey(key, isHeld: true); Host.Frame(0.02f);
            Host.Input.SetKey(key, isHeld: false); Host.Frame(0.02f);
        }

        /// <summary>
        /// Works as Press does, one frame down and one up. The caller sets PadConnected first.
        /// </summary>
        public void Pad(PadButton b)
        {
            Host.Input.SetPadButton(b, isHeld: true); Host.Frame(0.02f);
            Host.Input.SetPadButton(b, isHeld: false); Host.Frame(0.02f);
        }

        /// <summary>
        /// Puts the static values back before the host goes, so the next test in the collection
        /// starts from a clean state.
        /// </summary>
        public void Dispose()
        {
            winch.deger = 0;
            CanvasControl._isFinished = false;
            CanvasControl._isGameovered = false;
            CameraSwitcher.cameranum = 0;
            Host.Dispose();
        }
    }

    [Fact]
    public void B_opens_the_panel_and_the_anchors_show_coloured_by_the_ropes_reach()
    {
        using var l = new Level();
        Assert.True(l.Ui.GameObject.activeInHierarchy, "the winch truck's panel is not on the HUD");
        Assert.Equal(6, l.Ui.anchorOpen.Length);
        Assert.All(l.Ui.anchorOpen, a => Assert.False(a.anchorObject!.enabled));

        l.Press(Key.B);
        Assert.True(l.Ui.IsOpen);
        // Reach is measured from the rope's outlet to the anchor itself, which is the marker's
        // parent, and a distance equal to RopeReach still counts.
        var reach = l.Ui.anchorOpen.Where(a => Vector3.Distance(l.Winch.winchPos!.Position, a.Transform.Parent!.Position) <= WinchRigging.RopeReach).ToArray();
        Assert.Equal(2, reach.Length); // the tree and the post on the climb; the others stand by the water, far off
        Assert.All(l.Ui.anchorOpen, a => Assert.True(a.anchorObject!.enabled));
        Assert.All(reach, a => Assert.Equal(LevelAnchors.MarkerColor, a.anchorObject!.material!.color));
        Assert.All(l.Ui.anchorOpen.Except(reach), a => Assert.NotEqual(LevelAnchors.MarkerColor, a.anchorObject!.material!.color));

        l.Press(Key.B);
        Assert.False(l.Ui.IsOpen);
        Assert.All(l.Ui.anchorOpen, a => Assert.False(a.anchorObject!.enabled));
    }

    [Fact]
    public void The_pointer_near_an_anchor_shows_its_distance_and_a_tap_beside_the_trunk_takes_it()
    {
        using var l = new Level();
        l.Press(Key.B);
        // The 40 m limit keeps the choice to the tree on the climb; a name match alone could pick
        // one out of view.
        var tree = l.Ui.anchorOpen.First(a => a.Transform.Parent!.Name.Contains("tree") && Vector3.Distance(l.Winch.winchPos!.Position, a.Transform.Parent.Position) < 40);
        var cam = Camera.Main(l.Scene)!;
        var p = cam.WorldToScreenPoint(tree.Transform.Parent!.Position, l.Host.Input.ScreenSize);
        // Just beside the trunk, on open sky or the slope: the ray itself misses the anchor.
        var beside = new Vector2(p.X + 30, p.Y + 10);
        l.Host.Input.SetPointer(beside);
        l.Host.Frame(0.02f);
        Assert.Same(tree, l.Hud.Pointed);
        Assert.True(l.Hud.readout!.GameObject.activeSelf);
        Assert.Matches(@"^\d+\.\d m\n\d+° up, \d+° (left|right)|ahead", l.Hud.readoutText!.text);

        // The pointer has not moved since the readout was checked, so the tap must take the anchor
        // being pointed at although no ray hits it.
        l.Host.Input.SetMouseButton(0, isHeld: true); l.Host.Frame(0.02f);
        l.Host.Input.SetMouseButton(0, isHeld: false); l.Host.Frame(0.02f);
        Assert.Same(tree.Transform.Parent, l.Winch.Anchor);
        Assert.Equal(WinchHud.Roped, tree.anchorObject!.material!.color);
    }

    [Fact]
    public void Pressing_a_panel_button_over_an_anchor_works_the_button_and_leaves_the_rope_alone()
    {
        using var l = new Level();
        l.Press(Key.B);
        var canvas = l.Scene.FindObjectOfType<CanvasControl>(includeInactive: true)!.GetComponent<Canvas>()!;
        // The button's rectangle is in canvas units, so its centre is turned into screen pixels
        // before it serves as both the pointer position and the start of the ray.
        var r = l.Hud.pull!.GameObject.RectTransform!.CanvasRect;
        var onButton = canvas.CanvasToScreen(new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2));
        // A post standing in the view right behind the pull button.
        var (origin, dir) = Camera.Main(l.Scene)!.ScreenPointToRay(onButton, l.Host.Input.ScreenSize);
        var post = l.Scene.Create("PostBehindTheButton");
        post.Tag = LevelAnchors.Tag;
        // Twelve metres along the ray through the button's centre, so a tap there would hit the
        // post if the button did not claim it.
        post.Transform.Position = origin + dir * 12;
        post.AddComponent<BoxCollider>().size = new Vector3(1.5f, 1.5f, 1.5f);
        l.Host.Frame(0.02f);

        l.Host.Input.SetPointer(onButton);
        l.Host.Input.SetMouseButton(0, isHeld: true); l.Host.Frame(0.02f);
        // Checked while the mouse button is still down, since the pull lasts only as long as the
        // press. The missing anchor shows that the press did not also reach the post.
        Assert.True(l.Winch.wasActive);
        Assert.Null(l.Winch.Anchor);
        l.Host.Input.SetMouseButton(0, isHeld: false); l.Host.Frame(0.02f);

        // With the panel closed the same tap lands on the post.
        l.Press(Key.B);
        l.Host.Input.SetMouseButton(0, isHeld: true); l.Host.Frame(0.02f);
        l.Host.Input.SetMouseButton(0, isHeld: false); l.Host.Frame(0.02f);
        Assert.Same(post.Transform, l.Winch.Anchor);
    }

    [Fact]
    public void On_a_gamepad_RB_takes_the_anchor_nearest_the_middle_the_right_stick_pulls_as_far_as_it_is_pushed_and_down_lets_go()
    {
        using var l = new Level();
        l.Host.Input.PadConnected = true;
        l.Pad(PadButton.DpadUp);
        Assert.True(l.Ui.IsOpen);
        l.Pad(PadButton.RightBumper);
        Assert.NotNull(l.Winch.Anchor);

        // Past the stick's 0.15 dead zone, 0.66 is 60 % of its travel.
        l.Host.Input.RightStick = new System.Numerics.Vector2(0, 0.66f);
        l.Host.Advance(0.2f, 0.02f);
        Assert.True(l.Winch.wasActive);
        // The travel left after the dead zone is stretched to the full range: (0.66 - 0.15) / (1 -
        // 0.15) = 0.51 / 0.85 = 0.6.
        Assert.Equal(0.6f, winch.deger, 0.001f);
        l.Host.Input.RightStick = System.Numerics.Vector2.Zero;
        l.Host.Frame(0.02f);
        Assert.False(l.Winch.wasActive);

        l.Pad(PadButton.DpadDown);
        Assert.Null(l.Winch.Anchor);
        // Matches a whole log line, not a part of one; letting go of the rope writes it.
        Assert.Contains("break", l.Host.Log.Texts);
    }

    [Fact]
    public void V_held_pulls_and_letting_it_go_stops_the_pull_and_a_pull_at_no_strength_says_to_raise_it()
    {
        using var l = new Level();
        l.Host.Input.PadConnected = true;
        l.Pad(PadButton.DpadUp);
        l.Pad(PadButton.RightBumper);
        Assert.NotNull(l.Winch.Anchor);
        // The gamepad served only to take an anchor; with it unplugged, the pull that follows can
        // come from V alone.
        l.Host.Input.PadConnected = false;
        l.Host.Input.SetKey(Key.V, isHeld: true);
        l.Host.Frame(0.02f);
        // The pull counts as active even at zero strength, which is why the status line has to
        // tell the player what is missing.
        Assert.True(l.Winch.wasActive);
        Assert.Equal("Raise STRENGTH to pull", l.Hud.status!.text);
        l.Host.Input.SetKey(Key.V, isHeld: false);
        l.Host.Frame(0.02f);
        Assert.False(l.Winch.wasActive);
        Assert.StartsWith("Rope on: ", l.Hud.status.text);
    }
}
