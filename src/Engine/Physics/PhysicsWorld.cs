using System.Numerics;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

/// <summary>
/// The physics world of one scene (Jitter2 behind the engine's own types). Created the first time a rigid body,
/// collider, joint or wheel of the scene is enabled; the scene disposes of it on unload.
///
/// Each fixed step, in this order: bodies pick up poses that scripts gave their transforms (kinematic bodies move
/// there by velocity, dynamic ones are teleported); wheels push their bodies; the world steps; dynamic bodies write
/// their poses into their transforms (parents first); trigger enter / stay / exit and contact reports are delivered,
/// sorted, so that two runs of the same input give the same order.
/// </summary>
public sealed partial class PhysicsWorld : IScenePhysics
{
    private readonly World world;
    private readonly List<BodyLink> dynamicLinks = new();
    private readonly List<BodyLink> staticLinks = new();
    private readonly List<WheelCollider> wheels = new();
    private readonly List<Joint> joints = new();
    private readonly Dictionary<ulong, Collider> shapeOwners = new();
    private readonly HashSet<long> ignoredColliderPairs = new();
    private readonly HashSet<long> jointedBodyPairs = new();
    private int nextId = 1;
    private bool disposed;
    private float lastDt = 0.02f;

    private PhysicsWorld(Scene scene)
    {
        Scene = scene;
        world = new World();
        world.SubstepCount = 4;
        world.SolverIterations = (8, 4);
        // Repeatable by default: the same input gives the same poses, run after run.
        world.SolveMode = SolveMode.Deterministic;
        world.NarrowPhaseFilter = new NarrowFilter(this);
        world.BroadPhaseFilter = new BroadFilter(this);
        rayPre = RayPre;
        rayPost = RayPost;
        sweepPre = SweepPre;
        sweepPost = SweepPost;
    }

    /// <summary>The scene's world, created on first use (null for templates outside any scene).</summary>
    public static PhysicsWorld? Of(Scene? scene)
    {
        if (scene == null) return null;
        if (scene.Physics is PhysicsWorld w && !w.disposed) return w;
        if (scene.Physics != null) return null;
        w = new PhysicsWorld(scene);
        scene.Physics = w;
        return w;
    }

    /// <summary>The existing world of a scene, or null (never creates one).</summary>
    internal static PhysicsWorld? Existing(Scene? scene) => scene?.Physics as PhysicsWorld is { disposed: false } w ? w : null;

    public Scene Scene { get; }

    /// <summary>The Jitter2 world, for the engine's own use.</summary>
    internal World Jitter => world;

    /// <summary>Use Jitter2's worker threads for the step (results stay repeatable while <see cref="Deterministic"/> is on).</summary>
    public bool Multithreaded { get; set; }

    /// <summary>Repeatable results, threaded or not, at about twice the solver cost.</summary>
    public bool Deterministic
    {
        get => world.SolveMode == SolveMode.Deterministic;
        set => world.SolveMode = value ? SolveMode.Deterministic : SolveMode.Regular;
    }

    /// <summary>Substeps per step (4 keeps heavy jointed bodies stiff).</summary>
    public int SubstepCount { get => world.SubstepCount; set => world.SubstepCount = Math.Max(1, value); }

    public Vector3 Gravity { get => world.Gravity; set => world.Gravity = value; }

    /// <summary>Bodies at rest fall asleep after about a second and cost nothing until touched or pushed.</summary>
    public bool AllowSleeping { get => world.AllowDeactivation; set => world.AllowDeactivation = value; }

    /// <summary>Steps taken so far.</summary>
    public long StepCount { get; private set; }

    public int BodyCount => dynamicLinks.Count;

    internal int NewId() => nextId++;

    /// <summary>Wall time of the last <see cref="Step"/> in milliseconds (for the benchmark and the debug overlay).</summary>
    public double LastStepMilliseconds { get; private set; }

    /// <summary>Bytes this thread allocated in the last <see cref="Step"/>, Jitter2's own step included.</summary>
    public long LastStepAllocatedBytes { get; private set; }

    /// <summary>Of <see cref="LastStepAllocatedBytes"/>, the bytes Jitter2's own step allocated (new contact pairs grow its pools).</summary>
    public long LastStepEngineAllocatedBytes { get; private set; }

    public void Step(float dt)
    {
        if (disposed || dt <= 0) return;
        long t0 = System.Diagnostics.Stopwatch.GetTimestamp();
        long a0 = GC.GetAllocatedBytesForCurrentThread();
        StepCore(dt);
        LastStepAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - a0;
        LastStepMilliseconds = System.Diagnostics.Stopwatch.GetElapsedTime(t0).TotalMilliseconds;
    }

    private void StepCore(float dt)
    {
        lastDt = dt;
        PreStep(dt);
        StepWheels(dt);
        // Wake-ups asked for until now take effect inside the step, after its narrow phase: remember who slept through it.
        for (int i = 0; i < dynamicLinks.Count; i++)
        {
            var l = dynamicLinks[i];
            l.asleepAtDetect = l.jb is { } b && b.MotionType != MotionType.Static && !b.IsActive;
        }
        long j0 = GC.GetAllocatedBytesForCurrentThread();
        world.Step(dt, Multithreaded);
        LastStepEngineAllocatedBytes = GC.GetAllocatedBytesForCurrentThread() - j0;
        StepCount++;
        PostStep(dt);
        DetectKinematicTriggers();
        DeliverTriggers();
        DeliverContacts();
    }

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        foreach (var l in dynamicLinks) l.Detach();
        foreach (var l in staticLinks) l.Detach();
        dynamicLinks.Clear();
        staticLinks.Clear();
        wheels.Clear();
        joints.Clear();
        world.Dispose();
    }

    internal bool IsDisposed => disposed;

    /// <summary>Set when the scene unloads: bodies and shapes leave with the world, which is disposed right after, so
    /// taking them out one by one (a terrain's sixteen thousand triangles: 11 to 15 ms of a level switch) is skipped,
    /// and nothing new goes in.</summary>
    private bool closing;

    internal bool IsClosing => closing;

    public void Unloading() => closing = true;

    // ---------------------------------------------------------------- registration

    internal void AddRigidbody(Rigidbody rb)
    {
        if (rb.link != null || closing) return;
        var link = new BodyLink(this, rb);
        rb.link = link;
        link.jb = world.CreateRigidBody();
        link.jb.Tag = link;
        // Sleep only when really at rest (a slowly rolling truck must not freeze).
        link.jb.DeactivationThreshold = (0.08f, 0.08f);
        link.ReadPoseFromTransform();
        dynamicLinks.Add(link);
        // Claim the colliders of this object and its children (down to other bodies) that are already in the world.
        foreach (var c in rb.GameObject.GetComponentsInChildren<Collider>())
            if (c.link != null && c.FindBody() == rb) { RemoveColliderShapes(c); AttachCollider(c, link); }
        link.ApplySettings();
        link.RebuildMass();
        // Which of its components listen for touches is worked out now (by reflection, once per type), not at its first touch mid-drive.
        link.ListensForContacts();
    }

    internal void RemoveRigidbody(Rigidbody rb)
    {
        var link = rb.link;
        if (link == null) return;
        rb.link = null;
        var cols = link.colliders.ToArray();
        foreach (var c in cols) RemoveColliderShapes(c);
        foreach (var j in joints) if (j.Uses(link)) j.MarkDirty();
        dynamicLinks.Remove(link);
        link.Detach();
        // Its colliders stay in the world as fixed geometry (or join a body higher up).
        foreach (var c in cols) if (c.isActiveAndEnabled) AddCollider(c);
    }

    internal void AddCollider(Collider c)
    {
        if (c.link != null || closing) return;
        var rb = c.FindBody();
        if (rb != null && rb.link != null) { AttachCollider(c, rb.link); rb.link.RebuildMass(); return; }
        // Fixed geometry: one static body per collider.
        var link = new BodyLink(this, null);
        link.jb = world.CreateRigidBody();
        link.jb.Tag = link;
        link.jb.MotionType = MotionType.Static;
        link.single = c;
        link.ReadPoseFromTransform(c.Transform);
        staticLinks.Add(link);
        AttachCollider(c, link);
        link.ListensForContacts();
    }

    /// <summary>
    /// Puts the fixed ground (terrains) of a scene just built into its world now, on the thread that built it, while
    /// nothing else can reach the scene: their thousands of triangles took a level's first frame 25 to 45 ms when
    /// they went in as the scene went live. Their OnEnable then finds them in place.
    /// </summary>
    internal static void AddGroundAhead(Scene scene)
    {
        if (scene.IsLive) return;
        var ground = new List<TerrainCollider>();
        scene.CollectComponents(ground);
        foreach (var t in ground)
            if (t.FindBody() == null) Of(scene)?.AddCollider(t);
    }

    internal void RemoveCollider(Collider c)
    {
        var link = c.link;
        if (link == null) return;
        if (link.rb == null)
        {
            // Fixed geometry has a body of its own, which goes whole with its shapes: a terrain's sixteen thousand
            // triangles taken out one by one first held a level switch up by about 30 ms.
            RemoveColliderShapes(c, bodyGoesToo: true);
            staticLinks.Remove(link);
            link.Detach();
        }
        else
        {
            RemoveColliderShapes(c);
            if (!closing) link.RebuildMass();
        }
    }

    private void AttachCollider(Collider c, BodyLink link)
    {
        c.id = c.id == 0 ? NewId() : c.id;
        c.link = link;
        link.colliders.Add(c);
        c.BuildShapes(link, this);
        link.UpdateMaterial();
    }

    /// <summary>Takes <paramref name="c"/>'s shapes off its body, or only forgets them when the whole body is removed next (<paramref name="bodyGoesToo"/>).</summary>
    private void RemoveColliderShapes(Collider c, bool bodyGoesToo = false)
    {
        var link = c.link;
        if (link == null) return;
        foreach (var s in c.shapes)
        {
            shapeOwners.Remove(s.Shape.ShapeId);
            if (!bodyGoesToo && !closing && s.Shape.RigidBody != null) link.jb!.RemoveShape(s.Shape, MassInertiaUpdateMode.Preserve);
        }
        c.shapes.Clear();
        link.colliders.Remove(c);
        c.link = null;
        c.inside = false;
    }

    internal void RegisterShape(Collider c, RigidBodyShape shape) => shapeOwners[shape.ShapeId] = c;

    internal void AddWheel(WheelCollider w) { if (!wheels.Contains(w)) wheels.Add(w); }
    internal void RemoveWheel(WheelCollider w) => wheels.Remove(w);

    internal void AddJoint(Joint j) { if (!joints.Contains(j)) joints.Add(j); j.MarkDirty(); }
    internal void RemoveJoint(Joint j) { joints.Remove(j); j.Teardown(this); }

    internal void SetJointedPair(BodyLink? a, BodyLink? b, bool on)
    {
        if (a?.jb == null || b?.jb == null) return;
        long key = PairKey(a.id, b.id);
        if (on) jointedBodyPairs.Add(key); else jointedBodyPairs.Remove(key);
    }

    internal void IgnorePair(Collider a, Collider b, bool ignore)
    {
        if (a.id == 0) a.id = NewId();
        if (b.id == 0) b.id = NewId();
        long key = PairKey(a.id, b.id);
        if (ignore) ignoredColliderPairs.Add(key); else ignoredColliderPairs.Remove(key);
    }

    internal static long PairKey(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;

    internal Collider? ColliderOf(RigidBodyShape shape)
    {
        if (shapeOwners.TryGetValue(shape.ShapeId, out var c)) return c;
        return (shape.RigidBody?.Tag as BodyLink)?.single;
    }

    // ---------------------------------------------------------------- filters

    private sealed class BroadFilter(PhysicsWorld owner) : IBroadPhaseFilter
    {
        public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
        {
            if (proxyA is not RigidBodyShape sa || proxyB is not RigidBodyShape sb) return true;
            if (sa.RigidBody?.Tag is not BodyLink la || sb.RigidBody?.Tag is not BodyLink lb) return true;
            if (ReferenceEquals(la, lb)) return false;
            if (la.rb is { detectCollisionsValueRaw: false } || lb.rb is { detectCollisionsValueRaw: false }) return false;
            if (owner.jointedBodyPairs.Count > 0 && owner.jointedBodyPairs.Contains(PairKey(la.id, lb.id))) return false;
            return true;
        }
    }

    private sealed class NarrowFilter(PhysicsWorld owner) : INarrowPhaseFilter
    {
        private readonly TriangleEdgeCollisionFilter edges = new();

        public bool Filter(RigidBodyShape shapeA, RigidBodyShape shapeB, ref JVector pointA, ref JVector pointB, ref JVector normal, ref float penetration)
        {
            var ca = owner.ColliderOf(shapeA);
            var cb = owner.ColliderOf(shapeB);
            if (ca != null && cb != null)
            {
                if (ca.isTrigger || cb.isTrigger)
                {
                    if (penetration >= 0) owner.RecordTrigger(ca, cb);
                    return false;
                }
                if (owner.ignoredColliderPairs.Count > 0 && owner.ignoredColliderPairs.Contains(PairKey(ca.id, cb.id))) return false;
            }
            return edges.Filter(shapeA, shapeB, ref pointA, ref pointB, ref normal, ref penetration);
        }
    }
}
