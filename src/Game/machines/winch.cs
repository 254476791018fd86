using System.Numerics;
using Engine;

namespace Game.Machines;

/// <summary>
/// The winch on a truck's body. A tap (or Q while no rope is on) casts from the main camera through the
/// pointer; an object tagged "anchor" takes the rope: the line is drawn from the outlet <see cref="winchPos"/>
/// to it and the joint <see cref="configurable"/> ties the truck to the anchor's body. While pulling, every
/// physics step pushes the body towards the anchor with <see cref="winchForce"/> × <see cref="deger"/> newtons.
/// O pays out the recorded rope length, P lets the rope go.
///
/// The joint is a rope as long as the distance at the moment it is hooked on, and again each time a pull stops
/// (the drum locks): the truck can come closer to the anchor, never go further. A joint left tied after the rope is let go would keep the truck on that leash
/// for the rest of the level, so letting go (P, the winch switched off, the anchor gone) frees the joint too.
/// While the rope pulls, the truck rolls free (no standstill brake, no engine braking), as a driver lets it to be
/// winched; the pull fades as the truck nears the drum's line speed.
/// </summary>
#pragma warning disable CS8981 // the component keeps its scene name
public sealed class winch : Component
{
    protected override void Awake() => Controls.Ensure(Host);

    /// <summary>Pull in newtons at a strength of 1.</summary>
    public int winchForce = 2000;
    /// <summary>Strength of the pull (0..1 on the winch panel), shared by every winch of the game.</summary>
    public static float deger;
    /// <summary>Rope paid out per second-ish while O is held: this over 80 per physics step.</summary>
    public float lowerSpeed = 4;
    public bool isOpenWinch;
    public ConfigurableJoint? configurable;
    public Transform? winchPos;
    private Transform? anchor;
    public LineRenderer? lineRenderer;
    private float lastDistance;
    public bool wasActive;
    private Vector3 forceDirection;
    /// <summary>
    /// The drum's top line speed, m/s: the pull fades from full at half this speed towards the anchor to none
    /// at it, as a winch motor runs out of speed. 0 leaves the pull constant.
    /// </summary>
    public float lineSpeed;

    private bool hooked;
    private bool holdReleased;
    private bool pulledLastStep;

    /// <summary>The anchor the rope is on, or null.</summary>
    public Transform? Anchor => anchor ? anchor : null;

    /// <summary>The recorded rope length in metres.</summary>
    public float LastDistance => lastDistance;

    protected override void Start() => Log.Info("start");

    public void Pull() => wasActive = true;

    public void rele() => wasActive = false;

    protected override void Update()
    {
        if (TapOnView() || (Input.KeyValue(Controls.WinchAttach) > 0 && !anchor)) PickThrough(Input.MousePosition);
        if (!isOpenWinch)
        {
            if (lineRenderer.IsAlive()) lineRenderer.enabled = false;
            anchor = null;
            LetGo();
        }
        KeepHold();
    }

    /// <summary>
    /// Whether the pointer went down on the view this frame. A press on a HUD control (the pull button, the
    /// strength slider, the steering wheel, a panel's card) works that control, not the anchor behind it; the
    /// orbit panel that lies over the whole view is the view.
    /// </summary>
    internal bool TapOnView()
    {
        if (!Input.GetMouseButtonDown(0)) return false;
        if (!Input.PointerOverUi) return true;
        var pressed = UiSystem.Of(Scene).Pressed;
        return pressed != null && pressed.GetComponent<Game.Cameras.Kesta_MobileUIDrag2>() != null;
    }

    /// <summary>
    /// Casts from the main camera through a window pixel and puts the rope on the anchor it hits; a miss or an
    /// untagged object changes nothing. The pointer, Q and the gamepad's pick all come here.
    /// </summary>
    public void PickThrough(Vector2 screenPoint)
    {
        if (!Physics.ScreenRaycast(Scene, screenPoint, out var hit, float.PositiveInfinity, Physics.DefaultRaycastLayers)) return;
        if (hit.gameObject.Tag != "anchor") return;
        var node = hit.transform;
        anchor = node;
        if (lineRenderer.IsAlive()) lineRenderer.enabled = true;
        var outlet = winchPos ? winchPos!.Position : Transform.Position;
        lastDistance = Vector3.Distance(node.Position, outlet);
        DrawRope(outlet, node.Position);
        Hook(node, outlet);
    }

    /// <summary>Ties the joint to the anchor's body: a rope from the outlet to the anchor as long as it is now.</summary>
    private void Hook(Transform node, Vector3 outlet)
    {
        if (!configurable) return;
        var joint = configurable!;
        var body = node.GameObject.GetComponentInParent<Rigidbody>();
        joint.connectedBody = body;
        if (body == null) { LetGo(); return; }
        joint.autoConfigureConnectedAnchor = false;
        joint.anchor = Transform.InverseTransformPoint(outlet);
        joint.connectedAnchor = body.Transform.InverseTransformPoint(node.Position);
        // The truck still bumps into the tree it is tied to.
        joint.enableCollision = true;
        joint.enabled = true;
        hooked = true;
    }

    /// <summary>Frees the joint: a rope that is let go holds nothing.</summary>
    private void LetGo()
    {
        if (!hooked) return;
        hooked = false;
        if (!configurable.IsAlive()) return;
        configurable.enabled = false;
        configurable.connectedBody = null;
    }

    protected override void FixedUpdate()
    {
        if (!anchor)
        {
            // The anchor's node was destroyed: the rope stops, and the joint must not fall back onto the world.
            LetGo();
            return;
        }
        if (hooked && configurable && !configurable!.connectedBody) LetGo();
        var outlet = winchPos ? winchPos!.Position : Transform.Position;
        var at = anchor!.Position;
        DrawRope(outlet, at);
        var d = at - outlet;
        float len = d.Length();
        forceDirection = len > 0 ? d / len : Vector3.Zero;
        if (wasActive && GetComponent<Rigidbody>() is { } body) body.AddForce(forceDirection * (winchForce * deger * Governor(body)));
        else
        {
            Log.Info("raise");
            lastDistance = len;
            // The pull has stopped: the drum locks, and the rope holds the truck where the pull brought it
            // instead of letting it roll back to where the rope was hooked on.
            if (pulledLastStep && hooked) Hook(anchor, outlet);
        }
        pulledLastStep = wasActive;
        if (Input.Held(Controls.WinchPayOut))
        {
            Log.Info($"{lastDistance}");
            lastDistance += lowerSpeed / 80f;
        }
        if (Input.KeyValue(Controls.WinchLetGo) > 0) Break();
        KeepHold();
    }

    /// <summary>Lets the rope go, as P does: one "break" line, the rope gone, the truck free. The panel's button and the gamepad call it.</summary>
    public void Break()
    {
        if (!anchor) return;
        Log.Info("break");
        anchor = null;
        if (lineRenderer.IsAlive()) lineRenderer.enabled = false;
        LetGo();
    }

    /// <summary>
    /// Share of the pull the drum still gives at the truck's speed along the rope; with a line speed set, the
    /// pull also fades over the last metres, as the hook comes up to the fairlead, so the truck stops at the anchor.
    /// </summary>
    private float Governor(Rigidbody body)
    {
        if (lineSpeed <= 0) return 1;
        float v = Vector3.Dot(body.velocity, forceDirection);
        float speed = Math.Clamp((lineSpeed - v) / (0.5f * lineSpeed), 0f, 1f);
        float near = anchor && winchPos ? Math.Clamp((Vector3.Distance(anchor!.Position, winchPos!.Position) - 1.5f) / 2f, 0f, 1f) : 1f;
        return speed * near;
    }

    private void DrawRope(Vector3 outlet, Vector3 at)
    {
        if (!lineRenderer) return;
        var line = lineRenderer!;
        if (line.positionCount < 2) line.positionCount = 2;
        line.SetPosition(0, outlet);
        line.SetPosition(1, at);
    }

    private float engineBrakingWas;

    /// <summary>
    /// While the rope pulls, the truck rolls free, as a driver lets the brakes off and takes the box out of gear
    /// to be winched: no standstill brake and no engine braking. Both come back once the pull stops.
    /// </summary>
    private void KeepHold()
    {
        bool pulling = Anchor != null && wasActive && deger > 0 && winchForce > 0;
        if (pulling == holdReleased) return;
        var vc = GetComponent<VehicleController>();
        if (vc == null) return;
        if (pulling) { engineBrakingWas = vc.engineBraking; vc.engineBraking = 0; }
        else vc.engineBraking = engineBrakingWas;
        vc.autoHold = !pulling;
        holdReleased = pulling;
    }

    protected override void OnDisable()
    {
        if (!holdReleased) return;
        holdReleased = false;
        var vc = GetComponent<VehicleController>();
        if (vc == null) return;
        vc.autoHold = true;
        vc.engineBraking = engineBrakingWas;
    }
}
