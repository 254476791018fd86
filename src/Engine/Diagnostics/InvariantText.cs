using System.Globalization;
using System.Runtime.CompilerServices;

namespace Engine;

/// <summary>
/// Builds an interpolated text with the invariant culture, so "1.5" never turns into "1,5" on a German or
/// Turkish machine. The log's Info and Error take it, which makes every <c>$"..."</c> line invariant.
/// </summary>
[InterpolatedStringHandler]
public ref struct InvariantText
{
    private DefaultInterpolatedStringHandler inner;

    public InvariantText(int literalLength, int formattedCount) =>
        inner = new DefaultInterpolatedStringHandler(literalLength, formattedCount, CultureInfo.InvariantCulture);

    public void AppendLiteral(string value) => inner.AppendLiteral(value);
    public void AppendFormatted<T>(T value) => inner.AppendFormatted(value);
    public void AppendFormatted<T>(T value, string? format) => inner.AppendFormatted(value, format);
    public void AppendFormatted<T>(T value, int alignment) => inner.AppendFormatted(value, alignment);
    public void AppendFormatted<T>(T value, int alignment, string? format) => inner.AppendFormatted(value, alignment, format);
    public void AppendFormatted(ReadOnlySpan<char> value) => inner.AppendFormatted(value);
    public void AppendFormatted(string? value) => inner.AppendFormatted(value);

    /// <summary>The finished text (the builder is spent afterwards).</summary>
    public string ToStringAndClear() => inner.ToStringAndClear();

    /// <summary>Formats an interpolated text with the invariant culture: <c>InvariantText.Format($"{x:0.0}")</c>.</summary>
    public static string Format(ref InvariantText text) => text.ToStringAndClear();
}
