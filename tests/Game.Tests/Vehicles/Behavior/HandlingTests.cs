using Game.Content.Vehicles;

namespace Game.Tests.Vehicles.Behavior;

/// <summary>Every vehicle's road test on flat ground lands inside the bands its definition states.</summary>
public class HandlingTests
{
    public static TheoryData<int> Indices => new(Enumerable.Range(0, VehicleCatalog.Count));

    [Theory]
    [MemberData(nameof(Indices))]
    public void Acceleration_braking_and_turning_circle_are_inside_the_stated_bands(int index)
    {
        var def = VehicleCatalog.At(index);
        var f = HandlingTrial.Run(def);
        var h = def.Handling;
        Assert.True(h.Acceleration.Holds(f.Acceleration), $"{def}: 0 to {f.TrialSpeed} km/h in {f.Acceleration:0.0} s, band {h.Acceleration}");
        Assert.True(h.StopDistance.Holds(f.StopDistance), $"{def}: stops from {f.TrialSpeed} km/h in {f.StopDistance:0.0} m, band {h.StopDistance}");
        Assert.True(h.TurningCircle.Holds(f.TurningCircle), $"{def}: turns in {f.TurningCircle:0.0} m, band {h.TurningCircle}");
        // A loaded truck brakes at about 0.4 to 0.5 g: well under a car's 0.8 g, from any speed it is tested at.
        float v = f.TrialSpeed / 3.6f;
        Assert.InRange(v * v / (2 * f.StopDistance) / 9.81f, 0.3f, 0.65f);
    }
}
