namespace Vantor.Game;

/// <summary>
/// Stairs the evacuation chair is taken down. The chair finds every such stairs object of its scene and denies
/// them while it is held empty, so the descent starts only with the person seated on it.
/// </summary>
public interface IEvacuationChairStairs
{
}
