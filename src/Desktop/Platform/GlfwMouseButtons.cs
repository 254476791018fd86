using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Engine;
using Raylib_cs;

namespace Desktop.Platform;

/// <summary>
/// Counts every mouse-button press the window receives, however short. Raylib keeps only the button's state
/// at the end of each event poll, so a click whose press and release arrive in the same poll leaves no
/// trace there. The GLFW inside raylib's native library does see both events: we put our own callback in
/// front of raylib's (and call raylib's from it, so its own state stays right). raylib exports none of
/// GLFW's functions, so the address of glfwSetMouseButtonCallback comes from the library's symbol table,
/// relative to an exported raylib function. Linux only; elsewhere <see cref="Install"/> says false.
/// Runs on the main thread: GLFW calls back from inside the poll at the end of each frame.
/// </summary>
internal static unsafe class GlfwMouseButtons
{
    private const int Buttons = 8;
    private const int Press = 1;   // GLFW_PRESS

    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> previous;
    private static readonly int[] presses = new int[Buttons];

    public static bool Installed { get; private set; }

    /// <summary>Puts the counting callback in place for the open window; false (with the reason) when it cannot.</summary>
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
            var symbols = ElfSymbols.Read(file, "GetWindowHandle", "glfwSetMouseButtonCallback");
            if (symbols.Count < 2)
            {
                reason = "the native library holds no GLFW symbol table";
                return false;
            }
            long bias = (long)anchor - (long)symbols["GetWindowHandle"];
            var set = (delegate* unmanaged[Cdecl]<IntPtr, IntPtr, IntPtr>)(bias + (long)symbols["glfwSetMouseButtonCallback"]);
            var window = (IntPtr)Raylib.GetWindowHandle();
            if (window == IntPtr.Zero)
            {
                reason = "no window is open";
                return false;
            }
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> ours = &OnButton;
            previous = (delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>)set(window, (IntPtr)ours);
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException or BadImageFormatException or KeyNotFoundException)
        {
            reason = e.Message;
            return false;
        }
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
        if (previous != null) previous(window, button, action, mods);
        if (action == Press && (uint)button < Buttons) presses[button]++;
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
