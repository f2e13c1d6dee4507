using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace DuoArcade.Desktop;

/// <summary>One change the window system reported: a left-button press or release (window pixels), or a key going down.</summary>
internal readonly record struct RawInput(bool IsKey, bool Down, Vector2 Position, int KeyCode);

/// <summary>
/// Sees every mouse-button change and key press as the window system reports them, in order.
/// The window library keeps only the button's state at each poll, so a press and a release inside
/// one poll (a quick click, a touchpad tap) leave no trace there, and its key queue loses the order
/// against the mouse. This puts listeners in front of the library's own handlers (which they still
/// call) and remembers each change with the pointer position at that moment.
///
/// The hook needs the window library's internal entry points; it finds them in the native
/// library's symbol table (Linux builds ship it). Where that is not possible the host falls back to
/// the polled state and the key queue, which only miss a click shorter than a frame.
/// </summary>
internal static unsafe class InputHook
{
    private const int PressAction = 1, ReleaseAction = 0, LeftButton = 0;

    private static readonly List<RawInput> s_changes = new();
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> s_nextButton;
    private static delegate* unmanaged[Cdecl]<nint, int, int, int, int, void> s_nextKey;

    /// <summary>True once the listeners are in place.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Puts the listeners in place after the window is open; false (and nothing changed) when it cannot.</summary>
    public static bool TryInstall(out string? why)
    {
        why = null;
        if (Installed) return true;
        try
        {
            if (!OperatingSystem.IsLinux()) { why = "only on Linux"; return false; }
            if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var lib)
                || !NativeLibrary.TryGetExport(lib, nameof(Raylib.PollInputEvents), out var anchor))
            {
                why = "the window library was not found";
                return false;
            }
            Dl_info info;
            if (dladdr(anchor, &info) == 0 || info.dli_fname == 0) { why = "the window library's file is unknown"; return false; }
            var file = Marshal.PtrToStringUTF8(info.dli_fname)!;
            var symbols = ElfSymbols.Read(file, nameof(Raylib.PollInputEvents), "glfwGetCurrentContext", "glfwSetMouseButtonCallback", "glfwSetKeyCallback");
            if (symbols is null) { why = "the window library has no symbol table"; return false; }
            // The exported entry tells where the file was loaded; it must agree with its symbol table.
            if (Array.IndexOf(symbols, 0UL) >= 0 || info.dli_fbase + (nint)symbols[0] != anchor)
            {
                why = "the window library's symbols do not match";
                return false;
            }
            var currentContext = (delegate* unmanaged[Cdecl]<nint>)(info.dli_fbase + (nint)symbols[1]);
            var setButton = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(info.dli_fbase + (nint)symbols[2]);
            var setKey = (delegate* unmanaged[Cdecl]<nint, nint, nint>)(info.dli_fbase + (nint)symbols[3]);
            var window = currentContext();
            if (window == 0) { why = "no current window"; return false; }

            var previousButton = setButton(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, void>)&OnButton);
            if (previousButton == 0)
            {
                // The library had no handler: put things back as they were rather than guess.
                setButton(window, 0);
                why = "the window library has no button handler";
                return false;
            }
            var previousKey = setKey(window, (nint)(delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)&OnKey);
            if (previousKey == 0)
            {
                setKey(window, 0);
                setButton(window, previousButton);
                why = "the window library has no key handler";
                return false;
            }
            s_nextButton = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)previousButton;
            s_nextKey = (delegate* unmanaged[Cdecl]<nint, int, int, int, int, void>)previousKey;
            Installed = true;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or DllNotFoundException or EntryPointNotFoundException or BadImageFormatException)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>Hands over the changes seen since the last call, oldest first.</summary>
    public static void Drain(List<RawInput> into)
    {
        into.AddRange(s_changes);
        s_changes.Clear();
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnButton(nint window, int button, int action, int mods)
    {
        try
        {
            // The library has already taken every motion event before this one, so this is where the press happened.
            if (button == LeftButton && action is PressAction or ReleaseAction)
                s_changes.Add(new RawInput(false, action == PressAction, Raylib.GetMousePosition(), 0));
        }
        finally
        {
            s_nextButton(window, button, action, mods);
        }
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnKey(nint window, int key, int scancode, int action, int mods)
    {
        try
        {
            // Held keys repeat; only the first press counts, as with a tap.
            if (action == PressAction) s_changes.Add(new RawInput(true, true, default, key));
        }
        finally
        {
            s_nextKey(window, key, scancode, action, mods);
        }
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct Dl_info
    {
        public nint dli_fname;
        public nint dli_fbase;
        public nint dli_sname;
        public nint dli_saddr;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, Dl_info* info);
}

/// <summary>Looks up symbol values in a 64-bit little-endian ELF file's full symbol table.</summary>
internal static class ElfSymbols
{
    private const int SymTab = 2;

    /// <summary>The value of each named symbol (0 when absent), or null when the file has no symbol table.</summary>
    public static ulong[]? Read(string path, params string[] names)
    {
        var elf = File.ReadAllBytes(path);
        return Read(elf, names);
    }

    public static ulong[]? Read(ReadOnlySpan<byte> elf, params string[] names)
    {
        if (elf.Length < 64 || elf[0] != 0x7F || elf[1] != (byte)'E' || elf[2] != (byte)'L' || elf[3] != (byte)'F') return null;
        if (elf[4] != 2 || elf[5] != 1) return null; // 64-bit, little-endian
        ulong shoff = U64(elf, 0x28);
        int shentsize = U16(elf, 0x3A), shnum = U16(elf, 0x3C);
        if (shentsize < 64 || shoff == 0 || shoff + (ulong)(shentsize * shnum) > (ulong)elf.Length) return null;

        var wanted = Array.ConvertAll(names, n => System.Text.Encoding.ASCII.GetBytes(n));
        var found = new ulong[names.Length];
        for (int s = 0; s < shnum; s++)
        {
            int h = (int)shoff + s * shentsize;
            if (U32(elf, h + 4) != SymTab) continue;
            ulong symOff = U64(elf, h + 24), symSize = U64(elf, h + 32), entSize = U64(elf, h + 56);
            int link = (int)U32(elf, h + 40);
            if (entSize < 24 || link >= shnum || symOff + symSize > (ulong)elf.Length) return null;
            int sh = (int)shoff + link * shentsize;
            ulong strOff = U64(elf, sh + 24), strSize = U64(elf, sh + 32);
            if (strOff + strSize > (ulong)elf.Length) return null;
            var strings = elf.Slice((int)strOff, (int)strSize);

            for (ulong at = symOff; at + entSize <= symOff + symSize; at += entSize)
            {
                int nameAt = (int)U32(elf, (int)at);
                if (nameAt <= 0 || nameAt >= strings.Length) continue;
                var rest = strings[nameAt..];
                int end = rest.IndexOf((byte)0);
                if (end < 0) continue;
                var name = rest[..end];
                for (int i = 0; i < wanted.Length; i++)
                    if (found[i] == 0 && name.SequenceEqual(wanted[i])) found[i] = U64(elf, (int)at + 8);
            }
            return found;
        }
        return null;
    }

    private static ushort U16(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt16LittleEndian(b[at..]);
    private static uint U32(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt32LittleEndian(b[at..]);
    private static ulong U64(ReadOnlySpan<byte> b, int at) => BinaryPrimitives.ReadUInt64LittleEndian(b[at..]);
}
