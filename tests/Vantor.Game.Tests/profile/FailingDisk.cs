namespace Vantor.Game.Tests.profile;

/// <summary>Stand-ins for the disk writer that fail as a full disk or a folder without the right to write do.</summary>
public static class FailingDisk
{
    /// <summary>The message the runtime gives for the temporary file written beside <paramref name="file"/>.</summary>
    public static string Message(FacebookManager.NotSavedReason reason, string file)
    {
        string tmp = file + ".tmp-" + Environment.ProcessId;
        return reason == FacebookManager.NotSavedReason.DiskFull ? $"No space left on device : '{tmp}'" : $"Access to the path '{tmp}' is denied.";
    }

    /// <summary>Fails the first <paramref name="times"/> writes (all of them when negative), then writes as the disk does.</summary>
    public static Action<string, byte[]> Writer(FacebookManager.NotSavedReason reason, int times = -1)
    {
        var real = Files.writer;
        int failed = 0;
        return (path, bytes) =>
        {
            if (times >= 0 && failed >= times) { real(path, bytes); return; }
            failed++;
            string file = path[..path.LastIndexOf(".tmp-", StringComparison.Ordinal)];
            throw reason == FacebookManager.NotSavedReason.DiskFull
                ? new IOException(Message(reason, file), 28)
                : new UnauthorizedAccessException(Message(reason, file));
        };
    }
}
