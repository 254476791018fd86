namespace Engine;

/// <summary>The device's wall clock (local time), replaceable in tests.</summary>
public interface IClock
{
    DateTime Now { get; }
}
