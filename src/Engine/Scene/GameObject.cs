namespace Engine;

/// <summary>
/// A scene object: name, tag, layer, active flag, a transform and components. An object whose
/// <see cref="Scene"/> is null is a template (or part of one): it runs no callbacks until it is
/// copied into a scene with <see cref="Scene.Instantiate"/>.
/// </summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    private bool activeFlag = true;
    private string tag = "Untagged";

    /// <summary>Creates a template root (no scene), or a child of <paramref name="parent"/> in the parent's scene.</summary>
    public GameObject(string name, Transform? parent = null, bool ui = false)
    {
        Name = name;
        Transform = ui ? new RectTransform() : new Transform();
        Transform.GameObject = this;
        components.Add(Transform);
        if (parent != null)
        {
            Transform.SetParentRaw(parent);
            Scene = parent.GameObject.Scene;
            Scene?.Adopt(this);
        }
    }

    public Transform Transform { get; }

    /// <summary>The layout rectangle, for objects made as UI elements; null otherwise.</summary>
    public RectTransform? RectTransform => Transform as RectTransform;

    /// <summary>The scene this object lives in; null for templates.</summary>
    public Scene? Scene { get; internal set; }

    public string Tag { get => tag; set => tag = value ?? "Untagged"; }

    /// <summary>Layer 0..31; physics masks and cameras select by it.</summary>
    public int Layer { get; set; }

    /// <summary>The object's own active flag (its parents may still hide it).</summary>
    public bool activeSelf => activeFlag;

    public bool activeInHierarchy
    {
        get
        {
            for (var t = Transform; t != null; t = t.Parent)
                if (!t.GameObject.activeFlag) return false;
            return !IsDestroyed;
        }
    }

    public bool CompareTag(string t) => tag == t;

    /// <summary>Shows or hides the object and its children; components get OnEnable/OnDisable.</summary>
    public void SetActive(bool value)
    {
        if (activeFlag == value) return;
        bool was = activeInHierarchy;
        activeFlag = value;
        if (Scene != null && was != activeInHierarchy) Scene.OnActiveChanged(this, activeInHierarchy);
    }

    internal void OnParentChanged(bool wasActive)
    {
        var newScene = Transform.Parent?.GameObject.Scene ?? Scene;
        if (newScene != Scene)
        {
            if (Scene != null) throw new InvalidOperationException($"{Name}: objects cannot move between scenes");
            foreach (var o in SelfAndDescendants()) o.Scene = newScene;
            newScene?.AdoptTree(this);
            return;
        }
        if (Scene != null && wasActive != activeInHierarchy) Scene.OnActiveChanged(this, activeInHierarchy);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var c = new T();
        AttachComponent(c);
        return c;
    }

    public Component AddComponent(Type type)
    {
        var c = (Component)(Activator.CreateInstance(type) ?? throw new InvalidOperationException(type.Name));
        AttachComponent(c);
        return c;
    }

    internal void AttachComponent(Component c)
    {
        if (c is Transform) throw new InvalidOperationException("An object has exactly one transform");
        c.GameObject = this;
        components.Add(c);
        Scene?.Register(c);
    }

    public IReadOnlyList<Component> Components => components;

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.state.PendingDestroy && !c.IsDestroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.state.PendingDestroy && !c.IsDestroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        foreach (var c in components)
            if (c is T t && !c.state.PendingDestroy && !c.IsDestroyed) list.Add(t);
        return list.ToArray();
    }

    /// <summary>The first component of this type on this object or below it, depth first; called every frame by some, so it walks the tree without allocating.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => FindInTree<T>(Transform, includeInactive);

    private static T? FindInTree<T>(Transform t, bool includeInactive) where T : class
    {
        var o = t.GameObject;
        if (includeInactive || o.activeInHierarchy)
        {
            var c = o.GetComponent<T>();
            if (c != null) return c;
        }
        var children = t.children;
        for (int i = 0; i < children.Count; i++)
        {
            var found = FindInTree<T>(children[i], includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in SelfAndDescendants())
        {
            if (!includeInactive && !o.activeInHierarchy) continue;
            foreach (var c in o.components)
                if (c is T t && !c.state.PendingDestroy && !c.IsDestroyed) list.Add(t);
        }
        return list.ToArray();
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.GameObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    /// <summary>This object and every descendant, depth first, in child order.</summary>
    public IEnumerable<GameObject> SelfAndDescendants()
    {
        var stack = new Stack<Transform>();
        stack.Push(Transform);
        while (stack.Count > 0)
        {
            var t = stack.Pop();
            yield return t.GameObject;
            for (int i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
        }
    }

    internal void RemoveComponent(Component c) => components.Remove(c);
}
