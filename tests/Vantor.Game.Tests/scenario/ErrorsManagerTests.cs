/*
 * Pins down how reported errors and successes travel through ErrorsManager: which text is queued,
 * whether the report is counted and logged, and what is then drawn and heard. The state under test
 * is mostly static (queue, count, log, language, on/off switch), so the constructor builds a fresh
 * manager and sets the language before each test. A test sends a report, steps frames at sixty to
 * the second, then reads the queue, the log or the GUI draw list. Queueing and counting follow
 * separate rules, and several tests exist to keep them apart. The frame counts lean on two
 * durations: a flash of two seconds and a message of a little over six.
 */
using static Vantor.Game.ErrorsManager.ErrorType;
using ErrorDialog = Vantor.Game.ErrorsManager.ErrorType;

namespace Vantor.Game.Tests.scenario;

public class ErrorsManagerTests : GameTest
{
    /// <summary>
    /// Kept because the screen textures belong to the instance, as do the messages sent to its
    /// object; the rest is reached through static members.
    /// </summary>
    readonly ErrorsManager manager;

    public ErrorsManagerTests()
    {
        // The table has to exist before a text is looked up. The language is static and one test
        // switches it to Italian, so it is set again here for each test.
        LanguageManager.BuildTable();
        LanguageManager.gameLanguage = LanguageManager.Language.EN;
        manager = new SceneObject("Errors").AddComponent<ErrorsManager>();
        Step(); // started: the count is reset
        ErrorsManager.errorSound = Tone("warning");
        ErrorsManager.successSound = Tone("chime");
    }

    /// <summary>
    /// Makes a mono tone of 4800 samples at 48000 a second, which is 0.1 s. That is long enough to
    /// be found playing right after a report, and short enough to have ended before the allocation
    /// test begins to measure.
    /// </summary>
    static AudioClip Tone(string name)
    {
        var clip = AudioClip.Create(name, 4800, 1, 48000);
        var data = new float[4800];
        // Half amplitude keeps the samples within -0.5 to 0.5. A step of 0.1 radian gives a period
        // of about 63 samples, or roughly 764 Hz.
        for (int i = 0; i < data.Length; i++) data[i] = 0.5f * MathF.Sin(i * 0.1f);
        clip.SetData(data, 0);
        return clip;
    }

    /// <summary>
    /// Names English explicitly, so the expected text does not move when a test changes the game
    /// language.
    /// </summary>
    static string En(string key) => LanguageManager.GetStringItem(key, LanguageManager.Language.EN);

    // key: the string-table key of the expected text; "=name" for the name itself; "" for no text.
    [Theory]
    [InlineData(ErrorDialog.Dialog, "", "Default_Dialog", "")]
    [InlineData(Interaction, "Door (3)", "Default_Interaction", "Door (3)")]
    [InlineData(QTE, "Mattress", "Default_QTE", "Mattress")]
    [InlineData(UnreachablePath, "Chair (2)", "Default_UnreachablePath", "UnreachablePath")]
    [InlineData(NotInSight, "", "Default_NotInSight", "NotInSight")]
    [InlineData(Distance, "", "Default_Distance", "Distance")]
    [InlineData(GenericError, "Keep calm", "=name", "Keep calm")]
    [InlineData(GenericError, "Fire", "Fire_GenericError", "Fire")]
    [InlineData(Interaction, "Fire", "", "Fire")]
    [InlineData(GenericError, "Danger", "Danger_GenericError", "Danger")]
    [InlineData(QTE, "EmergencyButton", "EmergencyButton_Default", "EmergencyButton")]
    [InlineData(ErrorDialog.Dialog, "EmergencyDoor", "EmergencyDoor_Default", "EmergencyDoor")]
    [InlineData(GenericError, "Time", "Time_Default", "Time")]
    [InlineData(GenericError, "Deaf", "Deaf_Sign", "Deaf")]
    [InlineData(Interaction, "Deaf", "Deaf_Position", "Deaf")]
    [InlineData(QTE, "Deaf", "", "Deaf")]
    [InlineData(Distance, "EvacuationChairCloset", "EvacuationChairCloset_Distance", "EvacuationChairCloset")]
    [InlineData(GenericError, "EvacuationChairCloset", "=name", "EvacuationChairCloset")]
    [InlineData(QTE, "Stairs", "Stairs_QTE", "Stairs")]
    [InlineData(Interaction, "Stairs", "Stairs_Default", "Stairs")]
    [InlineData(Interaction, "BlindWarning", "Blind_DangerWarning", "BlindWarning")]
    [InlineData(Distance, "BlindWarning", "", "BlindWarning")]
    [InlineData(ErrorDialog.Dialog, "WheelChair", "WheelChair_Dialog", "WheelChair")]
    [InlineData(UnreachablePath, "WheelChair", "WheelChair_UnreachablePath", "WheelChair")]
    [InlineData(Interaction, "WheelChair", "WheelChair_Interaction", "WheelChair")]
    [InlineData(NotInSight, "WheelChair", "", "WheelChair")]
    [InlineData(GenericError, "WheelChair", "=name", "WheelChair")]
    [InlineData(Interaction, "ElevatorButton", "ElevatorButton_Interaction", "ElevatorButton")]
    [InlineData(UnreachablePath, "ElectricWheelChair", "ElectricWheelChair_UnreachablePath", "ElectricWheelChair")]
    [InlineData(Interaction, "ElectricWheelChair", "ElectricWheelChair_Default", "ElectricWheelChair")]
    [InlineData(Interaction, "Blind", "Blind_Interaction", "Blind")]
    [InlineData(ErrorDialog.Dialog, "Blind", "", "Blind")]
    [InlineData(Interaction, "wheelchair", "Default_Interaction", "wheelchair")]
    public void Each_error_is_queued_with_its_text_counted_and_logged_under_its_name(
        ErrorsManager.ErrorType type, string name, string key, string loggedAs)
    {
        // Turns the row's key into the queued text: "=name" gives the name as sent, "" an empty
        // entry, and anything else is looked up. For example, GenericError with "Keep calm"
        // expects "Keep calm" itself, while GenericError with "Fire" expects the text under
        // Fire_GenericError.
        string expected = key == "=name" ? name : key == "" ? "" : En(key);
        // Stops a row from passing by comparing two empty texts when its key is missing from the
        // table.
        Assert.True(key is "" or "=name" || expected.Length > 0, $"the table has no text for {key}");

        ErrorsManager.SendError(type, name);

        // Compares the whole queue, so a row without text still expects one entry, an empty one.
        Assert.Equal(new[] { expected }, ErrorsManager.errors);
        Assert.Equal(1, ErrorsManager.GetErrorsNumber());
        // Assert.Single hands back the one entry, so this also proves that the report was logged
        // once. The note is not always the name sent: UnreachablePath for "Chair (2)" is logged as
        // "UnreachablePath", whereas Interaction for "Door (3)" keeps its name.
        Assert.Equal(loggedAs, Assert.Single(LogManager.errorLog).note);
        Assert.Contains("Error " + loggedAs, log);
    }

    [Fact]
    public void Texts_follow_the_game_language()
    {
        LanguageManager.gameLanguage = LanguageManager.Language.IT;
        ErrorsManager.SendError(Interaction, "WheelChair");
        Assert.Equal(LanguageManager.GetStringItem("WheelChair_Interaction", LanguageManager.Language.IT), ErrorsManager.errors[0]);
        // Without this the test would also pass if the Italian column merely repeated the English
        // one.
        Assert.NotEqual(En("WheelChair_Interaction"), ErrorsManager.errors[0]);
    }

    /// <summary>
    /// The reports come at frames 0, 20 and 40, so the last falls two thirds of a second after the
    /// first, while the flash still runs and the text is still queued. The repeats must leave no
    /// trace in the count, the queue or either log.
    /// </summary>
    [Fact]
    public void The_same_decoy_pressed_three_times_within_a_second_counts_once_and_shows_once()
    {
        for (int i = 0; i < 3; i++)
        {
            ErrorsManager.SendError(QTE, "Stairs");
            Step(20);
        }
        Assert.Equal(1, ErrorsManager.countErrors);
        Assert.Single(ErrorsManager.errors);
        Assert.Single(LogManager.errorLog);
        Assert.Single(log, l => l == "Error Stairs");
    }

    /// <summary>
    /// Shows that the queue and the count obey different rules. A different text sent one second
    /// into the two-second flash joins the queue, yet does not raise the count.
    /// </summary>
    [Fact]
    public void Two_errors_a_second_apart_are_both_shown_one_after_the_other_but_only_the_first_counts()
    {
        string first = En("WheelChair_Interaction"), second = En("Default_Distance");
        ErrorsManager.SendError(Interaction, "WheelChair");
        Step(60);
        ErrorsManager.SendError(Distance, "");
        Assert.Equal(new[] { first, second }, ErrorsManager.errors);
        Assert.Equal(1, ErrorsManager.countErrors);

        // Frames, from the first report, in which each text is the one on screen.
        var shown = new Dictionary<string, int> { [first] = 0, [second] = 0 };
        // Fifteen seconds is 900 frames. Two messages of at most 387 frames each need 774, so the
        // queue has time to run empty before the last two asserts.
        for (int frame = 0; frame < 60 * 15; frame++)
        {
            // The text is read before the step, so each pass counts the frame already on screen.
            // The key check skips the empty text that remains once both messages are gone, which
            // would otherwise throw.
            if (shown.ContainsKey(ErrorsManager.actualErrorText)) shown[ErrorsManager.actualErrorText]++;
            Step();
        }
        // The 60 frames stepped before the loop also belonged to the first message, so they are
        // added back. The range is 372 to 387 frames, which means the loop itself must have seen
        // the first text in 312 to 327 of them.
        Assert.InRange(shown[first] + 60, 6.2 * 60, 6.45 * 60);
        Assert.InRange(shown[second], 6.2 * 60, 6.45 * 60);
        Assert.Equal("", ErrorsManager.actualErrorText);
        Assert.Empty(ErrorsManager.errors);
    }

    [Fact]
    public void Once_the_flash_is_over_a_new_error_counts_and_once_shown_the_same_error_counts_again()
    {
        ErrorsManager.SendError(Interaction, "Blind");
        Step(130); // past the two seconds of the flash
        // The first message is still up here, at about 2.2 of its six seconds, so what lets this
        // error count is the end of the flash and not the end of the message.
        ErrorsManager.SendError(Interaction, "ElevatorButton");
        Assert.Equal(2, ErrorsManager.countErrors);

        ErrorsManager.SendError(Interaction, "Blind"); // still waiting or on screen
        Assert.Equal(2, ErrorsManager.countErrors);

        // An empty queue means both texts have been shown to their end, which takes about thirteen
        // of the twenty seconds allowed. Only then is "Blind" a new error again.
        StepUntil(() => ErrorsManager.errors.Count == 0, 60 * 20);
        ErrorsManager.SendError(Interaction, "Blind");
        Assert.Equal(3, ErrorsManager.countErrors);
        // The repeat that was not counted is missing here too: the log and the count move
        // together.
        Assert.Equal(new[] { "Blind", "ElevatorButton", "Blind" }, LogManager.errorLog.Select(e => e.note));
    }

    [Fact]
    public void After_a_win_errors_are_off_until_a_level_turns_them_on_again()
    {
        // The switch is static and outlives the manager, so the test turns it on again further
        // down. Both ways in, the static call and the message by name, have to respect it.
        ErrorsManager.abilitateErrors = false;
        ErrorsManager.SendError(GenericError, "Time");
        manager.SendMessage("SendGenericError", "Fire");
        Step(10);
        Assert.Empty(ErrorsManager.errors);
        Assert.Equal(0, ErrorsManager.countErrors);
        Assert.Empty(LogManager.errorLog);
        Assert.DoesNotContain(Gui.DrawList, c => c.depth == ErrorsManager.MessageDepth);

        ErrorsManager.abilitateErrors = true;
        ErrorsManager.SendError(GenericError, "Time");
        Assert.Equal(1, ErrorsManager.countErrors);
    }

    /// <summary>
    /// A scene trigger knows only a method name and a string. RequireReceiver together with the
    /// returned true proves that the name still resolves, so renaming SendGenericError fails here.
    /// </summary>
    [Fact]
    public void Scene_triggers_report_generic_errors_by_message()
    {
        Assert.True(manager.sceneObject.SendMessage("SendGenericError", "Danger", MessageOptions.RequireReceiver));
        Assert.Equal(new[] { En("Danger_GenericError") }, ErrorsManager.errors);
        Assert.Equal(1, ErrorsManager.countErrors);
    }

    [Fact]
    public void An_error_flashes_red_sounds_the_warning_and_then_shows_its_message_at_the_top_left()
    {
        ErrorsManager.SendError(ErrorDialog.Dialog, "");
        Assert.True(ErrorsManager._audio!.isPlaying);
        FrameLoop.RunFrame(0f); // a frame in which no time passes, like the first of a run
        // One second is half of the two-second flash, where the red peaks at an alpha of 0.75.
        // Changing the length of the flash moves this peak and breaks the range below.
        Step(60); // the top of the flash
        var red = Gui.DrawList.Single(c => c.texture == manager.screenTextureRed);
        Assert.Equal(ErrorsManager.MessageDepth, red.depth);
        Assert.Equal(new Rect(0, 0, Screen.width, Screen.height), red.rect);
        Assert.InRange(red.color.a, 0.74f, 0.75f);

        Step(30); // the message has faded in
        var text = Assert.Single(Gui.FindText("It's not the correct action to do now."));
        Assert.Equal(ErrorsManager.MessageDepth, text.depth);
        Assert.True(text.rect.x < Screen.width / 2f && text.rect.y < Screen.height / 3f, text.rect.ToString());
        Assert.InRange(text.color.a, 0.99f, 1f);
        // Now 130 frames have passed with time running, ten more than the flash lasts. An overlay
        // that is still drawn but practically transparent is accepted.
        Step(40);
        Assert.DoesNotContain(Gui.DrawList, c => c.texture == manager.screenTextureRed && c.color.a > 0.01f);
    }

    /// <summary>
    /// The Deaf QTE row has an empty text. It must still count and turn the screen red, so the
    /// absence of a message may not be taken for the absence of an error.
    /// </summary>
    [Fact]
    public void An_error_with_no_text_counts_and_flashes_but_shows_no_message()
    {
        ErrorsManager.SendError(QTE, "Deaf");
        Step(60);
        Assert.Equal(1, ErrorsManager.countErrors);
        Assert.Contains(Gui.DrawList, c => c.texture == manager.screenTextureRed && c.color.a > 0.1f);
        Assert.DoesNotContain(Gui.DrawList, c => c.kind == GuiCommandKind.Text && c.depth == ErrorsManager.MessageDepth);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_success_chimes_and_flashes_green_only_when_asked_and_is_not_counted(bool visual)
    {
        ErrorsManager.SendSuccess(visual);
        Assert.True(ErrorsManager._audio!.isPlaying);
        Step(30);
        // One comparison covers both rows: green must be clearly visible at half a second when
        // asked for, and must not be when not. The sound is expected either way.
        Assert.Equal(visual, Gui.DrawList.Any(c => c.texture == manager.screenTextureGreen && c.color.a > 0.5f));
        Assert.Equal(0, ErrorsManager.countErrors);
        Assert.Empty(ErrorsManager.errors);
        Assert.Empty(LogManager.errorLog);
    }

    [Fact]
    public void Nothing_is_drawn_while_the_shell_hides_the_gui()
    {
        // A static flag, so it has to be set back before the test ends. After 90 frames the
        // message would be fully faded in, which makes the empty draw list meaningful; one frame
        // after the flag clears, the error is drawn again, so hiding did not discard it.
        MenuManager.hideGUI = true;
        ErrorsManager.SendError(ErrorDialog.Dialog, "");
        Step(90);
        Assert.DoesNotContain(Gui.DrawList, c => c.depth == ErrorsManager.MessageDepth);
        MenuManager.hideGUI = false;
        Step();
        Assert.Contains(Gui.DrawList, c => c.depth == ErrorsManager.MessageDepth);
    }

    [Fact]
    public void The_next_level_counts_from_zero()
    {
        ErrorsManager.SendError(ErrorDialog.Dialog, "");
        // The step after Destroy lets the old manager go before the next one is added. Adding the
        // component does not reset the count; its start, in the following frame, does.
        SceneObject.Destroy(manager.sceneObject);
        Step();
        var next = new SceneObject("Errors").AddComponent<ErrorsManager>();
        Assert.Equal(1, ErrorsManager.countErrors); // the count outlives the scene…
        Step();
        Assert.Same(next, ErrorsManager.Instance);
        Assert.Equal(0, ErrorsManager.countErrors); // …until the next manager starts
    }

    [Fact]
    public void Showing_a_message_and_its_flash_allocates_nothing_per_frame()
    {
        ErrorsManager.SendError(Interaction, "WheelChair");
        Step(40); // the message has begun and the warning has ended: what is made once is made
        // Two windows of 30 frames: a frame that allocates shows in both. One full run in a dozen on a loaded
        // machine once measured 6,392 bytes in a single 60-frame window, from nothing the game does per frame
        // (the cause was not found); a one-off like that lands in one window only.
        long Window()
        {
            // This counter covers the current thread and only grows, so a garbage collection in
            // between cannot hide an allocation.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Step(30);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        // The windows cover frames 40 to 100 after the report, so both lie inside the 120-frame
        // flash with the message up. Longer windows would run past the flash and measure idle
        // frames.
        long first = Window(), second = Window();
        Assert.Equal(0, Math.Min(first, second));
        // Proves that the flash and the message were really being drawn, since zero bytes would
        // mean nothing otherwise. Ten characters are enough to find the text's first line if it is
        // wrapped.
        Assert.Contains(Gui.DrawList, c => c.texture == manager.screenTextureRed && c.color.a > 0.1f);
        Assert.NotEmpty(Gui.FindText(En("WheelChair_Interaction")[..10]));
    }
}
