/*
 * Drives component callbacks from flags kept in each component's state: Registered, Awoken,
 * EnabledCalled, Started and PendingDestroy. Register files a component under the per-frame
 * callbacks its type overrides, and once the scene is live Sync compares the flags with the
 * object's activity and sends Awake, OnEnable or OnDisable. A newly enabled component waits in
 * pendingStart until RunStarts; RunList skips it until then. ProcessDestroyed and Unload end
 * components and objects, then drop them from the lists. Flags are set before the callback they
 * stand for, so a callback that re-enters this code does not run twice.
 */
using System.Reflection;

namespace Engine;

public sealed partial class Scene
{
    /// <summary>
    /// Before the scene is live this only files the component, and GoLive sends the callbacks
    /// later. In a live scene Awake and OnEnable run inside this call, so the component's
    /// GameObject must already be set.
    /// </summary>
    internal void Register(Component c)
    {
        // Makes a second registration harmless. MoveTree has to clear the flag before another
        // scene can take the component.
        if (c.state.Registered) return;
        c.state.Registered = true;
        all.Add(c);
        var info = CallbackInfo.Of(c.GetType());
        if (info.Update) updaters.Add(c);
        if (info.LateUpdate) lateUpdaters.Add(c);
        if (info.FixedUpdate) fixedUpdaters.Add(c);
        if (live) Sync(c);
    }

    /// <summary>Brings a built scene to life: Awake and OnEnable for every object in creation order.
    /// Start follows before the first per-frame call.</summary>
    internal void GoLive()
    {
        if (live) return;
        live = true;
        // Awake may create objects or components, so both loops use an index and read the count
        // again each time; a foreach would throw. Objects added meanwhile were synced by Register
        // already, and the second Sync finds nothing to change.
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            for (int j = 0; j < o.components.Count; j++) Sync(o.components[j]);
        }
    }

    /// <summary>Brings the component's callback state in line with its enabled flag and its object's activity.</summary>
    private void Sync(Component c)
    {
        if (!live || c.IsDestroyed || c.state.PendingDestroy) return;
        // A disabled component on an active object still gets Awake, but no OnEnable; on a hidden
        // object it gets neither until the object is shown.
        bool active = c.GameObject.activeInHierarchy;
        if (active && !c.state.Awoken)
        {
            c.state.Awoken = true;
            Call(c, Callback.Awake);
            if (c.IsDestroyed || c.state.PendingDestroy) return;
        }
        // Activity is read again because Awake may have hidden the object since the first reading.
        bool should = active && c.enabled && c.GameObject.activeInHierarchy;
        if (should && !c.state.EnabledCalled)
        {
            c.state.EnabledCalled = true;
            Call(c, Callback.OnEnable);
            // Switching off and on again before Start adds the component twice; RunStarts skips
            // the second entry by its Started flag.
            if (!c.state.Started) pendingStart.Add(c);
        }
        else if (!should && c.state.EnabledCalled)
        {
            c.state.EnabledCalled = false;
            Call(c, Callback.OnDisable);
            // A routine ends with its object (hidden or destroyed), not when only the component is switched off.
            if (!active) Host.Routines.StopAll(c);
        }
    }

    /// <summary>
    /// Sync works out each component's state afresh, so a child whose own active flag is off stays
    /// silent when its parent is shown.
    /// </summary>
    internal void OnActiveChanged(GameObject root, bool nowActive)
    {
        if (!live) return;
        // The tree is walked self first, children in order, with a stack kept for each depth of nested calls (a
        // component shown here may show or hide others): showing and hiding allocates nothing.
        if (walkDepth == walkStacks.Count) walkStacks.Add(new Stack<Transform>());
        // walkDepth picks the stack, so a walk started from a callback takes the next one and
        // leaves the outer walk's waiting transforms untouched.
        var stack = walkStacks[walkDepth++];
        try
        {
            stack.Push(root.Transform);
            while (stack.Count > 0)
            {
                var t = stack.Pop();
                var o = t.GameObject;
                for (int j = 0; j < o.components.Count; j++) Sync(o.components[j]);
                // Children are pushed last to first so that the first is popped first: children A,
                // B, C go on as C, B, A. They are read after the callbacks above, so a child added
                // there is walked too.
                for (int i = t.children.Count - 1; i >= 0; i--) stack.Push(t.children[i]);
            }
        }
        finally
        {
            stack.Clear();
            walkDepth--;
        }
    }

    private readonly List<Stack<Transform>> walkStacks = new();
    /// <summary>
    /// Number of walks now in progress, and so the index of the next free stack.
    /// </summary>
    private int walkDepth;

    internal void OnComponentEnabledChanged(Component c)
    {
        if (live && c.state.Registered) Sync(c);
    }

    /// <summary>Start for every component enabled since the last call, before its first per-frame call.</summary>
    internal void RunStarts()
    {
        // Starts may enable more components; loop until none is waiting.
        for (int guard = 0; pendingStart.Count > 0 && guard < 16; guard++)
        {
            // The waiting list is copied into a list kept for it (a Start may add to the waiting one).
            var batch = startBatch;
            batch.Clear();
            batch.AddRange(pendingStart);
            // Emptied before the Starts run, so what they enable forms the next round. After 16
            // rounds the rest stays here for the next call.
            pendingStart.Clear();
            foreach (var c in batch)
            {
                if (c.state.Started) continue;
                // A component switched off before its Start is dropped here without being marked;
                // Sync queues it again when it is next enabled.
                if (!c.state.EnabledCalled || c.state.PendingDestroy || c.IsDestroyed) continue;
                c.state.Started = true;
                Call(c, Callback.Start);
            }
        }
    }

    private readonly List<Component> startBatch = new();

    internal void RunFixedUpdate() => RunList(fixedUpdaters, Callback.FixedUpdate);
    internal void RunUpdate() => RunList(updaters, Callback.Update);
    internal void RunLateUpdate() => RunList(lateUpdaters, Callback.LateUpdate);

    private void RunList(List<Component> list, Callback cb)
    {
        // The count is taken once, so components added during the pass are first considered in the
        // next one.
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            // PendingDestroy is set at once when a component is destroyed on its own. Components
            // of a destroyed object keep running until ProcessDestroyed at the end of the frame.
            if (!c.state.EnabledCalled || !c.state.Started || c.state.PendingDestroy) continue;
            try
            {
                switch (cb)
                {
                    case Callback.Update: c.Update(); break;
                    case Callback.LateUpdate: c.LateUpdate(); break;
                    default: c.FixedUpdate(); break;
                }
            }
            catch (Exception e) { Fault(c, cb.ToString(), e); }
        }
    }

    /// <summary>
    /// An exception is logged and goes no further, and the flags set by the caller stay set: a
    /// component whose Awake threw still counts as awoken and goes on to OnEnable.
    /// </summary>
    internal void Call(Component c, Callback cb)
    {
        try
        {
            switch (cb)
            {
                case Callback.Awake: c.Awake(); break;
                case Callback.OnEnable: c.OnEnable(); break;
                case Callback.OnDisable: c.OnDisable(); break;
                case Callback.Start: c.Start(); break;
                case Callback.Update: c.Update(); break;
                case Callback.LateUpdate: c.LateUpdate(); break;
                case Callback.FixedUpdate: c.FixedUpdate(); break;
                case Callback.OnDestroy: c.OnDestroy(); break;
            }
        }
        catch (Exception e) { Fault(c, cb.ToString(), e); }
    }

    /// <summary>One error line for a component whose callback threw.</summary>
    internal void Fault(Component c, string callback, Exception e)
    {
        // Takes the top line of the stack trace, where the exception was thrown. Without a trace
        // this is empty, and TrimEnd removes the space left over.
        var where = e.StackTrace?.Split('\n').FirstOrDefault()?.Trim() ?? "";
        Host.Log.Error($"{c.GetType().Name} on {c.GameObject?.Name} threw in {callback}: {e.GetType().Name}: {e.Message} {where}".TrimEnd());
    }

    /// <summary>Delivers a physics event to every enabled component of <paramref name="target"/>.</summary>
    public void SendTrigger(GameObject target, TriggerPhase phase, Collider other)
    {
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Started is not checked, so a component enabled during FixedUpdate can get a physics
            // event before its Start.
            if (!c.state.EnabledCalled || c.state.PendingDestroy) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: c.OnTriggerEnter(other); break;
                    case TriggerPhase.Stay: c.OnTriggerStay(other); break;
                    default: c.OnTriggerExit(other); break;
                }
            }
            catch (Exception e) { Fault(c, "OnTrigger" + phase, e); }
        }
    }

    /// <summary>Delivers a contact report to every enabled component of <paramref name="target"/>.</summary>
    public void SendCollision(GameObject target, TriggerPhase phase, Collision collision)
    {
        var list = target.components;
        for (int i = 0; i < list.Count; i++)
        {
            var c = list[i];
            // Tested anew for each component, since an earlier one's handler may have disabled or
            // destroyed a later one.
            if (!c.state.EnabledCalled || c.state.PendingDestroy) continue;
            try
            {
                switch (phase)
                {
                    case TriggerPhase.Enter: c.OnCollisionEnter(collision); break;
                    case TriggerPhase.Stay: c.OnCollisionStay(collision); break;
                    default: c.OnCollisionExit(collision); break;
                }
            }
            catch (Exception e) { Fault(c, "OnCollision" + phase, e); }
        }
    }

    /// <summary>End of frame: removes what was destroyed, children with their parents.</summary>
    internal void ProcessDestroyed()
    {
        if (pendingDestroy.Count == 0) return;
        // Works on a copy because OnDisable and OnDestroy may destroy more; those targets wait for
        // the next call.
        var batch = pendingDestroy.ToArray();
        pendingDestroy.Clear();
        foreach (var target in batch)
        {
            // An object can be queued twice in a frame, or may have gone already with a parent
            // earlier in the batch.
            if (target.IsDestroyed) continue;
            if (target is Component c) DestroyComponentNow(c);
            else if (target is GameObject go) DestroyObjectNow(go);
        }
        all.RemoveAll(static c => c.IsDestroyed);
        updaters.RemoveAll(static c => c.IsDestroyed);
        lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        objects.RemoveAll(static o => o.IsDestroyed);
    }

    private void DestroyComponentNow(Component c)
    {
        c.state.PendingDestroy = true;
        // After Scene.Destroy the flag is already false, as OnDisable was sent there, so it is not
        // sent twice.
        if (c.state.EnabledCalled) { c.state.EnabledCalled = false; Call(c, Callback.OnDisable); }
        // A component that never awoke, because its object was never active, gets no OnDestroy.
        if (c.state.Awoken) Call(c, Callback.OnDestroy);
        Host.Routines.StopAll(c);
        Host.Invokes.Cancel(c, null);
        c.IsDestroyed = true;
        // Remove compares with Equals, under which two destroyed components are equal. It finds
        // the right one because each is taken out as soon as it is marked.
        c.GameObject.RemoveComponent(c);
    }

    private void DestroyObjectNow(GameObject root)
    {
        // The walk is lazy, so it is completed into a list before callbacks can change the tree.
        var tree = root.SelfAndDescendants().ToList();
        foreach (var o in tree)
            foreach (var c in o.components)
            {
                // The first pass sends OnDisable through the whole tree before the second sends
                // any OnDestroy.
                c.state.PendingDestroy = true;
                if (c.state.EnabledCalled) { c.state.EnabledCalled = false; Call(c, Callback.OnDisable); }
            }
        foreach (var o in tree)
            foreach (var c in o.components)
            {
                if (c.state.Awoken) Call(c, Callback.OnDestroy);
                Host.Routines.StopAll(c);
                Host.Invokes.Cancel(c, null);
                c.IsDestroyed = true;
            }
        root.Transform.Parent?.DetachChild(root.Transform);
        // Objects are marked last, so they still compare as alive in every OnDestroy of the tree,
        // while components already handled compare as missing.
        foreach (var o in tree) o.IsDestroyed = true;
    }

    /// <summary>Tears the scene down (when another replaces it): every object destroyed, the physics world freed.</summary>
    internal void Unload(IReadOnlyCollection<GameObject> keep)
    {
        Physics?.Unloading();
        // Only roots are matched against keep, since children go with their root; a kept object
        // below an unkept root is destroyed with it.
        foreach (var o in objects.ToArray())
            if (o.Transform.Parent == null && !o.IsDestroyed && !keep.Contains(o)) DestroyObjectNow(o);
        objects.RemoveAll(static o => o.IsDestroyed);
        all.RemoveAll(static c => c.IsDestroyed);
        // Freed after the objects, whose OnDisable and OnDestroy may still reach the world.
        Physics?.Dispose();
        Physics = null;
        live = false;
    }

    /// <summary>Moves a kept root (and its tree) into <paramref name="next"/> without re-running Awake or Start.</summary>
    internal void MoveTree(GameObject root, Scene next)
    {
        var tree = root.SelfAndDescendants().ToList();
        foreach (var o in tree)
        {
            objects.Remove(o);
            foreach (var c in o.components)
            {
                all.Remove(c); updaters.Remove(c); lateUpdaters.Remove(c); fixedUpdaters.Remove(c);
                c.state.Registered = false;
            }
            o.Scene = next;
            next.objects.Add(o);
            // Awoken, EnabledCalled and Started travel with the component, so Sync in the next
            // scene finds an enabled one already up to date.
            foreach (var c in o.components) next.Register(c);
        }
    }

    /// <summary>Which per-frame callbacks a component type overrides, found once per type.</summary>
    private sealed class CallbackInfo
    {
        /// <summary>
        /// Shared by all scenes, including one being built on a loading thread, hence the lock
        /// around each use.
        /// </summary>
        private static readonly Dictionary<Type, CallbackInfo> cache = new();
        public bool Update, LateUpdate, FixedUpdate;

        public static CallbackInfo Of(Type t)
        {
            lock (cache)
            {
                if (cache.TryGetValue(t, out var info)) return info;
                info = new CallbackInfo
                {
                    Update = Overrides(t, nameof(Component.Update)),
                    LateUpdate = Overrides(t, nameof(Component.LateUpdate)),
                    FixedUpdate = Overrides(t, nameof(Component.FixedUpdate)),
                };
                cache[t] = info;
                return info;
            }
        }

        private static bool Overrides(Type t, string method)
        {
            // Finds the most derived parameterless method, so an override inherited from an
            // intermediate base class counts as well, while an overload with parameters does not.
            var m = t.GetMethod(method, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes);
            return m != null && m.DeclaringType != typeof(Component);
        }
    }
}
