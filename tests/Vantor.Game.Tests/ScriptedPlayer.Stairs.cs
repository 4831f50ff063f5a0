namespace Vantor.Game.Tests;

/// <summary>
/// The stairs, in the terms of a person who takes a chair down them: push the chair into the top of the flight (it
/// starts by itself), then answer each prompt as it is drawn (Z for a tap, the up arrow for a drag up, up and down
/// in turn for the up-and-down drag) until the chair is given back below, round any landing on the way. Only the
/// input and the reading of the screen are used here.
/// </summary>
public sealed partial class ScriptedPlayer
{
    /// <summary>The stairs taking the chair down now, or null.</summary>
    public static InteractiveStairs? StairsInUse => InteractionManager.attachedObject as InteractiveStairs;

    /// <summary>
    /// Pushes the held chair along the way a chair can take to a point before the stairs' top edge, turns it down the
    /// flight and pushes on until the stairs take it (or the game refuses them, which ends the push too).
    /// </summary>
    public void PushIntoStairs(InteractiveStairs stairs)
    {
        Vec3 before = stairs.node.position - 1.2f * stairs.node.forward;
        Walk(Way(WalkerPosition, before, WheelChairPathFinding.WheelChairAreaMask), 0.3f);
        TurnTo(ThirdPersonWalk.Heading(stairs.node.rotation));
        int errors = ErrorsManager.errors.Count;
        Hold("w");
        StepUntil(() => StairsInUse != null || ErrorsManager.errors.Count > errors, $"the push into {stairs.sceneObject.name}", Seconds(5f));
        LetAll();
        Step();
    }

    /// <summary>
    /// Answers every prompt of the stairs that hold the chair, flight after flight, until the chair is given back
    /// to the avatar below; returns the number of flights taken.
    /// </summary>
    public int TakeDownStairs()
    {
        StepUntil(() => StairsInUse != null, "the stairs taking the chair");
        int flights = 0, free = 0, waited = 0;
        InteractiveStairs? last = null;
        // Between two flights the stairs let go of the chair for a frame or two while the next one takes it.
        while (free < 30)
        {
            Assert.True(waited++ < Patience, $"frame {Frame}: no prompt of the stairs to answer for a minute; {Describe()}");
            var stairs = StairsInUse;
            if (stairs == null) { free++; Step(); continue; }
            free = 0;
            if (stairs != last) { flights++; last = stairs; }
            var prompt = InteractionManager.Instance!.QTEActualState;
            // A prompt shows once the placement move and the last step's animation are over.
            if (prompt == null || stairs.InAnimation || !Shows(prompt.actionName == null ? null : KeyBindings.Format(prompt.actionName))) { Step(); continue; }
            Answer(prompt);
            waited = 0;
        }
        return flights;
    }

    /// <summary>The last GUI pass drew this text (a button's caption or a gesture's prompt).</summary>
    static bool Shows(string? text)
    {
        if (string.IsNullOrEmpty(text)) return false;
        foreach (var c in Gui.DrawList)
            // A prompt too long for its side of the screen is drawn wrapped: its first line is enough.
            if (c.kind == GuiCommandKind.Text && c.text != null && c.text.Length >= Math.Min(text.Length, 8) && text.StartsWith(c.text.TrimEnd(), StringComparison.Ordinal)) return true;
        return false;
    }

    void Answer(InteractiveObject.QTEState prompt)
    {
        switch (prompt.QTEButton)
        {
            case InteractiveObject.QTEButtons.MouseSxBt: Press(InteractionKeys.slotKeys[4]); break;
            case InteractiveObject.QTEButtons.MouseDxBt: Press(InteractionKeys.slotKeys[5]); break;
            case InteractiveObject.QTEButtons.MouseUpMv: Drag("Up"); break;
            case InteractiveObject.QTEButtons.MouseUpDnMv:
                // Strokes up and down in turn, three frames each, while the prompt stays.
                var was = InteractionManager.Instance!.QTEActualState;
                for (int i = 0; i < Patience && InteractionManager.Instance.QTEActualState == was && StairsInUse != null; i += 6)
                {
                    Hold("Up"); Step(3); Let("Up");
                    Hold("Down"); Step(3); Let("Down");
                }
                break;
            default: Assert.Fail($"frame {Frame}: the stairs ask for {prompt.QTEButton}, which the keys do not give; {Describe()}"); break;
        }
    }
}
