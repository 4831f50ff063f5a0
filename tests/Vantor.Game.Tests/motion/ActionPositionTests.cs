/*
 * Checks where ActionPosition puts the hand grips and the standing place in the world. Place sets
 * up one component at a given position and heading; each test then moves a part, writes grips or
 * copies one side to the other, and reads the result back. Points that went through a rotation are
 * compared within a small tolerance, because float rounding makes exact equality unreliable.
 */
namespace Vantor.Game.Tests;

public class ActionPositionTests : GameTest
{
    static ActionPosition Place(Vec3 at, float heading)
    {
        var o = new SceneObject("Chair");
        o.node.SetPositionAndRotation(at, Quat.AngleAxis(heading, Vec3.up));
        return o.AddComponent<ActionPosition>();
    }

    /// <summary>
    /// x, y and z are the left grip's offset from the object. At heading 90 the default (-0.5, 1,
    /// 0) turns to (0, 1, 0.5).
    /// </summary>
    [Theory]
    [InlineData(0f, -0.5f, 1f, 0f)]
    [InlineData(90f, 0f, 1f, 0.5f)]
    [InlineData(180f, 0.5f, 1f, 0f)]
    public void Default_grips_turn_with_the_object(float heading, float x, float y, float z)
    {
        var ap = Place(new Vec3(2, 0, 3), heading);
        ap.GetHandsTransform(out var left, out _, out var right, out _);
        Assert.True(Vec3.Distance(new Vec3(2 + x, y, 3 + z), left) < 1e-4f, left.ToString());
        // The right grip lies opposite across the vertical axis, so x and z change sign and the
        // height does not.
        Assert.True(Vec3.Distance(new Vec3(2 - x, y, 3 - z), right) < 1e-4f, right.ToString());
    }

    [Fact]
    public void A_moving_part_carries_the_grips_while_the_standing_place_follows_the_object()
    {
        var ap = Place(new Vec3(1, 0, 1), 0f);
        ap.offset = new Vec3(0, 0, -0.8f);
        var handle = new SceneObject("Handle");
        handle.node.SetParent(ap.node, false);
        ap.secondaryAffectBody = handle.node;
        // Read before the handle moves, to be compared afterwards: (1, 0, 1) plus the offset gives
        // (1, 0, 0.2).
        Vec3 standing = ap.StandingPosition;
        handle.node.localPosition = new Vec3(0, 0.3f, 0);
        ap.GetHandsTransform(out var left, out _, out _, out _);
        // The handle's rise of 0.3 lifts the grip from 1 to 1.3.
        Assert.True(Vec3.Distance(new Vec3(0.5f, 1.3f, 1), left) < 1e-4f);
        Assert.Equal(standing, ap.StandingPosition);
        Assert.True(Vec3.Distance(new Vec3(1, 0, 0.2f), standing) < 1e-5f);
    }

    [Fact]
    public void Setting_grips_in_world_terms_reads_back_the_same()
    {
        var ap = Place(new Vec3(-1, 0.5f, 4), 37f);
        ap.secondaryAffectBody = new SceneObject("Part").node;
        // The part is turned and placed independently of the object, so the round trip works only
        // if writing and reading use the same frame.
        ap.secondaryAffectBody.SetPositionAndRotation(new Vec3(0, 1, 2), Quat.Euler(10, 70, 5));
        Vec3 lp = new(0.2f, 1.1f, 2.3f), rp = new(-0.4f, 0.9f, 1.7f);
        Quat lr = Quat.Euler(5, 20, 30), rr = Quat.Euler(-15, 80, 0);
        ap.SetHandsTransform(lp, lr, rp, rr);
        ap.GetHandsTransform(out var l2, out var lr2, out var r2, out var rr2);
        Assert.True(Vec3.Distance(lp, l2) < 1e-4f && Vec3.Distance(rp, r2) < 1e-4f);
        Assert.True(Quat.Angle(lr, lr2) < 0.01f && Quat.Angle(rr, rr2) < 0.01f);
    }

    [Fact]
    public void Copying_a_grip_mirrors_its_position_and_reorders_its_rotation()
    {
        var ap = Place(Vec3.zero, 0f);
        ap.leftHandPosition = new Vec3(-0.3f, 0.9f, 0.2f);
        ap.leftHandRotation = new Quat(0.1f, 0.2f, 0.3f, 0.927f);
        ap.CopyLeftToRight();
        Assert.Equal(new Vec3(0.3f, 0.9f, 0.2f), ap.rightHandPosition);
        var r = ap.rightHandRotation;
        // The components (x, y, z, w) come out as (z, w, x, y).
        Assert.Equal((0.3f, 0.927f, 0.1f, 0.2f), (r.x, r.y, r.z, r.w));
        ap.rightHandPosition = new Vec3(0.7f, 1f, 0f);
        ap.CopyRightToLeft();
        Assert.Equal(new Vec3(-0.7f, 1f, 0f), ap.leftHandPosition);
    }
}
