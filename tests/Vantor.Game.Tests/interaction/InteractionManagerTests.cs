/*
 * Drives the interaction manager through the frames of a small room: choosing the nearest object,
 * the menu, dialogues, quick time sequences and the sign grid. Except for the heading test at the
 * end, each test builds the room, places its objects, calls StartManager and only then feeds keys
 * or clicks. Indices such as nearestInteractiveObject follow the order of placement, with -1 for
 * none. A key or click is latched in the static pressedButton array and taken from there when the
 * manager accepts input, so several tests look at the latch as well as the effect.
 */
using static Vantor.Game.InteractiveObject.QTEButtons;

namespace Vantor.Game.Tests;

public class InteractionManagerTests : InteractionTest
{
    public InteractionManagerTests()
    {
        LanguageManager.BuildTable();
        LanguageManager.gameLanguage = LanguageManager.Language.EN;
    }

    /// <summary>
    /// The unit the overlay's sizes and offsets are built from, in pixels: a screen 720 high gives
    /// 81.
    /// </summary>
    float Bd => Screen.height * 180f / 1600f;

    InteractiveObject Talker()
    {
        var o = Place("Colleague", new Vec3(0, 0, 1.5f));
        o.actionName = "Guide";
        // Keeps the object usable after an activation; the menu test chooses its action and later
        // opens the menu again.
        o.multiActivation = true;
        var d = o.sceneObject.AddComponent<Dialog>();
        // Having a Dialog is what makes the key open a menu. No sentences are given, so a dialogue
        // that starts ends at once.
        d.dialogues = new[] { new Dialog.Dialogue("WheelChair_Follow", "") };
        return o;
    }

    [Theory]
    [InlineData("ahead 1.5", 0)]
    [InlineData("ahead 2", -1)]                    // exactly at the activation distance
    [InlineData("ahead 1.99", 0)]
    [InlineData("behind the camera", -1)]
    [InlineData("off screen to the right", -1)]
    [InlineData("tie left first", 0)]
    [InlineData("tie right first", 0)]
    [InlineData("far then near", 1)]
    [InlineData("used up then near", 1)]
    public void The_nearest_object_is_on_screen_strictly_within_reach_and_a_tie_goes_to_the_lower_index(string layout, int expected)
    {
        BuildRoom();
        // One unit behind the avatar at the origin, so that a place can be within the avatar's
        // reach and yet outside the picture.
        camera.node.position = new Vec3(0, 1.7f, -1f);
        switch (layout)
        {
            case "ahead 1.5": Place("A", new Vec3(0, 0, 1.5f)); break;
            case "ahead 2": Place("A", new Vec3(0, 0, 2f)); break;
            case "ahead 1.99": Place("A", new Vec3(0, 0, 1.99f)); break;
            // 1.5 units from the avatar, so within reach, but half a unit behind the camera at z =
            // -1: only the screen test can reject it.
            case "behind the camera": Place("A", new Vec3(0, 0, -1.5f)); break;
            // About 1.87 units away, again within reach, but 1.8 to the side and only 0.5 ahead of
            // the camera.
            case "off screen to the right": Place("A", new Vec3(1.8f, 0, -0.5f)); break;
            // Both are 1.41 units away. With the mirrored case below, this shows that the index
            // settles a tie and not the side.
            case "tie left first": Place("A", new Vec3(-1, 0, 1)); Place("B", new Vec3(1, 0, 1)); break;
            case "tie right first": Place("A", new Vec3(1, 0, 1)); Place("B", new Vec3(-1, 0, 1)); break;
            // 1.8 against about 1.04 units: the nearer one wins although it has the higher index.
            case "far then near": Place("A", new Vec3(0, 0, 1.8f)); Place("B", new Vec3(0.3f, 0, 1)); break;
            // The used up object is closer, 0.5 against 1.5, but is passed over.
            case "used up then near": Place("A", new Vec3(0, 0, 0.5f)).IsActivable = false; Place("B", new Vec3(0, 0, 1.5f)); break;
        }
        StartManager();
        Assert.Equal(expected, manager.nearestInteractiveObject);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_nearest_object_is_activated_by_its_key_or_a_click_on_its_icon(bool byKey)
    {
        BuildRoom();
        var o = Place("Danger", new Vec3(0, 0, 1.5f));
        Place("Far", new Vec3(0, 0, 5f)); // drawn small, without a button
        StartManager();
        if (byKey) Press("f");
        else ClickAt(IconPoint(o).x, IconPoint(o).y);
        Step();
        // Without multiActivation one use spends the object, and the distant one is out of reach,
        // so no nearest object is left.
        Assert.False(o.IsActivable);
        Assert.Equal(-1, manager.nearestInteractiveObject);
        // The latch is cleared by the use; left set, it would act on the next object that came
        // into reach.
        Assert.False(InteractionManager.pressedButton[0]);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_menu_opens_and_closes_by_keys_and_by_clicks_where_its_buttons_are_drawn(bool byKey)
    {
        BuildRoom();
        var o = Talker();
        StartManager();
        var icon = IconPoint(o);
        float bd = Bd;
        // The offsets are pixels from the icon point, with y growing downwards, so a negative dy
        // is above the icon.
        void Use(string key, float dx, float dy)
        {
            if (byKey) Press(key);
            else ClickAt(icon.x + dx, icon.y + dy);
        }

        Use("f", 0, 0);
        Assert.True(manager.multiSelect);
        Assert.False(InputManager.directInput);
        Assert.Equal("Follow me", Gui.FindText("Follow me").Select(c => c.text).FirstOrDefault());
        Use("x", 0, 0);                                   // undo, on the object's icon point
        Assert.False(manager.multiSelect);
        Assert.True(InputManager.directInput);

        Use("f", 0, 0);
        // With a unit of 81 this is 92 pixels to the right and 54 up.
        Use("r", 1.25f * bd / 1.1f, -2f * bd / 3f);       // the action, above and to the right
        Assert.False(manager.multiSelect);
        Assert.False(InputManager.directInput);
        // One second is 60 frames, plus two for the edge; right after the choice steering must
        // still be locked.
        Step(62);
        Assert.True(InputManager.directInput, "steering comes back one second after the action");

        // From here on the dialogue refuses to be held, so choosing it gives an error text instead
        // of a conversation, and steering still has to come back.
        o.GetComponent<Dialog>()!.sceneObject.SendMessage("DisabilitateDialog");
        Use("f", 0, 0);
        Use("t", 1.25f * bd / 1.1f, 2f * bd / 3f);        // the dialogue, below and to the right
        Assert.Contains(LanguageManager.GetStringItem("Default_Dialog"), ErrorsManager.errors);
        Assert.False(InteractionManager.inDialogue);
        Step(62);
        Assert.True(InputManager.directInput);
    }

    [Fact]
    public void A_dialogue_that_can_be_held_starts_and_gives_steering_back_with_the_tutor_told()
    {
        BuildRoom();
        var tutor = new SceneObject("Tutor").AddComponent<TutorStandIn>();
        Talker();
        StartManager();
        Press("f");
        Press("t");
        Step(3);                                           // a dialogue without sentences ends at once
        Assert.Contains("dialogue Colleague", tutor.acks);
        Assert.Contains("end dialogue Colleague", tutor.acks);
        Assert.False(InteractionManager.inDialogue);
        Assert.True(InputManager.directInput);
    }

    [Theory]
    [InlineData("moved away")]
    [InlineData("disabled")]
    [InlineData("switched off")]
    public void The_menu_stays_with_its_object_and_closes_when_that_object_is_gone(string how)
    {
        BuildRoom();
        var o = Talker();
        // 1.99 units away: within reach, but farther than the talker at 1.5, so the menu opens on
        // the talker.
        var other = Place("Other", new Vec3(0.6f, 0, 1.9f));
        StartManager();
        Press("f");
        Assert.True(manager.multiSelect);
        other.node.position = new Vec3(0.2f, 0, 0.8f);     // now nearer: the menu does not jump to it
        Step();
        // The nearest index moves on to the other object, now about 0.82 units away, while the
        // menu keeps the one it was opened for.
        Assert.Equal(1, manager.nearestInteractiveObject);
        Assert.True(manager.multiSelect);

        switch (how)
        {
            // Three ways to lose the object: out of reach, its whole scene object inactive, or
            // only the component switched off. Each must close the menu and free the steering.
            case "moved away": o.node.position = new Vec3(0, 0, 6); break;
            case "disabled": o.sceneObject.SetActive(false); break;
            case "switched off": o.enabled = false; break;
        }
        Step();
        Assert.False(manager.multiSelect);
        Assert.True(InputManager.directInput);
        Press("r");                                        // no menu: the key does nothing
        // Neither object may be used up: a menu that was still listening would have passed the key
        // on.
        Assert.True(o.IsActivable && other.IsActivable);
    }

    [Theory]
    [InlineData("tutor")]
    [InlineData("interface")]
    public void A_press_while_input_is_refused_stays_latched_and_acts_once_it_is_accepted(string refusal)
    {
        BuildRoom();
        var tutor = new SceneObject("Tutor").AddComponent<TutorStandIn>();
        var chair = new SceneObject("WheelChair");
        chair.AddComponent<WheelChairManager>();
        var person = chair.AddComponent<InteractiveObject>();
        person.interactionType = InteractiveObject.InteractionType.Use;
        StartManager();
        // While the avatar drives the wheelchair the overlay offers a release button, which needs
        // no nearest object.
        AvatarManager.Instance!.avatarState = AvatarManager.AvatarState.DriveWheelChair;
        if (refusal == "tutor") tutor.speaking = true;
        else InteractionManager.disabilitateInterface = true;
        Step();
        Assert.NotNull(Gui.FindControl("Release"));

        Press("f");                                        // the release button's key
        Step(10);
        // Ten frames later the press is still waiting in its slot and the chair has not been
        // released.
        Assert.True(InteractionManager.pressedButton[0]);
        Assert.DoesNotContain("deactivate WheelChair", tutor.acks);

        // Both refusals are lifted, though only one was set; the waiting press then acts in the
        // very next frame without a new key.
        tutor.speaking = false;
        InteractionManager.disabilitateInterface = false;
        Step();
        Assert.False(InteractionManager.pressedButton[0]);
        Assert.Contains("deactivate WheelChair", tutor.acks);
    }

    [Theory]
    [InlineData("pause")]
    [InlineData("window")]
    [InlineData("dialogue")]
    public void Keys_press_nothing_under_the_pause_menu_a_window_or_a_dialogue(string when)
    {
        BuildRoom();
        var o = Place("Danger", new Vec3(0, 0, 1.5f));
        StartManager();
        switch (when)
        {
            case "pause": MenuManager.gameState = MenuManager.GameState.GamePause; break;
            case "window": InputManager.blockAll = true; break;
            case "dialogue": InteractionManager.inDialogue = true; manager.talking = true; break;
        }
        Press("f");
        // Unlike a press refused by the tutor or the interface, this one is not even latched, so
        // nothing happens later when the pause, window or dialogue ends.
        Assert.False(InteractionManager.pressedButton[0]);
        Assert.True(o.IsActivable);
    }

    InteractiveObject QTECrate(Vec3 offset)
    {
        var o = Place("Crate", new Vec3(0, 0, 1.5f), InteractiveObject.InteractionType.QuickTimeEvent);
        // Three steps: a button with one decoy beside it, a second button and a movement. The test
        // answers them with a key, a click and a gesture.
        o.QTESequence = new InteractiveObject.QTEState[]
        {
            new(MouseSxBt, 1, "Lift", false, new[] { 1 }),
            new(MouseDxBt, 1, "Turn"),
            new(MouseUpMv, 1, "Put down"),
        };
        o.multiActivation = true;
        var place = o.sceneObject.AddComponent<ActionPosition>();
        // Where the avatar glides to, relative to the crate: -0.7 in z before a crate at 1.5 leads
        // to z = 0.8. A zero offset puts it on the crate's origin.
        place.offset = offset;
        place.useHands = false;
        return o;
    }

    [Fact]
    public void A_quick_time_sequence_is_played_after_the_glide_with_keys_clicks_on_the_prompt_and_a_gesture()
    {
        BuildRoom();
        var o = QTECrate(new Vec3(0, 0, -0.7f));
        StartManager();
        Press("f");
        Step();
        Assert.Same(o, InteractionManager.attachedObject);
        Press("z");                                        // during the 1.5 s glide: not taken
        Assert.True(InteractionManager.inQTE);
        Assert.Equal(0, o.QTEIndex);
        // The glide takes 90 frames; 95 more make sure that it has ended.
        Step(95);
        Assert.Equal(0.8f, AvatarManager.Instance!.node.position.z, 2);
        // The key pressed during the glide can still be latched in this slot. It is cleared so
        // that only the presses below count as steps.
        InteractionManager.pressedButton[4] = false;

        Press("c");                                        // the decoy beside the first prompt
        Assert.Contains("Error Crate", log);
        // A wrong button is logged but neither advances the sequence nor ends it.
        Assert.Equal(0, o.QTEIndex);
        Press("z");
        Assert.Equal(1, o.QTEIndex);

        // The prompt of the second step, at the first place of the fan around the crate.
        var s = manager.CalculateInteractiveObjectScreenPos(o);
        // The fan opens towards the middle of the screen. In the left half it starts at 30 degrees
        // and goes on by 60, in the right half it is mirrored to 150 and -60; in the upper half
        // both signs are turned round.
        float a0 = s.x <= Screen.width / 2f ? 30f : 150f, spread = s.x <= Screen.width / 2f ? 60f : -60f;
        if (s.y > Screen.height / 2f) { a0 = -a0; spread = -spread; }
        var p = Utility.CirclePosition(s, Screen.height / 2.2f, a0, spread, 3, 0);
        Assert.NotNull(Gui.FindControl("Turn"));
        // The prompt's point counts y from the bottom of the screen and a click counts it from the
        // top, hence the flip.
        ClickAt(p.x, Screen.height - p.y);
        Assert.Equal(2, o.QTEIndex);

        Hold(1, "Up");
        Assert.Null(InteractionManager.attachedObject);
        Assert.False(InteractionManager.inQTE);
        // The sequence is over, but steering returns only a second later, as after a menu action.
        Assert.False(InputManager.directInput);
        Step(62);
        Assert.True(InputManager.directInput);
        Assert.Equal(0, o.QTEIndex);                        // used again from the start
    }

    [Fact]
    public void Placing_the_avatar_on_the_object_origin_keeps_its_rotation_instead_of_turning_it_into_nan()
    {
        BuildRoom();
        // With no offset the avatar's place and the object's origin coincide, so there is no
        // direction left to turn to.
        var o = QTECrate(Vec3.zero);
        StartManager();
        var turned = Quat.AngleAxis(30f, Vec3.up);
        AvatarManager.Instance!.node.rotation = turned;
        Press("f");
        Step(100);
        var q = AvatarManager.Instance.node.rotation;
        Assert.False(float.IsNaN(q.x) || float.IsNaN(q.y) || float.IsNaN(q.z) || float.IsNaN(q.w));
        // A purely vertical vector has no heading, so the rotation passed in is returned
        // unchanged. The next line shows that a real direction does replace it.
        Assert.Equal(turned, InteractionManager.Facing(new Vec3(0, 3, 0), turned));
        Assert.True(Quat.Angle(Quat.AngleAxis(180f, Vec3.up), InteractionManager.Facing(new Vec3(0.001f, 0, -1), turned)) < 0.01f);
    }

    SignPartnerStandIn Deaf()
    {
        var o = Place<SignPartnerStandIn>("DeafPerson", new Vec3(0, 0, 1.5f));
        // The tag marks the person as one who is addressed by signs, so the key opens the sign
        // grid.
        o.tag = InteractionManager.DeafTag;
        return o;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_sign_chosen_in_the_grid_by_its_key_or_a_click_is_performed_and_then_the_grid_closes(bool byKey)
    {
        BuildRoom();
        var deaf = Deaf();
        StartManager();
        Press("f");
        Assert.True(manager.inLIS);
        var icon = IconPoint(deaf);
        if (byKey) Press("j");
        else ClickAt(icon.x + 2.2f * Bd, icon.y);          // the sign to the right
        Assert.Equal(new[] { 1 }, deaf.performed);
        Assert.True(manager.inLISAnimation);
        Step(100);
        // The sign is performed at once, but the person receives it as a command only after the
        // animation, which the 100 frames cover.
        Assert.Equal(new[] { 1 }, deaf.commands);
        Assert.False(manager.inLIS);
        Assert.True(InputManager.directInput);
    }

    [Theory]
    [InlineData("not allowed", "Deaf_Position")]
    [InlineData("refused", "Default_Dialog")]
    [InlineData("does not fit", "")]
    public void A_sign_that_cannot_be_given_is_an_error_or_nothing_and_leaves_no_sign_performed(string why, string errorKey)
    {
        BuildRoom();
        var deaf = Deaf();
        // Three separate gates: the first keeps the grid from opening, the second refuses the sign
        // with no message, the third refuses it with an error text.
        deaf.allow = why != "not allowed";
        deaf.fits = why != "does not fit";
        deaf.interactionActivable = why != "refused";
        StartManager();
        Press("f");
        Assert.Equal(why != "not allowed", manager.inLIS);
        Press("y");
        Step(100);
        Assert.Empty(deaf.performed);
        if (errorKey.Length > 0) Assert.Contains(LanguageManager.GetStringItem(errorKey), ErrorsManager.errors);
        else Assert.Empty(ErrorsManager.errors);
        Assert.Equal(why != "not allowed", manager.inLIS);  // the grid stays open
    }

    [Fact]
    public void The_turning_keys_turn_the_heading_as_the_mouse_does()
    {
        BuildWorld(withCamera: true);
        Input.FeedMouseMove(640, 360);
        // Lets the heading settle at the fed mouse position before its start value is read.
        Step(5);
        float start = cameraManager!.rotationValue;
        Input.FeedKeyDown("e");
        Step(60);
        Input.FeedKeyUp("e");
        Step();
        // A second of turning gives roughly 86 degrees. The half second back takes off about 43,
        // which is why the later range lies around the middle of this one.
        Assert.InRange(cameraManager.rotationValue - start, 80f, 92f);
        Input.FeedKeyDown("q");
        Step(30);
        Input.FeedKeyUp("q");
        Step(5);
        Assert.InRange(cameraManager.rotationValue - start, 35f, 47f);
        // The walking body has to follow the camera's heading exactly, or the avatar would walk
        // another way than the player looks.
        Assert.Equal(cameraManager.rotationValue, walk.bodyRotation);
    }
}
