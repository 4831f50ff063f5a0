using System.Text;

namespace Vantor.Game;

/// <summary>
/// Which key does what. The player may put every <see cref="KeyAction"/> on another key, one key for one action;
/// the choice is kept in the preferences, one line an action that is off its default. A recording or a replay
/// runs on the default keys whatever was chosen, so that it plays the same on every machine.
/// </summary>
public static class KeyBindings
{
    public static readonly int Count = Enum.GetValues<KeyAction>().Length;

    static readonly string[] Defaults =
    [
        "w", "s", "a", "d",
        "Up", "Down", "Left", "Right",
        "q", "e",
        "f", "x", "r", "t", "z", "c", "y", "j", "h", "g",
        "Escape", "Return",
        "v",
    ];

    /// <summary>The preference of an action's key is this and the action's name, such as "Keys.Act".</summary>
    public const string PreferencePrefix = "Keys.";

    /// <summary>Escape gives up the choice of a key; F11 is the window's own (full screen).</summary>
    public const string CancelKey = "Escape", WindowKey = "F11";

    static readonly string[] names = Enum.GetNames<KeyAction>();
    static readonly string[] preferenceKeys = names.Select(n => PreferencePrefix + n).ToArray();

    static string[]? chosen;
    static bool useDefaults;

    /// <summary>Grows at every change of a key, so that texts and caps made from the keys are made again.</summary>
    public static int Version { get; private set; }

    public static void ResetStatics()
    {
        chosen = null;
        useDefaults = false;
        Version = 0;
        axesApplied = false;
        Array.Clear(capCache);
        capVersion = formatVersion = -1;
        capLanguage = formatLanguage = keyCapsLanguage = LanguageManager.Language.IT;
        formatted.Clear();
        keyCaps.Clear();
    }

    /// <summary>The keys of a recorded run, whatever the player chose (a replay, a recording); the choice is kept.</summary>
    public static bool UseDefaults
    {
        get => useDefaults;
        set { if (useDefaults == value) return; useDefaults = value; Changed(); }
    }

    static string[] Chosen => chosen ??= Load();
    static string[] Active => useDefaults ? Defaults : Chosen;

    public static string Default(KeyAction a) => Defaults[(int)a];
    /// <summary>The key that does the action now.</summary>
    public static string Key(KeyAction a)
    {
        if (!axesApplied) ApplyAxes();
        return Active[(int)a];
    }
    /// <summary>The key the player chose for the action, also while a replay runs on the default keys.</summary>
    public static string ChosenKey(KeyAction a) => Chosen[(int)a];
    public static bool IsDefault => Active.AsSpan().SequenceEqual(Defaults);

    /// <summary>The eight keys that walk are the first ones (the arrows and W, A, S, D).</summary>
    public static bool WalkingIsDefault
    {
        get
        {
            var m = Active;
            for (int i = (int)KeyAction.WalkForward; i <= (int)KeyAction.MoveRight; i++) if (m[i] != Defaults[i]) return false;
            return true;
        }
    }

    public static bool Held(KeyAction a) => Input.GetKey(Key(a));
    public static bool Down(KeyAction a) => Input.GetKeyDown(Key(a));

    public enum BindResult { Bound, Unchanged, Taken, Reserved, Unknown }

    /// <summary>
    /// Puts the action on the key, unless another action has it (<paramref name="holder"/> says which) or the key
    /// cannot be chosen; saved at once.
    /// </summary>
    public static BindResult Bind(KeyAction action, string key, out KeyAction holder)
    {
        holder = action;
        string? name = Canonical(key);
        if (name == null) return BindResult.Unknown;
        if (IsReserved(action, name)) return BindResult.Reserved;
        var map = Chosen;
        for (int i = 0; i < map.Length; i++)
        {
            if (!string.Equals(map[i], name, StringComparison.OrdinalIgnoreCase)) continue;
            if (i == (int)action) return BindResult.Unchanged;
            holder = (KeyAction)i;
            return BindResult.Taken;
        }
        map[(int)action] = name;
        Save(action);
        Changed();
        return BindResult.Bound;
    }

    /// <summary>The keys read again from the preferences at their next use.</summary>
    public static void Reload()
    {
        chosen = null;
        Changed();
    }

    /// <summary>Every action on its default key in memory, the preferences left alone (their lines go with the settings').</summary>
    public static void ForgetChoice()
    {
        chosen = (string[])Defaults.Clone();
        Changed();
    }

    /// <summary>Every action back on its default key.</summary>
    public static void ResetToDefaults()
    {
        var map = Chosen;
        for (int i = 0; i < map.Length; i++)
        {
            if (map[i] == Defaults[i]) continue;
            map[i] = Defaults[i];
            Save((KeyAction)i);
        }
        Changed();
    }

    /// <summary>Escape stays the key that gives up and goes back (it may only pause, as it does at first); F11 is the window's.</summary>
    static bool IsReserved(KeyAction action, string name) =>
        name == WindowKey || (name == CancelKey && Defaults[(int)action] != CancelKey);

    static string? Canonical(string key)
    {
        foreach (var n in Input.KeyNames) if (string.Equals(n, key, StringComparison.OrdinalIgnoreCase)) return n;
        return null;
    }

    static void Save(KeyAction a)
    {
        int i = (int)a;
        if (chosen![i] == Defaults[i]) Preferences.DeleteKey(preferenceKeys[i]);
        else Preferences.SetString(preferenceKeys[i], chosen[i]);
    }

    /// <summary>
    /// The player's keys from the preferences. A line that names no key, a key that cannot be chosen or one another
    /// action already has is told once in the log and that action keeps its default key; the other lines stand.
    /// </summary>
    static string[] Load()
    {
        var map = new string?[Count];
        var stored = new string?[Count];
        for (int i = 0; i < Count; i++)
        {
            string v = Preferences.GetString(preferenceKeys[i], "");
            if (v.Length == 0) continue;
            string? name = Canonical(v);
            if (name == null) Debug.LogWarning($"Key setting {preferenceKeys[i]}: '{v}' is no key the game knows; {names[i]} keeps {Defaults[i]}");
            else if (IsReserved((KeyAction)i, name)) Debug.LogWarning($"Key setting {preferenceKeys[i]}: {name} cannot be chosen; {names[i]} keeps {Defaults[i]}");
            else stored[i] = name;
        }
        // The actions the player left alone keep their keys first: a damaged line cannot take a key from them.
        for (int i = 0; i < Count; i++) if (stored[i] == null && !Taken(map, Defaults[i])) map[i] = Defaults[i];
        for (int i = 0; i < Count; i++)
        {
            if (stored[i] == null) continue;
            if (!Taken(map, stored[i]!)) { map[i] = stored[i]; continue; }
            Debug.LogWarning($"Key setting {preferenceKeys[i]}: {stored[i]} is already another action's key; {names[i]} keeps {Defaults[i]}");
            if (!Taken(map, Defaults[i])) map[i] = Defaults[i];
        }
        for (int i = 0; i < Count; i++)
        {
            if (map[i] != null) continue;
            // Only a file edited by hand gets here: both keys of the action went to others. A free key keeps it playable.
            map[i] = Input.KeyNames.First(k => !Taken(map, k) && !IsReserved((KeyAction)i, k));
            Debug.LogWarning($"Key setting {preferenceKeys[i]}: its keys are taken; {names[i]} is on {map[i]}");
        }
        return map!;
    }

    static bool Taken(string?[] map, string key)
    {
        foreach (var k in map) if (k != null && string.Equals(k, key, StringComparison.OrdinalIgnoreCase)) return true;
        return false;
    }

    static void Changed()
    {
        Version++;
        ApplyAxes();
    }

    static bool axesApplied;

    /// <summary>The engine's steering axes follow the walking keys and the strokes' keys, as the arrows and W, A, S, D do at first.</summary>
    static void ApplyAxes()
    {
        var m = Active;
        Input.SetAxisKeys(
            [m[(int)KeyAction.WalkLeft], m[(int)KeyAction.MoveLeft]], [m[(int)KeyAction.WalkRight], m[(int)KeyAction.MoveRight]],
            [m[(int)KeyAction.WalkBack], m[(int)KeyAction.MoveDown]], [m[(int)KeyAction.WalkForward], m[(int)KeyAction.MoveUp]]);
        axesApplied = true;
    }

    // --- What the player reads --------------------------------------------------------------------------

    /// <summary>The action's name in the current language, as the Keys list and its messages give it.</summary>
    public static string Name(KeyAction a) => LanguageManager.GetStringItem("Keys_" + names[(int)a]);

    static readonly string[] capCache = new string[Count];
    static int capVersion = -1;
    static LanguageManager.Language capLanguage;

    /// <summary>What the cap of the action's key shows: the letter, an arrow, or the word printed on the key.</summary>
    public static string Cap(KeyAction a)
    {
        if (capVersion != Version || capLanguage != LanguageManager.gameLanguage)
        {
            for (int i = 0; i < Count; i++) capCache[i] = CapOfKey(Active[i]);
            capVersion = Version;
            capLanguage = LanguageManager.gameLanguage;
        }
        return capCache[(int)a];
    }

    static readonly Dictionary<string, string> keyCaps = new(StringComparer.OrdinalIgnoreCase);
    static LanguageManager.Language keyCapsLanguage;

    /// <summary>The cap of any key by its name; made once a language, as the Keys list shows every key every frame.</summary>
    public static string CapOfKey(string key)
    {
        if (keyCapsLanguage != LanguageManager.gameLanguage)
        {
            keyCaps.Clear();
            keyCapsLanguage = LanguageManager.gameLanguage;
        }
        if (keyCaps.TryGetValue(key, out var cap)) return cap;
        return keyCaps[key] = MakeCap(key);
    }

    static string MakeCap(string key) => key switch
    {
        [var c] => char.ToUpperInvariant(c).ToString(),
        "Up" => "\u2191", "Down" => "\u2193", "Left" => "\u2190", "Right" => "\u2192",
        ['F', _, ..] when char.IsAsciiDigit(key[1]) => key,
        _ when key.StartsWith("Keypad ", StringComparison.Ordinal) && key.Length == 8 => LanguageManager.GetStringItem("KeyCap_Keypad") + " " + key[^1],
        "Return" => LanguageManager.GetStringItem(InteractionKeys.SkipCapText),
        _ => LanguageManager.GetStringItem("KeyCap_" + key.Replace(" ", "")) is { Length: > 0 } word ? word : key,
    };

    static readonly Dictionary<string, string> formatted = new(StringComparer.Ordinal);
    static int formatVersion = -1;
    static LanguageManager.Language formatLanguage;

    /// <summary>
    /// A text with the caps of the keys put in for the marks "{Action}" it holds (any other braces stay). Kept once
    /// made, until a key or the language changes: help texts are drawn every frame.
    /// </summary>
    public static string Format(string template)
    {
        if (template.IndexOf('{') < 0) return template;
        if (formatVersion != Version || formatLanguage != LanguageManager.gameLanguage)
        {
            formatted.Clear();
            formatVersion = Version;
            formatLanguage = LanguageManager.gameLanguage;
        }
        if (formatted.TryGetValue(template, out var text)) return text;
        var sb = new StringBuilder(template.Length + 16);
        for (int i = 0; i < template.Length; i++)
        {
            int close;
            if (template[i] == '{' && (close = template.IndexOf('}', i + 1)) > i
                && Enum.TryParse<KeyAction>(template.AsSpan(i + 1, close - i - 1), out var a) && Enum.IsDefined(a)
                && !char.IsAsciiDigit(template[i + 1]))
            {
                sb.Append(Cap(a));
                i = close;
            }
            else sb.Append(template[i]);
        }
        return formatted[template] = sb.ToString();
    }

    /// <summary>The text of a string-table key with the keys put in.</summary>
    public static string Text(string tableKey) => Format(LanguageManager.GetStringItem(tableKey));
}
