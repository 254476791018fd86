namespace Game.Content.Vehicles;

/// <summary>
/// How a vehicle drives: top speed in km/h, peak engine torque in N·m, the rev limit, the gear ratios from
/// first up, the final drive, the steering lock in degrees, the suspension travel in metres and the height of
/// the centre of mass above the ground in metres.
/// </summary>
internal sealed record VehicleTuning(float MaxSpeed, float Torque, float MaxRpm, float[] Gears, float FinalDrive, float SteerLock, float Travel, float ComHeight);
