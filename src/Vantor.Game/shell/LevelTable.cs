namespace Vantor.Game;

/// <summary>
/// The eleven levels, by level index: which group of the menu each belongs to, whether it is the group's
/// training, its scene and the cut scene loaded in its place first, and what its medals ask for. This is the
/// only copy: the shell fills its level tables from it, and whatever else needs the levels reads it here.
/// </summary>
public static class LevelTable
{
    public enum Group { WheelChair, Blind, Deaf }

    /// <param name="baseSeconds">Whole seconds the level is planned to take; 0 for no time limit (the trainings).</param>
    /// <param name="communication">What the communication level must exceed for the medal of good communication.</param>
    public sealed record Level(int index, Group group, bool training, string scene, string cutScene, int baseSeconds, float communication)
    {
        /// <summary>The time limit in seconds, 0 for none: the planned time and a fifth more, in single precision.</summary>
        public float timeLimit => baseSeconds * TimeAllowance;
    }

    public const float TimeAllowance = 1.2f;

    public const string EarthQuakeCutScene = "Office - CutScene - EarthQuake";
    public const string FireCutScene = "Office - CutScene - Fire";

    // The trainings of the blind and deaf groups name themselves as their cut scene.
    public static readonly IReadOnlyList<Level> Levels =
    [
        new(0, Group.WheelChair, true, "GymTutorial - WheelChair", "", 0, 0f),
        new(1, Group.WheelChair, false, "Office - WC - Level01", EarthQuakeCutScene, 160, 0f),
        new(2, Group.WheelChair, false, "Office - WC - Level02", FireCutScene, 72, 0f),
        new(3, Group.WheelChair, false, "Office - WC - Level03", EarthQuakeCutScene, 180, 0f),
        new(4, Group.WheelChair, false, "Office - WC - Level04", FireCutScene, 194, 0f),
        new(5, Group.Blind, true, "GymTutorial - Blind", "GymTutorial - Blind", 0, 0f),
        new(6, Group.Blind, false, "Office - BL - Level05", EarthQuakeCutScene, 78, 0f),
        new(7, Group.Blind, false, "Office - BL - Level06", FireCutScene, 94, 0f),
        new(8, Group.Deaf, true, "GymTutorial - Deaf", "GymTutorial - Deaf", 0, 0f),
        new(9, Group.Deaf, false, "Office - DF - Level07", EarthQuakeCutScene, 86, 0f),
        new(10, Group.Deaf, false, "Office - DF - Level08", FireCutScene, 84, 0f),
    ];

    /// <summary>The two cut scenes the office levels open with.</summary>
    public static readonly IReadOnlyList<string> CutScenes = [EarthQuakeCutScene, FireCutScene];

    /// <summary>Where the level stands in its group's list of buttons and screens: 0 for the training.</summary>
    public static int PlaceInGroup(int index)
    {
        int place = 0;
        for (int i = index - 1; i >= 0 && Levels[i].group == Levels[index].group; i--) place++;
        return place;
    }

    /// <summary>Whether the level of that index is the training of its group; false for no level.</summary>
    public static bool IsTraining(int index) => index >= 0 && index < Levels.Count && Levels[index].training;
}
