/*
 * Turns the press, hold and release calls from UiSystem into events, in the order pointer down,
 * begin drag, drags, end drag, pointer up.
 */
using System.Numerics;

namespace Engine;

/// <summary>An area that reports drags: the pointer's movement in window pixels each frame it moves while held.</summary>
public sealed class DragArea : Selectable
{
    public UiEvent onPointerDown = new();
    public UiEvent onPointerUp = new();
    public UiEvent onBeginDrag = new();
    public UiEvent<Vector2> onDrag = new();
    public UiEvent onEndDrag = new();

    public bool IsDragging { get; private set; }

    internal override void PointerDown(Vector2 canvasPoint, UiPointer p) => onPointerDown.Invoke();

    internal override void PointerHeld(Vector2 canvasPoint, UiPointer p)
    {
        // A frame without movement reports nothing, so a motionless press raises neither begin nor
        // end.
        if (p.ScreenDelta == Vector2.Zero) return;
        if (!IsDragging) { IsDragging = true; onBeginDrag.Invoke(); }
        onDrag.Invoke(p.ScreenDelta);
    }

    internal override void PointerUp(Vector2 canvasPoint, bool inside, UiPointer p)
    {
        // Also reached when the area is hidden mid-drag, so a begun drag still gets its end.
        if (IsDragging) { IsDragging = false; onEndDrag.Invoke(); }
        onPointerUp.Invoke();
    }
}
