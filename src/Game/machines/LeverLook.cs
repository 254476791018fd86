using System.Numerics;
using Engine;

namespace Game.Machines;

/// <summary>
/// Draws a lever as a hydraulic control lever: a shaft from the pivot in the middle of the slot to a ball knob,
/// which follows the lever's value and lights up while the lever is off centre.
/// </summary>
public sealed class LeverLook : Component
{
    public Slider? lever;
    public RectTransform? knob;
    public RectTransform? shaft;
    public Image? knobImage;
    /// <summary>Distance from one end of the knob's travel to the other, reference pixels.</summary>
    public float travel = 100;
    public float shaftWidth = 7;
    public Color restColor = Color.White;
    public Color movingColor = Color.White;

    protected override void LateUpdate()
    {
        if (!lever || !knob || !shaft) return;
        var s = lever!;
        float t = s.normalizedValue - 0.5f;
        // Screen offset of the knob from the pivot (y grows downwards).
        var off = s.direction switch
        {
            SliderDirection.BottomToTop => new Vector2(0, -t * travel),
            SliderDirection.TopToBottom => new Vector2(0, t * travel),
            SliderDirection.RightToLeft => new Vector2(-t * travel, 0),
            _ => new Vector2(t * travel, 0),
        };
        knob!.AnchoredPosition = off;
        shaft!.AnchoredPosition = off / 2;
        shaft.SizeDelta = s.IsVertical ? new Vector2(shaftWidth, MathF.Abs(off.Y)) : new Vector2(MathF.Abs(off.X), shaftWidth);
        if (knobImage.IsAlive()) knobImage.color = MathF.Abs(t) > 0.02f ? movingColor : restColor;
    }
}
