using Engine;

namespace Game.Machines;

/// <summary>The crane's slider-joint step: advance an angle by its slider, clamp it, write it on one local axis.</summary>
internal static class CraneJoint
{
    public enum Axis { X, Y, Z }

    /// <summary>Sixtieths of a second of real time in this frame: a joint's rate is per 1/60 s, whatever the display and the pause.</summary>
    public static float Frames(GameTime time) => time.UnscaledDeltaTime * 60f;

    /// <summary>
    /// The clamp with the minimum tested first, so that it stays defined when a scene sets the minimum above
    /// the maximum: every value below the minimum becomes the minimum, every other value above the maximum
    /// becomes the maximum.
    /// </summary>
    public static float Clamp(float value, float min, float max) => value < min ? min : value > max ? max : value;

    /// <summary>
    /// One joint for one frame: skipped (false) when the part is missing or destroyed; otherwise the angle
    /// advances by value × rate × frames, is clamped, and sign × angle replaces the part's local Euler angle
    /// on <paramref name="axis"/>, the other two kept as read.
    /// </summary>
    public static bool Step(Transform? part, float value, float rate, float frames, ref float angle, float min, float max, Axis axis, float sign)
    {
        if (!part) return false;
        angle = Clamp(angle + value * rate * frames, min, max);
        Write(part, axis, sign * angle);
        return true;
    }

    /// <summary>Replaces one local Euler angle of <paramref name="node"/>, keeping the other two as the node reads them.</summary>
    public static void Write(Transform? node, Axis axis, float degrees)
    {
        if (!node) return;
        var e = node!.LocalEulerAngles;
        switch (axis)
        {
            case Axis.X: e.X = degrees; break;
            case Axis.Y: e.Y = degrees; break;
            default: e.Z = degrees; break;
        }
        node.LocalEulerAngles = e;
    }
}
