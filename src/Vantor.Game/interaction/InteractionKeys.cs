namespace Vantor.Game;

/// <summary>
/// The keys that play the overlay without a mouse: one per on-screen button, and two that turn the heading
/// as the mouse does. They keep clear of the walking keys, the arrows (gestures), the menu and window keys,
/// the cheat and recording keys and the developer aids' number keys.
/// </summary>
public static class InteractionKeys
{
    /// <summary>
    /// The default key of each slot of <see cref="InteractionManager.pressedButton"/>, by the engine's key names: the
    /// keys recordings are made with. The player may choose others (<see cref="KeyOf"/>).
    /// </summary>
    public static readonly string[] slotKeys = { "f", "x", "r", "t", "z", "c", "y", "j", "h", "g" };

    /// <summary>What the key cap shows for each slot with the default keys.</summary>
    public static readonly string[] slotCaps = { "F", "X", "R", "T", "Z", "C", "Y", "J", "H", "G" };

    /// <summary>The default turning keys.</summary>
    public const string TurnLeft = "q", TurnRight = "e";

    /// <summary>The action of a slot: the slots and their actions go in the same order.</summary>
    public static KeyAction SlotAction(int slot) => KeyAction.Act + slot;

    /// <summary>The key that presses the slot now.</summary>
    public static string KeyOf(int slot) => KeyBindings.Key(SlotAction(slot));

    /// <summary>What the slot's key cap shows now.</summary>
    public static string CapOf(int slot) => KeyBindings.Cap(SlotAction(slot));

    /// <summary>
    /// The default key that skips a cut scene seen before, as a click on its skip hint does. Return confirms the
    /// shell's windows and menus, none of which shows during a cut scene, and nothing in a cut scene reads it.
    /// </summary>
    public const string Skip = "Return";

    /// <summary>The string-table key of Return's cap (the word the keyboard prints on that key).</summary>
    public const string SkipCapText = "SkipKey";

    /// <summary>
    /// A prompt's wording for the input the player has: the touch row (a finger dragged) on a touch screen, else the
    /// keyboard row, whose marks name the keys (the overlay puts the caps in when it draws it).
    /// </summary>
    public static string Wording(string touchKey, string keysKey) =>
        LanguageManager.GetStringItem(Device.isMobilePlatform ? touchKey : keysKey);

    /// <summary>The style of a key cap: the skin's box with its letters bold and centred, no padding.</summary>
    public static GuiStyle CapStyle(GuiSkin skin) => new(skin.box)
    {
        alignment = TextAnchor.MiddleCenter, wordWrap = false, fontStyle = FontStyle.Bold,
        padding = new RectOffset(0, 0, 0, 0), margin = new RectOffset(0, 0, 0, 0),
    };

    /// <summary>Degrees a second the heading turns while a turning key is held.</summary>
    public const float TurnSpeed = 90f;

    /// <summary>
    /// The key of a slot went down this frame and may act now: never under the pause menu or a window, never
    /// while a dialogue is playing (as the buttons themselves).
    /// </summary>
    public static bool Pressed(int slot) =>
        (uint)slot < (uint)slotKeys.Length && Input.GetKeyDown(KeyOf(slot)) && Accepting;

    /// <summary>The key of a slot is held down and may act, as <see cref="Pressed"/> asks.</summary>
    public static bool Held(int slot) =>
        (uint)slot < (uint)slotKeys.Length && Input.GetKey(KeyOf(slot)) && Accepting;

    static bool Accepting =>
        !InteractionManager.inDialogue && !InputManager.blockAll && MenuManager.gameState != MenuManager.GameState.GamePause &&
        !Gui.hasKeyboardFocus;

    /// <summary>Degrees the turning keys turn the heading in this frame; clockwise seen from above is positive.</summary>
    public static float HeadingDelta(float dt)
    {
        if (!Accepting) return 0f;
        float dir = (KeyBindings.Held(KeyAction.TurnRight) ? 1f : 0f) - (KeyBindings.Held(KeyAction.TurnLeft) ? 1f : 0f);
        return dir * TurnSpeed * dt;
    }
}
