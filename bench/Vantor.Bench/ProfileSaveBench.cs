/*
 * Times repeated profile saves into a temporary folder: Setup points the data paths there before
 * its own first save, and Cleanup lifts the override, then deletes the folder.
 */
using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>A profile save as the shell makes it after every level: the record's text written whole to its file.</summary>
[MemoryDiagnoser]
public class ProfileSaveBench
{
    string dir = "";

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Register();
        EngineState.ResetAll();
        // A fresh GUID keeps runs from sharing a folder.
        dir = Path.Combine(Path.GetTempPath(), "vantor-bench-save-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override(dir);
        Device.platform = PlatformKind.Desktop;
        FacebookManager.isReady = true;
        // Marks the even levels, 0 to 10, six of eleven.
        for (int l = 0; l < 11; l++) UserProfileManager.prizeWon[l, 0] = l % 2 == 0;
        FacebookManager.SaveUserProfile();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        DataPaths.Override(null);
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    [Benchmark(Description = "profile save to its file (temporary file, then rename)")]
    public void Save() => FacebookManager.SaveUserProfile();
}
