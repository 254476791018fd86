using Engine;

namespace Game.Machines;

/// <summary>Fits a trailer body with its control (centre of mass, joint record, wheel models) and the per-frame wheel alignment.</summary>
public static class TrailerRigging
{
    public static SecondTrailerControl Fit(GameObject trailer, Transform com, IEnumerable<(WheelCollider Wheel, Transform Model)> wheels)
    {
        var control = trailer.AddComponent<SecondTrailerControl>();
        control.COM = com;
        control.trailerWheels = wheels.Select(w => new TrailerWheel { wheelCollider = w.Wheel, wheelModel = w.Model }).ToArray();
        trailer.AddComponent<TrailerWheelsFollow>().trailer = control;
        return control;
    }
}

/// <summary>The scene's binding that keeps a trailer's wheel models on its physics wheels: <see cref="SecondTrailerControl.WheelAlign"/> every frame.</summary>
public sealed class TrailerWheelsFollow : Component
{
    public SecondTrailerControl? trailer;

    protected override void LateUpdate()
    {
        // A control switched off by a missing model has said so once; calling it again would repeat the line every frame.
        if (trailer.IsAlive() && trailer.isActiveAndEnabled) trailer.WheelAlign();
    }
}
