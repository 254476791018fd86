using System.Numerics;
using Engine;

namespace Game.Level;

/// <summary>
/// A developer's aid for looking at a level without playing it (screenshots, demonstrations): with the
/// developer option IRONHAUL_DEMO set to "drive", the level drives itself along its route, stops at the
/// first fuel station to pump for two seconds, parks (backing into a bay that asks for it) and presses the park
/// button; set to "fail", it drives
/// into the first failure zone instead. The player's own input is switched off while it drives.
/// </summary>
public sealed class LevelDemo : Component
{
    public Vector3[] route = [];
    public bool fail;
    /// <summary>Seconds to hold the fuel button at the station.</summary>
    public float pumpSeconds = 2f;

    private LevelAutopilot? pilot;
    private VehicleController? vehicle;
    private Transform? park;
    private CanvasControl? hud;
    private float pumped = -1;
    private bool finished;

    protected override void FixedUpdate()
    {
        if (finished) return;
        if (!vehicle)
        {
            vehicle = AIControl.CurrentVehicle;
            if (!vehicle.IsAlive()) return;
            var input = vehicle.GetComponent<VehicleInput>();
            if (input.IsAlive()) input.enabled = false;
            park = LevelAutopilot.ParkPoint(vehicle.GameObject);
            hud = FindObjectOfType<CanvasControl>();
            pilot = new LevelAutopilot(route, fail ? null : FindObjectOfType<ReverseBay>()) { CruiseSpeed = fail ? 9 : 7 };
        }
        if (!vehicle || pilot == null || park == null) { finished = true; return; }

        if (!fail && hud.IsAlive() && hud.FuelPanel.IsAlive() && hud.FuelPanel.activeSelf && pumped < pumpSeconds && hud.iscamfind)
        {
            // Stand still at the station (the brake pedal at a standstill would reverse), then hold the fill button.
            vehicle!.throttleInput = 0;
            vehicle.steerInput = 0;
            bool standing = vehicle.Body is { } b && b.velocity.Length() < 0.3f;
            vehicle.brakeInput = standing ? 0 : 1;
            vehicle.handbrakeInput = standing ? 1 : 0;
            if (standing || pumped >= 0)
            {
                if (pumped < 0) { pumped = 0; hud.FillFuelDOWN(); }
                pumped += Time.DeltaTime;
                if (pumped >= pumpSeconds) hud.FillFuelUp();
            }
            return;
        }
        pilot.Drive(vehicle!, park);
        if (!fail && hud.IsAlive() && hud.iscamfind && hud.ParkButton.IsAlive() && hud.ParkButton.activeSelf && pilot.Remaining < 1.5f && MathF.Abs(pilot.Speed) < 0.3f)
        {
            finished = true;
            hud.ParkButton.GetComponent<Button>()?.Click();
        }
    }
}
