using System.Numerics;

namespace Engine;

/// <summary>
/// Builders for the UI elements every screen starts from. Each takes the parent, the element's name and what
/// it must have, then named optional settings: <c>UiKit.Label(card, "Title", "GARAGE", Anchor.Top, at: new(0, 20),
/// size: new(400, 50), fontSize: 38, bold: true)</c>. Positions and sizes are canvas units; an element without
/// a size is 100 × 40. Screens keep their own colours and pass them in.
/// </summary>
public static class UiKit
{
    private static readonly Vector2 DefaultSize = new(100, 40);

    /// <summary>A canvas root drawn in <paramref name="order"/> (higher on top), stretched over the window.</summary>
    public static GameObject Canvas(Scene scene, string name, int order = 0)
    {
        var go = scene.Create(name, ui: true);
        go.AddComponent<Canvas>().SortingOrder = order;
        go.RectTransform!.Stretch();
        return go;
    }

    /// <summary>An empty node at a fixed place on <paramref name="parent"/>.</summary>
    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2? at = null, Vector2? size = null, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent, ui: true);
        go.RectTransform!.Place(anchor, at ?? Vector2.Zero, size ?? DefaultSize, pivot);
        return go;
    }

    /// <summary>An empty node stretched over its parent, <paramref name="inset"/> in from each edge (a panel's root; catches no pointer).</summary>
    public static GameObject Group(Transform parent, string name, float inset = 0)
    {
        var go = new GameObject(name, parent, ui: true);
        go.RectTransform!.Stretch(inset, inset, inset, inset);
        return go;
    }

    /// <summary>A rounded panel; <paramref name="catchPointer"/> blocks taps to what lies below.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2? at = null, Vector2? size = null, Color? color = null,
        float radius = 0, bool catchPointer = true, Vector2? pivot = null, bool circle = false, float outline = 0)
    {
        var img = Node(parent, name, anchor, at, size, pivot).AddComponent<Image>();
        img.color = color ?? Color.White;
        img.cornerRadius = radius;
        img.raycastTarget = catchPointer;
        img.circle = circle;
        img.outline = outline;
        return img;
    }

    /// <summary>
    /// A shade stretched over its parent (<paramref name="inset"/> in from each edge; negative reaches past it),
    /// behind a dialog; <paramref name="catchPointer"/> swallows the taps meant for what lies below.
    /// </summary>
    public static Image Shade(Transform parent, string name, Color color, float inset = 0, bool catchPointer = true)
    {
        var img = Group(parent, name, inset).AddComponent<Image>();
        img.color = color;
        img.raycastTarget = catchPointer;
        return img;
    }

    /// <summary>A text label on a node of its own.</summary>
    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2? at = null, Vector2? size = null,
        float fontSize = 24, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, bool shadow = false,
        bool bestFit = true, Vector2? pivot = null)
        => Dress(Node(parent, name, anchor, at, size, pivot).AddComponent<Text>(), text, fontSize, color, align, bold, shadow, bestFit);

    /// <summary>A text label stretched over its parent, <paramref name="inset"/> in from the left and right.</summary>
    public static Text Fill(Transform parent, string text, float fontSize = 24, Color? color = null, TextAnchor align = TextAnchor.MiddleCenter,
        bool bold = false, float inset = 0, string name = "Label", bool shadow = false)
    {
        var go = new GameObject(name, parent, ui: true);
        go.RectTransform!.Stretch(inset, 0, inset, 0);
        return Dress(go.AddComponent<Text>(), text, fontSize, color, align, bold, shadow, bestFit: true);
    }

    /// <summary>
    /// A button: a rounded panel with a centred <paramref name="caption"/> (none when empty). <paramref name="onClick"/>
    /// runs on each click, after <paramref name="clickSound"/> starts from <paramref name="clickSource"/>.
    /// </summary>
    public static Button Button(Transform parent, string name, Vector2 anchor, Vector2? at = null, Vector2? size = null, Color? color = null,
        string caption = "", Action? onClick = null, float fontSize = 26, Color? textColor = null, float radius = 14, bool circle = false,
        bool bold = true, Vector2? pivot = null, AudioSource? clickSource = null, AudioClip? clickSound = null)
    {
        var img = Panel(parent, name, anchor, at, size, color, radius, catchPointer: true, pivot: pivot, circle: circle);
        var b = img.GameObject.AddComponent<Button>();
        if (clickSource != null && clickSound != null) b.onClick.AddListener(() => clickSource.PlayOneShot(clickSound));
        if (onClick != null) b.onClick.AddListener(onClick);
        if (caption.Length > 0) Fill(img.Transform, caption, fontSize, textColor, bold: bold, inset: 8);
        return b;
    }

    /// <summary>A slider from <paramref name="min"/> to <paramref name="max"/>; a read-only one (a rating bar) has no handle and takes no taps.</summary>
    public static Slider Slider(Transform parent, string name, Vector2 anchor, Vector2? at = null, Vector2? size = null, float min = 0, float max = 1,
        bool readOnly = false, Color? fill = null, Color? track = null)
    {
        var go = Node(parent, name, anchor, at, size);
        var bg = go.AddComponent<Image>();
        bg.color = new Color(0, 0, 0, 0);
        bg.raycastTarget = !readOnly;
        var s = go.AddComponent<Slider>();
        s.minValue = min;
        s.maxValue = max;
        s.showHandle = !readOnly;
        s.interactable = !readOnly;
        if (fill is { } f) s.fillColor = f;
        if (track is { } t) s.trackColor = t;
        return s;
    }

    private static Text Dress(Text t, string text, float fontSize, Color? color, TextAnchor align, bool bold, bool shadow, bool bestFit)
    {
        t.text = text;
        t.fontSize = fontSize;
        t.color = color ?? Color.White;
        t.alignment = align;
        t.bold = bold;
        t.shadow = shadow;
        t.bestFit = bestFit;
        return t;
    }
}
