using Engine;

namespace Game.Menu;

/// <summary>
/// A small animation controller: named boolean parameters drive image fades. Each track moves its image's
/// opacity from <see cref="ImageFadeTrack.fromAlpha"/> to <see cref="ImageFadeTrack.toAlpha"/> over its
/// seconds of game time while its parameter is true, and back while it is false. An image whose opacity
/// is above 0 is shown and catches the pointer (a menu fading out takes no more taps); at 0 it hides.
/// </summary>
public sealed class Animator : Component
{
    private readonly Dictionary<string, bool> bools = new(StringComparer.Ordinal);

    /// <summary>The fades this controller plays.</summary>
    public List<ImageFadeTrack> tracks = new();

    public void SetBool(string name, bool value) => bools[name] = value;

    /// <summary>The parameter's value; false when it was never set.</summary>
    public bool GetBool(string name) => bools.TryGetValue(name, out var v) && v;

    protected override void Start()
    {
        foreach (var t in tracks) Apply(t);
    }

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        foreach (var t in tracks)
        {
            float target = GetBool(t.parameter) ? 1f : 0f;
            float step = t.seconds > 0 ? dt / t.seconds : 1f;
            t.progress = Mathf.MoveTowards(t.progress, target, step);
            Apply(t);
        }
    }

    private static void Apply(ImageFadeTrack t)
    {
        if (!t.image) return;
        var img = t.image!;
        float a = t.fromAlpha + (t.toAlpha - t.fromAlpha) * t.progress;
        img.color = img.color.WithAlpha(a);
        bool shown = a > 0f;
        if (img.GameObject.activeSelf != shown) img.GameObject.SetActive(shown);
    }
}
