namespace Desktop.Rendering;

/// <summary>
/// The renderer's developer switches for finding where a frame goes, parsed once at start:
/// IRONHAUL_NO_UI=1 leaves the UI out; IRONHAUL_SKIP=rt,body,static,dyn,sky,shadow (any of them) leaves out
/// render-texture cameras, what rides on bodies, the fixed scenery, every other mesh, the sky or the blob
/// shadows; IRONHAUL_MAX_LIGHTS=N caps the live lights; IRONHAUL_PIXEL_LAMPS=1 lights the vehicles' lamps per pixel.
/// </summary>
internal sealed class RenderOptions
{
    public bool NoUi { get; init; }
    public bool SkipTextures { get; init; }
    public bool SkipBodies { get; init; }
    public bool SkipScenery { get; init; }
    public bool SkipOthers { get; init; }
    public bool SkipSky { get; init; }
    public bool SkipShadows { get; init; }
    /// <summary>Most live lights per frame; null follows the quality level.</summary>
    public int? MaxLights { get; init; }
    /// <summary>Lamps on what rides on bodies per pixel rather than at the corners (for comparing the two).</summary>
    public bool PixelLamps { get; init; }

    /// <summary>Reads the switches from environment values (<paramref name="variable"/> returns null for one not set).</summary>
    public static RenderOptions FromEnvironment(Func<string, string?> variable)
    {
        var skip = (variable("IRONHAUL_SKIP") ?? "").Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries);
        return new RenderOptions
        {
            NoUi = variable("IRONHAUL_NO_UI") == "1",
            SkipTextures = skip.Contains("rt"),
            SkipBodies = skip.Contains("body"),
            SkipScenery = skip.Contains("static"),
            SkipOthers = skip.Contains("dyn"),
            SkipSky = skip.Contains("sky"),
            SkipShadows = skip.Contains("shadow"),
            PixelLamps = variable("IRONHAUL_PIXEL_LAMPS") == "1",
            MaxLights = int.TryParse(variable("IRONHAUL_MAX_LIGHTS"), out var n) ? n : null,
        };
    }
}
