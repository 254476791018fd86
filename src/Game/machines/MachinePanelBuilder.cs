using System.Numerics;
using Engine;
using Game.Level;
using static Game.Level.HudKit;

namespace Game.Machines;

/// <summary>How a lever moves on screen: up and down, or left and right.</summary>
public enum LeverStyle { Vertical, Horizontal }

/// <summary>
/// Builds one machine's control panel: labelled hydraulic-style levers laid out in columns from left to right
/// (a vertical lever is a column; horizontal levers stack two to a column) and push buttons in a row under
/// them. Each lever shows the keys of its slot at its two ends and the gamepad input under it.
/// The panel sits at the left under the fuel gauge, above the steering controls: the vehicle in the middle
/// of the view stays in sight, and the pedals, horn, minimap and park button keep their places. The
/// fuel-station panel, when it opens, is drawn over it.
/// </summary>
public sealed class MachinePanelBuilder
{
    public const float VerticalWidth = 66, VerticalHeight = 140;
    public const float HorizontalWidth = 150, HorizontalHeight = 66;
    public const float ButtonWidth = 104, ButtonHeight = 40;
    private const float Pad = 10, Gap = 10, TitleHeight = 22, KnobSize = 26;

    /// <summary>The panel's top left corner: under the fuel gauge, in line with it.</summary>
    public static readonly Vector2 Corner = new(18, 256);

    private readonly List<Column> columns = new();
    private readonly List<Slider> levers = new();
    private readonly List<int> slots = new();
    private readonly List<Button> buttons = new();
    private readonly GameObject root;
    private readonly Transform body;

    private sealed class Column
    {
        public required string Kind;
        public float Width;
        public readonly List<(RectTransform Rect, float Height)> Items = new();
    }

    public MachinePanelBuilder(Transform parent, int vehicleIndex, string title)
    {
        VehicleIndex = vehicleIndex;
        root = new GameObject($"VehicleKontrolPanel {vehicleIndex}", parent, ui: true);
        var img = root.AddComponent<Image>();
        img.color = Glass;
        img.cornerRadius = 12;
        Rim(root.Transform, radius: 12, circle: false);
        UiKit.Label(root.Transform, "Title", title, Anchor.TopLeft, at: new Vector2(Pad + 2, 4), size: new Vector2(300, TitleHeight - 4), fontSize: 14,
            color: Muted, align: TextAnchor.MiddleLeft, bold: true);
        body = new GameObject("Controls", root.Transform, ui: true).Transform;
        Panel = root.AddComponent<MachinePanel>();
        Panel.vehicleIndex = vehicleIndex;
    }

    public int VehicleIndex { get; }

    /// <summary>The panel's component (its levers and buttons are filled in by <see cref="Finish"/>).</summary>
    public MachinePanel Panel { get; }

    /// <summary>The panel's root object.</summary>
    public GameObject Root => root;

    /// <summary>
    /// Adds a lever named <paramref name="name"/> with <paramref name="caption"/> over it, worked by lever slot
    /// <paramref name="slot"/> of <see cref="MachineKeys.Levers"/>. <paramref name="maxAtTopOrRight"/>: the lever's
    /// +1 end is its top (right) end; choose it so that pushing the lever up moves the part up on screen.
    /// </summary>
    public Slider Lever(string name, string caption, LeverStyle style, int slot, bool maxAtTopOrRight = true)
    {
        var keys = MachineKeys.Levers[slot];
        bool vertical = style == LeverStyle.Vertical;
        var size = vertical ? new Vector2(VerticalWidth, VerticalHeight) : new Vector2(HorizontalWidth, HorizontalHeight);
        var holder = UiKit.Node(body, name + "Lever", Anchor.TopLeft, at: Vector2.Zero, size: size);
        var h = holder.Transform;
        UiKit.Label(h, "Caption", caption, Anchor.Top, at: new Vector2(0, 0), size: new Vector2(size.X, 18), fontSize: 13, color: Ink, bold: true).bestFit = true;

        // The slider takes the whole track area, so the lever is easy to catch.
        var trackSize = vertical ? new Vector2(size.X, size.Y - 38) : new Vector2(size.X - 32, 36);
        var track = UiKit.Node(h, name, Anchor.Top, at: new Vector2(0, 20), size: trackSize);
        track.AddComponent<Image>().color = Color.Clear;
        var slider = track.AddComponent<Slider>();
        slider.direction = vertical
            ? (maxAtTopOrRight ? SliderDirection.BottomToTop : SliderDirection.TopToBottom)
            : (maxAtTopOrRight ? SliderDirection.LeftToRight : SliderDirection.RightToLeft);
        slider.minValue = -1;
        slider.maxValue = 1;
        slider.value = 0;
        slider.trackColor = slider.fillColor = slider.handleColor = Color.Clear;
        slider.showHandle = false;
        var t = track.Transform;
        float length = vertical ? trackSize.Y : trackSize.X;
        Decor(t, "Slot", Anchor.Center, Vector2.Zero, vertical ? new Vector2(12, length) : new Vector2(length, 12), new Color(0.02f, 0.02f, 0.03f, 0.9f), 6);
        Decor(t, "Notch", Anchor.Center, Vector2.Zero, vertical ? new Vector2(26, 2) : new Vector2(2, 26), Muted.WithAlpha(0.8f), 0);
        var gaiter = Decor(t, "Pivot", Anchor.Center, Vector2.Zero, new Vector2(18, 18), new Color(0.2f, 0.21f, 0.24f), 0);
        gaiter.circle = true;
        var shaft = Decor(t, "Shaft", Anchor.Center, Vector2.Zero, new Vector2(7, 0), new Color(0.72f, 0.74f, 0.78f), 3);
        var knob = Decor(t, "Knob", Anchor.Center, Vector2.Zero, new Vector2(KnobSize, KnobSize), Ink, 0);
        knob.circle = true;
        var look = track.AddComponent<LeverLook>();
        look.lever = slider;
        look.knob = knob.GameObject.RectTransform;
        look.knobImage = knob;
        look.shaft = shaft.GameObject.RectTransform;
        look.travel = length - KnobSize;
        look.restColor = Ink;
        look.movingColor = Accent;

        // The keys at the ends they push towards, the pad input underneath.
        Text towardLabel, awayLabel, padLabel;
        if (vertical)
        {
            towardLabel = UiKit.Label(h, "KeyToward", "", Anchor.TopRight, at: new Vector2(-2, 22), size: new Vector2(18, 18), fontSize: 14, color: Accent, bold: true);
            awayLabel = UiKit.Label(h, "KeyAway", "", Anchor.TopRight, at: new Vector2(-2, 20 + trackSize.Y - 20), size: new Vector2(18, 18), fontSize: 14,
                color: Accent, bold: true);
            padLabel = UiKit.Label(h, "Pad", "", Anchor.Bottom, at: new Vector2(0, 0), size: new Vector2(size.X, 16), fontSize: 11, color: Muted);
        }
        else
        {
            awayLabel = UiKit.Label(h, "KeyAway", "", Anchor.TopLeft, at: new Vector2(0, 29), size: new Vector2(16, 18), fontSize: 14, color: Accent, bold: true);
            towardLabel = UiKit.Label(h, "KeyToward", "", Anchor.TopRight, at: new Vector2(0, 29), size: new Vector2(16, 18), fontSize: 14, color: Accent, bold: true);
            padLabel = UiKit.Label(h, "Pad", "", Anchor.TopRight, at: new Vector2(0, 1), size: new Vector2(60, 16), fontSize: 11, color: Muted,
                align: TextAnchor.MiddleRight);
            h.GetChild(0).GetComponent<Text>()!.alignment = TextAnchor.MiddleLeft;
        }
        towardLabel.bestFit = awayLabel.bestFit = padLabel.bestFit = true;
        // The labels follow the binding table: a rebound key shows at once.
        var input = body.GameObject.Scene?.Host?.Input;
        foreach (var (label, action) in new[] { (towardLabel, keys.Toward), (awayLabel, keys.Away) })
        {
            BindingHint.On(label, input, action).GetComponent<BindingHint>()!.keysOnly = true;
            if (input != null) label.text = Controls.KeyName(input.Bindings.Get(action).Key);
        }
        var pad = padLabel.GameObject.AddComponent<BindingHint>();
        pad.action = keys.Toward;
        pad.pairAction = keys.Away;
        if (input != null) padLabel.text = BindingHint.PadPair(input, keys.Toward, keys.Away);

        Add(vertical ? "vertical" : "horizontal", holder.RectTransform!, size, vertical ? 1 : 2);
        levers.Add(slider);
        slots.Add(slot);
        return slider;
    }

    /// <summary>Adds a push button named <paramref name="name"/>, pressed also by its key and gamepad button.</summary>
    public Button Button(string name, string caption, ButtonKeys keys)
    {
        var size = new Vector2(ButtonWidth, ButtonHeight);
        var b = Hint(HudKit.Button(body, name, caption, Anchor.TopLeft, at: Vector2.Zero, size: size, color: new Color(0.16f, 0.17f, 0.2f, 0.95f),
            fontSize: 16, keyHint: ""), keys.Action);
        b.GameObject.AddComponent<MachineButtonKey>().action = keys.Action;
        buttons.Add(b);
        return b;
    }

    /// <summary>Lays the panel out, hides it (the HUD shows it for its vehicle) and returns its root.</summary>
    public GameObject Finish()
    {
        float leversH = columns.Count == 0 ? 0 : Math.Max(VerticalHeight, columns.Max(c => c.Items.Sum(i => i.Height) + (c.Items.Count - 1) * 8));
        float leversW = columns.Sum(c => c.Width) + Math.Max(0, columns.Count - 1) * Gap;
        float buttonsW = buttons.Count * ButtonWidth + Math.Max(0, buttons.Count - 1) * Gap;
        float buttonsH = buttons.Count > 0 ? ButtonHeight + (columns.Count > 0 ? Gap : 0) : 0;
        float contentW = Math.Max(leversW, buttonsW), contentH = leversH + buttonsH;
        float width = Math.Max(Pad * 2 + contentW, 200);
        float height = Pad + TitleHeight + contentH + Pad;
        root.RectTransform!.Place(Anchor.TopLeft, Corner, new Vector2(width, height));
        body.GetComponent<RectTransform>()!.Place(Anchor.TopLeft, new Vector2(Pad, Pad + TitleHeight), new Vector2(width - 2 * Pad, contentH));

        float x = (width - 2 * Pad - leversW) / 2;
        foreach (var c in columns)
        {
            float stack = c.Items.Sum(i => i.Height) + (c.Items.Count - 1) * 8;
            float y = (leversH - stack) / 2;
            foreach (var (rect, h) in c.Items)
            {
                rect.AnchoredPosition = new Vector2(x + (c.Width - rect.SizeDelta.X) / 2, y);
                y += h + 8;
            }
            x += c.Width + Gap;
        }
        float bx = (width - 2 * Pad - buttonsW) / 2;
        foreach (var b in buttons)
        {
            b.GameObject.RectTransform!.AnchoredPosition = new Vector2(bx, contentH - ButtonHeight);
            bx += ButtonWidth + Gap;
        }

        var input = root.AddComponent<LeverInput>();
        input.levers = levers.Cast<Slider?>().ToArray();
        input.slots = slots.ToArray();
        Panel.levers = levers.Cast<Slider?>().ToArray();
        Panel.buttons = buttons.Cast<Button?>().ToArray();
        root.SetActive(false);
        return root;
    }

    private void Add(string kind, RectTransform rect, Vector2 size, int perColumn)
    {
        var last = columns.Count > 0 ? columns[^1] : null;
        if (last == null || last.Kind != kind || last.Items.Count >= perColumn)
        {
            last = new Column { Kind = kind };
            columns.Add(last);
        }
        last.Width = Math.Max(last.Width, size.X);
        last.Items.Add((rect, size.Y));
    }

    private static Image Decor(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color, float radius)
    {
        var img = UiKit.Node(parent, name, anchor, at: pos, size: size).AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.raycastTarget = false;
        return img;
    }
}
