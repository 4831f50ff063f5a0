namespace Vantor.Game;

/// <summary>
/// Holding instead of repeated presses (<see cref="QuickTimeHold"/>): while the button of a step that asks for many
/// presses is held down, by its key or by the mouse on it, one more press is given each interval. The press that
/// starts the hold counts as every press does; decoys and their errors are left as they are.
/// </summary>
public partial class InteractionManager
{
    float holdTime;
    /// <summary>Where the two quick-time buttons stood in the last GUI pass, and in which frame, for the mouse held on one.</summary>
    readonly Rect[] qteButtonRects = new Rect[2];
    readonly int[] qteButtonFrames = { -1, -1 };

    /// <summary>One more press when the button has been held long enough; true when it completed the sequence.</summary>
    bool HoldRepeat(InteractiveObject att, bool pressedNow, ref bool result)
    {
        var step = att.GetActualQTEState();
        if (!QuickTimeHold.Enabled || step == null || step.number <= 1f || pressedNow || !ButtonHeld(att, step.QTEButton))
        {
            holdTime = 0f;
            return false;
        }
        holdTime += Time.deltaTime;
        if (holdTime < QuickTimeHold.Interval) return false;
        holdTime -= QuickTimeHold.Interval;
        result = att.QTEEvent(step.QTEButton, 1f);
        return true;
    }

    bool ButtonHeld(InteractiveObject att, InteractiveObject.QTEButtons button)
    {
        int slot = button switch
        {
            InteractiveObject.QTEButtons.MouseSxBt => 4,
            InteractiveObject.QTEButtons.MouseDxBt => 5,
            _ => -1,
        };
        if (slot < 0 || !InputAccepted) return false;
        if (InteractionKeys.Held(slot)) return true;
        if (!Input.GetMouseButton(0) || inDialogue) return false;
        // The mattress takes a click anywhere; the other buttons only the pointer held on them.
        if (slot == 4 && IsMattress(att)) return true;
        int k = slot - 4;
        return qteButtonFrames[k] >= Time.frameCount - 1 && qteButtonRects[k].Contains(Input.mousePositionGui);
    }

    /// <summary>Notes where a quick-time button was drawn, for <see cref="ButtonHeld"/>.</summary>
    void NoteQTEButton(int slot, Rect r)
    {
        if (slot is not (4 or 5)) return;
        qteButtonRects[slot - 4] = r;
        qteButtonFrames[slot - 4] = Time.frameCount;
    }
}
