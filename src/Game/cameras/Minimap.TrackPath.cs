using System.Numerics;
using Engine;

namespace Game.Cameras;

/// <summary>
/// Draws the level's route on the minimap: once, when the level starts, a line through the direct
/// children of this object (the route markers), in child order, at the fixed world height 4.
/// The line holds exactly one point per marker; markers moved later are not followed.
/// (Its file is named apart from <see cref="MiniMap"/>'s because file names ignore case on some systems.)
/// </summary>
public sealed class Minimap : Component
{
    /// <summary>World height (metres) of the drawn route, whatever the markers' heights.</summary>
    internal const float PathHeight = 4f;

    /// <summary>The route line; at level start, the line component on this object.</summary>
    public LineRenderer? lineRenderer;
    /// <summary>The object whose direct children mark the route; at level start, this object.</summary>
    public GameObject? trackPath;

    protected override void Start()
    {
        lineRenderer = GetComponent<LineRenderer>();
        trackPath = GameObject;
        if (lineRenderer == null)
        {
            Log.Error($"Minimap on {Name}: no LineRenderer on the object; the route is not drawn");
            return;
        }
        var path = trackPath.Transform;
        int n = path.ChildCount;
        lineRenderer.positionCount = n;
        for (int i = 0; i < n; i++)
        {
            var p = path.GetChild(i).Position;
            lineRenderer.SetPosition(i, new Vector3(p.X, PathHeight, p.Z));
        }
    }
}
