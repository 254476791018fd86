using System.Numerics;

namespace Engine;

/// <summary>Phase of a touch (on the desktop, of the mouse acting as the single touch).</summary>
public enum TouchPhase { Began, Moved, Stationary, Ended, Canceled }
