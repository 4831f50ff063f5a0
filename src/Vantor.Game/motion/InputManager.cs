namespace Vantor.Game;

/// <summary>
/// The global input switches: may the avatar be steered, may the camera be turned, is everything blocked by a
/// menu or a window. They are plain flags with no counting, so the last writer wins.
/// </summary>
public partial class InputManager : Component
{
    /// <summary>The player may steer the avatar.</summary>
    public static bool directInput = true;
    /// <summary>The player may turn the camera.</summary>
    public static bool directCameraInput = true;
    /// <summary>A menu or a window is shown; overrides both switches above. The shell writes it every frame.</summary>
    public static bool blockAll;

    public static void ResetStatics()
    {
        ResetSwitches();
        ResetGestures();
    }

    public static void ResetSwitches()
    {
        directInput = true;
        directCameraInput = true;
        blockAll = false;
    }

    /// <summary>Reads as off while everything is blocked; writing sets the avatar's switch alone.</summary>
    public static bool DirectInput
    {
        get => directInput && !blockAll;
        set => directInput = value;
    }

    /// <summary>Reads as off while everything is blocked; writing sets the camera's switch alone.</summary>
    public static bool DirectCameraInput
    {
        get => directCameraInput && !blockAll;
        set => directCameraInput = value;
    }
}
