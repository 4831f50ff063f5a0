using Vantor.Engine;
using Vantor.Game;

namespace Vantor;

/// <summary>The executable from its arguments to its exit status: 0 done, 1 the run could not do what was asked (or left something unsaved), 2 a usage error.</summary>
public static class Launcher
{
    public static int Run(string[] args, TextWriter stdout, TextWriter stderr)
    {
        if (args.Any(a => a is "--help" or "-h")) { stdout.Write(CommandLine.Usage); return 0; }

        HostOptions options;
        InputScript? script = null;
        try
        {
            options = CommandLine.Parse(args, out var request);
            if (request == CommandLine.Request.ListScenes)
            {
                foreach (var name in SceneFiles.Names()) stdout.WriteLine(name);
                return 0;
            }
            if (options.dataDir != null) CommandLine.CheckDataFolder(options.dataDir);
            if (options.replayPath != null) script = InputScript.Load(options.replayPath);
            // A replay plays back to its end only in the language it was recorded in; --lang still wins, for trying it in the other.
            options.language ??= script?.language switch
            {
                SystemLanguage.Italian => "it",
                SystemLanguage.English => "en",
                _ => null,
            };
            if (options.scene != null) CommandLine.CheckSceneName(options.scene);
        }
        catch (Exception e) when (e is CommandLine.UsageException or InputScriptException)
        {
            stderr.WriteLine("Vantor: " + e.Message);
            stderr.Write(CommandLine.Usage);
            return 2;
        }

        try
        {
            CommandLine.CheckScreenshot(options);
            if (options.scene != null) CommandLine.CheckSceneFile(options.scene);
            CommandLine.CheckShellScenes(options.scene);
        }
        catch (CommandLine.CannotRunException e)
        {
            stderr.WriteLine("Vantor: " + e.Message);
            return 1;
        }

        // A second copy on the same data folder would save its stale profile over the first one's medals.
        if (VantorGame.ClaimDataFolder(options) is string busy)
        {
            stderr.WriteLine(busy);
            if (!options.headless) Vantor.Desktop.MessageWindow.Show(busy, options);
            return 1;
        }
        VantorGame.Boot(options);
        int status = options.headless
            ? new HeadlessHost(options, script).Run()
            : Vantor.Desktop.DesktopHost.RunGame(options, script);
        return ToldUnsaved(stderr) ? Math.Max(status, 1) : status;
    }

    /// <summary>
    /// A profile or play log still unsaved when the game has closed (and tried a last time) is lost: the terminal
    /// is told which file and why, and the run ends with status 1.
    /// </summary>
    static bool ToldUnsaved(TextWriter stderr)
    {
        var lines = FacebookManager.NotSavedLines();
        foreach (string line in lines) stderr.WriteLine("Vantor: " + line);
        return lines.Count > 0;
    }
}
