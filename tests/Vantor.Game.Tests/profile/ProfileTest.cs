/*
 * Prepares and clears the static state that the profile and play log tests share. xUnit builds a
 * new instance for each test case, so the constructor redirects the data folder, clock and
 * platform before a test, and Dispose undoes this and deletes the folder. A subclass that
 * overrides Dispose has to call this one.
 */
using System.Globalization;

namespace Vantor.Game.Tests.profile;

/// <summary>A game test with its own empty data folder, a pinned clock and a run on this machine.</summary>
public abstract class ProfileTest : GameTest
{
    protected static readonly DateTime Moment = new(2009, 1, 5, 14, 30, 7);
    /// <summary>
    /// Read before a test can change it, so that Dispose can restore it.
    /// </summary>
    readonly CultureInfo culture = CultureInfo.CurrentCulture;

    protected ProfileTest()
    {
        DataPaths.Override(dataDir);
        Clock.nowSource = () => Moment;
        Device.platform = PlatformKind.Desktop;
        ResetSources();
    }

    public override void Dispose()
    {
        base.Dispose();
        ResetSources();
        CultureInfo.CurrentCulture = culture;
        Device.platform = PlatformKind.Desktop;
        Clock.nowSource = () => DateTime.Now;
        DataPaths.Override(null);
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    /// <summary>
    /// These fields outlive a test, so they are reset both before and after it.
    /// </summary>
    static void ResetSources()
    {
        ErrorsManager.countErrors = 0;
        InteractiveSight.minLevel = 1f;
        EvacuationChairManager.evacuationChairLoadedState = EvacuationChairManager.EvacuationChairLoadState.Empty;
    }

    protected string ProfileFile => Path.Combine(dataDir, "Logs", "TEST#ID.id");

    /// <summary>
    /// A missing folder gives an empty list; ordinal order keeps the result independent of the file
    /// system and the culture.
    /// </summary>
    protected string[] FilesInData() =>
        Directory.Exists(dataDir) ? Directory.GetFiles(dataDir, "*", SearchOption.AllDirectories).Select(f => Path.GetRelativePath(dataDir, f)).Order(StringComparer.Ordinal).ToArray() : [];

    /// <summary>A storage bridge on an object named as in "Start", started by one frame.</summary>
    protected static FacebookManager StartBridge()
    {
        var bridge = new SceneObject("Shell").AddComponent<FacebookManager>();
        Step();
        return bridge;
    }

    protected static string Zeros(int n) => string.Join(" ", Enumerable.Repeat("0", n));
}
