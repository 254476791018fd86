using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// The debug log: information and error lines, one per call, texts exactly as given. Lines go to
/// standard output (when <see cref="ToConsole"/>), to the log file (when opened) and to the kept
/// list that tests read. Safe to call from any thread, and it never throws: a log file that cannot be
/// written (a full disk, a removed folder) costs one line on standard error, the lines are kept in memory,
/// and writing resumes with a note of how many lines the file missed once the disk takes them again.
/// </summary>
public sealed class Log : IDisposable
{
    private readonly object gate = new();
    private readonly List<LogLine> lines = new();
    // Unbuffered, so a write the disk refused leaves nothing pending to fail again at the next line.
    private Stream? file;
    private string? filePath;
    private bool fileFailing;
    private long linesMissed;
    private long fileBytes;
    private bool fileRotates;

    /// <summary>How many lines are kept in memory (up to a quarter more between trims); older ones are dropped.</summary>
    public int Capacity { get; set; } = 20000;

    /// <summary>Bytes past which the log file opened by <see cref="OpenFile"/> is moved aside to the same name with
    /// ".1" (dropping the one moved aside before) and begun again, so machines that log every frame cannot fill the
    /// disk: at most about twice this much is kept.</summary>
    public long MaxFileBytes { get; set; } = 8 * 1024 * 1024;

    public bool ToConsole { get; set; }

    /// <summary>Raised for every line, on the thread that wrote it.</summary>
    public event Action<LogLine>? LineWritten;

    public void Info(string text) => Write(new LogLine(IsError: false, text));

    public void Error(string text) => Write(new LogLine(IsError: true, text));

    /// <summary>Formats with the invariant culture, so a player's locale never changes numbers in the log.</summary>
    public void Info(FormattableString text) => Info(text.ToString(CultureInfo.InvariantCulture));

    public void Error(FormattableString text) => Error(text.ToString(CultureInfo.InvariantCulture));

    /// <summary>An interpolated line (<c>Log.Info($"speed {v}")</c>) is formatted with the invariant culture.</summary>
    public void Info(ref InvariantText text) => Write(new LogLine(IsError: false, TextOf(ref text)));

    /// <summary>An interpolated line is formatted with the invariant culture.</summary>
    public void Error(ref InvariantText text) => Write(new LogLine(IsError: true, TextOf(ref text)));

    // The last interpolated line's text: a machine's lever logs its position every frame, and while it stands still
    // the same line comes again and again; it takes the text it had rather than a new copy of it.
    private string lastText = "";

    private string TextOf(ref InvariantText text)
    {
        string s;
        lock (gate)
        {
            s = text.Text.SequenceEqual(lastText) ? lastText : new string(text.Text);
            lastText = s;
        }
        text.Clear();
        return s;
    }

    private void Write(LogLine line)
    {
        lock (gate)
        {
            // A log that keeps getting lines (a machine's lever logs every frame) takes room for all it keeps at once,
            // rather than growing by doubling, each time a copy of everything, for its first minutes.
            if (lines.Count == lines.Capacity && lines.Count >= 1024) lines.Capacity = Math.Max(lines.Capacity * 2, Capacity + Capacity / 4 + 1);
            lines.Add(line);
            // Trimmed in batches, so a full log costs no copy of every kept line per call.
            if (lines.Count > Capacity + Capacity / 4) lines.RemoveRange(0, lines.Count - Capacity);
            if (ToConsole)
            {
                // A closed or full standard output is no reason to stop the game.
                try { (line.IsError ? Console.Error : Console.Out).WriteLine(line.Text); }
                catch (Exception) { }
            }
            if (file != null) WriteToFile(line);
        }
        LineWritten?.Invoke(line);
    }

    /// <summary>Where the log reports that its file cannot be written (standard error; tests read it).</summary>
    internal TextWriter ProblemWriter { get; set; } = Console.Error;

    // Under gate.
    private void WriteToFile(LogLine line)
    {
        try
        {
            if (fileFailing && linesMissed > 0)
                file!.Write(Encoding.UTF8.GetBytes($"ERROR The log file missed {linesMissed.ToString(CultureInfo.InvariantCulture)} lines while it could not be written\n"));
            int length = Encode(line.IsError ? "ERROR " : "", line.Text);
            file!.Write(encoded, 0, length);
            if (fileFailing) Problem($"The log file {filePath} is written again");
            fileFailing = false;
            linesMissed = 0;
            fileBytes += length;
            if (fileRotates && fileBytes > MaxFileBytes) Rotate();
        }
        catch (Exception e)
        {
            linesMissed++;
            if (fileFailing) return;
            fileFailing = true;
            Problem($"The log file {filePath} cannot be written ({e.Message}); log lines stay in memory only until it can");
        }
    }

    // Under gate: the line as the file takes it, in a buffer kept for the next line, so a line logged mid-drive
    // makes no garbage of its own.
    private byte[] encoded = new byte[256];

    private int Encode(string prefix, string text)
    {
        int most = Encoding.UTF8.GetMaxByteCount(prefix.Length + text.Length + 1);
        if (encoded.Length < most) encoded = new byte[Math.Max(most, encoded.Length * 2)];
        int n = Encoding.UTF8.GetBytes(prefix, encoded);
        n += Encoding.UTF8.GetBytes(text, encoded.AsSpan(n));
        encoded[n++] = (byte)'\n';
        return n;
    }

    // Under gate. A file that cannot be moved aside is simply continued; one that cannot be opened again leaves the
    // lines in memory, as a full disk does.
    private void Rotate()
    {
        var path = filePath!;
        fileBytes = 0;
        file!.Dispose();
        try { File.Move(path, path + ".1", overwrite: true); }
        catch (Exception e) { Problem($"The log file {path} could not be moved aside ({e.Message}); it goes on growing"); }
        try { file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0); }
        catch (Exception e)
        {
            file = null;
            Problem($"The log file {path} cannot be opened again ({e.Message}); log lines are kept in memory only");
        }
    }

    private void Problem(string text)
    {
        try { ProblemWriter.WriteLine(text); }
        catch (Exception) { }
    }

    /// <summary>Appends every following line to <paramref name="path"/> (the folder is created). Never throws:
    /// false, with one line on standard error, when the file cannot be opened; the lines are then kept in memory only.</summary>
    public bool OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            file = null;
            filePath = path;
            fileRotates = false;
            fileFailing = false;
            linesMissed = 0;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
                file = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0);
                fileBytes = file.Length;
                fileRotates = true;
                return true;
            }
            catch (Exception e)
            {
                Problem($"The log file {path} cannot be opened ({e.Message}); log lines are kept in memory only");
                return false;
            }
        }
    }

    /// <summary>Sends every following line to <paramref name="stream"/> in place of a file (tests hand in one that fails).</summary>
    internal void OpenStream(Stream stream, string name)
    {
        lock (gate)
        {
            file?.Dispose();
            file = stream;
            filePath = name;
            fileRotates = false;
            fileFailing = false;
            linesMissed = 0;
        }
    }

    /// <summary>A copy of the kept lines.</summary>
    public IReadOnlyList<LogLine> Lines { get { lock (gate) return lines.ToArray(); } }

    /// <summary>The texts of the kept lines.</summary>
    public IReadOnlyList<string> Texts { get { lock (gate) return lines.Select(l => l.Text).ToArray(); } }

    public IReadOnlyList<string> Errors { get { lock (gate) return lines.Where(l => l.IsError).Select(l => l.Text).ToArray(); } }

    public bool Contains(string text) { lock (gate) return lines.Any(l => l.Text == text); }

    public void Clear() { lock (gate) lines.Clear(); }

    public void Dispose()
    {
        lock (gate)
        {
            try { file?.Dispose(); }
            catch (Exception) { }
            file = null;
        }
    }
}
