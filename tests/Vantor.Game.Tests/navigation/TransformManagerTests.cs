/*
 * Checks a component that holds a list of keys, each a pose with its own drift speeds, and brings
 * its node to them at once, by a timed glide or by steady drifting. The tests start from the three
 * keys made by Keys, except the last, which leaves the list empty.
 */
namespace Vantor.Game.Tests.navigation;

public class TransformManagerTests : GameTest
{
    /// <summary>
    /// Neighbouring points differ along one axis, so a single coordinate tells how far a glide has
    /// come.
    /// </summary>
    static readonly Vec3 P0 = new(0, 1, 0), P1 = new(10, 1, 0), P2 = new(10, 1, 10);

    static TransformManager Keys()
    {
        var cam = new SceneObject("Camera");
        var keys = cam.AddComponent<TransformManager>();
        keys.AddSet(P0, Quat.identity, Vec3.zero, Vec3.zero);
        // The one key that drifts: 1 m a second along z and 10 degrees a second about y.
        keys.AddSet(P1, Quat.Euler(0, 90, 0), new Vec3(0, 0, 1), new Vec3(0, 10, 0));
        keys.AddSet(P2, Quat.Euler(0, 180, 0), Vec3.zero, Vec3.zero);
        Step();
        return keys;
    }

    [Fact]
    public void A_glide_is_half_way_at_half_its_time_and_on_its_key_at_its_end()
    {
        var keys = Keys();
        keys.SetTransf(0);
        keys.SetDuration(8f);
        // A negative duration is refused and the 8 s set before stay in force.
        keys.SetDuration(-1f);
        Assert.Equal(8f, keys.delay);
        keys.SetTransfSmooth(1);
        Step((int)MathF.Round(4f / Frame));
        Assert.Equal(5f, keys.node.position.x, 1);
        Assert.Equal(45f, keys.node.eulerAngles.y, 0);

        // One step more than the remaining 4 s, so that rounding cannot leave the glide just short
        // of the key.
        Step((int)MathF.Round(4f / Frame) + 1);
        Assert.Equal(P1, keys.node.position);
        Assert.True(keys.node.rotation == Quat.Euler(0, 90, 0));

        // Asked again for the key it is on, it starts no new glide and the node stays.
        keys.SetTransfSmooth(1);
        Step(10);
        Assert.False(keys.changePosition.IsFading);
        Assert.Equal(P1, keys.node.position);
    }

    [Fact]
    public void The_drift_moves_and_turns_with_the_current_keys_own_speed()
    {
        var keys = Keys();
        keys.SetTransf(1);
        keys.ActivateAnimation();
        Step(60);
        // The 60 steps make one second: z has grown by 1 and the heading has gone from 90 to 100.
        Assert.Equal(1f, keys.node.position.z - P1.z, 2);
        Assert.Equal(100f, keys.node.eulerAngles.y, 1);
        keys.DeactivateAnimation();
        Vec3 held = keys.node.position;
        Step(30);
        Assert.Equal(held, keys.node.position);
    }

    [Theory]
    [InlineData(7, 2)]
    [InlineData(-3, 0)]
    [InlineData(1, 1)]
    public void Key_numbers_out_of_range_mean_the_nearest_end(int asked, int used)
    {
        var keys = Keys();
        keys.SetTransf(asked);
        Assert.Equal(used, keys.actualSet);
        Assert.Equal(keys.savedTransf![used].position, keys.node.position);

        // Leaves the key first, since a glide to the key already in use would not start and the
        // check would prove nothing.
        keys.SetTransf(used == 0 ? 2 : 0);
        keys.SetDuration(0.5f);
        keys.SetTransfSmooth(asked);
        // The half second takes 30 steps; the other ten are slack.
        Step(40);
        Assert.Equal(keys.savedTransf[used].position, keys.node.position);

        // Updating holds the number in range too. Key 7 overwrites key 2 and adds none, so the
        // length stays 3.
        keys.UpdateSet(asked, new Vec3(5, 5, 5), Quat.identity, Vec3.zero, Vec3.zero);
        Assert.Equal(new Vec3(5, 5, 5), keys.savedTransf[used].position);
        Assert.Equal(3, keys.Length);
    }

    [Fact]
    public void Without_keys_nothing_moves()
    {
        var keys = new SceneObject("Camera").AddComponent<TransformManager>();
        keys.node.position = new Vec3(1, 2, 3);
        keys.SetTransf(0);
        keys.SetTransfSmooth(1);
        keys.UpdateSet(0, Vec3.zero, Quat.identity, Vec3.zero, Vec3.zero);
        keys.ActivateAnimation();
        Step(5);
        Assert.Equal(0, keys.Length);
        Assert.Equal(new Vec3(1, 2, 3), keys.node.position);
    }
}
