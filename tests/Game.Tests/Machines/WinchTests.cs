/*
 * Exercises the winch in the small gravity-free scene of WinchRig, where force, mass and time give
 * speeds that can be worked out by hand. A test taps an anchor to hook the rope, sets the static
 * strength, calls Pull or rele, steps the physics at 0.02 s and reads the body, rope, joint and
 * log. The log matters because the lines "start", "raise" and "break" and the measured lengths
 * show which branch the winch took. Two tests add a hand-built panel, whose slider writes the same
 * static strength.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Game.Level;
using Game.Machines;

namespace Game.Tests.Machines;

/// <summary>
/// The strength is a static field, so a test running alongside could change the pull halfway
/// through a measurement; this collection rules that out.
/// </summary>
[Collection("Winch statics")]
public sealed class WinchTests
{
    [Theory]
    [InlineData(0f)]
    [InlineData(0.5f)]
    [InlineData(1f)]
    public void Pull_pushes_the_body_along_the_rope_with_the_strength_times_the_force(float strength)
    {
        using var rig = new WinchRig();
        rig.Tap(rig.AnchorA);
        // The direction is taken before the pull starts, while the truck still stands where the
        // rope was hooked.
        var dir = Vector3.Normalize(rig.AnchorA.Transform.Position - rig.Winch.winchPos!.Position);
        winch.deger = strength;
        rig.Winch.Pull();
        rig.Steps(50);

        // 2000 N on 1 t for 1 s.
        float expected = 2000 * strength / WinchRig.Mass * 50 * 0.02f;
        var v = rig.Body.velocity;
        // At strength 1 this expects 2000 / 1000 × 50 × 0.02 = 2 m/s, and at 0.5 it expects 1 m/s.
        // The rig sets no winchForce, so the 2000 N is the winch's own starting value.
        Assert.Equal(expected, v.Length(), 0.03f);
        // At strength 0 the velocity is zero and has no direction; normalising it would give NaN,
        // so the check is skipped.
        if (strength > 0) Assert.True(Vector3.Dot(Vector3.Normalize(v), dir) > 0.999f, $"velocity {v} is not along the rope {dir}");
    }

    [Fact]
    public void With_a_line_speed_the_pull_fades_as_the_truck_nears_it()
    {
        using var rig = new WinchRig();
        rig.Winch.lineSpeed = 2f;
        rig.Tap(rig.AnchorA);
        winch.deger = 1;
        rig.Winch.Pull();
        // 25 steps are 0.5 s, and 2 m/s² over that time gives 1 m/s, exactly half of the line
        // speed of 2.
        rig.Steps(25);
        // Full pull up to half the line speed: 2 m/s² for the first half second.
        Assert.Equal(1f, rig.Body.velocity.Length(), 0.05f);
        rig.Steps(100);
        float v = rig.Body.velocity.Length();
        // Two seconds later the lower bound shows that the pull carried on past half speed, and
        // the upper one that it did not overshoot the line speed.
        Assert.InRange(v, 1.7f, 2.0f);
    }

    [Fact]
    public void Only_tagged_objects_take_the_rope_and_a_new_pick_moves_it_and_the_joint()
    {
        using var rig = new WinchRig();
        // The post has a collider in plain view and lacks just the tag, so the tag is what
        // decides.
        rig.Tap(rig.Post);
        Assert.Null(rig.Winch.Anchor);
        Assert.False(rig.Rope.enabled);
        Assert.False(rig.Joint.enabled);

        rig.Tap(rig.AnchorA);
        Assert.Same(rig.AnchorA.Transform, rig.Winch.Anchor);
        Assert.True(rig.Rope.enabled);
        Assert.Equal(rig.AnchorA.Transform.Position, rig.Rope.GetPosition(1));
        Assert.Equal(rig.Winch.winchPos!.Position, rig.Rope.GetPosition(0));
        Assert.Equal(rig.OutletDistance(rig.AnchorA), rig.Winch.LastDistance, 0.01f);
        Assert.Same(rig.AnchorA.GetComponent<Rigidbody>(), rig.Joint.connectedBody);
        Assert.True(rig.Joint.IsBuilt);

        rig.Tap(rig.AnchorB);
        Assert.Same(rig.AnchorB.Transform, rig.Winch.Anchor);
        Assert.Equal(rig.AnchorB.Transform.Position, rig.Rope.GetPosition(1));
        Assert.Same(rig.AnchorB.GetComponent<Rigidbody>(), rig.Joint.connectedBody);

        // An anchor with no body takes the rope but the joint ties the truck to nothing.
        rig.Tap(rig.BareAnchor);
        Assert.Same(rig.BareAnchor.Transform, rig.Winch.Anchor);
        Assert.Null(rig.Joint.connectedBody);
        Assert.False(rig.Joint.IsBuilt);
        // Three anchors were hooked by now, yet "start" stands in the log once, so it is not
        // written per pick.
        Assert.Equal(1, rig.Count("start"));
    }

    [Fact]
    public void A_switched_off_winch_shows_no_rope_pulls_nothing_and_leaves_the_joint_free()
    {
        using var rig = new WinchRig(isOpenWinch: false);
        // Strength and pull are both set before the tap, so the switched-off winch is the one
        // thing left to keep the truck still.
        winch.deger = 1;
        rig.Winch.Pull();
        rig.Tap(rig.AnchorA);
        rig.Steps(20);
        Assert.Null(rig.Winch.Anchor);
        Assert.False(rig.Rope.enabled);
        Assert.Equal(Vector3.Zero, rig.Body.velocity);
        Assert.False(rig.Joint.IsBuilt);
    }

    [Fact]
    public void The_rope_holds_the_truck_at_its_hooked_length_until_P_lets_it_go()
    {
        using var rig = new WinchRig();
        rig.Tap(rig.AnchorA);
        float hooked = rig.OutletDistance(rig.AnchorA);
        var away = -Vector3.Normalize(rig.AnchorA.Transform.Position - rig.Body.position);
        // 8000 N on 1 t is 8 m/s², which would carry a free truck about 16 m in the 100 steps used
        // below. Both the 0.05 m and the 2 m limits are therefore easy to tell apart.
        void Push() => rig.Body.AddForce(away * 8000);

        rig.Steps(100, Push);
        Assert.True(rig.OutletDistance(rig.AnchorA) < hooked + 0.05f, $"the rope stretched from {hooked:F2} to {rig.OutletDistance(rig.AnchorA):F2} m");

        rig.Hold(Key.P, 1);
        Assert.Equal(1, rig.Count("break"));
        Assert.Null(rig.Winch.Anchor);
        Assert.False(rig.Rope.enabled);
        rig.Steps(100, Push);
        Assert.True(rig.OutletDistance(rig.AnchorA) > hooked + 2f, "the truck is still tied after the rope was let go");
        // Still one "break" after 100 more steps, so letting go is logged once and not on each
        // step without a rope.
        Assert.Equal(1, rig.Count("break"));
    }

    [Fact]
    public void When_the_pull_stops_the_rope_holds_the_truck_where_the_pull_brought_it()
    {
        using var rig = new WinchRig();
        rig.Tap(rig.AnchorA);
        float hooked = rig.OutletDistance(rig.AnchorA);
        winch.deger = 1;
        rig.Winch.Pull();
        // 150 steps are 3 s; at 2 m/s² the truck covers about 9 m, well over the 5 m asked for
        // below.
        rig.Steps(150);
        rig.Winch.rele();
        // The winch needs a step after the release to hold the rope at its new length, so the
        // distance is read after it.
        rig.Steps(1);
        float stopped = rig.OutletDistance(rig.AnchorA);
        Assert.True(stopped < hooked - 5, $"the pull brought the truck only from {hooked:F1} to {stopped:F1} m");
        var away = -Vector3.Normalize(rig.AnchorA.Transform.Position - rig.Body.position);
        rig.Steps(100, () => rig.Body.AddForce(away * 8000));
        // The limit is on the rope growing longer; the truck may still coast nearer, as rele ends
        // the pull and not the motion.
        Assert.True(rig.OutletDistance(rig.AnchorA) < stopped + 0.3f, $"the truck rolled back from {stopped:F1} to {rig.OutletDistance(rig.AnchorA):F1} m");
    }

    [Fact]
    public void O_pays_out_four_metres_in_80_steps_while_pulling_and_every_value_is_measured_while_not()
    {
        using var rig = new WinchRig();
        rig.Tap(rig.AnchorA);
        int raised = rig.Count("raise");
        rig.Steps(10);
        // While the rope is hooked and not pulling, each step logs one "raise", which makes the
        // count a measure of steps spent in that branch.
        Assert.Equal(raised + 10, rig.Count("raise"));

        float atPick = rig.Winch.LastDistance;
        rig.Winch.Pull(); // strength 0: pulling, yet no force
        rig.Hold(Key.O, 80);
        // Each step with O held adds 0.05 m, so 80 steps make 4 m. The truck has not moved, so the
        // length here is counted up and not measured.
        Assert.Equal(atPick + 4f, rig.Winch.LastDistance, 0.001f);
        Assert.Equal(raised + 10, rig.Count("raise"));

        rig.Winch.rele();
        int before = rig.Host.Log.Texts.Count;
        rig.Hold(Key.O, 3);
        // Apart from "raise", the lines logged since the mark are lengths, one per step, and they
        // are parsed independently of the machine's culture.
        var logged = rig.Host.Log.Texts.Skip(before).Where(t => t != "raise").Select(t => float.Parse(t, CultureInfo.InvariantCulture)).ToArray();
        Assert.Equal(3, logged.Length);
        // O is held here too, but without a pull the logged length is the true distance and the
        // four metres paid out before are gone.
        foreach (var v in logged) Assert.Equal(rig.OutletDistance(rig.AnchorA), v, 0.001f);
    }

    [Fact]
    public void Closing_the_panel_keeps_the_rope_and_the_pull_while_the_strength_drops_to_0()
    {
        using var rig = new WinchRig();
        var (ui, slider) = Panel(rig.Scene);
        // The panel joins a scene that is already running and needs a frame to gather the markers:
        // three anchors have one, the post has none.
        rig.Steps(1);
        Assert.Equal(3, ui.anchorOpen.Length);

        ui.OpenSlider();
        Assert.All(ui.anchorOpen, a => Assert.True(a.anchorObject!.enabled));
        Assert.True(ui.sliderButton!.activeSelf);
        Assert.False(ui.winchButton!.activeSelf);
        // Setting the value fires onValueChanged, which Panel has wired to CalculateWinchCount;
        // that call writes the static strength and the log line.
        slider.value = 0.5f;
        Assert.Equal(0.5f, winch.deger);
        Assert.Contains("0.5AAAAAAAAA", rig.Host.Log.Texts);

        rig.Tap(rig.AnchorA);
        rig.Winch.Pull();
        ui.CloseSlider();
        Assert.All(ui.anchorOpen, a => Assert.False(a.anchorObject!.enabled));
        Assert.False(ui.sliderButton.activeSelf);
        Assert.True(ui.winchButton.activeSelf);
        Assert.False(ui.winchCloseButton!.activeSelf);
        Assert.Same(rig.AnchorA.Transform, rig.Winch.Anchor);
        Assert.True(rig.Winch.wasActive);
        Assert.Equal(0f, winch.deger);
        // A log entry has to match as a whole, so the earlier 0.5 line cannot satisfy this check.
        Assert.Contains("0AAAAAAAAA", rig.Host.Log.Texts);
    }

    [Fact]
    public void The_strength_set_on_the_panel_drives_the_winch_of_the_next_level_too()
    {
        using var rig = new WinchRig();
        var (_, slider) = Panel(rig.Scene);
        rig.Steps(1);
        slider.value = 1;

        // The new copy of the scene has no panel, so a strength of 1 can only have survived in the
        // static field.
        rig.Reload();
        Assert.Equal(1f, winch.deger);
        rig.Tap(rig.AnchorA);
        rig.Winch.Pull();
        rig.Steps(26);
        // 2 m/s² over 26 × 0.02 = 0.52 s gives 1.04 m/s.
        Assert.Equal(2000f / WinchRig.Mass * 26 * 0.02f, rig.Body.velocity.Length(), 0.03f);
    }

    [Fact]
    public void A_destroyed_anchor_stops_the_rope_where_it_was_and_ties_the_truck_to_nothing()
    {
        using var rig = new WinchRig();
        rig.Tap(rig.AnchorA);
        // Rope end, length and anchor position are noted now, since the anchor cannot be asked for
        // them once it is destroyed.
        var end = rig.Rope.GetPosition(1);
        float hooked = rig.OutletDistance(rig.AnchorA);
        var anchorAt = rig.AnchorA.Transform.Position;
        rig.Scene.Destroy(rig.AnchorA);
        // One step lets the destruction take effect before "raise" is counted; from then on the
        // count must stand still.
        rig.Steps(1);
        int raised = rig.Count("raise");
        var away = -Vector3.Normalize(anchorAt - rig.Body.position);
        rig.Steps(100, () => rig.Body.AddForce(away * 8000));
        Assert.Null(rig.Winch.Anchor);
        Assert.Equal(raised, rig.Count("raise"));
        Assert.True(rig.Rope.enabled);
        Assert.Equal(end, rig.Rope.GetPosition(1));
        Assert.True(Vector3.Distance(rig.Winch.winchPos!.Position, anchorAt) > hooked + 2f, "the truck is held by a joint whose anchor is gone");
        Assert.Empty(rig.Host.Log.Errors);
    }

    /// <summary>
    /// Builds the panel in its closed state, with the open button shown and the slider's parent
    /// hidden. The listener is attached by hand, and callers run a frame before using the panel so
    /// that winchUI can start.
    /// </summary>
    private static (winchUI Ui, Slider Slider) Panel(Scene s)
    {
        var panel = s.Create("WinchPanel", ui: true);
        var open = new GameObject("WinchButton", panel.Transform, ui: true);
        var close = new GameObject("WinchCloseButton", panel.Transform, ui: true);
        var shown = new GameObject("SliderButton", panel.Transform, ui: true);
        var slider = new GameObject("Slider", shown.Transform, ui: true).AddComponent<Slider>();
        var ui = panel.AddComponent<winchUI>();
        ui.slider = slider;
        ui.sliderButton = shown;
        ui.winchButton = open;
        ui.winchCloseButton = close;
        slider.onValueChanged.AddListener(_ => ui.CalculateWinchCount());
        close.SetActive(false);
        shown.SetActive(false);
        return (ui, slider);
    }
}
