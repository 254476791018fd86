using System.Numerics;

namespace Engine;

/// <summary>The physics world a scene runs, as the frame loop sees it.</summary>
public interface IScenePhysics : IDisposable
{
    /// <summary>One fixed step of <paramref name="dt"/> game seconds, delivering trigger and contact callbacks after it.</summary>
    void Step(float dt);

    /// <summary>After the frame's steps: <paramref name="alpha"/> (0..1) is how far game time stands between the last two steps,
    /// for drawing interpolated poses.</summary>
    void Interpolate(float alpha);

    /// <summary>The scene is being unloaded and the world goes with it: what its objects take out as they go need not
    /// be taken out piece by piece.</summary>
    void Unloading() { }
}
