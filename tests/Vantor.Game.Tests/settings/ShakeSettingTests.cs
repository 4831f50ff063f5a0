/*
 * Runs the earthquake cut scene under the three shake settings and compares the computed shake
 * with the part applied to the camera. The setting is chosen before the level is loaded, and the
 * scene must be active and loaded before its ShakeCamera can be looked up.
 */
using Vantor.Game.Tests.shell;

namespace Vantor.Game.Tests.settings;

public class ShakeSettingTests : ShellTest
{
    [Theory]
    [InlineData(ShakeSettings.Full, 1f)]
    [InlineData(ShakeSettings.Reduced, 1f / 3f)]
    [InlineData(ShakeSettings.Off, 0f)]
    public void The_earthquake_cut_scene_swings_the_camera_by_the_players_share_while_the_place_shakes_as_ever(int setting, float share)
    {
        var shell = BootShell();
        ShakeSettings.shake.Set(setting);
        MenuManager.actualLevelIndex = 3;
        MenuManager.levelToLoad = MenuManager.levelsName[3];
        StepUntil(() => SceneManager.ActiveSceneName == LevelTable.EarthQuakeCutScene && !shell.InLoading, 600);
        var shake = SceneObject.FindObjectOfType<ShakeCamera>()!;

        float most = 0f, mostApplied = 0f;
        // From before the quake to well into its full strength.
        for (int frame = 0; frame < 20 * 60; frame++)
        {
            Step();
            most = MathF.Max(most, MathF.Abs(shake.pitchEffect));
            mostApplied = MathF.Max(mostApplied, MathF.Abs(shake.lastPitchEffect));
            Assert.Equal(shake.pitchEffect * share, shake.lastPitchEffect, 6);
            Assert.Equal(shake.rollEffect * share, shake.lastRollEffect, 6);
            Assert.Equal(0f, shake.node.localEulerAngles.z, 3);
        }
        // The quake itself runs at the level's strength whatever the camera is spared.
        Assert.InRange(most, 0.09f, 0.1f);
        // Both peaks come from the same 1200 steps, so they differ by the share alone: a peak of
        // 0.09 gives 0.03 when reduced and 0 when off.
        Assert.Equal(most * share, mostApplied, 5);
        Assert.Equal(LevelTable.EarthQuakeCutScene, SceneManager.ActiveSceneName);
    }
}
