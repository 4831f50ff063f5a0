namespace Vantor.Game;

/// <summary>
/// Everything the game takes from the keyboard and lets its player put on another key. The order is the order of
/// the Keys list in the settings; the names are also the words of the key marks in texts ("{Act}").
/// </summary>
public enum KeyAction
{
    WalkForward, WalkBack, WalkLeft, WalkRight,
    // The arrows by default: they walk too, and give the strokes of quick-time events and the sign grid.
    MoveUp, MoveDown, MoveLeft, MoveRight,
    TurnLeft, TurnRight,
    // One for each latched slot of the overlay, in slot order.
    Act, Back, MenuAct, MenuTalk, QTEFirst, QTESecond, SignUp, SignRight, SignDown, SignLeft,
    Pause, Skip,
    // The lessons' tutor shows its last sign again.
    ReviewSign,
}
