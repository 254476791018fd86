using Engine;

namespace Game.Content.Vehicles;

/// <summary>
/// The materials the vehicle models share. Painted metal, plastic and rubber are drawn with two
/// vertex-coloured materials (body and wheels), so a whole cab is one draw; chrome, glass and the lamps
/// have their own. Each vehicle has its own rim and smoke materials, one pair per game host, shared by the
/// host's showroom models and drivable templates, so colours picked in the garage show in the levels.
/// </summary>
internal sealed class VehicleMaterials
{
    /// <summary>The rim and smoke materials of every vehicle for one host (see <see cref="GameHost.Kept{T}"/>).</summary>
    internal sealed class Set
    {
        private readonly Dictionary<VehicleDef, VehicleMaterials> map = new();

        public VehicleMaterials For(VehicleDef vehicle)
        {
            lock (map)
            {
                if (!map.TryGetValue(vehicle, out var m)) map[vehicle] = m = new VehicleMaterials(vehicle);
                return m;
            }
        }
    }

    /// <summary>The materials of <paramref name="vehicle"/> in <paramref name="host"/>; a model built outside any host gets its own.</summary>
    public static VehicleMaterials For(VehicleDef vehicle, GameHost? host) =>
        host != null ? host.Kept<Set>().For(vehicle) : new VehicleMaterials(vehicle);

    /// <summary>Paint, trim, frames and rubber of the bodies; the colour comes from the vertices.</summary>
    public static readonly Material Body = new("VehicleBody", Color.White) { VertexColors = true, Gloss = 0.45f };
    /// <summary>Tyres, hubs and wheel trim; the colour comes from the vertices.</summary>
    public static readonly Material WheelParts = new("WheelParts", Color.White) { VertexColors = true, Gloss = 0.12f };
    public static readonly Material Chrome = new("Chrome", new Color(0.85f, 0.87f, 0.9f)) { Gloss = 0.95f };
    public static readonly Material Glass = new("Glass", new Color(0.14f, 0.2f, 0.26f, 0.78f)) { Gloss = 1f, Transparent = true };
    public static readonly Material Headlight = Lamp("Headlight", new Color(1f, 0.98f, 0.9f), new Color(0.85f, 0.83f, 0.72f));
    public static readonly Material TailLight = Lamp("TailLight", new Color(0.8f, 0.06f, 0.05f), new Color(0.5f, 0.02f, 0.01f));
    public static readonly Material Amber = Lamp("Amber", new Color(1f, 0.55f, 0.05f), new Color(0.55f, 0.25f, 0.0f));

    private VehicleMaterials(VehicleDef vehicle)
    {
        var name = vehicle.TemplateName;
        var rim = vehicle.Look.Rim;
        Rim = new Material(name + "Rim", rim) { Gloss = 0.7f, MainProperty = "_DiffuseColor" };
        Rim.SetColor("_DiffuseColor", rim);
        var smoke = new Color(0.8f, 0.8f, 0.8f, 0.2f);
        Smoke = new Material(name + "Smoke", smoke) { Transparent = true, Gloss = 0f, MainProperty = "_TintColor" };
        Smoke.SetColor("_TintColor", smoke);
    }

    /// <summary>The rims; the garage paints them ("_Color" while painting, "_DiffuseColor" from the save, drawn from "_DiffuseColor").</summary>
    public Material Rim { get; }
    /// <summary>Exhaust smoke; the garage paints it ("_TintColor", translucent).</summary>
    public Material Smoke { get; }

    private static Material Lamp(string name, Color c, Color emission) => new(name, c) { Gloss = 0.9f, Emission = emission };
}
