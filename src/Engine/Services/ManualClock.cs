namespace Engine;

/// <summary>A clock that shows what it is told.</summary>
public sealed class ManualClock(DateTime now) : IClock
{
    public DateTime Now { get; set; } = now;
}
