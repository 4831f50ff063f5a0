using System.Globalization;

namespace Vantor.Game;

/// <summary>
/// A level scene keeps its script's limits written out (<c>maxTime</c>, <c>maxError</c>) though the level table
/// holds them; a scene whose values disagree with its row is refused by the strict load, the time compared as the
/// table computes it, in single precision (level 3's 180 s and a fifth is 216.00002).
/// </summary>
public static class LevelScriptCheck
{
    public static void CheckScene(SceneCheck scene)
    {
        var level = LevelTable.OfScene(scene.SceneName);
        if (level == null) return;
        foreach (var bc in scene.components)
        {
            if (bc.component is not EventManager script) continue;
            if (script.maxTime != level.timeLimit)
                scene.Fault($"{bc.Where(nameof(script.maxTime))}: {N(script.maxTime)}, but the level table gives level {level.index} " +
                    (level.baseSeconds == 0 ? "no time limit (0)" : $"{N(level.timeLimit)} ({level.baseSeconds} s and a fifth, in single precision)"));
            if (script.maxError != level.maxError)
                scene.Fault($"{bc.Where(nameof(script.maxError))}: {N(script.maxError)}, but the level table gives level {level.index} {N(level.maxError)}");
        }
    }

    static string N(float v) => v.ToString(CultureInfo.InvariantCulture);
}
