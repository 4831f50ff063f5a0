using System.Globalization;
using System.Text;

namespace Vantor.Engine;

public enum InputEventKind { KeyDown, KeyUp, MouseMove, MouseDown, MouseUp, Wheel, TouchBegin, TouchMove, TouchEnd, Text }

/// <summary>One input event as a replay file holds it. Positions are window pixels from the top-left.</summary>
public readonly record struct InputEvent(int frame, InputEventKind kind, string name = "", float x = 0, float y = 0, int id = 0)
{
    public void Feed()
    {
        switch (kind)
        {
            case InputEventKind.KeyDown: Input.FeedKeyDown(name); break;
            case InputEventKind.KeyUp: Input.FeedKeyUp(name); break;
            case InputEventKind.MouseMove: Input.FeedMouseMove(x, y); break;
            case InputEventKind.MouseDown: Input.FeedMouseButton(id, true); break;
            case InputEventKind.MouseUp: Input.FeedMouseButton(id, false); break;
            case InputEventKind.Wheel: Input.FeedWheel(x); break;
            case InputEventKind.TouchBegin: Input.FeedTouchBegin(id, x, y); break;
            case InputEventKind.TouchMove: Input.FeedTouchMove(id, x, y); break;
            case InputEventKind.TouchEnd: Input.FeedTouchEnd(id); break;
            case InputEventKind.Text: Input.FeedText(name); break;
        }
    }

    public string ToLine()
    {
        var c = CultureInfo.InvariantCulture;
        string f = frame.ToString(c);
        return kind switch
        {
            InputEventKind.KeyDown => $"{f} key-down {name}",
            InputEventKind.KeyUp => $"{f} key-up {name}",
            InputEventKind.MouseMove => $"{f} mouse-move {x.ToString(c)} {y.ToString(c)}",
            InputEventKind.MouseDown => $"{f} mouse-down {id.ToString(c)}",
            InputEventKind.MouseUp => $"{f} mouse-up {id.ToString(c)}",
            InputEventKind.Wheel => $"{f} wheel {x.ToString(c)}",
            InputEventKind.TouchBegin => $"{f} touch-begin {id.ToString(c)} {x.ToString(c)} {y.ToString(c)}",
            InputEventKind.TouchMove => $"{f} touch-move {id.ToString(c)} {x.ToString(c)} {y.ToString(c)}",
            InputEventKind.TouchEnd => $"{f} touch-end {id.ToString(c)}",
            _ => $"{f} text {name}",
        };
    }
}

public sealed class InputScriptException(string message) : Exception(message);

/// <summary>
/// A recorded input script: text, one event a line, "&lt;frame&gt; key-down NAME", "key-up NAME",
/// "mouse-move X Y", "mouse-down B", "mouse-up B", "wheel D", "touch-begin ID X Y", "touch-move ID X Y",
/// "touch-end ID". Key names are those of <see cref="Input.KeyNames"/> and may contain spaces ("Left Shift");
/// a button B is 0 or left, 1 or right, 2 or middle. Blank lines and lines starting with '#' are skipped.
/// Events of frame N are fed just before frame N runs (frames count from 0).
/// One setting line may stand anywhere, without a frame: "language en" or "language it", the language the run was
/// recorded in. The voices of the two languages take other times, so a script plays back to the same end only in
/// its own language; a script without the line runs in the system's.
/// </summary>
public sealed class InputScript
{
    readonly List<InputEvent> events;
    int next;

    public InputScript(IEnumerable<InputEvent> events, SystemLanguage? language = null)
    {
        this.events = events.OrderBy(e => e.frame).ToList();
        this.language = language;
    }

    public IReadOnlyList<InputEvent> Events => events;
    /// <summary>The language the script was recorded in, or null when it does not say.</summary>
    public readonly SystemLanguage? language;
    public int LastFrame => events.Count == 0 ? -1 : events[^1].frame;

    /// <summary>Feeds every event of this frame to <see cref="Input"/>.</summary>
    public void FeedFrame(int frame)
    {
        while (next < events.Count && events[next].frame <= frame) events[next++].Feed();
    }

    /// <summary>
    /// The most a replay file may hold: far above any recording (a level takes a few KB, the whole campaign well
    /// under a MB), far below what would take the machine's memory.
    /// </summary>
    public const int MaxFileBytes = 64 << 20;
    /// <summary>The last frame an event may name: a day of play at 60 frames a second. A run goes on to the last event.</summary>
    public const int MaxFrame = 60 * 86400;
    /// <summary>How much of a bad line its error quotes.</summary>
    public const int QuotedLength = 80;

    public static InputScript Load(string file)
    {
        byte[] data;
        try { data = ReadBounded(file); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        { throw new InputScriptException($"{file}: cannot be read: {e.Message}"); }
        var lines = new List<string>();
        using (var reader = new StringReader(new UTF8Encoding(false).GetString(data)))
            for (string? line; (line = reader.ReadLine()) != null;) lines.Add(line);
        return Parse(lines, file);
    }

    /// <summary>The whole file, if it is a regular one of at most <see cref="MaxFileBytes"/>.</summary>
    static byte[] ReadBounded(string file)
    {
        // A FIFO would keep the game waiting for a writer, a device such as /dev/zero never ends.
        if (Files.IsSpecial(file)) throw new InputScriptException($"{file}: not a regular file (a FIFO, a device or a socket); a replay is a text file");
        using var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read);
        // Read one byte past the limit (the file may grow meanwhile) to know it is too large.
        var data = new byte[Math.Min(stream.Length, MaxFileBytes) + 1];
        int read = 0;
        for (int got; read < data.Length && (got = stream.Read(data, read, data.Length - read)) > 0;) read += got;
        if (read > MaxFileBytes)
        {
            int line = data.AsSpan(0, MaxFileBytes).Count((byte)'\n') + 1;
            throw new InputScriptException($"{file}:{line}: the file is larger than a replay can be ({MaxFileBytes >> 20} MiB; this one is {stream.Length.ToString("N0", CultureInfo.InvariantCulture)} bytes)");
        }
        return data[..read];
    }

    public static InputScript Parse(IEnumerable<string> lines, string source = "script")
    {
        var list = new List<InputEvent>();
        SystemLanguage? language = null;
        int n = 0;
        foreach (var raw in lines)
        {
            n++;
            string line = raw.Trim();
            if (line.Length == 0 || line[0] == '#') continue;
            try
            {
                if (line.StartsWith(LanguageWord + " ", StringComparison.Ordinal) || line == LanguageWord)
                {
                    if (language != null) throw new FormatException("the language is given twice");
                    language = ParseLanguage(line[LanguageWord.Length..].Trim());
                }
                else list.Add(ParseLine(line, raw.TrimStart()));
            }
            catch (FormatException e) { throw new InputScriptException($"{source}:{n}: {e.Message}: \"{Quote(line, QuotedLength)}\""); }
        }
        return new InputScript(list, language);
    }

    /// <summary>
    /// The start of a text for an error on the terminal: at most <paramref name="length"/> characters, then "…",
    /// with what the terminal would not show as itself (control bytes, bytes that are no text) escaped.
    /// </summary>
    public static string Quote(string text, int length = 32)
    {
        var sb = new StringBuilder();
        int i = 0;
        for (; i < text.Length && i < length; i++)
        {
            char c = text[i];
            if (char.IsControl(c) || char.IsSurrogate(c) || c == '\uFFFD' || char.GetUnicodeCategory(c) is UnicodeCategory.Format
                or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator)
                sb.Append(c < 0x100 ? $"\\x{(int)c:X2}" : $"\\u{(int)c:X4}");
            else sb.Append(c);
        }
        if (i < text.Length) sb.Append('…');
        return sb.ToString();
    }

    const string LanguageWord = "language";

    /// <summary>The setting line that says a script was recorded in this language; any but Italian runs the game in English.</summary>
    public static string LanguageLine(SystemLanguage language) =>
        $"{LanguageWord} {(language == SystemLanguage.Italian ? "it" : "en")}";

    static SystemLanguage ParseLanguage(string s) => s switch
    {
        "en" => SystemLanguage.English,
        "it" => SystemLanguage.Italian,
        "" => throw new FormatException("the language is missing (en or it)"),
        _ => throw new FormatException($"unknown language '{Quote(s)}' (en or it)"),
    };

    static InputEvent ParseLine(string line, string untrimmed)
    {
        var parts = line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        if (parts.Length < 2) throw new FormatException("expected '<frame> <event> ...'");
        int frame = Int(parts[0], "frame");
        if (frame < 0) throw new FormatException("the frame must not be negative");
        if (frame > MaxFrame) throw new FormatException($"the frame {frame} is past a day of play (at most {MaxFrame})");
        string rest = string.Join(' ', parts.Skip(2));
        return parts[1] switch
        {
            "key-down" => new InputEvent(frame, InputEventKind.KeyDown, KeyName(rest)),
            "key-up" => new InputEvent(frame, InputEventKind.KeyUp, KeyName(rest)),
            "mouse-move" => Args(parts, 2) is var a ? new InputEvent(frame, InputEventKind.MouseMove, x: Flt(a[0]), y: Flt(a[1])) : default,
            "mouse-down" => new InputEvent(frame, InputEventKind.MouseDown, id: Button(Args(parts, 1)[0])),
            "mouse-up" => new InputEvent(frame, InputEventKind.MouseUp, id: Button(Args(parts, 1)[0])),
            "wheel" => new InputEvent(frame, InputEventKind.Wheel, x: Flt(Args(parts, 1)[0])),
            "touch-begin" => Args(parts, 3) is var t ? new InputEvent(frame, InputEventKind.TouchBegin, id: Int(t[0], "id"), x: Flt(t[1]), y: Flt(t[2])) : default,
            "touch-move" => Args(parts, 3) is var m ? new InputEvent(frame, InputEventKind.TouchMove, id: Int(m[0], "id"), x: Flt(m[1]), y: Flt(m[2])) : default,
            "touch-end" => new InputEvent(frame, InputEventKind.TouchEnd, id: Int(Args(parts, 1)[0], "id")),
            // Typed text keeps its blanks: everything after the one space that follows the word.
            "text" => new InputEvent(frame, InputEventKind.Text, TextAfterWord(untrimmed)),
            _ => throw new FormatException($"unknown event '{Quote(parts[1])}'"),
        };
    }

    static string TextAfterWord(string line)
    {
        int i = line.IndexOf(" text ", StringComparison.Ordinal);
        return i < 0 ? "" : line[(i + 6)..].TrimEnd('\r', '\n');
    }

    static string KeyName(string s)
    {
        if (s.Length == 0) throw new FormatException("a key name is missing");
        // A misspelt key would be fed and never read: the replay would go wrong far from its cause.
        return Input.IsKeyName(s) ? s : throw new FormatException($"unknown key '{Quote(s)}'");
    }

    static string[] Args(string[] parts, int count)
    {
        if (parts.Length - 2 != count) throw new FormatException($"'{parts[1]}' takes {count} value{(count == 1 ? "" : "s")}");
        return parts[2..];
    }

    static int Button(string s)
    {
        for (int i = 0; i < Input.MouseButtonNames.Count; i++)
            if (string.Equals(s, Input.MouseButtonNames[i], StringComparison.OrdinalIgnoreCase)) return i;
        return int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out int b) && b is >= 0 and <= 2
            ? b : throw new FormatException($"unknown mouse button '{Quote(s)}' (0 or left, 1 or right, 2 or middle)");
    }
    static int Int(string s, string what) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : throw new FormatException($"the {what} '{Quote(s)}' is not a whole number");
    static float Flt(string s) => float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out float v) && float.IsFinite(v) ? v : throw new FormatException($"'{Quote(s)}' is not a number");
}

/// <summary>Writes the input a person gives into a script that <see cref="InputScript"/> can replay.</summary>
public sealed class InputRecorder(SystemLanguage language)
{
    readonly List<InputEvent> events = new();
    public void Add(InputEvent e) => events.Add(e);
    public IReadOnlyList<InputEvent> Events => events;

    public void Save(string file)
    {
        var sb = new StringBuilder("# Vantor input recording: <frame> <event> ...\n");
        sb.Append(InputScript.LanguageLine(language)).Append('\n');
        foreach (var e in events) sb.Append(e.ToLine()).Append('\n');
        Files.WriteAllText(file, sb.ToString());
    }
}
