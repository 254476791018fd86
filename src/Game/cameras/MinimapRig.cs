using Engine;

namespace Game.Cameras;

/// <summary>Builds the level's minimap: its camera rendering into a texture and the HUD image showing it.</summary>
public static class MinimapRig
{
    /// <summary>Adds the minimap to a level scene, its picture under <paramref name="hudCanvas"/>.</summary>
    public static void Build(Scene scene, Transform hudCanvas) { }
}
