using Engine;

namespace Game.Machines;

/// <summary>One wheel of a trailer: its physics wheel and the visible model that follows it.</summary>
public sealed class TrailerWheel
{
    public WheelCollider? wheelCollider;
    public Transform? wheelModel;
}
