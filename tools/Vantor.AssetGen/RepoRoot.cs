namespace Vantor.AssetGen;

internal static class RepoRoot
{
    // The generator is run from anywhere inside the repo (or via --root), so the root is
    // found by walking up to the folder that holds both the shared build props and assets/.
    public static string Find(string? explicitRoot)
    {
        if (explicitRoot is not null)
        {
            var full = Path.GetFullPath(explicitRoot);
            if (!IsRoot(full))
            {
                throw new DirectoryNotFoundException($"'{full}' does not look like the repository root (no Directory.Build.props / assets)");
            }

            return full;
        }

        foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                if (IsRoot(dir.FullName))
                {
                    return dir.FullName;
                }
            }
        }

        throw new DirectoryNotFoundException("repository root not found; run inside the repo or pass --root");
    }

    private static bool IsRoot(string dir) =>
        File.Exists(Path.Combine(dir, "Directory.Build.props")) && Directory.Exists(Path.Combine(dir, "assets"));
}
