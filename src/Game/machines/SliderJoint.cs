using Engine;

namespace Game.Machines;

/// <summary>Which local Euler angle of a part a joint drives.</summary>
public enum JointAxis { X, Y, Z }

/// <summary>
/// The step every lever-driven machine joint takes each frame: advance the angle by the lever's value times the
/// rate, clamp it to the limits (the minimum tested first), and write it into one local Euler angle of the part,
/// keeping the other two as read back.
///
/// A rate is degrees per frame of a 60 Hz display. The game may run at 500 frames per second on a 240 Hz
/// screen, so a joint advances by rate × <see cref="Frames"/>, the real (unscaled) seconds of the last frame
/// times 60: the same speed on every display, exactly one rate per frame at 60 Hz, and still moving while the
/// game is paused (the pause stops game time, not real time).
/// </summary>
public static class SliderJoint
{
    /// <summary>The display rate a joint's rate is given for, frames per second.</summary>
    public const float RateFrameRate = 60f;

    /// <summary>Sixtieths of a real second that the last frame lasted.</summary>
    public static float Frames(GameTime time) => time.UnscaledDeltaTime * RateFrameRate;

    /// <summary>
    /// Below the minimum gives the minimum; otherwise above the maximum gives the maximum. With the minimum set
    /// above the maximum every angle below the minimum becomes the minimum and every other one the maximum.
    /// </summary>
    public static float Clamp(float angle, float min, float max)
    {
        if (angle < min) return min;
        if (angle > max) return max;
        return angle;
    }

    /// <summary>The angle after one frame: advanced by <paramref name="value"/> × <paramref name="rate"/> × <paramref name="frames"/>, then clamped.</summary>
    public static float Advance(float angle, float value, float rate, float min, float max, float frames) =>
        Clamp(angle + value * rate * frames, min, max);

    /// <summary>Sets one local Euler angle of <paramref name="part"/> to <paramref name="degrees"/>, the other two as read back.</summary>
    public static void Write(Transform part, JointAxis axis, float degrees)
    {
        var e = part.LocalEulerAngles;
        switch (axis)
        {
            case JointAxis.X:
                // X reads back within ±90: a part turned past a right angle reads as 180 - X with Y and Z turned half
                // round. Keep Y and Z from whichever of the two equal readings has its X nearer the angle written, or
                // a part driven past 90 would flip between the angle and its mirror about 90 every other frame.
                if (MathF.Abs(Mathf.DeltaAngle(degrees, 180 - e.X)) < MathF.Abs(Mathf.DeltaAngle(degrees, e.X)))
                    e = new System.Numerics.Vector3(180 - e.X, e.Y + 180, e.Z + 180);
                e.X = degrees;
                break;
            case JointAxis.Y: e.Y = degrees; break;
            default: e.Z = degrees; break;
        }
        part.LocalEulerAngles = e;
    }

    /// <summary>
    /// One joint's frame: nothing at all when the part is missing or destroyed; otherwise advance and clamp
    /// <paramref name="angle"/> and write it (negated when <paramref name="negate"/>). False when skipped.
    /// </summary>
    public static bool Step(Transform? part, ref float angle, float value, float rate, float min, float max, JointAxis axis, bool negate, float frames)
    {
        if (!part) return false;
        angle = Advance(angle, value, rate, min, max, frames);
        Write(part!, axis, negate ? -angle : angle);
        return true;
    }

    /// <summary>Gives a lever the range -1..1 (missing levers are skipped).</summary>
    public static void SetUp(Slider? slider)
    {
        if (!slider.IsAlive()) return;
        slider.minValue = -1;
        slider.maxValue = 1;
    }

    /// <summary>The lever's value, or 0 when there is no lever.</summary>
    public static float Read(Slider? slider) => slider ? slider!.value : 0f;

    /// <summary>Puts a lever back to the centre through its ordinary setter (its value-changed listeners run if it moved).</summary>
    public static void Centre(Slider? slider)
    {
        if (slider.IsAlive()) slider.value = 0;
    }
}
