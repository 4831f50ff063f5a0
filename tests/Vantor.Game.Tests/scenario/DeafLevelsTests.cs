namespace Vantor.Game.Tests.scenario;

/// <summary>The two office levels with the deaf person, loaded as the game loads them.</summary>
public class DeafLevelsTests : GameTest
{
    /// <summary>
    /// She is signed to, not talked to: she offers no dialogue, so her icon opens the sign grid. The assembly point is won
    /// with her there, not by the avatar alone, and she does not set off on her own before she has been signed to.
    /// </summary>
    [Theory]
    [InlineData("Office - DF - Level07")]
    [InlineData("Office - DF - Level08")]
    public void The_assembly_point_is_won_when_she_is_there_not_by_the_avatar_alone(string scene)
    {
        SceneManager.LoadSceneNow(scene);
        Step(3);
        var script = SceneObject.FindObjectOfType<EventManager>()!;
        Assert.True(script.TimelineActive);
        var her = DeafManager.Instance!;
        Assert.False(her.GetComponent<InteractiveDeaf>()!.allowDialog);
        Assert.Null(her.GetComponent<Dialog>());
        Assert.Equal(DeafManager.DeafState.Start, her.deafState);

        var assembly = SceneObject.Find("Markers/SafePlace")!.node.position;
        AvatarManager.Instance!.GetComponent<Rigidbody>()!.position = assembly;
        Step(60);
        Assert.False(script.SuccessStarted);
        Assert.True(Vec3.Distance(SceneObject.Find("Markers/PersonStart")!.node.position, her.node.position) < 0.05f);

        her.GetComponent<Rigidbody>()!.position = assembly + new Vec3(1.5f, 0f, 1.5f);
        StepUntil(() => script.SuccessStarted, 60);
    }
}
