using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace CurioQuest.Desktop.Input;

/// <summary>
/// Hears every mouse button change the window system reports, in order. raylib keeps only the buttons' state,
/// so a press and a release that arrive together (a touchpad tap, a fast click) leave no trace in it; this hook
/// sits in front of raylib's own button callback, notes the change and hands it on unchanged.
/// <para>The window library lives inside raylib's native library without being exported. Where that library
/// still carries its symbol table (the Linux build does), the hook finds the callback setter through it, after
/// checking that the table matches the library that is loaded; anywhere else it stays off and the caller reads
/// raylib's edges instead.</para>
/// </summary>
public static unsafe class MouseButtonHook
{
    private const string Setter = "glfwSetMouseButtonCallback";

    // Two exported functions whose addresses must agree on where the library was loaded.
    private static readonly string[] Anchors = ["InitWindow", "CloseWindow"];

    private static readonly Queue<(int Button, bool Down)> Heard = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> next;

    public static bool IsActive { get; private set; }

    /// <summary>Why the hook is off, for the log; null when it is on.</summary>
    public static string? Unavailable { get; private set; }

    private static Task<(nint Setter, string? Reason)>? lookup;

    /// <summary>
    /// Starts looking for the window library's setter on a worker thread (it reads raylib's library file, which takes
    /// a while), so that installing the hook once the window is open is quick. Call it once raylib is loaded.
    /// </summary>
    public static void StartLookup() => lookup ??= Task.Run(() => (FindSetter(out var reason), reason));

    /// <summary>Installs the hook on the open window; safe to call more than once.</summary>
    public static bool TryInstall()
    {
        if (IsActive)
        {
            return true;
        }

        try
        {
            var (setter, reason) = lookup is { } started ? started.GetAwaiter().GetResult() : (FindSetter(out var found), found);
            var window = (nint)Raylib.GetWindowHandle();
            if (setter == 0 || window == 0)
            {
                Unavailable = reason ?? "no window";
                return false;
            }

            var set = (delegate* unmanaged[Cdecl]<nint, nint, nint>)setter;
            next = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)set(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            IsActive = true;
            Unavailable = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException
                                      or EntryPointNotFoundException or InvalidDataException or BadImageFormatException)
        {
            Unavailable = e.Message;
            return false;
        }
    }

    /// <summary>Takes the changes heard since the last call, oldest first.</summary>
    public static void Drain(List<(int Button, bool Down)> into)
    {
        while (Heard.TryDequeue(out var change))
        {
            into.Add(change);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        // A run of events nobody drains (a window that never reaches a frame) must not grow without end.
        if (Heard.Count < 256)
        {
            Heard.Enqueue((button, action != 0));
        }

        if (next != null)
        {
            next(window, button, action, mods);
        }
    }

    private static nint FindSetter(out string? reason)
    {
        reason = null;
        if (!OperatingSystem.IsLinux())
        {
            reason = "only looked for on Linux";
            return 0;
        }

        var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        var path = LoadedPath("libraylib");
        if (path is null)
        {
            reason = "raylib's library file was not found among the loaded ones";
            return 0;
        }

        var symbols = ElfSymbols.ReadFunctions(File.ReadAllBytes(path), [Setter, .. Anchors]);
        if (!symbols.TryGetValue(Setter, out var setterOffset))
        {
            reason = "raylib's library carries no symbol table";
            return 0;
        }

        nint? loadedAt = null;
        foreach (var anchor in Anchors)
        {
            if (!symbols.TryGetValue(anchor, out var offset) || !NativeLibrary.TryGetExport(library, anchor, out var address))
            {
                reason = $"{anchor} was not found";
                return 0;
            }

            var start = address - (nint)offset;
            if (loadedAt is { } known && known != start)
            {
                reason = "the symbol table does not match the loaded library";
                return 0;
            }

            loadedAt = start;
        }

        return loadedAt!.Value + (nint)setterOffset;
    }

    private static string? LoadedPath(string name)
    {
        foreach (var line in File.ReadLines("/proc/self/maps"))
        {
            var slash = line.IndexOf('/', StringComparison.Ordinal);
            if (slash >= 0 && line.AsSpan(slash).ToString() is var file && Path.GetFileName(file).StartsWith(name, StringComparison.Ordinal))
            {
                return file;
            }
        }

        return null;
    }

    /// <summary>Reads function addresses (offsets from the load address) from a 64-bit little-endian ELF file's symbol table.</summary>
    public static class ElfSymbols
    {
        public static Dictionary<string, ulong> ReadFunctions(byte[] elf, IReadOnlyCollection<string> wanted)
        {
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F'
                || elf[4] != 2 || elf[5] != 1)
            {
                throw new InvalidDataException("not a 64-bit little-endian ELF file");
            }

            var sectionTable = Read64(elf, 0x28);
            var sectionSize = Read16(elf, 0x3A);
            var sectionCount = Read16(elf, 0x3C);
            for (var i = 0; i < sectionCount; i++)
            {
                var header = Check(elf, sectionTable + ((ulong)i * sectionSize), 64);
                if (Read32(elf, header + 4) != 2)
                {
                    continue; // not the symbol table
                }

                var offset = Read64(elf, header + 0x18);
                var size = Read64(elf, header + 0x20);
                var stringsHeader = Check(elf, sectionTable + ((ulong)Read32(elf, header + 0x28) * sectionSize), 64);
                var strings = Read64(elf, stringsHeader + 0x18);
                var stringsSize = Read64(elf, stringsHeader + 0x20);
                Check(elf, strings, stringsSize);
                for (var entry = offset; entry + 24 <= offset + size; entry += 24)
                {
                    var symbol = Check(elf, entry, 24);
                    var isFunction = (elf[symbol + 4] & 0xF) == 2;
                    var value = Read64(elf, symbol + 8);
                    var nameAt = Read32(elf, symbol);
                    if (!isFunction || value == 0 || nameAt >= stringsSize)
                    {
                        continue;
                    }

                    var name = NameAt(elf, (int)(strings + nameAt));
                    if (wanted.Contains(name))
                    {
                        found.TryAdd(name, value);
                    }
                }
            }

            return found;
        }

        private static string NameAt(byte[] elf, int start)
        {
            var end = Array.IndexOf(elf, (byte)0, start);
            return Encoding.ASCII.GetString(elf, start, (end < 0 ? elf.Length : end) - start);
        }

        private static int Check(byte[] elf, ulong at, ulong length) =>
            at <= (ulong)elf.Length && length <= (ulong)elf.Length - at ? (int)at : throw new InvalidDataException("the ELF file is cut short");

        private static ushort Read16(byte[] elf, int at) => BitConverter.ToUInt16(elf, Check(elf, (ulong)at, 2));

        private static uint Read32(byte[] elf, int at) => BitConverter.ToUInt32(elf, Check(elf, (ulong)at, 4));

        private static ulong Read64(byte[] elf, int at) => BitConverter.ToUInt64(elf, Check(elf, (ulong)at, 8));
    }
}
