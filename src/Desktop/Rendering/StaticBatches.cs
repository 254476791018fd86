using System.Numerics;
using Engine;
using EColor = Engine.Color;

namespace Desktop.Rendering;

/// <summary>
/// Scenery that never moves, merged per material, layer and area into few meshes, so a level of hundreds
/// of props costs a handful of draw calls. A renderer joins when first seen if it is marked static or no
/// rigid body carries it; a member that moves, hides, changes mesh or material, or is destroyed leaves, its
/// batch is rebuilt without it, and it is drawn on its own from then on.
/// </summary>
internal sealed class StaticBatches : IDisposable
{
    /// <summary>Metres per side of the areas scenery is grouped into (so distant areas can be skipped).</summary>
    public const float CellSize = 256f;

    /// <summary>Meshes larger than this are drawn as they are (a terrain is one draw call already).</summary>
    public const int MaxMemberVertices = 6000;

    internal sealed class Member
    {
        public MeshRenderer Renderer = null!;
        public Engine.Mesh Mesh = null!;
        public Engine.Material Material = null!;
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
        public readonly List<Member> Members = new();
        public readonly List<GpuMesh> Gpu = new();
        public bool Dirty = true;
    }

    private readonly Dictionary<MeshRenderer, Member> members = new();
    private readonly HashSet<MeshRenderer> moving = new();
    private readonly Dictionary<MeshRenderer, int> hides = new();
    private readonly Dictionary<(Look, int, int, int), Batch> byKey = new();

    /// <summary>What must match for surfaces to share a batch: everything but the colour, which goes into the vertices.</summary>
    private readonly record struct Look(float Gloss, EColor Emission, bool Unlit);
    private readonly List<Batch> batches = new();
    private readonly List<Member> pending = new();
    private readonly MeshMerge merger = new();
    private int pendingStamp;

    public List<Batch> All => batches;

    public int MemberCount => members.Count;

    /// <summary>True when <paramref name="r"/> is drawn by a batch this frame (so the caller skips it).</summary>
    public bool Claim(MeshRenderer r, int frame)
    {
        if (members.TryGetValue(r, out var m))
        {
            if (Moved(m, r)) { Eject(m); moving.Add(r); return false; }
            m.LastSeen = frame;
            return m.Batch != null;
        }
        if (moving.Contains(r) || !Eligible(r)) return false;
        m = NewMember(r, frame);
        members[r] = m;
        pending.Add(m);
        pendingStamp = frame;
        return false;
    }

    private static bool Eligible(MeshRenderer r)
    {
        if (r.mesh == null || r.material == null || r.material.Transparent) return false;
        if (r.mesh.Positions.Length == 0 || r.mesh.Positions.Length > MaxMemberVertices) return false;
        if (r.isStatic) return true;
        for (var t = r.Transform; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<Rigidbody>() != null) return false;
        return true;
    }

    private static Member NewMember(MeshRenderer r, int frame)
    {
        int depth = 0;
        for (var t = r.Transform; t != null; t = t.Parent) depth++;
        var chain = new Transform[depth];
        var versions = new int[depth];
        int i = 0;
        for (var t = r.Transform; t != null; t = t.Parent) { chain[i] = t; versions[i] = t.Version; i++; }
        return new Member { Renderer = r, Mesh = r.mesh!, Material = r.material!, Chain = chain, Versions = versions, MeshRevision = r.mesh!.Revision, LastSeen = frame };
    }

    private static bool Moved(Member m, MeshRenderer r)
    {
        if (!ReferenceEquals(r.mesh, m.Mesh) || !ReferenceEquals(r.material, m.Material) || m.Mesh.Revision != m.MeshRevision) return true;
        var chain = m.Chain;
        for (int i = 0; i < chain.Length; i++)
            if (chain[i].Version != m.Versions[i]) return true;
        // Re-parented: the chain no longer ends at the same root.
        return chain[^1].Parent != null || (chain.Length > 1 && !ReferenceEquals(chain[0].Parent, chain[1]));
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
                int n = hides.TryGetValue(m.Renderer, out var k) ? k + 1 : 1;
                hides[m.Renderer] = n;
                if (n >= 3 && m.Renderer) moving.Add(m.Renderer);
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
                var look = new Look(m.Material.Gloss, m.Material.Emission, m.Material.Unlit);
                var key = (look, m.Renderer.GameObject.Layer, (int)MathF.Floor(p.X / CellSize), (int)MathF.Floor(p.Z / CellSize));
                if (!byKey.TryGetValue(key, out var batch))
                {
                    var drawn = new Engine.Material("Batch", EColor.White) { Gloss = look.Gloss, Emission = look.Emission, Unlit = look.Unlit, VertexColors = true };
                    batch = new Batch { Material = drawn, Layer = key.Item2 };
                    byKey[key] = batch;
                    batches.Add(batch);
                }
                batch.Members.Add(m);
                m.Batch = batch;
                batch.Dirty = true;
            }
            pending.Clear();
        }

        foreach (var batch in batches)
        {
            if (!batch.Dirty) continue;
            Rebuild(batch);
            onRebuilt?.Invoke(batch);
        }
    }

    private void Rebuild(Batch batch)
    {
        foreach (var g in batch.Gpu) g.Dispose();
        batch.Gpu.Clear();
        batch.Dirty = false;
        if (batch.Members.Count == 0) return;
        foreach (var m in batch.Members)
        {
            m.BakedColor = m.Material.DrawColor;
            merger.Add(m.Mesh, m.Renderer.Transform.LocalToWorldMatrix, m.BakedColor, useTint: true, useMeshColors: m.Material.VertexColors);
        }
        // Each chunk is uploaded on its own so it can be skipped by distance.
        foreach (var chunk in merger.Finish()) batch.Gpu.Add(new GpuMesh([chunk], 0));
    }

    public void Dispose()
    {
        foreach (var b in batches) foreach (var g in b.Gpu) g.Dispose();
        batches.Clear(); byKey.Clear(); members.Clear(); pending.Clear(); moving.Clear(); hides.Clear();
    }
}
