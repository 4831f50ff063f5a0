namespace Vantor.Game;

/// <summary>
/// A marker for the camera a scene's pictures were taken from. It has no behaviour: pictures of a run are taken
/// with the command line's screenshot, and scenes that carry it load and play as without it.
/// </summary>
public class ScreenShoter : Component
{
}
