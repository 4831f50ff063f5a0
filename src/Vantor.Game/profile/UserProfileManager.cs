using System.Globalization;
using System.Text;

namespace Vantor.Game;

/// <summary>
/// What the game keeps about the player between runs: medals per level, the two confidence questionnaires
/// with their durations and days, and the language the second one was answered in. It travels as a record of
/// 67 integers (four medals for each of the eleven levels of the table, then the rest) whose text is the
/// numbers separated by single blanks.
/// </summary>
public static class UserProfileManager
{
    public static readonly int Levels = LevelTable.Count;
    public const int Medals = 4;
    /// <summary>Entries of a questionnaire that belong to the profile (age or liking, gender or frequency, seven ratings).</summary>
    public const int QuestionaryItems = 9;

    // Record layout: the medals level by level, each questionnaire with its duration and day, the language.
    static readonly int FirstQuestionaryAt = Levels * Medals, FirstTimeAt = FirstQuestionaryAt + QuestionaryItems, FirstDateAt = FirstTimeAt + 1;
    static readonly int SecondQuestionaryAt = FirstDateAt + 1, SecondTimeAt = SecondQuestionaryAt + QuestionaryItems, SecondDateAt = SecondTimeAt + 1;
    static readonly int LanguageAt = SecondDateAt + 1;
    /// <summary>How many numbers a profile record holds.</summary>
    public static readonly int RecordLength = LanguageAt + 1;
    // The oldest profiles knew only the wheelchair levels 0–4.
    const int LegacyLevels = 5;

    /// <summary>[level, medal]: true when won. Medal 0 also means the level was completed.</summary>
    public static bool[,] prizeWon = new bool[Levels, Medals];
    /// <summary>[0] age, [1] gender (0 male, 1 female), [2]–[8] the rated statements.</summary>
    public static int[] firstQuestionary = new int[10];
    /// <summary>[0] liking for video games, [1] frequency of playing, [2]–[8] the rated statements.</summary>
    public static int[] secondQuestionary = new int[10];
    /// <summary>Per questionnaire: its start time while it runs, its duration in whole seconds once stopped.</summary>
    public static int[] questionaryTime = new int[2];
    /// <summary>Per questionnaire: the day it was started, as yyMMdd read as a number.</summary>
    public static int[] questionaryDate = new int[2];
    /// <summary>Language of the second questionnaire: 0 not recorded, 1 Italian, 2 English.</summary>
    public static int language;

    /// <summary>The state the process starts with.</summary>
    public static void ResetStatics()
    {
        prizeWon = new bool[Levels, Medals];
        firstQuestionary = new int[10];
        secondQuestionary = new int[10];
        questionaryTime = new int[2];
        questionaryDate = new int[2];
        language = 0;
    }

    /// <summary>A new record of the current state.</summary>
    public static int[] SaveProfile()
    {
        var r = new int[FacebookManager.profileItemNum];
        for (int level = 0; level < Levels; level++)
            for (int medal = 0; medal < Medals; medal++)
                r[Medals * level + medal] = prizeWon[level, medal] ? 1 : 0;
        CopyOut(firstQuestionary, r, FirstQuestionaryAt);
        r[FirstTimeAt] = questionaryTime[0];
        r[FirstDateAt] = questionaryDate[0];
        CopyOut(secondQuestionary, r, SecondQuestionaryAt);
        r[SecondTimeAt] = questionaryTime[1];
        r[SecondDateAt] = questionaryDate[1];
        r[LanguageAt] = language;
        return r;
    }

    // A questionnaire array shorter than nine (handed in by a caller) counts its missing answers as 0.
    static void CopyOut(int[] answers, int[] record, int at)
    {
        for (int i = 0; i < QuestionaryItems; i++) record[at + i] = i < answers.Length ? answers[i] : 0;
    }

    /// <summary>Fills the state from a record; no record (null or empty) gives a fresh profile.</summary>
    public static void LoadProfile(int[]? value)
    {
        if (value == null || value.Length == 0)
        {
            ResetProfile();
            return;
        }
        int At(int p) => p < value.Length ? value[p] : 0;
        for (int level = 0; level < Levels; level++)
            for (int medal = 0; medal < Medals; medal++)
                prizeWon[level, medal] = At(Medals * level + medal) == 1;
        firstQuestionary = new int[QuestionaryItems];
        secondQuestionary = new int[QuestionaryItems];
        for (int i = 0; i < QuestionaryItems; i++)
        {
            firstQuestionary[i] = At(FirstQuestionaryAt + i);
            secondQuestionary[i] = At(SecondQuestionaryAt + i);
        }
        questionaryTime = new[] { At(FirstTimeAt), At(SecondTimeAt) };
        questionaryDate = new[] { At(FirstDateAt), At(SecondDateAt) };
        language = At(LanguageAt);
    }

    public static void ResetProfile()
    {
        prizeWon = new bool[Levels, Medals];
        firstQuestionary = new int[QuestionaryItems];
        secondQuestionary = new int[QuestionaryItems];
        questionaryTime = new int[2];
        questionaryDate = new int[2];
        language = 0;
    }

    public static void SaveFirstQuestionary(int[] answers) => firstQuestionary = (int[])answers.Clone();

    /// <summary>Also records the language the game runs in now, since that is the one the answers were read in.</summary>
    public static void SaveSecondQuestionary(int[] answers)
    {
        secondQuestionary = (int[])answers.Clone();
        language = LanguageManager.IsIT() ? 1 : 2;
    }

    public static void StartQuestionary(int index)
    {
        Debug.Log("Start questionary " + index.ToString(CultureInfo.InvariantCulture));
        questionaryTime[index] = (int)Time.realtimeSinceStartup;
    }

    public static void StopQuestionary(int index)
    {
        Debug.Log("Stop questionary " + index.ToString(CultureInfo.InvariantCulture));
        questionaryTime[index] = (int)(Time.realtimeSinceStartup - questionaryTime[index]);
    }

    /// <summary>Today as yyMMdd read as a number, so 5 January 2009 is 90105.</summary>
    public static void SetQuestionaryTime(int index)
    {
        string day = Clock.Now.ToString("yyyyMMdd", CultureInfo.InvariantCulture);
        questionaryDate[index] = int.Parse(day.AsSpan(day.Length - 6), NumberStyles.None, CultureInfo.InvariantCulture);
    }

    public static bool IsFirstQuestionaryDone() => firstQuestionary.Length > 0 && firstQuestionary[0] != 0;
    public static bool IsSecondQuestionaryDone() => secondQuestionary.Length > 0 && secondQuestionary[0] != 0;

    // --- The text form --------------------------------------------------------------------------------

    /// <summary>The numbers of the record in order, one blank between each, no line break.</summary>
    public static string EncodeProfile(int[] record)
    {
        var sb = new StringBuilder(record.Length * 3);
        for (int i = 0; i < record.Length; i++)
        {
            if (i > 0) sb.Append(' ');
            sb.Append(record[i]);
        }
        return sb.ToString();
    }

    /// <summary>
    /// Reads a profile text. Null or "" is a valid text with no record (a fresh profile). Texts of 43 and 42
    /// numbers come from versions that knew only the five wheelchair levels and are moved into today's layout.
    /// False, with what is wrong, when the text holds more than 67 numbers or a piece that is not a whole number.
    /// </summary>
    public static bool TryDecodeProfile(string? text, out int[]? record, out string problem)
    {
        record = null;
        problem = "";
        if (string.IsNullOrEmpty(text)) return true;

        var r = new int[FacebookManager.profileItemNum];
        ReadOnlySpan<char> rest = text;
        int count = 0;
        while (true)
        {
            int blank = rest.IndexOf(' ');
            var piece = blank < 0 ? rest : rest[..blank];
            if (piece.Length == 0)
            {
                problem = $"number {count + 1} is missing (a blank at the start or end, or two blanks in a row)";
                return false;
            }
            if (count == r.Length)
            {
                problem = $"it holds more than {r.Length} numbers";
                return false;
            }
            if (!int.TryParse(piece, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out r[count]))
            {
                problem = $"number {count + 1}, '{Shorten(piece)}', is not a whole number between {int.MinValue} and {int.MaxValue}";
                return false;
            }
            count++;
            if (blank < 0) break;
            rest = rest[(blank + 1)..];
        }

        if (count == 43)
        {
            Debug.Log("NewOldProfile");
            MoveLegacyQuestionaries(r);
        }
        else if (count == 42)
        {
            Debug.Log("OldProfile");
            r[42] = 1; // such a profile was answered in Italian
            MoveLegacyQuestionaries(r);
        }
        record = r;
        return true;
    }

    // Legacy texts put the questionnaires right after the twenty medals of levels 0–4.
    static void MoveLegacyQuestionaries(int[] r)
    {
        int shift = (Levels - LegacyLevels) * Medals;
        for (int p = 42; p >= LegacyLevels * Medals; p--)
        {
            r[p + shift] = r[p];
            r[p] = 0;
        }
    }

    static string Shorten(ReadOnlySpan<char> piece) => piece.Length <= 24 ? piece.ToString() : piece[..24].ToString() + "…";
}
