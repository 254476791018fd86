using System.Numerics;
using Engine;
using Game.Level;

namespace Game.Machines;

/// <summary>
/// A developer's aid for looking at the winch without playing to it (IRONHAUL_DEMO=winch): the winch truck is put
/// at the foot of the level's first climb, facing it; the winch panel opens, the rope goes onto the anchor nearest
/// the climb's top through the winch's own pick, and the truck pulls itself up at 90 % strength, stopping short of the tree.
/// </summary>
public sealed class WinchDemo : Component
{
    /// <summary>Where the climb's foot is and which way it rises (yaw, degrees).</summary>
    public Vector3 foot;
    public float yaw;
    /// <summary>Where the climb's top is, to choose the anchor.</summary>
    public Vector3 top;

    private float t;
    private int stage;

    protected override void Update()
    {
        var vc = AIControl.CurrentVehicle;
        if (!vc || stage > 3) return;
        var w = vc!.GetComponent<winch>();
        if (w == null) { stage = 3; Log.Info("WinchDemo: the placed vehicle has no winch"); return; }
        t += Time.DeltaTime;
        if (stage == 0)
        {
            var body = vc.GetComponent<Rigidbody>()!;
            var q = LevelWorldBuilder.Yaw(yaw);
            body.position = foot - Vector3.Transform(new Vector3(0, 0, 9f), q) + new Vector3(0, 0.6f, 0);
            body.rotation = q;
            body.velocity = Vector3.Zero;
            stage = 1; t = 0;
            return;
        }
        if (stage == 1 && t > 1.2f)
        {
            var ui = FindObjectOfType<winchUI>();
            ui?.OpenSlider();
            // The view swings round to the truck's side, where the rope shows against the climb.
            if (FindObjectOfType<Cameras.ChaseCamera>() is { } cam)
            {
                cam.orbitX = 34; cam.orbitY = 8; cam.orbitReset = false;
                if (FindObjectOfType<CanvasControl>()?.camslider is { } zoom) zoom.value = 24;
            }
            if (ui?.slider is { } s) s.value = 0.9f;
            stage = 2; t = 0;
            return;
        }
        if (stage == 2 && t > 0.3f)
        {
            var anchor = Scene.FindObjectsOfType<AnchorOpen>().Select(a => a.Transform.Parent).Where(p => p != null)
                .OrderBy(p => Vector3.Distance(p!.Position, top)).FirstOrDefault();
            var marker = anchor?.GetComponentInChildren<AnchorOpen>();
            if (marker != null) WinchHud.PickAt(w, marker);
            if (w.Anchor == null) Log.Info("WinchDemo: the camera does not see the anchor; no rope");
            w.Pull();
            stage = 3;
        }
        if (stage == 3 && w.Anchor is { } at)
        {
            // As a player would: stop pulling short of the tree.
            if (Vector3.Distance(w.winchPos!.Position, at.Position) < 7f) { w.rele(); stage = 4; }
        }
    }
}
