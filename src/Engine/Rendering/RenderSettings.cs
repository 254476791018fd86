using System.Numerics;

namespace Engine;

/// <summary>Scene-wide lighting read by the renderer: sun, ambient, fog, sky.</summary>
public sealed class RenderSettings
{
    /// <summary>Direction the sunlight travels (world space), normalised by the renderer.</summary>
    public Vector3 SunDirection { get; set; } = Vector3.Normalize(new Vector3(-0.4f, -1f, 0.6f));
    public Color SunColor { get; set; } = new(1f, 0.96f, 0.88f);
    public float SunIntensity { get; set; } = 1f;
    public Color AmbientColor { get; set; } = new(0.42f, 0.45f, 0.5f);
    public bool Fog { get; set; } = true;
    public Color FogColor { get; set; } = new(0.7f, 0.78f, 0.86f);
    /// <summary>Distances in metres where fog begins and where it is full.</summary>
    public float FogStart { get; set; } = 120f;
    public float FogEnd { get; set; } = 450f;
    public Color SkyTop { get; set; } = new(0.36f, 0.58f, 0.86f);
    public Color SkyHorizon { get; set; } = new(0.75f, 0.84f, 0.92f);
}
