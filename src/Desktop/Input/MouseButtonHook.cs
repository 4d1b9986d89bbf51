using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Groundwork.Desktop.Input;

/// <summary>
/// Every mouse button press and release, in order, as the window system delivered them. Raylib
/// keeps only the buttons' state at the end of each frame, so a click whose press and release
/// arrive between two frames leaves no trace there. Raylib's window layer (GLFW) is linked into
/// its native library without exporting its functions; on Linux the library keeps its symbol
/// table, so the hook finds GLFW's mouse button setter there and chains its own callback in front
/// of raylib's. Where that is not possible the hook stays off and the caller reads raylib's state.
/// </summary>
internal static unsafe class MouseButtonHook
{
    private const int Capacity = 64;
    private static readonly ButtonEvent[] Events = new ButtonEvent[Capacity];
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> previous;
    private static int count;

    public static bool Active { get; private set; }

    /// <summary>Events since the last call, oldest first; the span is valid until the next frame's events arrive.</summary>
    public static ReadOnlySpan<ButtonEvent> Take()
    {
        var taken = new ReadOnlySpan<ButtonEvent>(Events, 0, count);
        count = 0;
        return taken;
    }

    /// <summary>Installs the hook on the open window; returns why not when it can't.</summary>
    public static string? Install()
    {
        if (Active)
        {
            return null;
        }

        if (!OperatingSystem.IsLinux() || RuntimeInformation.ProcessArchitecture != Architecture.X64)
        {
            return "mouse clicks are read once a frame on this system";
        }

        try
        {
            (string? path, nint start) = FindLoadedRaylib();
            if (path is null)
            {
                return "raylib's native library was not found among the loaded ones";
            }

            Dictionary<string, ulong> symbols = LocalFunctions(File.ReadAllBytes(path), out ulong firstLoad, "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
            if (!symbols.TryGetValue("glfwGetCurrentContext", out ulong current) || !symbols.TryGetValue("glfwSetMouseButtonCallback", out ulong setter))
            {
                return "raylib's native library keeps no symbol table for its window layer";
            }

            nint bias = start - (nint)firstLoad;
            var getCurrent = (delegate* unmanaged[Cdecl]<nint>)(bias + (nint)current);
            var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(bias + (nint)setter);
            nint window = getCurrent();
            if (window == 0)
            {
                return "the window has no current context";
            }

            previous = setCallback(window, &OnButton);
            Active = true;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or FormatException or ArgumentException)
        {
            return "the window layer could not be hooked (" + e.Message + ")";
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // GLFW: action 1 is a press, 0 a release; raylib's own callback runs as before.
        if (count < Capacity && action is 0 or 1)
        {
            Events[count++] = new ButtonEvent(button, action == 1, Raylib.GetMousePosition());
        }

        if (previous != null)
        {
            previous(window, button, action, mods);
        }
    }

    private static (string? Path, nint Start) FindLoadedRaylib()
    {
        foreach (string line in File.ReadLines("/proc/self/maps"))
        {
            // start-end perms offset dev inode path
            string[] f = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
            if (f.Length >= 6 && Path.GetFileName(f[5]).StartsWith("libraylib.so", StringComparison.Ordinal)
                && ulong.Parse(f[2], NumberStyles.HexNumber, CultureInfo.InvariantCulture) == 0)
            {
                string start = f[0][..f[0].IndexOf('-', StringComparison.Ordinal)];
                return (f[5], (nint)long.Parse(start, NumberStyles.HexNumber, CultureInfo.InvariantCulture));
            }
        }

        return (null, 0);
    }

    /// <summary>The addresses (relative to the file's first loaded segment) of the named functions in an ELF64 symbol table.</summary>
    internal static Dictionary<string, ulong> LocalFunctions(ReadOnlySpan<byte> elf, out ulong firstLoad, params string[] names)
    {
        if (elf.Length < 64 || BinaryPrimitives.ReadUInt32BigEndian(elf) != 0x7F454C46 || elf[4] != 2 || elf[5] != 1)
        {
            throw new FormatException("not a 64-bit little-endian ELF file");
        }

        firstLoad = ulong.MaxValue;
        ulong phoff = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x20..]);
        int phentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x36..]);
        int phnum = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x38..]);
        for (int i = 0; i < phnum; i++)
        {
            ReadOnlySpan<byte> ph = elf[(int)(phoff + (ulong)(i * phentsize))..];
            if (BinaryPrimitives.ReadUInt32LittleEndian(ph) == 1)
            {
                firstLoad = Math.Min(firstLoad, BinaryPrimitives.ReadUInt64LittleEndian(ph[0x10..]) & ~0xFFFUL);
            }
        }

        ulong shoff = BinaryPrimitives.ReadUInt64LittleEndian(elf[0x28..]);
        int shentsize = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3A..]);
        int shnum = BinaryPrimitives.ReadUInt16LittleEndian(elf[0x3C..]);
        var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
        byte[][] wanted = Array.ConvertAll(names, n => System.Text.Encoding.ASCII.GetBytes(n));
        for (int i = 0; i < shnum; i++)
        {
            ReadOnlySpan<byte> sh = elf[(int)(shoff + (ulong)(i * shentsize))..];
            if (BinaryPrimitives.ReadUInt32LittleEndian(sh[4..]) != 2)
            {
                continue; // only SHT_SYMTAB holds the local symbols
            }

            int offset = (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x18..]);
            int size = (int)BinaryPrimitives.ReadUInt64LittleEndian(sh[0x20..]);
            int link = (int)BinaryPrimitives.ReadUInt32LittleEndian(sh[0x28..]);
            ReadOnlySpan<byte> strSection = elf[(int)(shoff + (ulong)(link * shentsize))..];
            int strOffset = (int)BinaryPrimitives.ReadUInt64LittleEndian(strSection[0x18..]);
            for (int s = offset; s + 24 <= offset + size; s += 24)
            {
                ReadOnlySpan<byte> sym = elf[s..];
                if ((sym[4] & 0xF) != 2)
                {
                    continue; // functions only
                }

                ReadOnlySpan<byte> name = elf[(strOffset + (int)BinaryPrimitives.ReadUInt32LittleEndian(sym))..];
                name = name[..name.IndexOf((byte)0)];
                for (int w = 0; w < wanted.Length; w++)
                {
                    if (name.SequenceEqual(wanted[w]))
                    {
                        found[names[w]] = BinaryPrimitives.ReadUInt64LittleEndian(sym[8..]);
                    }
                }
            }
        }

        if (firstLoad == ulong.MaxValue)
        {
            throw new FormatException("no loadable segment");
        }

        return found;
    }

    public readonly record struct ButtonEvent(int Button, bool Down, Vector2 Position);
}
