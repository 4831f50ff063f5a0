namespace Vantor.Game;

/// <summary>A mattress in the way, turned aside a twentieth of the way with each press.</summary>
public class InteractiveMattress : InteractiveObject
{
    /// <summary>Degrees it turns about the world's up axis once all presses are given.</summary>
    public float rotation = 90f;
    [NonSerialized] public Quat startRotation = Quat.identity, finalRotation = Quat.identity;
    /// <summary>The progress shown, following the presses smoothly.</summary>
    [NonSerialized] public float lerpStat;
    [NonSerialized] public int totalActivation;

    protected virtual string TitleKey => "Mattress_Title";
    protected virtual string PushKey => "Mattress_QTE01";

    protected override void Start()
    {
        _QTESequence = new[] { new QTEState(QTEButtons.MouseSxBt, 20, LanguageManager.GetStringItem(PushKey), false) };
        startRotation = node.rotation;
        finalRotation = Quat.AngleAxis(rotation, Vec3.up) * startRotation;
        actionName = LanguageManager.GetStringItem(TitleKey);
    }

    protected override void Update()
    {
        lerpStat += (PercentualCompleteAllQTE() - lerpStat) * Math.Clamp(5f * Time.deltaTime, 0f, 1f);
        node.rotation = Quat.Slerp(startRotation, finalRotation, lerpStat);
    }
}
