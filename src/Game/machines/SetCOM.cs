using Engine;

namespace Game.Machines;

/// <summary>Puts its body's centre of mass at the marker <see cref="COmPos"/> once, at start.</summary>
public sealed class SetCOM : Component
{
    /// <summary>The marker; its position relative to its own parent is taken as the point in the body's space.</summary>
    public Transform? COmPos;
    private Rigidbody? rb;

    protected override void Start()
    {
        rb = GetComponent<Rigidbody>();
        if (rb == null || !COmPos)
        {
            Log.Error($"SetCOM on {Name} needs a rigid body on its object and a COmPos marker");
            return;
        }
        rb.centerOfMass = COmPos!.LocalPosition;
    }
}
