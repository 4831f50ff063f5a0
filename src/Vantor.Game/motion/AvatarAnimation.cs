namespace Vantor.Game;

/// <summary>
/// Marks the avatar's head bone for the camera's head turn. The body's idle and walk are mixed by its
/// <see cref="HumanManager"/>, like every other walking body's.
/// </summary>
public class AvatarAnimation : Component
{
    public string headBone = "Bip001 Head";

    protected override void Awake()
    {
        // The camera looks the head up by its tag when it starts.
        if (SceneObject.FindWithTag("AvatarHead") != null) return;
        var head = Utility.RecursiveSearch(node, headBone);
        if (head != null) head.tag = "AvatarHead";
    }
}
