namespace Vantor.Game;

// The play log copies the communication level of the attempt every frame; the sight check of the escort owns
// it and completes this class.
public partial class InteractiveSight
{
    /// <summary>The worst sight quality of the escorted person seen in this level, 1 at best.</summary>
    public static float minLevel = 1f;

    public static void ResetStatics() => minLevel = 1f;
}
