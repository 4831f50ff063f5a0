namespace Vantor.Engine;

/// <summary>
/// The debug log: plain lines, in a log file of the data folder and, with tracing on, on standard output
/// as "log: LINE". Listeners let tests read what was written.
/// </summary>
public static class Debug
{
    static StreamWriter? file;
    static readonly object gate = new();

    /// <summary>Print every line on standard output as "log: LINE".</summary>
    public static bool trace;
    public static event Action<string>? lineWritten;

    /// <summary>Opens the log file; lines written before are only traced.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            CloseFile();
            try
            {
                Directory.CreateDirectory(Path.GetDirectoryName(path)!);
                file = new StreamWriter(new FileStream(path, FileMode.Create, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
            }
            catch (Exception e)
            {
                file = null;
                Console.Error.WriteLine($"Cannot write the log file {path}: {e.Message}");
            }
        }
    }

    public static void CloseFile()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }

    public static void Log(object? message) => Write(message?.ToString() ?? "Null");
    public static void LogWarning(object? message) => Write(message?.ToString() ?? "Null");
    public static void LogError(object? message) => Write(message?.ToString() ?? "Null");

    public static void LogException(Exception e, object? context = null) =>
        Write($"Exception in {context}: {e.GetType().Name}: {e.Message}\n{e.StackTrace}");

    static void Write(string line)
    {
        lock (gate)
        {
            file?.WriteLine(line);
            if (trace) Console.Out.WriteLine("log: " + line);
        }
        lineWritten?.Invoke(line);
    }
}
