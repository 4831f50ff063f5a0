/*
 * Drives the settings menus through simulated keys and clicks, then checks the menu state, the
 * stored preferences, the audio volumes and the drawn text. The tests boot the shell first, and
 * wait for a face change to finish before they send input to the new face. The menus and settings
 * are static state, so the steps within a test build on one another. WaitingForKey is a small row
 * of its own that stands for a setting which takes over the keyboard.
 */
using Vantor.Game.Tests.shell;

namespace Vantor.Game.Tests.settings;

public class SettingsScreenTests : ShellTest
{
    static string T(string key) => LanguageManager.GetStringItem(key);

    [Fact]
    public void The_keyboard_opens_the_settings_changes_a_volume_at_once_and_goes_back_where_it_came_from()
    {
        var shell = BootShell();
        // Play, Controls, Information, then Settings.
        Keys("Down", "Down", "Down", "Down", "Return");
        // The change of menu takes some frames, so the test lets 40 pass before it looks at the
        // menu or sends the next key.
        Step(40);
        Assert.Same(shell.menuSettings, MenuManager.actualMenu);
        Key("Return");
        // A face is ready once it is the actual one and no next face is pending; a key sent
        // earlier could still meet the old face.
        StepUntil(() => MenuManager.actualScreenFace is MenuManager.SettingsFace && MenuManager.nextScreenFace == null, 60);
        // Right enters the rows, Down goes from music to effects, and two Lefts take effects from
        // 10 to 8, which is a volume of 8 / 10 = 0.8. Music, passed on the way, has to stay full.
        Keys("Right", "Down", "Left", "Left");
        Assert.Equal(8, SoundSettings.effects.value);
        Assert.Equal(0.8f, AudioGroups.GetVolume(AudioGroup.Effects), 5);
        Assert.Equal(8, Preferences.GetInt(SoundSettings.effects.key));
        Assert.Equal(SoundSettings.Full, SoundSettings.music.value);
        Step(20);
        Assert.NotEmpty(Gui.FindText("80 %"));

        Key("Escape");
        Step(40);
        Assert.Same(shell.menuStart, MenuManager.actualMenu);
        Assert.Null(MenuManager.actualScreenFace);
    }

    [Fact]
    public void A_section_on_screen_allocates_nothing_a_frame()
    {
        var shell = BootShell();
        MenuManager.actualMenu = shell.menuSettings;
        Step(5);
        ClickText(T("Settings_Look"));
        StepUntil(() => MenuManager.actualScreenFace is MenuManager.SettingsFace && MenuManager.nextScreenFace == null, 60);
        Key("Right");
        Step(30);
        // The counter covers this thread and only grows, so the difference over 30 frames is what
        // those frames allocated. The 30 frames stepped before it let one-time work, such as the
        // first drawing of the rows, happen outside the measurement.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Step(30);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.NotEmpty(Gui.FindText(T("Settings_Normal")));
    }

    [Fact]
    public void The_pointer_changes_a_setting_and_back_leads_to_the_pause_menu_it_came_from()
    {
        RegisterScene("GymTutorial - WheelChair");
        var shell = BootShell();
        MenuManager.actualLevelIndex = 0;
        MenuManager.levelToLoad = "GymTutorial - WheelChair";
        // The level counts as running only when loading is over, the request in levelToLoad has
        // been cleared and the state is Game; Escape pressed before that would not be a test of
        // pausing a level.
        StepUntil(() => !shell.InLoading && MenuManager.levelToLoad == null && MenuManager.gameState == MenuManager.GameState.Game, 600);
        Step(30);
        Key("Escape");
        Step(30);
        Assert.Same(shell.menuInGame, MenuManager.actualMenu);

        ClickText(T("StartMenu_Settings"));
        Step(40);
        // Settings opened from the pause menu are a separate menu from those of the start menu,
        // which is what lets Back return to the paused level.
        Assert.Same(shell.menuSettingsInGame, MenuManager.actualMenu);
        ClickText(T("Settings_Sound"));
        StepUntil(() => MenuManager.actualScreenFace is MenuManager.SettingsFace && MenuManager.nextScreenFace == null, 60);
        // The first row's arrow turns the music down.
        var arrow = Gui.FindText("<")[0].rect.center;
        // The arrow is found by its drawn text, and the first match belongs to the top row. One
        // click is one step, so music goes from 10 to 9 and its volume to 0.9.
        ClickAt(arrow.x, arrow.y);
        Assert.Equal(9, SoundSettings.music.value);
        Assert.Equal(0.9f, AudioGroups.GetVolume(AudioGroup.Music), 5);

        ClickText(T("Menu_Back"));
        Step(40);
        Assert.Same(shell.menuInGame, MenuManager.actualMenu);
        // Leaving the settings must not resume the level: the state is still GamePause.
        Assert.Equal(MenuManager.GameState.GamePause, MenuManager.gameState);
    }

    [Fact]
    public void Defaults_puts_every_setting_back_and_forgets_what_was_saved()
    {
        var shell = BootShell();
        // Two settings are moved off their defaults, voices to 3 and music to 0, so the reset has
        // something to undo.
        SoundSettings.voices.Set(3);
        SoundSettings.music.Set(0);
        MenuManager.actualMenu = shell.menuSettings;
        Step(5);
        ClickText(T("Settings_Defaults"));
        StepUntil(() => MenuManager.actualScreenFace is MenuManager.DefaultsFace && MenuManager.nextScreenFace == null, 60);
        Press(T("Settings_DefaultsButton"));
        Step(5);
        // Only the rows that are a ChoiceSetting have a value and a default to compare; rows of
        // other kinds are passed over here. The volume and the stored key are checked next, since
        // a reset must also be applied and must remove the saved entry.
        Assert.All(GameSettings.Rows.OfType<ChoiceSetting>(), r => Assert.Equal(r.defaultValue, r.value));
        Assert.Equal(1f, AudioGroups.GetVolume(AudioGroup.Voices));
        Assert.False(Preferences.HasKey(SoundSettings.voices.key));
        // Said under the button, so a player sees that the press did something.
        Assert.NotEmpty(Gui.FindText(T("Settings_DefaultsDone").Split(' ')[0]));
    }

    [Fact]
    public void Quit_asks_once_and_cancel_or_escape_keeps_the_game_open()
    {
        BootShell();
        ClickText(T("StartMenu_Quit"));
        Assert.IsType<MenuManager.QuitWindow>(ShownWindow());
        Key("Escape");
        // The window has to be gone before the entry is clicked again, or the next ShownWindow
        // could find the old one.
        StepUntil(() => MenuManager.actualInfoWindow == null, 60);
        Assert.False(Application.quitRequested);

        ClickText(T("StartMenu_Quit"));
        ShownWindow();
        Press(T("Button_Cancel"));
        StepUntil(() => MenuManager.actualInfoWindow == null, 60);
        Assert.False(Application.quitRequested);

        // By keys: down to the entry, Return, and Return again on the window's first button.
        Keys("Down", "Down", "Down", "Down", "Down", "Return");
        ShownWindow();
        Key("Return");
        Assert.True(Application.quitRequested);
    }

    [Fact]
    public void A_phone_has_no_quit_entry_and_still_its_settings()
    {
        // The platform is static and outlives the test, so the finally block sets it back to
        // Desktop even when an assertion fails. It is set before the boot, because the start menu
        // from that boot is the one examined.
        Device.platform = PlatformKind.Mobile;
        try
        {
            var shell = BootShell();
            Assert.DoesNotContain(shell.menuStart!.menuButtons, b => b.name == T("StartMenu_Quit"));
            Assert.Contains(shell.menuStart.menuButtons, b => b.target == shell.menuSettings);
        }
        finally { Device.platform = PlatformKind.Desktop; }
    }

    /// <summary>A row that waits for a key, as a key binding does; Escape gives up.</summary>
    sealed class WaitingForKey() : SettingRow("Test.Key", "Settings_Music")
    {
        /// <summary>
        /// Starts true, so the row holds the keyboard from the first frame it is shown.
        /// </summary>
        public bool waiting = true;
        public override bool Capturing => waiting;
        public override void CaptureUpdate()
        {
            // Other keys are swallowed without effect; Escape alone ends the waiting, and
            // Capturing turns false with it.
            if (Input.GetKeyDown("Escape")) waiting = false;
        }
        public override string ValueText => "?";
        public override void Step(int direction) { }
        public override void Load(bool asRecorded) { }
        public override void ResetToDefault() { }
        public override void Apply() { }
    }

    [Fact]
    public void A_row_waiting_for_a_key_takes_every_key_escape_too_and_the_menus_wait()
    {
        var shell = BootShell();
        var row = new WaitingForKey();
        MenuManager.actualMenu = shell.menuSettings;
        // The face is put in place directly, with the waiting row as its only row and the focus on
        // it, so no navigation keys are needed first.
        MenuManager.actualScreenFace = new MenuManager.SettingsFace(new SettingsSection("Settings_Sound", "Menu/MenuIcon_Sound", row));
        MenuManager.faceFocus = 0;
        Key("Down");
        Key("Escape");
        Step(30);
        // The same Escape that ended the waiting must not also close the settings, so the menu and
        // the focus are still what they were 30 frames later.
        Assert.False(row.Capturing);
        Assert.Same(shell.menuSettings, MenuManager.actualMenu);
        Assert.Equal(0, MenuManager.faceFocus);

        // Done waiting, Escape is the menus' again.
        Key("Escape");
        Step(40);
        Assert.Same(shell.menuStart, MenuManager.actualMenu);
    }
}
