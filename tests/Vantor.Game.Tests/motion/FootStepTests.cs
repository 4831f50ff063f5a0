namespace Vantor.Game.Tests;

/// <summary>A foot goal stepping: how far, how high, the toe roll, and staying put between steps.</summary>
public class FootStepTests : GameTest
{
    SmoothFootAnimation foot = null!;
    static readonly Vec3 Start = new(1f, 2f, 3f);

    // A foot goal walking along +z: its up axis points along the walk.
    void Build(float duration = 1f)
    {
        var o = new SceneObject("LeftFootGoal");
        o.node.SetPositionAndRotation(Start, Quat.Euler(90, 0, 0));
        foot = o.AddComponent<SmoothFootAnimation>();
        foot.stepsDuration = duration;
        Step();
    }

    static void Near(Vec3 expected, Vec3 actual) => Assert.True((expected - actual).magnitude < 1e-4f, $"{actual} instead of {expected}");

    [Theory]
    // planar, single, run, drop, lift at the middle
    [InlineData(false, true, 0.3f, -0.15f, 0.15f)]
    [InlineData(false, false, 0.6f, -0.3f, 0.15f)]
    [InlineData(true, true, 0.3f, 0f, 0.075f)]
    [InlineData(true, false, 0.6f, 0f, 0.075f)]
    public void A_step_carries_the_goal_forward_and_down_over_a_lift_arc(bool planar, bool single, float run, float drop, float lift)
    {
        Build();
        foot.DoStep(planar, single);
        // The pose of a frame is that of the progress before the frame's advance.
        Step(31);
        Assert.Equal(0.5f, foot.stepsAnimation.GetValue() - Frame, 3);
        Vec3 mid = foot.node.position - Start;
        Assert.Equal(run * 0.5f, mid.z, 3);
        Assert.Equal(drop * 0.5f + lift, mid.y, 3);
        Assert.Equal(0f, mid.x, 4);
        Step(31);
        Assert.False(foot.isEnabled);
        Near(new Vec3(0f, drop, run), foot.node.position - Start);
        Assert.True(Quat.Angle(foot.node.rotation, Quat.Euler(90, 0, 0)) < 0.01f, "the step ends with the toes flat again");
    }

    [Theory]
    [InlineData(0.25f, 20f)]
    [InlineData(0.5f, 0f)]
    [InlineData(0.75f, -20f / 3f)]
    public void The_toes_roll_up_early_in_the_step_and_a_third_as_far_down_late(float progress, float degrees)
    {
        Build();
        Quat start = foot.node.rotation;
        // The goal's forward axis points down into the step: the toes roll about its right axis, across the walk.
        Vec3 axis = start * Vec3.right;
        foot.DoStep(false, true);
        Step((int)MathF.Round(progress * 60f) + 1);
        float roll = Vec3.SignedAngle(start * Vec3.up, foot.node.up, axis);
        Assert.Equal(degrees, roll, 1);
        if (degrees != 0f)
            Assert.True(MathF.Abs(Vec3.Dot(Vec3.Cross(start * Vec3.up, foot.node.up).normalized, axis)) > 0.999f, "the toes tip, they do not turn aside");
    }

    [Fact]
    public void A_step_takes_its_duration_and_the_next_one_goes_on_from_where_it_ended()
    {
        Build(duration: 0.5f);
        foot.DoStep(false, true);
        int frames = StepUntil(() => !foot.isEnabled, 120);
        Assert.InRange(frames, 30, 32);
        foot.DoStep(false, false);
        StepUntil(() => !foot.isEnabled, 120);
        Near(new Vec3(0f, -0.45f, 0.9f), foot.node.position - Start);
        foot.Reset();
        Step();
        Near(Start, foot.node.position);
    }

    [Fact]
    public void Between_steps_the_goal_stays_where_it_is_put()
    {
        Build();
        foot.DoStep(false, true);
        StepUntil(() => !foot.isEnabled, 120);
        // The stairs place the goal on the landing themselves.
        Vec3 landing = new(4f, 1f, 6f);
        foot.node.position = landing;
        Step(10);
        Near(landing, foot.node.position);
    }
}
