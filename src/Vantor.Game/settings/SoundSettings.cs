namespace Vantor.Game;

/// <summary>
/// The three volumes, from 0 to 100 % in tens. Music is the shell's tracks; voices are every recorded sentence
/// (dialogues, the tutor, warnings, the intercom), told by the folder they are kept in; everything else is an effect.
/// </summary>
public static class SoundSettings
{
    public const int Steps = 11, Full = 10;
    /// <summary>Where the recorded sentences are kept; a clip from there is a voice.</summary>
    public const string VoicesFolder = "Dialogues/";
    const string EffectSample = "Sounds/DoorOpen";
    const string VoiceSampleKey = "Avatar_FollowMe";

    public static readonly ChoiceSetting music = Volume("Settings.MusicVolume", "Settings_Music", AudioGroup.Music);
    public static readonly ChoiceSetting effects = Volume("Settings.EffectsVolume", "Settings_Effects", AudioGroup.Effects);
    public static readonly ChoiceSetting voices = Volume("Settings.VoicesVolume", "Settings_Voices", AudioGroup.Voices);

    public static readonly SettingsSection Section = new("Settings_Sound", "Menu/MenuIcon_Sound", music, effects, voices);

    static ChoiceSetting Volume(string key, string label, AudioGroup group) =>
        new(key, label, Steps, Full, v => (v * 10).ToString(System.Globalization.CultureInfo.InvariantCulture) + " %",
            v => AudioGroups.SetVolume(group, v / (float)Full));

    static SoundSettings()
    {
        AudioGroups.groupOfClip = GroupOfClip;
        effects.sample = () => Sample(AudioGroup.Effects, Resources.Load<AudioClip>(EffectSample));
        voices.sample = () => Sample(AudioGroup.Voices, Resources.Load<AudioClip>(VoicePaths.PathOf(VoiceSampleKey, LanguageManager.gameLanguage)));
        // The music plays under the menus, where the settings are changed: it is its own sample.
    }

    static readonly Func<AudioClip, AudioGroup> GroupOfClip = clip =>
        clip.path.StartsWith(VoicesFolder, StringComparison.Ordinal) ? AudioGroup.Voices : AudioGroup.Effects;

    public static void ResetStatics() => AudioGroups.groupOfClip = GroupOfClip;

    static readonly AudioSource?[] samplers = new AudioSource?[AudioGroups.Count];

    /// <summary>Plays a short sound of a group from the shell's object, cutting short the sample before it.</summary>
    static void Sample(AudioGroup group, AudioClip? clip)
    {
        var owner = MenuManager.Shell;
        if (owner == null || clip == null) return;
        ref var source = ref samplers[(int)group];
        if (source == null || source.IsDestroyed)
        {
            source = owner.sceneObject.AddComponent<AudioSource>();
            source.playOnAwake = false;
            source.group = group;
        }
        source.Stop();
        source.clip = clip;
        source.Play();
    }
}
