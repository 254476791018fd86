using System.Globalization;
using Engine.Storage;

namespace Engine.Tests.Storage;

/// <summary>A save folder of its own for one test, removed afterwards.</summary>
public sealed class TempSave : IDisposable
{
    public TempSave()
    {
        Folder = Path.Combine(Path.GetTempPath(), "ironhaul-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
    }

    public string Folder { get; }
    public string SavePath => Path.Combine(Folder, DataFolder.SaveFileName);

    /// <summary>Opens the store on this folder's save, as a start of the game would.</summary>
    public ProgressStore Open(Log log) => ProgressStore.Open(SavePath, log);

    public string[] BadCopies() => Directory.GetFiles(Folder, DataFolder.SaveFileName + ".bad-*").Order(StringComparer.Ordinal).ToArray();

    public void Dispose()
    {
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}

/// <summary>Runs a block under another culture and restores the old one.</summary>
public static class Culture
{
    public static void Run(string name, Action body)
    {
        var (c, ui) = (CultureInfo.CurrentCulture, CultureInfo.CurrentUICulture);
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.CurrentUICulture = name == "" ? CultureInfo.InvariantCulture : new CultureInfo(name);
            body();
        }
        finally
        {
            CultureInfo.CurrentCulture = c;
            CultureInfo.CurrentUICulture = ui;
        }
    }
}
