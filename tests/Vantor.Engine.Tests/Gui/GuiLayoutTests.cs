/*
 * Checks the rectangles that automatic layout gives to stacked and side by side elements. Each
 * test lays out an area in a callback given to Draw, steps, and looks up the resulting rectangles
 * by caption. Fixed sizes and plain spaces are right after one frame, but flexible spaces,
 * expanding widths and scroll ranges use sizes measured in the previous frame, so those tests step
 * twice. Expected values are in screen coordinates, with the area's own offset included.
 */
namespace Vantor.Engine.Tests.GuiTests;

/// <summary>Elements placed one after another: fixed sizes, spaces, flexible spaces, margins, group backgrounds.</summary>
public class GuiLayoutTests : GuiTest
{
    /// <summary>
    /// Gives the rectangle from the latest frame. It throws when no control has that caption, so a
    /// missing element fails the test here.
    /// </summary>
    static Rect RectOf(string text) => Gui.FindControl(text)!.Value.rect;

    [Fact]
    public void A_vertical_stack_places_fixed_heights_and_spaces_and_a_flexible_space_pushes_to_the_bottom()
    {
        var style = Plain(16);
        Draw(() =>
        {
            GuiLayout.BeginArea(new Rect(100, 50, 300, 400));
            GuiLayout.Button("Uno", style, GuiLayout.Height(30));
            GuiLayout.Space(10);
            GuiLayout.Button("Due", style, GuiLayout.Height(40), GuiLayout.Width(120));
            GuiLayout.FlexibleSpace();
            GuiLayout.Button("Tre", style, GuiLayout.Height(20));
            GuiLayout.EndArea();
        });
        Step();
        // Without a width option the button fills the area's 300; Due below has its own width and
        // keeps it.
        Assert.Equal(new Rect(100, 50, 300, 30), RectOf("Uno"));
        Assert.Equal(new Rect(100, 90, 120, 40), RectOf("Due"));
        // The flexible space shares what last frame measured as left over.
        Step();
        // Fixed parts take 30 + 10 + 40 + 20 = 100 of the 400, so the space grows to 300 and Tre
        // ends on the area's bottom edge at 450.
        Assert.Equal(new Rect(100, 430, 300, 20), RectOf("Tre"));
        Assert.Equal(new Rect(100, 90, 120, 40), RectOf("Due"));
    }

    [Fact]
    public void A_horizontal_row_places_fixed_widths_left_to_right_and_a_flexible_space_pushes_to_the_right()
    {
        var style = Plain(16);
        Draw(() =>
        {
            GuiLayout.BeginArea(new Rect(100, 50, 400, 300));
            GuiLayout.BeginHorizontal();
            GuiLayout.Button("A", style, GuiLayout.Width(80), GuiLayout.Height(30));
            GuiLayout.Button("B", style, GuiLayout.Width(120), GuiLayout.Height(30));
            GuiLayout.Space(5);
            GuiLayout.FlexibleSpace();
            GuiLayout.Button("C", style, GuiLayout.Width(50), GuiLayout.Height(30));
            GuiLayout.EndHorizontal();
            GuiLayout.Button("Sotto", style, GuiLayout.Height(25));
            GuiLayout.EndArea();
        });
        Step(2);
        Assert.Equal(new Rect(100, 50, 80, 30), RectOf("A"));
        Assert.Equal(new Rect(180, 50, 120, 30), RectOf("B"));
        // The fixed parts take 80 + 120 + 5 + 50 = 255 of 400. The flexible space gets the other
        // 145, so C starts at 305 + 145 = 450 and ends on the right edge at 500.
        Assert.Equal(new Rect(450, 50, 50, 30), RectOf("C"));
        // The row is as tall as its tallest element; what follows starts below it.
        Assert.Equal(new Rect(100, 80, 400, 25), RectOf("Sotto"));
    }

    [Fact]
    public void Expanding_elements_share_a_row_and_natural_sizes_come_from_the_content()
    {
        var style = Plain(20);
        style.padding = new RectOffset(6, 6, 4, 4);
        // Copies the padded style and fixes both sizes, so this button takes no share of the spare
        // width.
        var fixedStyle = new GuiStyle(style) { fixedWidth = 100, fixedHeight = 44 };
        Draw(() =>
        {
            GuiLayout.BeginArea(new Rect(0, 0, 600, 300));
            GuiLayout.BeginHorizontal();
            GuiLayout.Button("Largo", style);
            GuiLayout.Button("Fisso", fixedStyle);
            GuiLayout.Button("Anche", style);
            GuiLayout.EndHorizontal();
            GuiLayout.Button("Stretto", style, GuiLayout.ExpandWidth(false));
            GuiLayout.EndArea();
        });
        Step(2);
        var natLargo = style.CalcSize(new GuiContent("Largo"));
        var natAnche = style.CalcSize(new GuiContent("Anche"));
        // What is left after the two natural widths and the fixed 100 is halved between Largo and
        // Anche, added to the natural width of each. They are therefore not equally wide unless
        // their captions are.
        float share = (600 - natLargo.x - 100 - natAnche.x) / 2;
        Assert.Equal(natLargo.x + share, RectOf("Largo").width, 3);
        Assert.Equal(new Rect(natLargo.x + share, 0, 100, 44), RectOf("Fisso"));
        Assert.Equal(600, RectOf("Anche").xMax, 3);
        // Spare room is shared along the row only: Largo keeps its natural height beside the 44
        // pixel neighbour.
        Assert.Equal(natLargo.y, RectOf("Largo").height, 3);
        var stretto = RectOf("Stretto");
        Assert.Equal(style.CalcSize(new GuiContent("Stretto")).x, stretto.width, 3);
        // The row takes the height of Fisso, its tallest element, and Stretto follows directly
        // below.
        Assert.Equal(44, stretto.y);
    }

    [Fact]
    public void Margins_of_neighbours_overlap_and_a_group_background_covers_its_children()
    {
        var button = Plain(16);
        button.margin = new RectOffset(4, 4, 6, 8);
        var panel = new GuiStyle { padding = new RectOffset(10, 10, 10, 10) };
        panel.normal.background = new Texture(8, 8);
        Draw(() =>
        {
            GuiLayout.BeginArea(new Rect(0, 0, 500, 500));
            GuiLayout.BeginVertical(panel);
            GuiLayout.Button("Primo", button, GuiLayout.Height(30));
            GuiLayout.Button("Secondo", button, GuiLayout.Height(30));
            GuiLayout.EndVertical();
            GuiLayout.EndArea();
        });
        Step();
        // Padding and margin add up: x is 10 + 4, y is 10 + 6, and the width is 500 - 2 * 14 =
        // 472.
        Assert.Equal(new Rect(14, 16, 472, 30), RectOf("Primo"));
        Assert.Equal(16 + 30 + 8, RectOf("Secondo").y);   // the larger of 8 below and 6 above
        var bg = Gui.DrawList.Single(c => c.texture == panel.normal.background);
        // The group wraps its content, 102 pixels tall, rather than filling the area. Unlike the
        // gap between the buttons, the outer margins are kept whole inside the padding.
        Assert.Equal(new Rect(0, 0, 500, 10 + 6 + 30 + 8 + 30 + 8 + 10), bg.rect);
        Assert.True(Gui.DrawList.ToList().IndexOf(bg) < Gui.DrawList.ToList().FindIndex(c => c.text == "Primo"), "the background is drawn behind");
    }

    [Fact]
    public void A_wrapping_label_in_a_column_takes_the_height_of_its_lines()
    {
        var style = Plain(20, wrap: true);
        const string text = "Aiuta la persona non vedente a raggiungere l'uscita seguendo il corrimano";
        Draw(() =>
        {
            GuiLayout.BeginArea(new Rect(0, 0, 200, 600));
            GuiLayout.Label(text, style);
            GuiLayout.Button("Dopo", Plain(16), GuiLayout.Height(20));
            GuiLayout.EndArea();
        });
        Step();
        float h = style.CalcHeight(new GuiContent(text), 200);
        // Makes sure the text really wraps to more than two lines at this width; a single line
        // would prove nothing about wrapping.
        Assert.True(h > 2 * style.lineHeight);
        // The area starts at 0 and the label is its first element, so the next element's y equals
        // the label's height.
        Assert.Equal(h, RectOf("Dopo").y, 3);
    }

    [Fact]
    public void A_layout_scroll_view_measures_its_content_and_scrolls_it()
    {
        var style = Plain(16);
        var scroll = Vec3.zero;
        Draw(() =>
        {
            GuiLayout.BeginArea(new Rect(0, 0, 300, 200));
            // No content size is given here, unlike Gui.BeginScrollView; the height comes from the
            // rows laid out inside.
            scroll = GuiLayout.BeginScrollView(scroll);
            for (int i = 0; i < 20; i++) GuiLayout.Button("Riga " + i, style, GuiLayout.Height(30));
            GuiLayout.EndScrollView();
            GuiLayout.EndArea();
        });
        Step(2);
        Assert.Equal(new Rect(0, 30, 300 - GuiSkin.Default.verticalScrollbar.fixedWidth, 30), RectOf("Riga 1"));
        // The wheel acts on the view under the pointer, so the pointer is moved inside it first.
        MoveTo(new Vec3(100, 100, 0));
        Input.FeedWheel(-100);
        Step();
        // The 20 rows make 600 of content; less the 200 of the view, the scroll stops at 400.
        Assert.Equal(20 * 30 - 200, scroll.y);
        // The new scroll value is returned at once, but another frame is run before the row
        // positions are checked against it.
        Step();
        // Row 19 starts at 570 in the content, so at scroll 400 it sits at 170 and ends on the
        // view's bottom edge.
        Assert.Equal(200 - 30, RectOf("Riga 19").y);
    }
}
