namespace Vantor.Game;

/// <summary>
/// Where the recording of a sentence lives: the folder its speaker's clips are loaded from, the key, one
/// separator and the two language letters ("Dialogues/Avatar/Avatar_Help01_IT").
/// </summary>
public static class VoicePaths
{
    public static string FolderOf(string key) =>
        key.StartsWith("Avatar_", StringComparison.Ordinal) ? "Dialogues/Avatar/" :
        key.StartsWith("DisMot_", StringComparison.Ordinal) ? "Dialogues/DisMot/" :
        key.StartsWith("Blind_", StringComparison.Ordinal) ? "Dialogues/DisVis/" :
        key.StartsWith("Tutor_WC_", StringComparison.Ordinal) ? "Dialogues/Tutor/WheelChair/" :
        key.StartsWith("Tutor_BL_", StringComparison.Ordinal) ? "Dialogues/Tutor/Blind/" :
        key.StartsWith("Tutor_DF_", StringComparison.Ordinal) ? "Dialogues/Tutor/Deaf/" :
        "Dialogues/";

    public static string LanguageSuffix(LanguageManager.Language language) => language == LanguageManager.Language.IT ? "_IT" : "_EN";

    public static string PathOf(string key, LanguageManager.Language language) => FolderOf(key) + key + LanguageSuffix(language);
}
