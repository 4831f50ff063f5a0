using Vantor;
using Vantor.Engine;
using Vantor.Game;

if (args.Contains("--help")) { Console.Out.Write(CommandLine.Usage); return 0; }

HostOptions options;
InputScript? script = null;
try
{
    options = CommandLine.Parse(args);
    if (options.replayPath != null) script = InputScript.Load(options.replayPath);
    if (options.scene != null && !SceneManager.SceneExists(options.scene))
        throw new CommandLine.UsageException($"--scene: there is no scene '{options.scene}' (no file {options.scene}.yaml under {SceneFiles.Folder})");
}
catch (Exception e) when (e is CommandLine.UsageException or InputScriptException)
{
    Console.Error.WriteLine("Vantor: " + e.Message);
    Console.Error.Write(CommandLine.Usage);
    return 2;
}

VantorGame.Boot(options);
return options.headless
    ? new HeadlessHost(options, script).Run()
    : Vantor.Desktop.DesktopHost.RunGame(options, script);
