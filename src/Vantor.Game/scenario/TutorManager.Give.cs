using System.Collections;
using CompletionType = Vantor.Game.TutorManager.Task.TaskPhrases.TaskPhrasesCompletionType;

namespace Vantor.Game;

public partial class TutorManager
{
    // The camera the tutor fixed on itself, and the mode it had before: the tutor gives back only what it took.
    CameraManager? fixedCamera;
    CameraManager.CameraModality replacedModality;
    // The sign phrase the review hint offers again.
    int reviewTask = -1, reviewPhrase;

    /// <summary>Gives the current phrase again.</summary>
    public void GiveTask() => StartCoroutine(GiveTaskAnimation());

    /// <summary>The tutor's warning, unless it is already being spoken; the argument is the sender's and unused.</summary>
    public void GiveWarning(string objectName)
    {
        if (!isGivingWarning) StartCoroutine(GiveWarningAnimation());
    }

    /// <summary>Speaks the current phrase of the current task, then lets it complete or waits for its acknowledgement.</summary>
    IEnumerator GiveTaskAnimation() => Give(review: false);

    /// <summary>
    /// Speaks a phrase: the current one, or, for a <paramref name="review"/>, the sign phrase offered again, which is
    /// only shown: the task goes on where it was, and the sign can be asked for once more.
    /// </summary>
    IEnumerator Give(bool review)
    {
        // A phrase is never cut short: the next one waits for it.
        while (isGivingTaskPhrase) yield return null;
        int at = review ? reviewTask : actualTask;
        if (at < 0 || at >= tasks.Length) yield break;
        var task = tasks[at];
        int index = review ? reviewPhrase : task.ActualTaskPhraseIndex;
        var phrase = task.PhraseAt(index);
        if (phrase == null) yield break;

        InteractionManager.disabilitateInterface = false;
        MenuManager.MusicFadeOut();
        if (InteractionManager.IsInstanceSet()) InteractionManager.Instance!.ReleaseMultiMenu();
        isGivingTaskPhrase = true;
        OfferReview(task, index, review);
        FixCamera(task, index);
        yield return Wait.Seconds(1f);

        var clip = Task.AudioOf(phrase);
        Speak(clip);
        if (phrase.LISNumber != 0) node.Find("Man_A")?.sceneObject.SendMessage("DoLISSign", phrase.LISNumber - 1);
        lookHeadAt?.LookAt();
        talkIconFader.StartFade(0f, Utility.Fader.Directions.up, 1f);
        yield return Wait.Seconds(clip != null ? clip.length : 0f);

        isGivingTaskPhrase = false;
        ReleaseCamera(task, index);
        talkIconFader.StartFade(1f, Utility.Fader.Directions.down, 1f);
        MenuManager.MusicFadeIn();
        if (review)
        {
            // Still at the same task: the sign can be watched again.
            reviewSign = at == actualTask;
            yield break;
        }
        if (phrase.completionType == CompletionType.Null) CheckTaskPhraseCompletion(CompletionType.Null, "");
        if (task.IsCompleted && task.prepareNextAtEnd && !task.requiresTaskCompletion) StartNextTask(at);
    }

    void StartNextTask() => StartNextTask(actualTask);

    /// <summary>
    /// After the task's wait the tutor sets off for the next task; past the last task there is none. A task that is
    /// left once is left once: a second call for it (a sign reviewed after its last phrase) finds the tutor gone.
    /// </summary>
    void StartNextTask(int from)
    {
        if (from < 0 || from + 1 >= tasks.Length) return;
        StartCoroutine(NextTask(from));
    }

    IEnumerator NextTask(int from)
    {
        yield return Wait.Seconds(tasks[from].waitingAfter);
        if (actualTask == from) SetTask(from + 1);
    }

    IEnumerator GiveWarningAnimation()
    {
        isGivingWarning = true;
        Speak(warning);
        yield return Wait.Seconds((warning != null ? warning.length : 0f) + 5f);
        isGivingWarning = false;
    }

    void Speak(AudioClip? clip)
    {
        if (audioTalk != null)
        {
            audioTalk.clip = clip;
            if (clip != null) audioTalk.Play();
            sceneObject.SendMessage("MoveMouth", audioTalk);
        }
        SubtitlesManager.AddSubtitles(clip);
    }

    // --- The sign seen again ---------------------------------------------------------------------------

    // The phrase after a sign offers that sign again, by the sign phrase's own place in the task; a sign being
    // watched again is not offered while it plays.
    void OfferReview(Task task, int index, bool review)
    {
        reviewSign = !review && task.IsLISAt(index - 1);
        if (!reviewSign) return;
        reviewTask = actualTask;
        reviewPhrase = index - 1;
    }

    bool ReviewAsked() =>
        Input.touchCount == 2 || (KeyBindings.Down(KeyAction.ReviewSign) && !MenuManager.IsShowingInfoWin() && !Gui.hasKeyboardFocus);

    void ReviewSign()
    {
        reviewSign = false;
        if (reviewTask == actualTask && actualTask >= 0) StartCoroutine(Give(review: true));
    }

    // --- The fixed camera ------------------------------------------------------------------------------

    /// <summary>
    /// The camera looks at the tutor from the task's fixed place for the phrase the task names, and from the phrase
    /// before a sign to the end of the sign. It is fixed once for a run of such phrases, and only with both vectors.
    /// </summary>
    void FixCamera(Task task, int index)
    {
        if (!task.HasFixedCamera) return;
        bool wanted = index == task.fixedCamTaskPhraseIndex || task.IsLISAt(index) || task.IsLISAt(index + 1);
        if (!wanted) return;
        var cam = fixedCamera ?? MainCameraManager();
        if (cam == null) return;
        cam.ChangeFixedPoint(task.fixedCamPosition, task.fixedCamFixingPoint);
        if (fixedCamera != null) return;
        replacedModality = cam.cameraModality;
        cam.SetCameraModality(CameraManager.CameraModality.FixedPosition);
        fixedCamera = cam;
    }

    // At the end of a phrase the camera goes back, unless a sign follows at once. It goes back to the mode the tutor
    // replaced, and only while it is still in the tutor's fixed mode: what someone else set since stays.
    void ReleaseCamera(Task task, int index)
    {
        var cam = fixedCamera;
        if (cam == null || task.IsLISAt(index + 1)) return;
        fixedCamera = null;
        if (cam.IsDestroyed || cam.cameraModality != CameraManager.CameraModality.FixedPosition) return;
        cam.oldCameraModality = replacedModality;
        cam.RevertModality();
    }

    static CameraManager? MainCameraManager() => SceneObject.FindWithTag("MainCamera")?.GetComponent<CameraManager>();
}
