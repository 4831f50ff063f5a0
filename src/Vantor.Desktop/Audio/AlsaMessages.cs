using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Vantor.Desktop;

/// <summary>
/// The Linux sound library prints its own errors straight to the terminal. While the audio device is searched for
/// they are dropped; afterwards its own printer is back, so a real device's later faults still show.
/// </summary>
internal static unsafe class AlsaMessages
{
    static delegate* unmanaged[Cdecl]<nint, int> setHandler;
    static bool looked;

    public static Scope Silenced()
    {
        if (!looked)
        {
            looked = true;
            // The same library the audio device opens later, so the handler set here is the one it uses.
            if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out var lib)
                && NativeLibrary.TryGetExport(lib, "snd_lib_error_set_handler", out var f))
                setHandler = (delegate* unmanaged[Cdecl]<nint, int>)f;
        }
        if (setHandler == null) return default;
        delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void> quiet = &Quiet;
        setHandler((nint)quiet);
        return new Scope(true);
    }

    public readonly struct Scope(bool set) : IDisposable
    {
        public void Dispose()
        {
            if (set && setHandler != null) setHandler(0);
        }
    }

    // The library's handler is variadic; the arguments after the format are never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void Quiet(sbyte* file, int line, sbyte* function, int err, sbyte* format) { }
}
