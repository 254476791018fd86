using Engine;

namespace Game.Menu;

/// <summary>
/// Shows on a colour palette what the vehicle on show wears now: a ring round the swatch of its colour (none when a
/// random colour matches no swatch) and the colour itself in a dot beside the palette's title.
/// </summary>
public sealed class PaletteMark : Component
{
    public MainMenu? menu;
    /// <summary>The smoke palette (the smoke material's "_TintColor"); otherwise the rims' drawn colour.</summary>
    public bool smoke;
    public readonly List<Image> swatches = new();
    public Image? ring;
    public Image? now;
    /// <summary>Where the ring sits from the swatch it marks (it is a little larger than a swatch).</summary>
    public System.Numerics.Vector2 ringOffset;

    protected override void Update()
    {
        if (!menu || menu!.vehicleSetting.Length == 0) return;
        int i = Math.Clamp(menu.currentVehicleNumber, 0, menu.vehicleSetting.Length - 1);
        var entry = menu.vehicleSetting[i];
        var mat = smoke ? entry.smokeMat : entry.ringMat;
        if (mat == null) return;
        // The rims as drawn (the paint goes on the material's drawn colour); the smoke by its tint.
        var worn = smoke ? mat.GetColor("_TintColor") : mat.DrawColor;
        if (now.IsAlive()) now.color = new Color(worn.r, worn.g, worn.b, 1f);
        if (!ring.IsAlive()) return;
        // The nearest swatch, if it is that colour give or take a shade: the first-start colours (white rims,
        // light-grey smoke) count as the palette's white and light grey.
        Image? match = null;
        float best = Shade;
        foreach (var s in swatches)
        {
            if (!s) continue;
            float d = Distance(s.color, worn);
            if (d <= best) { best = d; match = s; }
        }
        if (match == null) { if (ring.GameObject.activeSelf) ring.GameObject.SetActive(false); return; }
        if (!ring.GameObject.activeSelf) ring.GameObject.SetActive(true);
        ring.Rect.AnchoredPosition = match.Rect.AnchoredPosition + ringOffset;
    }

    private const float Shade = 0.07f;

    private static float Distance(Color a, Color b) =>
        MathF.Max(MathF.Abs(a.r - b.r), MathF.Max(MathF.Abs(a.g - b.g), MathF.Abs(a.b - b.b)));
}
