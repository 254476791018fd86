using Engine;

namespace Game.Content.Vehicles;

/// <summary>
/// What a vehicle's machine set-up works on: the drivable template just built (root tagged "Vehicle", not in
/// any scene yet) and the model's named parts. Controllers added to the template are copied with it into the
/// level.
/// </summary>
internal sealed class MachineSetup
{
    internal MachineSetup(VehicleDef vehicle, GameObject template, VehicleBuild build)
    {
        Vehicle = vehicle;
        Template = template;
        Build = build;
    }

    public VehicleDef Vehicle { get; }

    /// <summary>The template's root object, carrying the body, the vehicle controller and the fuel tank.</summary>
    public GameObject Template { get; }

    /// <summary>The model as built: wheels, headlamps, the trailer and its hitch points.</summary>
    public VehicleBuild Build { get; }

    /// <summary>The template's node named <paramref name="name"/> (see <see cref="VehicleParts"/>); throws naming the vehicle when it has none.</summary>
    public Transform Part(string name) =>
        Template.Transform.FindDeep(name) ?? throw new InvalidOperationException($"{Vehicle.TemplateName} has no part named {name}");

    /// <summary>Adds a component of type <typeparamref name="T"/> to the template's root.</summary>
    public T Add<T>() where T : Component, new() => Template.AddComponent<T>();
}
