using System.Collections;

namespace Vantor.Game;

/// <summary>
/// The base of every level script. It holds the level back until the opening window has been closed, reports
/// to the shell when the time or error limit is passed (the level goes on), ends a won level with the
/// pull-away sequence, and fills the air with smoke in the fire levels. The scripts of each level build on it.
/// </summary>
public class EventManager : Component
{
    /// <summary>Time limit in seconds; 0 or less means none.</summary>
    public float maxTime;
    /// <summary>Error limit; 0 or less means none.</summary>
    public float maxError;
    /// <summary>The level has smoke: the avatar's smoke particles and the fog follow the smoke fader.</summary>
    public bool smoke;
    /// <summary>Seconds the smoke takes to thicken or clear.</summary>
    public float smokeFadeTime = 2f;

    /// <summary>The fog's colour while the level has smoke.</summary>
    public Color fogColor = new(0.4f, 0.4f, 0.4f, 1f);
    /// <summary>The fog's density with no smoke about, and how much the thickest smoke adds to it.</summary>
    public float clearFogDensity = 0.002f;
    public float smokeFogDensity = 0.148f;

    /// <summary>The level has begun (no window was shown in some frame); stays set.</summary>
    protected bool timelineActive;
    /// <summary>The level's first-frame preparation has run.</summary>
    protected bool init;
    protected Utility.Fader smokeFader = new(0f, Utility.Fader.Directions.up, 2f);
    protected ParticleSystem? smokeSystem;
    bool ended;
    bool successStarted;

    public bool TimelineActive => timelineActive;
    /// <summary>A limit or the success has been reported to the shell.</summary>
    public bool Ended => ended;
    public bool SuccessStarted => successStarted;
    public Utility.Fader SmokeFader => smokeFader;
    public ParticleSystem? SmokeSystem => smokeSystem;

    protected override void Start()
    {
        init = false;
        ended = false;
        successStarted = false;
        ErrorsManager.abilitateErrors = true;
        if (smoke)
        {
            smokeFader = new Utility.Fader(0f, Utility.Fader.Directions.up, smokeFadeTime);
            // Taken now rather than on the first active frame, so that a smoke trigger touched before the
            // opening window closes finds the system.
            smokeSystem = FindSmokeSystem();
        }
    }

    static ParticleSystem? FindSmokeSystem()
    {
        if (!AvatarManager.IsInstanceSet()) return null;
        var child = Utility.RecursiveSearch(AvatarManager.Instance!.node, "Smoke");
        return child?.sceneObject.GetComponent<ParticleSystem>();
    }

    /// <summary>The base frame step: the limits once the level has begun, and the smoke.</summary>
    protected override void Update()
    {
        if (timelineActive) CheckLimits();
        if (smoke) UpdateSmoke();
    }

    protected override void LateUpdate()
    {
        if (!MenuManager.IsShowingInfoWin()) timelineActive = true;
    }

    /// <summary>
    /// The time and error limits. Both are strict (a limit of 5 errors is passed by the sixth), both can be
    /// reported in one frame, time first, and after a report they are not tested again.
    /// </summary>
    protected void CheckLimits()
    {
        if (ended) return;
        if (maxTime > 0f && LogManager.time > maxTime)
        {
            ended = true;
            Report(MenuManager.EndMotivation.Time);
        }
        if (maxError > 0f && LogManager.error > maxError)
        {
            ended = true;
            Report(MenuManager.EndMotivation.Errors);
        }
    }

    static void Report(MenuManager.EndMotivation motivation)
    {
        Debug.Log("Level limit passed: " + motivation);
        MenuManager.EndLevelNotification(motivation);
    }

    // --- Success -----------------------------------------------------------------------------------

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

    // --- Smoke -------------------------------------------------------------------------------------

    public void ActivateSmoke()
    {
        if (!smoke || smokeFader.GetValue() >= 1f) return;
        smokeSystem?.Play();
        smokeFader.StartFade(smokeFader.GetValue(), Utility.Fader.Directions.up, smokeFadeTime);
    }

    public void DeactivateSmoke()
    {
        if (!smoke || smokeFader.GetValue() <= 0f) return;
        smokeSystem?.Stop();
        smokeFader.StartFade(smokeFader.GetValue(), Utility.Fader.Directions.down, smokeFadeTime);
    }

    bool fogPrepared;

    /// <summary>The fog thickens with the smoke, once the level has begun.</summary>
    protected void UpdateSmoke()
    {
        if (!timelineActive) return;
        if (!fogPrepared)
        {
            fogPrepared = true;
            RenderSettings.fog = true;
            RenderSettings.fogColor = fogColor;
            smokeSystem ??= FindSmokeSystem();
        }
        RenderSettings.fogDensity = clearFogDensity + smokeFogDensity * Math.Clamp(smokeFader.GetCosValue(), 0f, 1f);
        smokeFader.Update(Time.deltaTime);
    }
}
