/*
 * Exercises the choice of keys at three levels: direct calls to KeyBindings, a KeyCapture polled
 * once a frame by a small driver component, and rooms or worlds where fed key presses move the
 * avatar or work a mattress. Bindings, preferences, language and input are static state, so a test
 * sets the ones it needs before it builds a room and starts the manager. A fed key takes effect
 * only as Step runs frames, which is why each press is followed by some. Results are read back
 * from KeyBindings, the preferences file, the GUI text and the press counts of the quick-time
 * steps.
 */
namespace Vantor.Game.Tests.motion;

/// <summary>Keys the player chooses: the choice, its refusals, its file, and the keys acting in play.</summary>
public class KeyBindingsTests : InteractionTest
{
    /// <summary>
    /// Worked out at each read, so it follows the data path in force when a test asks.
    /// </summary>
    static string PreferencesFile => Path.Combine(DataPaths.persistentDataPath, Preferences.FileName);

    /// <summary>
    /// The rows start from the default keys. W is refused although the binding is stored as w, so
    /// the comparison ignores case; f is Act's own default, so it counts as Unchanged rather than
    /// Taken.
    /// </summary>
    [Theory]
    [InlineData(KeyAction.Act, "k", KeyBindings.BindResult.Bound, KeyAction.Act)]
    [InlineData(KeyAction.Act, "W", KeyBindings.BindResult.Taken, KeyAction.WalkForward)]
    [InlineData(KeyAction.Skip, "Up", KeyBindings.BindResult.Taken, KeyAction.MoveUp)]
    [InlineData(KeyAction.Act, "f", KeyBindings.BindResult.Unchanged, KeyAction.Act)]
    [InlineData(KeyAction.Act, "Escape", KeyBindings.BindResult.Reserved, KeyAction.Act)]
    [InlineData(KeyAction.Pause, "F11", KeyBindings.BindResult.Reserved, KeyAction.Pause)]
    [InlineData(KeyAction.Act, "Caps Lock", KeyBindings.BindResult.Unknown, KeyAction.Act)]
    public void A_key_is_bound_unless_another_action_has_it_or_it_is_kept_for_the_window_and_going_back(
        KeyAction action, string key, KeyBindings.BindResult result, KeyAction holder)
    {
        Assert.Equal(result, KeyBindings.Bind(action, key, out var who));
        // Bind names the other action only when the key is taken; for the other results it hands
        // back the action that was asked for.
        Assert.Equal(holder, who);
        // Only Bound changes anything. After the refusals, and after Unchanged, the action must
        // still answer with its default.
        string expected = result == KeyBindings.BindResult.Bound ? key : KeyBindings.Default(action);
        Assert.Equal(expected, KeyBindings.Key(action));
        // A refused key stays with the action that had it.
        if (result == KeyBindings.BindResult.Taken) Assert.Equal(key, KeyBindings.Key(holder), ignoreCase: true);
    }

    /// <summary>Polls a choice of key in every frame, as the settings screen does.</summary>
    sealed class CaptureDriver : Component
    {
        /// <summary>
        /// Begin and Poll run in the same Update, so the first Poll after a choice still sees the
        /// key that made it. The capture has to ignore that key.
        /// </summary>
        public readonly KeyCapture capture = new();
        /// <summary>The action whose row Return chooses next.</summary>
        public KeyAction? row;
        /// <summary>
        /// Counts the polls that reported an end. A refusal does not count, because the capture
        /// goes on waiting; giving up and binding both do.
        /// </summary>
        public int ended;
        protected override void Update()
        {
            // Clearing the row makes the choice happen once, so a later Return is an ordinary key
            // to the capture.
            if (row is KeyAction a && Input.GetKeyDown("Return")) { capture.Begin(a); row = null; }
            if (capture.Poll()) ended++;
        }
    }

    /// <summary>
    /// The key is down for one frame and up for the next, so each tap gives one fresh press, and
    /// the same key can be tapped again straight after.
    /// </summary>
    static void Tap(string key)
    {
        Input.FeedKeyDown(key); Step();
        Input.FeedKeyUp(key); Step();
    }

    [Fact]
    public void Choosing_a_key_refuses_one_already_bound_naming_its_action_and_Escape_gives_up()
    {
        // The messages below are compared word for word, so the language is fixed first and the
        // table rebuilt from it.
        LanguageManager.gameLanguage = LanguageManager.Language.EN;
        LanguageManager.BuildTable();
        var driver = new SceneObject("Settings").AddComponent<CaptureDriver>();
        var capture = driver.capture;
        Step();
        // Return chose the row: still down in that frame, it is not taken as the new key.
        driver.row = KeyAction.Act;
        Tap("Return");
        Assert.Equal(KeyAction.Act, capture.Waiting);

        // e is TurnRight's default. The refusal leaves the capture waiting for Act, so another key
        // can be pressed without calling Begin again.
        Tap("e");
        Assert.True(capture.Refused);
        Assert.Equal("E is already the key of \u201CTurn right\u201D: press another key, or Esc to cancel", capture.Message);
        Assert.Equal(KeyAction.Act, capture.Waiting);

        Tap("Escape");
        // This one end is the Escape; the refused e added none, and neither action's key has
        // changed.
        Assert.Equal(1, driver.ended);
        Assert.Null(capture.Waiting);
        Assert.Equal("f", KeyBindings.Key(KeyAction.Act));
        Assert.Equal("e", KeyBindings.Key(KeyAction.TurnRight));

        // Begin is called between frames with no key down, so Space is the first press this
        // capture meets.
        capture.Begin(KeyAction.Act);
        Tap("Space");
        Assert.Equal(2, driver.ended);
        Assert.Equal("\u201CUse the icon / let go\u201D is now on Space", capture.Message);
        Assert.Equal("Space", KeyBindings.Key(KeyAction.Act));
    }

    [Fact]
    public void Keys_are_saved_and_read_back_and_a_damaged_line_keeps_the_others()
    {
        KeyBindings.Bind(KeyAction.Act, "k", out _);
        KeyBindings.Bind(KeyAction.WalkForward, "i", out _);
        KeyBindings.Bind(KeyAction.Act, "f", out _);          // back on its default: no line for it
        // No save call stands between the binds and this read: Bind itself has to write the file.
        // A line is the name, the type and the value, parted by tabs.
        string saved = File.ReadAllText(PreferencesFile);
        Assert.Equal("Keys.WalkForward\tstring\ti\n", saved);

        File.WriteAllText(PreferencesFile, saved +
            "Keys.Act\tstring\tk\n" +
            "Keys.Back\tstring\tno such key\n" +      // names no key
            "Keys.MenuAct\tstring\ts\n" +             // walking back's key, which that action kept
            "Keys.TurnLeft\tstring\tEscape\n" +       // kept for going back
            "Keys.SignUp\tstring\tF11\n" +            // the window's
            "HasPlayed\tint\t1\n");
        // The preferences are read again first and the bindings reset after, so the keys asked for
        // below come from the edited file and not from the earlier binds.
        Preferences.Reload();
        KeyBindings.ResetStatics();
        Assert.Equal("i", KeyBindings.Key(KeyAction.WalkForward));
        Assert.Equal("k", KeyBindings.Key(KeyAction.Act));
        Assert.Equal("x", KeyBindings.Key(KeyAction.Back));
        Assert.Equal("r", KeyBindings.Key(KeyAction.MenuAct));
        Assert.Equal("s", KeyBindings.Key(KeyAction.WalkBack));
        Assert.Equal("q", KeyBindings.Key(KeyAction.TurnLeft));
        Assert.Equal("y", KeyBindings.Key(KeyAction.SignUp));
        // This line follows the damaged ones, so reading must go on past them.
        Assert.Equal(1, Preferences.GetInt("HasPlayed"));
        // One message for each refused line: Back, MenuAct, TurnLeft and SignUp. The two good keys
        // add none.
        Assert.Equal(4, log.Count(l => l.StartsWith("Key setting Keys.", StringComparison.Ordinal)));
        Assert.Contains(log, l => l.Contains("Keys.MenuAct: s is already another action's key; MenuAct keeps r"));
        // Every action still has a key of its own.
        Assert.Equal(KeyBindings.Count, Enum.GetValues<KeyAction>().Select(KeyBindings.Key).Distinct(StringComparer.OrdinalIgnoreCase).Count());
    }

    [Fact]
    public void A_recorded_run_plays_on_the_default_keys_and_keeps_the_players_choice()
    {
        KeyBindings.Bind(KeyAction.Act, "k", out _);
        // The switch lies over the player's choice without erasing it: Key answers f while
        // ChosenKey still answers k, and the cap on screen follows Key.
        KeyBindings.UseDefaults = true;
        Assert.Equal("f", KeyBindings.Key(KeyAction.Act));
        Assert.Equal("k", KeyBindings.ChosenKey(KeyAction.Act));
        Assert.Equal("F", InteractionKeys.CapOf(0));
        // Switching back brings k into force without a second Bind.
        KeyBindings.UseDefaults = false;
        Assert.Equal("K", InteractionKeys.CapOf(0));
    }

    [Fact]
    public void A_rebound_key_acts_and_its_cap_shows_it_and_the_old_key_does_nothing()
    {
        // Both keys are bound before the room is built and the manager started, so the caps are
        // first drawn with the new keys.
        KeyBindings.Bind(KeyAction.Act, "k", out _);
        KeyBindings.Bind(KeyAction.QTEFirst, "Space", out _);
        BuildRoom();
        var box = Place<InteractiveMattress>("Mattress", new Vec3(0, 0, 1.5f), InteractiveObject.InteractionType.QuickTimeEvent);
        StartManager();
        Assert.NotEmpty(Gui.FindText("K"));
        Assert.Empty(Gui.FindText("F"));

        // The old key gets the same hundred frames as the new one below, so a late attachment
        // would show up too.
        Tap("f");
        Step(100);
        Assert.Null(InteractionManager.attachedObject);
        Tap("k");
        Step(100);
        Assert.Same(box, InteractionManager.attachedObject);
        // Space has no letter to show, so its cap text comes from the language table.
        Assert.NotEmpty(Gui.FindText(LanguageManager.GetStringItem("KeyCap_Space")));

        // The old quick-time key must leave the count at 0; the first Space then makes it exactly
        // 1.
        Tap("z");
        Assert.Equal(0f, box.GetActualQTEState()!.actualNumber);
        Tap("Space");
        Assert.Equal(1f, box.GetActualQTEState()!.actualNumber);
    }

    [Fact]
    public void A_rebound_walking_key_walks_the_avatar_and_the_old_one_no_longer_does()
    {
        KeyBindings.Bind(KeyAction.WalkForward, "i", out _);
        BuildWorld();
        Step(5);
        // Taken after five frames, and each walk below is followed by thirty frames with the key
        // up, so the avatar has time to stop before it is measured.
        float z0 = avatar.node.position.z;
        Input.FeedKeyDown("w"); Step(60); Input.FeedKeyUp("w"); Step(30);
        Assert.Equal(z0, avatar.node.position.z, 2);
        Input.FeedKeyDown("i"); Step(60); Input.FeedKeyUp("i"); Step(30);
        Assert.True(avatar.node.position.z > z0 + 0.5f, $"the avatar stood at z {avatar.node.position.z}");
    }

    /// <summary>Presses a mattress takes from its key, or the left button, held for that many frames, with holding counted or not.</summary>
    [Theory]
    [InlineData(false, "key", 60, 1f)]
    [InlineData(true, "key", 66, 6f)]       // the press, and one for each fifth of the 1.1 s held
    [InlineData(true, "mouse", 66, 6f)]     // the left button counts as the mattress's button, held too
    [InlineData(true, "key", 240, 20f)]     // held long enough: every press given, the mattress aside
    public void Holding_the_button_counts_a_press_each_fifth_of_a_second_when_holding_counts(bool hold, string input, int frames, float presses)
    {
        // Stored as 0 or 1, and set before the room is built.
        KeySettings.hold.Set(hold ? 1 : 0);
        LanguageManager.BuildTable();
        BuildRoom();
        var box = Place<InteractiveMattress>("Mattress", new Vec3(0, 0, 1.5f), InteractiveObject.InteractionType.QuickTimeEvent);
        StartManager();
        Tap("f");
        Step(100);
        Assert.Same(box, InteractionManager.attachedObject);
        if (input == "key") Input.FeedKeyDown("z"); else Input.FeedMouseButton(0, true);
        Step(frames);
        if (input == "key") Input.FeedKeyUp("z"); else Input.FeedMouseButton(0, false);
        Step(2);
        // At 60 frames a second, 240 frames are 4 s: the press and 20 fifths would make 21, but
        // the count stops at the 20 the step needs. Zero decimals compares whole presses.
        Assert.Equal(presses, box.QTESequence![0].actualNumber, 0);
        Assert.Equal(presses >= 20f, box.isQTECompleted);
    }

    [Fact]
    public void Holding_a_decoy_is_one_error_and_gives_the_step_nothing()
    {
        KeySettings.hold.Set(1);
        BuildRoom();
        var box = Place("Crate", new Vec3(0, 0, 1.5f), InteractiveObject.InteractionType.QuickTimeEvent);
        box.QTESequence = new InteractiveObject.QTEState[]
        {
            new(InteractiveObject.QTEButtons.MouseSxBt, 10, "Push", false, new[] { 1 }),
            new(InteractiveObject.QTEButtons.MouseDxBt, 1, "Pull"),
        };
        StartManager();
        Tap("f");
        Step(100);
        Assert.Same(box, InteractionManager.attachedObject);
        // Held for a second, long enough for several repeats. Only the press itself may raise an
        // error, and the Push step must not gain from it.
        Input.FeedKeyDown("c"); Step(60); Input.FeedKeyUp("c"); Step(2);
        Assert.Single(ErrorsManager.errors);
        Assert.Equal(0f, box.QTESequence[0].actualNumber);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void Holding_the_up_key_shakes_only_when_holding_counts(bool hold, bool shakes)
    {
        KeySettings.hold.Set(hold ? 1 : 0);
        BuildWorld();
        Step(2);
        Input.FeedKeyDown("Up");
        Step(30);
        Assert.Equal(shakes, InputManager.UpDownGesture);
        // Two more seconds with the key still down: the gesture must last as long as the hold and
        // not run out. It ends only after the release.
        Step(120);
        Assert.Equal(shakes, InputManager.UpDownGesture);
        Input.FeedKeyUp("Up");
        Step(60);
        Assert.False(InputManager.UpDownGesture);
    }
}
