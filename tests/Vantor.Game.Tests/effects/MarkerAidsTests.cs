/*
 * Checks two scene aids by stepping frames: the hand markers through their renderers and static
 * properties, the trigger tester through the lines it logs.
 */
namespace Vantor.Game.Tests.effects;

/// <summary>The developer aids that mark things in a scene: the hand markers and the trigger tester.</summary>
public class MarkerAidsTests : EffectsTest
{
    /// <summary>
    /// Child order matters: the ball is attached first and is the one expected to be hidden, while
    /// the stick must stay visible.
    /// </summary>
    static Node Marker(string name, out MeshRenderer shown, out MeshRenderer other)
    {
        var hand = new SceneObject(name);
        var first = new SceneObject(name + " Ball");
        first.node.SetParent(hand.node, false);
        shown = first.AddComponent<MeshRenderer>();
        var second = new SceneObject(name + " Stick");
        second.node.SetParent(hand.node, false);
        other = second.AddComponent<MeshRenderer>();
        return hand.node;
    }

    [Fact]
    public void The_hand_markers_hide_their_first_child_in_play_and_are_shared_each_frame()
    {
        var left = Marker("Left", out var leftBall, out var leftStick);
        var right = Marker("Right", out var rightBall, out _);
        var gizmos = new SceneObject("Hands").AddComponent<HandsGizmos>();
        gizmos.leftHand = left;
        gizmos.rightHand = right;
        Step();
        Assert.False(leftBall.enabled);
        Assert.False(rightBall.enabled);
        Assert.True(leftStick.enabled);
        Assert.Same(left, HandsGizmos.LeftHand);
        Assert.Same(right, HandsGizmos.RightHand);
        // Changing the field after the first frame shows that the shared value is refreshed, not
        // just set once.
        gizmos.leftHand = right;
        Step();
        Assert.Same(right, HandsGizmos.LeftHand);
    }

    [Fact]
    public void The_trigger_tester_says_A_when_something_comes_in_and_B_when_it_goes()
    {
        Floor();
        var spot = new SceneObject("Spot");
        spot.node.position = new Vec3(0, 0.5f, 0);
        var box = spot.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = new Vec3(2, 1, 2);
        spot.AddComponent<test>();
        var falling = Box("Falling", new Vec3(0, 3f, 0));
        // The volume reaches from the floor to y = 1, and 1.5 s is enough for the box to fall in
        // from y = 3. One "A" shows that staying inside logs nothing more.
        Step(90);
        Assert.Equal(new[] { "A" }, log);
        // Moved through its body to x = 8, well past the volume's edge at 1.
        falling.GetComponent<Rigidbody>()!.position = new Vec3(8, 0.3f, 0);
        Step(5);
        Assert.Equal(new[] { "A", "B" }, log);
    }
}
