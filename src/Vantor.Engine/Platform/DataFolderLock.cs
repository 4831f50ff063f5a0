namespace Vantor.Engine;

/// <summary>
/// One game per data folder. Two copies on one folder would save their profiles over each other, so a copy
/// holds an exclusive lock on "vantor.lock" in the folder for as long as it runs. The lock belongs to the open
/// file, not to the file's existence: it goes with the process however that ends, and the file left behind
/// locks nothing.
/// </summary>
public static class DataFolderLock
{
    public const string FileName = "vantor.lock";
    static FileStream? held;
    static string? heldDir;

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
        string path = Path.Combine(dir, FileName);
        FileStream stream;
        try
        {
            Directory.CreateDirectory(dir);
            // An exclusive share is an exclusive lock of the open file on this platform; a second open fails at once.
            stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
        }
        catch (IOException e) when (IsLocked(e))
        {
            return $"Vantor is already running with the data folder {dir}; close it first, or give another folder with --data.";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"Vantor cannot use the data folder {dir}: {e.Message}";
        }
        Release();
        held = stream;
        heldDir = dir;
        return null;
    }

    // EWOULDBLOCK from the lock on Unix, a sharing violation on Windows.
    static bool IsLocked(IOException e) => e.HResult == 11 || (e.HResult & 0xFFFF) == 32;

    public static void Release()
    {
        held?.Dispose();
        held = null;
        heldDir = null;
    }
}
