namespace Vantor.Game;

/// <summary>
/// One bone of a skeleton as it stood when a posture blend began: its node, its world position and a rotation
/// (world or local, as the blend that loaded it says).
/// </summary>
public sealed class PostureBone
{
    public Node bone = null!;
    public Vec3 localPosition;
    public Quat localRotation;

    /// <summary>Appends <paramref name="mainBone"/> and all below it, parents before children, in child order.</summary>
    public static void Load(Node mainBone, List<PostureBone> bones, bool worldRotation)
    {
        bones.Add(new PostureBone { bone = mainBone, localPosition = mainBone.position, localRotation = worldRotation ? mainBone.rotation : mainBone.localRotation });
        for (int i = 0; i < mainBone.childCount; i++) Load(mainBone.GetChild(i), bones, worldRotation);
    }
}
