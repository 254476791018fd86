using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// The on-screen steering wheel: dragging turns it by the pointer's angle about its centre, up to
/// <see cref="maxAngle"/> either way; let go, it springs back to the middle. Its angle goes to the vehicle's input.
/// </summary>
public sealed class SteeringWheel : Component
{
    public float maxAngle = 450f;
    /// <summary>Degrees per second the wheel turns back when let go.</summary>
    public float returnRate = 720f;
    public VehicleInput? input;
    /// <summary>The cross-bar, turned about the wheel's centre.</summary>
    public RectTransform? spoke;
    /// <summary>The mark at the top of the rim, carried round the rim.</summary>
    public RectTransform? mark;
    /// <summary>Distance of the mark from the centre, reference pixels.</summary>
    public float markRadius = 70f;

    /// <summary>The wheel's angle in degrees, positive clockwise (right).</summary>
    public float Angle { get; private set; }

    /// <summary>The angle the wheel is drawn at: its own while dragged or springing back, else the steering held.</summary>
    public float Shown { get; private set; }

    private float lastPointerAngle;
    private bool dragging;
    private bool wasActive;

    protected override void Update()
    {
        var area = GetComponent<DragArea>();
        var rect = GameObject.RectTransform;
        var canvas = GetComponentInParent<Canvas>();
        if (area == null || rect == null || canvas == null) return;
        var center = canvas.CanvasToScreen(rect.PivotPoint);
        var d = Input.MousePosition - center;
        float pointer = MathF.Atan2(d.X, -d.Y) * Mathf.Rad2Deg;
        if (area.IsPressed)
        {
            if (!dragging) { dragging = true; lastPointerAngle = pointer; }
            if (d.LengthSquared() > 16f)
            {
                Angle = Math.Clamp(Angle + Mathf.DeltaAngle(lastPointerAngle, pointer), -maxAngle, maxAngle);
                lastPointerAngle = pointer;
            }
        }
        else
        {
            dragging = false;
            Angle = Mathf.MoveTowards(Angle, 0, returnRate * Time.UnscaledDeltaTime);
        }
        // Only while the wheel is in use, so the keyboard keeps steering otherwise.
        bool active = dragging || Angle != 0;
        // Left alone, the wheel shows the steering the keys, the stick or the buttons hold.
        Shown = active || !input ? Angle : input!.Steer * input.wheelMaxAngle;
        // UI elements turn about their own pivot only, so the parts that show the turn are placed one by one.
        if (spoke.IsAlive()) spoke.LocalEulerAngles = new Vector3(0, 0, -Shown);
        if (mark.IsAlive())
        {
            float a = Shown * Mathf.Deg2Rad;
            mark.AnchoredPosition = new Vector2(MathF.Sin(a) * markRadius, -MathF.Cos(a) * markRadius);
            mark.LocalEulerAngles = new Vector3(0, 0, -Shown);
        }
        if (input && active) input!.SetWheelAngle(Angle);
        else if (input && wasActive) input!.ReleaseWheel();
        wasActive = active;
    }
}
