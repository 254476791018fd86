using System.Numerics;

namespace Engine;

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
