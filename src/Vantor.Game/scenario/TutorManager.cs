using CompletionType = Vantor.Game.TutorManager.Task.TaskPhrases.TaskPhrasesCompletionType;

namespace Vantor.Game;

/// <summary>
/// The tutor of the gym lessons. It walks to each task's place, speaks the task's phrases one after the other and
/// after each waits until the player has done what the phrase asks: the interaction core, the dialogues, the scene's
/// triggers and the deaf person's state changes acknowledge it by name. It gives a new task only once the lesson has
/// declared the previous one accomplished. A phrase may show a sign, with the camera fixed on the tutor, which the
/// player can watch again.
/// </summary>
public partial class TutorManager : Singleton<TutorManager>, ITutor
{
    public Task[] tasks = Array.Empty<Task>();
    /// <summary>
    /// The scene's marks on the floor, by task number: where one is given, the tutor stands on it facing its way
    /// instead of at the task's <see cref="Task.position"/> and <see cref="Task.yRotation"/>, so a lesson's places
    /// are written once.
    /// </summary>
    public Node?[] taskMarks = Array.Empty<Node?>();
    public AudioClip? warning;
    /// <summary>Writes each acknowledgement in the log.</summary>
    public bool debug;

    [NonSerialized] public int actualTask = -1;
    [NonSerialized] public int oldTask;
    [NonSerialized] public bool isReadyToGive, isSettingTask, isGivingTaskPhrase, isGivingWarning, reviewSign;

    /// <summary>The tutor's voice.</summary>
    public static AudioSource? audioTalk;

    LookHeadAt? lookHeadAt;
    CharacterPathFinding? pathFinding;

    public static void ResetStatics() => audioTalk = null;

    public int ActualTask => actualTask;
    public bool IsSettingTask => isSettingTask;
    public bool IsGivingTask => isGivingTaskPhrase;

    protected override void Awake()
    {
        base.Awake();
        actualTask = -1;
        lookHeadAt = GetComponent<LookHeadAt>();
        pathFinding = GetComponent<CharacterPathFinding>();
        LoadPictures();
        // A second tutor leaves the first one the lesson's acknowledgements and the voice.
        if (Instance != this) return;
        TutorLink.Register(this);
        audioTalk = GetComponent<AudioSource>() ?? sceneObject.AddComponent<AudioSource>();
        audioTalk.playOnAwake = false;
    }

    // Away from Italian every phrase takes its English clip now, while the scene starts, rather than decoding it in the
    // middle of the lesson the first time the phrase is spoken.
    protected override void Start()
    {
        if (LanguageManager.IsIT()) return;
        foreach (var task in tasks)
            foreach (var phrase in task.taskPhrases) Task.AudioOf(phrase);
    }

    protected override void OnDestroy()
    {
        TutorLink.Unregister(this);
        base.OnDestroy();
    }

    // --- Tasks ---------------------------------------------------------------------------------------

    public void SetTask(string name)
    {
        for (int i = 0; i < tasks.Length; i++)
            if (tasks[i].name == name) { SetTask(i); return; }
        Debug.LogWarning("Task \"" + name + "\" doesn't exist!");
    }

    /// <summary>
    /// Sends the tutor to task <paramref name="i"/>'s place; it speaks there once it stands still and the task
    /// before has been accomplished. A number past the list is said and changes nothing, so the last task is
    /// never given again by mistake.
    /// </summary>
    public void SetTask(int i)
    {
        if (i < 0 || i >= tasks.Length)
        {
            Debug.LogWarning("Task \"" + i + "\" doesn't exist!");
            return;
        }
        isReadyToGive = true;
        // A sign is offered again only where it was shown.
        reviewSign = false;
        oldTask = actualTask;
        actualTask = i;
        var (place, heading) = PlaceOf(i);
        if (pathFinding != null) pathFinding.ReachPosition(place, heading);
        else node.SetPositionAndRotation(place, Quat.AngleAxis(heading, Vec3.up));
        isSettingTask = true;
    }

    /// <summary>Where the tutor stands for task <paramref name="i"/>, and the heading it faces there.</summary>
    public (Vec3 place, float heading) PlaceOf(int i)
    {
        var mark = i < taskMarks.Length ? taskMarks[i] : null;
        return mark != null ? (mark.position, ThirdPersonWalk.Heading(mark.rotation)) : (tasks[i].position, tasks[i].yRotation);
    }

    /// <summary>The lesson declares task <paramref name="taskNumber"/> accomplished.</summary>
    public void NotifyCompletedTask(int taskNumber)
    {
        if (taskNumber < 0 || taskNumber >= tasks.Length)
        {
            Debug.LogWarning("Tutor: no task " + taskNumber + " to declare accomplished (the lesson has " + tasks.Length + ")");
            return;
        }
        tasks[taskNumber].IsAccomplished = true;
    }

    /// <summary>The task before the current one is out of the way: there is none, or the lesson has declared it accomplished.</summary>
    bool PreviousAccomplished => oldTask < 0 || tasks[oldTask].IsAccomplished;

    // --- Acknowledgements ------------------------------------------------------------------------------

    public void SendActivateInteractionAck(string name) => Ack(CompletionType.ActivateInteraction, "Activate interaction ", name);
    public void SendDeactivateInteractionAck(string name) => Ack(CompletionType.DeactivateInteraction, "Deactivate interaction ", name);
    public void SendActivateDialogueAck(string name) => Ack(CompletionType.ActivateDialog, "Activate dialog ", name);
    public void SendDeactivateDialogueAck(string name) => Ack(CompletionType.DeactivateDialog, "Deactivate dialog ", name);
    public void SendQTEIndexAck(string name) => Ack(CompletionType.QTEIndex, "QTE Index ", name);
    public void SendEndQTEIndexAck(string name) => Ack(CompletionType.EndQTEIndex, "End QTE Index ", name);
    /// <summary>A point of the scene has been reached; the scene's triggers send it by the message of this name.</summary>
    public void SendPositionAck(string name) => Ack(CompletionType.ReachPoint, "Reach position ", name);
    /// <summary>The deaf person's state changed, as "Deaf " and the new state's name.</summary>
    public void SendChangeStateAck(string name) => Ack(CompletionType.ActivateState, "Change state ", name);

    void Ack(CompletionType type, string prefix, string name)
    {
        if (debug) Debug.Log(prefix + name);
        CheckTaskPhraseCompletion(type, name);
    }

    /// <summary>
    /// The player has done something: when it is what the current phrase waits for, the next phrase is given, or,
    /// the task's phrases done, the next task prepared. Acknowledgements serve the previous task until the lesson
    /// has declared it accomplished; before the first task nothing waits for them.
    /// </summary>
    public void CheckTaskPhraseCompletion(CompletionType type, string objectName)
    {
        if (actualTask < 0) return;
        int t = PreviousAccomplished ? actualTask : oldTask;
        var task = tasks[t];
        var p = task.GetActualTaskPhrase();
        if (p == null || type != p.completionType || objectName != p.completionObjectName) return;
        if (!task.SetNextTaskPhrase())
        {
            StartCoroutine(GiveTaskAnimation());
            return;
        }
        if (p.completionType == CompletionType.Null) return;
        // The first task counts as preceded by an accomplished one.
        if (PreviousAccomplished) StartNextTask();
    }

    // --- Each frame ----------------------------------------------------------------------------------

    protected override void Update()
    {
        if (MenuManager.gameState == MenuManager.GameState.GamePause) return;
        if (isSettingTask && (pathFinding == null || !pathFinding.IsActive)) isSettingTask = false;
        if (isReadyToGive && !isSettingTask && !isGivingTaskPhrase && PreviousAccomplished)
        {
            isReadyToGive = false;
            StartCoroutine(GiveTaskAnimation());
        }
        if (reviewSign && !isGivingTaskPhrase && ReviewAsked()) ReviewSign();
        float dt = Time.deltaTime;
        talkIconFader.Update(dt);
        spaceFader.Update(dt);
        UpdateReviewHint();
    }
}
