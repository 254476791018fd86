using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// The level HUD's look on the engine's <see cref="UiKit"/>: its colours (dark glass, white text, orange accents) and
/// its widgets: glass panels with a light rim, and buttons with a key hint.
/// </summary>
public static class HudKit
{
    public static readonly Color Glass = new(0.05f, 0.06f, 0.08f, 0.78f);
    public static readonly Color Card = new(0.09f, 0.1f, 0.13f, 0.96f);
    public static readonly Color Accent = new(0.96f, 0.62f, 0.12f);
    public static readonly Color Good = new(0.22f, 0.72f, 0.34f);
    public static readonly Color Bad = new(0.85f, 0.2f, 0.16f);
    public static readonly Color Ink = new(0.97f, 0.97f, 0.95f);
    public static readonly Color Muted = new(0.7f, 0.73f, 0.78f);

    /// <summary>A rounded panel, dark glass unless told otherwise; glass gets a light rim.</summary>
    public static Image Panel(Transform parent, string name, Vector2 anchor, Vector2? at = null, Vector2? size = null, Color? color = null, float radius = 12)
    {
        var img = UiKit.Panel(parent, name, anchor, at, size, color ?? Glass, radius);
        if (img.color == Glass) Rim(img.Transform, radius);
        return img;
    }

    /// <summary>A faint light edge, so that dark glass stays visible over a night scene.</summary>
    public static void Rim(Transform element, float radius = 12, bool circle = false)
    {
        var rim = new GameObject("Rim", element, ui: true);
        rim.RectTransform!.Stretch();
        var img = rim.AddComponent<Image>();
        img.color = new Color(1f, 1f, 1f, 0.22f);
        img.outline = 1.5f;
        img.cornerRadius = radius;
        img.circle = circle;
        img.raycastTarget = false;
    }

    /// <summary>A rounded button with a caption and, when given, a small key hint in its corner.</summary>
    public static Button Button(Transform parent, string name, string caption, Vector2 anchor, Vector2? at = null, Vector2? size = null, Color? color = null,
        float fontSize = 26, string? keyHint = null, bool round = false)
    {
        var box = size ?? new Vector2(64, 64);
        var tint = color ?? Glass;
        var b = UiKit.Button(parent, name, anchor, at, box, tint, radius: round ? 0 : 12, circle: round);
        if (tint.a < 0.9f) Rim(b.Transform, round ? 0 : 12, round);
        UiKit.Label(b.Transform, "Caption", caption, Anchor.Center, at: keyHint != null && !round ? new Vector2(0, -3) : null,
            size: new Vector2(box.X - 12, box.Y - 10), fontSize: fontSize, color: Ink, bold: true);
        if (keyHint != null)
            UiKit.Label(b.Transform, "KeyHint", keyHint, round ? Anchor.Bottom : Anchor.BottomRight, at: round ? new Vector2(0, -4) : new Vector2(-8, -5),
                size: new Vector2(round ? box.X * 0.7f : 60, 18), fontSize: 14,
                // Grey reads on the glass buttons; on a solid colour (orange, green) it would sink into it.
                color: tint.a < 0.9f ? Muted : new Color(1f, 1f, 1f, 0.85f), align: round ? TextAnchor.MiddleCenter : TextAnchor.MiddleRight);
        return b;
    }

    public static void Show(GameObject? go, bool on) { if (go.IsAlive()) go.SetActive(on); }

    /// <summary>Makes the key hint in <paramref name="button"/>'s corner follow <paramref name="action"/>'s binding.</summary>
    public static Button Hint(Button button, string action, string format = "{0}", bool both = false)
    {
        var label = button.Transform.Find("KeyHint")?.GameObject.GetComponent<Text>();
        if (label) BindingHint.On(label!, button.HostOrNull?.Input, action, format, both);
        return button;
    }
}
