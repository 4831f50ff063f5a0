/*
 * Checks how a TutorialEventManager runs a lesson: when it begins, how numbered steps are
 * acknowledged, and what their actions do to the tutor, the people and the screen. LessonStandIn
 * registers its steps and a watcher in Prepare and records what happens in done. Build boots the
 * shell, makes the optional tutor and then the lesson; a test acknowledges steps by message, runs
 * frames and compares done with the tutor's acks. The shell's managers hold static state, so Build
 * sets the flags that the tests read afterwards.
 */
using Vantor.Game.Tests.shell;

namespace Vantor.Game.Tests.scenario;

/// <summary>A lesson with a few steps of each kind, writing down what each does.</summary>
public class LessonStandIn : TutorialEventManager
{
    public readonly List<string> done = new();
    /// <summary>
    /// This and target are read when step 3 runs, not when it is registered, so a test may fill
    /// them in after Build.
    /// </summary>
    public SceneObject? person;
    public Node? target;

    protected override void Prepare()
    {
        // Recorded first, so done also shows whether and when the lesson has begun.
        done.Add("prepared");
        Step(1, () =>
        {
            done.Add("1");
            Confirm();
        });
        // A step whose own actions acknowledge it again.
        Step(2, () =>
        {
            done.Add("2");
            // The step must count as done before its actions run. Otherwise this call would start
            // it again, and "2" would be recorded over and over.
            Acknowledge(2);
        });
        Step(3, () => StartCoroutine(WaitGo(person, target)));
        Step(4, () => done.Add("4"));
        Step(5, () => StartCoroutine(Teleport(restoreAvatar: true)));
        Step(6, () => StartCoroutine(EndLevel(1f)), tellsTutor: false);
        // The tutor at its first task and silent: the player may walk.
        Watch(() => TutorTask == 1 && TutorIdle, () => done.Add("may walk"));
    }
}

/// <summary>The steps of a lesson, acknowledged from the scene in any order, with a tutor or without.</summary>
public class TutorialEventManagerTests : ShellTest
{
    LessonStandIn lesson = null!;
    TutorStandIn? tutor;

    /// <summary>
    /// An opening window holds the lesson back until it is gone.
    /// </summary>
    void Build(bool withTutor = true, bool openingWindow = false)
    {
        BootShell();
        MenuManager.actualLevelIndex = 0;
        if (openingWindow) MenuManager.AddInfoWindow(new MenuManager.MedalWindow(null, "Lesson"));
        tutor = withTutor ? new SceneObject("Tutor").AddComponent<TutorStandIn>() : null;
        lesson = new SceneObject("Level Script").AddComponent<LessonStandIn>();
        // Both flags are set to the opposite of what the start of the lesson leaves, so the checks
        // on them cannot pass by chance.
        InputManager.directInput = true;
        InteractionManager.disabilitateInterface = false;
        Step();
    }

    /// <summary>
    /// The method is found by its name, so renaming it in the lesson would break these tests when
    /// they run, not when they compile.
    /// </summary>
    void Acknowledge(int n) => lesson.sceneObject.SendMessage("Acknowledge", n);

    [Fact]
    public void The_lesson_begins_with_the_presentation_and_its_steps_happen_once_in_any_order()
    {
        Build();
        Step();
        Assert.Equal(new[] { "completed 0", "task Presentation" }, tutor!.acks);
        Assert.Equal(new[] { "prepared" }, lesson.done);
        Assert.False(InputManager.directInput);
        Assert.True(InteractionManager.disabilitateInterface);
        Assert.False(ErrorsManager.alphaOkSign.IsFading); // the presentation has no success flash

        // 4, 1 and 2 are new in that order; the second 4 and the second 1 are repeats, and 9, -1
        // and 7 were never registered. Three steps therefore happen, though all eight
        // acknowledgements must switch the overlay off.
        foreach (int n in new[] { 4, 1, 4, 2, 9, -1, 7, 1 })
        {
            // The tutor's next phrase switches the overlay on again; every acknowledgement switches it off.
            InteractionManager.disabilitateInterface = false;
            Acknowledge(n);
            Assert.True(InteractionManager.disabilitateInterface, $"after {n}");
        }
        Assert.Equal(new[] { "prepared", "4", "1", "2" }, lesson.done);
        Assert.Equal(new[] { "completed 0", "task Presentation", "completed 4", "completed 1", "completed 2" }, tutor.acks);
        Assert.True(ErrorsManager.alphaOkSign.IsFading); // step 1's flash
        Assert.Equal(1, log.Count(l => l.Contains("Task accomplished: 4")));
    }

    [Fact]
    public void An_acknowledgement_before_the_lesson_has_begun_is_ignored_entirely()
    {
        Build(openingWindow: true);
        // Sent while the window is still up. The overlay flag stays false, which shows that even
        // the part common to other acknowledgements is skipped.
        Acknowledge(1);
        Step(10);
        Assert.False(InteractionManager.disabilitateInterface);
        Assert.Empty(lesson.done);
        Assert.Empty(tutor!.acks);

        // Both the queue and the window on show are cleared, and the lesson then begins in the
        // frames that follow.
        MenuManager.infoWindowTail.Clear();
        MenuManager.actualInfoWindow = null;
        Step(2);
        Acknowledge(1);
        Assert.Equal(new[] { "prepared", "1" }, lesson.done); // step 1 had not happened: it still can
    }

    [Fact]
    public void Without_a_tutor_the_steps_still_happen()
    {
        Build(withTutor: false);
        Step();
        Acknowledge(4);
        Acknowledge(4);
        Assert.Equal(new[] { "prepared", "4" }, lesson.done);
    }

    [Fact]
    public void A_watcher_reads_the_tutors_task_and_waits_for_it_to_be_idle()
    {
        Build();
        // The task number is already right, so what holds the watcher back is first the walking
        // and then the speaking. Each is tried alone to show that either one is enough.
        tutor!.task = 1;
        tutor.walking = true;
        Step(5);
        Assert.DoesNotContain("may walk", lesson.done);
        tutor.walking = false;
        tutor.speaking = true;
        Step(5);
        Assert.DoesNotContain("may walk", lesson.done);
        tutor.speaking = false;
        Step();
        Assert.Equal("may walk", lesson.done[^1]);
    }

    /// <summary>Writes down the messages a person gets.</summary>
    sealed class Ears : Component
    {
        public readonly List<string> heard = new();
        public void ResetLook() => heard.Add("ResetLook");
    }

    [Fact]
    public void A_person_sent_on_by_a_step_sets_off_a_moment_later_facing_the_markers_way()
    {
        Build();
        var person = new SceneObject("Person");
        var walker = person.AddComponent<CharacterPathFinding>();
        var ears = person.AddComponent<Ears>();
        var target = new SceneObject("Target") { node = { position = new Vec3(4f, 0f, 2f), rotation = Quat.AngleAxis(90f, Vec3.up) } }.node;
        lesson.person = person;
        lesson.target = target;
        Step(2);
        Acknowledge(3);
        // The departure must fall between 20 and 26 frames after the acknowledgement, roughly 0.33
        // to 0.43 seconds. Until then the walker has no order and the person has had no message.
        Step(20);
        Assert.False(walker.haveToMove);
        Assert.Empty(ears.heard);
        Step(6);
        Assert.True(walker.haveToMove);
        Assert.Equal(new Vec3(4f, 0f, 2f), walker.targetPosition);
        // The marker is turned 90 degrees about the vertical axis, and the walker's target takes
        // that angle as a plain number, compared to three decimals.
        Assert.Equal(90f, walker.targetRotation, 3);
        Assert.Equal(new[] { "ResetLook" }, ears.heard);
    }

    /// <summary>The lesson's label as drawn in the last pass, over the screen's black.</summary>
    static string WaitLabel() => string.Concat(Gui.DrawList.Where(c => c.kind == GuiCommandKind.Text && c.depth == 1 && c.color.a > 0f).Select(c => c.text));

    [Fact]
    public void The_teleport_moves_what_the_placeholders_carry_behind_the_black_with_wait_on_screen()
    {
        Build();
        var box = new SceneObject("Mattress");
        var spot = new SceneObject("Spot") { node = { position = new Vec3(5f, 0f, 3f) } }.AddComponent<PlaceHolder>();
        // The placeholder is the destination and the box is what it carries: the box starts at the
        // origin and must end at the spot's position.
        spot.associatedObject = box.node;
        var screen = SceneObject.FindWithTag("MainCamera")!.GetComponent<FadeInOut>()!;
        Step(2);
        Acknowledge(5);
        Assert.Equal(new[] { "completed 0", "task Presentation", "completed 5" }, tutor!.acks);
        Step(60);
        Assert.Equal(1f, lesson.WaitFader.GetValue()); // "Wait..." is up within half a second
        Assert.Equal("Wait...", WaitLabel());
        // With the 60 frames before it this makes 230, about 3.8 seconds. The 20 that follow bring
        // it to 250, about 4.2, so the move is pinned between the two.
        Step(60 * 2 + 50);                             // just before the fourth second: still here, the screen black
        Assert.Equal(Vec3.zero, box.node.position);
        Assert.True(screen.AlphaFader.GetValue() > 0.9f, $"screen {screen.AlphaFader.GetValue()}");
        Step(20);
        Assert.Equal(new Vec3(5f, 0f, 3f), box.node.position);
        Step(60 * 2 + 40);                             // faded in again (the screen's fades start half a second late), "Wait..." gone
        Assert.Equal(0f, lesson.WaitFader.GetValue());
        Assert.Equal("", WaitLabel());
        Assert.True(screen.AlphaFader.GetValue() < 0.1f, $"screen {screen.AlphaFader.GetValue()}");
    }

    [Fact]
    public void The_last_step_ends_the_lesson_after_its_wait_without_telling_the_tutor()
    {
        Build();
        Step();
        Acknowledge(6);
        Assert.DoesNotContain("completed 6", tutor!.acks);
        // The wait is one second: 50 frames fall short of it and 70 are past it.
        Step(50);
        Assert.False(lesson.SuccessStarted);
        Step(20);
        Assert.True(lesson.SuccessStarted);
        Assert.False(ErrorsManager.abilitateErrors);
    }
}
