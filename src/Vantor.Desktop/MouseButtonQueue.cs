using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;

namespace Vantor.Desktop;

/// <summary>
/// Raylib keeps only whether a mouse button is down when a frame polls the window, so a click pressed and let go
/// between two polls (a quick tap on a touchpad) never shows. The window's own button function is wrapped here: it
/// notes every press before raylib sees it, and <see cref="DesktopInput"/> takes those presses like queued keys.
/// The window library inside raylib does not export that function; on Linux it is found by its name in the
/// library's symbol table. Where that fails, buttons work as raylib reports them and one log line says so.
/// </summary>
internal static unsafe class MouseButtonQueue
{
    static delegate* unmanaged[Cdecl]<nint, int, int, int, void> raylibCallback;
    static readonly bool[] pressed = new bool[3];
    static bool said;

    /// <summary>Whether presses are noted for the open window.</summary>
    public static bool Installed { get; private set; }

    /// <summary>Wraps the open window's button function; called after every opening of a window.</summary>
    public static void Install()
    {
        Installed = false;
        Array.Clear(pressed);
        string? why;
        try { why = TryInstall(); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EntryPointNotFoundException or DllNotFoundException or ArgumentException or IndexOutOfRangeException)
        {
            why = e.Message;
        }
        if (why != null && !said)
        {
            said = true;
            Vantor.Engine.Debug.Log("Mouse clicks shorter than a frame cannot be seen: " + why);
        }
    }

    /// <summary>Whether the button was pressed since the last call, even if it is up again now.</summary>
    public static bool TakePress(int button)
    {
        if ((uint)button >= pressed.Length) return false;
        bool p = pressed[button];
        pressed[button] = false;
        return p;
    }

    static string? TryInstall()
    {
        if (!OperatingSystem.IsLinux()) return "the window's button function is looked up on Linux only";
        nint window = (nint)Raylib.GetWindowHandle();
        if (window == 0) return "no window is open";
        nint library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
        nint known = NativeLibrary.GetExport(library, "GetWindowHandle");
        var dladdr = FindDladdr();
        if (dladdr == null) return "the C library cannot say where a library lies";
        var info = default(DlInfo);
        if (dladdr(known, &info) == 0 || info.fname == null) return "the raylib library's file is not known";
        string file = Marshal.PtrToStringUTF8((nint)info.fname)!;
        var symbols = ElfSymbols.Read(file, "GetWindowHandle", "glfwSetMouseButtonCallback");
        if (symbols == null) return $"{file} has no symbol table";
        if (!symbols.TryGetValue("GetWindowHandle", out ulong knownAt) || !symbols.TryGetValue("glfwSetMouseButtonCallback", out ulong setAt))
            return $"{file} does not name the window's button function";
        // The exported function tells where the library lies; an unexported one then lies at its own offset.
        nint loadedAt = known - (nint)knownAt;
        if (loadedAt != (nint)info.fbase) return $"{file} is not laid out as its symbol table says";
        var set = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, delegate* unmanaged[Cdecl]<nint, int, int, int, void>>)(loadedAt + (nint)setAt);
        delegate* unmanaged[Cdecl]<nint, int, int, int, void> ours = &OnButton;
        var previous = set(window, ours);
        // Wrapped already (the same window again): raylib's function is the one noted then.
        if ((nint)previous == (nint)ours) { Installed = raylibCallback != null; return null; }
        if (previous == null) { set(window, null); return "raylib had no button function to pass presses on to"; }
        raylibCallback = previous;
        Installed = true;
        return null;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnButton(nint window, int button, int action, int mods)
    {
        // Press is 1 in the window library; a release (0) needs no note, raylib's state shows it.
        if (action == 1 && (uint)button < (uint)pressed.Length) pressed[button] = true;
        raylibCallback(window, button, action, mods);
    }

    struct DlInfo
    {
        public byte* fname;
        public void* fbase;
        public byte* sname;
        public void* saddr;
    }

    static delegate* unmanaged[Cdecl]<nint, DlInfo*, int> FindDladdr()
    {
        // In the C library itself since glibc 2.34, in its own small library before.
        foreach (var lib in new[] { "libc.so.6", "libdl.so.2" })
            if (NativeLibrary.TryLoad(lib, out var h) && NativeLibrary.TryGetExport(h, "dladdr", out var f))
                return (delegate* unmanaged[Cdecl]<nint, DlInfo*, int>)f;
        return null;
    }

    /// <summary>The values of named symbols in an ELF file's full symbol table (64-bit, little-endian).</summary>
    static class ElfSymbols
    {
        public static Dictionary<string, ulong>? Read(string file, params string[] names)
        {
            byte[] b = File.ReadAllBytes(file);
            if (b.Length < 64 || b[0] != 0x7F || b[1] != (byte)'E' || b[2] != (byte)'L' || b[3] != (byte)'F' || b[4] != 2 || b[5] != 1) return null;
            ulong sectionsAt = BitConverter.ToUInt64(b, 0x28);
            int sectionSize = BitConverter.ToUInt16(b, 0x3A), sectionCount = BitConverter.ToUInt16(b, 0x3C);
            var wanted = new HashSet<string>(names, StringComparer.Ordinal);
            var found = new Dictionary<string, ulong>(StringComparer.Ordinal);
            for (int s = 0; s < sectionCount; s++)
            {
                int h = checked((int)sectionsAt + s * sectionSize);
                if (BitConverter.ToUInt32(b, h + 4) != 2) continue; // the full symbol table
                long at = (long)BitConverter.ToUInt64(b, h + 0x18), size = (long)BitConverter.ToUInt64(b, h + 0x20), entry = (long)BitConverter.ToUInt64(b, h + 0x38);
                int link = (int)BitConverter.ToUInt32(b, h + 0x28);
                long namesAt = (long)BitConverter.ToUInt64(b, checked((int)sectionsAt + link * sectionSize) + 0x18);
                if (entry < 24) return null;
                for (long e = at; e + entry <= at + size; e += entry)
                {
                    int nameAt = checked((int)(namesAt + BitConverter.ToUInt32(b, (int)e)));
                    int end = Array.IndexOf(b, (byte)0, nameAt);
                    if (end < 0) break;
                    string name = Encoding.ASCII.GetString(b, nameAt, end - nameAt);
                    if (wanted.Contains(name)) found[name] = BitConverter.ToUInt64(b, (int)e + 8);
                }
                return found;
            }
            return null;
        }
    }
}
