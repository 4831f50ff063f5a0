using System.Globalization;
using System.Text;

namespace Vantor.Game.Tests;

/// <summary>
/// A player made of code, for the playthrough tests. It runs the game exactly as the executable runs
/// <c>Vantor --headless --scene "LEVEL" --replay FILE</c>: the shell booted on a data folder where only the terms are
/// accepted, the level started from its level screen, frames of 1/60 s. It reads what a person sees (where the avatar
/// stands and looks, the person's state, the way on the navigation mesh, the rectangles the GUI drew) and answers only
/// with input fed through <see cref="Input"/>: keys down and up, the pointer moved to the centre of a drawn button,
/// its button down and up. It never moves a body and never calls the game to make something happen.
/// <para>
/// Every event it feeds is kept with its frame, so the run can be written out with <see cref="SaveReplay"/> as an
/// input script that the executable plays back to the same end (events of frame N are fed just before frame N,
/// as <see cref="HeadlessHost"/> feeds a script).
/// </para>
/// <para>
/// What every level uses is in two files: this one (the boot, the input, the reading of the screen, the shell's
/// windows and the replay) and ScriptedPlayer.Walking.cs (where the avatar stands, the markers of the level scene,
/// steering and walking along a way, objects used by their icons and menus). What a player does with one kind of
/// person lives in a file of its own, in that person's terms, built only from those two: ScriptedPlayer.WheelChair.cs
/// asks, leads and pushes the wheelchair user. A person added later gets its file the same way (the blind person
/// guided and a danger announced, the deaf person signed to face to face, the evacuation chair fetched and loaded,
/// the stairs taken); when the avatar drives something with the walking keys, its body joins <see cref="Walker"/>,
/// so that the walking and steering move it.
/// </para>
/// Use it inside a <see cref="GameTest"/> (one at a time: the game's state is process-wide), as level 1 is won:
/// <code>
/// using var player = new ScriptedPlayer("Office - WC - Level01", dataDir);
/// player.WaitForLevel();                       // the level runs, its opening windows clicked away
/// player.AskWheelChairUser();                  // walk to her, F for her menu, a click on its dialogue button
/// player.LeadWheelChairUser(ScriptedPlayer.Marker("SafePlace"), stop: () => script.SuccessStarted);   // W, Q/E, looking back at her
/// player.DismissEndWindowsToMain();            // a click on each end window's button, back in "Main"
/// if (Replays.WriteRequested) Replays.Write(player, playLog, nameof(MyTests), nameof(MyTest));
/// </code>
/// Smaller steps: <see cref="Marker"/> (a place named in the scene), <see cref="WalkTo"/>, <see cref="Walk"/> (with a
/// stop condition and a duty run each frame), <see cref="Face"/>, <see cref="TurnTo"/>,
/// <see cref="UseFrom"/> (an object's icon key, from a marker), <see cref="OpenMenu"/> with <see cref="ChooseAction"/> or
/// <see cref="ChooseDialogue"/>, <see cref="Press"/>, <see cref="Hold"/>/<see cref="Let"/>, <see cref="Click"/>,
/// <see cref="ClickButton"/> (by its text), <see cref="OverlayButton"/> (the overlay's button under a key cap),
/// <see cref="WindowButton"/>. The wrong ways of a level are a table of <see cref="playthrough.WrongWay"/> rows.
/// </summary>
public sealed partial class ScriptedPlayer : IDisposable
{
    /// <summary>The scene the run plays, as given to <c>--scene</c>.</summary>
    public readonly string scene;
    // Private: its own helpers (a button pressed by its text) would feed input that the replay does not hold.
    readonly HeadlessHost host;
    readonly List<InputEvent> events = new();
    readonly HashSet<string> held = new(StringComparer.OrdinalIgnoreCase);
    readonly NavMeshPath way = new();

    /// <summary>Frames an ordinary wait may take before the run is declared stuck (one minute of game time).</summary>
    public const int Patience = 3600;

    /// <summary>
    /// Boots the game on <paramref name="dataDir"/> (the test's own folder) after writing a preferences file in which
    /// only the terms are accepted, and starts <paramref name="scene"/> as the command line does. The texts are
    /// English, as in a run whose locale is English.
    /// </summary>
    public ScriptedPlayer(string scene, string dataDir)
    {
        this.scene = scene;
        Directory.CreateDirectory(dataDir);
        File.WriteAllText(Path.Combine(dataDir, Preferences.FileName), "HasPlayed\tint\t1\n");
        var options = new HostOptions { headless = true, scene = scene, dataDir = dataDir, language = "en" };
        // Preferences are kept in memory once read: an earlier test's must not stand in for this folder's.
        Preferences.Reload();
        VantorGame.Boot(options);
        language = Device.systemLanguage;
        host = new HeadlessHost(options);
    }

    /// <summary>The language the run plays in, which its replay states: the voices of another take other times.</summary>
    public readonly SystemLanguage language;

    /// <summary>Lets go of the data folder, as the process's end would.</summary>
    public void Dispose()
    {
        HeadlessHost.Close();
        DataFolderLock.Release();
        Preferences.Reload();
    }

    // --- Time --------------------------------------------------------------------------------------------

    /// <summary>The frame about to run: events fed now belong to it.</summary>
    public int Frame => host.FrameIndex;

    public IReadOnlyList<InputEvent> Events => events;

    public void Step(int frames = 1) => host.Step(frames);

    /// <summary>Steps until the condition holds; fails the test, saying what was awaited, when it does not within the limit.</summary>
    public void StepUntil(Func<bool> condition, string what, int maxFrames = Patience)
    {
        if (!host.StepUntil(condition, maxFrames)) Assert.Fail($"frame {Frame}: {what} did not happen within {maxFrames} frames; {Describe()}");
    }

    /// <summary>Seconds of game time as frames.</summary>
    public static int Seconds(float s) => (int)MathF.Ceiling(s * 60f);

    // --- Feeding -----------------------------------------------------------------------------------------

    void Feed(InputEvent e)
    {
        events.Add(e);
        e.Feed();
    }

    /// <summary>Puts a key down and keeps it down (nothing when it is already held).</summary>
    public void Hold(string key)
    {
        if (held.Add(key)) Feed(new InputEvent(Frame, InputEventKind.KeyDown, key));
    }

    /// <summary>Lets a held key go (nothing when it is not held).</summary>
    public void Let(string key)
    {
        if (held.Remove(key)) Feed(new InputEvent(Frame, InputEventKind.KeyUp, key));
    }

    /// <summary>Lets every held key go.</summary>
    public void LetAll()
    {
        foreach (var k in held.ToArray()) Let(k);
    }

    /// <summary>A key pressed for one frame and let go in the next, then one more frame for what it started.</summary>
    public void Press(string key)
    {
        Hold(key);
        Step();
        Let(key);
        Step();
    }

    /// <summary>The pointer moved to (x, y), window pixels from the top left; the move is seen in the next frame.</summary>
    public void PointAt(float x, float y) => Feed(new InputEvent(Frame, InputEventKind.MouseMove, x: x, y: y));

    /// <summary>
    /// Clicks the centre of a rectangle the GUI drew: the pointer there for a frame, the left button down for a
    /// frame, up for a frame, as <see cref="HeadlessHost.PressButton"/> does.
    /// </summary>
    public void Click(Rect r)
    {
        PointAt(MathF.Round(r.x + r.width / 2f), MathF.Round(r.y + r.height / 2f));
        Step();
        Feed(new InputEvent(Frame, InputEventKind.MouseDown, id: 0));
        Step();
        Feed(new InputEvent(Frame, InputEventKind.MouseUp, id: 0));
        Step();
    }

    // --- Reading what is on the screen -------------------------------------------------------------------

    /// <summary>The control of the last GUI pass that shows this text (a caption drawn over a picture button counts), or null.</summary>
    public static Rect? ButtonShowing(string text) => Gui.FindControl(text) is { } c && c.enabled ? c.visibleRect : null;

    /// <summary>Clicks the button that shows this text; fails the test when no such button was drawn.</summary>
    public void ClickButton(string text)
    {
        var r = ButtonShowing(text);
        Assert.True(r.HasValue, $"frame {Frame}: no button shows \"{text}\"; drawn: {DrawnTexts()}");
        Click(r!.Value);
    }

    /// <summary>
    /// The overlay's button that a key cap names ("F" for the proximity icon, "X" for the menu's back button, "R"
    /// for the menu's action, "T" for its dialogue): the front-most button under the cap's box, or null.
    /// </summary>
    public static Rect? OverlayButton(string cap)
    {
        var controls = Gui.Controls;
        for (int i = 0; i < controls.Count; i++)
        {
            var box = controls[i];
            if (box.kind != GuiControlKind.Box || box.text != cap || box.depth != InteractionManager.OverlayDepth) continue;
            var centre = box.rect.center;
            Rect? best = null;
            for (int j = 0; j < controls.Count; j++)
            {
                var c = controls[j];
                // The cap sits on a corner of its button, so the button is the one that holds the cap's centre.
                if (c.kind == GuiControlKind.Button && c.depth == InteractionManager.OverlayDepth && c.visibleRect.Contains(centre))
                    best = c.visibleRect;
            }
            if (best != null) return best;
        }
        return null;
    }

    /// <summary>The string-table keys of the captions the shell's windows put on their one button.</summary>
    public static readonly string[] WindowButtonKeys = { "Button_OK", "Button_Close", "Button_Accept" };

    /// <summary>
    /// The button of the shell's window on screen (the result window, a new medal, a medal's description, the terms):
    /// the front-most enabled button drawn with one of the windows' captions, or null when none is drawn.
    /// </summary>
    public static Rect? WindowButton()
    {
        var captions = WindowButtonKeys.Select(LanguageManager.GetStringItem).ToHashSet();
        var controls = Gui.Controls;
        GuiControl? best = null;
        for (int i = 0; i < controls.Count; i++)
        {
            var c = controls[i];
            if (c.kind != GuiControlKind.Button || !c.enabled || c.text == null || !captions.Contains(c.text)) continue;
            if (best == null || c.depth < best.Value.depth || (c.depth == best.Value.depth && c.order > best.Value.order)) best = c;
        }
        return best?.visibleRect;
    }

    /// <summary>The current window has faded in fully and its button takes a press.</summary>
    public static bool WindowShown =>
        MenuManager.actualInfoWindow != null && !MenuManager.hideInfoWindows && !MenuManager.infoWindowFader.IsFading &&
        MenuManager.infoWindowFader.GetValue() >= 1f;

    /// <summary>Every text of the last GUI pass, for messages of failed tests.</summary>
    public static string DrawnTexts()
    {
        var sb = new StringBuilder();
        foreach (var c in Gui.DrawList)
            if (c.kind == GuiCommandKind.Text && !string.IsNullOrWhiteSpace(c.text)) sb.Append('"').Append(c.text).Append("\" ");
        return sb.ToString();
    }

    /// <summary>What the player sees and where things stand, for messages of failed tests.</summary>
    public string Describe()
    {
        var c = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        sb.Append(c, $"scene {SceneManager.ActiveSceneName}, state {MenuManager.gameState}");
        if (AvatarManager.IsInstanceSet()) sb.Append(c, $", avatar at {AvatarPosition} heading {AvatarHeading:0}");
        if (WheelChairManager.IsInstanceSet()) sb.Append(c, $", person at {PersonPosition} {PersonState}");
        sb.Append(", errors [").AppendJoin(", ", LogManager.errorLog.Select(e => e.note)).Append("], texts: ").Append(DrawnTexts());
        return sb.ToString();
    }

    // --- The shell ---------------------------------------------------------------------------------------

    /// <summary>Waits until the level's scene runs and its opening window, if any, has been closed with its button.</summary>
    public void WaitForLevel()
    {
        StepUntil(() => SceneManager.ActiveSceneName == scene && AvatarManager.IsInstanceSet(), $"the scene {scene}");
        DismissWindows();
        StepUntil(() => MenuManager.gameState == MenuManager.GameState.Game && !MenuManager.IsShowingInfoWin(), "the game state Game");
        // The fade from the loading screen, so the first look is at the level itself.
        Step(Seconds(1.5f));
    }

    /// <summary>Clicks the button of every window the shell shows, one after the other, until none is queued.</summary>
    public void DismissWindows()
    {
        int f = 0;
        while (MenuManager.IsShowingInfoWin() && f < Patience)
        {
            // A window fades in before its button takes a click.
            var r = WindowButton();
            if (r == null || !WindowShown) { Step(); f++; continue; }
            Click(r.Value);
            Step(Seconds(0.6f));
            f += 4 + Seconds(0.6f);
        }
        Assert.True(f < Patience, $"the windows were not dismissed; {Describe()}");
    }

    /// <summary>
    /// The end of a won level: waits for the shell's first end window, clicks the button of each (result, medals,
    /// questionnaires) and waits until the game is back in "Main".
    /// </summary>
    public void DismissEndWindowsToMain()
    {
        StepUntil(MenuManager.IsShowingInfoWin, "the end windows");
        DismissWindows();
        StepUntil(() => SceneManager.ActiveSceneName == MenuManager.MainSceneName && MenuManager.gameState == MenuManager.GameState.Menu, "the return to Main");
    }

    // --- The replay --------------------------------------------------------------------------------------

    /// <summary>The run's input as an input script, after a header of '#' lines.</summary>
    public string ReplayText(IEnumerable<string> header)
    {
        var sb = new StringBuilder();
        foreach (var line in header) sb.Append("# ").Append(line).Append('\n');
        sb.Append(InputScript.LanguageLine(language)).Append('\n');
        foreach (var e in events) sb.Append(e.ToLine()).Append('\n');
        return sb.ToString();
    }

    /// <summary>Writes the run's input to a file that <c>--replay</c> plays.</summary>
    public void SaveReplay(string file, IEnumerable<string> header) => File.WriteAllText(file, ReplayText(header));
}
