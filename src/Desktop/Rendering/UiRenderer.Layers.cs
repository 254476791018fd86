using System.Numerics;
using Engine;
using Raylib_cs;
using EColor = Engine.Color;
using EImage = Engine.Image;

namespace Desktop.Rendering;

/// <summary>
/// Shapes and textured elements (text, pictures) are drawn with different programs. A shape needs only its
/// colour, while under the software renderer a texture read costs every pixel it covers (the shapes texture is a
/// corner of the mipmapped font atlas, read trilinearly), so shapes go through a flat program. Textured elements
/// wait and are drawn last, together, with anything that comes after them and overlaps them; every other shape
/// is drawn at once. Elements that do not overlap may change places freely, so the picture is the same as
/// drawing in order, with two program switches a frame. Drawing a camera's picture last matters too: the
/// software renderer makes a draw that reads a render target, once sent, wait for the whole window drawn so
/// far; sent at the end of the frame, that wait is the one the frame makes anyway before it is shown.
/// </summary>
internal sealed partial class UiRenderer
{
    private const string FlatFragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        out vec4 finalColor;
        void main() { finalColor = fragColor; }
        """;

    private struct Waiting
    {
        public Component Part;
        public RectTransform Rect;
        public float Scale, Alpha;
        public EColor Tint;
    }

    private readonly Shader flat;
    private bool flatOn;
    private readonly UiDrawOrder order = new();
    private readonly List<Waiting> waiting = new(256);

    private void BeginUi()
    {
        waiting.Clear();
        order.Clear();
        flatOn = false;
    }

    private void Element(Component part, RectTransform rt, float scale, EColor tint, float alpha)
    {
        if (!BoundsOf(part, rt, scale, out var bounds, out bool textured)) return;
        if (order.Waits(new Engine.Rect(bounds.X, bounds.Y, bounds.Width, bounds.Height), textured || flat.Id == 0))
        {
            waiting.Add(new Waiting { Part = part, Rect = rt, Scale = scale, Tint = tint, Alpha = alpha });
            return;
        }
        if (!flatOn)
        {
            Raylib.BeginShaderMode(flat);
            flatOn = true;
        }
        DrawNow(part, rt, scale, tint, alpha);
    }

    private void EndUi()
    {
        if (flatOn) { Raylib.EndShaderMode(); flatOn = false; }
        foreach (var w in waiting) DrawNow(w.Part, w.Rect, w.Scale, w.Tint, w.Alpha);
        waiting.Clear();
    }

    /// <summary>
    /// Where an element can paint, in screen pixels, generously (outlines, slider handles and text shadows reach
    /// past the rectangle), and whether it reads a texture; false when it has nothing to draw.
    /// </summary>
    private bool BoundsOf(Component part, RectTransform rt, float scale, out Rectangle bounds, out bool textured)
    {
        textured = false;
        if (part is Text txt)
        {
            textured = true;
            return TextBounds(txt, rt, scale, out bounds);
        }
        var r = ToScreen(rt.CanvasRect, scale);
        bounds = r;
        switch (part)
        {
            case EImage img:
                textured = img.texture != null && world.TryGetTexture(img.texture, out _);
                if (IsTurned(rt.ScreenAngle)) r = TurnedBounds(AtPivot(r, rt, out var origin), origin);
                // Outlines are stroked outside the box.
                bounds = Grow(r, 1 + MathF.Max(0, img.outline) * scale);
                return true;
            case Slider s:
                // The handle reaches past the track on both sides, and its shadow a little lower.
                float handle = MathF.Max(6 * scale, (s.IsVertical ? r.Width : r.Height) * 0.55f);
                bounds = Grow(r, handle + 2 * scale + 1);
                return true;
            default:
                bounds = Grow(r, 2 * scale + 1);
                return true;
        }
    }

    /// <summary>The box round a rectangle turned about the point <paramref name="origin"/> from its top left, that point placed at dest's corner.</summary>
    internal static Rectangle TurnedBounds(Rectangle dest, Vector2 origin)
    {
        float dx = MathF.Max(origin.X, dest.Width - origin.X), dy = MathF.Max(origin.Y, dest.Height - origin.Y);
        float reach = MathF.Sqrt(dx * dx + dy * dy);
        return new Rectangle(dest.X - reach, dest.Y - reach, 2 * reach, 2 * reach);
    }

    private static Rectangle Grow(Rectangle r, float by) => new(r.X - by, r.Y - by, r.Width + 2 * by, r.Height + 2 * by);
}
