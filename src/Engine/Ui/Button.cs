using System.Numerics;

namespace Engine;

/// <summary>
/// A button: <see cref="onClick"/> when the pointer goes down and up on it; <see cref="onPress"/> and
/// <see cref="onRelease"/> at the two edges, for hold-to-act controls. Looks: normal, pressed, non-tappable.
/// </summary>
public sealed class Button : Selectable
{
    public UiEvent onClick = new();
    public UiEvent onPress = new();
    public UiEvent onRelease = new();

    public Color normalTint = Color.White;
    public Color pressedTint = new(0.72f, 0.72f, 0.72f, 1f);
    public Color disabledTint = new(0.55f, 0.55f, 0.55f, 0.6f);

    internal override void PointerDown(Vector2 canvasPoint, UiPointer p) => onPress.Invoke();

    internal override void PointerUp(Vector2 canvasPoint, bool inside, UiPointer p)
    {
        onRelease.Invoke();
        if (inside && interactable) onClick.Invoke();
    }

    /// <summary>Acts as a tap would (keyboard shortcuts, tests): press, release, click.</summary>
    public void Click()
    {
        if (!interactable || !isActiveAndEnabled) return;
        onPress.Invoke();
        onRelease.Invoke();
        onClick.Invoke();
    }

    /// <summary>The tint the renderer applies to this button's image now.</summary>
    public Color CurrentTint => !interactable ? disabledTint : IsPressed ? pressedTint : normalTint;
}
