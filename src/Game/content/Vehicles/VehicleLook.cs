using Engine;

namespace Game.Content.Vehicles;

/// <summary>The colours of one vehicle: body paint, a second colour, trim, and the rims before the garage paints them.</summary>
internal sealed record VehicleLook(Color Paint, Color Accent, Color Trim, Color Rim);
