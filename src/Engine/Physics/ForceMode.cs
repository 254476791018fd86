using System.Numerics;

namespace Engine;

/// <summary>How a force or torque is applied.</summary>
public enum ForceMode
{
    /// <summary>Newtons over the step (mass matters).</summary>
    Force,
    /// <summary>m/s² over the step (mass ignored).</summary>
    Acceleration,
    /// <summary>Newton-seconds at once (mass matters).</summary>
    Impulse,
    /// <summary>m/s at once (mass ignored).</summary>
    VelocityChange,
}
