/*
 * Checks the UI from pointer input to control events: which element takes a tap, how layout scales
 * and anchors, and when toggles, sliders and drag areas tell their listeners. `Screen` builds a
 * host with a canvas and an event system, places controls by rectangle and gathers what they
 * report in `Events`. Tests drive the pointer through the host, then compare that list in order,
 * clearing it between stages. Rectangles are in canvas units of a 1280 by 720 layout, while
 * pointer positions are in window pixels.
 */
using System.Numerics;

namespace Engine.Tests.Core.Behavior;

public class UiTests
{
    /// <summary>A canvas with controls placed at the top left by their pixel rectangle (x, y, w, h).</summary>
    private sealed class Screen : IDisposable
    {
        public readonly GameHost Host;
        public GameObject Root = null!;
        public readonly List<string> Events = new();

        public Screen(Vector2? window = null)
        {
            Host = TestHost.WithScene(s =>
            {
                Root = s.Create("Canvas", ui: true);
                Root.AddComponent<Canvas>();
                s.Create("EventSystem").AddComponent<EventSystem>();
            });
            // The size is changed only on request; tests that pass none use coordinates in which
            // one pixel is one canvas unit.
            if (window is Vector2 w) Host.Input.ScreenSize = w;
        }

        public GameObject Element(string name, float x, float y, float w, float h, Transform? parent = null)
        {
            // Without a parent the element goes straight under the canvas. Among overlapping
            // siblings the one created later lies on top, which the tap tests depend on.
            var go = Host.ActiveScene!.Create(name, parent ?? Root.Transform, ui: true);
            go.RectTransform!.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
            // The image is what the pointer can hit; a control added to this object takes taps
            // through it.
            go.AddComponent<Image>();
            return go;
        }

        public Button Button(string name, float x, float y, float w, float h)
        {
            var b = Element(name, x, y, w, h).AddComponent<Button>();
            // The three listeners write to one list, so a test can check the order of press,
            // release and click as well as their number.
            b.onClick.AddListener(() => Events.Add(name + " click"));
            b.onPress.AddListener(() => Events.Add(name + " press"));
            b.onRelease.AddListener(() => Events.Add(name + " release"));
            return b;
        }

        public void Dispose() => Host.Dispose();
    }

    [Fact]
    public void A_tap_clicks_the_top_most_shown_button_under_the_pointer()
    {
        using var ui = new Screen();
        ui.Button("below", 100, 100, 200, 100);
        var above = ui.Button("above", 150, 120, 200, 100);
        // The point lies in both buttons: "below" spans x 100 to 300 and y 100 to 200, "above" x
        // 150 to 350 and y 120 to 220.
        ui.Host.Tap(new Vector2(200, 150));
        Assert.Equal(["above press", "above release", "above click"], ui.Events);
        ui.Events.Clear();
        above.GameObject.SetActive(false);
        ui.Host.Tap(new Vector2(200, 150));
        Assert.Equal(["below press", "below release", "below click"], ui.Events);
        Assert.Same(ui.Host.ActiveScene!.FindObjectOfType<EventSystem>()!.currentSelectedGameObject, ui.Host.ActiveScene!.Find("Canvas/below"));
    }

    [Fact]
    public void A_non_tappable_button_takes_the_tap_but_acts_on_nothing_and_a_label_lets_it_through()
    {
        using var ui = new Screen();
        ui.Button("below", 100, 100, 200, 100);
        var above = ui.Button("above", 100, 100, 200, 100);
        above.interactable = false;
        ui.Host.Tap(new Vector2(150, 150));
        // An empty list shows both halves of the rule: the disabled button does not act, and it
        // still keeps the tap from the one beneath.
        Assert.Empty(ui.Events);
        above.GameObject.SetActive(false);
        // Created directly and not through `Element`, which would add an image that takes the tap.
        var label = ui.Host.ActiveScene!.Create("label", ui.Root.Transform, ui: true);
        label.RectTransform!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(200, 100));
        label.AddComponent<Text>().text = "Tap";
        ui.Host.Tap(new Vector2(150, 150));
        Assert.Equal(["below press", "below release", "below click"], ui.Events);
    }

    [Fact]
    public void Letting_go_off_the_button_releases_it_without_a_click_and_hiding_it_while_held_releases_it()
    {
        using var ui = new Screen();
        var b = ui.Button("gas", 0, 0, 100, 100);
        ui.Host.PointerDown(new Vector2(50, 50));
        Assert.True(b.IsPressed);
        // The pointer leaves while held, so the button gets its release but no click, which needs
        // the pointer to be let go over it.
        ui.Host.Input.SetPointer(new Vector2(500, 500));
        ui.Host.PointerUp();
        Assert.Equal(["gas press", "gas release"], ui.Events);
        ui.Events.Clear();
        ui.Host.PointerDown(new Vector2(50, 50));
        b.GameObject.SetActive(false);
        // No pointer event follows the hiding, so this frame is what has to notice it and release
        // the button.
        ui.Host.Frame(0.01f);
        Assert.False(b.IsPressed);
        Assert.Equal(["gas press", "gas release"], ui.Events);
    }

    [Fact]
    public void A_click_shorter_than_a_frame_clicks_the_button_once()
    {
        using var ui = new Screen();
        ui.Button("close", 100, 100, 80, 80);
        ui.Host.QuickClick(new Vector2(140, 140));
        Assert.Equal(["close press", "close release", "close click"], ui.Events);
        // Three idle frames show that the queued press and release were used up and do not repeat.
        ui.Host.Frames(3);
        Assert.Equal(3, ui.Events.Count);
    }

    [Fact]
    public void Elements_of_a_hidden_parent_take_no_pointer()
    {
        using var ui = new Screen();
        var panel = ui.Element("panel", 0, 0, 400, 400);
        // The panel's own image is taken out of the hit test, so the missing click can only come
        // from the hidden parent.
        panel.GetComponent<Image>()!.raycastTarget = false;
        var b = ui.Element("inner", 10, 10, 100, 100, panel.Transform).AddComponent<Button>();
        int clicks = 0;
        b.onClick.AddListener(() => clicks++);
        panel.SetActive(false);
        ui.Host.Tap(new Vector2(50, 50));
        Assert.Equal(0, clicks);
        panel.SetActive(true);
        ui.Host.Tap(new Vector2(50, 50));
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(2560, 1440, 2f)]
    [InlineData(640, 360, 0.5f)]
    public void The_canvas_scales_the_reference_layout_to_the_window(float w, float h, float scale)
    {
        using var ui = new Screen(new Vector2(w, h));
        ui.Button("corner", 100, 100, 200, 100);
        // The first two points lie just inside opposite corners of the 100 to 300 by 100 to 200
        // box, the third 10 units past its right edge, so exactly two clicks follow. At scale 2
        // the first is pixel (202, 202).
        ui.Host.Tap(new Vector2(101, 101) * scale);
        ui.Host.Tap(new Vector2(299, 199) * scale);
        ui.Host.Tap(new Vector2(310, 150) * scale);
        Assert.Equal(2, ui.Events.Count(e => e == "corner click"));
        Assert.Equal(scale, ui.Root.GetComponent<Canvas>()!.ScaleFactor, 1e-5);
    }

    [Fact]
    public void Anchors_and_pivot_place_an_element_in_its_parent()
    {
        using var ui = new Screen();
        var go = ui.Host.ActiveScene!.Create("bottomRight", ui.Root.Transform, ui: true);
        go.RectTransform!.Place(new Vector2(1, 1), new Vector2(-20, -10), new Vector2(200, 100));
        // Anchored at the bottom right with the pivot in the same corner: the right edge is 1280 -
        // 20 = 1260, so the left is 1060; the bottom is 720 - 10 = 710, so the top is 610.
        Assert.Equal(new Rect(1060, 610, 200, 100), go.RectTransform.CanvasRect);
        var stretched = ui.Host.ActiveScene!.Create("bar", ui.Root.Transform, ui: true);
        stretched.RectTransform!.Stretch(10, 20, 30, 40);
        // The four margins are left, top, right and bottom: 1280 - 10 - 30 = 1240 wide and 720 -
        // 20 - 40 = 660 high.
        Assert.Equal(new Rect(10, 20, 1240, 660), stretched.RectTransform.CanvasRect);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_tell_their_listeners_only_of_changes()
    {
        using var ui = new Screen();
        var group = ui.Root.AddComponent<ToggleGroup>();
        var toggles = new List<Toggle>();
        for (int i = 0; i < 3; i++)
        {
            var t = ui.Element("t" + i, 100 * i, 0, 90, 90).AddComponent<Toggle>();
            t.group = group;
            // The listener runs after the loop has moved on, so it needs its own copy of the
            // index.
            int n = i;
            t.onValueChanged.AddListener(on => ui.Events.Add($"t{n} {(on ? "on" : "off")}"));
            toggles.Add(t);
        }
        toggles[0].isOn = true;
        ui.Host.Tap(new Vector2(145, 45));
        // Tapping the toggle that is already on would switch it off, but the group does not allow
        // that. It stays on and sends nothing, as does setting `isOn` to the value it has.
        ui.Host.Tap(new Vector2(145, 45));
        toggles[1].isOn = true;
        Assert.Equal(["t0 on", "t0 off", "t1 on"], ui.Events);
        Assert.Same(toggles[1], group.ActiveToggle());
        group.allowSwitchOff = true;
        // With switching off allowed, the same tap now leaves the group with none on.
        ui.Host.Tap(new Vector2(145, 45));
        Assert.Null(group.ActiveToggle());
    }

    [Fact]
    public void A_slider_clamps_its_value_and_tells_listeners_only_of_real_changes_and_of_its_release()
    {
        using var ui = new Screen();
        var s = ui.Element("slider", 100, 100, 200, 40).AddComponent<Slider>();
        // The range and start value are set before the listeners are added, so this setup leaves
        // no entries.
        s.minValue = -1; s.maxValue = 1; s.value = 0;
        s.onValueChanged.AddListener(v => ui.Events.Add(FormattableString.Invariant($"value {v}")));
        s.onRelease.AddListener(() => ui.Events.Add("release"));
        s.value = 5;
        // Both 5 and 7 clamp to 1, so only the first is a change; setting 1 afterwards is none
        // either.
        s.value = 7;
        s.value = 1;
        Assert.Equal(1, s.value);
        s.value = -3;
        Assert.Equal(["value 1", "value -1"], ui.Events);
        ui.Events.Clear();
        // The value is -1 + 2 * (x - 100) / 200. Pressing at x = 200 gives 0, and the two drag
        // frames at 225 and 250 give 0.25 and 0.5.
        ui.Host.Drag(new Vector2(200, 120), new Vector2(250, 120), frames: 2);
        Assert.Equal(["value 0", "value 0.25", "value 0.5", "release"], ui.Events);
        ui.Events.Clear();
        // The slider already stands at 0.5 for x = 250, so the tap reports its release and no
        // value.
        ui.Host.Tap(new Vector2(250, 120));
        Assert.Equal(["release"], ui.Events);
    }

    [Fact]
    public void A_vertical_slider_fills_from_the_bottom()
    {
        using var ui = new Screen();
        var s = ui.Element("slider", 0, 0, 40, 200).AddComponent<Slider>();
        s.direction = SliderDirection.BottomToTop;
        ui.Host.Tap(new Vector2(20, 50));
        // The tap is 50 from the top of a 200 high slider, so 150 from the bottom: 150 / 200 =
        // 0.75.
        Assert.Equal(0.75f, s.value, 1e-5);
    }

    [Fact]
    public void A_drag_area_reports_the_pointer_movement_in_pixels_and_the_end_of_the_drag()
    {
        // The window is twice the reference size, which sets pixels apart from canvas units:
        // movement reported in units would total (150, -50).
        using var ui = new Screen(new Vector2(2560, 1440));
        var area = ui.Element("orbit", 0, 0, 1280, 720).AddComponent<DragArea>();
        var total = Vector2.Zero;
        int ends = 0;
        area.onDrag.AddListener(d => total += d);
        area.onEndDrag.AddListener(() => ends++);
        ui.Host.Drag(new Vector2(400, 400), new Vector2(700, 300), frames: 6);
        // The drag arrives as several deltas whose rounding adds up, so the sum is compared within
        // a small distance.
        Assert.True(Vector2.Distance(new Vector2(300, -100), total) < 1e-3f, total.ToString());
        Assert.Equal(1, ends);
        Assert.True(ui.Host.Input.PointerOverUi);
    }
}
