using System.Numerics;
using Engine;

namespace Game.Scenes;

/// <summary>
/// The menu's look on the engine's <see cref="UiKit"/>: one colour scheme (dark slate cards, amber actions,
/// steel secondary buttons) and the menu's own widgets: buttons with a click sound, two-line buttons,
/// switches, radio tiles, sliders, and a few drawn icons (chevrons, lock, star, coin, tick). Each takes its
/// parent, name and captions, then named optional settings.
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

    private readonly AudioSource? clickSource;
    private readonly AudioClip? click;

    public MenuUiKit(AudioSource? clickSource, AudioClip? click)
    {
        this.clickSource = clickSource;
        this.click = click;
    }

    /// <summary>A rounded button with a centred caption; clicks play the click sound, then run <paramref name="onClick"/>.</summary>
    public Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2? at = null, Vector2? size = null, Color? color = null,
        Action? onClick = null, float fontSize = 26, float radius = 14, Vector2? pivot = null, Color? textColor = null)
        => UiKit.Button(parent, name, anchor, at, size, color ?? Steel, caption, onClick, fontSize, textColor ?? Ink, radius, pivot: pivot,
            clickSource: clickSource, clickSound: click);

    /// <summary>A button with a bold caption and a smaller second line beneath it.</summary>
    public Button TwoLineButton(Transform parent, string name, string caption, string detail, Vector2 anchor, Vector2? at = null, Vector2? size = null,
        Color? color = null, Action? onClick = null, float fontSize = 26, Color? detailColor = null)
    {
        var box = size ?? new Vector2(240, 80);
        var b = Button(parent, name, "", anchor, at, box, color, onClick);
        float h = box.Y;
        UiKit.Label(b.Transform, "Caption", caption, Anchor.TopLeft, at: new Vector2(0, h * 0.12f), size: new Vector2(box.X, h * 0.46f), fontSize: fontSize,
            color: Ink, bold: true);
        UiKit.Label(b.Transform, "Detail", detail, Anchor.TopLeft, at: new Vector2(0, h * 0.56f), size: new Vector2(box.X, h * 0.32f), fontSize: fontSize * 0.62f,
            color: detailColor ?? Ink.WithAlpha(0.85f));
        return b;
    }

    /// <summary>
    /// An on/off switch with a caption on its left: a dark track and a grey knob while off, an amber track
    /// with the knob on the right while on. Returns the toggle (on by default, nothing bound yet).
    /// </summary>
    public Toggle Switch(Transform parent, string name, string caption, Vector2 anchor, Vector2? at = null, float width = 400)
    {
        var row = UiKit.Node(parent, name, anchor, at, new Vector2(width, 56));
        UiKit.Label(row.Transform, "Caption", caption, Anchor.Left, size: new Vector2(width - 110, 48), fontSize: 24, color: Ink, align: TextAnchor.MiddleLeft,
            bold: true);
        var track = UiKit.Panel(row.Transform, "Switch", Anchor.Right, size: new Vector2(92, 44), color: new Color(0.05f, 0.06f, 0.08f, 1f), radius: 22);
        var offKnob = UiKit.Panel(track.Transform, "KnobOff", Anchor.Left, at: new Vector2(6, 0), size: new Vector2(32, 32),
            color: new Color(0.45f, 0.5f, 0.56f, 1f), radius: 16, catchPointer: false, circle: true);
        var onFill = UiKit.Panel(track.Transform, "On", Anchor.Center, size: new Vector2(92, 44), color: Amber, radius: 22, catchPointer: false);
        UiKit.Panel(onFill.Transform, "Knob", Anchor.Right, at: new Vector2(-6, 0), size: new Vector2(32, 32), color: Ink, radius: 16, catchPointer: false,
            circle: true);
        var tg = track.GameObject.AddComponent<Toggle>();
        tg.SetIsOnWithoutNotify(true);
        var look = track.GameObject.AddComponent<Menu.ToggleLook>();
        (look.toggle, look.on, look.off) = (tg, onFill.GameObject, offKnob.GameObject);
        if (clickSource != null && click != null) tg.onValueChanged.AddListener(_ => { if (tg.isActiveAndEnabled) clickSource.PlayOneShot(click); });
        return tg;
    }

    /// <summary>A tile of a radio group: an amber frame and dot show while it is the chosen one.</summary>
    public Toggle RadioTile(Transform parent, string name, string caption, string detail, Vector2 anchor, Vector2? at = null, Vector2? size = null,
        ToggleGroup? group = null)
    {
        var box = size ?? new Vector2(200, 80);
        var tile = UiKit.Panel(parent, name, anchor, at, box, CardInner, radius: 14);
        var mark = UiKit.Panel(tile.Transform, "Chosen", Anchor.Center, size: box, color: Amber, radius: 14, catchPointer: false, outline: 4);
        UiKit.Panel(mark.Transform, "Dot", Anchor.TopRight, at: new Vector2(-12, 12), size: new Vector2(18, 18), color: Amber, radius: 9, catchPointer: false,
            circle: true);
        var look = tile.GameObject.AddComponent<Menu.ToggleLook>();
        UiKit.Label(tile.Transform, "Caption", caption, Anchor.Top, at: new Vector2(0, 14), size: new Vector2(box.X - 20, 32), fontSize: 22, color: Ink, bold: true);
        UiKit.Label(tile.Transform, "Detail", detail, Anchor.Top, at: new Vector2(0, 48), size: new Vector2(box.X - 16, 24), fontSize: 15, color: Muted);
        var tg = tile.GameObject.AddComponent<Toggle>();
        tg.SetIsOnWithoutNotify(false);
        (look.toggle, look.on) = (tg, mark.GameObject);
        tg.group = group;
        if (clickSource != null && click != null) tg.onValueChanged.AddListener(on => { if (on && tg.isActiveAndEnabled) clickSource.PlayOneShot(click); });
        return tg;
    }

    /// <summary>A slider; read-only rating bars have no handle and take no taps.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2? at = null, Vector2? size = null, float min = 0, float max = 1,
        bool readOnly = false, Color? fill = null)
        => UiKit.Slider(parent, name, anchor, at, size, min, max, readOnly, fill ?? Amber, track: new Color(0.04f, 0.05f, 0.07f, 0.9f));

    /// <summary>A chevron pointing left (<paramref name="pointsRight"/> false) or right, drawn from two bars.</summary>
    public static void Chevron(Transform parent, bool pointsRight, float size = 40, Color? color = null)
    {
        float len = size * 0.62f, thick = size * 0.16f;
        float sx = pointsRight ? 1 : -1;
        for (int k = 0; k < 2; k++)
        {
            float dy = k == 0 ? -1 : 1;
            var bar = UiKit.Panel(parent, "Bar", Anchor.Center, at: new Vector2(0, dy * len * 0.33f), size: new Vector2(len, thick), color: color ?? Ink,
                radius: thick / 2, catchPointer: false);
            // screen angle = -z: the upper bar of a ">" leans down to the right
            bar.Transform.LocalEulerAngles = new Vector3(0, 0, sx * dy * 45f);
        }
    }

    /// <summary>A padlock: a rounded body and a ring shackle.</summary>
    public static Image Lock(Transform parent, Vector2 anchor, Vector2? at = null, float size = 40)
    {
        var holder = UiKit.Panel(parent, "Lock", anchor, at, new Vector2(size, size), new Color(0, 0, 0, 0), catchPointer: false);
        var shackle = UiKit.Panel(holder.Transform, "Shackle", Anchor.Center, at: new Vector2(0, -size * 0.2f), size: new Vector2(size * 0.56f, size * 0.6f),
            color: Ink, radius: size * 0.28f, catchPointer: false);
        shackle.outline = size * 0.1f;
        UiKit.Panel(holder.Transform, "Body", Anchor.Center, at: new Vector2(0, size * 0.16f), size: new Vector2(size * 0.8f, size * 0.56f), color: Ink,
            radius: size * 0.1f, catchPointer: false);
        var hole = UiKit.Panel(holder.Transform, "Keyhole", Anchor.Center, at: new Vector2(0, size * 0.14f), size: new Vector2(size * 0.14f, size * 0.14f),
            color: Dark, catchPointer: false);
        hole.circle = true;
        return holder;
    }

    /// <summary>A star mark: a square turned 45°, unlit until the level list lights it.</summary>
    public static Image Star(Transform parent, Vector2 anchor, Vector2? at = null, float size = 40)
    {
        var s = UiKit.Panel(parent, "Star", anchor, at, new Vector2(size, size), new Color(1, 1, 1, 0.16f), size * 0.12f, catchPointer: false);
        s.Transform.LocalEulerAngles = new Vector3(0, 0, 45f);
        return s;
    }

    /// <summary>A gold coin with a darker rim.</summary>
    public static void Coin(Transform parent, Vector2 anchor, Vector2? at = null, float size = 40)
    {
        var rim = UiKit.Panel(parent, "Coin", anchor, at, new Vector2(size, size), AmberDark, size / 2, catchPointer: false);
        rim.circle = true;
        var face = UiKit.Panel(rim.Transform, "Face", Anchor.Center, size: new Vector2(size * 0.76f, size * 0.76f), color: Gold,
            radius: size / 2, catchPointer: false);
        face.circle = true;
        UiKit.Fill(face.Transform, "$", fontSize: size * 0.5f, color: AmberDark, bold: true);
    }

    /// <summary>A tick mark in a green disc.</summary>
    public static GameObject Tick(Transform parent, Vector2 anchor, Vector2? at = null, float size = 40)
    {
        var disc = UiKit.Panel(parent, "Tick", anchor, at, new Vector2(size, size), Green, size / 2, catchPointer: false);
        disc.circle = true;
        var a = UiKit.Panel(disc.Transform, "Short", Anchor.Center, at: new Vector2(-size * 0.14f, size * 0.06f),
            size: new Vector2(size * 0.3f, size * 0.12f), color: Ink, radius: size * 0.06f, catchPointer: false);
        a.Transform.LocalEulerAngles = new Vector3(0, 0, -45f);
        var b = UiKit.Panel(disc.Transform, "Long", Anchor.Center, at: new Vector2(size * 0.08f, -size * 0.02f),
            size: new Vector2(size * 0.5f, size * 0.12f), color: Ink, radius: size * 0.06f, catchPointer: false);
        b.Transform.LocalEulerAngles = new Vector3(0, 0, 45f);
        return disc.GameObject;
    }
}
