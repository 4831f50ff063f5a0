namespace Vantor.Game;

/// <summary>The wheelchair user's state, and the switches that hand the chair's walking to the player.</summary>
public class WheelChairManager : Singleton<WheelChairManager>
{
    public enum WheelChairState { Start = 0, Normal = 1, Follow = 2, InStair = 3, Guided = 4, ReachPoint = 5 }

    /// <summary>The person's drawn body, hidden while they sit on the evacuation chair.</summary>
    public Node? body;

    [NonSerialized] WheelChairState currentState = WheelChairState.Start;
    /// <summary>Plain storage: setting it tells nobody.</summary>
    public WheelChairState CurrentState { get => currentState; set => currentState = value; }

    public static Node? _body;
    public static ThirdPersonWalk? thirdPersonWalk;
    public static ActionPosition? actionPosition;

    public static void ResetStatics() { _body = null; thirdPersonWalk = null; actionPosition = null; }

    protected override void Awake()
    {
        base.Awake();
        if (Instance != this) return;
        _body = body;
        thirdPersonWalk = GetComponent<ThirdPersonWalk>();
        actionPosition = GetComponent<ActionPosition>();
    }

    protected override void Start() { if (Instance == this) CurrentState = WheelChairState.Start; }

    public static void DeactivateControl() { if (thirdPersonWalk != null) thirdPersonWalk.enabled = false; }
    public static void ActivateControl() { if (thirdPersonWalk != null) thirdPersonWalk.enabled = true; }

    public static void DeactivateBody() => ShowBody(false);
    public static void ActivateBody() => ShowBody(true);

    static void ShowBody(bool on)
    {
        if (_body == null || _body.sceneObject.IsDestroyed)
        {
            Debug.LogWarning("Body undefined");
            return;
        }
        foreach (var r in _body.sceneObject.GetComponentsInChildren<Renderer>(true)) r.enabled = on;
        // The person's dialogue goes with the body; it has its own component once dialogues exist.
        if (IsInstanceSet())
            foreach (var c in Instance!.sceneObject.Components)
                if (c.GetType().Name == "Dialog") c.enabled = on;
    }
}
