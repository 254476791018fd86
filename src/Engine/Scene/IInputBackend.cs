namespace Engine;

/// <summary>Supplies the input state once per frame (keyboard, mouse, gamepads).</summary>
public interface IInputBackend
{
    /// <summary>Writes this frame's raw state into <paramref name="input"/> (keys held, pointer, wheel, pads).</summary>
    void Poll(InputState input, float unscaledDelta);
}
