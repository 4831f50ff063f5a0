using System.Collections;

namespace Vantor.Game;

// The timed parts of a level script: the success sequence and the waits a story is told with.
public partial class EventManager
{
    bool successStarted;

    /// <summary>The success sequence has begun; the level is won.</summary>
    public bool SuccessStarted => successStarted;

    public void NotifySuccess() => NotifySuccess(0f);
    public void NotifySuccess(float delay) => StartCoroutine(NotifySuccessAnimation(delay));

    /// <summary>
    /// Ends a won level: end music, errors off, the escort over, the camera pulling away, the player's input
    /// handed back to walking only, the play log closed as won and saved; two seconds (and the delay) later the
    /// shell is told. A second success while this runs, or after, does nothing.
    /// </summary>
    public IEnumerator NotifySuccessAnimation(float delay)
    {
        if (successStarted) yield break;
        successStarted = true;
        MenuManager.StartEndMusic();
        ErrorsManager.abilitateErrors = false;
        if (AvatarManager.IsInstanceSet())
        {
            var sight = AvatarManager.Instance!.GetComponent<InteractiveSight>();
            if (sight != null) sight.inEscort = false;
        }
        CameraManager.StartDistancing();
        InputManager.directInput = true;
        InputManager.directCameraInput = false;
        LogManager.StopLog(true);
        LogManager.SaveLog();
        yield return Wait.Seconds(2f);
        if (delay > 0f) yield return Wait.Seconds(delay);
        ended = true;
        MenuManager.EndLevelNotification(MenuManager.EndMotivation.Success);
    }

    /// <summary>The end of a lesson: the last words are left time to be heard, then the level is won.</summary>
    protected IEnumerator EndLevel(float seconds)
    {
        yield return Wait.Seconds(seconds);
        yield return NotifySuccessAnimation(0f);
    }

    /// <summary>Waits a while, then acts (a hint shown some seconds after a step: <c>StartCoroutine(After(14.5f, MenuManager.StartHelp02))</c>).</summary>
    protected static IEnumerator After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    /// <summary>
    /// A person, presented, sets off a moment later to where the lesson wants them, facing the way the marker
    /// faces, and stops looking at the avatar.
    /// </summary>
    protected static IEnumerator WaitGo(SceneObject? person, Node? target)
    {
        yield return Wait.Seconds(0.4f);
        if (person == null || target == null) yield break;
        person.GetComponent<CharacterPathFinding>()?.ReachPosition(target.position, target.eulerAngles.y);
        person.SendMessage("ResetLook");
    }
}
