using Vantor.AssetGen;
using Vantor.AssetGen.Preview;

// A look-check, not a generator: composes the shell's pictures into mock screens under a
// folder outside assets/ (default: the temp folder's vantor-preview).
if (args.Length > 0 && args[0] == "preview")
{
    var rootAt = Array.IndexOf(args, "--root");
    var root = rootAt > 0 && rootAt + 1 < args.Length ? args[rootAt + 1] : null;
    var outDir = args.Skip(1).Where((a, i) => a != "--root" && (i == 0 || args[i] != "--root")).FirstOrDefault();
    return ShellPreview.Run(RepoRoot.Find(root), outDir ?? Path.Combine(Path.GetTempPath(), "vantor-preview"));
}

return Cli.Run(args, Commands.All);
