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

    /// <summary>The glyphs rasterised and packed into an atlas image, ready to upload: all of it work of the processor,
    /// so it can run on any thread while the window opens.</summary>
    public sealed class Atlas
    {
        public required string Path { get; init; }
        public required GlyphInfo* Glyphs { get; init; }
        public required Rectangle* Recs { get; init; }
        /// <summary>Where each letter's bold form lies (the atlas's lower half), or null when the atlas has none.</summary>
        public Rectangle* BoldRecs { get; init; }
        public required int Count { get; init; }
        public required Raylib_cs.Image Image { get; init; }
    }

    /// <summary>The raylib font loader's padding round each glyph in the atlas.</summary>
    private const int GlyphPadding = 4;

    /// <summary>Rasterises the game's letters from the font file found (<see cref="FindFont"/>); null when there is none or it cannot be read.</summary>
    public static Atlas? Rasterise()
    {
        var path = FindFont();
        if (path == null) return null;
        byte[] file;
        try { file = File.ReadAllBytes(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return null; }
        var cps = Codepoints();
        GlyphInfo* glyphs;
        fixed (byte* data = file)
        fixed (int* codepoints = cps)
            glyphs = Raylib.LoadFontData(data, file.Length, BaseSize, codepoints, cps.Length, FontType.Default);
        if (glyphs == null) return null;
        Rectangle* recs = null;
        // The same atlas raylib's own loader packs (its padding, its default packing).
        var image = Raylib.GenImageFontAtlas(glyphs, &recs, cps.Length, BaseSize, GlyphPadding, 0);
        var boldRecs = WithBoldHalf(ref image, recs, cps.Length);
        WithMipmaps(ref image);
        return new Atlas { Path = path, Glyphs = glyphs, Recs = recs, BoldRecs = boldRecs, Count = cps.Length, Image = image };
    }

    /// <summary>How far a bold letter's second stroke sits to the right of the first, in pixels of text <paramref name="size"/> pixels tall.</summary>
    public static float BoldOffset(float size) => MathF.Max(0.6f, size * 0.035f);

    /// <summary>From this size on, the bold offset is a fixed share of the size, so one bold atlas serves every such size.</summary>
    public const float BoldAtlasMinSize = 0.6f / 0.035f;

    /// <summary>
    /// Doubles the grey-and-alpha atlas downwards with every letter in bold: each texel of the lower half is what two
    /// strokes of the same colour, the second <see cref="BoldOffset"/> to the right, leave over a background
    /// (alpha 1 - (1 - a)(1 - a')). A bold label is then drawn once rather than twice, which under the software
    /// renderer halves its letters' cost. Returns the bold letters' rectangles, or null when the atlas is left as it was.
    /// </summary>
    private static Rectangle* WithBoldHalf(ref Raylib_cs.Image image, Rectangle* recs, int count)
    {
        if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha || image.Mipmaps != 1 || recs == null) return null;
        int w = image.Width, h = image.Height;
        var data = (byte*)Raylib.MemAlloc((uint)(w * h * 4));
        var bold = (Rectangle*)Raylib.MemAlloc((uint)(count * sizeof(Rectangle)));
        if (data == null || bold == null) { Raylib.MemFree(data); Raylib.MemFree(bold); return null; }
        var src = (byte*)image.Data;
        Buffer.MemoryCopy(src, data, (long)w * h * 2, (long)w * h * 2);
        byte* lower = data + (long)w * h * 2;
        // The second stroke in atlas texels, sampled linearly between the two texels it falls across.
        float shift = BoldOffset(BoldAtlasMinSize) * BaseSize / BoldAtlasMinSize;
        int whole = (int)MathF.Floor(shift);
        float part = shift - whole;
        for (int y = 0; y < h; y++)
        {
            byte* row = src + (long)y * w * 2;
            byte* outRow = lower + (long)y * w * 2;
            for (int x = 0; x < w; x++)
            {
                float a = row[x * 2 + 1] / 255f;
                int x0 = x - whole - 1, x1 = x - whole;
                float s0 = x0 >= 0 ? row[x0 * 2 + 1] / 255f : 0f, s1 = x1 >= 0 ? row[x1 * 2 + 1] / 255f : 0f;
                float moved = s0 * part + s1 * (1 - part);
                float both = 1 - (1 - a) * (1 - moved);
                outRow[x * 2] = row[x * 2];
                outRow[x * 2 + 1] = (byte)MathF.Round(both * 255f);
            }
        }
        // The white corner the shapes are drawn with stays white in both halves.
        for (int i = 0; i < count; i++) bold[i] = new Rectangle(recs[i].X, recs[i].Y + h, recs[i].Width, recs[i].Height);
        Raylib.MemFree(image.Data);
        image.Data = data;
        image.Height = 2 * h;
        return bold;
    }

    /// <summary>
    /// Adds the smaller levels to a grey-and-alpha atlas, each texel the mean of the four beneath it (what the driver's
    /// own mipmap build gives for halved sizes). The software renderer took about 0.1 s of the start for that build
    /// on the window's thread; here it runs beside the window's opening in a few milliseconds.
    /// </summary>
    private static void WithMipmaps(ref Raylib_cs.Image image)
    {
        if (image.Data == null || image.Format != PixelFormat.UncompressedGrayAlpha || image.Mipmaps != 1) return;
        int w = image.Width, h = image.Height, levels = 1;
        long total = (long)w * h * 2;
        for (int lw = w, lh = h; lw > 1 || lh > 1; levels++)
        {
            lw = Math.Max(1, lw / 2);
            lh = Math.Max(1, lh / 2);
            total += (long)lw * lh * 2;
        }
        var chain = (byte*)Raylib.MemAlloc((uint)total);
        if (chain == null) return;
        long top = (long)w * h * 2;
        Buffer.MemoryCopy(image.Data, chain, total, top);
        byte* src = chain;
        byte* dst = chain + top;
        for (int lw = w, lh = h; lw > 1 || lh > 1;)
        {
            int nw = Math.Max(1, lw / 2), nh = Math.Max(1, lh / 2);
            for (int y = 0; y < nh; y++)
            {
                // A side already one texel long repeats its texel.
                int y0 = Math.Min(2 * y, lh - 1), y1 = Math.Min(2 * y + 1, lh - 1);
                for (int x = 0; x < nw; x++)
                {
                    int x0 = Math.Min(2 * x, lw - 1), x1 = Math.Min(2 * x + 1, lw - 1);
                    for (int c = 0; c < 2; c++)
                    {
                        int sum = src[(y0 * lw + x0) * 2 + c] + src[(y0 * lw + x1) * 2 + c] + src[(y1 * lw + x0) * 2 + c] + src[(y1 * lw + x1) * 2 + c];
                        dst[(y * nw + x) * 2 + c] = (byte)((sum + 2) >> 2);
                    }
                }
            }
            src = dst;
            dst += (long)nw * nh * 2;
            (lw, lh) = (nw, nh);
        }
        Raylib.MemFree(image.Data);
        image.Data = chain;
        image.Mipmaps = levels;
    }

    /// <summary>Uploads the atlas that <see cref="Rasterise"/> made (null: the built-in font); call on the window's thread.</summary>
    public UiFont(Log log, Atlas? atlas)
    {
        Path = atlas?.Path;
        if (atlas != null)
        {
            var texture = atlas.Image.Data != null ? Raylib.LoadTextureFromImage(atlas.Image) : default;
            Raylib.UnloadImage(atlas.Image);
            if (texture.Id != 0 && atlas.Count > 0)
            {
                owned = true;
                Font = new Font { BaseSize = BaseSize, GlyphCount = atlas.Count, GlyphPadding = GlyphPadding, Texture = texture, Recs = atlas.Recs, Glyphs = atlas.Glyphs };
                boldRecs = atlas.BoldRecs;
                // The atlas came with its smaller levels; a driver that took no levels gets them built here.
                if (texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref texture);
                Font.Texture = texture;
                Raylib.SetTextureFilter(Font.Texture, TextureFilter.Trilinear);
                if (boldRecs != null) { boldFont = Font; boldFont.Recs = boldRecs; }
                // raylib leaves a 3×3 white square in the atlas's bottom right corner for shapes.
                Raylib.SetShapesTexture(Font.Texture, new Rectangle(Font.Texture.Width - 2, Font.Texture.Height - 2, 1, 1));
                log.Info($"UI font: {Path}");
            }
            else
            {
                Raylib.UnloadFontData(atlas.Glyphs, atlas.Count);
                Raylib.MemFree(atlas.Recs);
                Raylib.MemFree(atlas.BoldRecs);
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

    private readonly Rectangle* boldRecs;
    private readonly Font boldFont;

    /// <summary>
    /// The atlas texels round each letter that its quad takes in. The atlas keeps <see cref="GlyphPadding"/> texels free round
    /// every letter for its smaller levels to spread into; text drawn at half the atlas's size or more reads levels whose
    /// spread stays within two texels (three for the bold letters, whose second stroke reaches 1.7 texels to the right), and
    /// the quads shrink by about a quarter: under the software renderer each letter's cost is the pixels of its quad.
    /// </summary>
    private int DrawPadding(float size, bool boldAtlas) =>
        size >= BaseSize / 2f ? (boldAtlas ? 3 : 2) : GlyphPadding;

    /// <summary>True when <see cref="Draw"/> can draw bold text of <paramref name="size"/> and <paramref name="color"/> in one stroke:
    /// with the bold atlas, at sizes its offset was made for, and opaque (see-through strokes do not add up the same way).</summary>
    public bool BoldInOneStroke(float size, Raylib_cs.Color color) => boldRecs != null && size >= BoldAtlasMinSize && color.A == 255;

    /// <summary>Draws the letters; <paramref name="bold"/> with the bold atlas (check <see cref="BoldInOneStroke"/> first).</summary>
    public void Draw(string text, int start, int length, Vector2 at, float size, Raylib_cs.Color color, bool bold = false)
    {
        var font = bold && boldRecs != null ? boldFont : Font;
        font.GlyphPadding = DrawPadding(size, bold && boldRecs != null);
        float x = at.X;
        for (int i = start; i < start + length; i++)
        {
            int cp = text[i];
            if (cp != ' ' && cp != '\t') Raylib.DrawTextCodepoint(font, cp, new Vector2(x, at.Y), size, color);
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
        if (boldRecs != null) Raylib.MemFree(boldRecs);
    }
}
