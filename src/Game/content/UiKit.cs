using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The two UI building blocks every screen of the game starts from: a node placed on its parent and a text
/// label on such a node. The menu, the level HUD, the advert overlay and the daily-reward panel dress them in
/// their own colours and defaults.
/// </summary>
internal static class UiKit
{
    /// <summary>An empty UI node at a fixed place on <paramref name="parent"/>.</summary>
    public static GameObject Node(Transform parent, string name, Vector2 anchor, Vector2 pos, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name, parent, ui: true);
        go.RectTransform!.Place(anchor, pos, size, pivot);
        return go;
    }

    /// <summary>A text label on a node of its own.</summary>
    public static Text Label(Transform parent, string name, string text, Vector2 anchor, Vector2 pos, Vector2 size, float fontSize,
        Color color, TextAnchor align = TextAnchor.MiddleCenter, bool bold = false, bool shadow = false)
    {
        var t = Node(parent, name, anchor, pos, size).AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = color;
        t.alignment = align;
        t.bold = bold;
        t.shadow = shadow;
        return t;
    }
}
