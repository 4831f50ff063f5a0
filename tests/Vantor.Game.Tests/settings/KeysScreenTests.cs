using Vantor.Game.Tests.shell;

namespace Vantor.Game.Tests.settings;

/// <summary>The Keys section of the settings, played as a player does: by keys and by the mouse.</summary>
public class KeysScreenTests : ShellTest
{
    static string T(string key) => LanguageManager.GetStringItem(key);

    void OpenKeys(MenuManager shell)
    {
        // Play, Controls, Information, then Settings; in it down to Keys.
        Keys("Down", "Down", "Down", "Down", "Return");
        Step(40);
        Assert.Same(shell.menuSettings, MenuManager.actualMenu);
        for (int i = Array.IndexOf(GameSettings.Sections, KeySettings.Section); i > 0; i--) Key("Down");
        Key("Return");
        StepUntil(() => MenuManager.actualScreenFace is MenuManager.KeysFace && MenuManager.nextScreenFace == null, 60);
    }

    [Fact]
    public void A_key_already_bound_is_refused_naming_its_action_Escape_gives_up_and_a_free_key_is_taken()
    {
        var shell = BootShell();
        LanguageManager.gameLanguage = LanguageManager.Language.EN;
        OpenKeys(shell);
        Keys("Right", "Return");                       // into the rows; the first turns holding on
        Assert.Equal(1, KeySettings.hold.value);
        Assert.True(QuickTimeHold.Enabled);
        Assert.Equal(1, Preferences.GetInt(QuickTimeHold.PreferenceKey));

        Keys("Down", "Return");                        // walking forward waits for its key
        Assert.Equal(KeyAction.WalkForward, KeySettings.capture.Waiting);
        Key("e");
        Step(2);
        Assert.NotEmpty(Gui.FindText("is already the key of \u201CTurn right\u201D"));
        Assert.Equal("w", KeyBindings.Key(KeyAction.WalkForward));

        Key("Escape");
        Step(20);
        Assert.Null(KeySettings.capture.Waiting);
        Assert.Same(shell.menuSettings, MenuManager.actualMenu);      // Escape gave up the key, not the menu
        Assert.IsType<MenuManager.KeysFace>(MenuManager.actualScreenFace);
        Assert.Equal("w", KeyBindings.Key(KeyAction.WalkForward));

        Key("Return");
        Key("i");
        Step(2);
        Assert.Equal("i", KeyBindings.Key(KeyAction.WalkForward));
        Assert.Equal("i", Preferences.GetString("Keys.WalkForward"));
        Assert.NotEmpty(Gui.FindText("\u201CWalk forward\u201D is now on I"));
        Assert.NotEmpty(Gui.FindText("I"));

        // Without a choice under way Escape goes back, as everywhere in the menus.
        Key("Escape");
        Step(40);
        Assert.Same(shell.menuStart, MenuManager.actualMenu);
    }

    [Fact]
    public void The_default_keys_row_puts_back_only_the_keys_and_Defaults_puts_back_everything()
    {
        BootShell();
        KeyBindings.Bind(KeyAction.Act, "k", out _);
        KeySettings.hold.Set(1);
        LookSettings.turn.Set(2);
        KeySettings.defaultKeys.Press();
        Assert.Equal("f", KeyBindings.Key(KeyAction.Act));
        Assert.False(Preferences.HasKey("Keys.Act"));
        Assert.True(QuickTimeHold.Enabled);
        Assert.Equal(2, LookSettings.turn.value);

        KeyBindings.Bind(KeyAction.Pause, "p", out _);
        GameSettings.Defaults();
        Assert.Equal("Escape", KeyBindings.Key(KeyAction.Pause));
        Assert.False(Preferences.HasKey("Keys.Pause"));
        Assert.False(QuickTimeHold.Enabled);
        Assert.Equal(1, LookSettings.turn.value);
        // Read again from what is kept, the keys are still the first ones.
        Preferences.Reload();
        KeyBindings.Reload();
        Assert.Equal("Escape", KeyBindings.Key(KeyAction.Pause));
    }

    [Fact]
    public void The_keys_on_screen_allocate_nothing_a_frame_even_while_one_waits_for_its_key()
    {
        var shell = BootShell();
        OpenKeys(shell);
        Keys("Right", "Down", "Return");
        Step(30);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEmpty(Gui.FindText("\u2026"));
    }

    [Fact]
    public void A_click_on_a_key_waits_for_the_next_key_and_the_list_scrolls_to_the_rows_below()
    {
        var shell = BootShell();
        OpenKeys(shell);
        ClickText("Q");                                 // turning left
        Assert.Equal(KeyAction.TurnLeft, KeySettings.capture.Waiting);
        Key("Down");                                    // the movement key: refused, the choice still open
        Assert.True(KeySettings.capture.Refused);
        Assert.Equal(KeyAction.TurnLeft, KeySettings.capture.Waiting);
        Key("o");
        Assert.Equal("o", KeyBindings.Key(KeyAction.TurnLeft));
        Assert.Same(shell.menuSettings, MenuManager.actualMenu);     // the keys pressed did not move the menu

        var face = (MenuManager.KeysFace)MenuManager.actualScreenFace!;
        Assert.Empty(Gui.FindText(KeyBindings.CapOfKey("Return")));   // the skip row is below the fold
        for (int notch = 0; notch < 14; notch++) { Input.FeedWheel(-1f); Step(); }
        Assert.True(face.scroll > 0);
        Assert.NotEmpty(Gui.FindText(KeyBindings.CapOfKey("Return")));
    }
}
