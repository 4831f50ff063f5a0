namespace Vantor.Game;

/// <summary>
/// A marker a scene may put on a body's centre of gravity while it is tuned. It has no behaviour: scenes that
/// carry it load and play as without it.
/// </summary>
public class CenterOfGravity : Component
{
}
