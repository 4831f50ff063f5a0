/*
 * Turns command-line arguments into a run of asset generators and returns an exit status. Run
 * collects options and command names, expands "all", checks the names against the table it is
 * given, and only then opens the one AssetOutput the chosen generators share. It returns 0 after a
 * run or a help request and 2 when no command or an unknown one is given.
 */
namespace Vantor.AssetGen;

internal static class Cli
{
    public static int Run(string[] args, IReadOnlyDictionary<string, IAssetGenerator[]> commands)
    {
        string? root = null, outDir = null;
        var selected = new List<string>();
        for (var i = 0; i < args.Length; i++)
        {
            // An option in last place has no value to take, so a trailing "--root" falls through
            // and is collected as a command name.
            if (args[i] == "--root" && i + 1 < args.Length)
            {
                root = args[++i];
            }
            else if (args[i] == "--out" && i + 1 < args.Length)
            {
                outDir = Path.GetFullPath(args[++i]);
            }
            else if (args[i] is "-h" or "--help")
            {
                PrintUsage(commands);
                return 0;
            }
            else
            {
                selected.Add(args[i]);
            }
        }

        if (selected.Count == 0)
        {
            PrintUsage(commands);
            return 2;
        }

        // Replaces the whole list, so "all" beside "sounds" does not run the sounds twice. Without
        // "all", a repeated name does run again.
        if (selected.Contains("all", StringComparer.OrdinalIgnoreCase))
        {
            selected = [.. commands.Keys];
        }

        // Checked before the output is opened, so a typo in the last name stops the run before the
        // first generator starts.
        foreach (var name in selected)
        {
            if (!commands.ContainsKey(name))
            {
                Console.Error.WriteLine($"unknown command '{name}'");
                PrintUsage(commands);
                return 2;
            }
        }

        var repo = RepoRoot.Find(root);
        using var output = new AssetOutput(repo, outDir);
        foreach (var name in selected)
        {
            foreach (var generator in commands[name])
            {
                Console.WriteLine($"[{name}] {generator.Name}");
                generator.Generate(output);
            }
        }

        Console.WriteLine($"{output.Written} file(s) written, {output.Unchanged} unchanged, under {output.AssetsDir}");
        return 0;
    }

    private static void PrintUsage(IReadOnlyDictionary<string, IAssetGenerator[]> commands)
    {
        Console.Error.WriteLine("usage: dotnet run --project tools/Vantor.AssetGen -- [--root REPO] [--out DIR] <command>...");
        Console.Error.WriteLine("commands: " + string.Join(", ", commands.Keys) + ", all");
    }
}
