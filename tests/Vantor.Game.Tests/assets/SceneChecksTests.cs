namespace Vantor.Game.Tests;

/// <summary>
/// A copy of a level scene with one fault written in, read from text under the level's own name: the strict load
/// (and the check a run makes before it plays a scene) refuses it with the file and line of the fault, and takes
/// the copy as it stands.
/// </summary>
public class SceneChecksTests : GameTest
{
    const string Level1 = "Office - WC - Level01", Level3 = "Office - WC - Level03";

    static string Text(string scene) => File.ReadAllText(Path.Combine(SceneFiles.Folder, scene + ".yaml"));

    /// <summary>
    /// Each row: the level scene copied, a line of it replaced (whole, trimmed), the name the copy goes by, and a
    /// piece of the one fault it must be refused with ("" for a copy that loads). The fault names the replaced line.
    /// </summary>
    [Theory]
    [InlineData(Level1, "", "", Level1, "")]
    [InlineData(Level1, "callFunction: NotifySuccess", "callFunction: NotifySucces", Level1,
        "object 'AssemblyPointTrigger', component 'Abilitator', field 'callFunction': \"NotifySucces\": 'Level Script' has no component with a public method \"NotifySucces\"; the nearest: 'NotifySuccess'")]
    [InlineData(Level1, "maxTime: 192", "maxTime: 193", Level1, "field 'maxTime': 193, but the level table gives level 1 192 (160 s and a fifth, in single precision)")]
    [InlineData(Level1, "maxError: 8", "maxError: 5", Level1, "field 'maxError': 5, but the level table gives level 1 8")]
    [InlineData(Level1, "maxTime: 192", "maxTime: 216.00002", Level3, "")]
    [InlineData(Level1, "maxTime: 192", "maxTime: 216", Level3, "field 'maxTime': 216, but the level table gives level 3 216.00002")]
    [InlineData(Level1, "callFunction: NotifySuccess", "callFunction: NotifySuccess\n        messageType: Float\n        message: 2", Level1, "")]
    [InlineData(Level1, "callFunction: NotifySuccess", "callFunction: NotifySuccess\n        messageType: String\n        message: soon", Level1,
        "\"NotifySuccess\": 'Level Script': EventManager.NotifySuccess takes no argument or (float delay), and it is sent the text \"soon\"")]
    [InlineData(Level1, "callFunction: NotifySuccess", "callFunction: NotifySuccess\n        messageType: Int\n        message: two", Level1,
        "\"NotifySuccess\": the argument \"two\" of \"NotifySuccess\" is not a whole number")]
    public void A_fault_in_a_copy_of_a_level_fails_its_load_with_file_and_line(string scene, string line, string with, string copyName, string fault)
    {
        var lines = Text(scene).Split('\n');
        int at = Array.FindIndex(lines, l => l.Trim() == line) + 1;
        if (line != "")
        {
            Assert.True(at > 0, $"{scene} has no line '{line}'");
            lines[at - 1] = lines[at - 1][..lines[at - 1].IndexOf(line[0])] + with;
        }
        string file = Path.Combine(Path.GetTempPath(), "vantor-copies", copyName + ".yaml");
        var data = SceneFiles.ReadText(string.Join('\n', lines), file);

        var faults = SceneBuilder.Check(data);
        var thrown = Strict(() => SceneBuilder.Build(data));
        if (fault == "")
        {
            Assert.Empty(faults);
            Assert.Null(thrown);
            return;
        }
        var one = Assert.Single(faults);
        Assert.StartsWith($"{file}:{at}: ", one);
        Assert.True(one.Contains(fault, StringComparison.Ordinal), one);
        Assert.Equal(one, thrown?.Message);
    }

    /// <summary>A dialogue's outcome goes to its person, who knows only some: another is refused where it is written.</summary>
    [Theory]
    [InlineData("Allow", "")]
    [InlineData("Folow", "\"ActivateAfterDialog\" with \"Folow\": 'Person': InteractiveWheelChair.ActivateAfterDialog knows only \"Follow\", \"Stop\", \"ChangeChair\", \"Allow\", not \"Folow\"; the nearest: 'Follow'")]
    public void A_dialogue_outcome_is_one_its_person_knows(string outcome, string fault)
    {
        string text = $"objects:\n  - name: Person\n    components:\n      - type: InteractiveWheelChair\n      - type: Dialog\n        dialogues:\n"
            + $"          - name: Dialog_Help\n          - name: Dialog_Push\n            activateAfterDialog: {outcome}\n";
        var faults = SceneBuilder.Check(SceneFiles.ReadText(text, "Person.yaml"));
        if (fault == "") Assert.Empty(faults);
        else Assert.Equal($"Person.yaml:9: object 'Person', component 'Dialog', field 'dialogues[1].activateAfterDialog': {fault}", Assert.Single(faults));
    }

    static Exception? Strict(Action load)
    {
        SceneBuilder.strict = true;
        World.BeginBatch();
        try { return Record.Exception(load); }
        finally { World.EndBatch(); SceneBuilder.strict = false; }
    }
}
