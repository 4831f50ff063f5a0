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
/// Use it inside a <see cref="GameTest"/> (one at a time: the game's state is process-wide), as level 1 is won:
/// <code>
/// using var player = new ScriptedPlayer("Office - WC - Level01", dataDir);
/// player.WaitForLevel();                       // the level runs, its opening windows clicked away
/// player.AskWheelChairUser();                  // walk to her, F for her menu, a click on its dialogue button
/// player.LeadWheelChairUser(safePlace, stop: () => script.SuccessStarted);   // W, Q/E, looking back at her
/// player.DismissEndWindowsToMain();            // a click on each end window's button, back in "Main"
/// if (Replays.WriteRequested) Replays.Write(player, playLog, nameof(MyTests), nameof(MyTest));
/// </code>
/// Smaller steps: <see cref="WalkTo"/>, <see cref="Walk"/> (with a stop condition and a duty run each frame),
/// <see cref="Face"/>, <see cref="TurnTo"/>, <see cref="WalkUpAndUse"/> (an object's icon key), <see cref="Press"/>,
/// <see cref="Hold"/>/<see cref="Let"/>, <see cref="Click"/>, <see cref="ClickButton"/> (by its text),
/// <see cref="OverlayButton"/> (the overlay's button under a key cap), <see cref="WindowButton"/>.
/// </summary>
public sealed class ScriptedPlayer : IDisposable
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

    // --- Reading the game's state ------------------------------------------------------------------------

    public static Node Avatar => AvatarManager.Instance!.node;
    public static Vec3 AvatarPosition => Avatar.position;
    /// <summary>Where the avatar faces, degrees clockwise from +z seen from above.</summary>
    public static float AvatarHeading => ThirdPersonWalk.Heading(Avatar.rotation);

    public static WheelChairManager Person => WheelChairManager.Instance!;
    public static Vec3 PersonPosition => Person.node.position;
    public static WheelChairManager.WheelChairState PersonState => Person.CurrentState;

    /// <summary>
    /// Where the player looks: the camera's heading, which the turning keys and the mouse turn at once and the
    /// avatar's body follows a moment later. Steering by it does not swing past the heading wanted.
    /// </summary>
    public static float ViewHeading
    {
        get
        {
            var cam = Camera.main?.sceneObject.GetComponent<CameraManager>();
            if (cam == null) return AvatarHeading;
            float h = cam.rotationValue % 360f;
            return h < 0f ? h + 360f : h;
        }
    }

    /// <summary>The heading from one point to another, height dropped, as <see cref="AvatarHeading"/> counts it.</summary>
    public static float HeadingTo(Vec3 from, Vec3 to)
    {
        float h = MathF.Atan2(to.x - from.x, to.z - from.z) * 180f / MathF.PI;
        return h < 0f ? h + 360f : h;
    }

    /// <summary>The signed turn from one heading to another, in (−180, 180]; positive turns clockwise.</summary>
    public static float TurnBetween(float from, float to)
    {
        float d = (to - from) % 360f;
        if (d > 180f) d -= 360f;
        if (d <= -180f) d += 360f;
        return d;
    }

    static float Flat(Vec3 a, Vec3 b) => MathF.Sqrt((a.x - b.x) * (a.x - b.x) + (a.z - b.z) * (a.z - b.z));

    /// <summary>The corners of the way from one point to another on the navigation mesh with the given areas; fails when there is none.</summary>
    public Vec3[] Way(Vec3 from, Vec3 to, int areaMask)
    {
        NavMesh.CalculatePath(from, to, areaMask, way);
        Assert.True(way.status == NavMeshPathStatus.PathComplete, $"no way from {from} to {to} on areas {areaMask}: {way.status}");
        return way.corners.ToArray();
    }

    /// <summary>The person is well in the main camera's view (a twentieth of the screen inside its edges), measured as the escort's sight check measures it.</summary>
    public static bool SeesPerson()
    {
        var cam = Camera.main;
        if (cam == null) return false;
        var v = cam.WorldToViewportPoint(PersonPosition + 1.3f * Vec3.up);
        return v.z > 0f && v.x is >= 0.05f and <= 0.95f && v.y is >= 0.05f and <= 0.95f;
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

    // --- Moving as a person moves ------------------------------------------------------------------------

    /// <summary>Degrees off the wanted heading within which the turning keys stop.</summary>
    public const float HeadingTolerance = 2f;

    /// <summary>
    /// One frame of steering towards a heading: Q or E held while it is off by more than <see cref="HeadingTolerance"/>,
    /// W held only while it is off by less than <paramref name="walkWithin"/> degrees and <paramref name="walk"/> is set.
    /// Returns the turn still to go.
    /// </summary>
    public float SteerFrame(float heading, bool walk, float walkWithin = 25f)
    {
        float turn = TurnBetween(ViewHeading, heading);
        if (turn > HeadingTolerance) { Let(InteractionKeys.TurnLeft); Hold(InteractionKeys.TurnRight); }
        else if (turn < -HeadingTolerance) { Let(InteractionKeys.TurnRight); Hold(InteractionKeys.TurnLeft); }
        else { Let(InteractionKeys.TurnLeft); Let(InteractionKeys.TurnRight); }
        // The body follows the view a moment later: W waits until it faces the way too.
        if (walk && MathF.Abs(turn) < walkWithin && MathF.Abs(TurnBetween(AvatarHeading, heading)) < walkWithin) Hold("w"); else Let("w");
        Step();
        return turn;
    }

    /// <summary>Turns on the spot until the avatar faces the heading, then lets the keys go.</summary>
    public void TurnTo(float heading)
    {
        int f = 0;
        while (MathF.Abs(TurnBetween(ViewHeading, heading)) > HeadingTolerance && f++ < Patience) SteerFrame(heading, walk: false);
        LetAll();
        Assert.True(f < Patience, $"could not turn to {heading}; {Describe()}");
        Step(10);
    }

    /// <summary>Turns until the avatar faces that point.</summary>
    public void Face(Vec3 point) => TurnTo(HeadingTo(AvatarPosition, point));

    /// <summary>
    /// Walks along the corners of a way, turning with Q/E and going with W, until the avatar is within
    /// <paramref name="within"/> metres of its last corner or <paramref name="stop"/> holds; each frame
    /// <paramref name="duty"/> may interrupt the walk (to look back, say) and returns true when it did.
    /// </summary>
    public void Walk(Vec3[] corners, float within, Func<bool>? stop = null, Func<bool>? duty = null, int maxFrames = 4 * Patience)
    {
        int next = 1, f = 0;
        while (f++ < maxFrames)
        {
            if (stop != null && stop()) break;
            if (duty != null && duty()) continue;
            Vec3 at = AvatarPosition;
            // A corner counts as reached close to it or once the avatar has passed it; cutting corners earlier
            // would walk the avatar into door jambs.
            while (next < corners.Length - 1 && (Flat(at, corners[next]) < 0.3f || Passed(corners[next - 1], corners[next], at))) next++;
            if (next == corners.Length - 1 && Flat(at, corners[next]) < within) break;
            SteerFrame(HeadingTo(at, AimOnWay(corners[next - 1], corners[next], at)), walk: true);
        }
        LetAll();
        Step();
        Assert.True(f < maxFrames, $"the walk along {string.Join(" ", corners)} did not end within {maxFrames} frames; {Describe()}");
    }

    /// <summary>Metres ahead along the way the walk aims at, so that it keeps to the line between corners.</summary>
    public const float LookAhead = 1f;

    /// <summary>The point <see cref="LookAhead"/> metres beyond the avatar's foot on the segment, at most the corner.</summary>
    static Vec3 AimOnWay(Vec3 from, Vec3 corner, Vec3 at)
    {
        float dx = corner.x - from.x, dz = corner.z - from.z, len = MathF.Sqrt(dx * dx + dz * dz);
        if (len < 1e-4f) return corner;
        float t = ((at.x - from.x) * dx + (at.z - from.z) * dz) / len + LookAhead;
        return t >= len ? corner : new Vec3(from.x + dx * t / len, corner.y, from.z + dz * t / len);
    }

    static bool Passed(Vec3 from, Vec3 corner, Vec3 at) =>
        (corner.x - from.x) * (at.x - corner.x) + (corner.z - from.z) * (at.z - corner.z) > 0f;

    /// <summary>The object whose icon the overlay shows as usable now (the nearest in reach), or null.</summary>
    public static InteractiveObject? OfferedObject
    {
        get
        {
            if (!InteractionManager.IsInstanceSet()) return null;
            var m = InteractionManager.Instance!;
            int i = m.nearestInteractiveObject;
            return i >= 0 && i < m.interactiveObjects.Length ? m.interactiveObjects[i] : null;
        }
    }

    /// <summary>Walks the way the avatar can take to a point, until within <paramref name="within"/> metres of it.</summary>
    public void WalkTo(Vec3 point, float within = 0.5f, int areaMask = NavMesh.AllAreas, Func<bool>? stop = null, Func<bool>? duty = null) =>
        Walk(Way(AvatarPosition, point, areaMask), within, stop, duty);

    /// <summary>
    /// Walks up to an interactive object (to the side of it the avatar can reach), faces it, waits until the overlay
    /// offers it and presses its icon's key, then waits a second for what the use starts.
    /// </summary>
    public void WalkUpAndUse(InteractiveObject obj, float standOff = 0.8f)
    {
        Vec3 at = obj.node.position;
        var stand = new[] { standOff, -standOff }.Select(d => at + d * obj.node.forward)
            .Where(s => NavMesh.CalculatePath(AvatarPosition, s, NavMesh.AllAreas, way) && way.status == NavMeshPathStatus.PathComplete)
            .Cast<Vec3?>().FirstOrDefault();
        Assert.True(stand.HasValue, $"no place to stand in front of {obj.sceneObject.name} at {at}; {Describe()}");
        WalkTo(stand!.Value, within: 0.4f);
        Face(at);
        StepUntil(() => OfferedObject == obj && OverlayButton(InteractionKeys.slotCaps[0]) != null, $"the icon of {obj.sceneObject.name}");
        Press(InteractionKeys.slotKeys[0]);
        Step(Seconds(1));
    }

    // --- Helping the wheelchair user -------------------------------------------------------------------

    /// <summary>
    /// Walks to the wheelchair user by the way a chair can take, faces her, opens her menu with the icon's key and
    /// clicks the menu's dialogue button (the one under the "T" cap); returns when the dialogue has been spoken.
    /// </summary>
    public void AskWheelChairUser()
    {
        WalkTo(PersonPosition, within: 2.2f, areaMask: WheelChairPathFinding.WheelChairAreaMask);
        Face(PersonPosition);
        StepUntil(() => OfferedObject is InteractiveWheelChair && OverlayButton(InteractionKeys.slotCaps[0]) != null, "her icon");
        Press(InteractionKeys.slotKeys[0]);
        StepUntil(() => OverlayButton(InteractionKeys.slotCaps[3]) != null, "her menu");
        Click(OverlayButton(InteractionKeys.slotCaps[3])!.Value);
        StepUntil(() => InteractionManager.inDialogue, "her dialogue");
        StepUntil(() => !InteractionManager.inDialogue, "the end of her dialogue");
    }

    /// <summary>Seconds the avatar walks on before it looks back at a person who follows (the sight check allows 15).</summary>
    public float lookBackEvery = 6f;

    /// <summary>
    /// Leads the wheelchair user, who follows, along her way to a point: walks ahead and every
    /// <see cref="lookBackEvery"/> seconds, or when she falls 6 m behind, stops, turns to face her and
    /// waits for her to come close before walking on. Ends within <paramref name="within"/> metres of the point or
    /// when <paramref name="stop"/> holds.
    /// </summary>
    public void LeadWheelChairUser(Vec3 to, float within = 0.5f, Func<bool>? stop = null) =>
        Walk(Way(AvatarPosition, to, WheelChairPathFinding.WheelChairAreaMask), within, stop, LookBackDuty());

    /// <summary>The duty of a walk that looks back at the person from time to time; true in the frames it acted.</summary>
    public Func<bool> LookBackDuty()
    {
        int lastLook = Frame;
        return () =>
        {
            if (Frame - lastLook < Seconds(lookBackEvery) && Flat(AvatarPosition, PersonPosition) < 6f) return false;
            LookBack();
            lastLook = Frame;
            return true;
        };
    }

    /// <summary>Stops, turns to face the person, and waits (at most 6 s) until she is within 3 m or stands still.</summary>
    public void LookBack()
    {
        LetAll();
        Face(PersonPosition);
        Assert.True(SeesPerson(), $"turned to her but does not see her; {Describe()}");
        Vec3 was = PersonPosition;
        for (int i = 0; i < Seconds(6f) && Flat(AvatarPosition, PersonPosition) > 3f; i += 30)
        {
            Step(30);
            if (Flat(was, PersonPosition) < 0.05f) break;
            was = PersonPosition;
        }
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
