using System.Numerics;

namespace Engine;

/// <summary>The scene's event system: which object the pointer last selected.</summary>
public sealed class EventSystem : Component
{
    public GameObject? currentSelectedGameObject { get; private set; }

    public void SetSelectedGameObject(GameObject? go) => currentSelectedGameObject = go;
}
