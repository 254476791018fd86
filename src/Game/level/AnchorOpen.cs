using Engine;

namespace Game.Level;

/// <summary>An anchor marker for the winch: drawn while the winch panel is open.</summary>
public sealed class AnchorOpen : Component
{
    public MeshRenderer? anchorObject;

    public void OpenAnchorPoint()
    {
        if (anchorObject.IsAlive()) anchorObject.enabled = true;
    }

    public void CloseAnchorPoint()
    {
        if (anchorObject.IsAlive()) anchorObject.enabled = false;
    }
}
