using System.Numerics;

namespace Engine;

/// <summary>A control that takes the pointer. A non-tappable one (interactable false) blocks the pointer but acts on nothing.</summary>
public abstract class Selectable : Component
{
    public bool interactable = true;

    /// <summary>True between the pointer going down on this control and going up (or the control hiding).</summary>
    public bool IsPressed { get; internal set; }

    internal virtual void PointerDown(Vector2 canvasPoint, UiPointer p) { }
    internal virtual void PointerHeld(Vector2 canvasPoint, UiPointer p) { }
    /// <summary><paramref name="inside"/>: the pointer went up over this same control.</summary>
    internal virtual void PointerUp(Vector2 canvasPoint, bool inside, UiPointer p) { }
}
