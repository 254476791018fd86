using System.Numerics;
using Engine;
using Raylib_cs;
using EColor = Engine.Color;
using EImage = Engine.Image;
using RlColor = Raylib_cs.Color;
using Transform = Engine.Transform;

namespace Desktop.Rendering;

/// <summary>
/// Draws every shown UI element of a scene over the 3D picture: canvases in the UI system's order,
/// elements in hierarchy order (later on top), laid out on the 1280×720 reference canvas and scaled to the
/// window by <see cref="Canvas.Fit"/>. Images (colour, rounded corners, circles, outlines, horizontal,
/// vertical and radial fills, textures such as the minimap's picture), button tints, sliders, toggles and text.
/// </summary>
internal sealed partial class UiRenderer : IDisposable
{
    private readonly UiFont font;
    private readonly SceneRenderer world;
    /// <summary>
    /// Reused between frames for the unrouted path. It refers to scene objects, so Draw empties it
    /// when the scene changes.
    /// </summary>
    private readonly List<Canvas> ownCanvases = new();
    /// <summary>
    /// Keyed by the identity of the label, so two labels with the same words keep separate layouts.
    /// The cast works because IEqualityComparer is contravariant: a comparer of objects serves for
    /// Text too.
    /// </summary>
    private readonly Dictionary<Text, TextLayout> layouts = new(LayoutsHeld, ReferenceEqualityComparer.Instance as IEqualityComparer<Text>);
    /// <summary>
    /// Counts the calls of Draw; it only paces the sweep of stale layouts.
    /// </summary>
    private int frame;
    private Scene? lastScene;

    public UiRenderer(UiFont font, SceneRenderer world, bool noUi = false)
    {
        this.font = font;
        this.world = world;
        NoUi = noUi;
        // A null vertex source makes raylib use its default vertex shader, so only the fragment
        // stage is custom.
        flat = Raylib.LoadShaderFromMemory(null, FlatFragment);
    }

    /// <summary>IRONHAUL_NO_UI=1 leaves the UI out (for measuring what it costs).</summary>
    private readonly bool NoUi;

    public void Draw(Scene scene, Vector2 screen, bool uiRouted)
    {
        frame++;
        if (NoUi) return;
        if (!ReferenceEquals(scene, lastScene))
        {
            // The text layouts of a scene that was left hold its labels, and with them the whole scene.
            DropAllLayouts();
            ownCanvases.Clear();
            lastScene = scene;
        }
        BeginUi();
        IReadOnlyList<Canvas> list;
        if (uiRouted) list = UiSystem.Of(scene).Canvases;
        else
        {
            // Without the UI router (a bare test scene), collect and order the canvases here.
            scene.CollectComponents(ownCanvases);
            for (int i = 1; i < ownCanvases.Count; i++)
            {
                var c = ownCanvases[i]; int j = i - 1;
                while (j >= 0 && ownCanvases[j].SortingOrder > c.SortingOrder) { ownCanvases[j + 1] = ownCanvases[j]; j--; }
                ownCanvases[j + 1] = c;
            }
            list = ownCanvases;
        }
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            if (!c || !c.isActiveAndEnabled) continue;
            c.Fit(screen);
            Walk(c.Transform, c.ScaleFactor, 1f, isCanvasRoot: true);
        }
        EndUi();
        if (!warmed && scene.Host.Scenes.Loading) WarmUp();
        if (frame % 600 == 0) DropStaleLayouts();
    }

    private bool warmed;

    /// <summary>
    /// Behind a loading screen, out of sight, the kinds of drawing a level's HUD uses and the menu does not are done
    /// once: a picture of the kind a camera draws into (the minimap), a filled circle and a ring with the flat program
    /// (the fuel gauge), an ellipse, and a letter from each atlas. The software renderer readies each of them the first time; in
    /// the first level's first frame that took 16 ms, and 150 ms more on a machine that had never run the game.
    /// </summary>
    private void WarmUp()
    {
        warmed = true;
        var hidden = new Vector2(-64, -64);
        var rt = Raylib.LoadRenderTexture(16, 16);
        if (rt.Id != 0)
        {
            // Filtered as the cameras' pictures are.
            Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
            Raylib.DrawTexturePro(rt.Texture, new Rectangle(0, 0, 16, -16), new Rectangle(hidden.X, hidden.Y, 16, 16), Vector2.Zero, 0, RlColor.White);
            Rlgl.DrawRenderBatchActive();
            Raylib.UnloadRenderTexture(rt);
        }
        var shade = new RlColor(20, 20, 20, 200);
        if (flat.Id != 0) Raylib.BeginShaderMode(flat);
        Raylib.DrawCircleSector(hidden, 10, 0, 360, Segs(10), shade);
        Raylib.DrawRing(hidden, 5, 10, 0, 360, Segs(10), shade);
        // An ellipse too (a house advert's small truck has oval wheels): its first draw made garbage mid-level.
        Raylib.DrawEllipse((int)hidden.X, (int)hidden.Y, 10, 8, shade);
        Rlgl.DrawRenderBatchActive();
        if (flat.Id != 0) Raylib.EndShaderMode();
        var ink = RlColor.White;
        float boldSize = MathF.Ceiling(UiFont.BoldAtlasMinSize) + 2;
        if (font.BoldInOneStroke(boldSize, ink)) font.Draw("E", 0, 1, hidden, boldSize, ink, bold: true);
        font.Draw("E", 0, 1, hidden, 14, ink);
        Rlgl.DrawRenderBatchActive();
    }

    /// <summary>Draws one element now, with whichever program is on.</summary>
    private void DrawNow(Component comp, RectTransform rt, float scale, EColor tint, float alpha)
    {
        // Only images take the button tint; the other kinds get the inherited alpha alone. A
        // component of another type draws nothing.
        switch (comp)
        {
            case EImage img: DrawImage(img, rt, scale, tint, alpha); break;
            case Text txt: DrawText(txt, rt, scale, alpha); break;
            case Slider s: DrawSlider(s, rt, scale, alpha); break;
            case Toggle tg: DrawToggle(tg, rt, scale, alpha); break;
        }
    }

    /// <summary>
    /// Draws an object's own components before its children, which puts children on top. Alpha is
    /// passed by value, so a greyed button fades its descendants but not its siblings: with
    /// disabledTint.a at 0.5, labels below it get alpha 0.5, and a second such button nested inside
    /// brings its own labels to 0.25.
    /// </summary>
    private void Walk(Transform t, float scale, float alpha, bool isCanvasRoot)
    {
        var go = t.GameObject;
        // An inactive object hides its whole subtree, since the children are never reached.
        if (!go.activeSelf) return;
        if (!isCanvasRoot && go.GetComponent<Canvas>() != null) return;   // nested canvases draw in their own turn
        // An object with a plain Transform draws nothing itself but still passes scale and alpha
        // on to its children.
        if (t is RectTransform rt)
        {
            var comps = go.Components;
            Button? button = null;
            // The first enabled button on the object sets the tint for the components beside it.
            // This is found before drawing because the button may come after the image in the
            // list.
            for (int i = 0; i < comps.Count; i++) if (comps[i] is Button b && b.enabled) { button = b; break; }
            var tint = button != null ? button.CurrentTint : EColor.White;
            for (int i = 0; i < comps.Count; i++)
            {
                var comp = comps[i];
                if (!comp.enabled) continue;
                if (comp is EImage or Text or Slider or Toggle) Element(comp, rt, scale, tint, alpha);
            }
            // A non-tappable button greys out its label too.
            if (button != null && !button.interactable) alpha *= button.disabledTint.a;
        }
        for (int i = 0; i < t.ChildCount; i++) Walk(t.GetChild(i), scale, alpha, isCanvasRoot: false);
    }

    /// <summary>
    /// Canvas units to window pixels: at scale 1.5 the rectangle (100, 50, 200, 40) becomes (150,
    /// 75, 300, 60).
    /// </summary>
    private static Rectangle ToScreen(Engine.Rect r, float s) => new(r.X * s, r.Y * s, r.Width * s, r.Height * s);

    internal static RlColor Rl(EColor c, float alpha = 1f) => SceneRenderer.ToRl(new EColor(c.r, c.g, c.b, c.a * alpha));

    /// <summary>
    /// The checks run in order of precedence: a turned image goes to DrawRotated, then a texture is
    /// drawn whole, and only an upright image without one reaches the fill methods. Fill amount,
    /// rounding and outline therefore have no effect on a textured image.
    /// </summary>
    private void DrawImage(EImage img, RectTransform rt, float scale, EColor tint, float alpha)
    {
        var c = img.color * tint;
        c.a *= alpha;
        // 0.002 is about half a step of 8-bit alpha (1/255 is about 0.0039), so nothing visible is
        // skipped.
        if (c.a <= 0.002f) return;
        var r = ToScreen(rt.CanvasRect, scale);
        if (r.Width <= 0 || r.Height <= 0) return;
        var col = Rl(c);
        float angle = rt.ScreenAngle;
        if (IsTurned(angle)) { DrawRotated(img, rt, r, scale, angle, col); return; }

        // When the texture can't be found, the image falls through and is drawn as a plain
        // coloured shape.
        if (img.texture != null && world.TryGetTexture(img.texture, out var tex))
        {
            // Render textures come upside down: a negative source height turns them back (a negative width mirrors).
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, img.mirrored ? -tex.Width : tex.Width, -tex.Height), r, Vector2.Zero, 0, col);
            return;
        }

        float fill = img.fillAmount;
        switch (img.fillMethod)
        {
            case FillMethod.None:
                Shape(img, r, scale, col);
                break;
            case FillMethod.Horizontal:
            case FillMethod.Vertical:
                if (fill <= 0) return;
                var clip = r;
                if (img.fillMethod == FillMethod.Horizontal)
                {
                    clip.Width = r.Width * fill;
                    // Origin 1 anchors the fill to the right edge: 200 wide at fill 0.25 leaves a
                    // strip 50 wide starting at X + 150.
                    if (img.fillOrigin == 1) clip.X = r.X + r.Width - clip.Width;
                }
                else
                {
                    clip.Height = r.Height * fill;
                    // Y grows downwards, so any origin but 1 fills from the bottom: 100 high at
                    // fill 0.3 starts at Y + 70.
                    if (img.fillOrigin != 1) clip.Y = r.Y + r.Height - clip.Height;
                }
                // A plain rectangle can be drawn at its clipped size. Other shapes are drawn full
                // size under a scissor, because shrinking them would move their corners and
                // outline along with the fill.
                if (!img.circle && img.cornerRadius <= 0 && img.outline <= 0) { Raylib.DrawRectangleRec(clip, col); break; }
                // A practically full shape skips the scissor, which would force raylib to flush
                // its batch.
                if (fill >= 0.999f) { Shape(img, r, scale, col); break; }
                Raylib.BeginScissorMode((int)MathF.Floor(clip.X), (int)MathF.Floor(clip.Y), (int)MathF.Ceiling(clip.Width), (int)MathF.Ceiling(clip.Height));
                Shape(img, r, scale, col);
                Raylib.EndScissorMode();
                break;
            case FillMethod.Radial360:
                if (fill <= 0) return;
                if (fill >= 0.999f) { Shape(img, r, scale, col); break; }
                var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
                // Raylib measures angles from the right, clockwise on screen, so -90 is the top.
                // Origins 0 to 3 start at top, right, bottom and left, and the mask wraps other
                // values into that range. Origin 0 at fill 0.25 sweeps -90 to 0, the upper right
                // quarter.
                float start = -90f + 90f * (img.fillOrigin & 3);
                if (img.circle)
                {
                    float rad = MathF.Min(r.Width, r.Height) / 2;
                    if (img.outline > 0) Raylib.DrawRing(centre, MathF.Max(0, rad - img.outline * scale), rad, start, start + 360f * fill, Segs(rad), col);
                    else Raylib.DrawCircleSector(centre, rad, start, start + 360f * fill, Segs(rad), col);
                }
                else
                {
                    // Half the diagonal plus a pixel, so the sector reaches the corners and the
                    // scissor trims it to the rectangle: 60 by 80 gives 51.
                    float rad = MathF.Sqrt(r.Width * r.Width + r.Height * r.Height) / 2 + 1;
                    Raylib.BeginScissorMode((int)r.X, (int)r.Y, (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                    Raylib.DrawCircleSector(centre, rad, start, start + 360f * fill, Segs(rad), col);
                    Raylib.EndScissorMode();
                }
                break;
        }
    }

    private static void Shape(EImage img, Rectangle r, float scale, RlColor col)
    {
        if (img.circle)
        {
            var centre = new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
            if (img.outline > 0)
            {
                // An outlined circle takes the shorter side as its diameter, even in an oblong
                // rectangle; a filled one becomes an ellipse there.
                float rad = MathF.Min(r.Width, r.Height) / 2;
                Raylib.DrawRing(centre, MathF.Max(0, rad - img.outline * scale), rad, 0, 360, Segs(rad), col);
            }
            else if (MathF.Abs(r.Width - r.Height) < 0.5f) Raylib.DrawCircleSector(centre, r.Width / 2, 0, 360, Segs(r.Width / 2), col);
            else Raylib.DrawEllipse((int)centre.X, (int)centre.Y, r.Width / 2, r.Height / 2, col);
            return;
        }
        float radius = img.cornerRadius * scale;
        float minSide = MathF.Min(r.Width, r.Height);
        if (radius > 0.5f && minSide > 1)
        {
            // Raylib wants the radius as a fraction of half the shorter side: 12 pixels on a 40
            // pixel side is 0.6. At 1 the ends are full half circles.
            float roundness = Math.Clamp(radius / (minSide / 2), 0, 1);
            if (img.outline > 0) Raylib.DrawRectangleRoundedLinesEx(r, roundness, CornerSegs(radius), img.outline * scale, col);
            else Raylib.DrawRectangleRounded(r, roundness, CornerSegs(radius), col);
            return;
        }
        if (img.outline > 0) Raylib.DrawRectangleLinesEx(r, img.outline * scale, col);
        else Raylib.DrawRectangleRec(r, col);
    }

    /// <summary>Sides of a circle of <paramref name="radius"/> pixels: enough to look round, no more.</summary>
    private static int Segs(float radius) => Math.Clamp((int)(radius / 3f) + 8, 12, 40);

    /// <summary>Segments per rounded corner of <paramref name="radius"/> pixels.</summary>
    private static int CornerSegs(float radius) => Math.Clamp((int)(radius / 4f) + 2, 2, 8);

    /// <summary>
    /// Angles within 0.01 degrees of 0 or 360 count as upright and keep the full set of shapes and
    /// fills.
    /// </summary>
    private static bool IsTurned(float angle) => MathF.Abs(angle) > 0.01f && MathF.Abs(angle - 360f) > 0.01f;

    /// <summary>The rectangle placed by its pivot (<paramref name="origin"/>, from its top left), as a turned draw takes it.</summary>
    private static Rectangle AtPivot(Rectangle r, RectTransform rt, out Vector2 origin)
    {
        // Raylib puts the origin point at the destination's X and Y and turns about it, so the
        // position must move by the same offset. A 100 by 20 rectangle at (50, 50) with pivot
        // (0.5, 1) gets origin (50, 20) and position (100, 70).
        origin = new Vector2(r.Width * rt.Pivot.X, r.Height * rt.Pivot.Y);
        return new Rectangle(r.X + origin.X, r.Y + origin.Y, r.Width, r.Height);
    }

    private void DrawRotated(EImage img, RectTransform rt, Rectangle r, float scale, float angle, RlColor col)
    {
        // Turned about the pivot (gauge needles, steering wheel).
        var dest = AtPivot(r, rt, out var origin);
        if (img.texture != null && world.TryGetTexture(img.texture, out var tex))
        {
            Raylib.DrawTexturePro(tex, new Rectangle(0, 0, img.mirrored ? -tex.Width : tex.Width, -tex.Height), dest, origin, angle, col);
            return;
        }
        if (img.circle)
        {
            // A circle looks the same turned; only its centre moves round the pivot.
            var c = new Vector2(r.Width / 2 - origin.X, r.Height / 2 - origin.Y);
            float rad = angle * Mathf.Deg2Rad;
            // Rotates the offset from pivot to centre, clockwise on screen as Y points down: (10,
            // 10) at 90 degrees becomes (-10, 10). With a central pivot the offset is zero and the
            // centre stays put.
            var rc = new Vector2(c.X * MathF.Cos(rad) - c.Y * MathF.Sin(rad), c.X * MathF.Sin(rad) + c.Y * MathF.Cos(rad));
            var centre = new Vector2(dest.X, dest.Y) + rc;
            Shape(img, new Rectangle(centre.X - r.Width / 2, centre.Y - r.Height / 2, r.Width, r.Height), scale, col);
            return;
        }
        Raylib.DrawRectanglePro(dest, origin, angle, col);
    }

    private void DrawSlider(Slider s, RectTransform rt, float scale, float alpha)
    {
        var r = ToScreen(rt.CanvasRect, scale);
        if (r.Width <= 0 || r.Height <= 0) return;
        float t = Math.Clamp(s.normalizedValue, 0, 1);
        // A slider that can't be used fades its fill and handle; the track keeps its full alpha.
        float dim = s.interactable ? 1f : 0.7f;
        var track = Rl(s.trackColor, alpha);
        var fillC = Rl(s.fillColor, alpha * dim);
        var handle = Rl(s.handleColor, alpha * dim);
        if (!s.IsVertical)
        {
            // The track is thinner when a handle has to stand out against it: 40 pixels high gives
            // 16.8 with a handle and 32 without, but at least 4 canvas units.
            float th = MathF.Max(4 * scale, r.Height * (s.showHandle ? 0.42f : 0.8f));
            var tr = new Rectangle(r.X, r.Y + (r.Height - th) / 2, r.Width, th);
            Raylib.DrawRectangleRounded(tr, 1f, 8, track);
            float fw = tr.Width * t;
            var fr = s.direction == SliderDirection.RightToLeft ? new Rectangle(tr.X + tr.Width - fw, tr.Y, fw, th) : new Rectangle(tr.X, tr.Y, fw, th);
            // Under half a pixel there is nothing worth drawing, so an empty slider shows only its
            // track.
            if (fw > 0.5f) Raylib.DrawRectangleRounded(fr, 1f, 8, fillC);
            if (s.showHandle)
            {
                // The handle sits on the moving end of the fill: at 0.25 on a 200 pixel track that
                // is 50 from the left, or 150 when running right to left.
                float hx = s.direction == SliderDirection.RightToLeft ? tr.X + tr.Width - fw : tr.X + fw;
                float hr = MathF.Max(6 * scale, r.Height * 0.55f);
                var hc = new Vector2(hx, r.Y + r.Height / 2);
                // The shadow goes first so the handle covers all but its lower edge.
                Raylib.DrawCircleV(hc + new Vector2(0, 1.5f * scale), hr, new RlColor((byte)0, (byte)0, (byte)0, (byte)(70 * alpha)));
                Raylib.DrawCircleV(hc, hr, handle);
                Raylib.DrawRing(hc, hr * 0.82f, hr, 0, 360, Segs(hr), fillC);
            }
        }
        else
        {
            float tw = MathF.Max(4 * scale, r.Width * (s.showHandle ? 0.42f : 0.8f));
            var tr = new Rectangle(r.X + (r.Width - tw) / 2, r.Y, tw, r.Height);
            Raylib.DrawRectangleRounded(tr, 1f, 8, track);
            float fh = tr.Height * t;
            bool fromTop = s.direction == SliderDirection.TopToBottom;
            // Bottom-to-top fill is anchored at the lower end, so its top edge rises as the value
            // grows.
            var fr = fromTop ? new Rectangle(tr.X, tr.Y, tw, fh) : new Rectangle(tr.X, tr.Y + tr.Height - fh, tw, fh);
            if (fh > 0.5f) Raylib.DrawRectangleRounded(fr, 1f, 8, fillC);
            if (s.showHandle)
            {
                float hy = fromTop ? tr.Y + fh : tr.Y + tr.Height - fh;
                float hr = MathF.Max(6 * scale, r.Width * 0.55f);
                var hc = new Vector2(r.X + r.Width / 2, hy);
                Raylib.DrawCircleV(hc + new Vector2(0, 1.5f * scale), hr, new RlColor((byte)0, (byte)0, (byte)0, (byte)(70 * alpha)));
                Raylib.DrawCircleV(hc, hr, handle);
                Raylib.DrawRing(hc, hr * 0.82f, hr, 0, 360, Segs(hr), fillC);
            }
        }
    }

    private static void DrawToggle(Toggle tg, RectTransform rt, float scale, float alpha)
    {
        // A toggle built with its own box and mark draws through them; a bare one gets a box and a tick.
        if (tg.GameObject.GetComponent<EImage>() != null || tg.graphic != null) return;
        var r = ToScreen(rt.CanvasRect, scale);
        // The box is a square of the shorter side, at the left edge and centred vertically, which
        // leaves the rest of a wide toggle free.
        float side = MathF.Min(r.Width, r.Height);
        var box = new Rectangle(r.X, r.Y + (r.Height - side) / 2, side, side);
        Raylib.DrawRectangleRounded(box, 0.25f, 6, Rl(new EColor(0.12f, 0.14f, 0.17f, 0.9f), alpha));
        Raylib.DrawRectangleRoundedLinesEx(box, 0.25f, 6, MathF.Max(1, 2 * scale), Rl(EColor.White, alpha));
        if (!tg.isOn) return;
        var col = Rl(new EColor(0.35f, 0.85f, 0.4f), alpha);
        float th = MathF.Max(2, side * 0.13f);
        // The tick's corners are fractions of the box, so it scales along: for a side of 50 they
        // lie at (11, 26), (21, 36) and (39, 14) from the box's top left. Both strokes share the
        // middle point.
        var a = new Vector2(box.X + side * 0.22f, box.Y + side * 0.52f);
        var b = new Vector2(box.X + side * 0.42f, box.Y + side * 0.72f);
        var c = new Vector2(box.X + side * 0.78f, box.Y + side * 0.28f);
        Raylib.DrawLineEx(a, b, th, col);
        Raylib.DrawLineEx(b, c, th, col);
    }

    /// <summary>
    /// The font and the scene renderer were handed in and are left to their owner; only the shader
    /// loaded by the constructor is released here.
    /// </summary>
    public void Dispose()
    {
        layouts.Clear();
        if (flat.Id != 0) Raylib.UnloadShader(flat);
    }
}
