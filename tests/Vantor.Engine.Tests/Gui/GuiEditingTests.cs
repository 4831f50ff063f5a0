/*
 * Checks text editing and scroll views by feeding keys, text, wheel and mouse input and stepping
 * frames. The callback given to Draw runs again in later frames and stores the returned text or
 * scroll position in a captured variable, which is passed back in the next time. That variable is
 * the state under test, so input shows in it only after a Step. Positions are in screen pixels,
 * and the tests also read the draw list and the list of controls.
 */
namespace Vantor.Engine.Tests.GuiTests;

/// <summary>Text fields typed into, and scroll views clipped and scrolled.</summary>
public class GuiEditingTests : GuiTest
{
    /// <summary>
    /// Down and up are fed in separate frames, so the press is seen for one frame, well short of
    /// the repeat delay, and acts once.
    /// </summary>
    static void Key(string name)
    {
        Input.FeedKeyDown(name);
        Step();
        Input.FeedKeyUp(name);
        Step();
    }

    [Fact]
    public void A_text_field_takes_typing_and_editing_keys_once_clicked()
    {
        string name = "";
        Draw(() => name = Gui.TextField(new Rect(100, 100, 300, 30), name, 8));
        Step();
        Input.FeedText("Mari");
        Step();
        // The text is dropped, not kept for later: after the click the field reads Marco, not
        // MariMarco.
        Assert.Equal("", name);                      // no focus yet

        Click(new Vec3(200, 115, 0));
        Input.FeedText("Marco");
        Step();
        Assert.Equal("Marco", name);
        Key("Backspace");
        Assert.Equal("Marc", name);
        // Two steps left from the end of Marc put the caret between a and r. The è goes in there
        // and the caret moves past it, so Delete then removes the r.
        Key("Left"); Key("Left");
        Input.FeedText("è");
        Step();
        Assert.Equal("Maèrc", name);
        Key("Delete");
        Assert.Equal("Maèc", name);
        Key("Home");
        Input.FeedText("\tA\u0008");                  // control characters are not text
        Step();
        Assert.Equal("AMaèc", name);
        Key("End");
        Input.FeedText("123456");
        Step();
        // AMaèc has 5 characters, so 3 of the 6 typed ones fit and the rest are cut.
        Assert.Equal("AMaèc123", name);              // at most 8 characters

        Assert.Contains(Gui.DrawList, c => c.kind == GuiCommandKind.Text && c.text == "AMaèc123");
        Click(new Vec3(800, 600, 0));                // clicking elsewhere takes the keyboard away
        Input.FeedText("x");
        Step();
        Assert.Equal("AMaèc123", name);
        Assert.False(Gui.hasKeyboardFocus);
    }

    [Fact]
    public void A_held_backspace_repeats_and_return_starts_a_line_in_a_text_area()
    {
        string note = "";
        Draw(() => note = Gui.TextArea(new Rect(100, 100, 300, 200), note));
        Step();
        Click(new Vec3(200, 150, 0));
        Input.FeedText("ab");
        Step();
        Key("Return");
        const string tail = "cdefghijklmnopqrstuvwxyz";
        Input.FeedText(tail);
        Step();
        Assert.Equal("ab\n" + tail, note);
        var lines = Gui.DrawList.Where(c => c.kind == GuiCommandKind.Text).Select(c => c.text).ToList();
        // The draw list holds one text command per line of the area, without the line break.
        Assert.Equal(new[] { "ab", tail }, lines);

        Input.FeedKeyDown("Backspace");
        // 20 frames of 1/60 s are a third of a second.
        Step(20);                                    // held for less than the repeat delay: one delete
        Assert.Equal("ab\n" + tail[..^1], note);
        Step(40);                                    // held for a second in all: it repeats
        Input.FeedKeyUp("Backspace");
        Step();
        // The full text has 24 letters plus the 3 characters of "ab" and the line break. At most
        // 20 deletions leave at least 4 letters of the tail, so the first line has to survive.
        int removed = tail.Length + 3 - note.Length;
        Assert.InRange(removed, 8, 20);
        Assert.StartsWith("ab\n", note);
    }

    [Fact]
    public void A_scroll_view_clips_its_content_and_scrolls_with_the_wheel()
    {
        var scroll = new Vec3(0, 50, 0);
        // Starts at -1 so that a click on item 0 can be told from no click.
        int clicked = -1;
        var style = Plain(16);
        Draw(() =>
        {
            scroll = Gui.BeginScrollView(new Rect(100, 100, 200, 100), scroll, new Rect(0, 0, 180, 1000));
            for (int i = 0; i < 20; i++)
                if (Gui.Button(new Rect(0, i * 50, 180, 40), "Voce " + i, style)) clicked = i;
            Gui.EndScrollView();
        });
        Step();
        var items = TextCommands();
        // The window shows 50–150 of the content: items 1 (50–90) and 2 (100–140); 0 and 3 lie wholly outside.
        Assert.Equal(new[] { "Voce 1", "Voce 2" }, items.Select(t => t.text));
        // The vertical scrollbar takes its width from the view, so the clip is narrower than the
        // rectangle passed in.
        var clip = new Rect(100, 100, 200 - GuiSkin.Default.verticalScrollbar.fixedWidth, 100);
        Assert.All(items, t => { Assert.True(t.clipped); Assert.Equal(clip, t.clip); });
        // Screen y is the view's top plus content y minus the scroll: item 1 at 50 lands on 100.
        Assert.Equal(100 + 50 - 50, Gui.FindControl("Voce 1")!.Value.rect.y);

        // A click where an item lies hidden by the clip does not reach it.
        Click(new Vec3(150, 70, 0));
        Assert.Equal(-1, clicked);
        Click(new Vec3(150, 120, 0));
        Assert.Equal(1, clicked);

        // The pointer is placed over the view before the wheel is fed. A negative wheel value
        // moves down the content.
        MoveTo(new Vec3(150, 150, 0));
        Input.FeedWheel(-2);
        Step();
        Assert.Equal(50 + 2 * Gui.WheelStep, scroll.y);
        Input.FeedWheel(-100);
        Step();
        // The limit is content height minus view height, 1000 - 100.
        Assert.Equal(900, scroll.y);                 // never past the end of the content
    }

    [Fact]
    public void Dragging_the_thumb_scrolls_in_proportion()
    {
        var scroll = Vec3.zero;
        Draw(() =>
        {
            scroll = Gui.BeginScrollView(new Rect(100, 100, 200, 100), scroll, new Rect(0, 0, 180, 400));
            Gui.EndScrollView();
        });
        Step();
        // Track 100 tall, thumb a quarter of it: 75 pixels of travel for 300 of content.
        var thumb = Gui.Controls.Last(c => c.kind == GuiControlKind.Scrollbar);
        // The thumb is to the track as the view is to the content: 100 * 100 / 400 = 25.
        Assert.Equal(25, thumb.rect.height);
        MoveTo(thumb.center);
        Input.FeedMouseButton(0, true);
        // The press gets its own frame, so the drag is measured from the point where the thumb was
        // grabbed.
        Step();
        MoveTo(thumb.center + new Vec3(0, 30, 0));
        Step();
        // 30 pixels of the 75 available give 30 / 75 * 300 = 120.
        Assert.Equal(120, scroll.y, 3);
        Input.FeedMouseButton(0, false);
        Step();
        Assert.Equal(120, scroll.y, 3);
    }
}
