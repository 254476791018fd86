using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>
/// Two window events raylib cannot be trusted with, taken from the GLFW inside its native library:
/// <list type="bullet">
/// <item>Mouse-button presses, however short. Raylib keeps only the button's state at the end of each event
/// poll, so a click whose press and release arrive in the same poll leaves no trace there. Our callback
/// counts each press and then calls raylib's, so raylib's own state stays right.</item>
/// <item>F12. Raylib answers it by writing its own "screenshotNNN.png" into the working directory; the key
/// goes to us only (counted here) and never reaches raylib.</item>
/// </list>
/// raylib exports none of GLFW's functions, so their addresses come from the library's symbol table,
/// relative to an exported raylib function. Linux on x64 only; elsewhere <see cref="Install"/> says false.
/// Main thread only: GLFW calls back from inside the event poll at the end of each frame.
/// </summary>
internal static unsafe class GlfwEvents
{
    private const int Buttons = 8;
    private const int Press = 1;    // GLFW_PRESS
    private const int KeyF12 = 301; // GLFW_KEY_F12

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previousButton;
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> previousKey;
    private static readonly int[] presses = new int[Buttons];
    private static int f12Presses;

    public static bool Installed { get; private set; }

    /// <summary>Puts both callbacks in place for the open window; false (with the reason) when it cannot.</summary>
    public static bool Install(out string? reason)
    {
        reason = null;
        if (Installed) return true;
        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            reason = "only built for Linux on x64";
            return false;
        }
        try
        {
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib))
            {
                reason = "the native library was not found";
                return false;
            }
            var anchor = NativeLibrary.GetExport(lib, "GetWindowHandle");
            var file = MappedFile(anchor);
            if (file == null)
            {
                reason = "the native library's file was not found";
                return false;
            }
            var symbols = ElfSymbols.Read(file, "GetWindowHandle", "glfwSetMouseButtonCallback", "glfwSetKeyCallback");
            if (symbols.Count < 3)
            {
                reason = "the native library holds no GLFW symbol table";
                return false;
            }
            long bias = (long)anchor - (long)symbols["GetWindowHandle"];
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero)
            {
                reason = "no window is open";
                return false;
            }
            var setButton = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(bias + (long)symbols["glfwSetMouseButtonCallback"]);
            var setKey = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(bias + (long)symbols["glfwSetKeyCallback"]);
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> onButton = &OnButton;
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void> onKey = &OnKey;
            previousButton = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)setButton(window, (IntPtr)onButton);
            previousKey = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, int, void>)setKey(window, (IntPtr)onKey);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException or BadImageFormatException or KeyNotFoundException)
        {
            reason = e.Message;
            return false;
        }
    }

    /// <summary>Presses of F12 since the last call.</summary>
    public static int TakeF12()
    {
        int n = f12Presses;
        f12Presses = 0;
        return n;
    }

    /// <summary>Presses of <paramref name="button"/> since the last call (0 primary, 1 secondary, 2 middle).</summary>
    public static int Take(int button)
    {
        int n = presses[button];
        presses[button] = 0;
        return n;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        if (previousButton != null) previousButton(window, button, action, mods);
        if (action == Press && (uint)button < Buttons) presses[button]++;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(IntPtr window, int key, int scancode, int action, int mods)
    {
        if (key == KeyF12)
        {
            if (action == Press) f12Presses++;
            return;
        }
        if (previousKey != null) previousKey(window, key, scancode, action, mods);
    }

    /// <summary>The file mapped at <paramref name="address"/>, from /proc/self/maps.</summary>
    private static string? MappedFile(IntPtr address)
    {
        ulong a = (ulong)address;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            int dash = line.IndexOf('-');
            int space = line.IndexOf(' ');
            if (dash < 0 || space < dash) continue;
            if (!ulong.TryParse(line.AsSpan(0, dash), System.Globalization.NumberStyles.HexNumber, null, out var from)
                || !ulong.TryParse(line.AsSpan(dash + 1, space - dash - 1), System.Globalization.NumberStyles.HexNumber, null, out var to)) continue;
            if (a < from || a >= to) continue;
            int slash = line.IndexOf('/');
            return slash >= 0 ? line[slash..].Trim() : null;
        }
        return null;
    }
}

/// <summary>Reads function addresses (relative to the file's load address) from an ELF64 file's full symbol table.</summary>
internal static class ElfSymbols
{
    public static Dictionary<string, ulong> Read(string path, params string[] names)
    {
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var bytes = File.ReadAllBytes(path);
        var span = bytes.AsSpan();
        // ELF magic, 64-bit, little-endian.
        if (bytes.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F' || span[4] != 2 || span[5] != 1) return found;
        ulong shoff = U64(span, 0x28);
        int shentsize = U16(span, 0x3A), shnum = U16(span, 0x3C);
        var wanted = new HashSet<string>(names, StringComparer.Ordinal);
        for (int i = 0; i < shnum; i++)
        {
            long sh = (long)shoff + (long)i * shentsize;
            if (sh + 64 > bytes.Length) break;
            uint type = U32(span, (int)sh + 4);
            if (type != 2) continue; // SHT_SYMTAB
            long symOffset = (long)U64(span, (int)sh + 0x18), symSize = (long)U64(span, (int)sh + 0x20), entSize = (long)U64(span, (int)sh + 0x38);
            int link = (int)U32(span, (int)sh + 0x28);
            long strSh = (long)shoff + (long)link * shentsize;
            long strOffset = (long)U64(span, (int)strSh + 0x18);
            if (entSize < 24) continue;
            for (long at = symOffset; at + 24 <= symOffset + symSize && at + 24 <= bytes.Length; at += entSize)
            {
                byte info = span[(int)at + 4];
                if ((info & 0xF) != 2) continue; // STT_FUNC
                long nameAt = strOffset + U32(span, (int)at);
                if (nameAt >= bytes.Length) continue;
                int end = span[(int)nameAt..].IndexOf((byte)0);
                if (end <= 0) continue;
                var name = System.Text.Encoding.ASCII.GetString(span.Slice((int)nameAt, end));
                if (wanted.Contains(name)) found[name] = U64(span, (int)at + 8);
            }
        }
        return found;
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(s[at..]);
    private static ulong U64(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(s[at..]);
}
