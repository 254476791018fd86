using System.Buffers;
using System.Globalization;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Builds an interpolated text with the invariant culture, so "1.5" never turns into "1,5" on a German or
/// Turkish machine. The log's Info and Error take it, which makes every <c>$"..."</c> line invariant. The text is
/// built in a borrowed buffer, so the log can keep a line's letters without making a string of them.
/// </summary>
[InterpolatedStringHandler]
public ref struct InvariantText
{
    private char[] buffer;
    private int length;

    public InvariantText(int literalLength, int formattedCount)
    {
        buffer = ArrayPool<char>.Shared.Rent(Math.Max(64, literalLength + formattedCount * 16));
        length = 0;
    }

    /// <summary>The text so far.</summary>
    public readonly ReadOnlySpan<char> Text => buffer.AsSpan(0, length);

    public void AppendLiteral(string value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted(ReadOnlySpan<char> value)
    {
        Room(value.Length);
        value.CopyTo(buffer.AsSpan(length));
        length += value.Length;
    }

    public void AppendFormatted(string? value) => AppendFormatted(value.AsSpan());

    public void AppendFormatted<T>(T value) => AppendFormatted(value, null);

    public void AppendFormatted<T>(T value, string? format)
    {
        // The numbers the game logs are written straight into the buffer, unboxed however the code was compiled.
        if (typeof(T) == typeof(float)) { Write(Unsafe.As<T, float>(ref value), format); return; }
        if (typeof(T) == typeof(double)) { Write(Unsafe.As<T, double>(ref value), format); return; }
        if (typeof(T) == typeof(int)) { Write(Unsafe.As<T, int>(ref value), format); return; }
        if (typeof(T) == typeof(long)) { Write(Unsafe.As<T, long>(ref value), format); return; }
        if (typeof(T) == typeof(decimal)) { Write(Unsafe.As<T, decimal>(ref value), format); return; }
        // Other types that write themselves do so into the buffer too.
        if (value is ISpanFormattable spanFormattable) Write(spanFormattable, format);
        else if (value is IFormattable formattable) AppendFormatted(formattable.ToString(format, CultureInfo.InvariantCulture));
        else if (value is not null) AppendFormatted(value.ToString());
    }

    private void Write<TValue>(TValue value, string? format) where TValue : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(buffer.AsSpan(length), out written, format, CultureInfo.InvariantCulture)) Room(buffer.Length - length + 1);
        length += written;
    }

    public void AppendFormatted<T>(T value, int alignment) => AppendFormatted(value, alignment, null);

    /// <summary>Padded with spaces to <paramref name="alignment"/> characters: on the left when positive, on the right when negative.</summary>
    public void AppendFormatted<T>(T value, int alignment, string? format)
    {
        int start = length;
        AppendFormatted(value, format);
        int width = Math.Abs(alignment), written = length - start;
        if (written >= width) return;
        int pad = width - written;
        Room(pad);
        if (alignment > 0)
        {
            buffer.AsSpan(start, written).CopyTo(buffer.AsSpan(start + pad));
            buffer.AsSpan(start, pad).Fill(' ');
        }
        else buffer.AsSpan(length, pad).Fill(' ');
        length += pad;
    }

    /// <summary>The finished text (the builder is spent afterwards).</summary>
    public string ToStringAndClear()
    {
        var s = new string(Text);
        Clear();
        return s;
    }

    /// <summary>Gives the buffer back (the builder is spent afterwards).</summary>
    public void Clear()
    {
        var b = buffer;
        buffer = [];
        length = 0;
        if (b.Length > 0) ArrayPool<char>.Shared.Return(b);
    }

    /// <summary>Formats an interpolated text with the invariant culture: <c>InvariantText.Format($"{x:0.0}")</c>.</summary>
    public static string Format(ref InvariantText text) => text.ToStringAndClear();

    private void Room(int more)
    {
        if (length + more <= buffer.Length) return;
        var bigger = ArrayPool<char>.Shared.Rent(Math.Max(buffer.Length * 2, length + more));
        Text.CopyTo(bigger);
        if (buffer.Length > 0) ArrayPool<char>.Shared.Return(buffer);
        buffer = bigger;
    }
}
