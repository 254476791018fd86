using System.Numerics;
using Engine;

namespace Game.Machines;

/// <summary>
/// A grab that holds what lies between its closed jaws: when the driven jaw closes past
/// <see cref="closedAngle"/>, the nearest loose load within <see cref="reach"/> of <see cref="grabPoint"/> (and
/// within <see cref="along"/> of it lengthways) is taken and rides the grab; when the jaw opens again below
/// that angle the load is let go with the grab's motion. It works from the jaw's angle alone, whoever drives it.
/// </summary>
public sealed class GrabHold : Component
{
    /// <summary>The driven jaw; its local X angle closes the grab as it grows.</summary>
    public Transform? jaw;
    /// <summary>Where a held load's middle sits.</summary>
    public Transform? grabPoint;
    /// <summary>The machine whose own colliders a held load passes through.</summary>
    public GameObject? machine;
    public float closedAngle = 16;
    /// <summary>Metres across the grab (and up and down) within which a load's middle is between the jaws.</summary>
    public float reach = 0.55f;
    /// <summary>Metres along the grab's head within which a load's middle is between the jaws.</summary>
    public float along = 1.2f;

    /// <summary>The load held now, or null.</summary>
    public LooseLoad? Held { get; private set; }

    private bool wasClosed;
    private Vector3 lastPoint;
    private Vector3 pointVelocity;
    private Vector3 heldLocalPosition;
    private Quaternion heldLocalRotation;
    private readonly List<LooseLoad> scratch = new();

    protected override void Update()
    {
        if (!jaw || !grabPoint) return;
        bool closed = Mathf.DeltaAngle(0, jaw!.LocalEulerAngles.X) >= closedAngle;
        if (closed && !wasClosed) Take();
        else if (!closed && wasClosed) LetGo();
        wasClosed = closed;
    }

    protected override void LateUpdate()
    {
        if (!grabPoint.IsAlive()) return;
        var p = grabPoint.Position;
        float dt = Time.UnscaledDeltaTime;
        if (dt > 0) pointVelocity = (p - lastPoint) / dt;
        lastPoint = p;
        if (Held.IsAlive() && Held.HeldBy == grabPoint)
        {
            // Held still against the grab; the physics step may have left it where the grab was a step ago.
            Held.Transform.LocalPosition = heldLocalPosition;
            Held.Transform.LocalRotation = heldLocalRotation;
        }
        else Held = null;
    }

    protected override void OnDisable() => LetGo();

    private void Take()
    {
        var point = grabPoint!;
        LooseLoad? best = null;
        float bestD = float.MaxValue;
        scratch.Clear();
        scratch.AddRange(Scene.FindObjectsOfType<LooseLoad>());
        foreach (var load in scratch)
        {
            if (load.HeldBy) continue;
            var local = point.InverseTransformPoint(load.Transform.Position);
            // The grab's head lies along its local x: across is y and z.
            float across = MathF.Sqrt(local.Y * local.Y + local.Z * local.Z);
            if (across > reach || MathF.Abs(local.X) > along) continue;
            if (across < bestD) { bestD = across; best = load; }
        }
        if (best == null) return;
        best.Hold(point, machine ?? Transform.Root.GameObject);
        Held = best;
        heldLocalPosition = best.Transform.LocalPosition;
        heldLocalRotation = best.Transform.LocalRotation;
    }

    private void LetGo()
    {
        if (!Held) { Held = null; return; }
        var v = pointVelocity;
        // A release right after a long frame must not fling the load.
        if (v.Length() > 8) v = Vector3.Normalize(v) * 8;
        Held!.Release(v);
        Held = null;
    }
}

/// <summary>Keeps a hanging link plumb under its pivot (a grab on a free link), turned with the machine about the vertical.</summary>
public sealed class HangPlumb : Component
{
    /// <summary>Whose heading the link keeps (the vehicle).</summary>
    public Transform? heading;

    protected override void LateUpdate()
    {
        if (!heading || Transform.Parent == null) return;
        var f = heading!.Forward;
        f.Y = 0;
        if (f.LengthSquared() < 1e-6f) return;
        Transform.Rotation = Mathf.LookRotation(Vector3.Normalize(f), Vector3.UnitY);
    }
}

/// <summary>Turns a second jaw opposite to the driven one, so the grab closes from both sides.</summary>
public sealed class MirrorJaw : Component
{
    public Transform? driven;

    protected override void LateUpdate()
    {
        if (!driven.IsAlive()) return;
        var e = Transform.LocalEulerAngles;
        e.X = -driven.LocalEulerAngles.X;
        Transform.LocalEulerAngles = e;
    }
}
