using System.Globalization;
using System.Text;

namespace Vantor.Engine;

/// <summary>
/// File operations the game uses. Writes go to a temporary file "NAME.tmp-PID" that is then renamed, so a crash
/// never leaves half a file; nothing replaces a file that was set aside or a play log of another moment.
/// </summary>
public static class Files
{
    const string TemporaryMark = ".tmp-";
    /// <summary>How many "_2", "_3" … a name may take before we give up looking for a free one.</summary>
    const int MaxFreeNames = 10_000;
    static readonly UTF8Encoding utf8 = new(false);

    public static bool Exists(string path) => File.Exists(path);
    public static bool DirectoryExists(string path) => Directory.Exists(path);
    public static void CreateDirectory(string path) => Directory.CreateDirectory(path);
    public static string[] ReadAllLines(string path) => File.ReadAllLines(path);
    public static string ReadAllText(string path) => File.ReadAllText(path);

    /// <summary>
    /// True for a path that holds something other than a regular file or a directory: a FIFO, a socket, a
    /// device. Opening one for reading can wait for ever for a writer, so the game never reads them.
    /// </summary>
    public static bool IsSpecial(string path) => NativeFiles.KindOf(path) == NativeFiles.Kind.Special;

    /// <summary>Replaces the file's content with the text, whole or not at all.</summary>
    public static void WriteAllText(string path, string text)
    {
        string tmp = WriteTemporary(path, text);
        try { File.Move(tmp, path, overwrite: true); }
        catch { TryDelete(tmp); throw; }
    }

    /// <summary>
    /// Writes the text to a new file "STEM.EXT" in the folder, or "STEM_2.EXT", "STEM_3.EXT" … when that
    /// name is taken, and returns its path. The name is claimed in the same step that makes the file appear,
    /// so two writers (of this process or another) never replace each other.
    /// </summary>
    public static string WriteNew(string dir, string stem, string extension, string text)
    {
        string tmp = WriteTemporary(Path.Combine(dir, stem + extension), text);
        try { return PublishNew(tmp, dir, stem, extension); }
        catch { TryDelete(tmp); throw; }
    }

    /// <summary>Gives a finished file the first free name of <see cref="WriteNew"/>.</summary>
    public static string PublishNew(string file, string dir, string stem, string extension) =>
        ClaimFree(Path.Combine(dir, stem), extension, target => NativeFiles.MoveNoReplace(file, target));

    /// <summary>
    /// Moves a file aside to "STEM", or "STEM_2" … when that is taken, never replacing an earlier one, and
    /// returns where it went. With <paramref name="copy"/> the file stays where it is and a copy is kept. A
    /// folder where a file belongs is moved aside whole.
    /// </summary>
    public static string SetAside(string path, string stem, bool copy = false) =>
        ClaimFree(stem, "", target =>
        {
            if (copy) File.Copy(path, target, overwrite: false); // creates the copy exclusively
            else if (Directory.Exists(path)) Directory.Move(path, target); // refuses a target that exists
            else NativeFiles.MoveNoReplace(path, target);
        });

    static string ClaimFree(string stem, string extension, Action<string> claim)
    {
        for (int n = 1; n <= MaxFreeNames; n++)
        {
            string target = n == 1 ? stem + extension : stem + "_" + n.ToString(CultureInfo.InvariantCulture) + extension;
            if (File.Exists(target) || Directory.Exists(target)) continue;
            try { claim(target); return target; }
            catch (IOException) when (File.Exists(target) || Directory.Exists(target)) { } // taken between the look and the claim
        }
        throw new IOException($"no free name for {stem}{extension} (up to _{MaxFreeNames} all taken)");
    }

    /// <summary>A temporary file of a process that no longer runs, and the file it was to become.</summary>
    public readonly record struct Leftover(string temporary, string target, bool whole);

    /// <summary>
    /// Temporary files in the folder (not below it) left by processes that no longer run. A leftover is
    /// whole when its writer got to the end before it was stopped: a file is given its full length before
    /// its first byte is written, so one cut short ends in zeros that no text of ours contains.
    /// </summary>
    public static List<Leftover> StaleTemporaries(string dir)
    {
        var found = new List<Leftover>();
        if (!Directory.Exists(dir)) return found;
        foreach (string tmp in Directory.EnumerateFiles(dir, "*" + TemporaryMark + "*"))
        {
            int at = tmp.LastIndexOf(TemporaryMark, StringComparison.Ordinal);
            if (!int.TryParse(tmp.AsSpan(at + TemporaryMark.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int pid)) continue;
            if (pid != Environment.ProcessId && IsRunning(pid)) continue;
            if (NativeFiles.KindOf(tmp) != NativeFiles.Kind.Regular) continue;
            found.Add(new Leftover(tmp, tmp[..at], IsWhole(tmp)));
        }
        found.Sort((a, b) => string.CompareOrdinal(a.temporary, b.temporary));
        return found;
    }

    static bool IsWhole(string path)
    {
        try { return !File.ReadAllBytes(path).AsSpan().Contains((byte)0); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    static bool IsRunning(int pid)
    {
        try
        {
            using var p = System.Diagnostics.Process.GetProcessById(pid);
            return !p.HasExited;
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException) { return false; }
    }

    /// <summary>Deletes a file if it can; a file that stays is no reason to stop.</summary>
    public static bool TryDelete(string path)
    {
        try { File.Delete(path); return !File.Exists(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return false; }
    }

    /// <summary>
    /// Puts the bytes of a new file on the disk. A stand-in may take its place to fail as a full disk or a folder
    /// without the right to write would (tests); it stays over boots of the game, until <see cref="ResetWriter"/>.
    /// </summary>
    public static Action<string, byte[]> writer = WriteBytes;

    public static void ResetWriter() => writer = WriteBytes;

    static void WriteBytes(string path, byte[] bytes)
    {
        using var fs = new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.None, bufferSize: 0);
        fs.SetLength(bytes.Length);
        fs.Write(bytes);
        fs.Flush(true);
    }

    static string WriteTemporary(string path, string text)
    {
        string? dir = Path.GetDirectoryName(Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        string tmp = path + TemporaryMark + Environment.ProcessId.ToString(CultureInfo.InvariantCulture);
        byte[] bytes = utf8.GetBytes(text);
        try
        {
            writer(tmp, bytes);
        }
        catch
        {
            // A full disk or a missing right must not leave the half-written file behind.
            TryDelete(tmp);
            throw;
        }
        return tmp;
    }
}
