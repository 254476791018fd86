using Engine;

namespace Game.Level;

/// <summary>On the level's terrain: when the level starts, lets the renderer draw the terrain as static, batched geometry.</summary>
public sealed class TerrainDraw : Component
{
    public MeshRenderer? ter;

    protected override void Start()
    {
        if (ter.IsAlive()) ter.isStatic = true;
    }
}
