using System.Numerics;

namespace Game.Cameras;

/// <summary>One drag movement over a touch panel: the pointer's movement since the previous event, in window pixels.</summary>
public readonly record struct PointerEventData(Vector2 delta);
