using Engine;

namespace Game.Level;

/// <summary>Sets the game's target frame rate when the level starts.</summary>
#pragma warning disable CS8981 // the component keeps its scene name
public sealed class aaa : Component
{
    public int targetFrameRate = 500;

    protected override void Awake() => Time.TargetFrameRate = targetFrameRate;
}
