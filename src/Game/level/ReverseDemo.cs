using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// A developer's aid for looking at the reversing aid (IRONHAUL_DEMO=reverse): the vehicle is put 30 m in front of
/// the parking bay, facing away from it a little off its line, and backs in steered by <see cref="ReverseParkingPilot"/>.
/// </summary>
public sealed class ReverseDemo : Component
{
    private ReverseParkingPilot? pilot;
    private VehicleController? vehicle;
    private CanvasControl? hud;
    private int stage;
    private float t;

    protected override void FixedUpdate()
    {
        var vc = AIControl.CurrentVehicle;
        if (!vc.IsAlive()) return;
        var bay = FindObjectOfType<Finish>();
        if (bay == null) return;
        if (stage == 0)
        {
            vehicle = vc;
            var input = vc.GetComponent<VehicleInput>();
            if (input.IsAlive()) input.enabled = false;
            var bt = bay.Transform;
            var box = bay.GetComponent<BoxCollider>();
            float length = box != null ? box.size.Z : 15;
            // The rig stands beyond the bay's open end, its back to the bay, 2.5 m off the line and 8° askew.
            var fwd = Vector3.Normalize(bt.Forward with { Y = 0 });
            var right = new Vector3(fwd.Z, 0, -fwd.X);
            var at = bt.Position with { Y = bt.Position.Y - 1.2f } - fwd * (length / 2 + 22f) + right * 2.5f;
            float yaw = MathF.Atan2(-fwd.X, -fwd.Z) * Mathf.Rad2Deg + 8f;
            Place(vc.Transform, at, LevelWorldBuilder.Yaw(yaw));
            hud = FindObjectOfType<CanvasControl>();
            stage = 1; t = 0;
            return;
        }
        t += Time.FixedDeltaTime;
        if (stage == 1 && t > 1.5f)
        {
            var model = FindObjectOfType<ReversingAid>()?.Model ?? PathPrediction.For(vehicle!);
            var box = bay.GetComponent<BoxCollider>();
            if (model != null) pilot = new ReverseParkingPilot(model, bay.Transform.Position, bay.Transform.Forward, box != null ? box.size.Z : 15);
            stage = 2;
        }
        if (stage == 2 && pilot != null && vehicle) pilot.Drive(vehicle!, Time.FixedDeltaTime, hud.IsAlive() && hud.ParkButton.IsAlive() && hud.ParkButton.activeSelf);
    }

    /// <summary>Moves the vehicle and everything it pulls, keeping their places relative to each other.</summary>
    private static void Place(Transform root, Vector3 at, Quaternion rotation)
    {
        var bodies = root.GameObject.GetComponentsInChildren<Rigidbody>();
        var rel = bodies.Select(b => (b, Pos: root.InverseTransformPoint(b.Transform.Position), Rot: Quaternion.Inverse(root.Rotation) * b.Transform.Rotation)).ToArray();
        foreach (var (b, pos, rot) in rel)
        {
            b.position = at + Vector3.Transform(pos, rotation);
            b.rotation = rotation * rot;
            b.velocity = Vector3.Zero;
            b.angularVelocity = Vector3.Zero;
        }
    }
}
