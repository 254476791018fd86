namespace Engine;

/// <summary>The device's wall clock (local time), replaceable in tests.</summary>
public interface IClock
{
    DateTime Now { get; }
}

/// <summary>The machine's local clock.</summary>
public sealed class SystemClock : IClock
{
    public DateTime Now => DateTime.Now;
}

/// <summary>A clock that shows what it is told.</summary>
public sealed class ManualClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;
}
