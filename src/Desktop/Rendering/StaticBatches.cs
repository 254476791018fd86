using System.Numerics;
using Engine;
using EColor = Engine.Color;

namespace Desktop.Rendering;

/// <summary>
/// Meshes that keep their place merged into few meshes, so a level of hundreds of props costs a handful of
/// draw calls: scenery fixed in the world (marked static, or carried by no rigid body) per look, layer and
/// area, and the fixed parts of each body (a truck's cab, frame and bed) in the body's own space, drawn at
/// its pose. Colours are baked into the vertices, so surfaces that differ only in colour share a batch.
/// A member that moves against its body or the world (a turning wheel), hides, changes mesh, material or
/// colour, or is destroyed leaves; its batch is rebuilt, and a mover is drawn on its own from then on.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Metres per side of the areas scenery is grouped into (so distant areas can be skipped).</summary>
    public const float CellSize = 256f;

    /// <summary>Meshes larger than this are drawn as they are.</summary>
    public const int MaxMemberVertices = 200_000;

    internal sealed class Member
    {
        public MeshRenderer Renderer = null!;
        public Engine.Mesh Mesh = null!;
        public Engine.Material Material = null!;
        /// <summary>The body whose pose the member follows (null: the world); the chain runs up to it, not including it.</summary>
        public Transform? Anchor;
        public Transform[] Chain = [];
        public int[] Versions = [];
        public int MeshRevision;
        public EColor BakedColor;
        public int LastSeen;
        public Batch? Batch;
    }

    internal sealed class Batch
    {
        /// <summary>How the batch is lit; its members' colours are baked into the vertices.</summary>
        public Engine.Material Material = null!;
        public int Layer;
        /// <summary>The body the batch rides on, drawn at its pose each frame; null for scenery fixed in the world.</summary>
        public Transform? Anchor;
        public readonly List<Member> Members = new();
        public readonly List<GpuMesh> Gpu = new();
        /// <summary>Beside each piece of <see cref="Gpu"/>: its light stand-ins for when it covers few pixels (a wheel), or nulls.</summary>
        public readonly List<(GpuMesh? Near, GpuMesh? Far)> Proxy = new();
        public bool Dirty = true;
        /// <summary>The fixed lamps' light is in the vertices (the <see cref="LampBake.Version"/> it was baked from), or -1.</summary>
        public int BakedVersion = -1;
        public (Look, int, Transform?, int, int) Key;
    }

    private readonly Dictionary<MeshRenderer, Member> members = new();
    private readonly HashSet<MeshRenderer> moving = new();
    private readonly Dictionary<MeshRenderer, int> ejections = new();
    private readonly Dictionary<MeshRenderer, Transform> anchorOverride = new();
    private readonly Dictionary<(Look, int, Transform?, int, int), Batch> byKey = new();

    /// <summary>What must match for surfaces to share a batch: everything but the colour, which goes into the vertices;
    /// and the distances it is drawn between (the props' detailed and lighter copies).</summary>
    internal readonly record struct Look(float Gloss, EColor Emission, bool Unlit, float DrawFrom, float DrawTo)
    {
        /// <summary>True when a piece with its middle at <paramref name="centre"/> is drawn from <paramref name="eye"/>.</summary>
        public bool DrawnFrom(Vector3 centre, Vector3 eye) => AreaSplit.InBand(DrawFrom, DrawTo, centre, eye);
    }

    internal static Look LookOf(MeshRenderer r, Engine.Material m) => new(m.Gloss, m.Emission, m.Unlit, r.drawFrom, r.drawTo);
    private readonly List<Batch> batches = new();
    private readonly List<Member> pending = new();
    private readonly MeshMerge merger = new();
    private int pendingStamp;

    /// <summary>Fixed lamps baked into the scenery's vertices (scenery fixed in the world only; bodies move under lamps).
    /// When they change, the scenery is baked again at the next <see cref="EndFrame"/>.</summary>
    public LampBake? Lamps { get; set; }

    public List<Batch> All => batches;

    /// <summary>The lamps a batch carries in its vertices: lit scenery fixed in the world.</summary>
    private LampBake? LampsOf(Batch b) => b.Anchor == null && !b.Material.Unlit ? Lamps : null;

    public int MemberCount => members.Count;

    /// <summary>
    /// The fixed scenery of a scene merged ahead, on the thread that built it (see <see cref="Merge"/>): the first
    /// rebuild of a batch whose members are still exactly those takes the merged pieces and only uploads them.
    /// </summary>
    public Dictionary<(Look, int, Transform?, int, int), PreparedMerge>? Prepared { get; set; }

    /// <summary>A batch merged ahead: the members it was merged from, in order, as they stood, and its pieces cut by area.</summary>
    internal sealed record PreparedMerge(List<(MeshRenderer Renderer, Engine.Mesh Mesh, int Revision, Matrix4x4 World, EColor Color, bool VertexColors)> Members, List<MeshChunk> Chunks)
    {
        public bool Matches(List<Member> batchMembers)
        {
            if (batchMembers.Count != Members.Count) return false;
            for (int i = 0; i < Members.Count; i++)
            {
                var (r, mesh, revision, world, color, vertexColors) = Members[i];
                var m = batchMembers[i];
                if (!ReferenceEquals(m.Renderer, r) || !ReferenceEquals(m.Mesh, mesh) || mesh.Revision != revision || m.Material.DrawColor != color
                    || m.Material.VertexColors != vertexColors || r.Transform.LocalToWorldMatrix != world) return false;
            }
            return true;
        }
    }

    /// <summary>
    /// Merges the fixed scenery of a scene just built, grouped as its first frames will group it (same looks, layers
    /// and areas, in the order the scene lists them), for a new set of batches to take through <see cref="Prepared"/>.
    /// Runs on the building thread while the scene is not live; a level's scenery took 40 to 130 ms of its second frame.
    /// </summary>
    public static Dictionary<(Look, int, Transform?, int, int), PreparedMerge> Merge(Scene scene)
    {
        var renderers = new List<MeshRenderer>();
        scene.CollectComponents(renderers);
        var groups = new Dictionary<(Look, int, Transform?, int, int), PreparedMerge>();
        var order = new List<(Look, int, Transform?, int, int)>();
        foreach (var r in renderers)
        {
            if (r.mesh == null || r.material == null || !Eligible(r) || AnchorOf(r) != null) continue;
            var p = r.Transform.Position;
            var m = r.material;
            var key = (LookOf(r, m), r.GameObject.Layer, (Transform?)null, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
            if (!groups.TryGetValue(key, out var g)) { groups[key] = g = new PreparedMerge([], []); order.Add(key); }
            g.Members.Add((r, r.mesh, r.mesh.Revision, r.Transform.LocalToWorldMatrix, m.DrawColor, m.VertexColors));
        }
        var merger = new MeshMerge();
        foreach (var key in order)
        {
            var g = groups[key];
            foreach (var (r, mesh, _, world, color, vertexColors) in g.Members) merger.Add(mesh, world, color, useTint: true, useMeshColors: vertexColors);
            foreach (var merged in merger.Finish()) g.Chunks.AddRange(AreaSplit.Split(merged));
        }
        return groups;
    }

    /// <summary>True when <paramref name="r"/> is drawn by a batch this frame (so the caller skips it).</summary>
    public bool Claim(MeshRenderer r, int frame)
    {
        if (members.TryGetValue(r, out var m))
        {
            int changed = Changed(m, r);
            if (changed == Unchanged) { m.LastSeen = frame; return m.Batch != null; }
            Eject(m);
            // A part that turns (a wheel) rides from now on with the transform that turned, beside its fellow parts.
            if (changed >= 0) anchorOverride[r] = m.Chain[changed];
            if (Bump(r) >= 6) moving.Add(r);
            return false;
        }
        if (moving.Contains(r) || !Eligible(r)) return false;
        m = NewMember(r, frame, anchorOverride.TryGetValue(r, out var pinned) ? pinned : null);
        members[r] = m;
        pending.Add(m);
        pendingStamp = frame;
        return false;
    }

    private static bool Eligible(MeshRenderer r)
    {
        if (r.mesh == null || r.material == null || r.material.Transparent) return false;
        return r.mesh.Positions.Length > 0 && r.mesh.Positions.Length <= MaxMemberVertices;
    }

    /// <summary>
    /// The body that carries a renderer (the nearest transform up the chain with a rigid body), or null for the world.
    /// A detailed wheel standing in the world (the showroom's trucks) rides on its own transform, as a body's wheels
    /// do, so that it can be drawn as its light stand-in while it covers few pixels: merged with its fellows it could not.
    /// </summary>
    private static Transform? AnchorOf(MeshRenderer r)
    {
        if (r.isStatic) return null;
        for (var t = r.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() != null) return t;
        return WheelProxy.IsWheel(r.mesh!) ? r.Transform : null;
    }

    private static Member NewMember(MeshRenderer r, int frame, Transform? pinned)
    {
        var anchor = pinned != null && pinned && (ReferenceEquals(pinned, r.Transform) || r.Transform.IsChildOf(pinned)) ? pinned : AnchorOf(r);
        int depth = 0;
        for (var t = r.Transform; t != null && !ReferenceEquals(t, anchor); t = t.Parent) depth++;
        var chain = new Transform[depth];
        var versions = new int[depth];
        int i = 0;
        for (var t = r.Transform; t != null && !ReferenceEquals(t, anchor); t = t.Parent) { chain[i] = t; versions[i] = t.Version; i++; }
        return new Member { Renderer = r, Mesh = r.mesh!, Material = r.material!, Anchor = anchor, Chain = chain, Versions = versions, MeshRevision = r.mesh!.Revision, LastSeen = frame };
    }

    private const int Unchanged = -1, Rebuilt = -2;

    /// <summary>Unchanged; Rebuilt (mesh, material or parents changed); or the index in the chain of the transform nearest the anchor that moved.</summary>
    private static int Changed(Member m, MeshRenderer r)
    {
        if (!ReferenceEquals(r.mesh, m.Mesh) || !ReferenceEquals(r.material, m.Material) || m.Mesh.Revision != m.MeshRevision) return Rebuilt;
        var chain = m.Chain;
        if (m.Anchor is not null && !m.Anchor) return Rebuilt;
        // Re-parented: the chain no longer ends at the same anchor (or at the scene root).
        if (chain.Length == 0) return ReferenceEquals(r.Transform, m.Anchor) ? Unchanged : Rebuilt;
        for (int i = 0; i + 1 < chain.Length; i++) if (!ReferenceEquals(chain[i].Parent, chain[i + 1])) return Rebuilt;
        if (!ReferenceEquals(chain[^1].Parent, m.Anchor)) return Rebuilt;
        for (int i = chain.Length - 1; i >= 0; i--)
            if (chain[i].Version != m.Versions[i]) return i;
        return Unchanged;
    }

    private int Bump(MeshRenderer r)
    {
        int n = ejections.TryGetValue(r, out var k) ? k + 1 : 1;
        ejections[r] = n;
        return n;
    }

    private void Eject(Member m)
    {
        members.Remove(m.Renderer);
        pending.Remove(m);
        if (m.Batch != null) { m.Batch.Members.Remove(m); m.Batch.Dirty = true; m.Batch = null; }
    }

    /// <summary>After every renderer was offered this frame: members not seen leave, new arrivals that have settled join, dirty batches rebuild.</summary>
    public void EndFrame(int frame, Action<Batch>? onRebuilt = null)
    {
        for (int b = 0; b < batches.Count; b++)
        {
            var batch = batches[b];
            for (int i = batch.Members.Count - 1; i >= 0; i--)
            {
                var m = batch.Members[i];
                if (m.LastSeen == frame && m.Renderer)
                {
                    // A repainted member rebuilds its batch with the new colour baked in.
                    if (m.Material.DrawColor != m.BakedColor || m.Material.Gloss != batch.Material.Gloss || m.Material.Emission != batch.Material.Emission || m.Material.Unlit != batch.Material.Unlit)
                    {
                        if (m.Material.Gloss != batch.Material.Gloss || m.Material.Emission != batch.Material.Emission || m.Material.Unlit != batch.Material.Unlit || m.Material.Transparent)
                        {
                            batch.Members.RemoveAt(i); members.Remove(m.Renderer); m.Batch = null; moving.Add(m.Renderer);
                        }
                        batch.Dirty = true;
                    }
                    continue;
                }
                batch.Members.RemoveAt(i);
                members.Remove(m.Renderer);
                // Something that keeps hiding and showing (a blinking lamp) is drawn on its own rather than rebuilt each time.
                if (Bump(m.Renderer) >= 3 && m.Renderer) moving.Add(m.Renderer);
                m.Batch = null;
                batch.Dirty = true;
            }
        }
        for (int i = pending.Count - 1; i >= 0; i--)
            if (pending[i].LastSeen != frame || !pending[i].Renderer) { members.Remove(pending[i].Renderer); pending.RemoveAt(i); }

        // Arrivals join once a frame passed without new ones (scenes build over a few frames).
        if (pending.Count > 0 && frame > pendingStamp)
        {
            foreach (var m in pending)
            {
                var p = m.Renderer.Transform.Position;
                var look = LookOf(m.Renderer, m.Material);
                int cx = m.Anchor == null ? (int)MathF.Floor(p.X / CellSize) : 0, cz = m.Anchor == null ? (int)MathF.Floor(p.Z / CellSize) : 0;
                var key = (look, m.Renderer.GameObject.Layer, m.Anchor, cx, cz);
                if (!byKey.TryGetValue(key, out var batch))
                {
                    var drawn = new Engine.Material("Batch", EColor.White) { Gloss = look.Gloss, Emission = look.Emission, Unlit = look.Unlit, VertexColors = true };
                    batch = new Batch { Material = drawn, Layer = key.Item2, Anchor = m.Anchor, Key = key };
                    byKey[key] = batch;
                    batches.Add(batch);
                }
                batch.Members.Add(m);
                m.Batch = batch;
                batch.Dirty = true;
            }
            pending.Clear();
        }

        for (int b = batches.Count - 1; b >= 0; b--)
        {
            var batch = batches[b];
            bool staleBake = LampsOf(batch) is { } lamps && lamps.Version != batch.BakedVersion;
            if (!batch.Dirty && !staleBake) continue;
            Rebuild(batch);
            onRebuilt?.Invoke(batch);
            // Emptied batches (a destroyed body's) go, so the list does not grow over a long session.
            if (batch.Members.Count == 0) { byKey.Remove(batch.Key); batches.RemoveAt(b); }
        }
    }

    private void Rebuild(Batch batch)
    {
        foreach (var g in batch.Gpu) g.Dispose();
        foreach (var (near, far) in batch.Proxy) { near?.Dispose(); far?.Dispose(); }
        batch.Gpu.Clear();
        batch.Proxy.Clear();
        batch.Dirty = false;
        batch.BakedVersion = -1;
        if (batch.Members.Count == 0) return;
        var lamps = LampsOf(batch);
        List<MeshChunk> chunks;
        if (batch.Anchor == null && Prepared != null && Prepared.Remove(batch.Key, out var ahead) && ahead.Matches(batch.Members))
        {
            foreach (var m in batch.Members) m.BakedColor = m.Material.DrawColor;
            chunks = ahead.Chunks;
        }
        else
        {
            // Members of a body are merged in the body's own space and drawn at its pose.
            var toAnchor = Matrix4x4.Identity;
            if (batch.Anchor != null && batch.Anchor) Matrix4x4.Invert(batch.Anchor.LocalToWorldMatrix, out toAnchor);
            foreach (var m in batch.Members)
            {
                m.BakedColor = m.Material.DrawColor;
                merger.Add(m.Mesh, m.Renderer.Transform.LocalToWorldMatrix * toAnchor, m.BakedColor, useTint: true, useMeshColors: m.Material.VertexColors);
            }
            chunks = batch.Anchor == null ? merger.Finish().SelectMany(AreaSplit.Split).ToList() : merger.Finish();
        }
        if (lamps != null) foreach (var chunk in chunks) Bake(chunk, lamps);
        // Each chunk is uploaded on its own so it can be skipped by distance.
        foreach (var chunk in chunks)
        {
            batch.Gpu.Add(new GpuMesh([chunk], 0));
            // Only what rides on a body can be a wheel.
            var near = batch.Anchor != null ? WheelProxy.Build(chunk, WheelProxy.Near) : null;
            var far = near != null ? WheelProxy.Build(chunk, WheelProxy.Far) : null;
            batch.Proxy.Add((near != null ? new GpuMesh([near], 0) : null, far != null ? new GpuMesh([far], 0) : null));
        }
        if (lamps != null) batch.BakedVersion = lamps.Version;
    }

    /// <summary>Works out the fixed lamps' light at each vertex of a piece of scenery (positions are in the world).</summary>
    private static void Bake(MeshChunk chunk, LampBake lamps)
    {
        if (lamps.Lamps.Length == 0) { chunk.Lamps = null; return; }
        var ps = chunk.Positions; var ns = chunk.Normals;
        var baked = new float[chunk.VertexCount * 4];
        bool any = false;
        for (int v = 0; v < chunk.VertexCount; v++)
        {
            var light = lamps.At(new Vector3(ps[v * 3], ps[v * 3 + 1], ps[v * 3 + 2]), new Vector3(ns[v * 3], ns[v * 3 + 1], ns[v * 3 + 2]));
            baked[v * 4] = light.X; baked[v * 4 + 1] = light.Y; baked[v * 4 + 2] = light.Z;
            any |= light != Vector3.Zero;
        }
        // A piece no lamp reaches needs no lamp data.
        chunk.Lamps = any ? baked : null;
    }

    public void Dispose()
    {
        foreach (var b in batches) { foreach (var g in b.Gpu) g.Dispose(); foreach (var (near, far) in b.Proxy) { near?.Dispose(); far?.Dispose(); } }
        batches.Clear(); byKey.Clear(); members.Clear(); pending.Clear(); moving.Clear(); ejections.Clear(); anchorOverride.Clear();
    }
}
