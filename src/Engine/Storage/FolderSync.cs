using System.Runtime.InteropServices;

namespace Engine.Storage;

/// <summary>
/// Flushes a folder's entries to the disk (fsync on the folder), so a rename in it survives a power cut.
/// Windows has no such call for folders (its renames are journalled); there it does nothing.
/// </summary>
internal static class FolderSync
{
    /// <summary>True when the folder was synced.</summary>
    public static bool Sync(string folder)
    {
        try
        {
            if (OperatingSystem.IsLinux()) return Linux.Sync(folder);
            if (OperatingSystem.IsMacOS()) return Mac.Sync(folder);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { }
        return false;
    }

    private static class Linux
    {
        [DllImport("libc.so.6", EntryPoint = "open", SetLastError = true)]
        private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc.so.6", EntryPoint = "fsync", SetLastError = true)]
        private static extern int FSync(int fd);

        [DllImport("libc.so.6", EntryPoint = "close")]
        private static extern int Close(int fd);

        public static bool Sync(string folder)
        {
            int fd = Open(folder, 0);
            if (fd < 0) return false;
            try { return FSync(fd) == 0; }
            finally { Close(fd); }
        }
    }

    private static class Mac
    {
        [DllImport("libSystem.dylib", EntryPoint = "open", SetLastError = true)]
        private static extern int Open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libSystem.dylib", EntryPoint = "fsync", SetLastError = true)]
        private static extern int FSync(int fd);

        [DllImport("libSystem.dylib", EntryPoint = "close")]
        private static extern int Close(int fd);

        public static bool Sync(string folder)
        {
            int fd = Open(folder, 0);
            if (fd < 0) return false;
            try { return FSync(fd) == 0; }
            finally { Close(fd); }
        }
    }
}
