/*
 * Names the track edges where Slider's normalizedValue is 0, then 1.
 */
using System.Numerics;

namespace Engine;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }
