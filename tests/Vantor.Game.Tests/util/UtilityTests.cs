/*
 * Fixes the results of the static helpers in Utility with worked values: angles and ranges,
 * stepping and smoothing, tree searches by name and tag, colour tags and random picks. Most tests
 * call a helper directly and compare numbers; the tree test first builds a small hierarchy that
 * its later checks share and retag. Where the exact outcome is random, only the range or the set
 * of elements is checked.
 */
namespace Vantor.Game.Tests.util;

public class UtilityTests : GameTest
{
    static Quat Heading(float deg) => Quat.Euler(0, deg, 0);

    /// <summary>
    /// The shorter way round is expected, across the 0/360 seam too: 350 to 10 is +20, and 0 to 270
    /// is -90. An exact half turn comes out positive.
    /// </summary>
    [Theory]
    [InlineData(350f, 10f, 20f)]
    [InlineData(10f, 350f, -20f)]
    [InlineData(0f, 180f, 180f)]
    [InlineData(90f, 90f, 0f)]
    [InlineData(0f, 270f, -90f)]
    public void SignedAngle_is_the_heading_change_clockwise_from_above(float a, float b, float expected) =>
        Assert.Equal(expected, Utility.SignedAngle(Heading(a), Heading(b)), 3);

    /// <summary>
    /// The angle is wrapped before it is limited. -200 is the same heading as 160, so it ends at
    /// the upper limit of 60; limiting it unwrapped would give -60.
    /// </summary>
    [Theory]
    [InlineData(350f, -60f, 60f, -10f)]
    [InlineData(-200f, -60f, 60f, 60f)]
    [InlineData(30f, -60f, 60f, 30f)]
    [InlineData(-90f, -60f, 60f, -60f)]
    public void ClampAngle(float angle, float min, float max, float expected) =>
        Assert.Equal(expected, Utility.ClampAngle(angle, min, max));

    [Theory]
    [InlineData(5f, 10f, 0f, true)]
    [InlineData(10f, 0f, 10f, true)]
    [InlineData(0f, 0f, 10f, true)]
    [InlineData(11f, 0f, 10f, false)]
    public void IsBetween_takes_the_thresholds_in_either_order(float v, float a, float b, bool expected) =>
        Assert.Equal(expected, Utility.IsBetween(v, a, b));

    [Theory]
    [InlineData(9f, 1f, 1f)]
    [InlineData(12f, 0.5f, 0.5f)]
    [InlineData(14f, 0f, 0.0f)]
    [InlineData(20f, 0f, 0f)]
    public void The_linear_falls_are_full_below_the_start_and_reach_zero_at_their_ends(float v, float lin, float real)
    {
        // The third argument differs: here it is the length of the fall (4), in the next call its
        // end point (14). Both describe a fall from 10 to 14, so 12 gives 0.5.
        Assert.Equal(lin, Utility.LinearCalculator(v, 10f, 4f), 5);
        Assert.Equal(real, Utility.LinearCalculatorReal(v, 10f, 14f), 5);
    }

    [Theory]
    [InlineData(0f, 1f, 0.3f, 0.3f)]
    [InlineData(0f, 1f, 5f, 1f)]
    [InlineData(1f, 0f, 0.3f, 0.7f)]
    public void FloatInterpolation_steps_towards_the_target_without_overshoot(float from, float to, float t, float expected) =>
        Assert.Equal(expected, Utility.FloatInterpolation(from, to, t), 5);

    [Fact]
    public void Proportion_and_the_small_vector_helpers()
    {
        Assert.Equal(0.25f, Utility.Proportion(0f, 8f, 2f));
        Assert.Equal(1f, Utility.Proportion(0f, 8f, 20f));
        // The result for -1 and 3 is 2, which is not their average of 1.
        Assert.Equal(2f, Utility.VectorMid(new[] { -1f, 3f }));
        var dest = new int[2];
        // The destination's length decides how much is copied, so a shorter target takes the first
        // elements and drops the rest.
        Utility.CopyVector(new[] { 1, 2, 3 }, dest);
        Assert.Equal(new[] { 1, 2 }, dest);
        // The last argument is a largest step for each component, not a fraction of the way: the 0
        // heading for 2 reaches 0.5, and the 0 heading for 0.5 arrives.
        Assert.Equal(new Vec3(0.5f, 0.5f, 0.5f), Utility.Vector3Interpolation(Vec3.zero, new Vec3(1, 0.5f, 2), 0.5f));
        Assert.Equal(new Vec3(0.5f, -0.5f, 0f), Utility.Vector3Interpolation(new Vec3(1, 0, 0), new Vec3(0, -2, 0), 0.5f));
    }

    [Fact]
    public void CirclePosition_spreads_items_clockwise_from_the_start_angle()
    {
        // Three items over 180 degrees lie 90 apart with both ends of the arc used. From 90
        // degrees they fall at 90, 0 and -90, which is above, right of and below the centre.
        var first = Utility.CirclePosition(new Vec3(10, 10, 0), 2f, 90f, 180f, 3, 0);
        var last = Utility.CirclePosition(new Vec3(10, 10, 0), 2f, 90f, 180f, 3, 2);
        var mid = Utility.CirclePosition(new Vec3(10, 10, 0), 2f, 90f, 180f, 3, 1);
        Assert.True(Vec3.Distance(new Vec3(10, 12, 0), first) < 1e-4f);
        Assert.True(Vec3.Distance(new Vec3(12, 10, 0), mid) < 1e-4f);
        Assert.True(Vec3.Distance(new Vec3(10, 8, 0), last) < 1e-4f);
    }

    sealed class Box : Collider { }

    [Fact]
    public void Tree_searches_paths_tags_and_trigger_setting()
    {
        var root = new SceneObject("root");
        var a = new SceneObject("a"); a.node.SetParent(root.node);
        var b = new SceneObject("b"); b.node.SetParent(root.node);
        var deep = new SceneObject("deep"); deep.node.SetParent(b.node);
        var leaf = new SceneObject("leaf"); leaf.node.SetParent(deep.node);

        Assert.Equal(1, Utility.FindChildNumber(b.node));
        // A node without a parent has no place among siblings, which is reported as -1.
        Assert.Equal(-1, Utility.FindChildNumber(root.node));
        Assert.Same(leaf.node, Utility.RecursiveSearch(root.node, "leaf"));
        // A path may begin at any depth: "deep" sits under b, not directly under the root.
        Assert.Same(leaf.node, Utility.RecursiveSearch(root.node, "deep/leaf"));
        Assert.Null(Utility.RecursiveSearch(root.node, "nothing"));
        Assert.Equal("root/a", Utility.FindTransformPath(root.node, "a"));
        Assert.Equal("root/b/deep/leaf", Utility.FindTransformPath(root.node, "leaf"));
        Assert.Equal("", Utility.FindTransformPath(root.node, "nothing"));

        root.tag = "Building"; b.tag = "Person"; deep.tag = "Person"; leaf.tag = "Person";
        Assert.Equal("Building", Utility.FindUpperDifferentTag(leaf.node, "Person"));
        Assert.Equal("Building", Utility.FindUpperDifferentTag(root.node, "Building")); // the top reached without a different tag

        var cRoot = root.AddComponent<Box>();
        var cLeaf = leaf.AddComponent<Box>();
        Utility.RecursiveColliderSetTrigger(root.node, true, new[] { "Building" });
        Assert.False(cRoot.isTrigger);
        Assert.False(cLeaf.isTrigger); // the excluded root keeps its whole subtree untouched
        Utility.RecursiveColliderSetTrigger(root.node, true, new[] { "Other" });
        Assert.True(cRoot.isTrigger && cLeaf.isTrigger);
    }

    [Fact]
    public void Colorize_wraps_text_in_colour_tags()
    {
        Assert.Equal("<color=#FF0000>abc</color>", "abc" % Colorize.Red);
        Assert.Equal("<color=#FFEB04>x</color>", "x" % Colorize.Yellow);
        Assert.Equal("<color=#FFD700>x</color>", "x" % Colorize.Gold);
        // Half of 255 rounds up to 128, hex 80, and the alpha of 0.1 does not appear in the tag.
        Assert.Equal("<color=#808080>x</color>", "x" % new Colorize(new Color(0.5f, 0.5f, 0.5f, 0.1f)));
    }

    [Fact]
    public void The_smoothing_step_leaves_the_documented_fraction_and_never_overshoots()
    {
        float v = 0f;
        float dt = 0.1f, smooth = 0.5f;
        // With these inputs x is 0.4 and e about 0.670, so the step from 0 towards 10 lands near
        // 0.616.
        float x = 2f / smooth * dt;
        float e = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float next = Utility.SmoothDamp(0f, 10f, ref v, smooth, float.PositiveInfinity, dt);
        Assert.Equal(10f - 10f * (1f + x) * e, next, 4);
        // The velocity lives in v between calls, so it is cleared before the second run; what the
        // first run left would otherwise push the new one.
        float cur = 0f; v = 0f;
        for (int i = 0; i < 200; i++) { cur = Utility.SmoothDamp(cur, 1f, ref v, 0.3f, float.PositiveInfinity, 0.05f); Assert.True(cur <= 1f); }
        Assert.Equal(1f, cur, 3);
    }

    [Fact]
    public void Random_helpers_stay_in_range_and_shuffle_keeps_the_elements()
    {
        Rand.InitState(7);
        var arr = Enumerable.Range(0, 20).ToArray();
        Utility.ShuffleVector(arr);
        // Comparing the sorted result with the full range catches a lost element as well as a
        // doubled one.
        Assert.Equal(Enumerable.Range(0, 20), arr.OrderBy(i => i));
        for (int i = 0; i < 100; i++) Assert.InRange(Utility.RandomElement(new[] { 1, 2, 3 }), 1, 3);
        var t = Utility.CreateColouredTexture(2, 3, Color.red);
        Assert.Equal((2, 3), (t.width, t.height));
        Assert.Equal(Color.red, t.GetPixel(1, 2));
        Assert.Equal(0f, Utility.texture.GetPixel(0, 0).a);
    }
}
