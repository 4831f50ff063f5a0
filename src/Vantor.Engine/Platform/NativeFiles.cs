using System.Runtime.InteropServices;

namespace Vantor.Engine;

/// <summary>
/// The two things the file API of the runtime does not tell on Linux: what kind of entry a path is (a FIFO
/// looks like an empty file, and opening it blocks), and a rename that refuses to replace (its own checks
/// first and then renames, so two writers of one moment can still replace each other). Both come from the C
/// library; where it is not there, the runtime's calls stand in.
/// </summary>
internal static unsafe class NativeFiles
{
    public enum Kind { Missing, Regular, Directory, Special }

    const int AtFdCwd = -100;
    const uint StatxType = 0x1;
    const int ModeOffset = 28; // stx_mode in struct statx, the same on every architecture
    const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000;
    const int EEXIST = 17;

    static readonly delegate* unmanaged[Cdecl]<int, byte*, int, uint, byte*, int> statx;
    static readonly delegate* unmanaged[Cdecl]<byte*, byte*, int> link;

    static NativeFiles()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return;
        if (NativeLibrary.TryGetExport(libc, "statx", out var s)) statx = (delegate* unmanaged[Cdecl]<int, byte*, int, uint, byte*, int>)s;
        if (NativeLibrary.TryGetExport(libc, "link", out var l)) link = (delegate* unmanaged[Cdecl]<byte*, byte*, int>)l;
    }

    public static Kind KindOf(string path)
    {
        if (Directory.Exists(path)) return Kind.Directory;
        if (!File.Exists(path)) return Kind.Missing;
        if (statx == null) return Kind.Regular;
        byte* buffer = stackalloc byte[256];
        int result;
        fixed (byte* p = Utf8(path)) result = statx(AtFdCwd, p, 0, StatxType, buffer);
        if (result != 0) return Kind.Regular; // gone in between, or a kernel without statx: the open will tell
        int mode = *(ushort*)(buffer + ModeOffset) & S_IFMT;
        return mode == S_IFREG ? Kind.Regular : mode == S_IFDIR ? Kind.Directory : Kind.Special;
    }

    /// <summary>Renames a file unless the target exists (an <see cref="IOException"/> then), in one step.</summary>
    public static void MoveNoReplace(string from, string to)
    {
        if (link == null) { File.Move(from, to, overwrite: false); return; }
        int result;
        fixed (byte* a = Utf8(from))
        fixed (byte* b = Utf8(to))
            result = link(a, b);
        if (result != 0)
        {
            int errno = Marshal.GetLastSystemError();
            if (errno == EEXIST || File.Exists(to) || Directory.Exists(to)) throw new IOException($"The file '{to}' already exists.", EEXIST);
            // A file system without hard links: the runtime's rename, which checks first.
            File.Move(from, to, overwrite: false);
            return;
        }
        // The file now has both names; dropping the old one finishes the move. Should that fail, the
        // temporary name is a stale leftover that the next start recognises by its content.
        File.Delete(from);
    }

    static byte[] Utf8(string s) => System.Text.Encoding.UTF8.GetBytes(s + "\0");
}
