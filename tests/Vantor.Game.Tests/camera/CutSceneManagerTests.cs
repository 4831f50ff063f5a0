/*
 * Takes one camera through CutSceneManager's key editor: edit, actualSet and edit again are
 * changed in turn, and each change shows only after the Step that follows it.
 */
namespace Vantor.Game.Tests;

public class CutSceneManagerTests : GameTest
{
    [Fact]
    public void Editing_stores_the_pose_in_the_key_previews_another_and_puts_the_camera_back()
    {
        var cam = new SceneObject("Camera");
        var keys = cam.AddComponent<CutSceneManager>();
        keys.cameraPositions = new[]
        {
            new CutSceneManager.CameraPosition(new Vec3(1, 1, 1), Quat.identity),
            new CutSceneManager.CameraPosition(new Vec3(5, 2, 0), Quat.Euler(0, 90, 0)),
        };
        cam.node.position = new Vec3(9, 3, 9);
        Step();

        keys.edit = true;
        Step();
        // Key 0 is the one selected when editing starts, so its (1, 1, 1) is overwritten by the
        // camera's own pose, the same pose that returns at the end.
        Assert.Equal(new Vec3(9, 3, 9), keys.cameraPositions[0].position);
        keys.actualSet = 1;
        Step();
        Assert.Equal(new Vec3(5, 2, 0), cam.node.position);
        // An index with no key previews nothing.
        keys.actualSet = 7;
        Step();
        Assert.Equal(new Vec3(5, 2, 0), cam.node.position);

        keys.edit = false;
        Step();
        Assert.Equal(new Vec3(9, 3, 9), cam.node.position);
        Assert.False(keys.inEditMode);
    }
}
