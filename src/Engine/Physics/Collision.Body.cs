using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Engine;

public sealed partial class Collision
{
    /// <summary>The other object's rigid body, if it has one.</summary>
    public Rigidbody? rigidbody => collider.attachedRigidbody;

    /// <summary>Total impulse of the contact in the last step, in N·s.</summary>
    public Vector3 impulse;

    public int contactCount => contacts.Length;
    public ContactPoint GetContact(int index) => contacts[index];
}
