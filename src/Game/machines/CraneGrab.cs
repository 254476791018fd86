using System.Numerics;
using Engine;

namespace Game.Machines;

/// <summary>
/// The crane grab's hold on a load. It sits on the trigger volume between the two jaws and watches the first
/// jaw's angle, as any part of the world sees the crane: once the jaws have closed past <see cref="gripAngle"/>
/// on a loose body inside the volume, that body is held where it lies in the grab, until the jaws open past
/// <see cref="releaseAngle"/>.
///
/// A held load stays a dynamic body: it keeps its place between the jaws (drawn in a little from the sides)
/// and the turn it had against the grab, and every physics step its velocity is set to carry it along with
/// the grab (bounded by <see cref="maxAcceleration"/>). So it cannot be forced through the ground or the bed,
/// and a load pulled out of line (caught under something) slips out of the jaws. The truck feels no push back:
/// pushed every step it rocks on its springs and shakes the load, or creeps on its tyres and never comes to
/// rest, while a load of at most <see cref="maxLoadMass"/> hardly moves a 16 t truck.
/// While held it does not collide with the grab itself, and the chase camera's sight lines pass through it.
/// </summary>
public sealed class CraneGrab : Component
{
    /// <summary>The first jaw: its closure is minus its local z angle (0 open, 60 fully closed).</summary>
    public Transform? jaw;
    /// <summary>The hook swivel the grab hangs from: a held load keeps its pose in the swivel's axes.</summary>
    public Transform? hook;
    /// <summary>Jaw closure in degrees from which a load between the jaws is held.</summary>
    public float gripAngle = 52;
    /// <summary>Jaw closure in degrees below which a held load is let go.</summary>
    public float releaseAngle = 45;
    /// <summary>Heaviest load the grab lifts, kilograms.</summary>
    public float maxLoadMass = 3000;
    /// <summary>Largest acceleration, m/s², with which the grab drives a held load towards its place in the jaws.</summary>
    public float maxAcceleration = 40;
    /// <summary>A held load farther than this from its place in the jaws (metres) slips out.</summary>
    public float slipDistance = 0.7f;

    /// <summary>Share of the remaining distance to its place that a held load covers in one physics step.</summary>
    private const float Gain = 0.5f;
    private const float AngularGain = 0.3f;

    private readonly List<Collider> inside = new();
    private readonly List<Collider> grabColliders = new();
    private readonly List<(Collider Load, int Layer)> heldColliders = new();
    /// <summary>A held log is no loose log (a log holder's volume leaves it alone) until it is let go.</summary>
    private bool heldWasLog;
    private Rigidbody? held;
    private Rigidbody? released;
    private Quaternion heldTurn = Quaternion.Identity;
    /// <summary>Where the held load's centre sits in the grab, from the middle of the jaws in the swivel's axes.</summary>
    private Vector3 heldOffset;
    /// <summary>Where the middle of the grab was in the crane body's axes at the last step, and how fast it moved there.</summary>
    private Vector3 lastOnCrane, speedOnCrane;

    /// <summary>The load now held, or null.</summary>
    public Rigidbody? Held => held ? held : null;

    protected override void Start()
    {
        // The grab's own solid boxes (head and jaws) never push on what it holds.
        if (!hook.IsAlive()) return;
        foreach (var c in hook.GameObject.GetComponentsInChildren<Collider>())
            if (!c.isTrigger) grabColliders.Add(c);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (!other.isTrigger && !inside.Contains(other)) inside.Add(other);
    }

    protected override void OnTriggerStay(Collider other) => OnTriggerEnter(other);

    protected override void OnTriggerExit(Collider other) => inside.Remove(other);

    private Rigidbody? Crane => GetComponent<Collider>()?.attachedRigidbody;

    /// <summary>Jaw closure in degrees: 0 open, rising as the jaws close.</summary>
    internal float Closure => jaw ? -Mathf.DeltaAngle(0, jaw!.LocalEulerAngles.Z) : 0;

    protected override void FixedUpdate()
    {
        var crane = Crane;
        if (!crane || !hook) return;
        float closure = Closure;
        if (held != null && (!held || closure < releaseAngle)) Release();
        if (released != null && (!released || closure <= 5 || !Touching(released))) Restore();
        if (held == null && released == null && closure >= gripAngle) Grip(crane!);
        if (held) Hold(crane!);
    }

    private void Grip(Rigidbody crane)
    {
        Rigidbody? best = null;
        float bestDistance = float.MaxValue;
        var centre = Transform.Position;
        for (int i = inside.Count - 1; i >= 0; i--)
        {
            var c = inside[i];
            if (!c || !c.isActiveAndEnabled) { inside.RemoveAt(i); continue; }
            var body = c.attachedRigidbody;
            if (!body || body == crane || body!.isKinematic || body.mass > maxLoadMass || !Between(body.worldCenterOfMass)) continue;
            float d = Vector3.DistanceSquared(body.worldCenterOfMass, centre);
            if (d < bestDistance) { bestDistance = d; best = body; }
        }
        if (best == null) return;
        GrabPose(crane, out var centrePos, out var grabRot, out lastOnCrane);
        speedOnCrane = Vector3.Zero;
        var inverse = Quaternion.Inverse(grabRot);
        heldTurn = Quaternion.Normalize(inverse * best.rotation);
        // It stays where the jaws found it, drawn in from the sides so that it never hangs outside them.
        var box = GetComponent<BoxCollider>();
        var inner = (box?.size ?? Vector3.One) * 0.2f;
        heldOffset = Vector3.Clamp(Vector3.Transform(best.worldCenterOfMass - centrePos, inverse), -inner, inner);
        held = best;
        heldWasLog = best.CompareTag("log");
        if (heldWasLog) best.Tag = "Untagged";
        foreach (var c in best.GameObject.GetComponentsInChildren<Collider>())
        {
            if (c.isTrigger || c.attachedRigidbody != best) continue;
            heldColliders.Add((c, c.GameObject.Layer));
            c.GameObject.Layer = Physics.IgnoreRaycastLayer;
            foreach (var g in grabColliders) Physics.IgnoreCollision(c, g);
        }
    }

    private void Hold(Rigidbody crane)
    {
        var load = held!;
        GrabPose(crane, out var centrePos, out var grabRot, out var onCrane);
        var targetPos = centrePos + Vector3.Transform(heldOffset, grabRot);
        float dt = Time.FixedDeltaTime;
        // The grab's own motion on the crane (slewing, lifting), smoothed: the arms move per frame, the steps come at their own pace.
        speedOnCrane = Vector3.Lerp(speedOnCrane, (onCrane - lastOnCrane) / dt, 0.5f);
        lastOnCrane = onCrane;
        var targetRot = Quaternion.Normalize(grabRot * heldTurn);
        var error = targetPos - load.worldCenterOfMass;
        if (error.Length() > slipDistance)
        {
            Log.Info($"CraneGrab: {load.Name} slipped out of the jaws");
            Release();
            return;
        }
        var gravity = Physics.World(Scene)?.Gravity ?? new Vector3(0, -9.81f, 0);
        // Where the grab will be after the step, and a share of the way there; the step's gravity comes on top.
        var wanted = crane.GetPointVelocity(targetPos) + Vector3.Transform(speedOnCrane, crane.rotation) + error * (Gain / dt) - gravity * dt;
        load.velocity += ClampLength(wanted - load.velocity, maxAcceleration * dt);

        var turn = Quaternion.Normalize(targetRot * Quaternion.Inverse(load.rotation));
        if (turn.W < 0) turn = -turn;
        float s = MathF.Sqrt(MathF.Max(0, 1 - turn.W * turn.W));
        var spin = s < 1e-6f ? Vector3.Zero : new Vector3(turn.X, turn.Y, turn.Z) / s * (2 * MathF.Acos(Math.Clamp(turn.W, -1, 1)));
        load.angularVelocity = crane.angularVelocity + ClampLength(spin * (AngularGain / dt), MaxSpin);
    }

    /// <summary>Largest turning speed, rad/s, with which a held load is brought back to its turn in the grab.</summary>
    private const float MaxSpin = 3f;

    /// <summary>Whether a point lies between the jaws: inside the volume, with a little to spare at its faces.</summary>
    private bool Between(Vector3 world)
    {
        var box = GetComponent<BoxCollider>();
        if (box == null) return false;
        var p = Transform.InverseTransformPoint(world) - box.center;
        var half = box.size / 2 + new Vector3(0.1f);
        return MathF.Abs(p.X) <= half.X && MathF.Abs(p.Y) <= half.Y && MathF.Abs(p.Z) <= half.Z;
    }

    private void Release()
    {
        if (heldWasLog && held) held!.Tag = "log";
        heldWasLog = false;
        released = held;
        held = null;
        foreach (var (c, layer) in heldColliders) if (c) c.GameObject.Layer = layer;
    }

    /// <summary>The grab touches the load it let go no longer: it pushes on it again.</summary>
    private void Restore()
    {
        foreach (var (c, _) in heldColliders)
            if (c) foreach (var g in grabColliders) Physics.IgnoreCollision(c, g, ignore: false);
        heldColliders.Clear();
        released = null;
    }

    private bool Touching(Rigidbody body)
    {
        foreach (var c in inside) if (c && c.attachedRigidbody == body) return true;
        return false;
    }

    /// <summary>
    /// The middle of the grab (this volume's centre) and the swivel's turn, from the crane body's own physics
    /// pose (not the smoothed pose it is drawn at) and their place on the crane; <paramref name="onCrane"/> is the
    /// middle in the crane body's axes.
    /// </summary>
    private void GrabPose(Rigidbody crane, out Vector3 position, out Quaternion rotation, out Vector3 onCrane)
    {
        var root = crane.Transform;
        var inverse = Quaternion.Inverse(root.Rotation);
        var box = GetComponent<BoxCollider>();
        onCrane = Vector3.Transform(Transform.TransformPoint(box?.center ?? Vector3.Zero) - root.Position, inverse);
        var relRot = inverse * hook!.Rotation;
        var bodyRot = crane.rotation;
        position = crane.position + Vector3.Transform(onCrane, bodyRot);
        rotation = Quaternion.Normalize(bodyRot * relRot);
    }

    private static Vector3 ClampLength(Vector3 v, float max)
    {
        float l = v.Length();
        return l > max && l > 0 ? v * (max / l) : v;
    }
}
