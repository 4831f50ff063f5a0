namespace Vantor.Game;

/// <summary>
/// The levels, by level index: every fact the game holds about each, in one record. Its group in the menu and
/// whether it is the group's training, its scene and the cut scene loaded in its place first, its entry in the
/// menu, what its medals ask for, the limits its level script keeps and how hard its quake shakes. This is the
/// only copy: the shell, the timer, the shake and the profile read it here, and the strict scene load holds a
/// level scene's script to it.
/// </summary>
public static class LevelTable
{
    public enum Group { WheelChair, Blind, Deaf }

    /// <summary>A level's button and screen in the menu: the string-table keys of its title and description, and its pictures.</summary>
    public sealed record MenuEntry(string title, string description, string icon, string image);

    /// <param name="baseSeconds">Whole seconds the level is planned to take; 0 for no time limit (the trainings).</param>
    /// <param name="communication">What the communication level must exceed for the medal of good communication.</param>
    /// <param name="maxError">The error limit its level script keeps.</param>
    /// <param name="tremor">Degrees the cut scene's camera swings at the height of its quake.</param>
    public sealed record Level(int index, Group group, bool training, string scene, string cutScene, MenuEntry entry,
        int baseSeconds, float communication, float maxError, float tremor)
    {
        /// <summary>The time limit in seconds, 0 for none: the planned time and a fifth more, in single precision.</summary>
        public float timeLimit => baseSeconds * TimeAllowance;
    }

    public const float TimeAllowance = 1.2f;

    public const string EarthQuakeCutScene = "Office - CutScene - EarthQuake";
    public const string FireCutScene = "Office - CutScene - Fire";

    /// <summary>Errors a training's script allows, and an office level's.</summary>
    public const float TrainingErrors = 5f, OfficeErrors = 8f;
    /// <summary>The quake's swing for a level of a large earthquake, and for the one of an earth tremor.</summary>
    public const float FullQuake = 0.1f, Tremor = 0.02f;

    // The trainings of the blind and deaf groups name themselves as their cut scene. The fire levels shake no
    // camera; they keep the full strength all the same, which is what any scene outside the table gets.
    public static readonly IReadOnlyList<Level> Levels =
    [
        new(0, Group.WheelChair, true, "GymTutorial - WheelChair", "",
            new("PlayMenu_Training", "LevelDescriptions_Training_WC", "Menu/MenuIcon_Training", "Menu/GlossIcon_Level0_WC"), 0, 0f, TrainingErrors, FullQuake),
        new(1, Group.WheelChair, false, "Office - WC - Level01", EarthQuakeCutScene,
            new("PlayMenu_LowEarthQuake", "LevelDescriptions_LowEarthQuake", "Menu/MenuIcon_Earthquake", "Menu/GlossIcon_Level1"), 160, 0f, OfficeErrors, Tremor),
        new(2, Group.WheelChair, false, "Office - WC - Level02", FireCutScene,
            new("PlayMenu_Fire", "LevelDescriptions_Fire", "Menu/MenuIcon_Fire", "Menu/GlossIcon_Level2"), 72, 0f, OfficeErrors, FullQuake),
        new(3, Group.WheelChair, false, "Office - WC - Level03", EarthQuakeCutScene,
            new("PlayMenu_HighEarthQuake", "LevelDescriptions_HighEarthQuake", "Menu/MenuIcon_Earthquake", "Menu/GlossIcon_Level3"), 180, 0f, OfficeErrors, FullQuake),
        new(4, Group.WheelChair, false, "Office - WC - Level04", FireCutScene,
            new("PlayMenu_HighFire", "LevelDescriptions_HighFire", "Menu/MenuIcon_Fire", "Menu/GlossIcon_Level4"), 194, 0f, OfficeErrors, FullQuake),
        new(5, Group.Blind, true, "GymTutorial - Blind", "GymTutorial - Blind",
            new("PlayMenu_Training", "LevelDescriptions_Training_BL", "Menu/MenuIcon_Training", "Menu/GlossIcon_Level0_BL"), 0, 0f, TrainingErrors, FullQuake),
        new(6, Group.Blind, false, "Office - BL - Level05", EarthQuakeCutScene,
            new("PlayMenu_HighEarthQuake", "LevelDescriptions_HighEarthQuake", "Menu/MenuIcon_Earthquake", "Menu/GlossIcon_Level5"), 78, 0f, OfficeErrors, FullQuake),
        new(7, Group.Blind, false, "Office - BL - Level06", FireCutScene,
            new("PlayMenu_HighFire", "LevelDescriptions_HighFire", "Menu/MenuIcon_Fire", "Menu/GlossIcon_Level6"), 94, 0f, OfficeErrors, FullQuake),
        new(8, Group.Deaf, true, "GymTutorial - Deaf", "GymTutorial - Deaf",
            new("PlayMenu_Training", "LevelDescriptions_Training_DF", "Menu/MenuIcon_Training", "Menu/GlossIcon_Level0_DF"), 0, 0f, TrainingErrors, FullQuake),
        new(9, Group.Deaf, false, "Office - DF - Level07", EarthQuakeCutScene,
            new("PlayMenu_HighEarthQuake", "LevelDescriptions_HighEarthQuake", "Menu/MenuIcon_Earthquake", "Menu/GlossIcon_Level7"), 86, 0f, OfficeErrors, FullQuake),
        new(10, Group.Deaf, false, "Office - DF - Level08", FireCutScene,
            new("PlayMenu_HighFire", "LevelDescriptions_HighFire", "Menu/MenuIcon_Fire", "Menu/GlossIcon_Level8"), 84, 0f, OfficeErrors, FullQuake),
    ];

    /// <summary>How many levels there are.</summary>
    public static int Count => Levels.Count;

    /// <summary>The two cut scenes the office levels open with.</summary>
    public static readonly IReadOnlyList<string> CutScenes = [EarthQuakeCutScene, FireCutScene];

    /// <summary>Whether the index names a level.</summary>
    public static bool IsLevel(int index) => index >= 0 && index < Levels.Count;

    /// <summary>The level played in that scene, null for a scene that is no level's.</summary>
    public static Level? OfScene(string? scene)
    {
        foreach (var l in Levels) if (l.scene == scene) return l;
        return null;
    }

    /// <summary>The swing of the quake before that level; the full one for a scene that is no level's.</summary>
    public static float TremorOf(string? scene) => OfScene(scene)?.tremor ?? FullQuake;

    /// <summary>Where the level stands in its group's list of buttons and screens: 0 for the training.</summary>
    public static int PlaceInGroup(int index)
    {
        int place = 0;
        for (int i = index - 1; i >= 0 && Levels[i].group == Levels[index].group; i--) place++;
        return place;
    }

    /// <summary>Whether the level of that index is the training of its group; false for no level.</summary>
    public static bool IsTraining(int index) => IsLevel(index) && Levels[index].training;
}
