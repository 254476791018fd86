using Engine;

namespace Game.Level;

/// <summary>On the level's terrain: when the level starts, lets the renderer draw the terrain (and its lighter copy for far away) as static, batched geometry.</summary>
public sealed class TerrainDraw : Component
{
    public MeshRenderer? ter;
    public MeshRenderer? far;

    protected override void Start()
    {
        if (ter.IsAlive()) ter.isStatic = true;
        if (far.IsAlive()) far.isStatic = true;
    }
}
