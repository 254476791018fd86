using System.Numerics;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JConstraint = Jitter2.Dynamics.Constraints.Constraint;

namespace Engine;

/// <summary>How a joint treats one axis.</summary>
public enum JointMotion { Locked = 0, Limited = 1, Free = 2 }
