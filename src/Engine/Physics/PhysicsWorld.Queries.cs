using System.Numerics;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class PhysicsWorld
{
    // One query at a time (main thread): the filters read these instead of capturing, so nothing allocates.
    private int queryMask;
    private bool queryTriggers;
    private BodyLink? queryIgnore;
    private readonly DynamicTree.RayCastFilterPre rayPre;
    private readonly DynamicTree.RayCastFilterPost rayPost;
    private readonly DynamicTree.SweepCastFilterPre sweepPre;
    private readonly DynamicTree.SweepCastFilterPost sweepPost;

    private bool Accept(IDynamicTreeProxy proxy)
    {
        if (proxy is not RigidBodyShape s) return false;
        var c = ColliderOf(s);
        if (c == null) return false;
        if (!queryTriggers && c.isTrigger) return false;
        if (queryIgnore != null && ReferenceEquals(s.RigidBody?.Tag, queryIgnore)) return false;
        var go = c.GameObject;
        int layer = go.Layer & 31;
        return (queryMask & (1 << layer)) != 0;
    }

    private bool RayPre(IDynamicTreeProxy proxy) => Accept(proxy);
    // A ray that starts inside a solid shape does not meet it: only surfaces it enters from outside count (a sight
    // line from a vehicle whose origin has settled a hair into a floor slab must not stop at the slab).
    private bool RayPost(DynamicTree.RayCastResult result) => result.Lambda > 1e-5f;
    private bool SweepPre(IDynamicTreeProxy proxy) => Accept(proxy);
    private bool SweepPost(DynamicTree.SweepCastResult result) => true;

    private static int EffectiveMask(int layerMask) => layerMask == -1 ? Physics.DefaultRaycastLayers : layerMask;

    /// <summary>
    /// The first collider along a ray. <paramref name="ignore"/> skips one rigid body's colliders (a wheel's own vehicle).
    /// Colliders the ray starts inside are not met.
    /// </summary>
    internal bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, bool triggers, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (disposed || len < 1e-9f || !(maxDistance > 0) || !Finite(origin)) return false;
        var dir = direction / len;
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        queryMask = EffectiveMask(layerMask);
        queryTriggers = triggers;
        queryIgnore = ignore?.link;
        bool got = world.DynamicTree.RayCast((JVector)origin, (JVector)dir, max, rayPre, rayPost, out var proxy, out var normal, out float lambda);
        if (!got)
        {
            // A ray exactly along an edge between two triangles can slip through: try once a hair to the side.
            var side = MathF.Abs(dir.Y) < 0.9f ? Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitY)) : Vector3.Normalize(Vector3.Cross(dir, Vector3.UnitX));
            got = world.DynamicTree.RayCast((JVector)(origin + side * 2e-4f), (JVector)dir, max, rayPre, rayPost, out proxy, out normal, out lambda);
        }
        queryIgnore = null;
        if (!got || proxy is not RigidBodyShape s || ColliderOf(s) is not { } c) return false;
        hit.collider = c;
        hit.distance = lambda;
        hit.point = origin + dir * lambda;
        var n = (Vector3)normal;
        hit.normal = n.LengthSquared() > 1e-12f ? Vector3.Normalize(n) : -dir;
        hit.isTrigger = c.isTrigger;
        return true;
    }

    /// <summary>Sweeps a sphere along a ray: the first collider it touches.</summary>
    internal bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int layerMask, bool triggers, Rigidbody? ignore, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (disposed || len < 1e-9f || !(maxDistance > 0) || !(radius > 0) || !Finite(origin)) return false;
        var dir = direction / len;
        float max = float.IsFinite(maxDistance) ? maxDistance : 1e7f;
        queryMask = EffectiveMask(layerMask);
        queryTriggers = triggers;
        queryIgnore = ignore?.link;
        JVector o = origin, sweep = dir;
        bool got = world.DynamicTree.SweepCastSphere(radius, o, sweep, max, sweepPre, sweepPost, out var proxy, out _, out var pointB, out var normal, out float lambda);
        queryIgnore = null;
        if (!got || proxy is not RigidBodyShape s || ColliderOf(s) is not { } c) return false;
        hit.collider = c;
        hit.distance = lambda;
        hit.point = pointB;
        var n = -(Vector3)normal;
        if (n.LengthSquared() < 1e-12f) n = -dir;
        n = Vector3.Normalize(n);
        // The normal should face the sweep's start.
        if (Vector3.Dot(n, dir) > 0) n = -n;
        hit.normal = n;
        hit.isTrigger = c.isTrigger;
        return true;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
