/*
 * Runs a NavPathWalker over a small scene: a floor, a wall across the middle and a line renderer
 * that shows the path. The scene is built inside one World batch, so the sources, goal and line
 * are set before the walker's first step. The test then follows it to the goal and one step
 * beyond, where it turns for home.
 */
namespace Vantor.Engine.Tests.Rendering;

public sealed class NavPathWalkerTests : EngineTest
{
    [Fact]
    public void The_walker_bakes_the_scene_walks_round_a_wall_to_its_goal_shows_the_path_and_turns_back()
    {
        World.BeginBatch();
        var floor = new SceneObject("Floor");
        floor.node.position = new Vec3(0, -0.1f, 0);
        var ft = floor.AddComponent<NavMeshSourceTag>();
        ft.size = new Vec3(10, 0.2f, 10);
        var wall = new SceneObject("Wall");
        wall.node.position = new Vec3(0, 1, 0);
        var wt = wall.AddComponent<NavMeshSourceTag>();
        // Makes the wall an obstacle: it fills x ±0.2 and z ±3, so the straight way along z = 0 is
        // shut.
        wt.walkable = false;
        wt.size = new Vec3(0.4f, 2, 6);
        var line = new SceneObject("Line").AddComponent<LineRenderer>();
        var o = new SceneObject("Walker");
        o.node.position = new Vec3(-3, 0.9f, 0);
        var w = o.AddComponent<NavPathWalker>();
        w.destination = new Vec3(3, 0, 0);
        w.speed = 3f;
        w.pathLine = line;
        World.EndBatch();

        Step(1);
        Assert.Equal(NavMeshPathStatus.PathComplete, w.pathStatus);
        Assert.True(w.Corners.Length >= 3, "the wall is in the way, so the path bends round it");
        Assert.Equal(w.Corners.Length, line.positionCount);
        Assert.Equal(w.Corners[1].z, line.GetPosition(1).z, 3);
        Assert.True(line.GetPosition(1).y > w.Corners[1].y, "the line is lifted off the floor");

        float maxAbsZ = 0f;
        StepUntil(() =>
        {
            maxAbsZ = MathF.Max(maxAbsZ, MathF.Abs(o.node.position.z));
            // The forbidden box reaches 0.25 m beyond the wall's faces and 0.2 m beyond its ends.
            Assert.False(MathF.Abs(o.node.position.x) < 0.45f && MathF.Abs(o.node.position.z) < 3.2f, $"walked through the wall at {o.node.position}");
            return w.arrived;
        }, 600);
        Assert.True(maxAbsZ > 3f);
        Assert.True(Vec3.Distance(o.node.position, new Vec3(3, 0.9f, 0)) < 0.05f, $"ended at {o.node.position}");

        // At the goal it asks for the way home.
        Step(1);
        // Home is the start point brought down to the floor, y 0 instead of 0.9.
        Assert.Equal(new Vec3(-3, 0, 0), w.currentGoal);
        Assert.False(w.arrived);
    }
}
