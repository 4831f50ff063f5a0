/*
 * Checks how settings travel between memory, the preferences file and the values the game uses. A
 * restart is imitated by Preferences.Reload, which reads the file again, and
 * GameSettings.ResetStatics, which clears the values in memory; GameSettings.Load then brings the
 * kept ones back and applies them. The last test checks which audio group a clip belongs to, since
 * that decides which volume it follows.
 */
namespace Vantor.Game.Tests.settings;

public class SettingsStoreTests : GameTest
{
    string PreferencesFile => Path.Combine(dataDir, Preferences.FileName);

    [Fact]
    public void Settings_are_saved_read_back_and_applied_after_a_restart()
    {
        Preferences.Reload();
        SoundSettings.music.Set(4);
        SoundSettings.voices.Set(0);

        // A new run: nothing in memory, the file read again.
        Preferences.Reload();
        GameSettings.ResetStatics();
        // Full volume here proves that the reset took effect, so the 0.4 seen after Load (4 out of
        // 10) can only come from what was saved.
        Assert.Equal(1f, AudioGroups.GetVolume(AudioGroup.Music));
        GameSettings.Load();
        Assert.Equal(4, SoundSettings.music.value);
        Assert.Equal(0.4f, AudioGroups.GetVolume(AudioGroup.Music), 5);
        Assert.Equal(0f, AudioGroups.GetVolume(AudioGroup.Voices));
        Assert.Equal(1f, AudioGroups.GetVolume(AudioGroup.Effects));
    }

    [Fact]
    public void A_replay_or_a_recording_looks_with_the_default_mouse_and_leaves_the_players_choice_kept()
    {
        Preferences.Reload();
        LookSettings.mouse.Set(4);
        LookSettings.invert.Set(1);
        SoundSettings.music.Set(2);
        GameSettings.ResetStatics();

        GameSettings.Load(asRecorded: true);
        // Loading as recorded gives neutral factors although 4 and inverted are stored. The stored
        // numbers stay untouched, so the plain Load below finds them again: a factor of 2, and -2
        // for the vertical.
        Assert.Equal(1f, LookSettings.MouseFactor);
        Assert.Equal(1f, LookSettings.VerticalFactor);
        // What does not change the meaning of input is the player's as ever.
        Assert.Equal(2, SoundSettings.music.value);
        Assert.Equal(4, Preferences.GetInt(LookSettings.mouse.key));

        GameSettings.Load();
        Assert.Equal(2f, LookSettings.MouseFactor);
        Assert.Equal(-2f, LookSettings.VerticalFactor);
    }

    [Fact]
    public void A_damaged_settings_line_keeps_the_others_and_the_file_is_kept_aside()
    {
        Directory.CreateDirectory(dataDir);
        // The third line has a word where a number belongs and is dropped. The fourth is a
        // well-formed number outside 0 to 10, so it counts among the three good lines and is
        // written back as 42, while the setting itself takes its default.
        string original = "HasPlayed\tint\t1\nSettings.MusicVolume\tint\t3\nSettings.EffectsVolume\tint\tloud\nSettings.VoicesVolume\tint\t42\n";
        File.WriteAllText(PreferencesFile, original);
        Preferences.Reload();
        GameSettings.Load();

        Assert.Equal(1, Preferences.GetInt(MenuManager.HasPlayedKey));
        Assert.Equal(3, SoundSettings.music.value);
        Assert.Equal(SoundSettings.Full, SoundSettings.effects.value);
        Assert.Equal(SoundSettings.Full, SoundSettings.voices.value);
        Assert.Single(log, l => l.Contains("damaged (line 3 has 'loud' where a whole number belongs)") && l.Contains("keeping its 3 good settings"));
        Assert.Single(log, l => l.StartsWith("Setting Settings.VoicesVolume has the value 42, which it does not know (0 to 10); it takes its default, 10"));
        Assert.Equal(original, File.ReadAllText(PreferencesFile + ".damaged"));
        // The good lines are written back at once, for the next run.
        Assert.Equal("HasPlayed\tint\t1\nSettings.MusicVolume\tint\t3\nSettings.VoicesVolume\tint\t42\n", File.ReadAllText(PreferencesFile));
    }

    [Theory]
    [InlineData("Dialogues/DisMot/DisMot_Answer01_IT", AudioGroup.Voices)]
    [InlineData("Dialogues/Tutor/WheelChair/Tutor_WC_Task1_EN", AudioGroup.Voices)]
    [InlineData("Dialogues/Avatar/Avatar_WarningD_01_IT", AudioGroup.Voices)]
    [InlineData("Dialogues/Avviso_A_EN", AudioGroup.Voices)]
    [InlineData("Sounds/Warning", AudioGroup.Effects)]
    [InlineData("Sounds/NaturalEffects/EarthQuake", AudioGroup.Effects)]
    public void The_voices_volume_takes_every_recorded_sentence_and_nothing_else(string path, AudioGroup group)
    {
        var clip = Resources.Load<AudioClip>(path);
        Assert.NotNull(clip);
        Assert.Equal(group, AudioGroups.groupOfClip!(clip!));
    }
}
