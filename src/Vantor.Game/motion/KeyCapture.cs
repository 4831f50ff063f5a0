namespace Vantor.Game;

/// <summary>
/// Choosing a key for an action: the action is chosen, the next key pressed becomes its key, Escape gives up. A key
/// another action has is refused with a message naming that action, and the choice stays open for another key.
/// </summary>
public sealed class KeyCapture
{
    /// <summary>The action waiting for its key, or null.</summary>
    public KeyAction? Waiting { get; private set; }

    /// <summary>The action the message is about: the one waiting, or the one last given a key.</summary>
    public KeyAction? Action { get; private set; }

    /// <summary>What the last key pressed did, for the line under the list; empty when there is nothing to tell.</summary>
    public string Message { get; private set; } = "";
    /// <summary>The message tells a refusal (drawn as a warning), not a key set.</summary>
    public bool Refused { get; private set; }

    int startFrame, polledFrame = -1;

    public void Begin(KeyAction action)
    {
        Waiting = Action = action;
        Message = string.Format(LanguageManager.GetStringItem("Keys_Press"), KeyBindings.Name(action));
        Refused = false;
        // The key that chose the action (Return on its row) is still down in this frame: it must not be taken.
        startFrame = Time.frameCount;
    }

    public void Cancel()
    {
        Waiting = Action = null;
        Message = "";
        Refused = false;
    }

    /// <summary>Takes this frame's key, once a frame however often it is asked; true when the choice is over (a key set, or given up).</summary>
    public bool Poll()
    {
        if (Waiting is not KeyAction action || Time.frameCount == startFrame || Time.frameCount == polledFrame) return false;
        polledFrame = Time.frameCount;
        if (Input.GetKeyDown(KeyBindings.CancelKey))
        {
            Cancel();
            return true;
        }
        var names = Input.KeyNames;
        for (int i = 0; i < names.Count; i++)
        {
            if (!Input.GetKeyDown(names[i])) continue;
            string key = names[i];
            switch (KeyBindings.Bind(action, key, out var holder))
            {
                case KeyBindings.BindResult.Bound:
                case KeyBindings.BindResult.Unchanged:
                    Waiting = null;
                    Refused = false;
                    Message = string.Format(LanguageManager.GetStringItem("Keys_Set"), KeyBindings.Name(action), KeyBindings.CapOfKey(key));
                    return true;
                case KeyBindings.BindResult.Taken:
                    Refused = true;
                    Message = string.Format(LanguageManager.GetStringItem("Keys_Taken"), KeyBindings.CapOfKey(key), KeyBindings.Name(holder));
                    return false;
                case KeyBindings.BindResult.Reserved:
                    Refused = true;
                    Message = string.Format(LanguageManager.GetStringItem("Keys_Reserved"), KeyBindings.CapOfKey(key));
                    return false;
            }
        }
        return false;
    }
}
