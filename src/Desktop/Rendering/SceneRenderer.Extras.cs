/*
 * Draws what the lit shader does not: blob shadows, line ribbons and the sky. Render zeroes
 * shadowCount each frame and calls NoteShadow for the shadow-casting renderers, which gathers one
 * box per root object; DrawShadows then reads those boxes for each camera drawn. Shadows and lines
 * are sent as world-space triangles under the matrices DrawCamera has set, while DrawSky paints in
 * window pixels before 3D mode begins.
 */
using System.Numerics;
using Engine;
using Raylib_cs;
using Transform = Engine.Transform;

namespace Desktop.Rendering;

internal sealed partial class SceneRenderer
{
    private const int RlTriangles = 0x0004;
    private const int MaxShadows = 48;
    private const int ShadowSegments = 24;

    private struct Shadow
    {
        public Transform Root;
        public Matrix4x4 RootWorld;
        public Matrix4x4 InverseRoot;
        /// <summary>
        /// Bounds in the root's own axes but in world units, since the pose leaves scale out.
        /// </summary>
        public Vector3 Min, Max;
    }

    /// <summary>
    /// Slots are reused from frame to frame; only the first shadowCount entries belong to this one.
    /// </summary>
    private readonly Shadow[] shadows = new Shadow[MaxShadows];
    private int shadowCount;

    /// <summary>Adds the box of a renderer that casts a shadow to the blob of its root object, in the root's own axes.</summary>
    private void NoteShadow(MeshRenderer r)
    {
        var root = r.Transform.Root;
        int k = 0;
        while (k < shadowCount && !ReferenceEquals(shadows[k].Root, root)) k++;
        if (k == shadowCount)
        {
            // With the table full, a new root goes without a shadow this frame, while roots
            // already listed keep growing.
            if (shadowCount == MaxShadows) return;
            // The blob follows the vehicle's position and turn, not its scale.
            var pose = Matrix4x4.CreateFromQuaternion(root.Rotation) * Matrix4x4.CreateTranslation(root.Position);
            Matrix4x4.Invert(pose, out var inv);
            // The box starts inside out, so the first corner replaces both ends.
            shadows[k] = new Shadow { Root = root, RootWorld = pose, InverseRoot = inv, Min = new Vector3(float.MaxValue), Max = new Vector3(float.MinValue) };
            shadowCount++;
        }
        ref var s = ref shadows[k];
        var g = cache.Get(r.mesh!);
        var m = r.Transform.LocalToWorldMatrix * s.InverseRoot;
        // Bits 0, 1 and 2 of i pick the X, Y and Z end: i = 5 gives Max.X, Min.Y, Max.Z. Turning
        // can make any corner the outermost, so all eight are taken.
        for (int i = 0; i < 8; i++)
        {
            var c = new Vector3((i & 1) == 0 ? g.Min.X : g.Max.X, (i & 2) == 0 ? g.Min.Y : g.Max.Y, (i & 4) == 0 ? g.Min.Z : g.Max.Z);
            var p = Vector3.Transform(c, m);
            s.Min = Vector3.Min(s.Min, p); s.Max = Vector3.Max(s.Max, p);
        }
    }

    private void DrawShadows(Engine.Camera cam)
    {
        if (cam.orthographic) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        Rlgl.Begin(RlTriangles);
        for (int k = 0; k < shadowCount; k++)
        {
            ref var s = ref shadows[k];
            if (!s.Root || s.Min.X > s.Max.X) continue;
            if ((cam.cullingMask & (1 << (s.Root.GameObject.Layer & 31))) == 0) continue;
            float cx = (s.Min.X + s.Max.X) * 0.5f, cz = (s.Min.Z + s.Max.Z) * 0.5f;
            // Half axes of the ellipse, a little past the box: 2 wide and 6 long gives 1.12 and
            // 3.24.
            float ex = (s.Max.X - s.Min.X) * 0.5f * 1.12f, ez = (s.Max.Z - s.Min.Z) * 0.5f * 1.08f;
            // Lifted just above the box's lowest point, in the root's axes, so the blob tilts with
            // the root.
            float y = s.Min.Y + 0.05f;
            var centre = Vector3.Transform(new Vector3(cx, y, cz), s.RootWorld);
            for (int i = 0; i < ShadowSegments; i++)
            {
                float a0 = i * MathF.Tau / ShadowSegments, a1 = (i + 1) * MathF.Tau / ShadowSegments;
                var o0 = Vector3.Transform(new Vector3(cx + MathF.Cos(a0) * ex, y, cz + MathF.Sin(a0) * ez), s.RootWorld);
                var o1 = Vector3.Transform(new Vector3(cx + MathF.Cos(a1) * ex, y, cz + MathF.Sin(a1) * ez), s.RootWorld);
                var i0 = Vector3.Lerp(centre, o0, 0.62f);
                var i1 = Vector3.Lerp(centre, o1, 0.62f);
                // Dark core, fading to nothing at the rim.
                V(centre, 120); V(i0, 120); V(i1, 120);
                V(i0, 120); V(o0, 0); V(o1, 0);
                V(i0, 120); V(o1, 0); V(i1, 120);
            }
        }
        Rlgl.End();
        // The triangles are only queued until here; they must be drawn before depth writes and
        // culling come back.
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();
    }

    private static void V(Vector3 p, byte alpha)
    {
        Rlgl.Color4ub(0, 0, 0, alpha);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    private void DrawLines(Engine.Camera cam, Vector3 eye)
    {
        if (lines.Count == 0) return;
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(RlTriangles);
        var camForward = cam.Transform.Forward;
        foreach (var line in lines)
        {
            var pts = line.positions;
            if (pts.Length < 2 || (cam.cullingMask & (1 << (line.GameObject.Layer & 31))) == 0) continue;
            var c = ToRl(line.color);
            // The floor keeps a line of zero width visible.
            float half = MathF.Max(line.width, 0.005f) * 0.5f;
            var t = line.Transform;
            var a = line.useWorldSpace ? pts[0] : t.TransformPoint(pts[0]);
            for (int i = 1; i < pts.Length; i++)
            {
                var b = line.useWorldSpace ? pts[i] : t.TransformPoint(pts[i]);
                var dir = b - a;
                // An orthographic camera looks along one direction everywhere; otherwise the
                // ribbon turns to face the eye from the segment's middle.
                var toCam = cam.orthographic ? -camForward : eye - (a + b) * 0.5f;
                var side = Vector3.Cross(dir, toCam);
                // The cross product vanishes for a segment with no length or one pointing straight
                // at the camera, and normalising it would give NaN.
                if (side.LengthSquared() > 1e-12f)
                {
                    side = Vector3.Normalize(side) * half;
                    // Each segment reaches half a width past its ends so corners close.
                    var ext = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) * half : Vector3.Zero;
                    var a0 = a - ext; var b0 = b + ext;
                    Quad(a0 - side, a0 + side, b0 + side, b0 - side, c);
                }
                a = b;
            }
        }
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
    }

    private static void Quad(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, Raylib_cs.Color c)
    {
        Rlgl.Color4ub(c.R, c.G, c.B, c.A);
        Rlgl.Vertex3f(p0.X, p0.Y, p0.Z); Rlgl.Vertex3f(p1.X, p1.Y, p1.Z); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z);
        Rlgl.Vertex3f(p0.X, p0.Y, p0.Z); Rlgl.Vertex3f(p2.X, p2.Y, p2.Z); Rlgl.Vertex3f(p3.X, p3.Y, p3.Z);
    }

    private static void DrawSky(RenderSettings rs, Matrix4x4 viewProj, Vector3 eye, Engine.Camera cam, int x, int y, int w, int h, bool clearedToHorizon)
    {
        // This must stay the same blend DrawCamera clears with, or a seam would show where the
        // lower part is left unpainted.
        var top = ToRl(rs.SkyTop); var horizon = ToRl(rs.Fog ? Engine.Color.Lerp(rs.SkyHorizon, rs.FogColor, 0.5f) : rs.SkyHorizon);
        var fwd = cam.Transform.Forward;
        var flat = new Vector3(fwd.X, 0, fwd.Z);
        float horizonY;
        // With no horizon line to find, looking down fills the view with the horizon colour and
        // anything else with the gradient.
        if (cam.orthographic || flat.LengthSquared() < 1e-6f) horizonY = fwd.Y < 0 ? y - 1 : y + h;
        else
        {
            // A far point at eye height lies on the horizon. With y = 0 and h = 600, an ndc.Y of
            // 0.5 lands at pixel 150.
            var (ndc, inFront) = RenderMath.Project(eye + Vector3.Normalize(flat) * 10000f, viewProj);
            horizonY = inFront ? y + (1 - ndc.Y) * 0.5f * h : y + h;
        }
        int hy = (int)Math.Clamp(horizonY, y, y + h);
        if (hy > y) Raylib.DrawRectangleGradientV(x, y, w, hy - y, top, horizon);
        // Below the horizon the clear colour already shows (a sub-viewport paints it itself).
        if (hy < y + h && !clearedToHorizon) Raylib.DrawRectangle(x, hy, w, y + h - hy, horizon);
    }
}
