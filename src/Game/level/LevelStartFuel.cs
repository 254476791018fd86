using Engine;

namespace Game.Level;

/// <summary>
/// Sits on the level's spawn and, once the vehicle is placed, sets its tank to the level's share of its
/// capacity: a level decides how much fuel the player arrives with, whichever vehicle they bring.
/// </summary>
public sealed class LevelStartFuel : Component
{
    /// <summary>Share of the tank (0..1) the vehicle arrives with; 0 keeps what the vehicle brings.</summary>
    public float share;

    protected override void Update()
    {
        var vehicle = GetComponent<AIControl>()?.Spawned;
        if (vehicle == null) return;
        var tank = vehicle.GetComponent<FuelModuleWrapper>()?.fuelModule;
        if (tank != null && share > 0) tank.amount = MathF.Round(tank.capacity * Math.Clamp(share, 0f, 1f));
        // The gauge reads the tank from the HUD's set-up on, a few seconds in; until then it shows what the
        // vehicle arrived with rather than an empty tank.
        if (tank != null && tank.capacity > 0) FindObjectOfType<CanvasControl>()?.PointNeedle(tank.amount / tank.capacity);
        enabled = false;
    }
}
