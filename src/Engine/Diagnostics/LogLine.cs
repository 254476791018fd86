using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>One line of the debug log.</summary>
public readonly record struct LogLine(bool IsError, string Text);
