namespace Engine;

/// <summary>
/// A surface look shared by every renderer that uses it: named colour properties ("_Color" is the main
/// colour; "_DiffuseColor", "_TintColor", "_EmissionColor" and others as the game names them), set at run time.
/// </summary>
public sealed class Material : Asset
{
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        colors["_Color"] = color;
    }

    /// <summary>The main colour ("_Color").</summary>
    public Color color { get => GetColor("_Color"); set => SetColor("_Color", value); }

    /// <summary>Self-lit colour added after lighting (lamps, lit windows); black for none.</summary>
    public Color Emission { get; set; } = Color.Black;

    /// <summary>0 = matte, 1 = shiny (paint, chrome).</summary>
    public float Gloss { get; set; } = 0.25f;

    /// <summary>Uses the mesh's vertex colours (terrain) multiplied by the main colour.</summary>
    public bool VertexColors { get; set; }

    /// <summary>Drawn without lighting (sky, markers, light cones).</summary>
    public bool Unlit { get; set; }

    /// <summary>Drawn after opaque surfaces with its alpha (glass, smoke, light beams).</summary>
    public bool Transparent { get; set; }

    /// <summary>Which colour property tints the surface when drawn; "_Color" unless the material says otherwise.</summary>
    public string MainProperty { get; set; } = "_Color";

    public void SetColor(string property, Color c) => colors[property] = c;

    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : Color.Clear;

    public bool HasProperty(string property) => colors.ContainsKey(property);

    /// <summary>The colour the renderer draws with.</summary>
    public Color DrawColor => colors.TryGetValue(MainProperty, out var c) ? c : color;

    public Material Clone(string? newName = null)
    {
        var m = new Material(newName ?? Name, color) { Emission = Emission, Gloss = Gloss, VertexColors = VertexColors, Unlit = Unlit, Transparent = Transparent, MainProperty = MainProperty };
        foreach (var (k, v) in colors) m.colors[k] = v;
        return m;
    }
}
