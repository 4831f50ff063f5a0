namespace Vantor.Game.Tests.places;

public class SceneLoadTests : PlacesTest
{
    [Theory]
    [MemberData(nameof(AllScenes))]
    public void Every_level_scene_loads_without_a_word_in_the_log_and_looks_at_its_start(string scene)
    {
        Load(scene);
        Step(2);
        // The managers that register as singletons say so, and a lesson the steps it has done; nothing else may be said.
        Assert.DoesNotContain(log, l => !(l.StartsWith("[Singleton] ") || l.StartsWith("Task accomplished: ")) || l.Contains("already"));

        var camera = Camera.main;
        Assert.NotNull(camera);
        Assert.Equal("Main Camera", camera.sceneObject.name);
        Assert.NotNull(camera.sceneObject.GetComponent<FadeInOut>());
        Assert.Contains(RenderSystem.instance.Lights, l => l.type == LightType.Directional);

        // Every office level and lesson says where the avatar and the person start and where safety is;
        // the camera sees the avatar's start before the camera manager takes over.
        if (!scene.Contains("CutScene"))
        {
            foreach (var marker in new[] { "Markers/AvatarStart", "Markers/PersonStart", "Markers/SafePlace" })
                Assert.NotNull(SceneObject.Find(marker));
            var start = At("Markers/AvatarStart") + new Vec3(0, 1f, 0);
            var view = camera.WorldToViewportPoint(start);
            Assert.InRange(view.x, 0.1f, 0.9f);
            Assert.InRange(view.y, 0.1f, 0.9f);
            Assert.True(view.z > 1f, $"the start is {view.z} m in front of the camera");
            // Under the ceiling of the start's floor, with nothing solid in between.
            Assert.InRange(camera.node.position.y - At("Markers/AvatarStart").y, 1.2f, 2.6f);
            Physics.SyncTransforms();
            // The avatar standing there is no obstruction.
            Assert.False(Physics.Linecast(camera.node.position, start, out var hit, ~(1 << GameLayers.Characters)), $"the view is blocked by {hit.collider?.sceneObject.name}");
        }
        else
        {
            // The camera plays the cut scene: its five key poses and everything its sequence moves are found.
            Assert.Equal(5, camera.sceneObject.GetComponent<TransformManager>()!.Length);
            if (camera.sceneObject.GetComponent<CutScene_EarthQuake>() is { } quake)
            {
                Assert.NotNull(quake.upperCell);
                Assert.NotNull(camera.sceneObject.GetComponent<ShakeCamera>());
            }
            else
            {
                var fire = camera.sceneObject.GetComponent<CutScene_Fire>()!;
                Assert.All(fire.fires.Concat(fire.smokes).Append(fire.sparks), Assert.NotNull);
                Assert.Equal((3, 4), (fire.fires.Length, fire.smokes.Length));
                Assert.NotNull(fire.tube);
            }
        }
    }

    [Theory]
    [InlineData("Office - WC - Level01")]
    [InlineData("Office - WC - Level04")]
    public void The_office_building_holds_what_the_levels_use(string scene)
    {
        Load(scene);
        var building = SceneObject.Find("Building")!.node;
        foreach (var path in new[]
        {
            "Services/EvacuationChairCloset", "Services/EvacuationIntercom/Led", "Services/RefugeDoor", "Services/MainExitDoorLeft",
            "Structure/Elevator/ElevatorButton", "Stairs/UpperFlight/Stairs", "Stairs/LowerFlight/Stairs", "Services/BreakingPipe",
            "Lights/Pendant_Corridor/Point light", "Lights/Pendant_Corridor/Bulb", "Lights/Pendant_Corridor/SparkPS",
        })
            Assert.True(building.Find(path) != null, $"no {path} in the building");

        Assert.Equal("Tube", building.Find("Services/BreakingPipe")!.tag);
        Assert.NotNull(building.Find("Services/BreakingPipe")!.sceneObject.GetComponent<HingeJoint>());
        Assert.NotNull(building.Find("Lights/Pendant_Open1")!.sceneObject.GetComponent<HingeJoint>());
    }
}
