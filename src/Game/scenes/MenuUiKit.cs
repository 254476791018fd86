using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// The menu's look and its UI building blocks: one colour scheme (dark slate cards, amber actions, steel
/// secondary buttons), rounded panels, labels, buttons with a click sound, switches, radio tiles, sliders,
/// and a few drawn icons (chevrons, lock, star, coin, tick).
/// </summary>
internal sealed class MenuUiKit
{
    public static readonly Color Backdrop = new(0.04f, 0.06f, 0.08f, 0.72f);
    public static readonly Color Card = new(0.105f, 0.135f, 0.17f, 1f);
    public static readonly Color CardInner = new(0.16f, 0.2f, 0.25f, 1f);
    public static readonly Color Edge = new(0.3f, 0.36f, 0.43f, 1f);
    public static readonly Color Amber = new(0.96f, 0.62f, 0.12f, 1f);
    public static readonly Color AmberDark = new(0.7f, 0.42f, 0.05f, 1f);
    public static readonly Color Steel = new(0.24f, 0.31f, 0.39f, 1f);
    public static readonly Color Green = new(0.22f, 0.7f, 0.4f, 1f);
    public static readonly Color Red = new(0.82f, 0.26f, 0.22f, 1f);
    public static readonly Color Ink = new(0.96f, 0.97f, 0.98f, 1f);
    public static readonly Color Muted = new(0.62f, 0.68f, 0.75f, 1f);
    public static readonly Color Dark = new(0.07f, 0.08f, 0.1f, 1f);
    public static readonly Color Gold = new(1f, 0.8f, 0.2f, 1f);

    public static readonly Vector2 TopLeft = new(0, 0), Top = new(0.5f, 0), TopRight = new(1, 0);
    public static readonly Vector2 Left = new(0, 0.5f), Center = new(0.5f, 0.5f), Right = new(1, 0.5f);
    public static readonly Vector2 BottomLeft = new(0, 1), Bottom = new(0.5f, 1), BottomRight = new(1, 1);

    private readonly AudioSource? clickSource;
    private readonly AudioClip? click;

    public MenuUiKit(AudioSource? clickSource, AudioClip? click)
    {
        this.clickSource = clickSource;
        this.click = click;
    }

    /// <summary>A canvas root drawn in <paramref name="order"/>.</summary>
    public static GameObject Canvas(Scene scene, string name, int order)
    {
        var go = scene.Create(name, ui: true);
        go.AddComponent<Canvas>().SortingOrder = order;
        go.RectTransform!.Stretch();
        return go;
    }

    /// <summary>An empty layout node stretched over its parent (a panel's root; catches no pointer).</summary>
    public static GameObject Group(Transform parent, string name)
    {
        var go = new GameObject(name, parent, ui: true);
        go.RectTransform!.Stretch();
        return go;
    }

    /// <summary>An empty node at a fixed place.</summary>
    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
        => Content.UiKit.Node(parent, name, anchor, pos, size, pivot);

    /// <summary>A rounded panel; <paramref name="catchPointer"/> blocks taps to what lies below.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Color color,
        float radius = 18, bool catchPointer = true, Vector2? pivot = null)
    {
        var go = Node(parent, name, anchor, pos, size, pivot);
        var img = go.AddComponent<Image>();
        img.color = color;
        img.cornerRadius = radius;
        img.raycastTarget = catchPointer;
        return img;
    }

    /// <summary>A full-screen dimmer that swallows taps (behind a dialog).</summary>
    public static Image Dimmer(Transform parent, string name, Color color)
    {
        var go = new GameObject(name, parent, ui: true);
        go.RectTransform!.Stretch(-4, -4, -4, -4);
        var img = go.AddComponent<Image>();
        img.color = color;
        return img;
    }

    public static Text Label(Transform parent, string text, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize,
        Color? color = null, TextAnchor align = TextAnchor.MiddleLeft, bool bold = false, string name = "Label", bool shadow = false)
        => Content.UiKit.Label(parent, name, text, anchor, pos, size, fontSize, color ?? Ink, align, bold, shadow);

    /// <summary>A label filling its parent.</summary>
    public static Text Fill(Transform parent, string text, float fontSize, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter,
        bool bold = true, float inset = 8)
    {
        var go = new GameObject("Label", parent, ui: true);
        go.RectTransform!.Stretch(inset, 0, inset, 0);
        var t = go.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Ink;
        t.alignment = align;
        t.bold = bold;
        return t;
    }

    /// <summary>A rounded button with a centred caption; clicks play the click sound, then run <paramref name="onClick"/>.</summary>
    public Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2 pos, Vector2 size, Color color,
        Action? onClick = null, float fontSize = 26, float radius = 14, Vector2? pivot = null, Color? textColor = null)
    {
        var img = Panel(parent, name, anchor, pos, size, color, radius, true, pivot);
        var b = img.GameObject.AddComponent<Button>();
        if (clickSource != null && click != null) b.onClick.AddListener(() => clickSource.PlayOneShot(click));
        if (onClick != null) b.onClick.AddListener(onClick);
        if (caption.Length > 0) Fill(img.Transform, caption, fontSize, textColor ?? Ink);
        return b;
    }

    /// <summary>A button with a bold caption and a smaller second line beneath it.</summary>
    public Button TwoLineButton(Transform parent, string name, string caption, string detail, Vector2 anchor, Vector2 pos, Vector2 size,
        Color color, Action? onClick, float fontSize = 26, Color? detailColor = null)
    {
        var b = Button(parent, name, "", anchor, pos, size, color, onClick);
        float h = size.Y;
        Label(b.Transform, caption, TopLeft, new Vector2(0, h * 0.12f), new Vector2(size.X, h * 0.46f), fontSize, Ink, TextAnchor.MiddleCenter, true, "Caption");
        Label(b.Transform, detail, TopLeft, new Vector2(0, h * 0.56f), new Vector2(size.X, h * 0.32f), fontSize * 0.62f, detailColor ?? Ink.WithAlpha(0.85f), TextAnchor.MiddleCenter, false, "Detail");
        return b;
    }

    /// <summary>
    /// An on/off switch with a caption on its left: a dark track and a grey knob while off, an amber track
    /// with the knob on the right while on. Returns the toggle (on by default, nothing bound yet).
    /// </summary>
    public Toggle Switch(Transform parent, string name, string caption, Vector2 anchor, Vector2 pos, float width)
    {
        var row = Node(parent, name, anchor, pos, new Vector2(width, 56));
        Label(row.Transform, caption, Left, new Vector2(0, 0), new Vector2(width - 110, 48), 24, Ink, TextAnchor.MiddleLeft, true, "Caption");
        var track = Panel(row.Transform, "Switch", Right, new Vector2(0, 0), new Vector2(92, 44), new Color(0.05f, 0.06f, 0.08f, 1f), 22);
        var offKnob = Panel(track.Transform, "KnobOff", Left, new Vector2(6, 0), new Vector2(32, 32), new Color(0.45f, 0.5f, 0.56f, 1f), 16, false);
        offKnob.circle = true;
        var onFill = Panel(track.Transform, "On", Center, Vector2.Zero, new Vector2(92, 44), Amber, 22, false);
        var knob = Panel(onFill.Transform, "Knob", Right, new Vector2(-6, 0), new Vector2(32, 32), Ink, 16, false);
        knob.circle = true;
        var tg = track.GameObject.AddComponent<Toggle>();
        tg.SetIsOnWithoutNotify(true);
        var look = track.GameObject.AddComponent<Menu.ToggleLook>();
        (look.toggle, look.on, look.off) = (tg, onFill.GameObject, offKnob.GameObject);
        if (clickSource != null && click != null) tg.onValueChanged.AddListener(_ => { if (tg.isActiveAndEnabled) clickSource.PlayOneShot(click); });
        return tg;
    }

    /// <summary>A tile of a radio group: an amber frame and dot show while it is the chosen one.</summary>
    public Toggle RadioTile(Transform parent, string name, string caption, string detail, Vector2 anchor, Vector2 pos, Vector2 size, ToggleGroup group)
    {
        var tile = Panel(parent, name, anchor, pos, size, CardInner, 14);
        var mark = Panel(tile.Transform, "Chosen", Center, Vector2.Zero, size, Amber, 14, false);
        mark.outline = 4;
        var dot = Panel(mark.Transform, "Dot", TopRight, new Vector2(-12, 12), new Vector2(18, 18), Amber, 9, false);
        dot.circle = true;
        var look = tile.GameObject.AddComponent<Menu.ToggleLook>();
        Label(tile.Transform, caption, Top, new Vector2(0, 14), new Vector2(size.X - 20, 32), 22, Ink, TextAnchor.MiddleCenter, true, "Caption");
        Label(tile.Transform, detail, Top, new Vector2(0, 48), new Vector2(size.X - 16, 24), 15, Muted, TextAnchor.MiddleCenter, false, "Detail");
        var tg = tile.GameObject.AddComponent<Toggle>();
        tg.SetIsOnWithoutNotify(false);
        (look.toggle, look.on) = (tg, mark.GameObject);
        tg.group = group;
        if (clickSource != null && click != null) tg.onValueChanged.AddListener(on => { if (on && tg.isActiveAndEnabled) clickSource.PlayOneShot(click); });
        return tg;
    }

    /// <summary>A slider; read-only rating bars have no handle and take no taps.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, float min, float max,
        bool readOnly, Color? fill = null)
    {
        var go = Node(parent, name, anchor, pos, size);
        var bg = go.AddComponent<Image>();
        bg.color = new Color(0, 0, 0, 0);
        bg.raycastTarget = !readOnly;
        var s = go.AddComponent<Slider>();
        s.minValue = min;
        s.maxValue = max;
        s.showHandle = !readOnly;
        s.interactable = !readOnly;
        s.fillColor = fill ?? Amber;
        s.trackColor = new Color(0.04f, 0.05f, 0.07f, 0.9f);
        return s;
    }

    /// <summary>A chevron pointing left (<paramref name="pointsRight"/> false) or right, drawn from two bars.</summary>
    public static void Chevron(Transform parent, bool pointsRight, float size, Color color)
    {
        float len = size * 0.62f, thick = size * 0.16f;
        float sx = pointsRight ? 1 : -1;
        for (int k = 0; k < 2; k++)
        {
            float dy = k == 0 ? -1 : 1;
            var bar = Panel(parent, "Bar", Center, new Vector2(0, dy * len * 0.33f), new Vector2(len, thick), color, thick / 2, false);
            // screen angle = -z: the upper bar of a ">" leans down to the right
            bar.Transform.LocalEulerAngles = new Vector3(0, 0, sx * dy * 45f);
        }
    }

    /// <summary>A padlock: a rounded body and a ring shackle.</summary>
    public static Image Lock(Transform parent, Vector2 anchor, Vector2 pos, float size)
    {
        var holder = Panel(parent, "Lock", anchor, pos, new Vector2(size, size), new Color(0, 0, 0, 0), 0, false);
        var shackle = Panel(holder.Transform, "Shackle", Center, new Vector2(0, -size * 0.2f), new Vector2(size * 0.56f, size * 0.6f), Ink, size * 0.28f, false);
        shackle.outline = size * 0.1f;
        Panel(holder.Transform, "Body", Center, new Vector2(0, size * 0.16f), new Vector2(size * 0.8f, size * 0.56f), Ink, size * 0.1f, false);
        var hole = Panel(holder.Transform, "Keyhole", Center, new Vector2(0, size * 0.14f), new Vector2(size * 0.14f, size * 0.14f), Dark, 0, false);
        hole.circle = true;
        return holder;
    }

    /// <summary>A star mark: a square turned 45°, unlit until the level list lights it.</summary>
    public static Image Star(Transform parent, Vector2 anchor, Vector2 pos, float size)
    {
        var s = Panel(parent, "Star", anchor, pos, new Vector2(size, size), new Color(1, 1, 1, 0.16f), size * 0.12f, false);
        s.Transform.LocalEulerAngles = new Vector3(0, 0, 45f);
        return s;
    }

    /// <summary>A gold coin with a darker rim.</summary>
    public static void Coin(Transform parent, Vector2 anchor, Vector2 pos, float size)
    {
        var rim = Panel(parent, "Coin", anchor, pos, new Vector2(size, size), AmberDark, size / 2, false);
        rim.circle = true;
        var face = Panel(rim.Transform, "Face", Center, Vector2.Zero, new Vector2(size * 0.76f, size * 0.76f), Gold, size / 2, false);
        face.circle = true;
        Fill(face.Transform, "$", size * 0.5f, AmberDark, TextAnchor.MiddleCenter, true, 0);
    }

    /// <summary>A tick mark in a green disc.</summary>
    public static GameObject Tick(Transform parent, Vector2 anchor, Vector2 pos, float size)
    {
        var disc = Panel(parent, "Tick", anchor, pos, new Vector2(size, size), Green, size / 2, false);
        disc.circle = true;
        var a = Panel(disc.Transform, "Short", Center, new Vector2(-size * 0.14f, size * 0.06f), new Vector2(size * 0.3f, size * 0.12f), Ink, size * 0.06f, false);
        a.Transform.LocalEulerAngles = new Vector3(0, 0, -45f);
        var b = Panel(disc.Transform, "Long", Center, new Vector2(size * 0.08f, -size * 0.02f), new Vector2(size * 0.5f, size * 0.12f), Ink, size * 0.06f, false);
        b.Transform.LocalEulerAngles = new Vector3(0, 0, 45f);
        return disc.GameObject;
    }
}
