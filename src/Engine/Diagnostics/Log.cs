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
    // The kept lines: a line given as a string keeps it; an interpolated one keeps its letters in the store below,
    // so a machine that logs its lever every frame makes no string for it (a string is made when the lines are read).
    private readonly List<Kept> lines = new();
    private char[] store = new char[4096];
    private int storeUsed;

    private readonly record struct Kept(bool IsError, string? Text, int Start, int Length);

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

    public void Info(string text) => Write(false, text, text);

    public void Error(string text) => Write(true, text, text);

    /// <summary>Formats with the invariant culture, so a player's locale never changes numbers in the log.</summary>
    public void Info(FormattableString text) => Info(text.ToString(CultureInfo.InvariantCulture));

    public void Error(FormattableString text) => Error(text.ToString(CultureInfo.InvariantCulture));

    /// <summary>An interpolated line (<c>Log.Info($"speed {v}")</c>) is formatted with the invariant culture.</summary>
    public void Info(ref InvariantText text)
    {
        Write(false, null, text.Text);
        text.Clear();
    }

    /// <summary>An interpolated line is formatted with the invariant culture.</summary>
    public void Error(ref InvariantText text)
    {
        Write(true, null, text.Text);
        text.Clear();
    }

    /// <summary>One line: <paramref name="text"/> is its letters; <paramref name="given"/> the same as a string when the caller had one.</summary>
    private void Write(bool isError, string? given, ReadOnlySpan<char> text)
    {
        var handler = LineWritten;
        lock (gate)
        {
            Keep(isError, given, text);
            if (ToConsole)
            {
                // A closed or full standard output is no reason to stop the game.
                try { (isError ? Console.Error : Console.Out).WriteLine(text); }
                catch (Exception) { }
            }
            if (file != null) WriteToFile(isError, text);
        }
        handler?.Invoke(new LogLine(isError, given ?? new string(text)));
    }

    // Under gate.
    private void Keep(bool isError, string? given, ReadOnlySpan<char> text)
    {
        // A log that keeps getting lines takes room for all it keeps at once, rather than growing by doubling, each time
        // a copy of everything, for its first minutes.
        if (lines.Count == lines.Capacity && lines.Count >= 1024)
        {
            int most = Capacity + Capacity / 4 + 1;
            lines.Capacity = Math.Max(lines.Capacity * 2, most);
            // The letters likewise, by the lines' length so far, with room to spare.
            long letters = (long)storeUsed * most / lines.Count * 5 / 4;
            if (letters > store.Length) Array.Resize(ref store, (int)Math.Min(letters, Array.MaxLength));
        }
        if (given != null) lines.Add(new Kept(isError, given, 0, 0));
        else if (lines.Count > 0 && lines[^1] is { Text: null } last && TextOf(last).SequenceEqual(text))
            // The same line as the one before (a lever standing still): its letters are shared.
            lines.Add(last with { IsError = isError });
        else
        {
            if (storeUsed + text.Length > store.Length) Array.Resize(ref store, Math.Max(store.Length * 2, storeUsed + text.Length));
            text.CopyTo(store.AsSpan(storeUsed));
            lines.Add(new Kept(isError, null, storeUsed, text.Length));
            storeUsed += text.Length;
        }
        // Trimmed in batches, so a full log costs no copy of every kept line per call.
        if (lines.Count > Capacity + Capacity / 4) Trim(lines.Count - Capacity);
    }

    // Under gate: drops the oldest lines and moves the letters of the rest to the front of the store.
    private void Trim(int drop)
    {
        lines.RemoveRange(0, drop);
        int used = 0, lastStart = -1, lastLength = -1, lastMoved = 0;
        for (int i = 0; i < lines.Count; i++)
        {
            var k = lines[i];
            if (k.Text != null) continue;
            if (k.Start == lastStart && k.Length == lastLength) { lines[i] = k with { Start = lastMoved }; continue; }
            lastStart = k.Start; lastLength = k.Length; lastMoved = used;
            Array.Copy(store, k.Start, store, used, k.Length);
            lines[i] = k with { Start = used };
            used += k.Length;
        }
        storeUsed = used;
    }

    // Under gate.
    private ReadOnlySpan<char> TextOf(Kept k) => k.Text != null ? k.Text.AsSpan() : store.AsSpan(k.Start, k.Length);

    // Under gate.
    private string StringOf(Kept k) => k.Text ?? new string(store, k.Start, k.Length);

    /// <summary>Where the log reports that its file cannot be written (standard error; tests read it).</summary>
    internal TextWriter ProblemWriter { get; set; } = Console.Error;

    // Under gate.
    private void WriteToFile(bool isError, ReadOnlySpan<char> text)
    {
        try
        {
            if (fileFailing && linesMissed > 0)
                file!.Write(Encoding.UTF8.GetBytes($"ERROR The log file missed {linesMissed.ToString(CultureInfo.InvariantCulture)} lines while it could not be written\n"));
            int length = Encode(isError ? "ERROR " : "", text);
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

    private int Encode(string prefix, ReadOnlySpan<char> text)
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
    public IReadOnlyList<LogLine> Lines { get { lock (gate) return lines.Select(l => new LogLine(l.IsError, StringOf(l))).ToArray(); } }

    /// <summary>The texts of the kept lines.</summary>
    public IReadOnlyList<string> Texts { get { lock (gate) return lines.Select(StringOf).ToArray(); } }

    public IReadOnlyList<string> Errors { get { lock (gate) return lines.Where(l => l.IsError).Select(StringOf).ToArray(); } }

    public bool Contains(string text)
    {
        lock (gate)
        {
            foreach (var l in lines) if (TextOf(l).SequenceEqual(text)) return true;
            return false;
        }
    }

    public void Clear()
    {
        lock (gate)
        {
            lines.Clear();
            storeUsed = 0;
        }
    }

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
