using Engine;

namespace Game.Machines;

/// <summary>
/// Lets a machine's moving parts (a bucket, a blade, an implement, a tipper body) pass through the ground and
/// the fixed scenery while they still push, carry and tip loose loads. A part turns to its angle whatever it
/// meets, so driven into the ground it would otherwise lever the whole machine up or over.
/// </summary>
public sealed class PartsPassFixed : Component
{
    /// <summary>The solid colliders of the moving parts.</summary>
    public Collider[] parts = [];

    protected override void Start()
    {
        foreach (var fixedCollider in Scene.FindObjectsOfType<Collider>(includeInactive: true))
        {
            if (fixedCollider.isTrigger) continue;
            var body = fixedCollider.attachedRigidbody;
            if (body && !body!.isKinematic) continue;
            foreach (var part in parts) if (part) Physics.IgnoreCollision(part, fixedCollider);
        }
    }
}
