using System.Collections;

namespace Vantor.Game;

/// <summary>
/// The emergency intercom of the area of refuge: used, it lights its call light and plays the rescuers'
/// recorded answer; when it is over the player ends the call.
/// </summary>
public class InteractiveEvacuationIntercom : InteractiveObject
{
    public Material? ledLight;
    [NonSerialized] public bool activated;
    [NonSerialized] public AudioSource? talkSpeaker;
    [NonSerialized] public AudioClip? emergencyHelp;

    static readonly Color LightOff = new(0.1f, 0f, 0f, 1f), LightOn = new(1f, 0f, 0f, 1f);
    bool fedThisUse;

    protected override void Start()
    {
        emergencyHelp = Resources.Load<AudioClip>(LanguageManager.IsIT() ? "Dialogues/Avviso_A_IT" : "Dialogues/Avviso_A_EN");
        string endCall = LanguageManager.GetStringItem("EvacuationIntercom_QTE01");
        _QTESequence = new[]
        {
            new QTEState(QTEButtons.MouseSxBt, 1, endCall, true),
            new QTEState(QTEButtons.MouseSxBt, 1, endCall, false),
        };
        actionName = LanguageManager.GetStringItem("EvacuationIntercom_Title");
    }

    protected override void Update()
    {
        if (!IsActive) { fedThisUse = false; return; }
        if (fedThisUse) return;
        fedThisUse = true;
        if (!activated)
        {
            talkSpeaker = sceneObject.AddComponent<AudioSource>();
            talkSpeaker.playOnAwake = false;
            talkSpeaker.clip = emergencyHelp;
            StartCoroutine(EndCall());
            activated = true;
            SubtitlesManager.AddSubtitles(emergencyHelp);
        }
        else
        {
            // The message plays once a scene. A later call skips it, and its first step, which waits for the
            // message, is cleared at once: otherwise nothing would end it and the avatar would stay attached.
            QTEEvent(QTEButtons.MouseSxBt, 1f);
            EndQTEAnimation();
        }
    }

    IEnumerator EndCall()
    {
        QTEEvent(QTEButtons.MouseSxBt, 1f);
        yield return Wait.Seconds(1.6f);
        if (ledLight != null) ledLight.color = LightOn;
        if (talkSpeaker != null && talkSpeaker.clip != null) talkSpeaker.Play();
        yield return Wait.Seconds(emergencyHelp?.length ?? 0f);
        EndQTEAnimation();
    }

    public override void Deactivate()
    {
        if (ledLight != null) ledLight.color = LightOff;
        base.Deactivate();
    }

    protected override void OnDestroy()
    {
        if (ledLight != null) ledLight.color = LightOff;
        base.OnDestroy();
    }
}
