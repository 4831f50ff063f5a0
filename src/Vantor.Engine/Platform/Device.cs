namespace Vantor.Engine;

public enum SystemLanguage { English, Italian, Other }

public enum PlatformKind { Desktop, Mobile, WebPage, Editor }

/// <summary>What the game asks of the machine it runs on.</summary>
public static class Device
{
    /// <summary>Tests and the command line may pin the language; otherwise the locale variables decide.</summary>
    public static SystemLanguage? languageOverride;
    public static PlatformKind platform = PlatformKind.Desktop;

    public static bool isEditor => platform == PlatformKind.Editor;
    public static bool isMobilePlatform => platform == PlatformKind.Mobile;
    public static bool isWebPage => platform == PlatformKind.WebPage;

    public static SystemLanguage systemLanguage => languageOverride ?? FromLocale(Environment.GetEnvironmentVariable);

    /// <summary>The language of the locale variables, in the order the C library reads them.</summary>
    public static SystemLanguage FromLocale(Func<string, string?> env)
    {
        foreach (var name in new[] { "LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? v = env(name);
            if (string.IsNullOrWhiteSpace(v)) continue;
            // LANGUAGE may list several ("it:en"); the first counts.
            string first = v.Split(':')[0].Trim();
            if (first.Length == 0) continue;
            if (first is "C" or "POSIX" || first.StartsWith("C.", StringComparison.Ordinal)) return SystemLanguage.English;
            string lang = first.Split('_', '.', '@', '-')[0].ToLowerInvariant();
            return lang switch { "it" => SystemLanguage.Italian, "en" => SystemLanguage.English, _ => SystemLanguage.Other };
        }
        return SystemLanguage.English;
    }
}
