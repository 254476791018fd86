using Engine;

namespace Game.Menu;

/// <summary>One fade of an <see cref="Animator"/>: a boolean parameter, an image, and its opacity from and to, over seconds of game time.</summary>
public sealed class ImageFadeTrack
{
    public string parameter = "FadeOut";
    public Image? image;
    public float fromAlpha;
    public float toAlpha = 1f;
    public float seconds = 1.5f;

    /// <summary>0 at the start opacity, 1 at the end one.</summary>
    internal float progress;

    /// <summary>How far the fade has run, 0 to 1.</summary>
    public float Progress => progress;
}
