/*
 * Checks how mouse input reaches controls and what they return or draw in response. Tests register
 * callbacks with Draw, step once so that controls have been recorded, then feed pointer and button
 * changes with a Step after them. Controls report a click through their return value in a later
 * run of the same callback, so the tests count these in captured variables. Positions come from
 * fixed rectangles or from looking up a caption in what was recorded.
 */
namespace Vantor.Engine.Tests.GuiTests;

/// <summary>Which control a press belongs to, and what the controls return.</summary>
public class GuiInputTests : GuiTest
{
    [Fact]
    public void A_button_clicked_through_the_recorded_list_returns_true_exactly_once()
    {
        int clicks = 0;
        Draw(() => { if (Gui.Button(new Rect(100, 100, 200, 50), "START")) clicks++; });
        // The first frame records the button; CentreOf finds it by its caption and has nothing to
        // look up before that.
        Step();
        var centre = CentreOf("START");
        Assert.Equal(new Vec3(200, 125, 0), centre);

        MoveTo(centre);
        Input.FeedMouseButton(0, true);
        Step();
        // The press alone returns false; the click is reported in the frame that sees the release.
        Assert.Equal(0, clicks);
        Input.FeedMouseButton(0, false);
        Step();
        Assert.Equal(1, clicks);
        // Five idle frames show that the click is not reported again while the pointer rests over
        // the button.
        Step(5);
        Assert.Equal(1, clicks);
    }

    [Theory]
    [InlineData(true, false)]   // pressed over it, released outside
    [InlineData(false, true)]   // pressed outside, released over it
    public void A_click_needs_both_press_and_release_over_the_button(bool pressOver, bool releaseOver)
    {
        int clicks = 0;
        Draw(() => { if (Gui.Button(new Rect(100, 100, 200, 50), "OK")) clicks++; });
        Step();
        var over = new Vec3(150, 120, 0); var outside = new Vec3(600, 600, 0);
        MoveTo(pressOver ? over : outside);
        Input.FeedMouseButton(0, true);
        Step();
        MoveTo(releaseOver ? over : outside);
        // The move gets a frame of its own between press and release, so the button sees the
        // pointer cross its edge while the mouse button is held.
        Step();
        Input.FeedMouseButton(0, false);
        Step();
        Assert.Equal(0, clicks);
    }

    [Fact]
    public void The_front_most_control_takes_the_press_even_when_it_is_called_first()
    {
        int front = 0, back = 0, behindWindow = 0;
        // The front button's component runs first, the back one's (depth 10) after it, over the same place.
        Draw(() => { Gui.depth = 5; if (Gui.Button(new Rect(100, 100, 200, 50), "Front")) front++; });
        Draw(() => { Gui.depth = 10; if (Gui.Button(new Rect(100, 100, 200, 50), "Back")) back++; });
        // A window at depth 5 over a button at depth 10, elsewhere on the screen.
        Draw(() =>
        {
            Gui.depth = 10; if (Gui.Button(new Rect(500, 100, 100, 40), "Behind")) behindWindow++;
            // The window covers x 450 to 750 and y 50 to 250, so the button behind it lies wholly
            // inside.
            Gui.depth = 5; Gui.Window(1, new Rect(450, 50, 300, 200), null, "Avviso");
        });
        // Within one depth the control recorded last is on top.
        int first = 0, last = 0;
        Draw(() => { if (Gui.Button(new Rect(100, 400, 100, 40), "Primo")) first++; if (Gui.Button(new Rect(150, 400, 100, 40), "Ultimo")) last++; });
        Step();
        // The three clicks fall where two candidates overlap: Front over Back, the window over
        // Behind, and x 175, which lies in both Primo (100 to 200) and Ultimo (150 to 250).
        Click(new Vec3(150, 120, 0));
        Click(new Vec3(550, 120, 0));
        Click(new Vec3(175, 420, 0));
        // The window absorbs its press although it has no content callback, so Behind stays at 0.
        Assert.Equal((1, 0, 0), (front, back, behindWindow));
        Assert.Equal((0, 1), (first, last));
    }

    [Fact]
    public void A_disabled_button_is_dimmed_and_takes_no_input()
    {
        int clicks = 0;
        var style = Plain();
        // With a background the button draws a picture as well as its caption, so the check on the
        // draw list covers the dimming of both.
        style.normal.background = new Texture(4, 4);
        Draw(() => { Gui.enabled = false; if (Gui.Button(new Rect(100, 100, 200, 50), "Esci", style)) clicks++; });
        Step();
        Click(new Vec3(150, 120, 0));
        Assert.Equal(0, clicks);
        Assert.All(Gui.DrawList, c => Assert.Equal(Gui.DisabledAlpha, c.color.a));
        // A disabled control is still recorded and can be looked up; its enabled flag tells it
        // apart.
        Assert.False(Gui.FindControl("Esci")!.Value.enabled);
    }

    [Fact]
    public void Hover_and_press_pick_the_style_states()
    {
        var style = Plain();
        style.normal.textColor = Color.white; style.hover.textColor = Color.yellow; style.active.textColor = Color.red;
        // No state is kept here: the colour is chosen while drawing from the current pointer and
        // button, so each change needs a Step before the draw list is read.
        Draw(() => Gui.Button(new Rect(100, 100, 200, 50), "Aiuto", style));
        Step();
        Assert.Equal(Color.white, Gui.FindText("Aiuto")[0].color);
        MoveTo(new Vec3(150, 120, 0));
        Step();
        Assert.Equal(Color.yellow, Gui.FindText("Aiuto")[0].color);
        Input.FeedMouseButton(0, true);
        Step();
        Assert.Equal(Color.red, Gui.FindText("Aiuto")[0].color);
    }

    [Fact]
    public void A_toggle_flips_once_per_click_and_a_repeat_button_fires_while_held()
    {
        bool subtitles = false;
        int repeats = 0;
        Draw(() =>
        {
            // The toggle holds no value itself. It returns the flipped value on a click and the
            // given one otherwise, so the result must be stored and passed in again.
            subtitles = Gui.Toggle(new Rect(100, 100, 200, 30), subtitles, "Sottotitoli");
            if (Gui.RepeatButton(new Rect(100, 200, 60, 30), "+")) repeats++;
        });
        Step();
        Click(CentreOf("Sottotitoli"));
        Assert.True(subtitles);
        Click(CentreOf("Sottotitoli"));
        Assert.False(subtitles);

        MoveTo(CentreOf("+"));
        Input.FeedMouseButton(0, true);
        Step(4);
        Input.FeedMouseButton(0, false);
        Step(3);
        // The button returns true in the four frames it is held, the press frame included, and no
        // longer in the frame that sees the release.
        Assert.Equal(4, repeats);
    }

    [Fact]
    public void A_picture_button_is_found_by_the_caption_drawn_over_it()
    {
        var picture = new Texture(64, 64);
        Draw(() =>
        {
            // The button has a picture and no text, so the lookup has to go by the label, which
            // lies inside it: y 340 to 360 within 300 to 364.
            Gui.Button(new Rect(300, 300, 64, 64), picture, new GuiStyle());
            Gui.Label(new Rect(300, 340, 64, 20), "Mappa", Plain(12));
        });
        Step();
        var c = Gui.FindControl("Mappa");
        Assert.NotNull(c);
        // The lookup returns the button, not the label, as its image shows.
        Assert.Same(picture, c!.Value.image);
        Assert.Null(Gui.FindControl("Nessuno"));
    }
}
