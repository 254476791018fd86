using System.Numerics;

namespace Engine;

/// <summary>
/// Tyre grip as a curve of slip: grip rises to <see cref="extremumValue"/> at <see cref="extremumSlip"/>, then
/// falls to <see cref="asymptoteValue"/> at <see cref="asymptoteSlip"/> and stays there; all times
/// <see cref="stiffness"/>. Forward slip is the speed difference over the speed (0..1+); sideways slip the slip
/// angle's tangent. Values are friction coefficients (force per load).
/// </summary>
public struct WheelFrictionCurve
{
    public float extremumSlip;
    public float extremumValue;
    public float asymptoteSlip;
    public float asymptoteValue;
    public float stiffness;

    public static WheelFrictionCurve ForwardDefault => new() { extremumSlip = 0.15f, extremumValue = 1.0f, asymptoteSlip = 0.6f, asymptoteValue = 0.75f, stiffness = 1f };
    public static WheelFrictionCurve SidewaysDefault => new() { extremumSlip = 0.2f, extremumValue = 1.0f, asymptoteSlip = 0.8f, asymptoteValue = 0.8f, stiffness = 1f };

    /// <summary>Grip coefficient at a slip (sign ignored).</summary>
    public readonly float Evaluate(float slip)
    {
        slip = MathF.Abs(slip);
        float k = stiffness <= 0 ? 0 : stiffness;
        if (extremumSlip <= 0) return asymptoteValue * k;
        if (slip <= extremumSlip)
        {
            float t = slip / extremumSlip;
            // Smooth rise (Hermite) so small slips give a nearly linear grip.
            return extremumValue * t * (2 - t) * k;
        }
        if (slip >= asymptoteSlip || asymptoteSlip <= extremumSlip) return asymptoteValue * k;
        float u = (slip - extremumSlip) / (asymptoteSlip - extremumSlip);
        u = u * u * (3 - 2 * u);
        return (extremumValue + (asymptoteValue - extremumValue) * u) * k;
    }
}
