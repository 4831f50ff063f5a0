using System.Collections;

namespace Vantor.Game;

/// <summary>
/// The base of the three lessons in the gym. The tutor gives the tasks; the lesson says when each is done. A lesson
/// declares its numbered steps in <see cref="Prepare"/> (<see cref="Step"/>); the steps arrive as "Acknowledge" with
/// the number, from the scene's triggers and from the lesson's own watchers, in any order, and each happens once.
/// Step 0 is the tutor's presentation, given as soon as the lesson begins.
/// </summary>
public abstract class TutorialEventManager : EventManager
{
    /// <summary>The highest step number a lesson may declare, plus one.</summary>
    public const int StepCount = 11;

    /// <summary>One flag per step number: true until the step has happened.</summary>
    protected readonly bool[] events = new bool[StepCount];
    readonly Action?[] steps = new Action?[StepCount];
    readonly bool[] tellsTutor = new bool[StepCount];

    // The lessons count time and errors.
    protected override bool RunsLimits => true;

    /// <summary>
    /// The lesson's first frame: who may do what at first, its watchers and its steps. The player stands still
    /// after it (the tutor speaks first) and the presentation begins.
    /// </summary>
    protected abstract void Prepare();

    protected sealed override void Begin()
    {
        Array.Fill(events, true);
        Step(0, () => TutorLink.Current?.SetTask("Presentation"));
        Prepare();
        InputManager.directInput = false;
        Acknowledge(0);
    }

    /// <summary>
    /// Declares step <paramref name="number"/>: what happens when it is acknowledged the first time. The tutor is
    /// told first that the task of that number is accomplished, unless <paramref name="tellsTutor"/> is false (the
    /// lessons' last steps, which no task waits for). The actions confirm the step themselves (<see cref="Confirm"/>)
    /// where the flash belongs.
    /// </summary>
    protected void Step(int number, Action actions, bool tellsTutor = true)
    {
        steps[number] = actions;
        this.tellsTutor[number] = tellsTutor;
    }

    /// <summary>
    /// A step of the lesson is done. Before the lesson has begun nothing happens. Otherwise the interaction overlay
    /// goes off until the tutor speaks again, whatever the number; a declared step that has not happened yet then
    /// tells the tutor and runs, once.
    /// </summary>
    public void Acknowledge(int number)
    {
        if (!timelineActive) return;
        InteractionManager.disabilitateInterface = true;
        if (number < 0 || number >= StepCount || !events[number] || steps[number] is not { } actions) return;
        // Cleared before the actions, so that a step whose actions acknowledge it again still happens once.
        events[number] = false;
        if (tellsTutor[number])
        {
            Debug.Log("Task accomplished: " + number);
            TutorLink.Current?.NotifyCompletedTask(number);
        }
        actions();
    }

    /// <summary>The step's success flash.</summary>
    protected static void Confirm() => ErrorsManager.SendSuccess(true);

    // --- The tutor, as the watchers see it -----------------------------------------------------------

    /// <summary>The task the tutor is giving, −1 before the first or without a tutor.</summary>
    protected static int TutorTask => TutorLink.Current?.ActualTask ?? -1;

    /// <summary>The tutor stands at its task and is silent (neither walking there nor speaking).</summary>
    protected static bool TutorIdle => TutorLink.Current is { IsSettingTask: false, IsGivingTask: false };

    /// <summary>Lets go of whatever the avatar holds or pushes.</summary>
    protected static void DetachAvatar()
    {
        if (InteractionManager.IsInstanceSet()) InteractionManager.Instance!.DetachAvatarFromObjects();
    }

    // --- Moving the player between the lesson's places -----------------------------------------------

    Utility.Fader waitFader = new(0f, Utility.Fader.Directions.up, 0.5f);
    GuiSkin? guiSkin;

    /// <summary>The "Wait..." label's fader.</summary>
    public Utility.Fader WaitFader => waitFader;

    private protected sealed override void EveryFrame() => waitFader.Update(Time.deltaTime);

    /// <summary>
    /// Takes the avatar (and what the placeholders carry) to the next part of the gym behind a fade to black, with
    /// "Wait..." on the screen meanwhile; with <paramref name="restoreAvatar"/> the avatar first lets go of what it holds.
    /// </summary>
    protected IEnumerator Teleport(bool restoreAvatar)
    {
        waitFader = new Utility.Fader(0f, Utility.Fader.Directions.up, 0.5f);
        waitFader.StartFade();
        if (restoreAvatar) DetachAvatar();
        yield return Wait.Seconds(2f);
        var screen = SceneObject.FindWithTag("MainCamera")?.GetComponent<FadeInOut>();
        screen?.FadeOut(1f);
        yield return Wait.Seconds(2f);
        foreach (var spot in SceneObject.FindObjectsOfType<PlaceHolder>()) spot.Place();
        yield return Wait.Seconds(1f);
        screen?.FadeIn(1f);
        waitFader = new Utility.Fader(1f, Utility.Fader.Directions.down, 0.5f);
        waitFader.StartFade();
    }

    protected override void OnGUI()
    {
        if (waitFader.GetValue() <= 0f) return;
        guiSkin ??= Resources.Load<GuiSkin>("Menu/Menu");
        if (guiSkin == null) return;
        float W = Screen.width, H = Screen.height;
        Gui.depth = 1;
        var style = guiSkin.label;
        style.fontSize = (int)(H / 20f);
        Gui.color = new Color(1f, 1f, 1f, waitFader.GetCosValue());
        Gui.Label(new Rect(W / 20f, 0.9f * H, W, 0.1f * H), LanguageManager.GetStringItem("Attendi"), style);
    }
}
