using System.Numerics;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class PhysicsWorld
{
    private struct TriggerPair : IComparable<TriggerPair>
    {
        public long Key;
        public Collider A, B;
        public readonly int CompareTo(TriggerPair other) => Key.CompareTo(other.Key);
    }

    private readonly object triggerLock = new();
    // With room for the overlaps a level has at once (pumps, parking spots, zones, a load on its bed), so a new one mid-drive makes no list.
    private List<TriggerPair> triggersNow = new(TriggersHeld);
    private List<TriggerPair> triggersBefore = new(TriggersHeld);
    private const int TriggersHeld = 64;

    /// <summary>From the narrow phase (worker threads): a trigger overlaps another collider.</summary>
    internal void RecordTrigger(Collider a, Collider b)
    {
        if (a.id > b.id) (a, b) = (b, a);
        var pair = new TriggerPair { Key = ((long)a.id << 32) | (uint)b.id, A = a, B = b };
        lock (triggerLock) triggersNow.Add(pair);
    }

    private readonly List<IDynamicTreeProxy> overlapScratch = new();

    /// <summary>
    /// The narrow phase only pairs shapes when a dynamic body takes part. A kinematic body (a moving platform, a
    /// machine part) inside a fixed trigger, or carrying a trigger over fixed or kinematic colliders, is found here.
    /// </summary>
    private void DetectKinematicTriggers()
    {
        for (int i = 0; i < dynamicLinks.Count; i++)
        {
            var l = dynamicLinks[i];
            var jb = l.jb;
            if (jb == null || jb.MotionType != MotionType.Kinematic) continue;
            for (int c = 0; c < l.colliders.Count; c++)
            {
                var col = l.colliders[c];
                for (int k = 0; k < col.shapes.Count; k++)
                {
                    var shape = col.shapes[k].Shape;
                    var box = shape.WorldBoundingBox;
                    overlapScratch.Clear();
                    world.DynamicTree.Query(overlapScratch, in box);
                    for (int h = 0; h < overlapScratch.Count; h++)
                    {
                        if (overlapScratch[h] is not RigidBodyShape other || other.RigidBody is not { } ob || ReferenceEquals(ob, jb)) continue;
                        if (ob.MotionType == MotionType.Dynamic) continue; // the narrow phase has it
                        var oc = ColliderOf(other);
                        if (oc == null || (!col.isTrigger && !oc.isTrigger)) continue;
                        var qa = jb.Orientation; var qb = ob.Orientation;
                        var pa = jb.Position; var pb = ob.Position;
                        var sa = shape; var sb = other;
                        if (NarrowPhase.Overlap(in sa, in sb, in qa, in qb, in pa, in pb)) RecordTrigger(col, oc);
                    }
                }
            }
        }
    }

    /// <summary>
    /// The narrow phase of the last step skipped this collider's body: fixed geometry, or a body that was asleep when
    /// the step began (Jitter2 pairs shapes only when one side is awake, and wakes bodies only after pairing them).
    /// Kinematic bodies against fixed ones are tested every step by <see cref="DetectKinematicTriggers"/>.
    /// </summary>
    private static bool Unseen(Collider c) => c.link?.jb is not { } jb || jb.MotionType == MotionType.Static || c.link.asleepAtDetect;

    /// <summary>Asleep (or fixed) after the step.</summary>
    private static bool AsleepNow(Collider c) => c.link?.jb is not { } jb || jb.MotionType == MotionType.Static || !jb.IsActive;

    /// <summary>Whether two colliders' shapes overlap at their bodies' poses now.</summary>
    private static bool Overlapping(Collider a, Collider b)
    {
        var ja = a.link?.jb; var jbb = b.link?.jb;
        if (ja == null || jbb == null) return false;
        var qa = ja.Orientation; var qb = jbb.Orientation;
        var pa = ja.Position; var pb = jbb.Position;
        for (int i = 0; i < a.shapes.Count; i++)
        {
            var sa = a.shapes[i].Shape;
            var boxA = sa.WorldBoundingBox;
            for (int k = 0; k < b.shapes.Count; k++)
            {
                var sb = b.shapes[k].Shape;
                var boxB = sb.WorldBoundingBox;
                if (JBoundingBox.Disjoint(in boxA, in boxB)) continue;
                if (NarrowPhase.Overlap(in sa, in sb, in qa, in qb, in pa, in pb)) return true;
            }
        }
        return false;
    }

    private void DeliverTriggers()
    {
        var now = triggersNow;
        var before = triggersBefore;
        // A pair the narrow phase skipped (both sides asleep or fixed when the step began) is still inside: a truck
        // dozing at the pump stays at the pump. If one side woke during the step (throttle, a push), the pair has not
        // been tested yet either; it stays inside while its shapes still overlap, so waking gives no exit and re-entry.
        for (int i = 0; i < before.Count; i++)
        {
            var p = before[i];
            if (p.A.link == null || p.B.link == null || !p.A.isActiveAndEnabled || !p.B.isActiveAndEnabled) continue;
            if (!(p.A.isTrigger || p.B.isTrigger) || !Unseen(p.A) || !Unseen(p.B)) continue;
            if ((AsleepNow(p.A) && AsleepNow(p.B)) || Overlapping(p.A, p.B)) now.Add(p);
        }
        var span = CollectionsMarshal.AsSpan(now);
        span.Sort();
        // Drop duplicates (several shapes, several contacts of one pair).
        int n = 0;
        for (int i = 0; i < now.Count; i++)
            if (n == 0 || now[n - 1].Key != now[i].Key) now[n++] = now[i];
        now.RemoveRange(n, now.Count - n);

        int a = 0, b = 0;
        while (a < before.Count || b < now.Count)
        {
            if (b >= now.Count || (a < before.Count && before[a].Key < now[b].Key))
            {
                var p = before[a++];
                SendTriggerBoth(p, TriggerPhase.Exit);
            }
            else if (a >= before.Count || now[b].Key < before[a].Key)
            {
                var p = now[b++];
                if (!p.A.isActiveAndEnabled || !p.B.isActiveAndEnabled) continue;
                SendTriggerBoth(p, TriggerPhase.Enter);
            }
            else
            {
                var p = now[b++]; a++;
                SendTriggerBoth(p, TriggerPhase.Stay);
            }
        }
        // A pair whose side went away between enter and now was dropped above; keep only live pairs.
        before.Clear();
        triggersBefore = now;
        triggersNow = before;
    }

    private void SendTriggerBoth(TriggerPair p, TriggerPhase phase)
    {
        SendTriggerTo(p.A, p.B, phase);
        SendTriggerTo(p.B, p.A, phase);
    }

    private void SendTriggerTo(Collider self, Collider other, TriggerPhase phase)
    {
        var go = self.GameObject;
        if (go == null || go.IsDestroyed && phase != TriggerPhase.Exit) return;
        Scene.SendTrigger(go, phase, other);
        var rb = self.link?.rb;
        if (rb != null && !ReferenceEquals(rb.GameObject, go)) Scene.SendTrigger(rb.GameObject, phase, other);
    }

    // ---------------------------------------------------------------- contacts

    private sealed class ContactRecord
    {
        public long Key;
        public BodyLink Self = null!, Other = null!;
        public long LastStep;
        public bool Entered;
        public readonly Collision Collision = new();
        public readonly ContactPoint[] Buffer = new ContactPoint[8];
        /// <summary>The collision's points for each count (index 0 empty): a touch that gains or loses a point from one step
        /// to the next (a wheel rolling over a seam) takes the array of its new count instead of a new one.</summary>
        public readonly ContactPoint[][] Sized = SizedArrays();
        public int Count;
        public Vector3 Impulse;

        private static ContactPoint[][] SizedArrays()
        {
            var sized = new ContactPoint[9][];
            sized[0] = [];
            for (int i = 1; i < sized.Length; i++) sized[i] = new ContactPoint[i];
            return sized;
        }
    }

    /// <summary>Touching pairs a level has at once with room to spare: the records are made with the world, not mid-drive.</summary>
    private const int ContactsHeld = 64;

    private readonly Dictionary<long, ContactRecord> contactRecords = new(ContactsHeld);
    private readonly List<ContactRecord> contactOrder = new(ContactsHeld);
    private readonly Stack<ContactRecord> contactPool = Spares.Filled<ContactRecord>(ContactsHeld);

    private void DeliverContacts()
    {
        long step = StepCount;
        GatherContacts(dynamicLinks, step);
        GatherContacts(staticLinks, step);
        if (contactRecords.Count == 0) return;

        contactOrder.Clear();
        foreach (var r in contactRecords.Values) contactOrder.Add(r);
        contactOrder.Sort(static (x, y) => x.Key.CompareTo(y.Key));
        foreach (var r in contactOrder)
        {
            var go = r.Self.jb != null || r.Self.rb != null || r.Self.single != null ? SafeObject(r.Self) : null;
            if (r.LastStep != step)
            {
                contactRecords.Remove(r.Key);
                if (go != null && r.Entered) Scene.SendCollision(go, TriggerPhase.Exit, r.Collision);
                r.Entered = false;
                contactPool.Push(r);
                continue;
            }
            var col = r.Collision;
            if (col.contacts.Length != r.Count) col.contacts = r.Sized[r.Count];
            Array.Copy(r.Buffer, col.contacts, r.Count);
            col.impulse = r.Impulse;
            if (go == null) continue;
            if (!r.Entered)
            {
                col.relativeVelocity = r.Other.preVel - r.Self.preVel;
                r.Entered = true;
                Scene.SendCollision(go, TriggerPhase.Enter, col);
            }
            else
            {
                col.relativeVelocity = Vel(r.Other) - Vel(r.Self);
                Scene.SendCollision(go, TriggerPhase.Stay, col);
            }
        }
    }

    private static Vector3 Vel(BodyLink l) => l.jb is { } b && b.MotionType != MotionType.Static ? b.Velocity : Vector3.Zero;

    private static GameObject? SafeObject(BodyLink l)
    {
        var go = l.rb != null ? l.rb.GameObject : l.single?.GameObject;
        return go == null || go.IsDestroyed ? null : go;
    }

    private void GatherContacts(List<BodyLink> links, long step)
    {
        for (int i = 0; i < links.Count; i++)
        {
            var l = links[i];
            var jb = l.jb;
            if (jb == null || jb.Contacts.Count == 0 || !l.ListensForContacts()) continue;
            foreach (var arb in jb.Contacts)
            {
                bool first = ReferenceEquals(arb.Body1, jb);
                var otherBody = first ? arb.Body2 : arb.Body1;
                if (otherBody.Tag is not BodyLink other) continue;
                ref var cd = ref arb.Handle.Data;
                int valid = 0;
                if ((cd.UsageMask & ContactData.MaskContact0) != 0) valid++;
                if ((cd.UsageMask & ContactData.MaskContact1) != 0) valid++;
                if ((cd.UsageMask & ContactData.MaskContact2) != 0) valid++;
                if ((cd.UsageMask & ContactData.MaskContact3) != 0) valid++;
                if (valid == 0) continue;
                long key = ((long)l.id << 32) | (uint)other.id;
                if (!contactRecords.TryGetValue(key, out var rec))
                {
                    rec = contactPool.Count > 0 ? contactPool.Pop() : new ContactRecord();
                    rec.Key = key; rec.Self = l; rec.Other = other; rec.Entered = false; rec.LastStep = -1;
                    contactRecords[key] = rec;
                }
                if (rec.LastStep != step)
                {
                    rec.LastStep = step; rec.Count = 0; rec.Impulse = Vector3.Zero;
                    ulong otherShape = first ? cd.Key.Key2 : cd.Key.Key1;
                    rec.Collision.collider = (shapeOwners.TryGetValue(otherShape, out var oc) ? oc : other.single ?? (other.colliders.Count > 0 ? other.colliders[0] : null))!;
                }
                var p1 = (Vector3)arb.Body1.Position;
                float sign = first ? -1 : 1; // the normal points from body 1 to body 2
                AddContact(rec, cd.UsageMask & ContactData.MaskContact0, in cd.Contact0, p1, sign);
                AddContact(rec, cd.UsageMask & ContactData.MaskContact1, in cd.Contact1, p1, sign);
                AddContact(rec, cd.UsageMask & ContactData.MaskContact2, in cd.Contact2, p1, sign);
                AddContact(rec, cd.UsageMask & ContactData.MaskContact3, in cd.Contact3, p1, sign);
                if (rec.Collision.collider == null) { contactRecords.Remove(key); contactPool.Push(rec); }
            }
        }
    }

    private static void AddContact(ContactRecord rec, uint used, in ContactData.Contact c, Vector3 body1Pos, float sign)
    {
        if (used == 0 || rec.Count >= rec.Buffer.Length) return;
        var n = (Vector3)c.Normal * sign;
        var p = body1Pos + (Vector3)c.RelativePosition1;
        rec.Buffer[rec.Count++] = new ContactPoint(p, n, 0);
        rec.Impulse += n * c.Impulse;
    }
}
