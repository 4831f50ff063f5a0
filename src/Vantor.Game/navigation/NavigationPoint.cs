namespace Vantor.Game;

/// <summary>Marks a point in a scene; it has no behaviour of its own.</summary>
public class NavigationPoint : Component
{
}
