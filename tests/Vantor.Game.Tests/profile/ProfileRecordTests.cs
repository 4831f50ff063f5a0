/*
 * Checks how UserProfileManager turns a profile into a record of 67 numbers and a line of text,
 * and back. Positions 0–43 hold medals, four for each of 11 levels, and 44–66 hold questionnaire
 * values with the language last. LoadProfile and SaveProfile move a record into and out of static
 * fields, while EncodeProfile and TryDecodeProfile convert between record and text. A decoded
 * record therefore has to go through LoadProfile before the fields show it.
 */
namespace Vantor.Game.Tests.profile;

public class ProfileRecordTests : ProfileTest
{
    /// <summary>A record that uses every position: medals in a pattern, questionnaire values including the extremes.</summary>
    static int[] SampleRecord()
    {
        var r = new int[67];
        for (int p = 0; p < 44; p++) r[p] = p % 3 == 0 ? 1 : 0;
        // Runs from -2 at 44 to 152 at 66 in steps of 7, so a value that lands in the wrong
        // position shows; the two extremes below replace positions 53 and 65.
        for (int p = 44; p < 67; p++) r[p] = (p - 40) * 7 - 30;
        r[53] = int.MaxValue;
        r[65] = int.MinValue;
        return r;
    }

    [Fact]
    public void A_record_goes_through_the_profile_and_its_text_unchanged()
    {
        int[] record = SampleRecord();
        UserProfileManager.LoadProfile(record);
        // A medal's position is 4 * level + medal, so [1, 2] is 6, a multiple of 3 and won in the
        // sample.
        Assert.True(UserProfileManager.prizeWon[1, 2]);   // position 6
        Assert.False(UserProfileManager.prizeWon[1, 3]);  // position 7
        Assert.Equal(record, UserProfileManager.SaveProfile());

        string text = UserProfileManager.EncodeProfile(record);
        Assert.Equal(string.Join(" ", record), text);
        Assert.True(UserProfileManager.TryDecodeProfile(text, out var back, out _));
        Assert.Equal(record, back);
    }

    [Fact]
    public void A_fresh_profile_is_67_zeros_and_a_medal_value_other_than_1_is_not_won()
    {
        UserProfileManager.LoadProfile(SampleRecord());
        UserProfileManager.ResetProfile();
        Assert.Equal(Zeros(67), UserProfileManager.EncodeProfile(UserProfileManager.SaveProfile()));

        var r = new int[67];
        // 2 and -1 load as not won, and saving then writes 0, so the odd value does not survive a
        // round trip.
        r[0] = 2; r[1] = -1; r[2] = 1;
        UserProfileManager.LoadProfile(r);
        Assert.Equal((false, false, true), (UserProfileManager.prizeWon[0, 0], UserProfileManager.prizeWon[0, 1], UserProfileManager.prizeWon[0, 2]));
        Assert.Equal(0, UserProfileManager.SaveProfile()[0]);

        // A filled record goes in first, so the zeros afterwards show that null clears the fields.
        UserProfileManager.LoadProfile(SampleRecord());
        UserProfileManager.LoadProfile(null);
        Assert.Equal(new int[67], UserProfileManager.SaveProfile());
    }

    /// <summary>
    /// The length tells the form: 43 is 20 medals and 23 questionnaire values, and 42 lacks the
    /// last one, the language. Values from position 20 on move to 44 on, so q0 = 100 goes from 20
    /// to 44; a missing language becomes 1.
    /// </summary>
    [Theory]
    [InlineData(43, "NewOldProfile")]
    [InlineData(42, "OldProfile")]
    public void A_legacy_text_keeps_the_five_wheelchair_levels_and_moves_the_questionnaires(int count, string line)
    {
        // a0–a19: medals of levels 0–4; then q0–q22 (q0–q21 in the older form without the language).
        var a = Enumerable.Range(0, 20).Select(i => i % 3 == 1 ? 1 : 0).ToArray();
        var q = Enumerable.Range(0, count - 20).Select(j => 100 + j).ToArray();
        string text = string.Join(" ", a.Concat(q));

        Assert.True(UserProfileManager.TryDecodeProfile(text, out var record, out _));
        Assert.Equal(new[] { line }, log);
        UserProfileManager.LoadProfile(record);

        for (int level = 0; level < 11; level++)
            for (int medal = 0; medal < 4; medal++)
                Assert.Equal(level < 5 && a[4 * level + medal] == 1, UserProfileManager.prizeWon[level, medal]);
        int[] saved = UserProfileManager.SaveProfile();
        int[] expectedTail = count == 43 ? q : q.Append(1).ToArray();
        Assert.Equal(expectedTail, saved[44..]);
        Assert.Equal(expectedTail[22], UserProfileManager.language);
    }

    [Fact]
    public void A_short_text_of_another_length_leaves_the_missing_positions_at_zero()
    {
        // Four numbers match neither legacy length, so they fill the first positions as they are
        // and nothing is logged.
        Assert.True(UserProfileManager.TryDecodeProfile("1 0 1 5", out var record, out _));
        Assert.Equal(new[] { 1, 0, 1, 5 }.Concat(new int[63]), record);
        Assert.Empty(log);
        // Empty or null text decodes with success but yields no record; LoadProfile takes that
        // null as a fresh profile.
        Assert.True(UserProfileManager.TryDecodeProfile("", out var none, out _));
        Assert.Null(none);
        Assert.True(UserProfileManager.TryDecodeProfile(null, out none, out _));
        Assert.Null(none);
    }

    /// <summary>
    /// Numbers are counted from 1 and split at single blanks, so two blanks leave an empty number
    /// between them and a tab stays inside its number. After 67 zeros a trailing blank is reported
    /// as a missing 68th number, while a 68th zero is one too many. A very long number is quoted
    /// cut short.
    /// </summary>
    public static TheoryData<string, string> Malformed => new()
    {
        { "1  2", "number 2 is missing (a blank at the start or end, or two blanks in a row)" },
        { "1 2 ", "number 3 is missing (a blank at the start or end, or two blanks in a row)" },
        { " 1", "number 1 is missing (a blank at the start or end, or two blanks in a row)" },
        { Zeros(67) + " ", "number 68 is missing (a blank at the start or end, or two blanks in a row)" },
        { Zeros(68), "it holds more than 67 numbers" },
        { "1 x 3", "number 2, 'x', is not a whole number between -2147483648 and 2147483647" },
        { "0 1.5", "number 2, '1.5', is not a whole number between -2147483648 and 2147483647" },
        { "0 1,5", "number 2, '1,5', is not a whole number between -2147483648 and 2147483647" },
        { "1\t2", "number 1, '1\t2', is not a whole number between -2147483648 and 2147483647" },
        { "2147483648", "number 1, '2147483648', is not a whole number between -2147483648 and 2147483647" },
        { "0 0 " + new string('9', 30), "number 3, '999999999999999999999999…', is not a whole number between -2147483648 and 2147483647" },
    };

    [Theory]
    [MemberData(nameof(Malformed))]
    public void A_text_that_is_not_a_profile_is_refused_with_what_is_wrong(string text, string problem)
    {
        Assert.False(UserProfileManager.TryDecodeProfile(text, out var record, out string got));
        Assert.Null(record);
        Assert.Equal(problem, got);
    }

    [Fact]
    public void Questionnaires_record_their_duration_day_and_language()
    {
        Step(150); // 2.5 s into the run
        UserProfileManager.StopQuestionary(1); // never started: the seconds since the start
        // The 2.5 s are cut to whole seconds.
        Assert.Equal(2, UserProfileManager.questionaryTime[1]);

        UserProfileManager.StartQuestionary(0);
        UserProfileManager.SetQuestionaryTime(0);
        Step(300);
        UserProfileManager.StopQuestionary(0);
        Assert.Equal(5, UserProfileManager.questionaryTime[0]);
        // The day is one number made of two digits each for year, month and day: 09 01 05 becomes
        // 90105.
        Assert.Equal(90105, UserProfileManager.questionaryDate[0]); // 5 January 2009
        Assert.Equal(new[] { "Stop questionary 1", "Start questionary 0", "Stop questionary 0" }, log);

        var r = new int[67];
        // Position 66 is the language; starting from 2 makes the change to 1 visible when the
        // answers are saved under IT.
        r[66] = 2;
        UserProfileManager.LoadProfile(r);
        LanguageManager.gameLanguage = LanguageManager.Language.IT;
        var answers = new[] { 3, 4, 1, 2, 3, 4, 5, 1, 2 };
        UserProfileManager.SaveSecondQuestionary(answers);
        answers[0] = 9; // the profile keeps its own copy
        Assert.Equal(1, UserProfileManager.language);
        Assert.Equal(3, UserProfileManager.secondQuestionary[0]);
        Assert.True(UserProfileManager.IsSecondQuestionaryDone());
        Assert.False(UserProfileManager.IsFirstQuestionaryDone());
    }
}
