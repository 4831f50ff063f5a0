namespace Vantor.Game;

/// <summary>
/// The floors of a building, as its own data gives them: which storey a point stands on, so that the player is
/// offered only what is on their own floor and not the doors of the floor above through the ceiling. The stairs
/// and their landing belong to every storey: the volumes marked <see cref="BothStoreys"/> under the building.
/// A scene without one (the gym, the developer scenes) is a single storey.
/// </summary>
public class Storeys : Component
{
    /// <summary>A point in a shared volume: on every storey at once.</summary>
    public const int Every = -1;

    /// <summary>The heights of the floors in the building's own frame, lowest first.</summary>
    public float[] floors = Array.Empty<float>();
    /// <summary>
    /// How far below its floor a point still stands on it: feet sink a little into the floor they stand on, while
    /// what hangs under a ceiling stays on the floor below (the slabs are thicker than this).
    /// </summary>
    public float belowFloor = 0.1f;

    /// <summary>The shared volumes under the building, gathered at the first question, once the scene stands.</summary>
    [NonSerialized] public BothStoreys[]? shared;

    /// <summary>The index of the floor a world point stands on (0 for anything below the first), or <see cref="Every"/>.</summary>
    public int StoreyOf(Vec3 point)
    {
        shared ??= GetComponentsInChildren<BothStoreys>(includeInactive: true);
        for (int i = 0; i < shared.Length; i++)
            if (!shared[i].IsDestroyed && shared[i].Contains(point)) return Every;
        float y = node.InverseTransformPoint(point).y;
        int storey = 0;
        for (int i = 1; i < floors.Length; i++)
            if (y >= floors[i] - belowFloor) storey = i;
        return storey;
    }

    /// <summary>Two storeys that are not the same floor (a shared volume meets every floor).</summary>
    public static bool Apart(int a, int b) => a != Every && b != Every && a != b;
}
