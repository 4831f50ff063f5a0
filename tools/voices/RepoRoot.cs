/*
 * Locates the repository root, either by checking the given path alone or by climbing from the
 * current directory and then from the program's own directory until IsRoot accepts one.
 */
namespace Vantor.Voices;

internal static class RepoRoot
{
    // Run from anywhere inside the repo, or pointed at a checkout with --root.
    public static string Find(string? explicitRoot)
    {
        if (explicitRoot != null)
        {
            string full = Path.GetFullPath(explicitRoot);
            return IsRoot(full) ? full : throw new DirectoryNotFoundException($"'{full}' is not the repository root (no Directory.Build.props and assets/)");
        }
        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
            for (var dir = new DirectoryInfo(start); dir != null; dir = dir.Parent)
                if (IsRoot(dir.FullName)) return dir.FullName;
        throw new DirectoryNotFoundException("repository root not found; run inside the repo or pass --root");
    }

    /// <summary>
    /// Both markers are required, so a subdirectory holding just one of them does not end the climb
    /// early.
    /// </summary>
    static bool IsRoot(string dir) => File.Exists(Path.Combine(dir, "Directory.Build.props")) && Directory.Exists(Path.Combine(dir, "assets"));
}
