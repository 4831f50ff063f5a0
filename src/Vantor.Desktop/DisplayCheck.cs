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
            {
                NativeLibrary.Free(x11);
                return "the X11 library has no XOpenDisplay";
            }
            var open = (delegate* unmanaged[Cdecl]<byte*, IntPtr>)openPtr;
            var close = (delegate* unmanaged[Cdecl]<IntPtr, int>)closePtr;

            byte[] utf8 = System.Text.Encoding.UTF8.GetBytes(name + "\0");
            IntPtr display = IntPtr.Zero;
            // A virtual display under load now and then refuses a connection for a moment: a few tries, a tenth
            // of a second apart, before there is no display.
            for (int attempt = 0; attempt < ConnectAttempts && display == IntPtr.Zero; attempt++)
            {
                if (attempt > 0) Thread.Sleep(100);
                fixed (byte* p = utf8) display = open(p);
            }
            if (display == IntPtr.Zero) { NativeLibrary.Free(x11); return $"cannot open the display \"{name}\""; }
            string? problem = GlxProblem(display);
            if (problem != null) { close(display); NativeLibrary.Free(x11); return problem; }
            // Held open until the window layer has its own connection (see Release). On a virtual display under
            // load, the window layer's connection, made the moment after this one had closed, was now and then
            // refused, and raylib does not survive a refused display; keeping this one open spares that moment.
            Release();
            held = display; heldClose = close; heldLibrary = x11;
            return null;
        }
        catch
        {
            NativeLibrary.Free(x11);
            throw;
        }
    }

    /// <summary>Tries at connecting before the display counts as missing.</summary>
    internal static int ConnectAttempts = 5;

    static IntPtr held, heldLibrary;
    static delegate* unmanaged[Cdecl]<IntPtr, int> heldClose;

    /// <summary>Closes the connection the check keeps open; the host calls it once its window is open.</summary>
    public static void Release()
    {
        if (held != IntPtr.Zero) heldClose(held);
        if (heldLibrary != IntPtr.Zero) NativeLibrary.Free(heldLibrary);
        held = heldLibrary = IntPtr.Zero;
        heldClose = null;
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
