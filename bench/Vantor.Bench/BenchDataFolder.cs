using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>A clean game on a data folder of the bench's own, so that nothing it saves lands in the machine's.</summary>
internal static class BenchDataFolder
{
    /// <summary>Resets the engine and the game, and points the data folder at a new temporary one, which it returns.</summary>
    public static string Begin(string bench)
    {
        GameStatics.Register();
        EngineState.ResetAll();
        string dir = Path.Combine(Path.GetTempPath(), $"vantor-{bench}-bench-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override(dir);
        Screen.SetSize(1280, 720);
        return dir;
    }

    /// <summary>Resets again and takes the folder away.</summary>
    public static void End(string dir)
    {
        EngineState.ResetAll();
        DataPaths.Override(null);
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }
}
