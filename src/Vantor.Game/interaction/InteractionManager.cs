namespace Vantor.Game;

/// <summary>
/// The interaction core's global switches and latched on-screen buttons. Other parts read and write these
/// directly; the manager's own behaviour (choosing the nearest object, the menu, the QTE) builds on them.
/// </summary>
public partial class InteractionManager : Singleton<InteractionManager>
{
    /// <summary>No GUI drawing functions draw while set (cut scenes, the pull-back at the end of a level).</summary>
    public static bool noGuiRender;
    public static bool inDialogue;
    public static bool inQTE;
    public static bool disabilitateInterface;
    /// <summary>Written by the shell every frame of play: on in the office levels only.</summary>
    public static bool showTimer;
    public static bool redTimer;
    /// <summary>Presses of the invisible on-screen buttons, kept until the code that wants them clears them.</summary>
    public static bool[] pressedButton = new bool[10];
    /// <summary>The object the avatar is attached to.</summary>
    public static InteractiveObject? attachedObject;
    /// <summary>Where the avatar stands at the attached object.</summary>
    public static ActionPosition? avatarPosition;

    public static bool InInteraction => attachedObject != null;

    public static void ResetStatics()
    {
        noGuiRender = inDialogue = inQTE = disabilitateInterface = showTimer = redTimer = false;
        pressedButton = new bool[10];
        attachedObject = null;
        avatarPosition = null;
    }
}
