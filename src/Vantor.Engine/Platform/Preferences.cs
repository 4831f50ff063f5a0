using System.Globalization;
using System.Text;

namespace Vantor.Engine;

/// <summary>
/// Small persistent settings by key (such as "HasPlayed"), kept as text lines "key\tint\tvalue" or
/// "key\tstring\tvalue" in the data folder. A damaged file is set aside with one log line and the game goes on.
/// </summary>
public static class Preferences
{
    public const string FileName = "preferences.txt";
    /// <summary>
    /// Null means not loaded yet. An empty dictionary counts as loaded, so a missing or damaged
    /// file is not tried again until Reload.
    /// </summary>
    static Dictionary<string, object>? values;

    static string FilePath => Path.Combine(DataPaths.persistentDataPath, FileName);

    static Dictionary<string, object> Values
    {
        get
        {
            if (values != null) return values;
            values = Load(out bool keptSome);
            // The good lines of a damaged file go back at once, so the next run has them even if this one saves nothing.
            if (keptSome) Save();
            return values;
        }
    }

    /// <summary>
    /// A key held with the other type gives the default: after SetString("a", "5"), GetInt("a")
    /// returns 0, although HasKey("a") is true.
    /// </summary>
    public static int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public static string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public static bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>
    /// The value stays in memory even when the write fails, because Save logs the failure instead
    /// of throwing.
    /// </summary>
    public static void SetInt(string key, int value) { Values[key] = value; Save(); }
    public static void SetString(string key, string value) { Values[key] = value; Save(); }
    public static void DeleteKey(string key) { if (Values.Remove(key)) Save(); }
    public static void DeleteAll() { Values.Clear(); Save(); }

    /// <summary>Forgets what is in memory; the next read loads the file again.</summary>
    public static void Reload() => values = null;

    /// <summary>
    /// Reads the file line by line. A damaged line costs only itself: the file is set aside whole, with one log line
    /// naming the first fault, and the good lines are kept (<paramref name="keptSome"/>).
    /// </summary>
    static Dictionary<string, object> Load(out bool keptSome)
    {
        keptSome = false;
        var d = new Dictionary<string, object>(StringComparer.Ordinal);
        string path = FilePath;
        if (!File.Exists(path)) return d;
        // A FIFO in its place would keep the read waiting for a writer for ever.
        if (Files.IsSpecial(path)) return SetAside(path, "it is not a regular file", d, out keptSome);
        string[] lines;
        try { lines = File.ReadAllLines(path); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { return SetAside(path, e.Message, d, out keptSome); }
        string? firstFault = null;
        int bad = 0;
        for (int n = 1; n <= lines.Length; n++)
        {
            string line = lines[n - 1];
            if (line.Length == 0) continue;
            if (ParseLine(line, n, out string key, out object? value) is string fault)
            {
                firstFault ??= fault;
                bad++;
                continue;
            }
            d[key] = value!;
        }
        if (firstFault == null) return d;
        if (bad > 1) firstFault += $", and {bad - 1} more line{(bad > 2 ? "s are" : " is")} damaged";
        return SetAside(path, firstFault, d, out keptSome);
    }

    /// <summary>One "key<TAB>type<TAB>value" line; the fault, or null when it reads.</summary>
    static string? ParseLine(string line, int n, out string key, out object? value)
    {
        key = "";
        value = null;
        var parts = line.Split('\t', 3);
        if (parts.Length != 3 || parts[0].Length == 0) return $"line {n} is not 'key<TAB>type<TAB>value'";
        key = Unescape(parts[0]);
        switch (parts[1])
        {
            case "int":
                if (!int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int iv))
                    return $"line {n} has '{parts[2]}' where a whole number belongs";
                value = iv;
                return null;
            case "string":
                value = Unescape(parts[2]);
                return null;
            default:
                return $"line {n} has the unknown type '{parts[1]}'";
        }
    }

    /// <summary>
    /// Keeps a file that cannot be read (or read whole) under a name no earlier kept file has, and goes on with what
    /// of it could be read.
    /// </summary>
    static Dictionary<string, object> SetAside(string path, string problem, Dictionary<string, object> good, out bool keptSome)
    {
        keptSome = false;
        string goingOn = good.Count == 0 ? "starting with defaults"
            : $"keeping its {good.Count} good setting{(good.Count == 1 ? "" : "s")}";
        try
        {
            string aside = Files.SetAside(path, path + ".damaged");
            Debug.LogWarning($"Preferences file {path} is damaged ({problem}); set aside as {aside}, {goingOn}");
            keptSome = good.Count > 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences file {path} is damaged ({problem}) and could not be set aside ({e.Message}); {goingOn}");
        }
        return good;
    }

    static void Save()
    {
        var sb = new StringBuilder();
        foreach (var (k, v) in Values.OrderBy(p => p.Key, StringComparer.Ordinal))
        {
            sb.Append(Escape(k)).Append('\t');
            if (v is int i) sb.Append("int\t").Append(i.ToString(CultureInfo.InvariantCulture));
            else sb.Append("string\t").Append(Escape((string)v));
            sb.Append('\n');
        }
        // A data folder deleted during the run is made again with its lock; one another copy holds now is not ours.
        if (DataFolderLock.Hold() is string taken)
        {
            Debug.LogError($"Preferences cannot be saved to {FilePath}: {taken}");
            return;
        }
        try { Files.WriteAllText(FilePath, sb.ToString()); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Preferences cannot be saved to {FilePath}: {e.Message}");
        }
    }

    /// <summary>
    /// The backslash must be doubled first; done last, it would also double the one just written
    /// for a tab, which would read back as a backslash and a t.
    /// </summary>
    static string Escape(string s) => s.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\n", "\\n").Replace("\r", "\\r");

    static string Unescape(string s)
    {
        if (!s.Contains('\\')) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            // A lone backslash at the end has nothing to escape and is kept.
            if (c != '\\' || i + 1 >= s.Length) { sb.Append(c); continue; }
            char n = s[++i];
            // The escaped character is already consumed here, so two backslashes and a t give one
            // backslash and a t, not a tab.
            sb.Append(n switch { 't' => '\t', 'n' => '\n', 'r' => '\r', _ => n });
        }
        return sb.ToString();
    }
}
