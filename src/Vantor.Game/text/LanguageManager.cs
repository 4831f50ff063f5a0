namespace Vantor.Game;

/// <summary>Every short text of the game in Italian and English, under a key. The table is built when the component is created.</summary>
public partial class LanguageManager : Component
{
    public enum Language { IT = 0, EN = 1 }

    public sealed class StringItem(string itString, string enString)
    {
        public readonly string ITString = itString;
        public readonly string ENString = enString;
    }

    public static Dictionary<string, StringItem> dictionary = new(StringComparer.Ordinal);
    public static Language gameLanguage = Language.IT;

    public static void ResetStatics() { dictionary = new(StringComparer.Ordinal); gameLanguage = Language.IT; }

    /// <summary>
    /// Takes the language from the system (or --lang) when created: for the developer rooms, which have no first
    /// scene to choose it.
    /// </summary>
    public bool languageFromSystem;

    protected override void Awake()
    {
        BuildTable();
        if (languageFromSystem) gameLanguage = Device.systemLanguage == SystemLanguage.Italian ? Language.IT : Language.EN;
    }

    /// <summary>Every row in table order.</summary>
    public static IReadOnlyList<(string key, string it, string en)> Table => [.. AllRows];

    // Joined when asked: the parts live in other files, whose fields may be set up after this one's.
    static IEnumerable<(string key, string it, string en)> AllRows => Rows.Concat(KeyRows);

    /// <summary>Builds the table anew; a second build gives the same content.</summary>
    public static void BuildTable()
    {
        var d = new Dictionary<string, StringItem>(StringComparer.Ordinal);
        foreach (var (key, it, en) in AllRows) d.Add(key, new StringItem(it, en));
        dictionary = d;
    }

    public static string GetStringItem(string fileName) => GetStringItem(fileName, gameLanguage);

    public static string GetStringItem(string fileName, Language language)
    {
        if (!dictionary.TryGetValue(fileName, out var item)) return "";
        return language switch { Language.IT => item.ITString, Language.EN => item.ENString, _ => "" };
    }

    public static bool IsIT() => gameLanguage == Language.IT;
}
