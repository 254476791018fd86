/*
 * While a collider tagged "log" overlaps this trigger volume its transform is a child of the
 * parent, and on leaving it goes back to the scene root with its velocity zeroed.
 */
using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>Keeps loose logs attached to <see cref="parent"/> while they lie in this volume.</summary>
public sealed class CheckLog : Component
{
    public GameObject? parent;

    protected override void OnTriggerEnter(Collider other) => Hold(other);

    /// <summary>
    /// Repeating the hold here also catches a parent that was assigned after the log entered.
    /// </summary>
    protected override void OnTriggerStay(Collider other) => Hold(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (!other.CompareTag("log")) return;
        other.Transform.SetParent(null, worldPositionStays: true);
        var body = other.attachedRigidbody;
        if (body.IsAlive()) body.velocity = Vector3.Zero;
    }

    private void Hold(Collider other)
    {
        if (!other.CompareTag("log") || !parent) return;
        other.Transform.SetParent(parent!.Transform, worldPositionStays: true);
    }
}
