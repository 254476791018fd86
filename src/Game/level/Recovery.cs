using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// Puts a stuck or rolled vehicle back on its wheels on the road near where it was: the recover key (Backspace, or the
/// gamepad's Select) or the HUD's recover button fades the picture out, moves the vehicle (its trailer too, in line
/// behind it) upright onto the nearest stretch of road outside the failure zones, heading the way it was going, and
/// fades back in. Free and as often as wanted.
/// </summary>
public sealed class Recovery : Component
{
    protected override void Awake() => Controls.Ensure(Host);


    /// <summary>The road's centre line, a point every few metres, in driving order.</summary>
    public Vector3[] road = [];
    /// <summary>The level's ground, for the height of the spot.</summary>
    public LevelGround? ground;
    /// <summary>The failure zones the spot must keep clear of.</summary>
    public ZoneData[] zones = [];
    /// <summary>A full-window black picture whose alpha is the fade.</summary>
    public Image? fade;
    /// <summary>Seconds of fading out and back in (game time: a pause holds the fade).</summary>
    public float fadeOut = 0.25f, fadeIn = 0.4f;
    /// <summary>Metres above the ground the vehicle is let down from.</summary>
    public float lift = 0.25f;

    private enum Phase { Idle, Out, In }
    private Phase phase;
    private float timer;
    private VehicleController? captured;
    // Every other body of the vehicle (a trailer) in the placed vehicle's axes, as it stood when the level started.
    private readonly List<(Rigidbody Body, Vector3 Offset, Quaternion Turn)> followers = new();

    /// <summary>True from the recover command until the picture has faded back in.</summary>
    public bool Busy => phase != Phase.Idle;

    /// <summary>Starts a recovery (ignored while one runs or with no vehicle).</summary>
    public void Recover()
    {
        if (Busy || AIControl.CurrentVehicle is not { } v || !v || !v.isActiveAndEnabled) return;
        phase = Phase.Out;
        timer = 0;
        Log.Info($"Recover {v.Name}");
    }

    // The fade covers everything the HUD holds, whatever was added after it.
    protected override void Start() { if (fade.IsAlive()) fade.Transform.SetAsLastSibling(); }

    protected override void Update()
    {
        var v = AIControl.CurrentVehicle;
        if (v && !ReferenceEquals(v, captured)) Capture(v!);
        if (Input.Pressed(Game.State.Controls.Recover)) Recover();
        if (phase == Phase.Idle) return;
        timer += Time.DeltaTime;
        if (phase == Phase.Out)
        {
            SetFade(timer / Math.Max(1e-3f, fadeOut));
            if (timer < fadeOut) return;
            if (v.IsAlive() && v.isActiveAndEnabled) Place(v);
            phase = Phase.In;
            timer = 0;
            return;
        }
        SetFade(1 - timer / Math.Max(1e-3f, fadeIn));
        if (timer >= fadeIn) { phase = Phase.Idle; SetFade(0); }
    }

    private void SetFade(float alpha)
    {
        if (!fade.IsAlive()) return;
        alpha = Math.Clamp(alpha, 0, 1);
        fade.color = fade.color.WithAlpha(alpha);
        if (fade.GameObject.activeSelf != alpha > 0) fade.GameObject.SetActive(alpha > 0);
    }

    private void Capture(VehicleController v)
    {
        captured = v;
        followers.Clear();
        var root = v.Transform;
        var inverse = Quaternion.Inverse(root.Rotation);
        foreach (var b in v.GetComponentsInChildren<Rigidbody>(includeInactive: true))
        {
            if (ReferenceEquals(b.GameObject, v.GameObject)) continue;
            followers.Add((b, Vector3.Transform(b.Transform.Position - root.Position, inverse), Quaternion.Normalize(inverse * b.Transform.Rotation)));
        }
    }

    private void Place(VehicleController v)
    {
        var t = v.Transform;
        var (spot, heading) = Spot(road, t.Position, t.Forward, InsideZone);
        float y = (ground?.Height(spot.X, spot.Z) ?? spot.Y) + lift;
        var at = new Vector3(spot.X, y, spot.Z);
        var turn = Mathf.LookRotation(heading, Vector3.UnitY);
        var body = v.Body;
        if (body != null)
        {
            body.position = at;
            body.rotation = turn;
            body.velocity = Vector3.Zero;
            body.angularVelocity = Vector3.Zero;
        }
        else t.SetPositionAndRotation(at, turn);
        foreach (var (b, offset, rel) in followers)
        {
            if (!b) continue;
            b.position = at + Vector3.Transform(offset, turn);
            b.rotation = Quaternion.Normalize(turn * rel);
            b.velocity = Vector3.Zero;
            b.angularVelocity = Vector3.Zero;
        }
    }

    private bool InsideZone(Vector3 p)
    {
        foreach (var z in zones)
        {
            var local = LevelGround.ZoneLocal(z, p.X, p.Z);
            if (MathF.Abs(local.X) < z.size[0] / 2 + 4 && MathF.Abs(local.Y) < z.size[^1] / 2 + 4) return true;
        }
        return false;
    }

    /// <summary>
    /// The road point nearest to <paramref name="from"/> (across the ground) that <paramref name="excluded"/> does not
    /// rule out, and the road's direction there, pointing the way <paramref name="forward"/> goes. With no road, the
    /// vehicle's own place and heading.
    /// </summary>
    internal static (Vector3 Point, Vector3 Heading) Spot(IReadOnlyList<Vector3> road, Vector3 from, Vector3 forward, Func<Vector3, bool>? excluded = null)
    {
        var flatForward = new Vector3(forward.X, 0, forward.Z);
        flatForward = flatForward.LengthSquared() > 1e-6f ? Vector3.Normalize(flatForward) : Vector3.UnitZ;
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < road.Count; i++)
        {
            var p = road[i];
            float d = (p.X - from.X) * (p.X - from.X) + (p.Z - from.Z) * (p.Z - from.Z);
            if (d >= bestD || (excluded != null && excluded(p))) continue;
            best = i; bestD = d;
        }
        if (best < 0) return (from, flatForward);
        var a = road[Math.Max(0, best - 1)];
        var b = road[Math.Min(road.Count - 1, best + 1)];
        var along = new Vector3(b.X - a.X, 0, b.Z - a.Z);
        along = along.LengthSquared() > 1e-6f ? Vector3.Normalize(along) : flatForward;
        if (Vector3.Dot(along, flatForward) < 0) along = -along;
        return (road[best], along);
    }
}
