using System.Runtime.InteropServices;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// The few OpenGL entry points raylib does not wrap, looked up once in the system's GL library.
/// </summary>
internal static unsafe class GlNative
{
    const uint GlRenderer = 0x1F01;

    static bool looked;
    static delegate* unmanaged<uint, void> glClear;
    static delegate* unmanaged<void> glFlush;
    static delegate* unmanaged<uint, byte*> glGetString;

    static void Look()
    {
        if (looked) return;
        looked = true;
        string[] names = OperatingSystem.IsWindows() ? new[] { "opengl32.dll" }
            : OperatingSystem.IsMacOS() ? new[] { "/System/Library/Frameworks/OpenGL.framework/OpenGL" }
            : new[] { "libGL.so.1", "libGL.so", "libOpenGL.so.0" };
        foreach (var n in names)
        {
            if (!NativeLibrary.TryLoad(n, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glClear", out var c)) glClear = (delegate* unmanaged<uint, void>)c;
            if (NativeLibrary.TryGetExport(lib, "glGetString", out var s)) glGetString = (delegate* unmanaged<uint, byte*>)s;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var f)) glFlush = (delegate* unmanaged<void>)f;
            if (glClear != null) break;
        }
        if (glClear == null) Debug.LogWarning("glClear not found: cameras that clear only depth draw over the earlier ones' depth.");
    }

    /// <summary>glClear on the current context; false when the entry point is missing.</summary>
    public static bool Clear(uint mask)
    {
        Look();
        if (glClear == null) return false;
        glClear(mask);
        return true;
    }

    /// <summary>glFlush on the current context; false when the entry point is missing.</summary>
    public static bool Flush()
    {
        Look();
        if (glFlush == null) return false;
        glFlush();
        return true;
    }

    /// <summary>The current context's renderer name, or "" when it cannot be read.</summary>
    public static string Renderer()
    {
        Look();
        if (glGetString == null) return "";
        byte* s = glGetString(GlRenderer);
        return s == null ? "" : Marshal.PtrToStringUTF8((nint)s) ?? "";
    }

    /// <summary>
    /// Whether a renderer name is one of the rasterisers that run on the processor (Mesa's, Windows' fallback).
    /// There every sample costs processor time, so multisampling quadruples the cost of every pixel.
    /// </summary>
    public static bool IsSoftware(string renderer)
    {
        if (string.IsNullOrEmpty(renderer)) return false;
        foreach (var word in SoftwareNames)
            if (renderer.Contains(word, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    static readonly string[] SoftwareNames = { "llvmpipe", "softpipe", "swrast", "software rasterizer", "GDI Generic", "Basic Render" };
}
