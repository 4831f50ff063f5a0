namespace Vantor.Game.Tests.scenario;

/// <summary>The developer lesson "TutorDemo" played with the keys: a sign, a walk to her, a question.</summary>
public class TutorLessonTests : GameTest
{
    static TutorManager Tutor => TutorManager.Instance!;
    static CameraManager Camera => SceneObject.FindWithTag("MainCamera")!.GetComponent<CameraManager>()!;
    static string Subtitle => SceneObject.FindObjectsOfType<SubtitlesManager>().Single().actualSubtitleText;

    static bool Drawn(string text)
    {
        foreach (var c in Gui.DrawList)
            if (c.kind == GuiCommandKind.Text && c.text == text) return true;
        return false;
    }

    static float Flat(Vec3 a, Vec3 b) => new Vec3(a.x - b.x, 0f, a.z - b.z).magnitude;

    static Vec3 Mark(string name) => SceneObject.Find("TutorMarks/" + name)!.node.position;

    [Fact]
    public void The_tutor_signs_with_the_camera_on_it_sends_the_player_to_her_and_waits_for_the_question()
    {
        using var p = new ScriptedPlayer("TutorDemo", dataDir);
        p.StepUntil(() => TutorManager.IsInstanceSet() && Tutor.IsGivingTask, "the tutor's first phrase");

        // It walked to its first mark, and the phrase before the sign already looks at it from the fixed place.
        Assert.Equal(0, Tutor.actualTask);
        Assert.InRange(Flat(Tutor.node.position, Mark("Sign")), 0f, 0.15f);
        Assert.Equal(CameraManager.CameraModality.FixedPosition, Camera.cameraModality);
        Assert.False(InputManager.directInput);
        p.StepUntil(() => Subtitle == "You can use these signs to ask the person to wait:", "the first phrase's subtitle", 200);
        p.Step(20);
        Assert.True(Drawn("You can use these signs to ask the person to wait:"), ScriptedPlayer.DrawnTexts());

        // The sign: the tutor's body plays "wait here" while it speaks; the camera stays.
        var body = Tutor.node.Find("Man_A")!.sceneObject.GetComponent<Animation>()!;
        p.StepUntil(() => Subtitle.StartsWith("WAIT HERE"), "the sign phrase");
        Assert.True(body["WaitHere"]!.enabled);
        Assert.Equal(CameraManager.CameraModality.FixedPosition, Camera.cameraModality);

        // The phrase after it: the camera is given back, and once it is spoken the sign is offered again by its key.
        p.StepUntil(() => Subtitle.StartsWith("In the grid"), "the phrase after the sign");
        Assert.Equal(CameraManager.CameraModality.BackFollow, Camera.cameraModality);
        p.StepUntil(() => !Tutor.IsGivingTask && Tutor.SpaceFader.GetValue() >= 1f, "the hint to watch the sign again");
        Assert.True(Drawn("Press V to watch the sign again"));
        p.Press(KeyBindings.Key(KeyAction.ReviewSign));
        p.StepUntil(() => Subtitle.StartsWith("WAIT HERE"), "the sign shown again", 200);
        Assert.Equal(CameraManager.CameraModality.FixedPosition, Camera.cameraModality);
        Assert.False(Tutor.reviewSign);
        Assert.Equal(0, Tutor.actualTask);

        // Task 1: the tutor walks beside her and sends the player there; the trigger beside her completes it.
        p.StepUntil(() => Tutor.actualTask == 1 && !Tutor.IsSettingTask && Tutor.IsGivingTask, "the walk to her given", ScriptedPlayer.Seconds(30));
        Assert.Equal(CameraManager.CameraModality.BackFollow, Camera.cameraModality);
        Assert.InRange(Flat(Tutor.node.position, Mark("BesideHer")), 0f, 0.15f);
        p.StepUntil(() => InputManager.directInput, "the player may walk");
        p.ComeUpToWheelChairUser();

        // Task 2, given beside her once step 1 is done: the question; it completes when her dialogue starts.
        p.StepUntil(() => Tutor.actualTask == 2 && Tutor.tasks[2].ActualTaskPhraseIndex == 1 && !Tutor.IsGivingTask, "the question given", ScriptedPlayer.Seconds(30));
        Assert.True(Tutor.tasks[1].IsAccomplished);
        p.AskWheelChairUser();
        Assert.True(Tutor.tasks[2].IsCompleted);
        // Her dialogue's start and end reached the tutor under her object's name.
        Assert.Contains("Activate dialog WheelChair", log);
        Assert.Contains("Deactivate dialog WheelChair", log);
        Assert.Contains("Reach position WheelChair", log);
        p.StepUntil(() => Tutor.tasks[2].IsAccomplished, "the lesson's last step", 300);
        Assert.Contains("Task accomplished: 2", log);
        Assert.Equal(2, Tutor.actualTask); // past the last task nothing starts again
        p.Step(120);
        Assert.False(Tutor.IsGivingTask);
        Assert.DoesNotContain(log, l => l.Contains("doesn't exist"));
    }

    [Fact]
    public void The_deaf_person_frightened_and_calmed_by_the_players_signs_completes_the_tutors_phrases()
    {
        using var p = new ScriptedPlayer("DeafSigning", dataDir);
        // The tutor beside the two, already on its task's place.
        var place = new Vec3(10f, 0f, 5.6f);
        var tutor = SceneBuilder.InstantiatePrefab("Tutor", place, Quat.AngleAxis(270f, Vec3.up)).GetComponent<TutorManager>()!;
        var clip = Resources.Load<AudioClip>("Dialogues/Tutor/Deaf/Tutor_DF_Task4_03_IT");
        var calm = Resources.Load<AudioClip>("Dialogues/Tutor/Deaf/Tutor_DF_Task4_04_IT");
        tutor.tasks = new[]
        {
            new TutorManager.Task
            {
                name = "Signs", position = place, yRotation = 270f,
                taskPhrases = new[]
                {
                    new TutorManager.Task.TaskPhrases { taskPhrase = clip, completionType = TutorManager.Task.TaskPhrases.TaskPhrasesCompletionType.ActivateState, completionObjectName = "Deaf Scared" },
                    new TutorManager.Task.TaskPhrases { taskPhrase = calm, completionType = TutorManager.Task.TaskPhrases.TaskPhrasesCompletionType.ActivateState, completionObjectName = "Deaf Normal" },
                },
            },
        };
        p.Step(3);
        tutor.SetTask("Signs");
        p.StepUntil(() => tutor.IsGivingTask, "its first phrase", 120);
        p.StepUntil(() => !tutor.IsGivingTask, "its first phrase spoken", 600);
        Assert.Equal(0, tutor.tasks[0].ActualTaskPhraseIndex);

        p.Press("f");                               // the sign grid, face to face
        Assert.True(InteractionManager.Instance!.inLIS);
        p.Press("y");                               // Danger: she is frightened
        p.StepUntil(() => DeafManager.Instance!.deafState == DeafManager.DeafState.Scared, "her fright", 900);
        Assert.Equal(1, tutor.tasks[0].ActualTaskPhraseIndex);
        p.StepUntil(() => tutor.IsGivingTask, "its second phrase", 120);
        p.StepUntil(() => !tutor.IsGivingTask && !InteractionManager.Instance.inLIS, "its second phrase spoken", 900);

        p.Press("f");
        p.Press("h");                               // Calm down
        p.StepUntil(() => DeafManager.Instance!.deafState == DeafManager.DeafState.Normal, "her calm", 900);
        Assert.True(tutor.tasks[0].IsCompleted);
    }
}
