/*
 * Runs the helpers in one unbroken sequence, each step starting from the state the last one left,
 * and checks the log for errors only at the end.
 */
namespace Vantor.Game.Tests.playthrough;

/// <summary>The scripted player's evacuation-chair helpers, in the props room: the cabinet, the grip that seats her, the push, the release.</summary>
public class EvacuationChairPlayerTests : GameTest
{
    [Fact]
    public void The_scripted_player_takes_the_chair_out_seats_her_on_it_pushes_her_across_the_room_and_lets_go()
    {
        using var p = new ScriptedPlayer("Props", dataDir);
        p.StepUntil(() => SceneManager.ActiveSceneName == "Props" && AvatarManager.IsInstanceSet(), "the props room");
        p.Step(30);
        var closet = ScriptedPlayer.Closet;
        // The offset turns with the closet, so the spot keeps its place relative to it, 1.2 below
        // its origin.
        p.OpenTheCloset(closet.node.position + closet.node.rotation * new Vec3(0.6f, -1.2f, 0));
        Assert.False(closet.IsActivable);
        Assert.False(ScriptedPlayer.OnEvacuationChair);

        p.GripEvacuationChair();
        Assert.True(ScriptedPlayer.OnEvacuationChair);
        var to = new Vec3(2, 0, -5.5f);
        p.PushEvacuationChair(to);
        var chair = ScriptedPlayer.EvacuationChair;
        // The chair's height is dropped because the target lies at y = 0; only distance across the
        // floor counts.
        Assert.InRange(Vec3.Distance(new Vec3(chair.position.x, 0, chair.position.z), to), 0f, 0.6f);
        p.LetGoOfEvacuationChair();
        // Once released, the avatar must hang under no other node.
        Assert.Null(ScriptedPlayer.Avatar.parent);
        Assert.DoesNotContain(log, l => l.StartsWith("Error "));
    }
}
