using System.Runtime.InteropServices;

namespace Vantor.Engine;

/// <summary>
/// The two things the file API of the runtime does not tell on Linux: what kind of entry a path is (a FIFO
/// looks like an empty file, and opening it blocks), and a rename that refuses to replace (its own checks
/// first and then renames, so two writers of one moment can still replace each other). Both come from the C
/// library; where it is not there, the runtime's calls stand in. Also from there: a lock on a folder itself,
/// and what a path or an open file is on the disk (its device and node), which the runtime does not offer.
/// </summary>
internal static unsafe class NativeFiles
{
    public enum Kind { Missing, Regular, Directory, Special }

    const int AtFdCwd = -100;
    const uint StatxType = 0x1;
    const int ModeOffset = 28; // stx_mode in struct statx, the same on every architecture
    const int S_IFMT = 0xF000, S_IFREG = 0x8000, S_IFDIR = 0x4000;
    const int EEXIST = 17;
    const uint StatxIno = 0x100;
    const int AtEmptyPath = 0x1000;
    const int InoOffset = 32, DevMajorOffset = 136, DevMinorOffset = 140; // stx_ino, stx_dev_major, stx_dev_minor
    const int ORdOnly = 0, OCloExec = 0x80000; // the same on every Linux architecture
    const int LockExclusive = 2, LockNoWait = 4;

    static readonly delegate* unmanaged[Cdecl]<int, byte*, int, uint, byte*, int> statx;
    static readonly delegate* unmanaged[Cdecl]<byte*, byte*, int> link;
    static readonly delegate* unmanaged[Cdecl]<byte*, int, int> open;
    static readonly delegate* unmanaged[Cdecl]<int, int, int> flock;
    static readonly delegate* unmanaged[Cdecl]<int, int> close;

    static NativeFiles()
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libc.so.6", out var libc)) return;
        if (NativeLibrary.TryGetExport(libc, "statx", out var s)) statx = (delegate* unmanaged[Cdecl]<int, byte*, int, uint, byte*, int>)s;
        if (NativeLibrary.TryGetExport(libc, "link", out var l)) link = (delegate* unmanaged[Cdecl]<byte*, byte*, int>)l;
        if (NativeLibrary.TryGetExport(libc, "open", out var o) && NativeLibrary.TryGetExport(libc, "flock", out var f) && NativeLibrary.TryGetExport(libc, "close", out var c))
        {
            open = (delegate* unmanaged[Cdecl]<byte*, int, int>)o;
            flock = (delegate* unmanaged[Cdecl]<int, int, int>)f;
            close = (delegate* unmanaged[Cdecl]<int, int>)c;
        }
    }

    /// <summary>Where an entry lives on the disk: two paths with the same one name the same file or folder.</summary>
    public readonly record struct Identity(ulong device, ulong node);

    /// <summary>Whether folders can be locked and told apart here (Linux with its C library).</summary>
    public static bool CanLockFolders => open != null && statx != null;

    /// <summary>
    /// Opens the folder and takes an exclusive lock on it without waiting. The open folder's handle, or -1 with
    /// <paramref name="busy"/> telling whether another process holds the lock (else the folder could not be opened).
    /// </summary>
    public static int LockFolder(string dir, out bool busy, out Identity identity)
    {
        busy = false;
        identity = default;
        int fd;
        fixed (byte* p = Utf8(dir)) fd = open(p, ORdOnly | OCloExec);
        if (fd < 0) return -1;
        if (flock(fd, LockExclusive | LockNoWait) != 0)
        {
            busy = true; // EWOULDBLOCK; anything else counts the same, as the folder is not ours
            close(fd);
            return -1;
        }
        byte* buffer = stackalloc byte[256];
        byte empty = 0;
        if (statx(fd, &empty, AtEmptyPath, StatxIno, buffer) != 0)
        {
            close(fd);
            return -1;
        }
        identity = IdentityIn(buffer);
        return fd;
    }

    /// <summary>Closing the handle lets the lock go.</summary>
    public static void UnlockFolder(int fd)
    {
        if (fd >= 0 && close != null) close(fd);
    }

    /// <summary>What the path names on the disk now, or null when nothing is there.</summary>
    public static Identity? IdentityOf(string path)
    {
        if (statx == null) return null;
        byte* buffer = stackalloc byte[256];
        int result;
        fixed (byte* p = Utf8(path)) result = statx(AtFdCwd, p, 0, StatxIno, buffer);
        return result == 0 ? IdentityIn(buffer) : null;
    }

    static Identity IdentityIn(byte* buffer) =>
        new(((ulong)*(uint*)(buffer + DevMajorOffset) << 32) | *(uint*)(buffer + DevMinorOffset), *(ulong*)(buffer + InoOffset));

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
