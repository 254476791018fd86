using System.Globalization;

namespace Engine;

/// <summary>One line of the debug log.</summary>
public readonly record struct LogLine(bool IsError, string Text);

/// <summary>
/// The debug log: information and error lines, one per call, texts exactly as given. Lines go to
/// standard output (when <see cref="ToConsole"/>), to the log file (when opened) and to the kept
/// list that tests read. Safe to call from any thread.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private readonly List<LogLine> lines = new();
    private StreamWriter? file;

    /// <summary>How many lines are kept in memory (up to a quarter more between trims); older ones are dropped.</summary>
    public int Capacity { get; set; } = 20000;

    public bool ToConsole { get; set; }

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogLine>? LineWritten;

    public void Info(string text) => Write(new LogLine(false, text));

    public void Error(string text) => Write(new LogLine(true, text));

    /// <summary>Formats with the invariant culture, so a player's locale never changes numbers in the log.</summary>
    public void Info(FormattableString text) => Info(text.ToString(CultureInfo.InvariantCulture));

    public void Error(FormattableString text) => Error(text.ToString(CultureInfo.InvariantCulture));

    /// <summary>An interpolated line (<c>Log.Info($"speed {v}")</c>) is formatted with the invariant culture.</summary>
    public void Info(ref InvariantText text) => Info(text.ToStringAndClear());

    /// <summary>An interpolated line is formatted with the invariant culture.</summary>
    public void Error(ref InvariantText text) => Error(text.ToStringAndClear());

    private void Write(LogLine line)
    {
        lock (gate)
        {
            lines.Add(line);
            // Trimmed in batches, so a full log costs no copy of every kept line per call.
            if (lines.Count > Capacity + Capacity / 4) lines.RemoveRange(0, lines.Count - Capacity);
            if (ToConsole) (line.IsError ? Console.Error : Console.Out).WriteLine(line.Text);
            if (file != null)
            {
                file.WriteLine((line.IsError ? "ERROR " : "") + line.Text);
                file.Flush();
            }
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>Appends every following line to <paramref name="path"/> (the folder is created).</summary>
    public void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = false };
        }
    }

    /// <summary>A copy of the kept lines.</summary>
    public IReadOnlyList<LogLine> Lines { get { lock (gate) return lines.ToArray(); } }

    /// <summary>The texts of the kept lines.</summary>
    public IReadOnlyList<string> Texts { get { lock (gate) return lines.Select(l => l.Text).ToArray(); } }

    public IReadOnlyList<string> Errors { get { lock (gate) return lines.Where(l => l.IsError).Select(l => l.Text).ToArray(); } }

    public bool Contains(string text) { lock (gate) return lines.Any(l => l.Text == text); }

    public void Clear() { lock (gate) lines.Clear(); }

    public void Dispose() { lock (gate) { file?.Dispose(); file = null; } }
}
