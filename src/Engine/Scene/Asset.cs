namespace Engine;

/// <summary>
/// Shared data that a copy of a template keeps referring to rather than duplicating
/// (meshes, materials, audio clips, fonts, textures).
/// </summary>
public abstract class Asset
{
    public string Name { get; set; } = "";
}
