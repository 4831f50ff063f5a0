/*
 * Checks the spoken sentences' subtitle table and the manager that shows them in time with audio
 * clips. The table tests read SubtitlesManager's static rows and look sentences up in the current
 * game language. The display tests create a manager with Start, queue clips made by Clip, step
 * frames, and read what was drawn from Gui.DrawList through Shown and ShownText. A '#' in a
 * sentence divides it into pieces that share the clip's length equally. The queue is static and a
 * new manager empties it, so clips meant to be shown must be added after Start.
 */
namespace Vantor.Game.Tests.text;

/// <summary>
/// Times here are counted in frames and not measured by a clock: SecondsUntil multiplies the steps
/// taken by Frame. Its result starts at the call, so tests add up successive results to get the
/// time since a clip was queued.
/// </summary>
public class SubtitleTests : GameTest
{
    /// <summary>
    /// Expected keys in table order; a change to the table's rows has to be repeated here. Clip
    /// names add a language ending, so the clip Avviso_A_IT belongs to the key Avviso_A.
    /// </summary>
    static readonly string[] KeysInOrder =
    {
        "Avatar_Follow01", "Avatar_Follow02", "Avatar_Follow03", "Avatar_Follow04", "Avatar_Help01", "Avatar_Help02",
        "Avatar_Wait01", "Avatar_WarningD_01", "Avatar_WarningD_02", "Avatar_WarningD_03", "Avatar_WarningD_04",
        "Avatar_WarningO_01", "Avatar_WarningO_02", "Avatar_WarningO_03", "Avatar_WarningO_04", "Avatar_WarningS_01",
        "Avatar_WarningS_02", "Avatar_WarningS_03", "Avatar_WarningS_04", "Avatar_CalmHelp", "Avatar_DangerRun",
        "Avatar_FollowMe", "Avatar_WaitHere", "DisMot_AllRight", "DisMot_Answer01", "DisMot_Answer02",
        "DisMot_Answer03", "DisMot_Ok01", "DisMot_Ok02", "DisMot_Smoke01", "DisMot_Tired01", "DisMot_Unreach01",
        "DisMot_Yes01", "DisMot_Yes02", "DisMot_Yes03", "DisMot_Yes04", "DisMot_Warning01", "Blind_AllRight",
        "Blind_Guide01", "Blind_Guide02", "Blind_Ok01", "Blind_Ok02", "Tutor_WC_Presentation", "Tutor_WC_Task1",
        "Tutor_WC_Task2_01", "Tutor_WC_Task2_02", "Tutor_WC_Task3_01", "Tutor_WC_Task3_02", "Tutor_WC_Task3_03",
        "Tutor_WC_Task3_04", "Tutor_WC_Task3_05", "Tutor_WC_Task4_01", "Tutor_WC_Task4_02", "Tutor_WC_Task4_03",
        "Tutor_WC_Task5_01", "Tutor_WC_Task5_02", "Tutor_WC_Task5_03", "Tutor_WC_Task5_04", "Tutor_WC_Task6_01",
        "Tutor_WC_Task6_02", "Tutor_WC_Task7_01", "Tutor_WC_Task7_02", "Tutor_WC_Task7_03", "Tutor_WC_Task7_04",
        "Tutor_WC_Task7_05", "Tutor_WC_Task7_06", "Tutor_WC_Task7_07", "Tutor_WC_Task7_08", "Tutor_WC_Task7_09",
        "Tutor_WC_Task7_10", "Tutor_WC_Task7_11", "Tutor_WC_Task8_01", "Tutor_WC_Task8_02", "Tutor_WC_Task8_03",
        "Tutor_WC_Task8_04", "Tutor_WC_Task9_01", "Tutor_WC_Task9_02", "Tutor_WC_Task9_03", "Tutor_WC_Task9_04",
        "Tutor_WC_Task9_05", "Tutor_WC_End", "Tutor_BL_Presentation", "Tutor_BL_Task1", "Tutor_BL_Task2_01",
        "Tutor_BL_Task2_02", "Tutor_BL_Task3_01", "Tutor_BL_Task3_02", "Tutor_BL_Task3_03", "Tutor_BL_Task3_04",
        "Tutor_BL_Task4_01", "Tutor_BL_Task4_02", "Tutor_BL_Task4_03", "Tutor_BL_Task4_04", "Tutor_BL_Task5_01",
        "Tutor_BL_Task5_02", "Tutor_BL_Task5_03", "Tutor_BL_Task5_04", "Tutor_BL_Task5_05", "Tutor_BL_End",
        "Tutor_DF_Presentation", "Tutor_DF_Task1", "Tutor_DF_Task2_01", "Tutor_DF_Task2_02", "Tutor_DF_Task3_01",
        "Tutor_DF_Task3_02_A", "Tutor_DF_Task3_02_B", "Tutor_DF_Task3_02_C", "Tutor_DF_Task3_03_A",
        "Tutor_DF_Task3_03_B", "Tutor_DF_Task3_03_C", "Tutor_DF_Task3_04_A", "Tutor_DF_Task3_04_B",
        "Tutor_DF_Task3_04_C", "Tutor_DF_Task3_05_A", "Tutor_DF_Task3_05_B", "Tutor_DF_Task3_05_C",
        "Tutor_DF_Task4_01", "Tutor_DF_Task4_02", "Tutor_DF_Task4_03", "Tutor_DF_Task4_04", "Tutor_DF_Task4_05",
        "Tutor_DF_Task4_06", "Tutor_DF_Task4_07", "Tutor_DF_End", "Avviso_A"
    };

    /// <summary>
    /// The expected texts include their '#' marks and the blanks around them, because GetSubtitle
    /// returns the stored sentence unsplit.
    /// </summary>
    [Theory]
    [InlineData("Avatar_Help01", "Non è sicuro rimanere qui, dobbiamo evacuare il palazzo. Come posso aiutarti?", "It's not safe to stay here, we have to evacuate the building. How can I help you?")]
    [InlineData("Avatar_CalmHelp", "STAI CALMO, sono qui per AIUTARTI.", "STAY CALM, I'm here to HELP YOU.")]
    [InlineData("DisMot_Smoke01", "[colpi di tosse] C'è troppo fumo mi mancano le forze, spingi tu la sedia.", "[cough] There's too much smoke, I feel weak, please push the chair.")]
    [InlineData("Blind_Guide01", "Non conosco bene questo palazzo, puoi guidarmi?", "I'm not familiar with this building, can you guide me?")]
    [InlineData("Tutor_WC_Presentation", "Benvenuto nella palestra di addestramento. Per aiutare una persona in caso di emergenza devi possedere alcune conoscenze di base.# In questa lezione ti insegnerò a prestare aiuto ad una persona in sedia a ruote durante un'evacuazione. Bene, possiamo iniziare!", "Welcome to the training gym. You need some basic skills to help a person in case of emergency. # In this lesson you'll learn to help a person in a wheelchair during an evacuation. All right, let's start!")]
    [InlineData("Tutor_DF_Task3_02_A", "Per tranquillizzare la persona puoi usare questi segni:", "To calm down the person you can use these signs:")]
    [InlineData("Avviso_A", "#Vi abbiamo localizzati, verremo a prendervi quanto prima. Intanto restate al sicuro nello spazio calmo.", "#We now know you're there. We'll arrive as soon as possible. Meanwhile, stay in the area of refuge.")]
    public void Quoted_sentences_are_stored_exactly(string key, string it, string en)
    {
        SubtitlesManager.BuildTable();
        // GetSubtitle takes no language argument, so the game language has to be switched between
        // the two checks.
        LanguageManager.gameLanguage = LanguageManager.Language.IT;
        Assert.Equal(it, SubtitlesManager.GetSubtitle(key));
        LanguageManager.gameLanguage = LanguageManager.Language.EN;
        Assert.Equal(en, SubtitlesManager.GetSubtitle(key));
    }

    [Fact]
    public void The_table_holds_every_sentence_once_in_order_and_splits_only_where_the_lessons_need_it()
    {
        Start();
        Assert.Equal(KeysInOrder, SubtitlesManager.Table.Select(r => r.key));
        Assert.Equal(KeysInOrder.Length, SubtitlesManager.dictionary.Count);
        // Selects rows with a mark in either language and counts the marks in each. One mark means
        // two pieces.
        var split = SubtitlesManager.Table.Where(r => r.it.Contains('#') || r.en.Contains('#'))
            .Select(r => (r.key, it: r.it.Count(c => c == '#'), en: r.en.Count(c => c == '#')));
        // Moving a mark changes when text appears, so the complete list is fixed. The counts may
        // differ by language: Tutor_BL_Task2_01 has two pieces in Italian and one in English.
        Assert.Equal(new[]
        {
            ("Tutor_WC_Presentation", 1, 1), ("Tutor_WC_Task3_01", 1, 1), ("Tutor_BL_Task2_01", 1, 0), ("Tutor_BL_Task3_01", 1, 1),
            ("Tutor_BL_End", 1, 1), ("Tutor_DF_Presentation", 1, 1), ("Tutor_DF_Task2_01", 1, 1), ("Avviso_A", 1, 1),
        }, split);
        // Marks and blanks are trimmed first, so a sentence made of nothing but "# " counts as
        // empty.
        Assert.All(SubtitlesManager.Table, r => Assert.False(r.it.Trim('#', ' ').Length == 0 || r.en.Trim('#', ' ').Length == 0, r.key));
    }

    /// <summary>
    /// The rows are near misses of the existing key Avatar_Help01: a mere prefix, a different case,
    /// and a language value that is neither IT nor EN.
    /// </summary>
    [Theory]
    [InlineData("Avatar_Help0", LanguageManager.Language.IT)]
    [InlineData("avatar_help01", LanguageManager.Language.IT)]
    [InlineData("Avatar_Help01", (LanguageManager.Language)5)]
    public void Unknown_keys_and_languages_give_no_text(string key, LanguageManager.Language language)
    {
        SubtitlesManager.BuildTable();
        LanguageManager.gameLanguage = language;
        Assert.Equal("", SubtitlesManager.GetSubtitle(key));
    }

    // ---- queue, timing and drawing ----

    static SubtitlesManager Start()
    {
        // Creating the manager empties the static queue, and the step lets it run one frame before
        // a test queues anything. The manager is returned for tests that read its fader or switch
        // it off.
        var m = new SceneObject("Subtitles").AddComponent<SubtitlesManager>();
        Step();
        return m;
    }

    /// <summary>
    /// Gives a mono clip of the wanted length: 6 seconds become 132300 samples, played at 22050 per
    /// second. The name matters, because the subtitle's key is taken from it.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)(seconds * 22050), 1, 22050);

    /// <summary>The first line of the white copy of the subtitle drawn in the last GUI pass, or null.</summary>
    static GuiDrawCommand? Shown() =>
        Gui.DrawList.Where(c => c.kind == GuiCommandKind.Text && c.depth == 8 && c.color.r == 1f && c.color.a > 0f)
            .Select(c => (GuiDrawCommand?)c).FirstOrDefault();

    /// <summary>The white copy's text, its wrapped lines joined, without blanks: what a player reads.</summary>
    static string ShownText() => Squash(string.Concat(Gui.DrawList
        .Where(c => c.kind == GuiCommandKind.Text && c.depth == 8 && c.color.r == 1f && c.color.a > 0f).Select(c => c.text)));

    /// <summary>
    /// Wrapping splits a sentence into several draw commands, so blanks at the breaks cannot be
    /// relied on. Expected texts must go through this too: "Va bene, andiamo." becomes
    /// "Vabene,andiamo.".
    /// </summary>
    static string Squash(string s) => string.Concat(s.Where(c => !char.IsWhiteSpace(c)));

    /// <summary>Seconds from now until the condition holds.</summary>
    static float SecondsUntil(Func<bool> condition, int maxFrames = 900) => (StepUntil(condition, maxFrames)) * Frame;

    /// <summary>
    /// Two pieces in 6 seconds get 3 seconds each. The text becomes visible about 0.3 s after
    /// queueing, so the changes are expected near 0.3, 3.3 and 6.3 s. No language is set, so the
    /// test relies on Italian being in force.
    /// </summary>
    [Fact]
    public void A_six_second_clip_of_two_pieces_shows_each_for_three_seconds_in_steps()
    {
        Start();
        var text = SubtitlesManager.Table.Single(r => r.key == "Tutor_WC_Presentation").it.Split('#');
        SubtitlesManager.AddSubtitles(Clip("Tutor_WC_Presentation_IT", 6f));
        float first = SecondsUntil(() => ShownText() == Squash(text[0]));
        float second = first + SecondsUntil(() => ShownText() == Squash(text[1]));
        float gone = second + SecondsUntil(() => Shown() == null);
        Assert.InRange(first, 0.28f, 0.38f);
        Assert.InRange(second, 3.28f, 3.38f);
        Assert.InRange(gone, 6.28f, 6.38f);
        // The entry outlives its text: nothing is visible from about 6.3 s, but the queue is
        // emptied only around 6.5 s.
        float removed = gone + SecondsUntil(() => SubtitlesManager.subtitles.Count == 0);
        Assert.InRange(removed, 6.45f, 6.58f);
    }

    /// <summary>
    /// The first clip lasts 4 seconds, yet it must leave the queue after about half a second
    /// because another one is waiting.
    /// </summary>
    [Fact]
    public void A_clip_queued_behind_another_cuts_it_short_without_a_fade()
    {
        var m = Start();
        SubtitlesManager.AddSubtitles(Clip("Avatar_Help01_IT", 4f));
        Step(6);
        SubtitlesManager.AddSubtitles(Clip("DisMot_Answer01_IT", 5f));
        string second = Squash(SubtitlesManager.GetSubtitle("DisMot_Answer01"));
        // The 0.1 s stands for the six steps taken before the second clip was queued, so the total
        // counts from the first AddSubtitles.
        float firstShown = SecondsUntil(() => Shown() != null) + 0.1f;
        Assert.Equal(Squash(SubtitlesManager.GetSubtitle("Avatar_Help01")), ShownText());
        // A count of 1 means that the first entry is gone and the second remains.
        float firstGone = firstShown + SecondsUntil(() => SubtitlesManager.subtitles.Count == 1);
        Assert.InRange(firstShown, 0.28f, 0.38f);
        Assert.InRange(firstGone, 0.46f, 0.56f);
        // From then on the second sentence is shown, with no blank or fade in between.
        Step();
        Assert.Equal(second, ShownText());
        // A fader still near 1 right after the change shows that the second sentence did not start
        // with a fade of its own.
        Assert.True(m.Fader.GetValue() > 0.9f);
        Step(60);
        Assert.Equal(second, ShownText());
    }

    /// <summary>
    /// The sentence begins with '#', so its first piece is empty. Of the 10 seconds the first 5
    /// stay blank, and the words follow at about 5.3 to 5.5 s.
    /// </summary>
    [Fact]
    public void The_intercom_announcement_shows_nothing_for_its_first_half()
    {
        Start();
        string words = Squash(SubtitlesManager.GetSubtitle("Avviso_A").TrimStart('#'));
        SubtitlesManager.AddSubtitles(Clip("Avviso_A_IT", 10f));
        var drawnBefore = new List<string>();
        // The condition runs on each frame and also records any other visible text, so a stray
        // mark or fragment drawn during the silent half is caught.
        float shown = SecondsUntil(() => { string s = ShownText(); if (s != "" && s != words) drawnBefore.Add(s); return s == words; });
        Assert.InRange(shown, 5.3f, 5.5f);
        Assert.Empty(drawnBefore);
    }

    [Fact]
    public void A_subtitle_cut_short_at_once_never_shows_its_piece_markers()
    {
        Start();
        SubtitlesManager.AddSubtitles(Clip("Avviso_A_IT", 10f));
        // Three frames are too few for the first subtitle to become visible, so it is cut short
        // while its pieces are still ahead.
        Step(3);
        SubtitlesManager.AddSubtitles(Clip("DisMot_Yes01_IT", 1f));
        for (int i = 0; i < 90; i++)
        {
            Step();
            // Looks at the whole draw list, shadow included. Commands without text carry null,
            // hence the check before Contains.
            Assert.DoesNotContain(Gui.DrawList, c => c.text != null && c.text.Contains('#'));
        }
        Assert.Equal(Squash(SubtitlesManager.GetSubtitle("DisMot_Yes01")), ShownText());
    }

    [Fact]
    public void The_next_subtitle_takes_the_language_in_force_when_it_starts()
    {
        Start();
        SubtitlesManager.AddSubtitles(Clip("Blind_Ok01_IT", 1f));
        SecondsUntil(() => ShownText() == Squash("Va bene, andiamo."));
        // Waits for the queue to empty before the language changes, so that the second subtitle
        // starts entirely under English.
        SecondsUntil(() => SubtitlesManager.subtitles.Count == 0);
        LanguageManager.gameLanguage = LanguageManager.Language.EN;
        SubtitlesManager.AddSubtitles(Clip("Blind_Ok01_EN", 1f));
        SecondsUntil(() => ShownText() == Squash("All right, let's go."));
    }

    [Theory]
    [InlineData(1280, 720, 36, 0.77f)]
    [InlineData(1024, 768, 30, 0.75f)]
    public void The_text_is_drawn_at_the_bottom_over_a_black_shadow(int w, int h, int fontSize, float share)
    {
        Screen.SetSize(w, h);
        var m = Start();
        SubtitlesManager.AddSubtitles(Clip("Blind_Ok01_IT", 3f));
        // The colours below are compared exactly, so the fade-in must be complete.
        SecondsUntil(() => m.Fader.GetValue() == 1f);
        var texts = Gui.DrawList.Where(c => c.kind == GuiCommandKind.Text && c.depth == 8).ToList();
        // Two commands mean one unwrapped line drawn twice. The shadow comes first in the list, so
        // the white copy is painted over it.
        Assert.Equal(2, texts.Count);
        var (shadow, front) = (texts[0], texts[1]);
        Assert.All(texts, c => Assert.Equal("Va bene, andiamo.", c.text));
        Assert.All(texts, c => Assert.Equal(fontSize, c.fontSize));
        Assert.Equal((0f, 0f, 0f, 1f), (shadow.color.r, shadow.color.g, shadow.color.b, shadow.color.a));
        Assert.Equal((1f, 1f, 1f, 1f), (front.color.r, front.color.g, front.color.b, front.color.a));
        // The white copy lies in the box that starts a whole-pixel eighth of the width in and 70 % down ...
        var box = new Rect(MathF.Floor(w / 8f), 0.7f * h, share * w, 0.3f * h);
        // At 1280 x 720 the box runs from x 160 to 1145.6 and starts at y 504. The line must start
        // less than one font size below that top edge.
        Assert.True(front.rect.x >= box.x && front.rect.xMax <= box.xMax && front.rect.y >= box.y && front.rect.y < box.y + fontSize, $"{front.rect} in {box}");
        // ... and the shadow is the same layout in the box at (0.126 W, 0.701 H), placed on whole pixels.
        Assert.InRange(shadow.rect.x - front.rect.x, 0.126f * w - box.x - 1f, 0.126f * w - box.x + 1f);
        // At a height of 720 the offset is 0.72 pixels; the tolerance of one pixel allows for
        // rounding both copies to whole pixels.
        Assert.InRange(shadow.rect.y - front.rect.y, 0.001f * h - 1f, 0.001f * h + 1f);
        Assert.DoesNotContain(Gui.DrawList, c => c.depth == 8 && c.kind != GuiCommandKind.Text); // no panel hides the shadow

        // The flag is static, so it is reset in the finally block; otherwise a failed check would
        // leave the GUI hidden for later tests.
        MenuManager.hideGUI = true;
        try
        {
            Step();
            Assert.DoesNotContain(Gui.DrawList, c => c.depth == 8);
        }
        finally { MenuManager.hideGUI = false; }
    }

    [Fact]
    public void Fading_follows_the_eased_fader_in_and_out()
    {
        var m = Start();
        SubtitlesManager.AddSubtitles(Clip("DisMot_Yes03_IT", 1f));
        // Stops strictly between 0 and 1, in the middle of the fade, where the drawn alpha must
        // equal the eased value and not the plain one.
        SecondsUntil(() => m.Fader.GetValue() > 0f && m.Fader.GetValue() < 1f);
        Assert.Equal(m.Fader.GetCosValue(), Shown()!.Value.color.a, 4);
        // The text is cleared by the time the fader turns downwards, not only when it reaches
        // zero.
        SecondsUntil(() => m.Fader.Direction == Utility.Fader.Directions.down);
        Assert.Equal("", m.actualSubtitleText);
        SecondsUntil(() => m.Fader.GetValue() == 0f);
        // One more step gives a draw list made with the fader at zero.
        Step();
        Assert.Null(Shown());
    }

    /// <summary>
    /// Switching the manager off for five frames must not lose the entry: the sentence shows again,
    /// and the 2 second clip leaves the queue within 300 frames, about 5 seconds.
    /// </summary>
    [Fact]
    public void A_manager_switched_off_and_on_again_goes_on_with_the_queue()
    {
        var m = Start();
        SubtitlesManager.AddSubtitles(Clip("DisMot_Ok01_IT", 2f));
        SecondsUntil(() => Shown() != null);
        m.enabled = false;
        Step(5);
        m.enabled = true;
        SecondsUntil(() => ShownText() == Squash("D'accordo, ti seguo."));
        SecondsUntil(() => SubtitlesManager.subtitles.Count == 0, 300);
    }

    [Fact]
    public void A_new_manager_empties_the_queue_a_scene_change_left_behind()
    {
        // Queueing works without a manager because the queue is static. A null clip adds no entry,
        // so the count stays at one.
        SubtitlesManager.AddSubtitles(Clip("DisMot_Ok01_IT", 2f));
        SubtitlesManager.AddSubtitles(null);
        Assert.Single(SubtitlesManager.subtitles);
        Start();
        Assert.Empty(SubtitlesManager.subtitles);
        // A name too short to hold a key and a language ending gives the empty key; otherwise the
        // ending is dropped, whichever language it names.
        Assert.Equal("", SubtitlesManager.KeyOf(Clip("ab", 1f)));
        Assert.Equal("DisMot_Ok01", SubtitlesManager.KeyOf(Clip("DisMot_Ok01_EN", 1f)));
    }
}
