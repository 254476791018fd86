/*
 * Copies a template in two passes. CopyTree first builds every object and component and records
 * each source with its copy in one map; CopyFields then fills the settings by reflection, and
 * CopyValue translates each value through that map. Since the whole tree exists before any setting
 * is copied, a reference may point to any place in it. The map also records arrays, lists and
 * plain data, so shared or circular references keep their shape. The finished tree goes to
 * AdoptTree last.
 */
using System.Collections;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Engine;

public sealed partial class Scene
{
    /// <summary>
    /// Copies a template (or any object) into this scene: the whole tree with its components and
    /// their settings. References that point inside the template are remapped to the copy; others
    /// (scene objects outside it, assets) are shared. The copy's root is named after the template
    /// with "(Clone)" and gets Awake/OnEnable at once, Start before its first Update.
    /// </summary>
    public GameObject Instantiate(GameObject template, Vector3? position = null, Quaternion? rotation = null, Transform? parent = null)
    {
        // Keys are compared by reference, so two separate records with equal contents get a copy
        // each.
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        var root = CopyTree(template, null, map);
        root.Name = template.Name + "(Clone)";
        // ToArray takes a snapshot because CopyFields adds arrays, lists and records to the map
        // during the loop. Transforms are left out, as CopyTree has already set their pose.
        foreach (var (from, to) in map.ToArray())
            if (from is Component src && to is Component dst && src is not Transform) CopyFields(src, dst, map);
        if (parent != null) root.Transform.SetParentRaw(parent);
        if (position.HasValue) root.Transform.Position = position.Value;
        if (rotation.HasValue) root.Transform.Rotation = rotation.Value;
        // Adoption comes after the fields are filled: in a live scene it runs Awake at once, which
        // must see the copied settings. In a scene still being built the callbacks wait for
        // GoLive.
        AdoptTree(root);
        return root;
    }

    private static GameObject CopyTree(GameObject src, Transform? parent, Dictionary<object, object> map)
    {
        var dst = new GameObject(src.Name, null, src.Transform is RectTransform);
        if (parent != null) dst.Transform.SetParentRaw(parent);
        dst.Tag = src.Tag;
        dst.Layer = src.Layer;
        if (!src.activeSelf) dst.SetActive(false);
        dst.Transform.LocalPosition = src.Transform.LocalPosition;
        dst.Transform.LocalRotation = src.Transform.LocalRotation;
        dst.Transform.LocalScale = src.Transform.LocalScale;
        if (src.Transform is RectTransform rs && dst.Transform is RectTransform rd) rd.CopyLayoutFrom(rs);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        foreach (var c in src.components)
        {
            // The new object already has its own transform. A destroyed component gets no map
            // entry, so references to it stay on the source's instance.
            if (c is Transform || c.IsDestroyed) continue;
            // A private parameterless constructor will do, but a type without any makes
            // Instantiate throw. Field initialisers run, so [Runtime] fields start at their
            // initial values.
            var copy = (Component)(Activator.CreateInstance(c.GetType(), nonPublic: true) ?? throw new InvalidOperationException(c.GetType().Name));
            copy.GameObject = dst;
            copy.enabledRaw = c.enabled;
            dst.components.Add(copy);
            map[c] = copy;
        }
        foreach (var child in src.Transform.children) CopyTree(child.GameObject, dst.Transform, map);
        return dst;
    }

    private static void CopyFields(Component src, Component dst, Dictionary<object, object> map)
    {
        foreach (var f in SettingFields(src.GetType()))
            f.SetValue(dst, CopyValue(f.GetValue(src), map));
    }

    private static readonly Dictionary<Type, FieldInfo[]> settingFieldCache = new();

    /// <summary>Public instance fields and those marked [Setting], down to (not including) Component.</summary>
    private static FieldInfo[] SettingFields(Type t)
    {
        // Scenes may be built on a worker thread, so the shared cache is read and filled under its
        // lock.
        lock (settingFieldCache)
        {
            if (settingFieldCache.TryGetValue(t, out var cached)) return cached;
            var list = new List<FieldInfo>();
            // Each base type is asked for its own fields, because reflection on a derived type
            // doesn't return the private fields of its bases.
            for (var type = t; type != null && type != typeof(Component) && type != typeof(EngineObject); type = type.BaseType)
                foreach (var f in type.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // A non-public readonly field is skipped even when marked [Setting]; a public
                    // readonly one is still copied.
                    if (f.IsInitOnly && !f.IsPublic) continue;
                    if (f.GetCustomAttribute<RuntimeAttribute>() != null) continue;
                    if (f.IsPublic || f.GetCustomAttribute<SettingAttribute>() != null) list.Add(f);
                }
            return settingFieldCache[t] = list.ToArray();
        }
    }

    private static object? CopyValue(object? v, Dictionary<object, object> map)
    {
        switch (v)
        {
            case null: return null;
            case string: return v;
            // A reference to the template's own child becomes the copy's child; one to an object
            // elsewhere in the scene is kept.
            case EngineObject e: return map.TryGetValue(e, out var m) ? m : e;
            case Asset: return v;
            case Delegate d: return RemapDelegate(d, map);
            case Array arr:
                {
                    if (map.TryGetValue(arr, out var done)) return done;
                    var copy = Array.CreateInstance(arr.GetType().GetElementType()!, arr.Length);
                    // Recorded before the elements are copied, so an array reachable from its own
                    // elements ends here instead of recursing forever.
                    map[arr] = copy;
                    for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                    return copy;
                }
        }
        var type = v.GetType();
        // A struct is returned whole, without a look at the references inside it.
        if (type.IsValueType || type.IsPrimitive || type.IsEnum) return v;
        if (map.TryGetValue(v, out var seen)) return seen;
        if (v is IList list && type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var copy = (IList)Activator.CreateInstance(type)!;
            map[v] = copy;
            foreach (var item in list) copy.Add(CopyValue(item, map));
            return copy;
        }
        if (IsOwnPlainData(type))
        {
            // No constructor runs, so a record without a parameterless one can be copied; the loop
            // below then sets its instance fields, private and inherited ones included.
            var copy = RuntimeHelpers.GetUninitializedObject(type);
            map[v] = copy;
            for (var t = type; t != null && t != typeof(object); t = t.BaseType)
                foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    f.SetValue(copy, CopyValue(f.GetValue(v), map));
            return copy;
        }
        // What is left is shared with the source: a Dictionary, for example, is not a List and its
        // assembly name starts with "System".
        return v;
    }

    /// <summary>Records and lists of the game's own (not the runtime's, not assets) are copied, as a scene file would hold them.</summary>
    private static bool IsOwnPlainData(Type t)
    {
        var asm = t.Assembly.GetName().Name ?? "";
        return !asm.StartsWith("System", StringComparison.Ordinal) && !asm.StartsWith("Microsoft", StringComparison.Ordinal)
            && asm != "Jitter2" && !typeof(Asset).IsAssignableFrom(t) && !t.IsDefined(typeof(SharedAttribute), true);
    }

    /// <summary>
    /// Rebuilds the delegate subscriber by subscriber, in order. A target already in the map is
    /// swapped for its copy; static methods and other outside targets stay as they are. Two lambdas
    /// sharing captured variables share one copy of them, since CopyValue records it.
    /// </summary>
    private static Delegate? RemapDelegate(Delegate d, Dictionary<object, object> map)
    {
        Delegate? result = null;
        foreach (var part in d.GetInvocationList())
        {
            var target = part.Target;
            Delegate next = part;
            if (target != null && map.TryGetValue(target, out var newTarget))
                next = Delegate.CreateDelegate(part.GetType(), newTarget, part.Method);
            else if (target != null && target.GetType().IsDefined(typeof(CompilerGeneratedAttribute), false))
                // A lambda's captured variables: copy them so captured template objects point into the copy.
                next = Delegate.CreateDelegate(part.GetType(), CopyValue(target, map)!, part.Method);
            result = Delegate.Combine(result, next);
        }
        return result;
    }
}
