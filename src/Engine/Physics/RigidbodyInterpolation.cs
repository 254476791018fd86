using System.Numerics;

namespace Engine;

/// <summary>Whether a body's drawn pose is smoothed between physics steps.</summary>
public enum RigidbodyInterpolation { None, Interpolate }
