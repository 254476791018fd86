using System.Numerics;

namespace Engine;

/// <summary>How a camera clears the picture before drawing.</summary>
public enum CameraClear { Sky, SolidColor, Depth }
