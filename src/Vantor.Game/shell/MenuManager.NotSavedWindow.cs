namespace Vantor.Game;

public partial class MenuManager
{
    /// <summary>
    /// Tells the player, once for the profile and once for the play logs, that a save failed, why, and that it
    /// will be tried again. Queued like any other window, so it waits for the end-of-level windows before it.
    /// </summary>
    static void QueueNotSavedNotice()
    {
        if (FacebookManager.TakeNotSavedNotice() is not string text) return;
        EnsureWindows();
        AddInfoWindow(new NotSavedWindow(text));
    }

    public class NotSavedWindow(string description) : InfoWindow
    {
        public string description = description;

        public override void Draw() => HeadedWindow(T("NotSaved_Title"), description, 0.26f, T("Button_Close"));
    }
}
