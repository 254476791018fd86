using System.Numerics;
using Engine;
using Game.Machines;
using static Game.Level.HudKit;

namespace Game.Level;

/// <summary>
/// A parking bay the vehicle must back into (a loading dock, a walled or container-lined bay): it sits on the
/// parking target beside <see cref="Finish"/>. Near the bay the HUD says to back in; at the park press the vehicle
/// must face out of the bay (within <see cref="facingTolerance"/>) and, pulling a trailer, have the trailer inside
/// it. A press that breaks the rule says what is wrong on the HUD and takes nothing: the player tries again.
/// </summary>
public sealed class ReverseBay : Component
{
    /// <summary>Degrees the vehicle may stand off facing straight out of the bay.</summary>
    public float facingTolerance = 30f;
    /// <summary>Metres from the bay's centre within which the HUD shows the hint to back in.</summary>
    public float hintRange = 45f;
    /// <summary>Seconds a refused press's message stays up.</summary>
    public float messageSeconds = 4f;
    /// <summary>Width and length of the bay, metres (the parking target's).</summary>
    public Vector2 size = new(7, 24);

    public GameObject? hint;
    public Text? hintTitle;
    public Text? hintText;

    private float messageLeft;
    private CanvasControl? hud;
    private VehicleController? seen;
    private bool seenPullsTrailer;

    /// <summary>What is wrong with the way the vehicle stands in the bay.</summary>
    public enum Fault { None, FacingIn, Askew, TrailerOut }

    /// <summary>The bay on the ground: its centre, the unit vector from its open end to its closed end, half its width and length.</summary>
    public readonly record struct Frame(Vector2 Centre, Vector2 Axis, float HalfWidth, float HalfLength)
    {
        /// <summary>Sideways offset (positive right of the axis) and distance along it (positive toward the closed end).</summary>
        public (float Side, float Along) Local(Vector2 p)
        {
            var d = p - Centre;
            return (Vector2.Dot(d, new Vector2(Axis.Y, -Axis.X)), Vector2.Dot(d, Axis));
        }

        public bool Contains(Vector2 p, float margin)
        {
            var (side, along) = Local(p);
            return MathF.Abs(side) <= HalfWidth + margin && MathF.Abs(along) <= HalfLength + margin;
        }
    }

    /// <summary>
    /// The rule at the park press: the vehicle's heading (<paramref name="forward"/>, on the ground) within
    /// <paramref name="tolerance"/> degrees of straight out of the bay; the trailer's two ends, when it pulls one, inside it.
    /// </summary>
    public static Fault Judge(Frame bay, Vector2 forward, (Vector2 Front, Vector2 Rear)? trailer, float tolerance)
    {
        if (forward.LengthSquared() < 1e-8f) return Fault.Askew;
        float cos = Vector2.Dot(Vector2.Normalize(forward), -bay.Axis);
        float angle = MathF.Acos(Math.Clamp(cos, -1f, 1f)) * Mathf.Rad2Deg;
        if (angle >= 180 - tolerance) return Fault.FacingIn;
        if (angle > tolerance) return Fault.Askew;
        // A little over the painted lines is still in: the bay's lines are 0.3 m wide.
        if (trailer is { } t && !(bay.Contains(t.Front, 0.3f) && bay.Contains(t.Rear, 0.3f))) return Fault.TrailerOut;
        return Fault.None;
    }

    /// <summary>The HUD's title and line for a fault.</summary>
    public static (string Title, string Text) Message(Fault fault) => fault switch
    {
        Fault.FacingIn => ("BACK IN", "This bay is parked in reverse: drive out, turn and back in"),
        Fault.Askew => ("LINE UP", "Straighten up in the bay, facing out"),
        Fault.TrailerOut => ("TRAILER NOT IN", "Back the trailer all the way into the bay"),
        _ => ("", ""),
    };

    /// <summary>The bay's frame on the ground.</summary>
    public Frame Bay
    {
        get
        {
            var t = Transform;
            var axis = PathPrediction.Flat(t.Forward);
            axis = axis.LengthSquared() < 1e-8f ? Vector2.UnitY : Vector2.Normalize(axis);
            return new Frame(PathPrediction.Flat(t.Position), axis, size.X / 2, size.Y / 2);
        }
    }

    /// <summary>How <paramref name="vehicle"/> stands in the bay now, by <see cref="Judge"/>.</summary>
    public Fault Check(GameObject vehicle)
    {
        var trailer = vehicle.GetComponentInChildren<SecondTrailerControl>();
        return Judge(Bay, PathPrediction.Flat(vehicle.Transform.Forward), trailer != null ? TrailerEnds(trailer) : null, facingTolerance);
    }

    /// <summary>The trailer's front and rear ends on its centre line, on the ground: the reach of its own box colliders.</summary>
    public static (Vector2 Front, Vector2 Rear) TrailerEnds(SecondTrailerControl trailer)
    {
        var t = trailer.Transform;
        var (front, rear) = Reach(trailer.GameObject) ?? (0, 0);
        return (PathPrediction.Flat(t.TransformPoint(new Vector3(0, 0, front))), PathPrediction.Flat(t.TransformPoint(new Vector3(0, 0, rear))));
    }

    /// <summary>How far a body's own solid box colliders reach forwards and backwards along its z axis, in its space; null without any.</summary>
    internal static (float Front, float Rear)? Reach(GameObject body)
    {
        float front = float.MinValue, rear = float.MaxValue;
        foreach (var b in body.GetComponents<BoxCollider>())
        {
            if (b.isTrigger) continue;
            front = MathF.Max(front, b.center.Z + b.size.Z / 2);
            rear = MathF.Min(rear, b.center.Z - b.size.Z / 2);
        }
        return front < rear ? null : (front, rear);
    }

    /// <summary>
    /// The park press: true when <paramref name="vehicle"/> stands as the bay asks (the level may finish); otherwise the
    /// HUD says what is wrong for a few seconds, the log says it once, and the park button stays.
    /// </summary>
    public bool Allows(GameObject? vehicle)
    {
        if (!vehicle.IsAlive()) return true;
        var fault = Check(vehicle);
        if (fault == Fault.None) return true;
        var (title, text) = Message(fault);
        Log.Info($"Park refused: {text}");
        ShowHint(title, text, Bad);
        messageLeft = messageSeconds;
        return false;
    }

    protected override void Update()
    {
        hud ??= FindObjectOfType<CanvasControl>();
        if (hud.IsAlive() && hud.FinishPanel.IsAlive() && hud.FinishPanel.activeSelf) { Show(hint, on: false); return; }
        if (messageLeft > 0)
        {
            messageLeft -= Time.DeltaTime;
            if (messageLeft > 0) return;
        }
        var vc = AIControl.CurrentVehicle;
        // Once the vehicle backs up, the reversing aid's bay readout takes over.
        bool near = vc.IsAlive() && vc.currentGear >= 0 && Vector2.Distance(PathPrediction.Flat(vc.Transform.Position), Bay.Centre) < hintRange;
        if (!near) { Show(hint, on: false); return; }
        if (vc != seen)
        {
            seen = vc;
            seenPullsTrailer = vc!.GetComponentInChildren<SecondTrailerControl>() != null;
        }
        ShowHint("BACK IN", seenPullsTrailer ? "Reverse the trailer into the bay" : "Reverse into the bay, nose out", Accent);
    }

    private void ShowHint(string title, string text, Color color)
    {
        Show(hint, on: true);
        if (hintTitle.IsAlive() && hintTitle.text != title) hintTitle.text = title;
        if (hintText.IsAlive() && hintText.text != text) hintText.text = text;
        if (hint.IsAlive() && hint.GetComponent<Image>() is { } img) img.color = color;
    }

    /// <summary>Builds the hint panel on the HUD under <paramref name="hudRoot"/>: at the top's middle, under the jack-knife warning.</summary>
    public void BuildHud(Transform hudRoot)
    {
        var panel = HudKit.Panel(hudRoot, "ReverseBayHint", Anchor.Top, at: new Vector2(0, 146), size: new Vector2(440, 62), color: Accent, radius: 10);
        panel.raycastTarget = false;
        hint = panel.GameObject;
        hintTitle = UiKit.Label(panel.Transform, "Title", "BACK IN", Anchor.Top, at: new Vector2(0, 4), size: new Vector2(420, 30), fontSize: 24,
            color: Ink, bold: true);
        hintText = UiKit.Label(panel.Transform, "Text", "", Anchor.Top, at: new Vector2(0, 34), size: new Vector2(420, 22), fontSize: 16, color: Ink);
        hint.SetActive(false);
    }
}
