/*
 * Checks that Euler angles survive the trip into a rotation and back. The first test does what a
 * joint script does, with 120 read-replace-write rounds on one axis; the others convert directly
 * with Mathf.Euler and Mathf.ToEuler, straight up or down and around zero.
 */
using System.Numerics;

namespace Engine.Tests.Core.Regression;

/// <summary>Machine joints read the local angles, replace one and write them back every frame: the others must not drift.</summary>
public class EulerReadReplaceWriteTests
{
    [Theory]
    [InlineData(0, 10, 200, 5)]   // x, the joint's axis, from a tilted start
    [InlineData(1, 30, 0, 0)]
    [InlineData(2, 0, 90, 12)]
    [InlineData(0, 300, 45, 180)]
    public void Turning_one_angle_a_step_per_frame_leaves_the_other_two_where_they_were(int axis, float x, float y, float z)
    {
        var t = new GameObject("arm").Transform;
        t.LocalEulerAngles = new Vector3(x, y, z);
        // The baseline is read back, not taken from x, y and z, because one rotation can be
        // written as more than one set of angles.
        var start = t.LocalEulerAngles;
        float angle = start[axis];
        for (int frame = 0; frame < 120; frame++)
        {
            // The turned angle is carried here and not taken from the read. 120 steps of 0.5 make
            // 60 degrees, so 300 ends wrapped at 0.
            angle = Mathf.Repeat(angle + 0.5f, 360f);
            var e = t.LocalEulerAngles;
            if (axis == 0 && MathF.Abs(Mathf.DeltaAngle(angle, 90)) < 5 || axis == 0 && MathF.Abs(Mathf.DeltaAngle(angle, 270)) < 5) break;
            e[axis] = angle;
            t.LocalEulerAngles = e;
        }
        var end = t.LocalEulerAngles;
        for (int i = 0; i < 3; i++)
        {
            if (i == axis) continue;
            // DeltaAngle measures round the circle, so 359.999 and 0 count as close.
            Assert.True(MathF.Abs(Mathf.DeltaAngle(start[i], end[i])) < 0.01f, $"angle {i}: {start[i]} became {end[i]}");
        }
        Assert.True(MathF.Abs(Mathf.DeltaAngle(angle, end[axis])) < 0.01f, $"axis angle {angle} read back as {end[axis]}");
    }

    [Theory]
    [InlineData(90, 30, 0)]
    [InlineData(270, 120, 0)]
    [InlineData(-90, 0, 0)]
    public void Straight_up_or_down_reads_back_the_same_rotation_in_0_to_360(float x, float y, float z)
    {
        var q = Mathf.Euler(x, y, z);
        var e = Mathf.ToEuler(q);
        Assert.InRange(e.X, 0, 360); Assert.InRange(e.Y, 0, 360); Assert.InRange(e.Z, 0, 360);
        // Rotations are compared, not angles: with x at 90 or 270, y and z turn about the same
        // line and many pairs give one rotation.
        Assert.True(Mathf.Angle(q, Mathf.Euler(e)) < 0.05f, e.ToString());
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(-10, 0, 0)]
    [InlineData(0, -0.00001f, 0)]
    [InlineData(359.99999f, 0, 0)]
    public void Angles_near_zero_read_back_in_0_to_360_never_as_360(float x, float y, float z)
    {
        var e = Mathf.ToEuler(Mathf.Euler(x, y, z));
        // The upper bound is strict because of rounding: -0.00001 + 360 is exactly 360 in a float.
        Assert.True(e.X >= 0 && e.X < 360 && e.Y >= 0 && e.Y < 360 && e.Z >= 0 && e.Z < 360, e.ToString());
    }
}
