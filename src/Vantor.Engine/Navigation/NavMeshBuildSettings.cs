namespace Vantor.Engine;

/// <summary>
/// The agent the bake is made for and the grid it samples the scene on. One bake serves every agent of that
/// size: a wheelchair and a walker differ by the areas they may enter, not by the mesh.
/// </summary>
public struct NavMeshBuildSettings
{
    /// <summary>Distance the mesh keeps from walls, obstacles and drops, in metres.</summary>
    public float agentRadius;
    /// <summary>Free height an agent needs above the floor, in metres.</summary>
    public float agentHeight;
    /// <summary>Largest rise between neighbouring floor cells the agent steps over, in metres.</summary>
    public float maxStepHeight;
    /// <summary>Steepest walkable surface, in degrees.</summary>
    public float maxSlope;
    /// <summary>Horizontal size of a grid cell, in metres.</summary>
    public float cellSize;
    /// <summary>Vertical size of a grid cell, in metres.</summary>
    public float cellHeight;

    public static NavMeshBuildSettings Default => new()
    {
        agentRadius = 0.3f, agentHeight = 1.8f, maxStepHeight = 0.2f, maxSlope = 45f, cellSize = 0.1f, cellHeight = 0.05f,
    };

    /// <summary>Throws on settings the bake cannot work with.</summary>
    public readonly void Validate()
    {
        static void Check(bool ok, string name, float v, string rule)
        {
            if (!ok) throw new ArgumentException($"Navigation bake setting {name} = {v} {rule}.");
        }
        Check(float.IsFinite(cellSize) && cellSize >= 0.01f && cellSize <= 10f, nameof(cellSize), cellSize, "must lie in 0.01 .. 10 m");
        Check(float.IsFinite(cellHeight) && cellHeight >= 0.005f && cellHeight <= 10f, nameof(cellHeight), cellHeight, "must lie in 0.005 .. 10 m");
        Check(float.IsFinite(agentRadius) && agentRadius >= 0f && agentRadius <= 50f * cellSize, nameof(agentRadius), agentRadius, "must lie in 0 .. 50 cells");
        Check(float.IsFinite(agentHeight) && agentHeight > 0f, nameof(agentHeight), agentHeight, "must be positive");
        Check(float.IsFinite(maxStepHeight) && maxStepHeight >= 0f, nameof(maxStepHeight), maxStepHeight, "must not be negative");
        Check(float.IsFinite(maxSlope) && maxSlope >= 0f && maxSlope < 90f, nameof(maxSlope), maxSlope, "must lie in 0 .. 90 degrees");
    }

    public override readonly string ToString() => FormattableString.Invariant(
        $"radius {agentRadius} m, height {agentHeight} m, step {maxStepHeight} m, slope {maxSlope}°, cells {cellSize} × {cellHeight} m");
}
