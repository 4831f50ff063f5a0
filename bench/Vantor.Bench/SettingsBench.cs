/*
 * Times two per-frame costs separately: drawing one subtitle through the GUI, and mixing 32
 * looping sources. Setup builds both workloads once for each subtitle size and runs a GUI pass
 * itself, so a subtitle that is not drawn stops the run before anything is timed. Both benchmarks
 * then reuse that state, and Cleanup detaches the mixer's output and deletes the temporary data
 * folder.
 */
using BenchmarkDotNet.Attributes;
using Vantor.Engine;
using Vantor.Game;

namespace Vantor.Bench;

/// <summary>
/// What the player's settings cost each frame: the subtitles' GUI pass with the longest subtitle at the game's own
/// size and at the largest with its band, and a mix of 32 sounding sources sorted into their volume groups.
/// </summary>
[MemoryDiagnoser]
public class SettingsBench
{
    SubtitlesManager subtitles = null!;
    string dataDir = "";

    /// <summary>
    /// Mix is measured once per size too, although its sources are the same for both.
    /// </summary>
    [Params(SubtitleSettings.Small, SubtitleSettings.Large)]
    public int size;

    [GlobalSetup]
    public void Setup()
    {
        GameStatics.Register();
        EngineState.ResetAll();
        dataDir = Path.Combine(Path.GetTempPath(), "vantor-settings-bench-" + Guid.NewGuid().ToString("N"));
        DataPaths.Override(dataDir);
        Screen.SetSize(1280, 720);
        LanguageManager.gameLanguage = LanguageManager.Language.IT;
        var o = new SceneObject("Subtitles");
        subtitles = o.AddComponent<SubtitlesManager>();
        for (int i = 0; i < 3; i++) FrameLoop.RunFrame(1f / 60f);
        SubtitleSettings.size.value = size;
        SubtitleSettings.band.value = size == SubtitleSettings.Large ? 1 : 0;
        // Only the text before the first '#' is shown: "a#b" would give "a".
        subtitles.actualSubtitleText = SubtitlesManager.GetSubtitle("Tutor_WC_Presentation").Split('#')[0];
        subtitles.Fader.StartFade(1f, Utility.Fader.Directions.up, 0.2f);

        AudioMixer.AttachOutput();
        var clip = AudioClip.Create("tone", 48000, 1, 48000);
        var voice = AudioClip.Create("Avatar_Help01_IT", 48000, 1, 48000);
        voice.path = SoundSettings.VoicesFolder + "Avatar/Avatar_Help01_IT";
        // Even indices take the voice clip (16 sources), odd ones the tone; of those, 15 keep
        // their default group and the last goes to Music.
        for (int i = 0; i < 32; i++)
        {
            var s = new SceneObject("Source" + i).AddComponent<AudioSource>();
            s.clip = i % 2 == 0 ? voice : clip;
            s.loop = true;
            if (i == 31) s.group = AudioGroup.Music;
            s.Play();
        }
        FrameLoop.RunFrame(1f / 60f);
        SubtitlePass();
        if (Gui.FindText("Benvenuto").Count == 0) throw new InvalidOperationException("the pass does not draw the subtitle");
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        AudioMixer.DetachOutput();
        EngineState.ResetAll();
        DataPaths.Override(null);
        if (Directory.Exists(dataDir)) Directory.Delete(dataDir, true);
    }

    [Benchmark(Description = "subtitles GUI pass, the longest subtitle")]
    public int SubtitlePass()
    {
        Gui.BeginPass();
        Gui.BeginComponent();
        subtitles.OnGUI();
        Gui.EndPass();
        return Gui.DrawList.Count;
    }

    [Benchmark(Description = "a frame's mix of 32 sources in their groups")]
    public int Mix()
    {
        AudioMixer.RenderFrame(1f / 60f);
        // Empties what was just rendered, about 800 frames at 48 kHz, so no backlog builds up
        // between calls.
        AudioMixer.Discard(AudioMixer.availableFrames);
        return AudioMixer.availableFrames;
    }
}
