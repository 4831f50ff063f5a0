namespace Vantor.Game.Tests.scenario;

/// <summary>The office levels with the wheelchair user and the stairs, 3 and 4, loaded as the game loads them.</summary>
public class StairsLevelsTests : GameTest
{
    /// <summary>
    /// Both begin with her waiting to be asked (nobody pushes her before she allows it): in the earthquake she could wheel
    /// on the flat, in the smoke she cannot.
    /// </summary>
    [Theory]
    [InlineData("Office - WC - Level03", true)]
    [InlineData("Office - WC - Level04", false)]
    public void She_waits_to_be_asked_before_she_is_pushed(string scene, bool wheelsAlone)
    {
        SceneManager.LoadSceneNow(scene);
        Step(3);
        Assert.True(SceneObject.FindObjectOfType<EventManager>()!.TimelineActive);
        var chair = WheelChairManager.Instance!.GetComponent<InteractiveWheelChair>()!;
        Assert.False(chair.interactionActivable);
        Assert.Equal(wheelsAlone, chair.autonomousMove);
    }

    /// <summary>
    /// In the fire the upper floor is full of smoke from the start: the fog thickens round the avatar, and clears once it
    /// is down on the ground floor, where the fire has not reached.
    /// </summary>
    [Fact]
    public void In_level_4_the_smoke_is_thick_upstairs_from_the_start_and_clears_downstairs()
    {
        SceneManager.LoadSceneNow("Office - WC - Level04");
        var script = SceneObject.FindObjectOfType<Level4_EventManager>()!;
        Step(3 * 60);
        Assert.True(script.SmokeSystem!.isPlaying);
        Assert.Equal(script.clearFogDensity + script.smokeFogDensity, RenderSettings.fogDensity, 4);

        AvatarManager.Instance!.GetComponent<Rigidbody>()!.position = new Vec3(15f, 0f, 10.8f);   // the ground corridor
        Step(3 * 60);
        Assert.False(script.SmokeSystem.isPlaying);
        Assert.Equal(script.clearFogDensity, RenderSettings.fogDensity, 4);
    }
}

/// <summary>Level 4's script alone with an avatar that carries the smoke: the smoke it thickens as it begins.</summary>
public class Level4ScriptTests : GameTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_smoke_thickens_as_the_level_begins_unless_the_scene_turns_that_off(bool abilitateSmoke)
    {
        var avatar = new SceneObject("Avatar");
        avatar.AddComponent<AvatarManager>();
        var smoke = new SceneObject("Smoke");
        smoke.node.parent = avatar.node;
        smoke.AddComponent<ParticleSystem>().Stop();
        var script = new SceneObject("Level Script").AddComponent<Level4_EventManager>();
        script.smoke = true;
        script.abilitateSmoke = abilitateSmoke;
        Step(3 * 60);
        Assert.True(script.TimelineActive);
        Assert.Equal(abilitateSmoke, script.SmokeSystem!.isPlaying);
        Assert.Equal(abilitateSmoke ? 1f : 0f, script.SmokeFader.GetValue());
    }
}
