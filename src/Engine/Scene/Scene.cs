using System.Numerics;

namespace Engine;

/// <summary>
/// The objects of one loaded scene and their component callbacks. A scene being built (by its
/// builder, possibly on a loading thread) runs no callbacks; when it goes live every object gets
/// Awake and OnEnable in creation order, then every component Start before its first Update.
/// Split by concern: this file holds membership and look-ups; Scene.Lifecycle.cs the callbacks;
/// Scene.Copy.cs the template copy.
/// </summary>
public sealed partial class Scene
{
    internal readonly List<GameObject> objects = new();
    private readonly List<Component> all = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> lateUpdaters = new();
    private readonly List<Component> fixedUpdaters = new();
    private readonly List<Component> pendingStart = new();
    private readonly List<EngineObject> pendingDestroy = new();
    private bool live;

    internal Scene(GameHost host, int buildIndex, string name)
    {
        Host = host;
        BuildIndex = buildIndex;
        Name = name;
    }

    public GameHost Host { get; }

    /// <summary>The scene's index in the build list (0 the menu, 1-10 day levels, 11-20 night levels).</summary>
    public int BuildIndex { get; }

    public string Name { get; }

    /// <summary>True once the scene runs callbacks (after its builder finished and it was activated).</summary>
    public bool IsLive => live;

    /// <summary>The physics world of this scene, created by the physics layer on first use.</summary>
    public IScenePhysics? Physics { get; set; }

    /// <summary>Sun, ambient light, fog and sky of this scene, read by the renderer.</summary>
    public RenderSettings RenderSettings { get; } = new();

    /// <summary>Free slots for the layers above the core (physics world, UI system), keyed by their type.</summary>
    public Dictionary<Type, object> Features { get; } = new();

    /// <summary>Set by the builder to report its own progress (0..1) to a background load.</summary>
    public float BuildProgress { get; set; }

    public IReadOnlyList<GameObject> Objects => objects;

    /// <summary>Creates a root object in this scene.</summary>
    public GameObject Create(string name, bool ui = false)
    {
        var go = new GameObject(name, null, ui);
        go.Scene = this;
        Adopt(go);
        return go;
    }

    /// <summary>Creates an object under <paramref name="parent"/> (a root when null), at a local position.</summary>
    public GameObject Create(string name, Transform? parent, Vector3 localPosition = default, bool ui = false)
    {
        var go = parent == null ? Create(name, ui) : new GameObject(name, parent, ui);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    internal void Adopt(GameObject go)
    {
        objects.Add(go);
        foreach (var c in go.components) Register(c);
    }

    internal void AdoptTree(GameObject root)
    {
        foreach (var o in root.SelfAndDescendants())
        {
            o.Scene = this;
            objects.Add(o);
            foreach (var c in o.components) Register(c);
        }
    }

    public IEnumerable<GameObject> RootObjects
    {
        get { foreach (var o in objects) if (o.Transform.Parent == null && !o.IsDestroyed) yield return o; }
    }

    /// <summary>The first active object with this tag, in creation order.</summary>
    public GameObject? FindWithTag(string tag)
    {
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Tag == tag && o.activeInHierarchy) return o;
        return null;
    }

    public GameObject[] FindGameObjectsWithTag(string tag)
    {
        var list = new List<GameObject>();
        foreach (var o in objects)
            if (!o.IsDestroyed && o.Tag == tag && o.activeInHierarchy) list.Add(o);
        return list.ToArray();
    }

    /// <summary>The first active object with this name, or a slash path from a root ("Canvas/Pause").</summary>
    public GameObject? Find(string path)
    {
        var parts = path.Split('/', 2);
        foreach (var o in objects)
        {
            if (o.IsDestroyed || !o.activeInHierarchy || o.Name != parts[0]) continue;
            if (parts.Length == 1) return o;
            var t = o.Transform.Find(parts[1]);
            if (t != null && t.GameObject.activeInHierarchy) return t.GameObject;
        }
        return null;
    }

    /// <summary>The first enabled component of this type on an active object.</summary>
    public T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var t in Each<T>(includeInactive)) return t;
        return null;
    }

    /// <summary>All enabled components of this type on active objects (or all, with <paramref name="includeInactive"/>).</summary>
    public T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var t in Each<T>(includeInactive)) list.Add(t);
        return list.ToArray();
    }

    /// <summary>
    /// The same components as <see cref="FindObjectsOfType{T}"/>, walked in place without making an array: for look-ups
    /// that run mid-drive, where a frame should allocate nothing. Components added while walking are reached too.
    /// </summary>
    public ComponentsOf<T> Each<T>(bool includeInactive = false) where T : class => new(all, includeInactive);

    /// <summary>The walk of <see cref="Each{T}"/>: a struct, so a <c>foreach</c> over it allocates nothing.</summary>
    public readonly struct ComponentsOf<T>(List<Component> all, bool includeInactive) where T : class
    {
        public Enumerator GetEnumerator() => new(all, includeInactive);

        public struct Enumerator(List<Component> all, bool includeInactive)
        {
            private int index = -1;

            public T Current { get; private set; } = null!;

            public bool MoveNext()
            {
                while (++index < all.Count)
                {
                    var c = all[index];
                    if (c is T t && !c.IsDestroyed && !c.state.PendingDestroy && (includeInactive || c.isActiveAndEnabled)) { Current = t; return true; }
                }
                return false;
            }
        }
    }

    /// <summary>The enabled window camera tagged "MainCamera", else the first enabled window camera; read every frame, so it makes no list.</summary>
    internal Camera? MainCamera()
    {
        Camera? first = null;
        foreach (var c in all)
        {
            if (c is not Camera cam || c.IsDestroyed || c.state.PendingDestroy || !c.isActiveAndEnabled || cam.targetTexture != null) continue;
            if (cam.CompareTag("MainCamera")) return cam;
            first ??= cam;
        }
        return first;
    }

    /// <summary>Every live component of this type, active or not, without allocating (for the renderer and physics).</summary>
    public void CollectComponents<T>(List<T> into, bool activeOnly = true) where T : class
    {
        into.Clear();
        foreach (var t in Each<T>(includeInactive: !activeOnly)) into.Add(t);
    }

    /// <summary>Destroys an object with its children, or one component, at the end of this frame.
    /// A destroyed component's callbacks stop at once.</summary>
    public void Destroy(EngineObject? target)
    {
        if (target is null || target.IsDestroyed) return;
        if (target is Transform t) target = t.GameObject;
        if (target is Component c)
        {
            if (c.state.PendingDestroy) return;
            c.state.PendingDestroy = true;
            if (c.state.EnabledCalled) { c.state.EnabledCalled = false; Call(c, Callback.OnDisable); }
        }
        pendingDestroy.Add(target);
    }
}
