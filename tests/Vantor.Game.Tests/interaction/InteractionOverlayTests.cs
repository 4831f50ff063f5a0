/*
 * Checks what the interaction overlay shows by reading the GUI's recorded draw commands and
 * controls. A test builds the room, places its objects and only then starts the manager, which
 * collects them; after a change, a Step is needed before the recorded lists show it. Pictures,
 * Gui.FindText and ButtonAt search those lists, and the overlay's depth keeps other layers out of
 * the counts. Static switches such as showTimer and noGuiRender steer some cases. The danger hint
 * is tested apart, without a room or a manager, through messages to its object.
 */
namespace Vantor.Game.Tests;

public class InteractionOverlayTests : InteractionTest
{
    /// <summary>
    /// xUnit makes a new instance for each case, so a case starts in English even after one that
    /// switched to Italian.
    /// </summary>
    public InteractionOverlayTests()
    {
        LanguageManager.BuildTable();
        LanguageManager.gameLanguage = LanguageManager.Language.EN;
    }

    /// <summary>
    /// Textures are compared by reference, and the null check makes a missing picture give an empty
    /// result where it would otherwise match the images drawn without a texture.
    /// </summary>
    static IEnumerable<GuiDrawCommand> Pictures(Texture? t) =>
        Gui.DrawList.Where(c => c.kind == GuiCommandKind.Image && c.texture != null && c.texture == t && c.depth == InteractionManager.OverlayDepth);

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    public void The_buttons_and_the_menu_scale_with_the_screen_height(int w, int h)
    {
        Screen.SetSize(w, h);
        BuildRoom();
        var o = Place("Colleague", new Vec3(0, 0, 1.5f));
        o.showName = true;
        o.actionName = "Guide";
        o.sceneObject.AddComponent<Dialog>().dialogues = new[] { new Dialog.Dialogue("WheelChair_Follow", "") };
        StartManager();
        // Sizes follow the height alone: at 720 bd is 81 and size 121.5, so the button is 425.25
        // wide with its label; at 768 bd is 86.4.
        float bd = h * 180f / 1600f, size = 1.5f * bd;
        var icon = IconPoint(o);
        var button = ButtonAt(icon.x, icon.y).rect;
        Assert.Equal(3.5f * size, button.width, 2);       // the label is part of the button
        Assert.Equal(size, button.height, 2);
        Assert.Equal(icon.x - size / 2f, button.x, 2);
        var label = Gui.FindText("Guide")[^1];
        // The divisor depends on the aspect ratio: 1280 by 720 is 1.78, giving 720 / 20 = 36,
        // while 1024 by 768 is 1.33, giving 768 / 25 = 30 by whole-number division.
        Assert.Equal(w / (float)h > 1.6f ? h / 20 : h / 25, label.fontSize);

        Press("f");
        // The two entries open to the right of the icon, one above and one below it. At 720 that
        // is about 92 pixels across and 54 up or down, so their centres lie 108 apart.
        var action = ButtonAt(icon.x + 1.25f * bd / 1.1f, icon.y - 2f * bd / 3f).rect;
        var talk = ButtonAt(icon.x + 1.25f * bd / 1.1f, icon.y + 2f * bd / 3f).rect;
        Assert.Equal(size, action.height, 2);
        Assert.Equal(4f * bd / 3f, talk.center.y - action.center.y, 1);
        Assert.NotEmpty(Gui.FindText("Follow me"));
    }

    [Fact]
    public void Icons_fade_with_distance_and_only_the_reachable_one_has_a_button_and_a_key_cap()
    {
        BuildRoom();
        Place("Near", new Vec3(0.5f, 0, 1.2f));
        Place("Small", new Vec3(-0.8f, 0, 2.3f));             // 2.44 units from the head point
        Place("Far", new Vec3(1f, 0, 7f));
        StartManager();
        Assert.Equal(0, manager.nearestInteractiveObject);
        float bd = Screen.height * 180f / 1600f;
        var human = Pictures(manager.humanIcon).ToList();
        Assert.Equal(2, human.Count);                          // the far one shows nothing
        // Only the icon out of reach is drawn at width bd; Single would fail if the reachable one
        // had the same size. Its alpha is 0.375.
        var smallIcon = human.Single(c => MathF.Abs(c.rect.width - bd) < 0.01f);
        Assert.Equal(0.75f * 0.5f, smallIcon.color.a, 3);
        Assert.Single(Gui.Controls, c => c.depth == InteractionManager.OverlayDepth && c.kind == GuiControlKind.Button);
        Assert.Single(Gui.FindText("F"));
        Assert.Single(Pictures(manager.downArrow));
        Assert.Single(Pictures(manager.overlay));
    }

    /// <summary>
    /// allowDialog counts only together with a Dialog that has lines: with the component but
    /// without the permission the object is still shown as denied.
    /// </summary>
    [Theory]
    [InlineData(false, false, "denied")]
    [InlineData(true, true, "human")]
    [InlineData(true, false, "denied")]
    public void A_denied_object_shows_the_denied_picture_without_a_ring_unless_it_offers_a_dialogue(bool withDialog, bool allowDialog, string picture)
    {
        BuildRoom();
        var o = Place("Near", new Vec3(0, 0, 1.2f));
        o.interactionDenied = true;
        o.allowDialog = allowDialog;
        if (withDialog) o.sceneObject.AddComponent<Dialog>().dialogues = new[] { new Dialog.Dialogue("WheelChair_Follow", "") };
        StartManager();
        Assert.Single(Pictures(picture == "denied" ? manager.actionDenied : manager.humanIcon));
        Assert.Equal(picture == "denied" ? 0 : 1, Pictures(manager.overlay).Count());
        Press("f");
        // With a dialogue on offer "f" opens the menu even though the action is denied; without
        // one the press does nothing and raises no message.
        Assert.Equal(picture != "denied", manager.multiSelect);
        if (manager.multiSelect) Assert.Single(Pictures(manager.actionDenied));   // the menu's action button
        else Assert.True(o.IsActivable);                                          // swallowed: nothing activated
        Assert.Empty(ErrorsManager.errors);
    }

    [Fact]
    public void The_timer_is_blue_and_turns_red_past_the_limit()
    {
        BuildRoom();
        StartManager();
        // The timer is steered by static flags, so each change is followed by a step before the
        // pictures are counted.
        InteractionManager.showTimer = true;
        Step();
        Assert.Single(Pictures(manager.timerBlue));
        Assert.Empty(Pictures(manager.timerRed));
        InteractionManager.redTimer = true;
        Step();
        Assert.Empty(Pictures(manager.timerBlue));
        Assert.InRange(Pictures(manager.timerRed).Count(), 1, 2);   // the steady half and the blinking one, unless it is at 0
    }

    [Fact]
    public void The_sign_grid_shows_its_labels_after_six_and_a_half_seconds_and_waits_again_when_reopened()
    {
        BuildRoom();
        var deaf = Place<SignPartnerStandIn>("DeafPerson", new Vec3(0, 0, 1.5f));
        deaf.tag = InteractionManager.DeafTag;
        StartManager();
        Press("f");
        // The four signs are told from other overlay buttons by their width, three times bd, which
        // is 243 pixels at a height of 720.
        Assert.Equal(4, Gui.Controls.Count(c => c.depth == InteractionManager.OverlayDepth && MathF.Abs(c.rect.width - 3f * Screen.height * 180f / 1600f) < 0.01f));
        // Six seconds fall short of the delay and two more pass it. After closing and reopening,
        // three seconds show no label, which proves that the wait starts from zero and does not
        // carry on from the eight already spent.
        Step((int)(6f * 60));
        Assert.Empty(Gui.FindText("Calm down"));
        Step(2 * 60);
        Assert.NotEmpty(Gui.FindText("Calm down"));
        Assert.NotEmpty(Gui.FindText("Wait"));
        Press("x");
        Assert.False(manager.inLIS);
        Press("f");
        Step(3 * 60);
        Assert.Empty(Gui.FindText("Calm down"));
    }

    /// <summary>
    /// Fractions of a second are dropped, not rounded: 187.9 is 3 minutes and 7 seconds.
    /// </summary>
    [Theory]
    [InlineData(125f, "02'05\"")]
    [InlineData(59f, "00'59\"")]
    [InlineData(187.9f, "03'07\"")]
    [InlineData(0f, "00'00\"")]
    public void The_timer_shows_minutes_and_seconds(float time, string text)
    {
        Assert.Equal(text, InteractionManager.FormatTimer(time));
        BuildRoom();
        StartManager();
        InteractionManager.showTimer = true;
        LogManager.time = time;
        Step();
        // The text is drawn in two pieces, split after the minute mark: "02'" and then "05\"".
        var minutes = Gui.FindText(text[..3]).Single();
        var seconds = Gui.FindText(text[3..]).Single();
        Assert.True(minutes.rect.x < seconds.rect.x && MathF.Abs(minutes.rect.y - seconds.rect.y) < 1f, "minutes, then seconds on one line");
    }

    [Theory]
    [InlineData("hidden by the shell")]
    [InlineData("no drawing")]
    public void Nothing_is_drawn_while_the_shell_hides_the_interface_or_drawing_is_off(string how)
    {
        BuildRoom();
        Place("Near", new Vec3(0, 0, 1.2f));
        StartManager();
        InteractionManager.showTimer = true;
        Step();
        // Shows first that the overlay does draw in this room, so that its absence below comes
        // from the switch.
        Assert.Contains(Gui.DrawList, c => c.depth == InteractionManager.OverlayDepth);
        if (how == "no drawing") InteractionManager.noGuiRender = true;
        else MenuManager.hideGUI = true;
        Step();
        Assert.DoesNotContain(Gui.DrawList, c => c.depth == InteractionManager.OverlayDepth && c.kind == GuiCommandKind.Image);
        // Hidden also means deaf to the keys: the object is still activable because the press did
        // not activate it.
        Press("f");
        Assert.True(manager.interactiveObjects[0].IsActivable);
    }

    // The stairs' drag step shows the straightening button as its decoy: the drag's long prompt, drawn as text only,
    // must not run into the decoy's button or label wherever the fan opens around the object, nor off the screen's
    // right edge when the fan opens left of an object on the right: there it wraps.
    [Theory]
    [InlineData(-0.8f, 0.6f, 1280, 720, "Drag your finger up to go down one step")]
    [InlineData(0.8f, 0.6f, 1280, 720, "Drag your finger up to go down one step")]
    [InlineData(-0.8f, 1.8f, 1280, 720, "Drag your finger up to go down one step")]
    [InlineData(0.8f, 1.8f, 1280, 720, "Drag your finger up to go down one step")]
    [InlineData(0f, 1.2f, 1024, 768, "Drag your finger up to go down one step")]
    [InlineData(-0.8f, 0.6f, 1280, 720, "ECStairs_QTE02_Hold")]
    [InlineData(0.8f, 0.6f, 1280, 720, "ECStairs_QTE02_Hold")]
    [InlineData(0.8f, 1.8f, 1280, 720, "ECStairs_QTE02_Keys")]
    [InlineData(0.8f, 0.6f, 1024, 768, "ECStairs_QTE02_Keys")]
    [InlineData(0.8f, 0.6f, 1280, 720, "Blind_QTE02_Keys")]
    [InlineData(-0.8f, 1.8f, 1280, 720, "Blind_QTE02_Keys")]
    public void A_drag_prompt_and_the_button_beside_it_are_drawn_apart_and_on_the_screen(float x, float height, int w, int h, string prompt)
    {
        Screen.SetSize(w, h);
        LanguageManager.gameLanguage = LanguageManager.Language.IT;
        LanguageManager.BuildTable();
        BuildRoom();
        // A prompt with an underscore is a key of the language table and is looked up in Italian;
        // the others are used as written. The sequence gets the unformatted text, while the search
        // below needs it as drawn, with the key names filled in.
        string drag = prompt.Contains('_') ? LanguageManager.GetStringItem(prompt) : prompt;
        string shown = KeyBindings.Format(drag);
        var o = Place("Stairs", new Vec3(x, 0, 1.5f), InteractiveObject.InteractionType.QuickTimeEvent);
        o.iconOffset = new Vec3(0, height, 0);
        // The array holding 1 points at the second state, whose button is offered as the decoy
        // during the first step.
        o.QTESequence = new InteractiveObject.QTEState[]
        {
            new(InteractiveObject.QTEButtons.MouseUpMv, 1, drag, false, new[] { 1 }),
            new(InteractiveObject.QTEButtons.MouseSxBt, 1, "Straighten "),
        };
        o.sceneObject.AddComponent<ActionPosition>().useHands = false;
        StartManager();
        Press("f");
        Step(100);
        // A wrapped prompt comes as several commands, so each piece found inside the whole text is
        // collected. The minimum of four characters keeps short labels such as key caps from
        // matching by chance.
        var dragLines = Gui.DrawList.Where(c => c.kind == GuiCommandKind.Text && c.depth == InteractionManager.OverlayDepth
            && c.text!.Length >= 4 && shown.Contains(c.text.Trim(), StringComparison.Ordinal)).ToList();
        var decoyText = Gui.FindText("Straighten");
        Assert.NotEmpty(decoyText);
        // Every word of the prompt is drawn (twice: the shadow and the letters).
        Assert.Equal(shown.Split(' ').Length * 2, dragLines.Sum(c => c.text!.Trim().Split(' ').Length));
        var decoyIcon = Pictures(manager.action).Single().rect;
        foreach (var d in dragLines)
        {
            foreach (var t in decoyText) Assert.False(Meet(d.rect, t.rect), $"{d.rect} over {t.rect}");
            Assert.False(Meet(d.rect, decoyIcon), $"{d.rect} over the icon {decoyIcon}");
            Assert.InRange(d.rect.xMax, 0f, w);
            Assert.InRange(d.rect.xMin, 0f, w);
        }
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not meet.
    /// </summary>
    static bool Meet(Rect a, Rect b) => a.xMin < b.xMax && b.xMin < a.xMax && a.yMin < b.yMax && b.yMin < a.yMax;
}

public class VisualIconTests : InteractionTest
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_danger_hint_switches_the_interface_off_tells_a_tutor_if_there_is_one_and_leaves_the_cursor_free(bool withTutor)
    {
        LanguageManager.BuildTable();
        LanguageManager.gameLanguage = LanguageManager.Language.EN;
        // The tutor registers itself in Awake, so it is created before the hint that reports to
        // it. Without a tutor the hint must still run and switch the interface off.
        var tutor = withTutor ? new SceneObject("Tutor").AddComponent<TutorStandIn>() : null;
        var hint = new SceneObject("Hint").AddComponent<VisualIcon>();
        Step();
        Assert.True(InteractionManager.disabilitateInterface);
        // The order counts: task 0 is reported as completed before the next task is set.
        if (tutor != null) Assert.Equal(new[] { "completed 0", "task Presentation" }, tutor.acks);
        hint.sceneObject.SendMessage("StartHelp04");
        Step(30);
        Assert.NotEmpty(Gui.FindText("Press"));
        Assert.True(Input.cursorVisible);
        Assert.False(Input.cursorLocked);
        hint.sceneObject.SendMessage("StopHelp04");
        // The text may take some time to go, so five seconds pass before it must be gone.
        Step(5 * 60);
        Assert.Empty(Gui.FindText("Press"));
    }
}
