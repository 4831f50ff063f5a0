namespace Vantor.Engine;

/// <summary>
/// The debug log: plain lines, in a log file of the data folder and, with tracing on, on standard output
/// as "log: LINE". Listeners let tests read what was written.
/// </summary>
public static class Debug
{
    static StreamWriter? file;
    static string filePath = "";
    static bool dropNoticed;
    static readonly object gate = new();

    /// <summary>Print every line on standard output as "log: LINE".</summary>
    public static bool trace;
    public static event Action<string>? lineWritten;

    /// <summary>
    /// Opens the log file; lines written before are only traced. With <paramref name="keepPrevious"/> the
    /// file of the run before is kept as "NAME.1" (replacing the one before it) instead of being overwritten.
    /// </summary>
    public static void OpenFile(string path, bool keepPrevious = false)
    {
        lock (gate)
        {
            CloseFile();
            filePath = path;
            dropNoticed = false;
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                var mode = FileMode.Create;
                if (keepPrevious && File.Exists(path))
                {
                    // Should the old log not move, the new lines go after it rather than over it.
                    try { File.Move(path, path + ".1", overwrite: true); }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException) { mode = FileMode.Append; }
                }
                file = new StreamWriter(new FileStream(path, mode, FileAccess.Write, FileShare.ReadWrite, bufferSize: 0)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                file = null;
                Notice($"Cannot write the log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate)
        {
            try { file?.Dispose(); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { } // the lines that did not fit were told of already
            file = null;
        }
    }

    public static void Log(object? message) => Write(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(message?.ToString() ?? "Null");

    public static void LogException(Exception e, object? context = null) =>
        Write($"Exception in {context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    // Logging is how errors are told, so it must never become one: a line that cannot be written (a full
    // disk, a closed terminal) is dropped, and the first drop is told once on the terminal.
    static void Write(string line)
    {
        lock (gate)
        {
            if (file != null)
            {
                try { file.WriteLine(line); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    if (!dropNoticed)
                    {
                        dropNoticed = true;
                        Notice($"Log lines cannot be written to {filePath} ({e.Message}); they are dropped and the game goes on");
                    }
                }
            }
            if (trace)
            {
                try { Console.Out.WriteLine("log: " + line); }
                catch (IOException) { }
            }
        }
        lineWritten?.Invoke(line);
    }

    static void Notice(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
    }
}
