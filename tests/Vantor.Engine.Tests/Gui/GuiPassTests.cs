/*
 * Checks the draw list that one pass of the gui leaves behind: the order of its commands, the
 * state baked into each, and what a pass costs in garbage. Most tests hang drawing code on a
 * component with Draw, run one frame with Step, and read Gui.DrawList afterwards. The commands
 * hold final values, so rectangles are compared after groups and the matrix, and colours after
 * every tint. The allocation test instead opens and closes its passes by hand, so that only gui
 * calls lie between its two readings.
 */
namespace Vantor.Engine.Tests.GuiTests;

/// <summary>What a pass records: draw order by depth, per-component state, textures, the matrix.</summary>
public class GuiPassTests : GuiTest
{
    /// <summary>
    /// Separate objects of equal size: the tests tell commands apart by which texture they carry.
    /// </summary>
    static readonly Texture red = Solid(), blue = Solid(), green = Solid();

    static Texture Solid() => new(4, 4);

    [Fact]
    public void Draw_list_puts_lower_depths_over_higher_ones_and_keeps_recording_order_within_a_depth()
    {
        // The first component draws in front, the second behind; a third changes depth halfway through.
        Draw(() => { Gui.depth = -100; Gui.DrawTexture(new Rect(0, 0, 10, 10), red); });
        Draw(() => { Gui.depth = 10; Gui.DrawTexture(new Rect(0, 0, 10, 10), blue); Gui.DrawTexture(new Rect(5, 0, 10, 10), blue); });
        Draw(() =>
        {
            Gui.DrawTexture(new Rect(1, 0, 10, 10), green);       // depth 0: reset for this component
            Gui.depth = 10; Gui.DrawTexture(new Rect(2, 0, 10, 10), green);
        });
        Step();

        var list = Gui.DrawList;
        Assert.Equal(5, list.Count);
        for (int i = 1; i < list.Count; i++)
        {
            Assert.True(list[i - 1].depth >= list[i].depth, "depth must not rise along the list");
            // Ties need a rule of their own: an unstable sort by depth alone could swap the two
            // blue pictures.
            if (list[i - 1].depth == list[i].depth) Assert.True(list[i - 1].order < list[i].order, "recording order within a depth");
        }
        // Recorded as red 0, blue 0, blue 5, green 1, green 2 (colour and x). Depth 10 comes first
        // with blue 0, blue 5 and green 2, then depth 0 with green 1, then depth -100 with red. So
        // green 2 overtakes green 1, though the same component recorded it later.
        Assert.Equal(new[] { blue, blue, green, green, red }, list.Select(c => c.texture));
        Assert.Equal(new[] { 0f, 5f, 2f, 1f, 0f }, list.Select(c => c.rect.x));
    }

    [Fact]
    public void Each_component_starts_from_the_default_state_and_colours_multiply()
    {
        Draw(() =>
        {
            // Nothing here is put back afterwards; the next component finds the defaults only if
            // the pass resets them in between.
            Gui.depth = 3; Gui.color = new Color(1, 0, 0, 0.5f); Gui.matrix = GuiMatrix.Scale(2, 2); Gui.enabled = false;
            Gui.skin = GuiSkin.CreateDefault();
            Gui.DrawTexture(new Rect(0, 0, 10, 10), red);
        });
        Draw(() =>
        {
            Assert.Equal(0, Gui.depth);
            Assert.Equal(Color.white, Gui.color);
            Assert.True(Gui.enabled);
            // Identity matters: the skin set above is also a default one, but a different object.
            Assert.Same(GuiSkin.Default, Gui.skin);
            Gui.DrawTexture(new Rect(0, 0, 10, 10), blue);
            Gui.color = new Color(1, 1, 1, 0.5f);
            Gui.backgroundColor = new Color(0, 1, 0, 1);
            Gui.Box(new Rect(0, 0, 50, 50), "");
        });
        Step();

        // ToDictionary throws on a null or repeated key, so each command must have a texture of
        // its own, and the box's empty text must not add a command without one.
        var byTexture = Gui.DrawList.ToDictionary(c => c.texture!);
        // Disabled halves the alpha on top of the tint; the matrix doubled the rectangle.
        Assert.Equal(new Color(1, 0, 0, 0.25f), byTexture[red].color);
        Assert.Equal(new Rect(0, 0, 20, 20), byTexture[red].rect);
        Assert.Equal(new Rect(0, 0, 10, 10), byTexture[blue].rect);
        // A command takes the colour in force when it is recorded; the tint set after this picture
        // does not reach it.
        Assert.Equal(Color.white, byTexture[blue].color);
        var box = Gui.DrawList.Single(c => c.texture == GuiSkin.Default.box.normal.background);
        // The tints multiply: (1, 1, 1, 0.5) from color times (0, 1, 0, 1) from backgroundColor.
        Assert.Equal(new Color(0, 1, 0, 0.5f), box.color);
    }

    [Theory]
    [InlineData(ScaleMode.StretchToFill, 0, 0, 100, 100, 0, 0, 1, 1)]
    [InlineData(ScaleMode.ScaleToFit, 0, 25, 100, 50, 0, 0, 1, 1)]
    [InlineData(ScaleMode.ScaleAndCrop, 0, 0, 100, 100, 0.25f, 0, 0.5f, 1)]
    public void A_wide_picture_in_a_square_keeps_or_drops_its_proportions(ScaleMode mode, float x, float y, float w, float h, float u, float v, float uw, float vh)
    {
        // Twice as wide as high. To fit, it shrinks to 100 × 50 and sits (100 - 50) / 2 = 25 down.
        // To crop, it covers 200 × 100, of which the middle half shows: u from 0.25, 0.5 wide.
        var wide = new Texture(200, 100);
        Draw(() => Gui.DrawTexture(new Rect(0, 0, 100, 100), wide, mode));
        Step();
        var c = Assert.Single(Gui.DrawList);
        Assert.Equal(new Rect(x, y, w, h), c.rect);
        Assert.Equal(new Rect(u, v, uw, vh), c.uv);
    }

    [Fact]
    public void Texture_coordinates_pass_through_from_the_top_left()
    {
        Draw(() => Gui.DrawTextureWithTexCoords(new Rect(10, 20, 30, 40), red, new Rect(0, 0.5f, 1, 0.5f)));
        Step();
        var c = Assert.Single(Gui.DrawList);
        // Half the texture is asked for, so a flipped v axis would show: 1 - 0.5 - 0.5 gives 0,
        // not 0.5.
        Assert.Equal(new Rect(0, 0.5f, 1, 0.5f), c.uv);
        Assert.Equal(new Rect(10, 20, 30, 40), c.rect);
    }

    [Fact]
    public void A_group_offsets_and_clips_what_is_drawn_in_it_and_the_matrix_scales_text()
    {
        Draw(() =>
        {
            Gui.matrix = GuiMatrix.Scale(2, 2);
            Gui.BeginGroup(new Rect(100, 50, 200, 100));
            Gui.DrawTexture(new Rect(10, 10, 20, 20), red);
            Gui.DrawTexture(new Rect(500, 10, 20, 20), blue);   // wholly outside the group: not recorded
            Gui.Label(new Rect(0, 0, 200, 40), "Uscita", Plain(20));
            Gui.EndGroup();
        });
        Step();

        var img = Gui.DrawList.Single(c => c.kind == GuiCommandKind.Image);
        Assert.Same(red, img.texture);
        // Group offset first, then the matrix: (100 + 10) × 2 = 220, (50 + 10) × 2 = 120, and 20 ×
        // 2 = 40 for the sides. The clip is the group's rectangle doubled in the same way.
        Assert.Equal(new Rect(220, 120, 40, 40), img.rect);
        Assert.True(img.clipped);
        Assert.Equal(new Rect(200, 100, 400, 200), img.clip);
        var text = Assert.Single(TextCommands());
        // The matrix goes into the font size itself, 20 × 2, and the label's corner lands on the
        // group's.
        Assert.Equal(40, text.fontSize);
        Assert.Equal(new Vec3(200, 100, 0), new Vec3(text.rect.x, text.rect.y, 0));
    }

    [Fact]
    public void A_warm_pass_allocates_nothing()
    {
        // Skin, style and names are made outside Pass, since creating them inside would count as
        // allocation.
        var skin = GuiSkin.CreateDefault();
        var style = Plain(18, TextAnchor.MiddleCenter, wrap: true);
        string[] names = { "Inizia", "Opzioni", "Crediti", "Esci" };
        var scroll = Vec3.zero;
        bool on = false;
        string field = "Mario";
        void Pass()
        {
            Gui.BeginPass();
            Gui.BeginComponent();
            Gui.skin = skin;
            Gui.depth = 5;
            Gui.color = new Color(1, 1, 1, 0.9f);
            for (int i = 0; i < 50; i++)
            {
                Gui.Label(new Rect(10, 10 + i * 12, 300, 40), "<b>Punto</b> di <color=#FF9A2E>raccolta</color> numero uno", style);
                Gui.Button(new Rect(400, 10 + i * 12, 120, 30), names[i % 4]);
            }
            // Results go back in on the next pass, so a text field that returned a new string for
            // unchanged text would be caught.
            on = Gui.Toggle(new Rect(600, 10, 200, 30), on, "Sottotitoli");
            field = Gui.TextField(new Rect(600, 50, 200, 30), field, 20);
            scroll = Gui.BeginScrollView(new Rect(600, 100, 200, 200), scroll, new Rect(0, 0, 180, 600));
            Gui.Label(new Rect(0, 0, 180, 600), "Testo lungo che scorre nella finestra", style);
            Gui.EndScrollView();
            GuiLayout.BeginArea(new Rect(900, 10, 300, 400));
            GuiLayout.BeginVertical(skin.box);
            GuiLayout.Label("Menu", GuiLayout.Height(30));
            GuiLayout.Space(8);
            GuiLayout.BeginHorizontal();
            GuiLayout.Button("Sì", GuiLayout.Width(80));
            GuiLayout.FlexibleSpace();
            GuiLayout.Button("No", GuiLayout.Width(80));
            GuiLayout.EndHorizontal();
            GuiLayout.EndVertical();
            GuiLayout.EndArea();
            Gui.EndPass();
        }
        // Warm-up: whatever is built or grown on first use must be paid for before the first
        // reading.
        for (int i = 0; i < 5; i++) Pass();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 20; i++) Pass();
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // Guards the zero below, which a pass that drew nothing would also reach.
        Assert.True(Gui.DrawList.Count > 150);
        Assert.Equal(0, allocated);
    }
}
