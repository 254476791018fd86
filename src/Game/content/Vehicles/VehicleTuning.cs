namespace Game.Content.Vehicles;

/// <summary>
/// How a vehicle drives: top speed in km/h, peak engine torque in N·m, the rev limit, the gear ratios from
/// first up, the final drive, the steering lock in degrees, the suspension travel in metres and the height of
/// the centre of mass above the ground in metres; then the seconds a gear change takes (no drive meanwhile), the
/// deceleration of a full brake in g (its mass and load included: a trailer is braked by the same rate), and how fast
/// the front wheels turn, degrees per second.
/// </summary>
internal sealed record VehicleTuning(float MaxSpeed, float Torque, float MaxRpm, float[] Gears, float FinalDrive, float SteerLock, float Travel, float ComHeight,
    float ShiftTime = 0.25f, float BrakeG = 0.6f, float SteerRate = 90f);
