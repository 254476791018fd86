namespace Game.Content.Vehicles;

/// <summary>A range of a measured figure, both ends included.</summary>
internal readonly record struct Band(float Min, float Max)
{
    public bool Holds(float value) => value >= Min && value <= Max;
    public override string ToString() => $"{Min:0.#}..{Max:0.#}";
}

/// <summary>
/// How a vehicle must drive on the proving ground (<see cref="HandlingTrial"/>), set from published road-test
/// figures of real vehicles of its kind and weight, a little brisker where a level of a few minutes needs it:
/// seconds from a standstill to <see cref="TrialSpeed"/> km/h, metres to stop from that speed under full brake,
/// and the turning circle in metres. <see cref="Basis"/> says what the figures stand on.
/// </summary>
internal sealed record HandlingBands(float TrialSpeed, Band Acceleration, Band StopDistance, Band TurningCircle, string Basis);
