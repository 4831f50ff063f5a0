namespace Vantor.Game;

/// <summary>The menu scene's picture behind everything else, filling the screen without distortion.</summary>
public class MainBackdrop : Component
{
    public Texture? backdrop;
    public int depth = 20;

    protected override void Awake() => backdrop ??= Resources.Load<Texture>("Menu/MainBackground");

    protected override void OnGUI()
    {
        if (backdrop == null) return;
        Gui.depth = depth;
        Gui.DrawTexture(new Rect(0, 0, Screen.width, Screen.height), backdrop, ScaleMode.ScaleAndCrop);
    }
}
