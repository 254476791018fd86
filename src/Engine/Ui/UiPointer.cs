using System.Numerics;

namespace Engine;

/// <summary>Pointer facts a control may need while it is pressed.</summary>
public readonly record struct UiPointer(Vector2 ScreenDelta, float ScaleFactor);
