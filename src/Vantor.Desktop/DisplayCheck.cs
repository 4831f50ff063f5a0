using System.Runtime.InteropServices;

namespace Vantor.Desktop;

/// <summary>
/// Looks for a display and OpenGL before raylib tries: raylib does not stop when its platform layer fails to
/// start, it goes on and crashes the process. On X11 systems we open the display ourselves and ask for GLX;
/// elsewhere (Windows, macOS) there is always a desktop to draw on.
/// </summary>
internal static unsafe class DisplayCheck
{
    /// <summary>Tests point the check at a display that does not exist; null means the DISPLAY variable.</summary>
    internal static string? displayOverride;

    /// <summary>Null when a window can be opened, otherwise why not, in one line.</summary>
    public static string? Problem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;

        string? name = displayOverride ?? Environment.GetEnvironmentVariable("DISPLAY");
        if (string.IsNullOrWhiteSpace(name))
            return "no display: the DISPLAY variable is not set";

        if (!NativeLibrary.TryLoad("libX11.so.6", out var x11) && !NativeLibrary.TryLoad("libX11.so", out x11))
            return "the X11 library (libX11.so.6) is not installed";
        try
        {
            if (!NativeLibrary.TryGetExport(x11, "XOpenDisplay", out var openPtr) ||
                !NativeLibrary.TryGetExport(x11, "XCloseDisplay", out var closePtr))
                return "the X11 library has no XOpenDisplay";
            var open = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)openPtr;
            var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)closePtr;

            byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(name + "\0");
            IntPtr display;
            fixed (byte* p = utf8) display = open(p);
            if (display == IntPtr.Zero) return $"cannot open the display \"{name}\"";
            try { return GlxProblem(display); }
            finally { close(display); }
        }
        finally { NativeLibrary.Free(x11); }
    }

    static string? GlxProblem(IntPtr display)
    {
        // The same libraries the window layer loads for GLX, in its order.
        if (!NativeLibrary.TryLoad("libGLX.so.0", out var gl) && !NativeLibrary.TryLoad("libGL.so.1", out gl) && !NativeLibrary.TryLoad("libGL.so", out gl))
            return "OpenGL is not installed (no libGL.so.1)";
        // The GL library stays loaded: the window layer loads it again right after, and unloading GL
        // drivers mid-process is a known way to crash them.
        if (!NativeLibrary.TryGetExport(gl, "glXQueryExtension", out var queryPtr))
            return "the OpenGL library has no GLX entry points";
        var query = (delegate* unmanaged[Cdecl]<IntPtr, int*, int*, int>)queryPtr;
        int errorBase, eventBase;
        if (query(display, &errorBase, &eventBase) == 0)
            return "the display has no OpenGL (GLX extension missing)";
        return null;
    }
}
