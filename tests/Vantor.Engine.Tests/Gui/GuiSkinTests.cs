/*
 * Loads skins through Resources and checks the values read from the file, the ones filled in when
 * left out, and the fallback to the built-in skin after an error. The game's own skins come from
 * the root in force at the start; hand-written ones go through LoadFromTemp, which writes a file
 * and points Resources.root at its folder. That root is static, so Dispose must put it back or
 * later tests would look in the wrong place. Problems show up in the inherited log, which the
 * tests read after loading.
 */
namespace Vantor.Engine.Tests.GuiTests;

/// <summary>Skins from ".skin" files: the game's two, and what a bad one does.</summary>
public class GuiSkinTests : GuiTest
{
    /// <summary>
    /// Field initializers run before the base constructors, so this is the root as it stood before
    /// any set-up of the test.
    /// </summary>
    readonly string savedRoot = Resources.root;
    /// <summary>
    /// Stays null in tests that write no file, and Dispose then has nothing to delete.
    /// </summary>
    string? tempRoot;

    public override void Dispose()
    {
        // The root is restored before the folder goes, so it does not point at a deleted place
        // even if the deletion throws.
        Resources.root = savedRoot;
        if (tempRoot != null) Directory.Delete(tempRoot, true);
        base.Dispose();
    }

    /// <summary>An assets folder of its own with one skin file in it.</summary>
    GuiSkin? LoadFromTemp(string yaml)
    {
        // Call this once per test: Dispose deletes only the folder named last. The Guid keeps runs
        // at the same time apart.
        tempRoot = Path.Combine(Path.GetTempPath(), "vantor-skin-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(tempRoot, "Ui"));
        File.WriteAllText(Path.Combine(tempRoot, "Ui", "Test.skin"), yaml);
        Resources.root = tempRoot;
        return Resources.Load<GuiSkin>("Ui/Test");
    }

    [Theory]
    [InlineData("Menu/Menu")]
    [InlineData("Interface")]
    public void The_games_skins_load_cleanly_with_their_pictures(string path)
    {
        var skin = Resources.Load<GuiSkin>(path);
        Assert.NotNull(skin);
        // A missing picture or an unknown field would leave a line here, even though a skin still
        // comes back.
        Assert.Empty(log);
        Assert.Equal(4, skin!.customStyles.Length);
        Assert.True(skin.button.isBold);
        Assert.Equal(Color.white, skin.button.normal.textColor);
        Assert.Equal(64, skin.button.normal.background!.width);
        Assert.NotSame(skin.button.normal.background, skin.button.hover.background);
        Assert.Equal(12, skin.button.border.left);
        Assert.NotNull(skin.toggle.onNormal.background);
        Assert.NotSame(skin.toggle.normal.background, skin.toggle.onNormal.background);
        // GetStyle hands out the stored object, not a copy, so changing the result changes the
        // skin.
        Assert.Same(skin.customStyles[1], skin.GetStyle(skin.customStyles[1].name));
        Assert.Same(skin.button, skin.GetStyle("Button"));
        Assert.Equal(GuiFont.DefaultBoldPath, skin.font!.boldPath);
    }

    [Fact]
    public void A_skin_draws_its_buttons_and_the_accent_colour_of_the_menu()
    {
        var skin = Resources.Load<GuiSkin>("Menu/Menu")!;
        Draw(() => { Gui.skin = skin; Gui.Button(new Rect(100, 100, 300, 60), "INIZIA"); Gui.Label(new Rect(0, 0, 400, 60), "Menu", skin.customStyles[1]); });
        Step();
        // Single also demands that the heading's style draws no background of its own.
        var bg = Gui.DrawList.Single(c => c.kind == GuiCommandKind.Image);
        Assert.Same(skin.button.normal.background, bg.texture);
        Assert.Equal((12, 12, 12, 12), (bg.borderLeft, bg.borderRight, bg.borderTop, bg.borderBottom));
        var label = Gui.FindText("INIZIA").Single();
        Assert.True(label.bold);
        Assert.Equal(skin.button.fontSize, label.fontSize);
        var heading = Gui.FindText("Menu").Single();
        // Bounds instead of an exact value let the shade in the skin file change a little while it
        // stays orange.
        Assert.True(heading.color.r > 0.9f && heading.color.g > 0.5f && heading.color.b < 0.3f, $"orange accent, got {heading.color}");
    }

    [Fact]
    public void A_skin_file_can_be_brief_and_a_missing_picture_means_no_background()
    {
        var skin = LoadFromTemp("""
            fontSize: 19
            button:
              textColor: "#FF8000"
              normal: { background: Ui/Missing }
              hover: { textColor: "#00FF00" }
            customStyles:
              - name: Big
                basedOn: button
                fontSize: 40
              - name: Small
                fontSize: 10
            """);
        Assert.NotNull(skin);
        Assert.Equal(19, skin!.fontSize);
        Assert.Null(skin.button.normal.background);
        Assert.Null(skin.button.active.background);         // left out: takes normal's
        // The colour given on the button itself reaches active, while hover's own entry wins
        // below. Hex 80 is 128, hence 128 / 255.
        Assert.Equal(new Color(1, 128 / 255f, 0), skin.button.active.textColor);
        Assert.Equal(Color.green, skin.button.hover.textColor);
        Assert.Equal(TextAnchor.MiddleCenter, skin.button.alignment);   // unchanged from the built-in button
        Assert.Equal(40, skin.GetStyle("Big").fontSize);
        // basedOn takes over the button as the file has changed it, here its orange text; only the
        // font size differs.
        Assert.Equal(skin.button.normal.textColor, skin.GetStyle("Big").normal.textColor);
        Assert.Equal(skin.label.wordWrap, skin.customStyles[1].wordWrap); // custom styles start from label
        // One message only, though active falls back to the same missing picture.
        Assert.Contains("Ui/Missing", Assert.Single(log));
    }

    [Theory]
    [InlineData("button:\n  fontSize: big\n", 2, "button.fontSize")]
    [InlineData("label:\n  alignment: Middle\n", 2, "label.alignment")]
    [InlineData("box:\n  padding: [1, 2, 3]\n", 2, "box.padding")]
    [InlineData("toggle:\n  normal:\n    textColor: \"#12\"\n", 3, "toggle.normal.textColor")]
    [InlineData("fontSize: 18\nbuton:\n  bold: true\n", 2, "buton")]
    [InlineData("customStyles:\n  - fontSize: 12\n", 2, "customStyles[0].name")]
    [InlineData("button: [unclosed\n", 2, "")]
    public void A_bad_skin_gives_one_error_naming_file_line_and_field_and_the_built_in_skin(string yaml, int line, string field)
    {
        var skin = LoadFromTemp(yaml);
        Assert.NotNull(skin);
        var error = Assert.Single(log);
        Assert.Contains("Ui/Test.skin", error);
        Assert.Contains($"line {line}", error);
        if (field.Length > 0) Assert.Contains($"field {field}:", error);
        Assert.Equal(GuiSkin.Default.button.fontSize, skin!.button.fontSize);
        Assert.Equal(GuiSkin.Default.label.alignment, skin.label.alignment);
        // The built-in skin's four. The case that lists a single custom style would give another
        // count if the file were kept in part.
        Assert.Equal(4, skin.customStyles.Length);
    }

    [Fact]
    public void A_missing_style_name_is_reported_once_and_draws_as_none()
    {
        var skin = GuiSkin.CreateDefault();
        // Looked up twice on purpose: both calls return the shared empty style, but only the first
        // may add to the log.
        Assert.Same(GuiStyle.none, skin.GetStyle("Nessuno"));
        Assert.Same(GuiStyle.none, skin.GetStyle("Nessuno"));
        Assert.Single(log, l => l.Contains("Nessuno"));
    }
}
