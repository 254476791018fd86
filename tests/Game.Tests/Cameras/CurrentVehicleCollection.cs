namespace Game.Tests.Cameras;

/// <summary>Tests that publish <c>AIControl.CurrentVehicle</c>, a static, run one after another.</summary>
[CollectionDefinition(Name)]
public sealed class CurrentVehicleCollection
{
    public const string Name = "AIControl.CurrentVehicle";
}
