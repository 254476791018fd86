using System.Numerics;

namespace Engine;

/// <summary>
/// Scene queries against the scene's physics world: rays, segments, spheres. Casts meet solid colliders and trigger
/// volumes alike (the hit says which) unless <c>hitTriggers</c> is false. A layer mask of -1 means every layer but
/// <see cref="IgnoreRaycastLayer"/>; any other mask is taken as given.
/// </summary>
public static class Physics
{
    /// <summary>The layer that default casts skip (layer 2).</summary>
    public const int IgnoreRaycastLayer = 2;

    /// <summary>All layers but the ignore-raycast layer.</summary>
    public const int DefaultRaycastLayers = ~(1 << IgnoreRaycastLayer);

    /// <summary>The first collider along the ray within <paramref name="maxDistance"/> on a layer of <paramref name="layerMask"/>; one the ray starts inside is not met.</summary>
    public static bool Raycast(Scene scene, Vector3 origin, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true)
    {
        var w = PhysicsWorld.Existing(scene);
        if (w == null) { hit = default; return false; }
        return w.Raycast(origin, direction, maxDistance, layerMask, hitTriggers, null, out hit);
    }

    public static bool Raycast(Scene scene, Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
        => Raycast(scene, ray.origin, ray.direction, out hit, maxDistance, layerMask);

    /// <summary>Whether anything lies along the ray (no hit details).</summary>
    public static bool Raycast(Scene scene, Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity, int layerMask = -1)
        => Raycast(scene, origin, direction, out _, maxDistance, layerMask);

    /// <summary>The first collider on the segment from <paramref name="start"/> to <paramref name="end"/>.</summary>
    public static bool Linecast(Scene scene, Vector3 start, Vector3 end, out RaycastHit hit, int layerMask = -1, bool hitTriggers = true)
    {
        var d = end - start;
        float len = d.Length();
        if (len < 1e-7f) { hit = default; return false; }
        return Raycast(scene, start, d / len, out hit, len, layerMask, hitTriggers);
    }

    public static bool Linecast(Scene scene, Vector3 start, Vector3 end, int layerMask = -1) => Linecast(scene, start, end, out _, layerMask);

    /// <summary>Sweeps a sphere of <paramref name="radius"/> along the ray; the first collider it touches.</summary>
    public static bool SphereCast(Scene scene, Vector3 origin, float radius, Vector3 direction, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1, bool hitTriggers = true)
    {
        var w = PhysicsWorld.Existing(scene);
        if (w == null) { hit = default; return false; }
        return w.SphereCast(origin, radius, direction, maxDistance, layerMask, hitTriggers, null, out hit);
    }

    /// <summary>The ray from the scene's main camera through a window pixel (origin top left), or null with no camera.</summary>
    public static Ray? ScreenRay(Scene scene, Vector2 screenPoint)
    {
        var cam = Camera.Main(scene);
        if (cam == null) return null;
        var size = scene.Host.Input.ScreenSize;
        var (o, d) = cam.ScreenPointToRay(screenPoint, size);
        return new Ray(o, d);
    }

    /// <summary>Casts from the main camera through a window pixel.</summary>
    public static bool ScreenRaycast(Scene scene, Vector2 screenPoint, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = -1)
    {
        hit = default;
        var ray = ScreenRay(scene, screenPoint);
        return ray != null && Raycast(scene, ray.Value.origin, ray.Value.direction, out hit, maxDistance, layerMask);
    }

    /// <summary>Stops (or restores) contacts between two colliders.</summary>
    public static void IgnoreCollision(Collider a, Collider b, bool ignore = true)
    {
        if (a == null || b == null) return;
        PhysicsWorld.Of(a.GameObject.Scene)?.IgnorePair(a, b, ignore);
    }

    /// <summary>The scene's physics settings (threads, determinism, substeps, gravity); creates the world if needed.</summary>
    public static PhysicsWorld? World(Scene scene) => PhysicsWorld.Of(scene);
}
