using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JConstraint = Jitter2.Dynamics.Constraints.Constraint;

namespace Engine;

/// <summary>A limit: the distance (m) or angle (degrees) the axis may travel, with optional bounce.</summary>
public struct SoftJointLimit
{
    public float limit;
    public float bounciness;
    public SoftJointLimit(float limit) { this.limit = limit; bounciness = 0; }
}
