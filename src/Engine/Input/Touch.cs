using System.Numerics;

namespace Engine;

/// <summary>One touch: pixel position (origin top left of the window), movement since the last frame, phase.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase);
