namespace Vantor.Engine;

/// <summary>
/// One game per data folder. Two copies on one folder would save their profiles over each other, so a copy holds
/// the folder for as long as it runs. A lock on a file named in the folder does not hold by itself on Linux: the
/// file can be deleted under the running game, and the next copy makes a new one and locks that. So on Linux the
/// lock is taken on the folder itself (an open handle of the folder, locked with flock), which no deletion of a
/// file inside it can take away; and before each save the game checks that the folder at the path is still the one
/// it locked; when the whole folder was deleted (and perhaps made again), it takes the folder there again, or, when
/// another copy holds that one now, does not write. Elsewhere the exclusive open of "vantor.lock" is the lock: on
/// Windows an open file and its folder cannot be deleted, and a lock file found gone is made and taken again.
/// "vantor.lock" is held on every system, so copies of every kind refuse each other. The locks belong to the open
/// handles, not to names on the disk: they go with the process however that ends, and the file left behind locks
/// nothing.
/// </summary>
public static class DataFolderLock
{
    public const string FileName = "vantor.lock";
    static FileStream? held;
    static string? heldDir;
    static int folderHandle = -1;
    static NativeFiles.Identity folderIdentity;

    /// <summary>The folder this process holds, or null.</summary>
    public static string? HeldFolder => heldDir;

    /// <summary>
    /// Takes the folder (creating it when missing); null when taken, else the one line that says why not.
    /// A process that holds a folder keeps it; taking another lets the first go.
    /// </summary>
    public static string? TryTake(string dir)
    {
        dir = Path.GetFullPath(dir);
        if (held != null && heldDir == dir) return null;
        return Take(dir, out _);
    }

    /// <summary>
    /// Before a save: whether the data folder is still this process's. Null when it is, also after taking it
    /// again (the folder, or its lock file where the file is the lock, was deleted during the run); else the
    /// line telling that another copy holds it now, and nothing is to be written there. A folder this process
    /// never took is not checked.
    /// </summary>
    public static string? Hold()
    {
        string? dir = heldDir;
        if (dir == null || dir != Path.GetFullPath(DataPaths.persistentDataPath) || StillHeld(dir)) return null;
        string? why = Take(dir, out bool busy);
        if (why == null)
        {
            Debug.LogWarning($"The data folder {dir} or its lock was deleted while the game ran; the game holds it again");
            return null;
        }
        // A folder that cannot be made or opened again is told by the write that fails in it.
        return busy ? $"another copy of the game holds the data folder {dir}, made again after this one's was deleted" : null;
    }

    static bool StillHeld(string dir) => NativeFiles.CanLockFolders
        ? NativeFiles.IdentityOf(dir) == folderIdentity
        : File.Exists(Path.Combine(dir, FileName));

    static string? Take(string dir, out bool busy)
    {
        busy = false;
        string path = Path.Combine(dir, FileName);
        int handle = -1;
        var identity = default(NativeFiles.Identity);
        FileStream stream;
        try
        {
            Directory.CreateDirectory(dir);
            if (NativeFiles.CanLockFolders)
            {
                handle = NativeFiles.LockFolder(dir, out busy, out identity);
                if (busy) return AlreadyRunning(dir);
                if (handle < 0) return $"Vantor cannot use the data folder {dir}: the folder cannot be opened to lock it";
            }
            // An exclusive share is an exclusive lock of the open file on this platform; a second open fails at once.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsLocked(e))
        {
            NativeFiles.UnlockFolder(handle);
            busy = true;
            return AlreadyRunning(dir);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            NativeFiles.UnlockFolder(handle);
            return $"Vantor cannot use the data folder {dir}: {e.Message}";
        }
        Release();
        held = stream;
        heldDir = dir;
        folderHandle = handle;
        folderIdentity = identity;
        return null;
    }

    static string AlreadyRunning(string dir) => $"Vantor is already running with the data folder {dir}; close it first, or give another folder with --data.";

    // EWOULDBLOCK from the lock on Unix, a sharing violation on Windows.
    static bool IsLocked(IOException e) => e.HResult == 11 || (e.HResult & 0xFFFF) == 32;

    public static void Release()
    {
        held?.Dispose();
        held = null;
        heldDir = null;
        NativeFiles.UnlockFolder(folderHandle);
        folderHandle = -1;
    }
}
