using Vantor.Engine;

// The engine and the window are process-wide, so tests run one at a time.
[assembly: CollectionBehavior(DisableTestParallelization = true)]

namespace Vantor.Desktop.Tests;

/// <summary>Every test starts from a fresh engine and leaves no host settings behind.</summary>
public abstract class DesktopTest : IDisposable
{
    protected readonly List<string> log = new();
    readonly Action<string> listener;

    /// <summary>
    /// One data folder for the whole run, never the person's own: the window remembers there what kind of OpenGL
    /// it found, and a fresh folder per test would open every window twice on a graphics card.
    /// </summary>
    protected static readonly string SharedDataDir = MakeSharedDataDir();

    static string MakeSharedDataDir()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vantor-window-tests-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        AppDomain.CurrentDomain.ProcessExit += (_, _) => { try { Directory.Delete(dir, true); } catch (IOException) { } catch (UnauthorizedAccessException) { } };
        return dir;
    }

    protected DesktopTest()
    {
        Vantor.Game.GameStatics.Register();
        EngineState.ResetAll();
        DataPaths.Override(SharedDataDir);
        Preferences.Reload();
        DesktopHost.WorldRenderer = null;
        listener = l => { lock (log) log.Add(l); };
        Debug.lineWritten += listener;
    }

    public virtual void Dispose()
    {
        Debug.lineWritten -= listener;
        DesktopHost.WorldRenderer = null;
        EngineState.ResetAll();
        DataPaths.Override(null);
        Preferences.Reload();
    }

    /// <summary>The repository's assets folder, found by walking up from the test binaries.</summary>
    protected static string RepoAssets()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Vantor.sln"))) return Path.Combine(d.FullName, "assets");
        throw new InvalidOperationException("Vantor.sln not found above " + AppContext.BaseDirectory);
    }
}
