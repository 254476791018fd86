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

/// <summary>Pointer facts a control may need while it is pressed.</summary>
public readonly record struct UiPointer(Vector2 ScreenDelta, float ScaleFactor);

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

/// <summary>Toggles where at most one is on (exactly one unless <see cref="allowSwitchOff"/>).</summary>
public sealed class ToggleGroup : Component
{
    public bool allowSwitchOff;
    internal readonly List<Toggle> toggles = new();

    internal void NotifyOn(Toggle on)
    {
        foreach (var t in toggles.ToArray())
            if (!ReferenceEquals(t, on) && t && t.isOn) t.isOn = false;
    }

    public Toggle? ActiveToggle() => toggles.FirstOrDefault(t => t && t.isOn);
}

/// <summary>An on/off switch. Setting <see cref="isOn"/> to a new value runs the value-changed listeners.</summary>
public sealed class Toggle : Selectable
{
    [Setting] private bool on;
    [Setting] private ToggleGroup? groupRef;

    /// <summary>The mark shown while the toggle is on.</summary>
    public Graphic? graphic;

    public UiEvent<bool> onValueChanged = new();

    public ToggleGroup? group
    {
        get => groupRef;
        set
        {
            groupRef?.toggles.Remove(this);
            groupRef = value;
            value?.toggles.Add(this);
        }
    }

    public bool isOn
    {
        get => on;
        set
        {
            if (on == value) return;
            on = value;
            ShowMark();
            if (on) groupRef?.NotifyOn(this);
            onValueChanged.Invoke(on);
        }
    }

    public void SetIsOnWithoutNotify(bool value) { on = value; ShowMark(); }

    protected internal override void Awake()
    {
        ShowMark();
        // A copied toggle re-joins its (copied) group.
        if (groupRef != null && !groupRef.toggles.Contains(this)) groupRef.toggles.Add(this);
    }

    private void ShowMark() { if (graphic) graphic!.enabled = on; }

    internal override void PointerUp(Vector2 canvasPoint, bool inside, UiPointer p)
    {
        if (!inside || !interactable) return;
        if (on && groupRef != null && !groupRef.allowSwitchOff) return;
        isOn = !on;
    }
}

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A slider from <see cref="minValue"/> to <see cref="maxValue"/>; its value is always clamped into them.
/// The value-changed listeners run only when the value really changes; <see cref="onRelease"/> when the pointer lets go.
/// </summary>
public sealed class Slider : Selectable
{
    [Setting] private float min;
    [Setting] private float max = 1f;
    [Setting] private float val;

    public bool wholeNumbers;
    public SliderDirection direction = SliderDirection.LeftToRight;
    public UiEvent<float> onValueChanged = new();
    public UiEvent onRelease = new();

    public Color trackColor = new(0.15f, 0.17f, 0.2f, 0.85f);
    public Color fillColor = new(0.95f, 0.62f, 0.12f, 1f);
    public Color handleColor = Color.White;
    /// <summary>Draws a round handle at the value (off for read-only rating bars).</summary>
    public bool showHandle = true;

    public float minValue { get => min; set { min = value; Set(val, true); } }
    public float maxValue { get => max; set { max = value; Set(val, true); } }
    public float value { get => val; set => Set(value, true); }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float normalizedValue
    {
        get => max == min ? 0 : (val - min) / (max - min);
        set => this.value = min + (max - min) * Math.Clamp(value, 0f, 1f);
    }

    public bool IsVertical => direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        float lo = MathF.Min(min, max), hi = MathF.Max(min, max);
        if (float.IsNaN(v)) v = lo;
        v = Math.Clamp(v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        if (v == val) return;
        val = v;
        if (notify) onValueChanged.Invoke(val);
    }

    internal override void PointerDown(Vector2 canvasPoint, UiPointer p) => Drag(canvasPoint);
    internal override void PointerHeld(Vector2 canvasPoint, UiPointer p) => Drag(canvasPoint);
    internal override void PointerUp(Vector2 canvasPoint, bool inside, UiPointer p) => onRelease.Invoke();

    private void Drag(Vector2 point)
    {
        if (!interactable) return;
        var r = GameObject.RectTransform!.CanvasRect;
        float t = direction switch
        {
            SliderDirection.LeftToRight => (point.X - r.X) / Math.Max(1, r.Width),
            SliderDirection.RightToLeft => (r.XMax - point.X) / Math.Max(1, r.Width),
            SliderDirection.BottomToTop => (r.YMax - point.Y) / Math.Max(1, r.Height),
            _ => (point.Y - r.Y) / Math.Max(1, r.Height),
        };
        normalizedValue = t;
    }
}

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
        if (p.ScreenDelta == Vector2.Zero) return;
        if (!IsDragging) { IsDragging = true; onBeginDrag.Invoke(); }
        onDrag.Invoke(p.ScreenDelta);
    }

    internal override void PointerUp(Vector2 canvasPoint, bool inside, UiPointer p)
    {
        if (IsDragging) { IsDragging = false; onEndDrag.Invoke(); }
        onPointerUp.Invoke();
    }
}

/// <summary>The scene's event system: which object the pointer last selected.</summary>
public sealed class EventSystem : Component
{
    public GameObject? currentSelectedGameObject { get; private set; }

    public void SetSelectedGameObject(GameObject? go) => currentSelectedGameObject = go;
}
