namespace Vantor.Game.Tests.playthrough;

/// <summary>
/// "GymTutorial - WheelChair" played by the scripted player with the keys, task by task as the tutor gives them: it
/// walks up to her, asks her, has her follow into the lane, pushes the mattresses aside (looking back at her), and at
/// the lane's end, where she stops tired, asks again and takes her handles with her permission, pushes her into the
/// refuge and calls the rescuers from its intercom. Each step is won with the green flash, one after another.
/// </summary>
public class Lesson0WheelChairPlaythroughTests : GameTest
{
    const string Scene = "GymTutorial - WheelChair";

    static TutorManager Tutor => TutorManager.Instance!;
    static Level0_WC_EventManager Script => SceneObject.FindObjectOfType<Level0_WC_EventManager>()!;
    static InteractiveEvacuationIntercom Intercom => SceneObject.Find("Gym/Equipment/EvacuationIntercom")!.GetComponent<InteractiveEvacuationIntercom>()!;
    /// <summary>Where one stands to use the intercom: the place it puts the avatar at.</summary>
    static Vec3 IntercomStand => Intercom.node.position + Intercom.node.rotation * Intercom.GetComponent<ActionPosition>()!.offset;
    static InteractiveObject Mattress(string name) => SceneObject.Find("Lane/" + name)!.GetComponent<InteractiveMattress>()!;

    /// <summary>The tutor stands at task <paramref name="task"/> and has spoken up to its phrase <paramref name="phrase"/>, which waits for the player.</summary>
    static void AwaitTutor(ScriptedPlayer p, int task, int phrase) =>
        p.StepUntil(() => Tutor.actualTask == task && !Tutor.IsSettingTask && !Tutor.IsGivingTask && !Tutor.isReadyToGive &&
                          Tutor.tasks[task].ActualTaskPhraseIndex == phrase,
            $"task {task} given up to its phrase {phrase} (tutor at {Tutor.actualTask}, phrase {Tutor.tasks[Math.Max(0, Tutor.actualTask)].ActualTaskPhraseIndex})",
            ScriptedPlayer.Seconds(60));

    /// <summary>Waits for step <paramref name="n"/> and sees its green flash begin as it is done.</summary>
    static void AwaitStep(ScriptedPlayer p, int n, int maxFrames = ScriptedPlayer.Patience)
    {
        p.StepUntil(() => Tutor.tasks[n].IsAccomplished, $"step {n}", maxFrames);
        p.Step();
        Assert.True(ErrorsManager.alphaOkSign.IsFading && ErrorsManager.alphaOkSign.GetValue() > 0f, $"step {n} done without its green flash");
    }

    /// <summary>Walks to the lane's point before a mattress, faces it, takes it and pushes it aside with its button.</summary>
    static void PushAside(ScriptedPlayer p, InteractiveObject mattress, Vec3 stand)
    {
        p.LeadWheelChairUser(stand, within: 0.3f);
        p.Face(ScriptedPlayer.IconOf(mattress));
        p.PressIconOf(mattress);
        p.StepUntil(() => InteractionManager.attachedObject == mattress && !mattress.InAnimation, $"{mattress.sceneObject.name} taken");
        int f = 0;
        while (InteractionManager.attachedObject == mattress && f++ < 80)
        {
            p.Press(InteractionKeys.slotKeys[4]);
            p.Step(6);
        }
        p.StepUntil(() => InteractionManager.attachedObject == null, $"{mattress.sceneObject.name} let go");
    }

    [Fact]
    public void The_scripted_player_meets_her_asks_her_leads_her_past_the_mattresses_and_asks_to_push_her()
    {
        using var p = new ScriptedPlayer(Scene, dataDir);
        p.WaitForLevel();

        // Step 0: the presentation, with the player held still.
        p.StepUntil(() => TutorManager.IsInstanceSet() && Tutor.IsGivingTask, "the presentation");
        Assert.False(InputManager.directInput);
        Assert.False(ScriptedPlayer.WheelChairUser.interactionActivable, "she can be pushed before the tutor sends the player to her");

        // Step 1: sent to her, the player walks up to her where she rolled out.
        AwaitTutor(p, 1, 0);
        p.StepUntil(() => InputManager.directInput, "the player may walk");
        p.StepUntil(() => ScriptedPlayer.PersonPosition.x > 11.5f && !ScriptedPlayer.Person.GetComponent<WheelChairPathFinding>()!.isMoving, "her at the place she is met");
        p.ComeUpToWheelChairUser();
        AwaitStep(p, 1);

        // Step 2: asked how to help, she answers and waits.
        AwaitTutor(p, 2, 1);
        p.AskWheelChairUser();
        AwaitStep(p, 2);
        Assert.Equal(WheelChairManager.WheelChairState.Normal, ScriptedPlayer.PersonState);

        // Step 3: asked to follow, she follows; the first mattress opens to the player only now.
        AwaitTutor(p, 3, 1);
        Assert.False(Mattress("FirstMattress").interactionActivable);
        p.AskWheelChairUser();
        Assert.Equal(WheelChairManager.WheelChairState.Follow, ScriptedPlayer.PersonState);
        Assert.True(Mattress("FirstMattress").interactionActivable);
        AwaitTutor(p, 3, 3);
        PushAside(p, Mattress("FirstMattress"), new Vec3(16.2f, 0f, 6.5f));
        PushAside(p, Mattress("SecondMattress"), new Vec3(20.2f, 0f, 6.5f));
        p.LeadWheelChairUser(new Vec3(26f, 0f, 6.8f), within: 0.4f, stop: () => ScriptedPlayer.PersonState == WheelChairManager.WheelChairState.Normal);
        Assert.True(Tutor.tasks[3].IsAccomplished, "her chair did not pass the first mattress");

        // Step 4: at the lane's end she stops, tired, and rolls aside; asked again she asks to be pushed.
        AwaitStep(p, 4, ScriptedPlayer.Seconds(20));
        AwaitTutor(p, 4, 2);
        p.AskWheelChairUser();
        Assert.True(ScriptedPlayer.WheelChairUser.interactionActivable, "she did not allow the avatar to push her");
        p.TakeWheelChairHandles();
        Assert.True(Tutor.tasks[4].IsCompleted);

        // Step 5: pushed into the refuge by the intercom, she is let go of there, and the intercom opens.
        Assert.False(Intercom.interactionActivable);
        p.PushWheelChairUser(new Vec3(12.3f, 0f, 17.3f), within: 0.4f, stop: () => Tutor.tasks[5].IsAccomplished);
        AwaitStep(p, 5);
        p.StepUntil(() => AvatarManager.Instance!.avatarState == AvatarManager.AvatarState.Default && InteractionManager.attachedObject == null, "her chair let go in the refuge");
        Assert.True(Intercom.interactionActivable);

        // Step 6: the rescuers called and the call hung up; the tutor moves the lesson on to the stairs.
        AwaitTutor(p, 5, 3);
        p.UseFrom(IntercomStand, Intercom);
        p.StepUntil(() => InteractionManager.attachedObject == Intercom, "the intercom taking the avatar");
        p.StepUntil(() => ScriptedPlayer.OverlayButton(InteractionKeys.slotCaps[4]) != null && !Intercom.InAnimation, "the intercom's \"End call\"", ScriptedPlayer.Patience * 2);
        p.Press(InteractionKeys.slotKeys[4]);
        AwaitStep(p, 6);
        Assert.True(Tutor.tasks[5].IsCompleted);
        Assert.DoesNotContain(log, l => l.StartsWith("Error "));
    }
}
