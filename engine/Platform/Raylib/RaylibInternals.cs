using System.Runtime.InteropServices;
using Raylib_cs;

namespace Engine;

/// <summary>
/// Finds functions that Raylib's own library holds but does not export: the GLFW it is built with.
/// Raylib reads mouse buttons once a frame and so loses a press and release that arrive together;
/// GLFW's own callbacks see every one. Works where the library is an ELF file with its symbol table
/// (the Linux build); elsewhere nothing is found and the caller keeps to Raylib's public calls.
/// </summary>
internal static unsafe class RaylibInternals
{
    private const uint SectionSymbols = 2; // SHT_SYMTAB
    private const int FunctionType = 2;    // STT_FUNC
    private const string KnownExport = "InitWindow";

    private static bool s_searched;
    private static nint s_base;
    private static Dictionary<string, ulong>? s_functions;

    /// <summary>The address of a function inside the loaded Raylib library, or 0.</summary>
    public static nint Find(string name)
    {
        if (!s_searched)
        {
            s_searched = true;
            try
            {
                Load();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException
                or EntryPointNotFoundException or ArgumentOutOfRangeException or InvalidOperationException)
            {
                Log.Info($"Raylib's GLFW is out of reach ({e.Message}); input is read once a frame.");
                s_functions = null;
            }
        }
        if (s_functions == null || !s_functions.TryGetValue(name, out ulong value)) return 0;
        return s_base + (nint)value;
    }

    private static void Load()
    {
        if (!OperatingSystem.IsLinux()) return;
        nint handle = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        nint export = NativeLibrary.GetExport(handle, KnownExport);
        DlInfo info;
        if (dladdr(export, &info) == 0 || info.FileName == 0) return;
        string? path = Marshal.PtrToStringUTF8(info.FileName);
        if (string.IsNullOrEmpty(path)) return;
        var functions = ReadFunctions(File.ReadAllBytes(path));
        // The file on disk must be the one in memory: the exported function sits where its table says.
        if (!functions.TryGetValue(KnownExport, out ulong known) || info.Base + (nint)known != export)
            throw new InvalidOperationException("the symbol table does not match the loaded library");
        s_base = info.Base;
        s_functions = functions;
    }

    /// <summary>Every named function in an ELF64 little-endian file's symbol table, by its offset from the load address.</summary>
    private static Dictionary<string, ulong> ReadFunctions(byte[] file)
    {
        var functions = new Dictionary<string, ulong>(StringComparer.Ordinal);
        var span = file.AsSpan();
        if (span.Length < 64 || span[0] != 0x7F || span[1] != (byte)'E' || span[2] != (byte)'L' || span[3] != (byte)'F'
            || span[4] != 2 || span[5] != 1)
            return functions;
        long sectionsAt = (long)U64(span, 0x28);
        int sectionSize = U16(span, 0x3A), sectionCount = U16(span, 0x3C);
        for (int i = 0; i < sectionCount; i++)
        {
            var section = span.Slice(checked((int)(sectionsAt + (long)i * sectionSize)), 64);
            if (U32(section, 4) != SectionSymbols) continue;
            long symbolsAt = (long)U64(section, 0x18), symbolsSize = (long)U64(section, 0x20), entry = (long)U64(section, 0x38);
            var names = span.Slice(checked((int)(sectionsAt + (long)U32(section, 0x28) * sectionSize)), 64);
            var strings = span.Slice(checked((int)U64(names, 0x18)), checked((int)U64(names, 0x20)));
            for (long at = symbolsAt; entry > 0 && at + entry <= symbolsAt + symbolsSize; at += entry)
            {
                var symbol = span.Slice(checked((int)at), 24);
                if ((symbol[4] & 0xF) != FunctionType) continue;
                ulong value = U64(symbol, 8);
                if (value == 0) continue;
                var name = strings[(int)U32(symbol, 0)..];
                int end = name.IndexOf((byte)0);
                if (end <= 0) continue;
                functions.TryAdd(System.Text.Encoding.ASCII.GetString(name[..end]), value);
            }
        }
        return functions;
    }

    private static ushort U16(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt16LittleEndian(s[at..]);
    private static uint U32(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt32LittleEndian(s[at..]);
    private static ulong U64(ReadOnlySpan<byte> s, int at) => System.Buffers.Binary.BinaryPrimitives.ReadUInt64LittleEndian(s[at..]);

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint Base;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc.so.6", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, DlInfo* info);
}
