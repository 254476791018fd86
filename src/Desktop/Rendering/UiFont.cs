using System.Numerics;
using Engine;
using Raylib_cs;

namespace Desktop.Rendering;

/// <summary>
/// The UI's typeface: the DejaVu Sans shipped in the game's folder, else a TrueType font from the system's font folders, with the Latin
/// letters the game writes (Turkish ı İ ş ğ included), else Raylib's built-in font. Shapes are drawn with
/// the white corner of the same atlas, so text and panels share one texture and few draw calls.
/// </summary>
internal sealed unsafe class UiFont : IDisposable
{
    /// <summary>Pixel size the glyphs are rasterised at; smaller and larger text scales from it (with mipmaps).</summary>
    public const int BaseSize = 48;

    private const int AdvanceTableSize = 0x2800;

    private readonly float[] advance = new float[AdvanceTableSize];
    private readonly bool owned;
    public readonly Font Font;
    public readonly string? Path;

    public bool IsTrueType => owned;

    public UiFont(Log log)
    {
        Path = FindFont();
        if (Path != null)
        {
            var cps = Codepoints();
            Font = Raylib.LoadFontEx(Path, BaseSize, cps, cps.Length);
            if (Font.Texture.Id != 0 && Font.GlyphCount > 0)
            {
                owned = true;
                var tex = Font.Texture;
                Raylib.GenTextureMipmaps(ref tex);
                Font.Texture = tex;
                Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
                // raylib leaves a 3×3 white square in the atlas's bottom right corner for shapes.
                Raylib.SetShapesTexture(Font.Texture, new Rectangle(Font.Texture.Width - 2, Font.Texture.Height - 2, 1, 1));
                log.Info($"UI font: {Path}");
            }
        }
        if (!owned)
        {
            Font = Raylib.GetFontDefault();
            log.Info("UI font: no TrueType font found in the system's font folders; using the built-in font (ı, İ, ş, ğ show as ?)");
        }
        for (int i = 0; i < Font.GlyphCount; i++)
        {
            var g = Font.Glyphs[i];
            if (g.Value < 0 || g.Value >= AdvanceTableSize) continue;
            advance[g.Value] = g.AdvanceX != 0 ? g.AdvanceX : Font.Recs[i].Width;
        }
        if (advance['?'] == 0) advance['?'] = Font.BaseSize * 0.5f;
    }

    /// <summary>Width of one letter at <paramref name="size"/> pixels.</summary>
    public float Advance(int codepoint, float size)
    {
        float a = codepoint >= 0 && codepoint < AdvanceTableSize ? advance[codepoint] : 0;
        if (a == 0) a = advance['?'];
        return a * size / Font.BaseSize;
    }

    public float Measure(string text, int start, int length, float size)
    {
        float w = 0;
        for (int i = start; i < start + length; i++) w += Advance(text[i], size) + Spacing(size);
        return length > 0 ? w - Spacing(size) : 0;
    }

    public static float Spacing(float size) => size * 0.02f;

    public void Draw(string text, int start, int length, Vector2 at, float size, Raylib_cs.Color color)
    {
        float x = at.X;
        for (int i = start; i < start + length; i++)
        {
            int cp = text[i];
            if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(Font, cp, new Vector2(x, at.Y), size, color);
            x += Advance(cp, size) + Spacing(size);
        }
    }

    private static int[] Codepoints()
    {
        var list = new List<int>();
        void Range(int a, int b) { for (int c = a; c <= b; c++) list.Add(c); }
        Range(32, 126); Range(160, 383);
        Range(0x2010, 0x2027); Range(0x2030, 0x203A); list.Add(0x20AC); list.Add(0x20BA); list.Add(0x2122);
        Range(0x2190, 0x2199); Range(0x2212, 0x2215); list.Add(0x2248); list.Add(0x2264); list.Add(0x2265); Range(0x25A0, 0x25CF); Range(0x2600, 0x2606); list.Add(0x260E);
        Range(0x2610, 0x2612); list.Add(0x2630); list.Add(0x2665); list.Add(0x266A); list.Add(0x2699); list.Add(0x26A0); list.Add(0x26FD);
        Range(0x2713, 0x2718); list.Add(0x2764); list.Add(0x2B50); list.Add(0x00D7);
        return list.Distinct().ToArray();
    }

    /// <summary>The font shipped in the game's folder (Fonts/DejaVuSans.ttf beside the program).</summary>
    public static string ShippedFont => System.IO.Path.Combine(AppContext.BaseDirectory, "Fonts", "DejaVuSans.ttf");

    private static string? FindFont()
    {
        // The game's own copy first: the same letters on every machine.
        if (File.Exists(ShippedFont)) return ShippedFont;
        string[] exact =
        [
            "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/TTF/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu/DejaVuSans.ttf",
            "/usr/share/fonts/dejavu-sans-fonts/DejaVuSans.ttf",
            "/usr/local/share/fonts/DejaVuSans.ttf",
            @"C:\Windows\Fonts\segoeui.ttf",
            @"C:\Windows\Fonts\arial.ttf",
            "/System/Library/Fonts/Supplemental/Arial.ttf",
            "/Library/Fonts/Arial.ttf",
        ];
        foreach (var p in exact) if (File.Exists(p)) return p;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        string[] folders = ["/usr/share/fonts", "/usr/local/share/fonts", System.IO.Path.Combine(home, ".fonts"), System.IO.Path.Combine(home, ".local/share/fonts")];
        string[] preferred = ["DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf", "FreeSans.ttf", "Ubuntu-R.ttf"];
        foreach (var name in preferred)
            foreach (var f in folders)
            {
                if (!Directory.Exists(f)) continue;
                try
                {
                    var hit = Directory.EnumerateFiles(f, name, SearchOption.AllDirectories).FirstOrDefault();
                    if (hit != null) return hit;
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
            }
        return null;
    }

    public void Dispose()
    {
        if (owned) Raylib.UnloadFont(Font);
    }
}
