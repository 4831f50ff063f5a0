namespace Vantor.Game;

/// <summary>Marks a point that scenes place for characters to follow; it has no behaviour of its own.</summary>
public class FollowPoint : Component
{
}
