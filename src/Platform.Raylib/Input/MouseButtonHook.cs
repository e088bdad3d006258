using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using RL = Raylib_cs.Raylib;

namespace Morvane.Platform.Raylib;

/// <summary>
/// The window's mouse-button events as they arrive. Raylib keeps one state a button for the whole frame, so a press
/// and a release inside one frame look like nothing happened; its window library calls a button callback for each.
/// Raylib does not export that library's entry points, so on Linux the callback setter is found in the symbol table
/// of the loaded Raylib library (checked against an exported function first) and our callback is put in front of
/// Raylib's, which it still calls. Where that fails the host reads the buttons' state alone, as before.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const string SETTER = "glfwSetMouseButtonCallback";
    private const string CHECK = "IsMouseButtonDown";
    private const int GLFW_PRESS = 1;

    private static readonly List<(int button, bool down, Vector2 position)> s_events = new(16);
    private static delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void> s_previous;
    private static bool s_installed;

    /// <summary>Puts the callback in front of Raylib's on the open window; false (and nothing changed) where it cannot.</summary>
    public static bool Install()
    {
        if (s_installed) return true;
        if (!OperatingSystem.IsLinux()) return false;
        string? failure;
        try { failure = TryInstall(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException or OverflowException)
        {
            failure = e.Message;
        }
        if (failure is not null) Log.Warning($"Mouse button events are not reachable ({failure}): a click shorter than a frame may be missed");
        return s_installed;
    }

    private static string? TryInstall()
    {
        if (!TryFindRaylib(out string path, out nint loadBase)) return "the Raylib library is not mapped";
        var symbols = ElfSymbols.Read(path, SETTER, CHECK);
        if (!symbols.TryGetValue(SETTER, out ulong setter) || !symbols.TryGetValue(CHECK, out ulong check)) return $"{path} has no symbol table";
        // the library on disk is the one in memory only if an exported function sits where its table says
        if (!NativeLibrary.TryLoad(path, out nint handle)) return $"{path} does not load";
        bool same = NativeLibrary.TryGetExport(handle, CHECK, out nint exported) && exported == loadBase + (nint)check;
        NativeLibrary.Free(handle);
        if (!same) return $"{path} is not the library in memory";

        var set = (delegate* unmanaged[Cdecl]<IntPtr, delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>,
            delegate* unmanaged[Cdecl]<IntPtr, int, int, int, void>>)(loadBase + (nint)setter);
        s_previous = set((IntPtr)RL.GetWindowHandle(), &OnButton);
        s_installed = true;
        return null;
    }

    /// <summary>Forgets the window as it closes, so a window opened later in the process is hooked afresh.</summary>
    public static void Uninstall()
    {
        s_installed = false;
        s_previous = null;
        s_events.Clear();
    }

    /// <summary>Hands the events since the last call to <paramref name="input"/>, in the order they happened.</summary>
    public static void Drain(InputState input)
    {
        for (int i = 0; i < s_events.Count; i++)
        {
            var (button, down, position) = s_events[i];
            input.AddMouseButtonEvent(button, down, position);
        }
        s_events.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(IntPtr window, int button, int action, int mods)
    {
        try
        {
            // the button's engine index is the window library's: left, right, middle
            if ((uint)button < 3 && s_events.Count < 64)
            {
                var m = RL.GetMousePosition();
                s_events.Add((button, action == GLFW_PRESS, new Vector2(m.X, Screen.height - m.Y)));
            }
        }
        catch (Exception e)
        {
            Log.Exception(e); // nothing may leave a native callback
        }
        if (s_previous != null) s_previous(window, button, action, mods);
    }

    /// <summary>The file and load address of the Raylib library mapped into this process.</summary>
    private static bool TryFindRaylib(out string path, out nint loadBase)
    {
        path = "";
        loadBase = 0;
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            var parts = line.Split(' ', 6, StringSplitOptions.RemoveEmptyEntries);
            if (parts.Length < 6 || !Path.GetFileName(parts[5]).StartsWith("libraylib.so", StringComparison.Ordinal)) continue;
            if (!long.TryParse(parts[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out long offset) || offset != 0) continue;
            var start = parts[0].AsSpan(0, parts[0].IndexOf('-'));
            if (!long.TryParse(start, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out long address)) continue;
            path = parts[5].Trim();
            loadBase = (nint)address;
            return true;
        }
        return false;
    }

    /// <summary>Reads the values of named symbols from a 64-bit little-endian ELF file's full symbol table.</summary>
    private static class ElfSymbols
    {
        private const uint SHT_SYMTAB = 2;

        public static Dictionary<string, ulong> Read(string path, params string[] names)
        {
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            var elf = File.ReadAllBytes(path);
            if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F' || elf[4] != 2 || elf[5] != 1)
                return found;
            var wanted = new byte[names.Length][];
            for (int n = 0; n < names.Length; n++) wanted[n] = System.Text.Encoding.ASCII.GetBytes(names[n]);
            ulong shOff = U64(elf, 0x28);
            int shEntSize = U16(elf, 0x3A), shNum = U16(elf, 0x3C);
            for (int i = 0; i < shNum; i++)
            {
                int sh = checked((int)shOff + i * shEntSize);
                if (U32(elf, sh + 4) != SHT_SYMTAB) continue;
                int symOff = checked((int)U64(elf, sh + 0x18)), symSize = checked((int)U64(elf, sh + 0x20));
                int entSize = checked((int)U64(elf, sh + 0x38));
                int strSh = checked((int)shOff + (int)U32(elf, sh + 0x28) * shEntSize);
                int strOff = checked((int)U64(elf, strSh + 0x18));
                for (int s = symOff; s + entSize <= symOff + symSize; s += entSize)
                {
                    var name = CString(elf, strOff + (int)U32(elf, s));
                    for (int n = 0; n < names.Length; n++)
                        if (name.SequenceEqual(wanted[n])) found[names[n]] = U64(elf, s + 8);
                }
            }
            return found;
        }

        private static ReadOnlySpan<byte> CString(byte[] b, int at)
        {
            int end = Array.IndexOf(b, (byte)0, at);
            if (end < 0) throw new FormatException("an unterminated symbol name");
            return b.AsSpan(at, end - at);
        }

        private static ushort U16(byte[] b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b.AsSpan(at));
        private static uint U32(byte[] b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b.AsSpan(at));
        private static ulong U64(byte[] b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b.AsSpan(at));
    }
}
