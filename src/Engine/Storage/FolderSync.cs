using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// Flushes a folder's entries to the disk (fsync on the folder), so a rename in it survives a power cut.
/// Windows has no such call for folders (its renames are journalled); there it does nothing.
/// </summary>
internal static unsafe class FolderSync
{
    /// <summary>True when the folder was synced.</summary>
    public static bool Sync(string folder)
    {
        var libc = OperatingSystem.IsLinux() ? "libc.so.6" : OperatingSystem.IsMacOS() ? "libSystem.dylib" : null;
        if (libc == null || !NativeLibrary.TryLoad(libc, out var lib)) return false;
        if (!NativeLibrary.TryGetExport(lib, "open", out var open)
            || !NativeLibrary.TryGetExport(lib, "fsync", out var fsync)
            || !NativeLibrary.TryGetExport(lib, "close", out var close)) return false;
        var path = Marshal.StringToCoTaskMemUTF8(folder);
        try
        {
            // open(path, O_RDONLY): the flag is 0 on both systems.
            int fd = ((delegate* unmanaged<nint, int, int>)open)(path, 0);
            if (fd < 0) return false;
            try { return ((delegate* unmanaged<int, int>)fsync)(fd) == 0; }
            finally { ((delegate* unmanaged<int, int>)close)(fd); }
        }
        finally { Marshal.FreeCoTaskMem(path); }
    }
}
