using System.Numerics;
using Engine;
using Raylib_cs;
using EColor = Engine.Color;
using Transform = Engine.Transform;

namespace Desktop.Rendering;

/// <summary>
/// Draws a scene's 3D world through Raylib: every camera in depth order (render-texture cameras first, so
/// the UI can show their pictures), the sky or clear colour, static batches and every other shown mesh
/// renderer with the lit shader, transparent surfaces back to front, blob shadows under vehicles, and lines.
/// Nothing here allocates per frame once the scene's lists have grown.
/// </summary>
internal sealed partial class SceneRenderer : IDisposable
{
    private readonly LitShader shader = new();
    private readonly FlatShader flat = new();
    private readonly GpuMeshCache cache = new();
    private StaticBatches batches = new();
    private readonly LampBake bake = new();
    /// <summary>Bits of the lights chosen for the camera being drawn that are baked into the scenery.</summary>
    private int bakedMask;
    private Scene? current;
    // The frame's lists start with room for a busy level, so something coming into sight mid-drive does not grow them.
    private readonly List<MeshRenderer> renderers = new(2048);
    private readonly List<MeshRenderer> dynamic = new(1024);
    private readonly List<Engine.Camera> cameras = new(8);
    private readonly List<Light> lights = new(256);
    private readonly List<LineRenderer> lines = new(64);
    private readonly LightPicker picker = new();
    private readonly Dictionary<Engine.RenderTexture, RenderTexture2D> targets = new();
    private readonly List<(float Distance, MeshRenderer Renderer)> transparent = new(256);
    private int frame;
    /// <summary>The mesh cache's frame at the last scene switch, until the meshes only the old scene drew are freed; else -1.</summary>
    private int meshesOfLastScene = -1;

    public SceneRenderer(Log log, RenderOptions? options = null)
    {
        this.options = options ?? new RenderOptions();
        if (!shader.Valid) log.Error("Renderer: the lit shader did not compile; surfaces are drawn with raylib's default shader");
    }

    /// <summary>Readies what a scene just built will draw, on the thread that built it (see <see cref="SceneManager.Prepare"/>).</summary>
    public void Prepare(Scene scene)
    {
        cache.Prepare(scene);
        preparedScenery = Tuple.Create(scene, StaticBatches.Merge(scene));
    }

    /// <summary>The fixed scenery merged ahead for the scene built last (set on the building thread, taken on the frame's).</summary>
    private volatile Tuple<Scene, Dictionary<(StaticBatches.Look, int, Transform?, int, int), StaticBatches.PreparedMerge>>? preparedScenery;

    /// <summary>Draw calls issued for meshes in the last frame (for the benchmark).</summary>
    public int MeshDrawCalls { get; private set; }

    /// <summary>Triangles sent in those draw calls (for the benchmark).</summary>
    public int MeshTriangles { get; private set; }

    public int StaticBatchCount => batches.All.Count;

    public int StaticMembers => batches.MemberCount;

    public int DynamicCount => dynamic.Count;

    /// <summary>Render targets held on the GPU now (the cameras of the scene drawn last that draw into a texture).</summary>
    public int RenderTargetCount => targets.Count;

    private void FreeTargets()
    {
        foreach (var rt in targets.Values) Raylib.UnloadRenderTexture(rt);
        targets.Clear();
    }

    /// <summary>The picture a camera drew into, for the UI.</summary>
    public bool TryGetTexture(Engine.Texture texture, out Texture2D tex)
    {
        if (texture is Engine.RenderTexture rt && targets.TryGetValue(rt, out var t)) { tex = t.Texture; return true; }
        tex = default;
        return false;
    }

    /// <summary>Draws the world of <paramref name="scene"/> into the window (size in pixels); call between BeginDrawing and the UI.</summary>
    public void Render(Scene scene, QualitySettings quality, int width, int height)
    {
        if (!ReferenceEquals(scene, current))
        {
            // What the last scene put on the GPU goes with it: its cameras' render targets (a level's minimap
            // makes a new one every load) and its merged scenery.
            FreeTargets();
            batches.Dispose();
            bake.Clear();
            // Its meshes go once the new scene has drawn a few frames without them (what both scenes draw stays).
            meshesOfLastScene = cache.Frame;
            var ahead = preparedScenery;
            preparedScenery = null;
            batches = new StaticBatches { Lamps = bake, Prepared = ahead != null && ReferenceEquals(ahead.Item1, scene) ? ahead.Item2 : null };
            current = scene;
            cache.DropPrepared(scene);
        }
        frame++;
        MeshDrawCalls = 0;
        MeshTriangles = 0;

        scene.CollectComponents(renderers);
        dynamic.Clear();
        shadowCount = 0;
        foreach (var r in renderers)
        {
            if (r.mesh == null || r.material == null) continue;
            if (r.castShadow && quality.Shadows) NoteShadow(r);
            // Every mesh the scene shows stays uploaded while the scene lasts, drawn this frame or not: a prop knocked out
            // of the merged scenery, or one that comes back into sight, is drawn from its copy rather than cut and
            // uploaded again in the middle of a drive (what the loading thread cut ahead is uploaded on the first frame).
            cache.Get(r.mesh, r.isStatic && !r.material.Transparent);
            if (!batches.Claim(r, frame)) dynamic.Add(r);
        }
        // Lamps that stay put are baked into the scenery before the batches rebuild this frame.
        scene.CollectComponents(lights);
        bake.Update(lights);
        batches.EndFrame(frame);

        // Behind a loading screen, the programs for drawing into pictures (a level's minimap) are compiled before the
        // level's first frame needs them: on a machine that has not drawn the game before, that took its first frame
        // half a second.
        if (!warmedTexture && scene.Host.Scenes.Loading) WarmPictures(scene.RenderSettings);

        scene.CollectComponents(cameras);
        SortByDepth(cameras);
        scene.CollectComponents(lines);

        // Render-texture cameras first: the UI shows their pictures this same frame.
        foreach (var cam in cameras)
        {
            if (cam.targetTexture == null) continue;
            if (SkipTextures) continue;
            bool fresh = !targets.ContainsKey(cam.targetTexture);
            var rt = Target(cam.targetTexture);
            // A texture keeps its last picture between redraws.
            if (!fresh && cam.renderInterval > 1 && frame % cam.renderInterval != 0) continue;
            Raylib.BeginTextureMode(rt);
            DrawCamera(scene, cam, quality, 0, 0, rt.Texture.Width, rt.Texture.Height, rt.Texture.Width, rt.Texture.Height, clear: true);
            Raylib.EndTextureMode();
        }

        bool first = true;
        foreach (var cam in cameras)
        {
            if (cam.targetTexture != null) continue;
            var rc = cam.rect;
            int x = (int)MathF.Round(Math.Clamp(rc.X, 0, 1) * width), y = (int)MathF.Round(Math.Clamp(rc.Y, 0, 1) * height);
            int w = Math.Max(1, (int)MathF.Round(Math.Clamp(rc.Z, 0, 1) * width)), h = Math.Max(1, (int)MathF.Round(Math.Clamp(rc.W, 0, 1) * height));
            DrawCamera(scene, cam, quality, x, y, w, h, width, height, first);
            first = false;
        }
        if (first) GlCalls.Clear(ToRl(scene.RenderSettings.SkyHorizon));
        // The software renderer's workers fill the world's pixels while the UI is sent, rather than after it.
        GlCalls.Flush();
        if (meshesOfLastScene >= 0 && cache.Frame >= meshesOfLastScene + 3)
        {
            cache.FreeNotDrawnSince(meshesOfLastScene + 1);
            meshesOfLastScene = -1;
            // What was cut ahead and not drawn by now (hidden objects) is cut again if it ever shows.
            cache.DropPrepared(null);
        }
        cache.EndFrame();
    }

    private RenderTexture2D Target(Engine.RenderTexture t)
    {
        if (targets.TryGetValue(t, out var rt)) return rt;
        rt = Raylib.LoadRenderTexture(Math.Clamp(t.Width, 16, 4096), Math.Clamp(t.Height, 16, 4096));
        Raylib.SetTextureFilter(rt.Texture, TextureFilter.Bilinear);
        targets[t] = rt;
        return rt;
    }

    private static void SortByDepth(List<Engine.Camera> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var c = list[i]; int j = i - 1;
            while (j >= 0 && list[j].depth > c.depth) { list[j + 1] = list[j]; j--; }
            list[j + 1] = c;
        }
    }

    private void DrawCamera(Scene scene, Engine.Camera cam, QualitySettings quality, int x, int y, int w, int h, int fbWidth, int fbHeight, bool clear)
    {
        var rs = scene.RenderSettings;
        float aspect = w / (float)Math.Max(1, h);
        cam.aspect = aspect;
        var eye = cam.Transform.Position;
        var view = RenderMath.View(eye, cam.Transform.Rotation);
        var proj = RenderMath.Projection(cam, aspect);
        var viewProj = view * proj;
        var frustum = Frustum.From(viewProj);
        float drawDistance = MathF.Min(quality.DrawDistance, cam.farClipPlane);

        // Background, in window pixels.
        if (clear || cam.clearFlags != CameraClear.Depth)
        {
            var horizon = rs.Fog ? EColor.Lerp(rs.SkyHorizon, rs.FogColor, 0.5f) : rs.SkyHorizon;
            if (clear) GlCalls.Clear(ToRl(cam.clearFlags == CameraClear.SolidColor ? cam.backgroundColor : horizon));
            flat.Begin();
            if (cam.clearFlags == CameraClear.Sky && !SkipSky) DrawSky(rs, viewProj, eye, cam, x, y, w, h, clear);
            else if (cam.clearFlags == CameraClear.SolidColor && !clear) Raylib.DrawRectangle(x, y, w, h, ToRl(cam.backgroundColor));
            flat.End();
        }

        bool fullViewport = x == 0 && y == 0 && w == fbWidth && h == fbHeight;
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        if (!fullViewport) Rlgl.Viewport(x, fbHeight - y - h, w, h);
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(proj));
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));

        // Scene light.
        var sunDir = rs.SunDirection.LengthSquared() > 1e-8f ? Vector3.Normalize(rs.SunDirection) : -Vector3.UnitY;
        var sun = V3(rs.SunColor) * rs.SunIntensity;
        bool fog = rs.Fog && !cam.orthographic;
        float fogEnd = MathF.Min(rs.FogEnd * quality.FogScale, drawDistance);
        float fogStart = MathF.Min(rs.FogStart * quality.FogScale, fogEnd * 0.9f);
        // What lies wholly past the fog's end is drawn in the fog's colour alone, so it is not drawn at all (at night
        // the fog closes in at a third of the draw distance); lamps out there still light what is nearer.
        float sightDistance = fog ? fogEnd : drawDistance;
        shader.SetViewProjection(viewProj);
        shader.SetScene(sunDir, sun, V3(rs.AmbientColor), eye, V3(rs.FogColor), new Vector3(fogStart, fogEnd, fog ? 1 : 0));
        picker.Pick(lights, eye, drawDistance);
        int lightCount = 0;
        bakedMask = 0;
        int maxLights = Math.Min(MaxLightsFor(quality), LitShader.MaxLights);
        if (cam.unlit) maxLights = 0;
        drawingUnlit = cam.unlit;
        for (int i = 0; i < picker.Count && lightCount < maxLights; i++)
        {
            var l = picker[i];
            if ((cam.cullingMask & (1 << (l.GameObject.Layer & 31))) == 0) continue;
            var s = LampBake.StateOf(l);
            if (bake.Contains(l)) bakedMask |= 1 << lightCount;
            spotBodies[lightCount] = s.Spot ? BodyOf(l.Transform) : null;
            shader.SetLight(lightCount++, s.Position, s.Range, s.Color, s.Spot, s.Direction, s.CosHalf);
        }
        shader.CommitLights(lightCount);
        shader.SetLampsAtCorners(BodyLampsAtCorners);

        // The software renderer compiles a program per kind of target (window or picture): once for each.
        ref bool warmed = ref cam.targetTexture != null ? ref warmedTexture : ref warmedWindow;
        if (!warmed)
        {
            warmed = true;
            warmUp ??= new GpuMesh(WarmUpChunks(), 0);
            // Behind the camera: nothing shows, but every program gets compiled for every kind of vertex.
            foreach (var part in warmUp.Parts)
                shader.WarmUp(part, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(eye - cam.Transform.Forward * 50f)));
        }

        // Opaque, nearest first so the depth test spares the pixels they hide (the software renderer shades
        // only what passes it): what rides on bodies (the vehicle before the camera), every other mesh, then
        // the scenery fixed in the world, the ground and the road last.
        if (!SkipBodies) DrawBatches(cam, onBodies: true, eye, sightDistance, frustum, h, lightCount);
        // The software renderer's workers start on the vehicle while the rest is sent, and on the loose things while
        // the fixed scenery is (a frame about 2 % shorter with eight workers; the same with one).
        FlushSoFar();
        transparent.Clear();
        foreach (var r in dynamic)
        {
            if (SkipOthers) break;
            if ((cam.cullingMask & (1 << (r.GameObject.Layer & 31))) == 0) continue;
            if (!cam.drawBodies && OnBody(r)) continue;
            bool byArea = r.isStatic && !r.material!.Transparent;
            var g = cache.Get(r.mesh!, byArea);
            var world = r.Transform.LocalToWorldMatrix;
            var center = Vector3.Transform(g.Center, world);
            float scale = MaxScale(world);
            float radius = g.Radius * scale;
            if (!Visible(center, radius, eye, sightDistance, frustum)) continue;
            bool byParts = byArea && g.Parts.Length > 1;
            if (!byParts && !AreaSplit.InBand(r.drawFrom, r.drawTo, center, eye)) continue;
            if (r.material!.Transparent) { transparent.Add((Vector3.DistanceSquared(center, eye), r)); continue; }
            SetSurface(r.material);
            if (byParts)
            {
                // Wide scenery: each area is skipped when out of sight and lit by the lamps near it.
                for (int i = 0; i < g.Parts.Length; i++)
                {
                    var pc = Vector3.Transform(g.PartCenters[i], world);
                    float pr = g.PartRadii[i] * scale;
                    if (!Visible(pc, pr, eye, sightDistance, frustum)) continue;
                    if (!AreaSplit.InBand(r.drawFrom, r.drawTo, pc, eye)) continue;
                    shader.Select(shader.Reaching(pc, pr));
                    shader.Draw(g.Parts[i], world);
                    MeshDrawCalls++;
                    MeshTriangles += g.Parts[i].TriangleCount;
                }
                continue;
            }
            shader.Select(shader.Reaching(center, radius));
            DrawParts(g, world);
        }

        FlushSoFar();
        if (!SkipScenery) DrawBatches(cam, onBodies: false, eye, sightDistance, frustum, h, lightCount);

        // Shadows lie on the ground under everything see-through.
        shader.EndDraws();
        if (quality.Shadows && shadowCount > 0 && !SkipShadows)
        {
            Rlgl.DrawRenderBatchActive();
            DrawShadows(cam);
        }

        if (transparent.Count > 0)
        {
            SortFarthestFirst(transparent);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            shader.Select(-1);
            foreach (var (_, r) in transparent)
            {
                SetSurface(r.material!);
                DrawParts(cache.Get(r.mesh!), r.Transform.LocalToWorldMatrix);
            }
            shader.EndDraws();
            Rlgl.DrawRenderBatchActive();
            Rlgl.EnableDepthMask();
        }

        DrawLines(cam, eye);
        Raylib.EndMode3D();
        if (!fullViewport) Rlgl.Viewport(0, 0, fbWidth, fbHeight);
    }

    private void FlushSoFar()
    {
        shader.EndDraws();
        GlCalls.Flush();
    }

    /// <summary>The body carrying each chosen spot light (null for a point light or one fixed in the world).</summary>
    private readonly Transform?[] spotBodies = new Transform?[LitShader.MaxLights];

    private static Transform? BodyOf(Transform t)
    {
        for (Transform? p = t; p != null; p = p.Parent)
            if (p.GameObject.GetComponent<Rigidbody>() != null) return p;
        return null;
    }

    /// <summary>
    /// The spot lights that <paramref name="body"/> carries itself: headlamps shine away from their own truck,
    /// but the truck stands inside their reach, so without this its every pixel would pay for them.
    /// </summary>
    private int OwnSpots(Transform body, int count)
    {
        int mask = 0;
        for (int i = 0; i < count; i++)
            if (ReferenceEquals(spotBodies[i], body)) mask |= 1 << i;
        return mask;
    }

    private void DrawBatches(Engine.Camera cam, bool onBodies, Vector3 eye, float drawDistance, Frustum frustum, int h, int lightCount)
    {
        foreach (var b in batches.All)
        {
            bool anchored = b.Anchor != null;
            if (anchored != onBodies || (cam.cullingMask & (1 << (b.Layer & 31))) == 0) continue;
            if (anchored && (!b.Anchor || !cam.drawBodies)) continue;
            bool set = false;
            var pose = anchored ? b.Anchor!.LocalToWorldMatrix : Matrix4x4.Identity;
            float scale = anchored ? MaxScale(pose) : 1f;
            for (int gi = 0; gi < b.Gpu.Count; gi++)
            {
                var g = b.Gpu[gi];
                var centre = anchored ? Vector3.Transform(g.Center, pose) : g.Center;
                if (!Visible(centre, g.Radius * scale, eye, drawDistance, frustum)) continue;
                if (!anchored && !b.Key.Item1.DrawnFrom(centre, eye)) continue;
                if (!set) { SetSurface(b.Material); set = true; }
                if (b.Proxy[gi].Near is { } near)
                {
                    float pixels = PixelRadius(cam, g.Radius * scale, Vector3.Distance(centre, eye), h);
                    if (pixels < FarProxyPixels && b.Proxy[gi].Far is { } far) g = far;
                    else if (pixels < ProxyPixels) g = near;
                }
                // Baked scenery carries its fixed lamps in its vertices and takes only what moves (headlights)
                // live, at its vertices too: wide scenery lit per pixel would cost the most.
                bool baked = b.BakedVersion >= 0;
                shader.SetBaked(baked && g.HasLamps);
                shader.SetLampsAtCorners(!anchored || BodyLampsAtCorners);
                int skip = baked ? bakedMask : anchored ? OwnSpots(b.Anchor!, lightCount) : 0;
                shader.Select(shader.Reaching(centre, g.Radius * scale) & ~skip);
                DrawParts(g, pose);
            }
        }
        shader.SetBaked(false);
        shader.SetLampsAtCorners(BodyLampsAtCorners);
    }

    /// <summary>
    /// Lamps light what rides on bodies (the vehicles) at their corners too: per pixel, every street lamp that reached
    /// a truck cost each of its pixels at night, the dearest thing in a night frame, and on the trucks' flat panels
    /// the difference hardly shows. IRONHAUL_PIXEL_LAMPS=1 brings the per-pixel lamps back, for comparing.
    /// </summary>
    private bool BodyLampsAtCorners => !options.PixelLamps;

    /// <summary>Insertion sort, farthest first: few see-through surfaces, and List.Sort would allocate a comparison each frame.</summary>
    private static void SortFarthestFirst(List<(float Distance, MeshRenderer Renderer)> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var item = list[i]; int j = i - 1;
            while (j >= 0 && list[j].Distance < item.Distance) { list[j + 1] = list[j]; j--; }
            list[j + 1] = item;
        }
    }

    /// <summary>Lamps shining at once per quality level: each costs every pixel under the software renderer.</summary>
    private int MaxLightsFor(QualitySettings q) => options.MaxLights ?? q.Level switch { 1 => 4, 2 => 6, _ => 8 };

    /// <summary>IRONHAUL_MAX_LIGHTS overrides the limit (for measuring).</summary>

    /// <summary>A detailed wheel smaller than this on screen (radius in pixels) is drawn as its stand-in.</summary>
    private const float ProxyPixels = 64f;

    /// <summary>Smaller than this, the lighter stand-in.</summary>
    private const float FarProxyPixels = 28f;

    private static float PixelRadius(Engine.Camera cam, float radius, float distance, int viewportHeight)
    {
        float halfHeight = cam.orthographic ? cam.orthographicSize : MathF.Max(distance, 0.01f) * MathF.Tan(Math.Clamp(cam.fieldOfView, 1f, 179f) * 0.5f * Mathf.Deg2Rad);
        return radius / halfHeight * viewportHeight * 0.5f;
    }

    /// <summary>True when a rigid body carries <paramref name="r"/> (it moves with a vehicle or a loose prop).</summary>
    private static bool OnBody(MeshRenderer r)
    {
        if (r.isStatic) return false;
        for (var t = r.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() != null) return true;
        return false;
    }

    private static bool Visible(Vector3 center, float radius, Vector3 eye, float drawDistance, Frustum frustum)
    {
        float d = Vector3.Distance(center, eye) - radius;
        return d <= drawDistance && frustum.Intersects(center, radius);
    }

    private static float MaxScale(Matrix4x4 m)
    {
        float sx = new Vector3(m.M11, m.M12, m.M13).LengthSquared();
        float sy = new Vector3(m.M21, m.M22, m.M23).LengthSquared();
        float sz = new Vector3(m.M31, m.M32, m.M33).LengthSquared();
        return MathF.Sqrt(MathF.Max(sx, MathF.Max(sy, sz)));
    }

    private bool drawingUnlit;
    private GpuMesh? warmUp;

    /// <summary>
    /// A tiny triangle in each kind of vertex the meshes come in (plain, coloured, lit by fixed lamps, both): the software
    /// renderer compiles its vertex stage for each kind apart, and the first night's scenery (the only vertices carrying
    /// lamp light) held its first frame up by about 100 ms while that was done.
    /// </summary>
    private static List<MeshChunk> WarmUpChunks()
    {
        var chunks = new List<MeshChunk>();
        foreach (bool colors in new[] { false, true })
            foreach (bool lamps in new[] { false, true })
                chunks.Add(new MeshChunk
                {
                    Positions = [0, 0, 0, 0.01f, 0, 0, 0, 0.01f, 0],
                    Normals = [0, 0, 1, 0, 0, 1, 0, 0, 1],
                    Indices = [0, 1, 2],
                    Colors = colors ? [255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255, 255] : null,
                    Lamps = lamps ? new float[12] : null,
                    Radius = 0.01f,
                });
        return chunks;
    }
    private bool warmedWindow, warmedTexture;

    /// <summary>
    /// Draws the warm-up triangles with every program into a small picture of the kind a camera draws into, its
    /// background too, so the software renderer compiles what it uses for pictures now rather than on the first frame
    /// of a level with a minimap.
    /// </summary>
    private void WarmPictures(RenderSettings rs)
    {
        warmedTexture = true;
        warmUp ??= new GpuMesh(WarmUpChunks(), 0);
        var rt = Raylib.LoadRenderTexture(16, 16);
        if (rt.Id == 0) return;
        Raylib.BeginTextureMode(rt);
        GlCalls.Clear(ToRl(rs.SkyHorizon));
        flat.Begin();
        Raylib.DrawRectangleGradientV(0, 0, 16, 8, ToRl(rs.SkyTop), ToRl(rs.SkyHorizon));
        Raylib.DrawRectangle(0, 8, 16, 8, ToRl(rs.SkyHorizon));
        flat.End();
        Raylib.BeginMode3D(new Camera3D(Vector3.Zero, Vector3.UnitZ, Vector3.UnitY, 60, CameraProjection.Perspective));
        // The camera at the origin looks along +z; behind the eye, as in the window's warm-up: nothing needs to show.
        foreach (var part in warmUp.Parts)
            shader.WarmUp(part, Matrix4x4.Transpose(Matrix4x4.CreateTranslation(0, 0, -50f)));
        Raylib.EndMode3D();
        Raylib.EndTextureMode();
        Raylib.UnloadRenderTexture(rt);
    }
    /// <summary>IRONHAUL_SKIP leaves parts of the world out, for measuring what they cost: any of rt (render-texture
    /// cameras), body (what rides on bodies), static (fixed scenery), dyn (everything else), sky, shadow.</summary>
    private readonly RenderOptions options;
    private bool SkipTextures => options.SkipTextures;
    private bool SkipBodies => options.SkipBodies;
    private bool SkipScenery => options.SkipScenery;
    private bool SkipOthers => options.SkipOthers;
    private bool SkipSky => options.SkipSky;
    private bool SkipShadows => options.SkipShadows;

    private void SetSurface(Engine.Material m) => shader.SetSurface(m.DrawColor, drawingUnlit ? EColor.Black : m.Emission, m.Gloss, m.Unlit || drawingUnlit, m.VertexColors, m.Transparent);

    private void DrawParts(GpuMesh g, in Matrix4x4 world)
    {
        var parts = g.Parts;
        for (int i = 0; i < parts.Length; i++)
        {
            shader.Draw(parts[i], world);
            MeshDrawCalls++;
            MeshTriangles += parts[i].TriangleCount;
        }
    }

    internal static Raylib_cs.Color ToRl(EColor c) => new(
        (byte)Math.Clamp((int)(c.r * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.g * 255f + 0.5f), 0, 255),
        (byte)Math.Clamp((int)(c.b * 255f + 0.5f), 0, 255), (byte)Math.Clamp((int)(c.a * 255f + 0.5f), 0, 255));

    private static Vector3 V3(EColor c) => new(c.r, c.g, c.b);

    public void Dispose()
    {
        batches.Dispose();
        cache.Dispose();
        warmUp?.Dispose();
        FreeTargets();
        shader.Dispose();
        flat.Dispose();
    }
}
