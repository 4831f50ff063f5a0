/*
 * Loads one office level and checks two props in a single run: a corridor lamp that must be seen
 * both lit and dark, and a hanging pipe that must drop and sound its crash. The lamp is sampled
 * first, and the pipe's height is stored just before DetachTube as the reference for its fall.
 */
namespace Vantor.Game.Tests.effects;

public class BuildingPropsTests : places.PlacesTest
{
    [Fact]
    public void In_the_office_building_the_corridor_lamp_flickers_and_the_breaking_pipe_falls_to_the_floor_with_its_crash()
    {
        Load("Office - WC - Level02");
        Step(2);
        var lamp = SceneObject.Find("Building/Lights/Pendant_Corridor")!.GetComponent<LongLampAnimator>();
        Assert.NotNull(lamp);
        Assert.NotNull(lamp.Audio!.clip);
        var pipe = SceneObject.Find("Building/Services/BreakingPipe")!;
        var tube = pipe.GetComponent<Tube>()!;
        Assert.NotNull(tube.crashSound);

        bool seenOn = false, seenOff = false;
        for (int i = 0; i < 300; i++)
        {
            Step();
            seenOn |= lamp.BulbLight!.enabled;
            seenOff |= !lamp.BulbLight.enabled;
        }
        Assert.True(seenOn && seenOff, "the lamp went on and off");

        float hung = pipe.node.position.y;
        tube.DetachTube();
        // abilitateCrash turning false marks the crash; the wait gives up after 300 steps.
        StepUntil(() => !tube.abilitateCrash, 300);
        Assert.True(pipe.GetComponent<AudioSource>()!.isPlaying);
        Assert.True(pipe.node.position.y < hung - 0.5f, $"fell from {hung} to {pipe.node.position.y}");
    }
}
