using System.Numerics;
using Engine;

namespace Game.Machines;

/// <summary>What a loose load is: a log (tagged "log"), a rock or a crate.</summary>
public enum LoadKind { Log, Rock, Crate }

/// <summary>
/// A loose load lying in the world: an ordinary rigid body that the machines' parts push, carry and tip out.
/// A grab can take it: while held it rides the grab (kinematic, passing through the machine's own body) and is
/// no loose log, so a log-holding volume leaves it alone; let go, it falls with the grab's motion.
/// </summary>
public sealed class LooseLoad : Component
{
    public LoadKind kind;

    /// <summary>The grab point holding it, or null.</summary>
    public Transform? HeldBy { get; private set; }

    private Collider[] ignored = [];

    // The motion a moving machine part lent the load in the last step.
    private Vector3 lentVelocity, lentSpin;

    /// <summary>
    /// Before each step: the motion a moving part lends what lies on it, taken back once it no longer touches.
    /// The physics does the rest (gravity, friction, sliding off a steep body).
    /// </summary>
    protected override void FixedUpdate()
    {
        var body = GetComponent<Rigidbody>();
        if (body == null || body.isKinematic) { lentVelocity = lentSpin = Vector3.Zero; return; }
        MovingPart? carrier = null;
        var parts = MovingPart.In(Scene);
        var at = Transform.Position;
        for (int i = 0; i < parts.Count; i++)
            if (parts[i].Moving && parts[i].Holds(at)) { carrier = parts[i]; break; }
        var v = carrier != null ? carrier.PointVelocity(at) : Vector3.Zero;
        var w = carrier != null ? carrier.AngularVelocity() : Vector3.Zero;
        if (v == lentVelocity && w == lentSpin) return;
        body.velocity += v - lentVelocity;
        body.angularVelocity += w - lentSpin;
        lentVelocity = v;
        lentSpin = w;
    }

    /// <summary>Takes the load in <paramref name="grab"/>, keeping where it is; it no longer collides with <paramref name="machine"/>'s colliders.</summary>
    internal void Hold(Transform grab, GameObject machine)
    {
        if (HeldBy) return;
        HeldBy = grab;
        var body = GetComponent<Rigidbody>();
        if (body.IsAlive()) body.isKinematic = true;
        Transform.SetParent(grab, worldPositionStays: true);
        if (kind == LoadKind.Log) Tag = "Untagged";
        var mine = GetComponents<Collider>();
        ignored = machine.GetComponentsInChildren<Collider>().Where(c => !c.isTrigger).ToArray();
        foreach (var a in mine) foreach (var b in ignored) Physics.IgnoreCollision(a, b);
    }

    /// <summary>Lets the load go where it is, moving at <paramref name="velocity"/>.</summary>
    internal void Release(Vector3 velocity)
    {
        if (!HeldBy) return;
        HeldBy = null;
        Transform.SetParent(null, worldPositionStays: true);
        if (kind == LoadKind.Log) Tag = "log";
        var body = GetComponent<Rigidbody>();
        if (body.IsAlive())
        {
            body.isKinematic = false;
            body.velocity = velocity;
            body.WakeUp();
        }
        var mine = GetComponents<Collider>();
        foreach (var a in mine) foreach (var b in ignored) if (b) Physics.IgnoreCollision(a, b, ignore: false);
        ignored = [];
    }
}
