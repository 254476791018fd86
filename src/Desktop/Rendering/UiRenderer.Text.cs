using System.Numerics;
using Engine;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Desktop.Rendering;

internal sealed partial class UiRenderer
{
    private const float LineHeight = 1.18f;
    private const float MinFontPixels = 7f;

    /// <summary>A text's wrapped lines for one string, size and box; rebuilt only when one of those changes.</summary>
    private sealed class TextLayout
    {
        public string Source = "";
        public float RequestedSize, BoxWidth, BoxHeight;
        public bool BestFit;
        public float Size;
        public readonly List<(int Start, int Length, float Width)> Lines = new(4);
        public int LastUsed;
    }

    private void DrawText(Text txt, RectTransform rt, float scale, float alpha)
    {
        var s = txt.text;
        if (string.IsNullOrEmpty(s)) return;
        var c = txt.color;
        c.a *= alpha;
        if (c.a <= 0.002f) return;
        var r = ToScreen(rt.CanvasRect, scale);
        if (r.Width <= 0) return;
        var lay = LayoutOf(txt, s, r, scale);

        float size = lay.Size;
        float lineH = size * LineHeight;
        int col = (int)txt.alignment % 3;
        float y = FirstLineY(txt, lay, r);
        var rc = Rl(c);
        var shadow = new RlColor((byte)0, (byte)0, (byte)0, (byte)(c.a * 150));
        float off = MathF.Max(1, size * 0.06f);
        foreach (var (start, length, width) in lay.Lines)
        {
            float x = col switch { 0 => r.X, 1 => r.X + (r.Width - width) / 2, _ => r.X + r.Width - width };
            var at = new Vector2(MathF.Round(x), MathF.Round(y));
            if (txt.shadow) font.Draw(s, start, length, at + new Vector2(off, off), size, shadow);
            // Bold letters in one stroke from the bold atlas where it serves; else a second stroke a little to the right.
            if (txt.bold && font.BoldInOneStroke(size, rc)) font.Draw(s, start, length, at, size, rc, bold: true);
            else
            {
                font.Draw(s, start, length, at, size, rc);
                if (txt.bold) font.Draw(s, start, length, at + new Vector2(UiFont.BoldOffset(size), 0), size, rc);
            }
            y += lineH;
        }
    }

    /// <summary>The text's lines for its box, laid out again only when the string, size or box changed.</summary>
    private TextLayout LayoutOf(Text txt, string s, Rectangle r, float scale)
    {
        float requested = MathF.Max(1, txt.fontSize * scale);
        if (!layouts.TryGetValue(txt, out var lay)) layouts[txt] = lay = SpareLayout();
        if (!ReferenceEquals(lay.Source, s) || lay.RequestedSize != requested || lay.BoxWidth != r.Width || lay.BoxHeight != r.Height || lay.BestFit != txt.bestFit)
        {
            lay.Source = s; lay.RequestedSize = requested; lay.BoxWidth = r.Width; lay.BoxHeight = r.Height; lay.BestFit = txt.bestFit;
            Layout(lay, s, requested, r.Width, r.Height, txt.bestFit, scale);
        }
        lay.LastUsed = frame;
        return lay;
    }

    private static float FirstLineY(Text txt, TextLayout lay, Rectangle r)
    {
        float lineH = lay.Size * LineHeight;
        float total = lay.Lines.Count * lineH - (lineH - lay.Size);
        return ((int)txt.alignment / 3) switch { 0 => r.Y, 1 => r.Y + (r.Height - total) / 2, _ => r.Y + r.Height - total };
    }

    /// <summary>The box the text's glyphs, shadow and bold stroke fall in (it may spill out of its rectangle); false when it draws nothing.</summary>
    private bool TextBounds(Text txt, RectTransform rt, float scale, out Rectangle bounds)
    {
        bounds = default;
        var s = txt.text;
        if (string.IsNullOrEmpty(s)) return false;
        var r = ToScreen(rt.CanvasRect, scale);
        if (r.Width <= 0) return false;
        var lay = LayoutOf(txt, s, r, scale);
        float widest = 0;
        foreach (var line in lay.Lines) widest = MathF.Max(widest, line.Width);
        int col = (int)txt.alignment % 3;
        float x = col switch { 0 => r.X, 1 => r.X + (r.Width - widest) / 2, _ => r.X + r.Width - widest };
        float lineH = lay.Size * LineHeight;
        float total = lay.Lines.Count * lineH;
        float margin = 2 + lay.Size * 0.15f;
        bounds = new Rectangle(x - margin, FirstLineY(txt, lay, r) - margin, widest + 2 * margin, total + 2 * margin);
        return true;
    }

    /// <summary>Wraps words to the box; with best fit, shrinks the size until the lines fit its height and width.</summary>
    private void Layout(TextLayout lay, string s, float size, float width, float height, bool bestFit, float scale)
    {
        float min = MathF.Min(size, MinFontPixels * MathF.Max(scale, 0.5f));
        while (true)
        {
            bool fits = Wrap(lay, s, size, width);
            float total = lay.Lines.Count * size * LineHeight - size * (LineHeight - 1);
            if (!bestFit || (fits && total <= height + 0.5f) || size <= min) break;
            size = MathF.Max(min, size * 0.92f);
        }
        lay.Size = size;
    }

    /// <summary>Greedy word wrap; false when a single word is wider than the box.</summary>
    private bool Wrap(TextLayout lay, string s, float size, float width)
    {
        lay.Lines.Clear();
        bool fits = true;
        int lineStart = 0;
        int i = 0;
        while (i <= s.Length)
        {
            if (i == s.Length || s[i] == '\n')
            {
                WrapParagraph(lay, s, lineStart, i - lineStart, size, width, ref fits);
                lineStart = i + 1;
            }
            i++;
        }
        return fits;
    }

    private void WrapParagraph(TextLayout lay, string s, int start, int length, float size, float width, ref bool fits)
    {
        int end = start + length;
        if (length <= 0) { lay.Lines.Add((start, 0, 0)); return; }
        int lineStart = start;
        float space = font.Advance(' ', size) + UiFont.Spacing(size);
        while (lineStart < end)
        {
            int lineEnd = lineStart; float lineW = 0;
            int p = lineStart;
            while (p < end)
            {
                int wordEnd = p;
                while (wordEnd < end && s[wordEnd] != ' ') wordEnd++;
                float w = font.Measure(s, p, wordEnd - p, size);
                float candidate = lineEnd == lineStart ? w : lineW + space + w;
                if (candidate > width + 0.5f && lineEnd != lineStart) break;
                if (lineEnd == lineStart && w > width + 0.5f) fits = false;
                lineW = candidate;
                lineEnd = wordEnd;
                p = wordEnd;
                while (p < end && s[p] == ' ') p++;
            }
            lay.Lines.Add((lineStart, lineEnd - lineStart, lineW));
            lineStart = p;
            if (lineEnd == lineStart && p >= end) break;
        }
    }

    private readonly List<Text> stale = new(LayoutsHeld);

    /// <summary>
    /// Layouts kept for texts shown later: a panel opened for the first time in a drive (the fuel station's) takes
    /// its layouts from here rather than allocating them in the middle of play. Once the store is empty, a layout
    /// is made as before.
    /// </summary>
    private const int LayoutsHeld = 512;
    private readonly Stack<TextLayout> spareLayouts = Spares.Filled<TextLayout>(LayoutsHeld);

    // A layout goes back to the store emptied, so it comes out ready to be laid out again.
    private TextLayout SpareLayout() => spareLayouts.TryPop(out var lay) ? lay : new TextLayout();

    private void KeepLayout(TextLayout lay)
    {
        // Its string goes with it, so a dropped label holds nothing of its scene, and its next text is laid out anew.
        lay.Source = "";
        lay.Lines.Clear();
        if (spareLayouts.Count < LayoutsHeld) spareLayouts.Push(lay);
    }

    /// <summary>Gives every layout back to the store (the scene they were made for was left).</summary>
    private void DropAllLayouts()
    {
        foreach (var lay in layouts.Values) KeepLayout(lay);
        layouts.Clear();
    }

    private void DropStaleLayouts()
    {
        foreach (var (t, l) in layouts) if (frame - l.LastUsed > 600) stale.Add(t);
        foreach (var t in stale)
            if (layouts.Remove(t, out var lay)) KeepLayout(lay);
        // Emptied at once: the list holds no dropped label until the next sweep.
        stale.Clear();
    }
}
