namespace Vantor.Engine;

/// <summary>The kinds of sound a player can turn up or down on their own.</summary>
public enum AudioGroup { Effects = 0, Music = 1, Voices = 2 }

/// <summary>
/// The volume of each group, applied to what reaches the speakers only: a source's own output (which mouths and
/// meters read) stays as loud as the sound itself, so a muted voice still moves the lips that speak it.
/// </summary>
public static class AudioGroups
{
    public const int Count = 3;
    static readonly float[] volumes = { 1f, 1f, 1f };

    /// <summary>
    /// Tells the group of a source whose own <see cref="AudioSource.group"/> is left at Effects from the clip it
    /// plays (the game knows its voices by where they are kept); null leaves every such source an effect. The game
    /// sets it once and it outlives resets.
    /// </summary>
    public static Func<AudioClip, AudioGroup>? groupOfClip;

    static AudioGroups() => EngineState.AddReset(static () => Array.Fill(volumes, 1f));

    public static float GetVolume(AudioGroup group) => volumes[(int)group];

    public static void SetVolume(AudioGroup group, float volume) =>
        volumes[(int)group] = float.IsNaN(volume) ? 0f : Math.Clamp(volume, 0f, 1f);

    internal static AudioGroup Of(AudioSource s)
    {
        if (s.group != AudioGroup.Effects) return s.group;
        var clip = s.main.active ? s.main.clip : s.clip;
        return clip != null && groupOfClip != null ? groupOfClip(clip) : AudioGroup.Effects;
    }
}
