using System.Numerics;

namespace Engine;

/// <summary>Gamepad buttons by position (south = A on most pads).</summary>
public enum PadButton { South, East, West, North, LeftBumper, RightBumper, Select, Start, LeftStick, RightStick, DpadUp, DpadDown, DpadLeft, DpadRight, Count }
