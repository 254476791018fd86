/*
 * Pins down the rotation and hierarchy conventions of Transform and Mathf: axis order, turning
 * direction, Euler read-back, parent and child spaces, LookAt and RotateAround. The transforms
 * belong to bare GameObjects, so no host or scene is needed. Expected values are simple axis
 * vectors that can be worked out by hand, compared with a tolerance because of float rounding.
 */
using System.Numerics;
using Engine;

namespace Engine.Tests.Behavior;

public class TransformTests
{
    /// <summary>
    /// Passes when the points lie strictly less than tol apart; the message prints both vectors
    /// because a bare True assertion would not show them.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tol = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void Euler_turns_z_then_x_then_y_and_positive_y_turns_forward_to_the_right()
    {
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitZ, Mathf.Euler(0, 90, 0)));
        // z first: (1,0,0) about z by 90 -> (0,1,0); then x by 90 -> (0,0,1); then y by 90 -> (1,0,0)
        Near(Vector3.UnitX, Vector3.Transform(Vector3.UnitX, Mathf.Euler(90, 90, 90)));
        Near(-Vector3.UnitY, Vector3.Transform(Vector3.UnitZ, Mathf.Euler(90, 0, 0)));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 0, 5)]
    [InlineData(0, 359, 0)]
    [InlineData(80, 200, 300)]
    [InlineData(280, 45, 170)]
    public void Euler_reads_back_in_0_to_360_and_read_replace_write_keeps_the_other_angles(float x, float y, float z)
    {
        var t = new GameObject("t").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        var e = t.LocalEulerAngles;
        Assert.InRange(e.X, 0, 360); Assert.InRange(e.Y, 0, 360); Assert.InRange(e.Z, 0, 360);
        // Compares rotations, not the three numbers, because different Euler triples can describe
        // the same rotation.
        Assert.True(Mathf.Angle(Mathf.Euler(x, y, z), Mathf.Euler(e)) < 0.01f);
        // Writes back the same z a hundred times, so any error in the read and write conversion
        // would build up. The limit is therefore looser than for a single read: 0.05 against 0.01.
        for (int i = 0; i < 100; i++)
        {
            var r = t.LocalEulerAngles;
            r.Z = z;
            t.LocalEulerAngles = r;
        }
        Assert.True(Mathf.Angle(Mathf.Euler(x, y, z), t.LocalRotation) < 0.05f);
    }

    [Fact]
    public void Parent_child_points_directions_and_reparenting_keep_world_pose()
    {
        var p = new GameObject("p").Transform;
        p.Position = new Vector3(10, 0, 0);
        p.Rotation = Mathf.Euler(0, 90, 0);
        var c = new GameObject("c", p).Transform;
        c.LocalPosition = new Vector3(0, 0, 2);
        // The parent's 90 degree yaw turns the local (0,0,2) into (2,0,0), and adding its position
        // (10,0,0) gives (12,0,0).
        Near(new Vector3(12, 0, 0), c.Position);
        Near(new Vector3(0, 0, 2), p.InverseTransformPoint(c.Position));
        Near(Vector3.UnitX, p.TransformDirection(Vector3.UnitZ));
        // Detaching must keep the world pose, so the child still sits at (12,0,0) and faces +X
        // without its parent.
        c.SetParent(null);
        Near(new Vector3(12, 0, 0), c.Position);
        Near(Vector3.UnitX, c.Forward);
    }

    [Fact]
    public void LookAt_and_RotateAround()
    {
        var t = new GameObject("t").Transform;
        t.LookAt(new Vector3(5, 0, 0), Vector3.UnitY);
        Near(Vector3.UnitX, t.Forward);
        t.Position = new Vector3(1, 0, 0);
        // A positive turn about Y takes +Z to +X and so +X to -Z, which moves (1,0,0) to (0,0,-1).
        t.RotateAround(Vector3.Zero, Vector3.UnitY, 90);
        Near(new Vector3(0, 0, -1), t.Position);
    }
}
