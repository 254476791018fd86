using System.Numerics;
using Engine;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;

namespace Desktop.Rendering;

/// <summary>The window's copy of a mesh: one or more uploaded pieces (16-bit indices) and a bounding sphere.</summary>
internal sealed unsafe class GpuMesh : IDisposable
{
    public readonly RlMesh[] Parts;
    /// <summary>Each part's bounding sphere in the mesh's own space (wide scenery is culled part by part).</summary>
    public readonly Vector3[] PartCenters;
    public readonly float[] PartRadii;
    public readonly Vector3 Center;
    public readonly float Radius;
    /// <summary>Axis-aligned bounds of the positions, in the mesh's own space.</summary>
    public readonly Vector3 Min, Max;
    public readonly int Revision;
    public int LastUsedFrame;
    /// <summary>Its vertices carry fixed lamps' light (see <see cref="LampBake"/>).</summary>
    public readonly bool HasLamps;

    public GpuMesh(List<MeshChunk> chunks, int revision)
    {
        Revision = revision;
        Parts = new RlMesh[chunks.Count];
        PartCenters = new Vector3[chunks.Count];
        PartRadii = new float[chunks.Count];
        var min = new Vector3(float.MaxValue); var max = new Vector3(float.MinValue);
        for (int i = 0; i < chunks.Count; i++)
        {
            Parts[i] = Upload(chunks[i]);
            HasLamps |= chunks[i].Lamps != null;
            PartCenters[i] = chunks[i].Center;
            PartRadii[i] = chunks[i].Radius;
            var ps = chunks[i].Positions;
            for (int k = 0; k + 2 < ps.Length; k += 3)
            {
                var v = new Vector3(ps[k], ps[k + 1], ps[k + 2]);
                min = Vector3.Min(min, v); max = Vector3.Max(max, v);
            }
        }
        if (chunks.Count == 0) { Center = Vector3.Zero; Radius = 0; return; }
        Min = min; Max = max;
        Center = (min + max) * 0.5f;
        float r = 0;
        foreach (var c in chunks) r = MathF.Max(r, Vector3.Distance(Center, c.Center) + c.Radius);
        Radius = r;
    }

    public int TriangleCount { get { int n = 0; foreach (var p in Parts) n += p.TriangleCount; return n; } }

    private static RlMesh Upload(MeshChunk c)
    {
        var m = new RlMesh { VertexCount = c.VertexCount, TriangleCount = c.TriangleCount };
        // raylib frees these with its own allocator when the mesh is unloaded.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(c.Positions.Length * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(c.Normals.Length * sizeof(float)));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(c.Indices.Length * sizeof(ushort)));
        c.Positions.AsSpan().CopyTo(new Span<float>(m.Vertices, c.Positions.Length));
        c.Normals.AsSpan().CopyTo(new Span<float>(m.Normals, c.Normals.Length));
        c.Indices.AsSpan().CopyTo(new Span<ushort>(m.Indices, c.Indices.Length));
        if (c.Colors != null)
        {
            m.Colors = (byte*)Raylib.MemAlloc((uint)c.Colors.Length);
            c.Colors.AsSpan().CopyTo(new Span<byte>(m.Colors, c.Colors.Length));
        }
        if (c.Lamps != null)
        {
            // Carried in the tangent slot, which the lit shader reads as baked lamp light.
            m.Tangents = (float*)Raylib.MemAlloc((uint)(c.Lamps.Length * sizeof(float)));
            c.Lamps.AsSpan().CopyTo(new Span<float>(m.Tangents, c.Lamps.Length));
        }
        Raylib.UploadMesh(ref m, false);
        return m;
    }

    public void Dispose()
    {
        for (int i = 0; i < Parts.Length; i++) Raylib.UnloadMesh(Parts[i]);
    }
}

/// <summary>Uploads meshes on their first draw and keeps them while they are drawn; frees what went unused for a while.</summary>
internal sealed class GpuMeshCache : IDisposable
{
    private readonly List<(Engine.Mesh Mesh, GpuMesh Gpu)> live = new();
    private int frame;

    /// <summary>Chunks cut ahead by <see cref="Prepare"/> for meshes not uploaded yet, by mesh, with the scene they were cut for.</summary>
    private readonly System.Collections.Concurrent.ConcurrentDictionary<Engine.Mesh, (Scene Scene, int Revision, bool ByArea, List<MeshChunk> Chunks)> prepared =
        new(ReferenceEqualityComparer.Instance);

    /// <summary>
    /// Cuts the meshes of <paramref name="scene"/> into the chunks <see cref="Get"/> uploads, on the thread that built the
    /// scene (the loading thread, while the loading screen shows): cutting a level's ground and scenery took 40 to 90 ms of
    /// its first frame. Only the upload is left to the frame.
    /// </summary>
    public void Prepare(Scene scene)
    {
        var renderers = new List<MeshRenderer>();
        scene.CollectComponents(renderers, activeOnly: false);
        foreach (var r in renderers)
        {
            if (r.mesh is not { } mesh || r.material == null) continue;
            int revision = mesh.Revision;
            // Drawn as the frame draws it: fixed opaque scenery cut by area as well.
            bool byArea = r.isStatic && !r.material.Transparent;
            if (mesh.GpuHandle is GpuMesh g && g.Revision == revision) continue;
            if (prepared.TryGetValue(mesh, out var held) && ReferenceEquals(held.Scene, scene) && held.Revision == revision && held.ByArea == byArea) continue;
            var chunks = Cut(mesh, byArea);
            // A mesh changed while it was cut is cut again on its first draw.
            if (mesh.Revision == revision) prepared[mesh] = (scene, revision, byArea, chunks);
        }
    }

    /// <summary>Drops what was cut ahead for other scenes than <paramref name="scene"/> (null: all of it).</summary>
    public void DropPrepared(Scene? scene)
    {
        foreach (var (mesh, p) in prepared)
            if (!ReferenceEquals(p.Scene, scene)) prepared.TryRemove(mesh, out _);
    }

    private static List<MeshChunk> Cut(Engine.Mesh mesh, bool byArea)
    {
        var chunks = MeshMerge.Split(mesh);
        return byArea ? chunks.SelectMany(AreaSplit.Split).ToList() : chunks;
    }

    public int Uploaded => live.Count;

    /// <summary>The uploaded copy of <paramref name="mesh"/>; <paramref name="byArea"/> cuts wide scenery into areas culled one by one.</summary>
    public GpuMesh Get(Engine.Mesh mesh, bool byArea = false)
    {
        if (mesh.GpuHandle is GpuMesh g && g.Revision == mesh.Revision)
        {
            g.LastUsedFrame = frame;
            return g;
        }
        if (mesh.GpuHandle is GpuMesh old) { Remove(mesh); old.Dispose(); }
        var chunks = prepared.TryRemove(mesh, out var p) && p.Revision == mesh.Revision && p.ByArea == byArea ? p.Chunks : Cut(mesh, byArea);
        var gpu = new GpuMesh(chunks, mesh.Revision) { LastUsedFrame = frame };
        mesh.GpuHandle = gpu;
        live.Add((mesh, gpu));
        return gpu;
    }

    private void Remove(Engine.Mesh mesh)
    {
        for (int i = 0; i < live.Count; i++) if (ReferenceEquals(live[i].Mesh, mesh)) { live.RemoveAt(i); return; }
    }

    /// <summary>Once per frame: frees meshes not drawn for <paramref name="idleFrames"/> frames (a scene that was left).</summary>
    public void EndFrame(int idleFrames = 600)
    {
        frame++;
        if (frame % 120 != 0) return;
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var (mesh, gpu) = live[i];
            if (frame - gpu.LastUsedFrame < idleFrames) continue;
            gpu.Dispose();
            if (ReferenceEquals(mesh.GpuHandle, gpu)) mesh.GpuHandle = null;
            live.RemoveAt(i);
        }
    }

    /// <summary>The frame count <see cref="FreeNotDrawnSince"/> takes.</summary>
    public int Frame => frame;

    /// <summary>Frees every mesh not drawn since frame <paramref name="since"/> of this cache (the meshes of a scene that was left).</summary>
    public void FreeNotDrawnSince(int since)
    {
        for (int i = live.Count - 1; i >= 0; i--)
        {
            var (mesh, gpu) = live[i];
            if (gpu.LastUsedFrame >= since) continue;
            gpu.Dispose();
            if (ReferenceEquals(mesh.GpuHandle, gpu)) mesh.GpuHandle = null;
            live.RemoveAt(i);
        }
    }

    public void Dispose()
    {
        foreach (var (mesh, gpu) in live) { gpu.Dispose(); mesh.GpuHandle = null; }
        live.Clear();
        prepared.Clear();
    }
}
