using System.Numerics;

namespace Game.Cameras;

/// <summary>A world box the chase camera may be asked to keep in view (centre and full size, metres).</summary>
public readonly record struct FocusBounds(Vector3 center, Vector3 size);
