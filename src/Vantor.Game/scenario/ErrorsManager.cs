using System.Collections;

namespace Vantor.Game;

/// <summary>
/// Receives every wrong action of the player, turns the reporter's error type and name into the text to show,
/// queues the texts, counts the errors and shows them: a red flash, a warning sound and the message at the top
/// left. A correct tutorial step is confirmed the same way in green with a chime. One per level scene; the
/// queue and the count are static, so they outlive the scene that filled them.
/// </summary>
public class ErrorsManager : Singleton<ErrorsManager>
{
    public enum ErrorType
    {
        Dialog = 0,
        Interaction = 1,
        UnreachablePath = 2,
        QTE = 3,
        NotInSight = 4,
        GenericError = 5,
        Distance = 6,
    }

    /// <summary>Seconds a counted error blocks the counting of the next one (the red flash).</summary>
    public const float WrongSignDuration = 2f;
    public const float OkSignDuration = 2f;
    public const float AudioVolume = 0.08f;
    public const int MessageDepth = 7;

    /// <summary>Errors counted in this level; the play log copies it every frame.</summary>
    public static int countErrors;
    /// <summary>Texts waiting to be shown, oldest first, each at most once.</summary>
    public static List<string> errors = new();
    /// <summary>Off once a level is won, so nothing that happens during the pull-back counts.</summary>
    public static bool abilitateErrors = true;
    /// <summary>The text on screen now.</summary>
    public static string actualErrorText = "";
    public static Utility.Fader alphaWrongSign = NewSignFader(WrongSignDuration);
    public static Utility.Fader alphaOkSign = NewSignFader(OkSignDuration);
    public static AudioClip? errorSound, successSound;
    public static AudioSource? _audio;

    public Texture?[] signs = new Texture?[2];
    public Texture? okSigns;
    public Texture? redShadow;
    public Texture? screenTextureRed;
    public Texture? screenTextureGreen;
    public float errorLabelDimension;
    public GuiSkin? guiStyle;
    public float aspectRatio = 16f / 9f;
    public bool showingError;
    public Utility.Fader errorMessage = new(0f, Utility.Fader.Directions.up, 1f);

    // The message is drawn with the skin's text-area look, but without the edit box behind it and in white,
    // so it reads over the red shadow; a copy keeps the overlay that shares the skin untouched.
    GuiStyle? messageStyle;

    public static void ResetStatics()
    {
        errors = new List<string>();
        countErrors = 0;
        abilitateErrors = true;
        actualErrorText = "";
        alphaWrongSign = NewSignFader(WrongSignDuration);
        alphaOkSign = NewSignFader(OkSignDuration);
        errorSound = successSound = null;
        _audio = null;
    }

    static Utility.Fader NewSignFader(float duration) => new(0f, Utility.Fader.Directions.up, duration);

    bool IsTheInstance => Instance == this;

    protected override void Awake()
    {
        base.Awake();
        if (!IsTheInstance) return;
        signs = new[] { Resources.Load<Texture>("ErrorSign"), Resources.Load<Texture>("ErrorSign_Down") };
        okSigns = Resources.Load<Texture>("CorrectSign");
        redShadow = Resources.Load<Texture>("RedShadow");
        errorSound = Resources.Load<AudioClip>("Sounds/Warning");
        successSound = Resources.Load<AudioClip>("Sounds/CorrectSign");
        _audio = sceneObject.AddComponent<AudioSource>();
        _audio.playOnAwake = false;
        _audio.volume = AudioVolume;
        screenTextureRed = Utility.CreateColouredTexture(1, 1, new Color(0.8f, 0f, 0f, 0.3f));
        screenTextureGreen = Utility.CreateColouredTexture(1, 1, new Color(0f, 0.8f, 0f, 0.2f));
        errorLabelDimension = Screen.height / 5f;
        guiStyle = Resources.Load<GuiSkin>("Interface");
        messageStyle = new GuiStyle((guiStyle ?? GuiSkin.Default).textArea);
        messageStyle.normal = new GuiStyleState { textColor = Color.white };
        errors = new List<string>();
        errorMessage = new Utility.Fader(0f, Utility.Fader.Directions.up, 1f);
    }

    protected override void Start()
    {
        if (!IsTheInstance) return;
        countErrors = 0;
        aspectRatio = Screen.width / (float)Screen.height;
    }

    protected override void Update()
    {
        if (!IsTheInstance) return;
        if (!showingError && errors.Count > 0) StartCoroutine(ShowErrorAnimation());
        float dt = Time.deltaTime;
        // A fader rising from 0 ends its fade in a frame of no time (the first frame of a run has none), which
        // would swallow the flash of an error reported at start.
        if (dt <= 0f) return;
        alphaWrongSign.Update(dt);
        alphaOkSign.Update(dt);
        errorMessage.Update(dt);
    }

    // --- Reporting --------------------------------------------------------------------------------------

    /// <summary>
    /// Reports a wrong action. Its text is queued unless it is already waiting; it is counted, logged, sounded
    /// and flashed only when it was queued and no other error was counted in the last two seconds.
    /// </summary>
    public static void SendError(ErrorType errorType, string? name)
    {
        if (!abilitateErrors) return;
        name ??= "";
        string text = ErrorText(errorType, name, out string logName);
        if (!AddErrorNotification(text) || alphaWrongSign.IsFading) return;
        Debug.LogWarning("Error " + logName);
        countErrors++;
        LogManager.AddErrorLog(logName);
        PlayOnce(errorSound);
        alphaWrongSign.StartFade(0f, Utility.Fader.Directions.up, WrongSignDuration);
    }

    /// <summary>An error named by the scene; triggers send it as the message "SendGenericError" with the name.</summary>
    public void SendGenericError(string name) => SendError(ErrorType.GenericError, name);

    /// <summary>Confirms a correct step with a chime and, when asked, a green flash. Neither counted nor logged.</summary>
    public static void SendSuccess(bool visual)
    {
        if (visual) alphaOkSign.StartFade(0f, Utility.Fader.Directions.up, OkSignDuration);
        PlayOnce(successSound);
    }

    public static int GetErrorsNumber() => countErrors;

    /// <summary>Queues a text unless an equal one is already waiting; true when it was queued.</summary>
    public static bool AddErrorNotification(string? errorText)
    {
        errorText ??= "";
        if (errors.Contains(errorText)) return false;
        errors.Add(errorText);
        return true;
    }

    public static void ClearErrorsList()
    {
        actualErrorText = "";
        errors = new List<string>();
    }

    // The sound goes out on the manager of the level being played; with none (or one already gone with its
    // scene) the report still counts, silently. A missing clip was already named once when it was loaded.
    static void PlayOnce(AudioClip? clip)
    {
        if (clip == null || _audio == null || !_audio.isActiveAndEnabled) return;
        _audio.PlayOneShot(clip);
    }

    /// <summary>
    /// The text shown for an error of this type and name, in the current language, and the name it is logged
    /// under. Names are compared exactly. A named error of any other type shows nothing unless the name itself
    /// stands in for the missing text, which only a generic error does.
    /// </summary>
    public static string ErrorText(ErrorType type, string name, out string logName)
    {
        logName = name;
        string text = name switch
        {
            "Fire" => type == ErrorType.GenericError ? Text("Fire_GenericError") : "",
            "Danger" => type == ErrorType.GenericError ? Text("Danger_GenericError") : "",
            "EmergencyButton" => Text("EmergencyButton_Default"),
            "EmergencyDoor" => Text("EmergencyDoor_Default"),
            "Time" => Text("Time_Default"),
            "Deaf" => type switch
            {
                ErrorType.GenericError => Text("Deaf_Sign"),
                ErrorType.Interaction => Text("Deaf_Position"),
                _ => "",
            },
            "EvacuationChairCloset" => type == ErrorType.Distance ? Text("EvacuationChairCloset_Distance") : "",
            "Stairs" => type == ErrorType.QTE ? Text("Stairs_QTE") : Text("Stairs_Default"),
            "BlindWarning" => type == ErrorType.Interaction ? Text("Blind_DangerWarning") : "",
            "WheelChair" => type switch
            {
                ErrorType.Dialog => Text("WheelChair_Dialog"),
                ErrorType.UnreachablePath => Text("WheelChair_UnreachablePath"),
                ErrorType.Interaction => Text("WheelChair_Interaction"),
                _ => "",
            },
            "ElevatorButton" => type == ErrorType.Interaction ? Text("ElevatorButton_Interaction") : "",
            "ElectricWheelChair" => type == ErrorType.UnreachablePath
                ? Text("ElectricWheelChair_UnreachablePath")
                : Text("ElectricWheelChair_Default"),
            "Blind" => type == ErrorType.Interaction ? Text("Blind_Interaction") : "",
            _ => DefaultText(type, name, ref logName),
        };
        if (text.Length == 0 && type == ErrorType.GenericError) text = name;
        return text;
    }

    // Errors of the three kinds that are about the escort, not about an object, are logged under the kind.
    static string DefaultText(ErrorType type, string name, ref string logName)
    {
        switch (type)
        {
            case ErrorType.Dialog: return Text("Default_Dialog");
            case ErrorType.Interaction: return Text("Default_Interaction");
            case ErrorType.QTE: return Text("Default_QTE");
            case ErrorType.UnreachablePath: logName = "UnreachablePath"; return Text("Default_UnreachablePath");
            case ErrorType.NotInSight: logName = "NotInSight"; return Text("Default_NotInSight");
            case ErrorType.Distance: logName = "Distance"; return Text("Default_Distance");
            case ErrorType.GenericError: return name;
            default: return "";
        }
    }

    static string Text(string key) => LanguageManager.GetStringItem(key);

    // --- Showing ----------------------------------------------------------------------------------------

    /// <summary>One message of the queue: it fades in, stays five seconds, fades out, and leaves the queue.</summary>
    IEnumerator ShowErrorAnimation()
    {
        showingError = true;
        actualErrorText = errors[0];
        yield return Wait.Seconds(0.3f);
        errorMessage.StartFade(0f, Utility.Fader.Directions.up, 0.9f);
        yield return Wait.Seconds(5f);
        // The next error may be counted at once, even while this message fades out.
        alphaWrongSign.StopFade();
        alphaWrongSign.fader = 0f;
        alphaWrongSign.direction = Utility.Fader.Directions.up;
        alphaWrongSign.duration = 1f;
        errorMessage.StartFade(1f, Utility.Fader.Directions.down, 1f);
        if (errors.Count > 0) errors.RemoveAt(0);
        yield return Wait.Seconds(1f);
        showingError = false;
        if (errors.Count == 0) actualErrorText = "";
    }

    protected override void OnGUI()
    {
        if (!IsTheInstance || MenuManager.hideGUI) return;
        Gui.depth = MessageDepth;
        float w = Screen.width, h = Screen.height;

        if (alphaWrongSign.GetValue() > 0f) DrawFlash(alphaWrongSign, screenTextureRed, signs[0]);
        if (alphaOkSign.GetValue() > 0f) DrawFlash(alphaOkSign, screenTextureGreen, okSigns);

        if (actualErrorText.Length > 0)
        {
            float m = errorMessage.GetCosValue();
            float k = Math.Clamp(alphaWrongSign.GetCosValue() + m, 0f, 1f);
            float d = errorLabelDimension;

            Gui.color = new Color(1f, 1f, 1f, m * 0.8f);
            Gui.DrawTexture(new Rect(0.5f * d, d / 6f, 8f * d, d / 1.5f), redShadow);

            float s = 0.5f * d * (1f - k);
            var corner = new Rect(-s / 2f, -s / 2f, d + s, d + s);
            Gui.color = new Color(1f, 1f, 1f, k);
            Gui.DrawTexture(corner, signs[0]);
            Gui.color = new Color(1f, 1f, 1f, k * (MathF.Sin(4f * Time.time) + 1f) * 0.5f);
            Gui.DrawTexture(corner, signs[1]);

            if (messageStyle != null)
            {
                messageStyle.fontSize = (int)(aspectRatio > 1.6f ? h / 20f : h / 25f);
                Gui.color = new Color(1f, 1f, 1f, m);
                Gui.Label(new Rect(d, d / 6f, 0.6f * w, d / 1.5f), actualErrorText, messageStyle);
            }
        }
        Gui.color = Color.white;
    }

    static void DrawFlash(Utility.Fader fader, Texture? screenTexture, Texture? sign)
    {
        int w = Screen.width, h = Screen.height;
        float bump = fader.GetSinValue(1f);
        Gui.color = new Color(1f, 1f, 1f, bump * 0.75f);
        Gui.DrawTexture(new Rect(0f, 0f, w, h), screenTexture);
        float side = (2f - 0.5f * fader.GetCosValue()) * (w / 10);
        Gui.color = new Color(1f, 1f, 1f, bump * 0.3f);
        Gui.DrawTexture(new Rect(w / 2 - side / 2f, h / 2 - side / 2f, side, side), sign);
    }
}
