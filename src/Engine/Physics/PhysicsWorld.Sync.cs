using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class PhysicsWorld
{
    private const float PosEps2 = 1e-8f;
    private const float RotDotEps = 0.9999995f;
    /// <summary>A kinematic body asked to move farther than this in one step jumps there instead.</summary>
    private const float KinematicJump = 20f;

    internal float LastDt => lastDt;

    private static bool SamePose(Vector3 p, Quaternion r, Vector3 p2, Quaternion r2) =>
        Vector3.DistanceSquared(p, p2) <= PosEps2 && MathF.Abs(Quaternion.Dot(r, r2)) >= RotDotEps;

    private void PreStep(float dt)
    {
        for (int i = 0; i < joints.Count; i++) joints[i].BuildIfDirty(this);

        for (int i = 0; i < dynamicLinks.Count; i++)
        {
            var l = dynamicLinks[i];
            var jb = l.jb!;
            var t = l.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            if (l.drawnInterpolated)
            {
                l.drawnInterpolated = false;
                if (SamePose(pos, rot, l.seenPos, l.seenRot))
                {
                    // Our drawn pose: put the true one back.
                    t.SetPositionAndRotation(l.currPos, l.currRot);
                    pos = l.seenPos = t.Position;
                    rot = l.seenRot = t.Rotation;
                }
            }
            l.depth = BodyLink.Depth(t);

            // Colliders on child objects that scripts moved against the body (a machine's arm) move their shapes along.
            bool reshaped = false, rebuild = false;
            for (int c = 0; c < l.colliders.Count; c++)
            {
                var col = l.colliders[c];
                if (!col.MovedOnBody(l)) continue;
                if (col.UpdatePlacement(l)) reshaped = true; else { rebuild = true; break; }
            }
            if (rebuild) RebuildColliderShapes(l);
            else if (reshaped) { l.RebuildMass(); jb.SetActivationState(true); }

            bool moved = !SamePose(pos, rot, l.seenPos, l.seenRot);
            if (jb.MotionType == MotionType.Kinematic)
            {
                var target = pos; var targetRot = rot;
                if (l.hasMoveTarget)
                {
                    target = l.movePos;
                    targetRot = l.hasRotTarget ? l.moveRot : rot;
                }
                else if (!moved)
                {
                    // Standing still where it was.
                    if (jb.Velocity != JVector.Zero || jb.AngularVelocity != JVector.Zero) { jb.Velocity = JVector.Zero; jb.AngularVelocity = JVector.Zero; }
                    l.preVel = Vector3.Zero; l.preAngVel = Vector3.Zero;
                    continue;
                }
                l.BodyPose(out var cur, out var curRot);
                if (Vector3.Distance(cur, target) > KinematicJump)
                {
                    t.SetPositionAndRotation(target, targetRot);
                    l.ReadPoseFromTransform();
                    jb.Velocity = JVector.Zero; jb.AngularVelocity = JVector.Zero;
                }
                else
                {
                    var comNow = (Vector3)jb.Position;
                    var comTarget = target + Vector3.Transform(l.com, targetRot);
                    jb.Velocity = (comTarget - comNow) / dt;
                    jb.AngularVelocity = AngularVelocityBetween(curRot, targetRot, dt);
                }
                l.movePos = target; l.moveRot = targetRot;
                l.hasMoveTarget = true; // snapped after the step
                l.preVel = jb.Velocity; l.preAngVel = jb.AngularVelocity;
                continue;
            }

            if (moved)
            {
                // A script placed the object (spawn, reset, re-parent under a moving object): the body jumps there.
                l.ReadPoseFromTransform();
                jb.SetActivationState(true);
            }
            if (l.pendingForce != Vector3.Zero)
            {
                WheelCollider.Push(jb, l.pendingForce * dt, jb.Position);
                l.pendingForce = Vector3.Zero;
            }
            if (l.pendingTorque != Vector3.Zero)
            {
                JVector tq = l.pendingTorque * dt;
                var dw = JVector.Transform(tq, jb.Data.InverseInertiaWorld);
                jb.Data.AngularVelocity += dw; // the field: the property would keep the body awake
                l.pendingTorque = Vector3.Zero;
            }
            float maxW = l.rb!.maxAngularVelocityRaw;
            var w = (Vector3)jb.AngularVelocity;
            if (w.LengthSquared() > maxW * maxW) jb.AngularVelocity = w * (maxW / w.Length());
            l.preVel = jb.Velocity;
            l.preAngVel = jb.AngularVelocity;
        }

        for (int i = 0; i < staticLinks.Count; i++)
        {
            var l = staticLinks[i];
            var t = l.Transform;
            var pos = t.Position;
            var rot = t.Rotation;
            if (SamePose(pos, rot, l.seenPos, l.seenRot)) continue;
            // Fixed geometry moved by a script (a gate swinging open): move its body and refresh its place in the tree.
            l.seenPos = pos; l.seenRot = rot;
            var jb = l.jb!;
            jb.Position = pos;
            jb.Orientation = rot;
            foreach (var c in l.colliders)
                foreach (var s in c.shapes)
                {
                    s.Shape.UpdateWorldBoundingBox(0);
                    world.DynamicTree.Update(s.Shape);
                }
        }
    }

    private void RebuildColliderShapes(BodyLink l)
    {
        var cols = l.colliders.ToArray();
        foreach (var c in cols) { RemoveColliderShapes(c); AttachCollider(c, l); }
        l.RebuildMass();
    }

    private static Vector3 AngularVelocityBetween(Quaternion from, Quaternion to, float dt)
    {
        var d = Quaternion.Normalize(to * Quaternion.Inverse(from));
        if (d.W < 0) d = new Quaternion(-d.X, -d.Y, -d.Z, -d.W);
        float s = MathF.Sqrt(Math.Max(0, 1 - d.W * d.W));
        if (s < 1e-6f) return Vector3.Zero;
        float angle = 2 * MathF.Acos(Math.Clamp(d.W, -1, 1));
        return new Vector3(d.X, d.Y, d.Z) / s * (angle / dt);
    }

    private void PostStep(float dt)
    {
        // Parents before children, so a child's world pose is written against its parent's new pose.
        SortByDepth(dynamicLinks);
        for (int i = 0; i < dynamicLinks.Count; i++)
        {
            var l = dynamicLinks[i];
            var jb = l.jb!;
            var t = l.Transform;
            l.prevPos = l.currPos; l.prevRot = l.currRot;
            if (jb.MotionType == MotionType.Kinematic)
            {
                if (l.hasMoveTarget)
                {
                    // Land exactly on the target; the velocity stays for the contacts of what rests on it.
                    jb.Position = l.movePos + Vector3.Transform(l.com, l.moveRot);
                    jb.Orientation = l.moveRot;
                    if (!SamePose(t.Position, t.Rotation, l.movePos, l.moveRot)) t.SetPositionAndRotation(l.movePos, l.moveRot);
                    l.hasMoveTarget = false; l.hasRotTarget = false;
                }
                continue;
            }
            if (!jb.IsActive)
            {
                // Asleep: at rest, whatever was left of its motion when it dozed off.
                ref var d = ref jb.Data;
                d.Velocity = JVector.Zero;
                d.AngularVelocity = JVector.Zero;
                continue;
            }
            l.BodyPose(out var p, out var r);
            t.SetPositionAndRotation(p, r);
        }
        for (int i = 0; i < dynamicLinks.Count; i++)
        {
            var l = dynamicLinks[i];
            l.wakeAsked = false;
            var t = l.Transform;
            l.seenPos = l.currPos = t.Position;
            l.seenRot = l.currRot = t.Rotation;
            if (!l.jb!.IsActive && l.jb.MotionType == MotionType.Dynamic) { l.prevPos = l.currPos; l.prevRot = l.currRot; }
        }
    }

    private static void SortByDepth(List<BodyLink> list)
    {
        for (int i = 1; i < list.Count; i++)
        {
            var x = list[i];
            int j = i - 1;
            while (j >= 0 && (list[j].depth > x.depth || (list[j].depth == x.depth && list[j].id > x.id))) { list[j + 1] = list[j]; j--; }
            list[j + 1] = x;
        }
    }

    /// <summary>Writes the drawn pose of interpolating bodies (between the last two steps) into their transforms.</summary>
    public void Interpolate(float alpha)
    {
        if (disposed) return;
        alpha = Math.Clamp(alpha, 0, 1);
        for (int i = 0; i < dynamicLinks.Count; i++)
        {
            var l = dynamicLinks[i];
            if (l.rb!.interpolationRaw != RigidbodyInterpolation.Interpolate || l.jb!.MotionType != MotionType.Dynamic) continue;
            var t = l.Transform;
            if (!SamePose(t.Position, t.Rotation, l.seenPos, l.seenRot)) continue; // a script placed it since: leave it
            if (SamePose(l.prevPos, l.prevRot, l.currPos, l.currRot) && !l.drawnInterpolated) continue;
            var p = Vector3.Lerp(l.prevPos, l.currPos, alpha);
            var r = Quaternion.Slerp(l.prevRot, l.currRot, alpha);
            t.SetPositionAndRotation(p, r);
            l.seenPos = t.Position;
            l.seenRot = t.Rotation;
            l.drawnInterpolated = true;
        }
    }
}

internal static class BodyLinkTeleport
{
    /// <summary>The object was placed by a script through the body: the body follows at once, keeping its velocity.</summary>
    public static void Teleport(this BodyLink l)
    {
        l.drawnInterpolated = false;
        l.ReadPoseFromTransform();
        l.jb?.SetActivationState(true);
    }
}
