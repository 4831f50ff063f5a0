using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Vantor.Desktop;

/// <summary>
/// Routes raylib's own messages to standard error, so standard output carries only the game's trace lines.
/// Raylib formats lazily (a printf format and its argument list), so the C library formats them here.
/// </summary>
internal static unsafe class RaylibLog
{
    static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> vsnprintf;
    static bool installed;

    /// <summary>Set while the window opens: a failure then is fatal inside raylib, so we stop first.</summary>
    static bool opening;
    static readonly List<string> heldWhileOpening = new();

    public static void Install()
    {
        if (installed) return;
        installed = true;
        vsnprintf = FindFormatter();
        Raylib.SetTraceLogCallback(&OnMessage);
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindFormatter()
    {
        string[] libs = OperatingSystem.IsWindows() ? ["ucrtbase.dll", "msvcrt.dll"]
            : OperatingSystem.IsMacOS() ? ["/usr/lib/libSystem.B.dylib"]
            : ["libc.so.6", "libc.so.7", "libc.so"];
        string[] names = OperatingSystem.IsWindows() ? ["vsnprintf", "_vsnprintf"] : ["vsnprintf"];
        foreach (var lib in libs)
        {
            if (!NativeLibrary.TryLoad(lib, out var h)) continue;
            foreach (var n in names)
                if (NativeLibrary.TryGetExport(h, n, out var f)) return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)f;
        }
        return null;
    }

    /// <summary>Messages while the window opens are held: on failure they explain it in one line.</summary>
    public static void BeginOpening() { opening = true; heldWhileOpening.Clear(); }

    public static void EndOpening()
    {
        opening = false;
        foreach (var m in heldWhileOpening) Console.Error.WriteLine("raylib: " + m);
        heldWhileOpening.Clear();
    }

    /// <summary>Set while messages are kept from the terminal, for the caller to judge once the call is done.</summary>
    static bool holding;
    static readonly List<string> held = new();

    /// <summary>Keeps raylib's messages until <see cref="EndHolding"/>, which hands them over.</summary>
    public static void BeginHolding() { holding = true; held.Clear(); }

    public static List<string> EndHolding()
    {
        holding = false;
        var taken = new List<string>(held);
        held.Clear();
        return taken;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnMessage(int level, sbyte* format, sbyte* args)
    {
        try
        {
            string text = Format(format, args);
            if (holding) { held.Add(text); return; }
            if (!opening) { Console.Error.WriteLine("raylib: " + text); return; }
            if (level >= (int)TraceLogLevel.Warning && IsFatalWhileOpening(text))
            {
                // Raylib carries on into GL calls after this and takes the process down; leaving now keeps
                // the one clear line and the exit code the caller expects from a window that did not open.
                heldWhileOpening.Add(text);
                Console.Error.WriteLine(DesktopHost.NoWindowMessage(string.Join("; ", heldWhileOpening)));
                Console.Error.Flush();
                Environment.Exit(1);
            }
            heldWhileOpening.Add(text);
        }
        catch
        {
            // Nothing may unwind into native code.
        }
    }

    /// <summary>GLFW errors that mean no window or no GL context; raylib crashes a moment after any of them.</summary>
    static readonly int[] fatalGlfwErrors =
    [
        0x00010001, // not initialised
        0x00010006, // API unavailable (no OpenGL)
        0x00010007, // version unavailable (OpenGL older than 3.3)
        0x00010009, // format unavailable
        0x0001000E, // platform unavailable (no display)
    ];

    internal static bool IsFatalWhileOpening(string text)
    {
        if (text.StartsWith("GLFW: Failed to initialize", StringComparison.Ordinal) || text.StartsWith("SYSTEM: Failed to initialize", StringComparison.Ordinal))
            return true;
        const string Prefix = "GLFW: Error: ";
        if (!text.StartsWith(Prefix, StringComparison.Ordinal)) return false;
        int end = Prefix.Length;
        while (end < text.Length && char.IsAsciiDigit(text[end])) end++;
        return int.TryParse(text.AsSpan(Prefix.Length, end - Prefix.Length), out int code) && Array.IndexOf(fatalGlfwErrors, code) >= 0;
    }

    static string Format(sbyte* format, sbyte* args)
    {
        if (format == null) return "";
        if (vsnprintf == null) return new string(format);
        const int Size = 1024;
        byte* buffer = stackalloc byte[Size];
        int n = vsnprintf(buffer, Size, format, args);
        if (n < 0) return new string(format);
        return System.Text.Encoding.UTF8.GetString(buffer, Math.Min(n, Size - 1));
    }
}
