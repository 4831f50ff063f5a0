using Vantor.Game;

namespace Vantor.Voices;

public enum Speaker { Avatar, WheelChairUser, BlindPerson, Tutor, Operator }

/// <summary>
/// How one speaker sounds in one language: a Festival voice, its tempo, and what sox does afterwards.
/// Each person gets a voice of their own so that a player who hears the dialogue can tell who speaks.
/// </summary>
public sealed record VoiceSetting(
    string festivalVoice,
    double durationStretch,
    int pitchCents,
    double tempo,
    string filters,
    string description);

public static class Speakers
{
    public static Speaker Of(string key) =>
        key.StartsWith("Avatar_", StringComparison.Ordinal) ? Speaker.Avatar :
        key.StartsWith("DisMot_", StringComparison.Ordinal) ? Speaker.WheelChairUser :
        key.StartsWith("Blind_", StringComparison.Ordinal) ? Speaker.BlindPerson :
        key.StartsWith("Tutor_", StringComparison.Ordinal) ? Speaker.Tutor :
        Speaker.Operator;

    // The intercom is heard through a loudspeaker: a telephone band and a little room.
    const string Loudspeaker = "highpass 320 lowpass 3400 reverb 20 40 30";

    public static VoiceSetting For(Speaker speaker, LanguageManager.Language language) => (speaker, language) switch
    {
        (Speaker.Tutor, LanguageManager.Language.IT) => new("lp_diphone", 0.86, 0, 1.0, "", "female (Festival lp), quick and clear"),
        (Speaker.Tutor, _) => new("cmu_us_slt_arctic_hts", 1.0, 0, 1.0, "", "female (Festival slt, HTS)"),
        (Speaker.Avatar, LanguageManager.Language.IT) => new("pc_diphone", 0.86, 0, 1.0, "", "male (Festival pc)"),
        (Speaker.Avatar, _) => new("kal_diphone", 0.95, 0, 1.0, "", "male (Festival kal)"),
        (Speaker.WheelChairUser, LanguageManager.Language.IT) => new("pc_diphone", 0.96, -300, 1.0, "", "male (Festival pc), lower and slower"),
        (Speaker.WheelChairUser, _) => new("ked_diphone", 1.0, -350, 1.0, "", "male (Festival ked), lower"),
        (Speaker.BlindPerson, LanguageManager.Language.IT) => new("lp_diphone", 1.0, -300, 1.0, "", "female (Festival lp), lower and calmer"),
        (Speaker.BlindPerson, _) => new("cmu_us_slt_arctic_hts", 1.0, -300, 0.94, "", "female (Festival slt, HTS), lower and calmer"),
        (Speaker.Operator, LanguageManager.Language.IT) => new("pc_diphone", 0.92, 150, 1.0, Loudspeaker, "male (Festival pc), higher, through a loudspeaker"),
        (Speaker.Operator, _) => new("ked_diphone", 0.95, 200, 1.0, Loudspeaker, "male (Festival ked), higher, through a loudspeaker"),
        _ => throw new ArgumentOutOfRangeException(nameof(speaker)),
    };
}
