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
    static Dictionary<string, object>? values;

    static string FilePath => Path.Combine(DataPaths.persistentDataPath, FileName);

    static Dictionary<string, object> Values => values ??= Load();

    public static int GetInt(string key, int defaultValue = 0) => Values.TryGetValue(key, out var v) && v is int i ? i : defaultValue;
    public static string GetString(string key, string defaultValue = "") => Values.TryGetValue(key, out var v) && v is string s ? s : defaultValue;
    public static bool HasKey(string key) => Values.ContainsKey(key);

    public static void SetInt(string key, int value) { Values[key] = value; Save(); }
    public static void SetString(string key, string value) { Values[key] = value; Save(); }
    public static void DeleteKey(string key) { if (Values.Remove(key)) Save(); }
    public static void DeleteAll() { Values.Clear(); Save(); }

    /// <summary>Forgets what is in memory; the next read loads the file again.</summary>
    public static void Reload() => values = null;

    static Dictionary<string, object> Load()
    {
        var d = new Dictionary<string, object>(StringComparer.Ordinal);
        string path = FilePath;
        if (!File.Exists(path)) return d;
        // A FIFO in its place would keep the read waiting for a writer for ever.
        if (Files.IsSpecial(path)) return SetAside(path, "it is not a regular file");
        try
        {
            int n = 0;
            foreach (var line in File.ReadAllLines(path))
            {
                n++;
                if (line.Length == 0) continue;
                var parts = line.Split('\t', 3);
                if (parts.Length != 3 || parts[0].Length == 0) throw new FormatException($"line {n} is not 'key<TAB>type<TAB>value'");
                string key = Unescape(parts[0]);
                d[key] = parts[1] switch
                {
                    "int" => int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out int iv)
                        ? iv : throw new FormatException($"line {n} has '{parts[2]}' where a whole number belongs"),
                    "string" => Unescape(parts[2]),
                    _ => throw new FormatException($"line {n} has the unknown type '{parts[1]}'"),
                };
            }
            return d;
        }
        catch (Exception e) when (e is FormatException or OverflowException or IOException or UnauthorizedAccessException)
        {
            return SetAside(path, e.Message);
        }
    }

    /// <summary>Keeps a file that cannot be read under a name no earlier kept file has, and starts from defaults.</summary>
    static Dictionary<string, object> SetAside(string path, string problem)
    {
        try
        {
            string aside = Files.SetAside(path, path + ".damaged");
            Debug.LogWarning($"Preferences file {path} is damaged ({problem}); set aside as {aside}, starting with defaults");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogWarning($"Preferences file {path} is damaged ({problem}) and could not be set aside ({e.Message}); starting with defaults");
        }
        return new Dictionary<string, object>(StringComparer.Ordinal);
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

    static string Escape(string s) => s.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\n", "\\n").Replace("\r", "\\r");

    static string Unescape(string s)
    {
        if (!s.Contains('\\')) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            char c = s[i];
            if (c != '\\' || i + 1 >= s.Length) { sb.Append(c); continue; }
            char n = s[++i];
            sb.Append(n switch { 't' => '\t', 'n' => '\n', 'r' => '\r', _ => n });
        }
        return sb.ToString();
    }
}
