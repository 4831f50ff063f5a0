namespace Vantor.Engine;

/// <summary>
/// Where the game keeps what it writes. Linux follows the XDG rules ($XDG_DATA_HOME/vantor, else
/// ~/.local/share/vantor); other systems use their per-user application data folder. <c>--data DIR</c>
/// puts everything in DIR.
/// </summary>
public static class DataPaths
{
    public const string AppFolder = "vantor";
    static string? overrideDir;

    /// <summary>The persistent data folder: profile, preferences, logs, play logs.</summary>
    public static string persistentDataPath => overrideDir ?? DefaultPersistent();

    /// <summary>The application's own data folder (read-only assets beside the executable).</summary>
    public static string dataPath => Resources.root;

    public static void Override(string? dir)
    {
        overrideDir = dir == null ? null : Path.GetFullPath(dir);
        // The preferences read belong to the folder they came from.
        Preferences.Reload();
    }

    static string DefaultPersistent()
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            string? xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, AppFolder);
            string home = Environment.GetEnvironmentVariable("HOME") ?? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            return Path.Combine(home, ".local", "share", AppFolder);
        }
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), AppFolder);
    }
}
