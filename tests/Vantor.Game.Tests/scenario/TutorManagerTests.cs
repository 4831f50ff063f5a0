/*
 * Runs a TutorManager frame by frame and checks which phrases it gives, in what order and under
 * what conditions. A test makes tasks with T and P, hands them to Build, starts one with SetTask,
 * feeds it acknowledgements through Send or through real scene objects, and lets Settle run the
 * frames. The outcome is read from Spoken, the log and the tutor's own state. The subtitle queue,
 * the language and the voice are static, and Spoken grows through a test, so expected strings hold
 * its whole history. Frame counts are reckoned at sixty steps to the second.
 */
using Phrase = Vantor.Game.TutorManager.Task.TaskPhrases;
using Kind = Vantor.Game.TutorManager.Task.TaskPhrases.TaskPhrasesCompletionType;

namespace Vantor.Game.Tests.scenario;

/// <summary>
/// The tutor on its own: tasks made here, phrases of short silent clips, no path follower (it steps onto its
/// places), and what it says read from the subtitle queue, which nothing empties without a subtitles manager.
/// </summary>
public class TutorManagerTests : GameTest
{
    /// <summary>
    /// Set by Build, which a test must call before it touches this field.
    /// </summary>
    TutorManager tutor = null!;

    /// <summary>
    /// On one channel at 1000 samples a second the sample count is the length in milliseconds: 0.5
    /// seconds gives 500 samples. The cast drops any fraction of a sample.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)(seconds * 1000), 1, 1000);

    /// <summary>
    /// The defaults make a phrase that waits for nobody, since Kind.Null lets the next one follow
    /// by itself. A lis other than 0 makes it a sign phrase.
    /// </summary>
    static Phrase P(string clip, Kind kind = Kind.Null, string name = "", int lis = 0, float seconds = 0.5f) =>
        new() { taskPhrase = Clip(clip, seconds), completionType = kind, completionObjectName = name, LISNumber = lis };

    static TutorManager.Task T(string name, params Phrase[] phrases) => new() { name = name, taskPhrases = phrases };

    /// <summary>
    /// The tasks are assigned after AddComponent but before the first Step, so they are in place
    /// when the tutor's first frame runs. Italian is set here each time, so a test that wants
    /// English has to switch after this call.
    /// </summary>
    void Build(params TutorManager.Task[] tasks)
    {
        LanguageManager.gameLanguage = LanguageManager.Language.IT;
        LanguageManager.BuildTable();
        tutor = new SceneObject("Tutor").AddComponent<TutorManager>();
        tutor.tasks = tasks;
        tutor.debug = true;
        Step();
    }

    /// <summary>
    /// The queue keeps clip names in the order they were heard, so a phrase given twice appears
    /// twice, and an empty queue gives an empty string.
    /// </summary>
    static string Spoken => string.Join(" ", SubtitlesManager.subtitles.Select(c => c.name));

    /// <summary>Long enough for any phrase here to be given (a second's lead and its clip) and for what follows it to start.</summary>
    static void Settle() => Step(300);

    /// <summary>
    /// Compares whole lines, so a message with anything added before or after it is not counted.
    /// </summary>
    int Lines(string line) => log.Count(l => l == line);

    /// <summary>
    /// Pairs a kind of acknowledgement with the start of the log line the tutor writes for it; the
    /// acknowledged name follows the prefix. Kind.Null has no row because nothing acknowledges it.
    /// A new kind needs a row here and a case in Send.
    /// </summary>
    public static TheoryData<Kind, string> Acks => new()
    {
        { Kind.ActivateInteraction, "Activate interaction " },
        { Kind.DeactivateInteraction, "Deactivate interaction " },
        { Kind.ActivateDialog, "Activate dialog " },
        { Kind.DeactivateDialog, "Deactivate dialog " },
        { Kind.QTEIndex, "QTE Index " },
        { Kind.EndQTEIndex, "End QTE Index " },
        { Kind.ReachPoint, "Reach position " },
        { Kind.ActivateState, "Change state " },
    };

    void Send(Kind kind, string name)
    {
        // There is no default case: a kind not listed sends nothing and raises nothing, which is
        // why callers leave out Kind.Null themselves.
        switch (kind)
        {
            case Kind.ActivateInteraction: tutor.SendActivateInteractionAck(name); break;
            case Kind.DeactivateInteraction: tutor.SendDeactivateInteractionAck(name); break;
            case Kind.ActivateDialog: tutor.SendActivateDialogueAck(name); break;
            case Kind.DeactivateDialog: tutor.SendDeactivateDialogueAck(name); break;
            case Kind.QTEIndex: tutor.SendQTEIndexAck(name); break;
            case Kind.EndQTEIndex: tutor.SendEndQTEIndexAck(name); break;
            // The scene's triggers reach this one by message.
            case Kind.ReachPoint: tutor.sceneObject.SendMessage("SendPositionAck", name, MessageOptions.RequireReceiver); break;
            case Kind.ActivateState: tutor.SendChangeStateAck(name); break;
        }
    }

    /// <summary>
    /// Phrase "a" waits for nothing, so "b" follows it and holds the task. Each takes about 90
    /// frames (60 of lead, 30 of clip), so both fit in the 300 of Settle, with time left for a
    /// wrongly released "c" to begin and be noticed.
    /// </summary>
    [Theory, MemberData(nameof(Acks))]
    public void A_phrase_waits_for_the_acknowledgement_of_its_kind_and_name_and_null_phrases_chain(Kind kind, string prefix)
    {
        Build(T("Presentation", P("a"), P("b", kind, "Spot"), P("c")));
        tutor.SetTask("Presentation");
        Settle();
        Assert.Equal("a b", Spoken);
        // Here the name is right and the kind wrong; the send after the loop has the kind right
        // and the name wrong. Each half of the match is thus tested by itself.
        foreach (Kind other in Enum.GetValues<Kind>())
            if (other != kind && other != Kind.Null) Send(other, "Spot");
        Send(kind, "Spot ");                       // names compare exactly
        Settle();
        Assert.Equal("a b", Spoken);
        Send(kind, "Spot");
        Settle();
        Assert.Equal("a b c", Spoken);
        Assert.Contains(prefix + "Spot", log);
        // "c" waits for nothing, so giving it is enough to complete the task.
        Assert.True(tutor.tasks[0].IsCompleted);
    }

    /// <summary>
    /// The acknowledgements sent here include the very one "a" waits for. They must neither move
    /// the phrase index nor be remembered: a remembered one would carry the task on to "b" as soon
    /// as it starts.
    /// </summary>
    [Fact]
    public void Before_the_first_task_acknowledgements_and_completions_change_nothing()
    {
        Build(T("Presentation", P("a", Kind.ReachPoint, "Spot"), P("b", Kind.ReachPoint, "There")));
        foreach (Kind kind in Enum.GetValues<Kind>())
            if (kind != Kind.Null) Send(kind, "Spot");
        // Send has no case for Kind.Null, so the completion check is called directly to cover the
        // kind that chains phrases.
        tutor.CheckTaskPhraseCompletion(Kind.Null, "");
        Settle();
        Assert.Equal("", Spoken);
        Assert.Equal(0, tutor.tasks[0].ActualTaskPhraseIndex);
        Assert.False(tutor.tasks[0].IsCompleted);
        tutor.SetTask(0);
        Settle();
        Assert.Equal("a", Spoken);                  // still waiting for its point
    }

    [Fact]
    public void A_task_that_does_not_exist_is_one_log_line_and_the_phrase_given_is_not_given_again()
    {
        Build(T("Presentation", P("a", Kind.ReachPoint, "Spot")));
        tutor.SetTask("Nowhere");
        // With one task the valid index is 0, so 1 is the first past the end. The log quotes the
        // number as it quotes a name.
        tutor.SetTask(1);
        Settle();
        Assert.Equal(1, Lines("Task \"Nowhere\" doesn't exist!"));
        Assert.Equal(1, Lines("Task \"1\" doesn't exist!"));
        Assert.Equal(-1, tutor.actualTask);
        Assert.Equal("", Spoken);

        tutor.SetTask("Presentation");
        Settle();
        // This request fails while "a" is waiting for its point. If it made the tutor ready again,
        // "a" would be heard twice and Spoken would read "a a".
        tutor.SetTask("Nowhere");
        Settle();
        Assert.Equal("a", Spoken);
        Assert.False(tutor.isReadyToGive);
    }

    [Fact]
    public void A_second_tutor_leaves_the_first_one_its_acknowledgements_and_its_voice()
    {
        Build(T("Presentation", P("a")));
        var voice = TutorManager.audioTalk;
        // No Step comes between this and the checks, so the refusal has to happen while the
        // component is being added, before the second tutor can replace the link or the static
        // voice.
        var second = new SceneObject("Tutor 2").AddComponent<TutorManager>();
        Assert.Contains("[Singleton] TutorManager instance already lock!", log);
        Assert.Same(tutor, TutorLink.Current);
        Assert.Same(voice, TutorManager.audioTalk);
        Assert.NotSame(second, TutorManager.Instance);
    }

    [Fact]
    public void The_next_task_waits_for_the_one_before_to_be_accomplished_and_past_the_last_nothing_starts_again()
    {
        var first = T("Presentation", P("a"), P("b", Kind.ReachPoint, "Spot"));
        // Half a second is 30 frames, well inside one Settle, so the move to the next task is over
        // before the index is checked.
        first.waitingAfter = 0.5f;
        Build(first, T("Walk", P("c"), P("d")));
        tutor.SetTask("Presentation");
        Settle();
        // The first task counts as preceded by an accomplished one: its last acknowledgement sets off the next.
        Send(Kind.ReachPoint, "Spot");
        Settle();
        Assert.Equal(1, tutor.actualTask);
        Assert.Equal("a b", Spoken);                // at its place, silent until the lesson says task 0 is done

        // The valid numbers are 0 and 1, and these two lie just outside on either side. Each costs
        // one log line, and the Settle that follows shows that neither released the waiting task.
        tutor.NotifyCompletedTask(2);
        tutor.NotifyCompletedTask(-1);
        Assert.Equal(1, Lines("Tutor: no task 2 to declare accomplished (the lesson has 2)"));
        Assert.Equal(1, Lines("Tutor: no task -1 to declare accomplished (the lesson has 2)"));
        Settle();
        Assert.Equal("a b", Spoken);
        tutor.NotifyCompletedTask(0);
        Settle();
        Assert.Equal("a b c d", Spoken);            // all of its phrases without a word from the player

        // Ten more seconds give a late restart, or a request for a task past the last, time to
        // show up in Spoken or as a "doesn't exist" line.
        Step(600);
        Assert.Equal("a b c d", Spoken);
        Assert.Equal(1, tutor.actualTask);
        Assert.False(tutor.isReadyToGive || tutor.IsGivingTask);
        Assert.DoesNotContain(log, l => l.Contains("doesn't exist"));
    }

    [Fact]
    public void A_phrase_acknowledged_while_it_is_spoken_is_heard_to_its_end_before_the_next()
    {
        Build(T("Presentation", P("a", Kind.ReachPoint, "Spot", seconds: 2f), P("b")));
        tutor.SetTask(0);
        // Of these 90 frames 60 are lead, so 30 of the clip's 120 have been heard and 90 remain.
        // With the 60 of lead before "b" that makes about 150, the middle of the range asserted
        // below.
        Step(90);
        Assert.True(tutor.IsGivingTask);
        Send(Kind.ReachPoint, "Spot");
        int frames = 0;
        while (Spoken == "a")
        {
            // Checked on each frame, so cutting the first clip short fails here even if the total
            // time came out right.
            Assert.Equal("a", TutorManager.audioTalk!.clip!.name);
            Step();
            frames++;
        }
        Assert.InRange(frames, 140, 160);           // what was left of its two seconds, then the next one's second of lead
        Settle();
        Assert.Equal("a b", Spoken);
    }

    /// <summary>
    /// A row holds the clip given to the phrase, the clip expected to be heard, and the log line
    /// expected when the Italian one is kept. The ending _IT is exchanged for _EN to find the
    /// English clip; a name too short, or one with no English counterpart, falls back.
    /// </summary>
    public static TheoryData<string, string, string?> EnglishClips => new()
    {
        { "Tutor_DF_Task1_IT", "Tutor_DF_Task1_EN", null },
        { "Short", "Short", "Tutor: the clip name \"Short\" is too short to tell its lesson; the Italian clip is kept" },
        { "Tutor_DF_Missing_IT", "Tutor_DF_Missing_IT", "Tutor: no English clip Dialogues/Tutor/Deaf/Tutor_DF_Missing_EN; the Italian clip is kept" },
    };

    [Theory, MemberData(nameof(EnglishClips))]
    public void In_English_a_phrase_takes_its_English_clip_or_keeps_the_Italian_one_saying_so_once(string clip, string heard, string? line)
    {
        Build(T("Presentation", P(clip)));
        // Switched after Build, which has set Italian, so the clip must be chosen when the phrase
        // is given and not when the tutor is made.
        LanguageManager.gameLanguage = LanguageManager.Language.EN;
        tutor.SetTask(0);
        Settle();
        tutor.GiveTask();                           // the first phrase again
        Settle();
        Step(200);
        Assert.Equal($"{heard} {heard}", Spoken);
        // The phrase is given twice but the fallback is reported once. Counting by prefix also
        // catches any other message of the tutor's.
        Assert.Equal(line == null ? 0 : 1, log.Count(l => l.StartsWith("Tutor: ")));
        if (line != null) Assert.Equal(1, Lines(line));
    }

    [Theory]
    [InlineData(false, false)]   // the phrase after the sign waits for the player; the key
    [InlineData(true, true)]     // the sign and the phrase after it end the task; two fingers
    public void The_sign_seen_again_is_the_sign_phrase_and_the_task_goes_on_where_it_was(bool lastPhrase, bool touch)
    {
        var task = lastPhrase
            ? T("Presentation", P("a"), P("sign", lis: 2), P("after"))
            : T("Presentation", P("a"), P("sign", lis: 2), P("after", Kind.ReachPoint, "Spot"));
        // Ten seconds are 600 frames, more than the test runs after the last phrase, so in the
        // case where the task ends nothing that follows it can interfere with the sign.
        task.waitingAfter = 10f;
        Build(task);
        tutor.SetTask(0);
        Settle();
        Assert.Equal("a sign after", Spoken);
        Assert.True(tutor.reviewSign);
        Step(60);
        Assert.Equal(1f, tutor.SpaceFader.GetValue());

        if (touch)
        {
            // Both fingers go down before the same Step, so the tutor meets two touches in one
            // frame.
            Input.FeedTouchBegin(0, 400, 300);
            Input.FeedTouchBegin(1, 600, 300);
            Step();
            Input.FeedTouchEnd(0);
            Input.FeedTouchEnd(1);
        }
        else Input.FeedKeyDown(KeyBindings.Key(KeyAction.ReviewSign));
        Step();
        Input.FeedKeyUp(KeyBindings.Key(KeyAction.ReviewSign));
        Assert.False(tutor.reviewSign);
        Assert.Equal(Utility.Fader.Directions.down, tutor.SpaceFader.Direction);   // the hint goes while it is shown
        Settle();
        Assert.Equal("a sign after sign", Spoken);
        Assert.True(tutor.reviewSign);               // and may be asked for again
        // Showing the sign again leaves the task's place alone: index 2 is still "after", waiting
        // for its point, while a finished task's index is back at 0.
        Assert.Equal(lastPhrase ? 0 : 2, tutor.tasks[0].ActualTaskPhraseIndex);
        if (lastPhrase) return;
        Send(Kind.ReachPoint, "Spot");
        Assert.True(tutor.tasks[0].IsCompleted);
    }

    // --- The fixed camera -----------------------------------------------------------------------------

    CameraManager MainCamera()
    {
        // The tag makes this the main camera. Both callers make it before Build, so it exists when
        // the tutor's first frame runs.
        var cam = new SceneObject("Main Camera") { tag = Camera.MainCameraTag };
        cam.AddComponent<Camera>();
        return cam.AddComponent<CameraManager>();
    }

    /// <summary>The camera's mode while each phrase is heard: F fixed, - anything else.</summary>
    static string ModesWhileSpoken(CameraManager cam, int phrases)
    {
        var modes = new System.Text.StringBuilder();
        for (int i = 0; i < phrases; i++)
        {
            int heard = SubtitlesManager.subtitles.Count;
            // Waits for the queue to grow, then samples ten frames later, a third of the way into
            // a 30-frame clip. If nothing is spoken within 400 frames a letter is still added, so
            // the result has one letter for each phrase asked for.
            for (int f = 0; f < 400 && SubtitlesManager.subtitles.Count == heard; f++) Step();
            Step(10);
            modes.Append(cam.cameraModality == CameraManager.CameraModality.FixedPosition ? 'F' : '-');
        }
        return modes.ToString();
    }

    [Theory]
    [InlineData("a s b", -1, true, "FF-")]        // from the phrase before the sign to the sign's end
    [InlineData("a s s b", -1, true, "FFF-")]     // two signs in a row: fixed once, given back once
    [InlineData("s b", -1, true, "F-")]           // a sign that opens its task
    [InlineData("a b c", 1, true, "-F-")]         // the one phrase the task names
    [InlineData("a s b", -1, false, "---")]       // no place for the camera: it stays with the player
    public void The_camera_is_fixed_on_the_tutor_for_its_phrases_and_given_back_as_it_was(string layout, int fixedPhrase, bool vectors, string expected)
    {
        var cam = MainCamera();
        var names = layout.Split(' ');
        // The position is added to the letter, so "a s s b" gives the clips a0, s1, s2 and b3, and
        // just the letter s makes a sign.
        var task = T("Presentation", names.Select((n, i) => P(n + i, lis: n == "s" ? 1 : 0)).ToArray());
        task.fixedCamTaskPhraseIndex = fixedPhrase;
        if (vectors)
        {
            task.fixedCamPosition = new Vec3(0f, 1.6f, 3f);
            task.fixedCamFixingPoint = new Vec3(0f, 1.2f, 0f);
        }
        Build(task);
        Assert.Equal(CameraManager.CameraModality.BackFollow, cam.cameraModality);
        tutor.SetTask(0);
        Assert.Equal(expected, ModesWhileSpoken(cam, names.Length));
        Settle();
        Assert.Equal(CameraManager.CameraModality.BackFollow, cam.cameraModality);
        // By now the camera is back in its own mode, but the position it was given can still be
        // read.
        if (vectors && expected.Contains('F')) Assert.Equal(new Vec3(0f, 1.6f, 3f), cam.fixedPointPos);
    }

    [Fact]
    public void A_camera_someone_else_has_changed_meanwhile_is_left_to_them()
    {
        var cam = MainCamera();
        var task = T("Presentation", P("a"), P("s", lis: 1), P("b"));
        task.fixedCamPosition = new Vec3(0f, 1.6f, 3f);
        task.fixedCamFixingPoint = new Vec3(0f, 1.2f, 0f);
        Build(task);
        tutor.SetTask(0);
        // Sixty frames of lead and ten of "a": the camera is already fixed because a sign comes
        // next.
        Step(70);
        Assert.Equal(CameraManager.CameraModality.FixedPosition, cam.cameraModality);
        // The change comes while the tutor holds the camera. Giving it back now would overwrite a
        // mode the tutor did not set.
        cam.SetCameraModality(CameraManager.CameraModality.Wait);
        Settle();
        Assert.Equal(CameraManager.CameraModality.Wait, cam.cameraModality);
    }

    // --- What reaches the tutor -----------------------------------------------------------------------

    [Fact]
    public void The_interaction_core_and_the_deaf_person_reach_the_tutor_with_the_names_its_phrases_wait_for()
    {
        // The names must match what the objects send: the quick time phrases wait for the object's
        // name and the index of the state, "Crate 0" for a sequence of one, and the last one waits
        // for the object's name and its new state, "Deaf Scared".
        Build(T("Presentation",
            P("use", Kind.ActivateInteraction, "Crate"),
            P("lift", Kind.QTEIndex, "Crate 0"),
            P("lifted", Kind.EndQTEIndex, "Crate 0"),
            P("leave", Kind.DeactivateInteraction, "Crate"),
            P("frighten", Kind.ActivateState, "Deaf Scared"),
            P("done")));
        var crate = new SceneObject("Crate").AddComponent<InteractiveObject>();
        crate.interactionType = InteractiveObject.InteractionType.QuickTimeEvent;
        crate.QTESequence = new[] { new InteractiveObject.QTEState(InteractiveObject.QTEButtons.MouseSxBt) };
        var deaf = new SceneObject("Deaf").AddComponent<DeafManager>();
        tutor.SetTask(0);
        Settle();

        crate.Activate();
        Settle();
        crate.QTEEvent(InteractiveObject.QTEButtons.MouseSxBt, 1f);
        Settle();
        Settle();
        crate.Deactivate();
        Settle();
        deaf.deafState = DeafManager.DeafState.Scared;
        Settle();
        Assert.Equal("use lift lifted leave frighten done", Spoken);
        Assert.True(tutor.tasks[0].IsCompleted);
    }
}
