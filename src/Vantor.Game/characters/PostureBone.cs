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

    /// <summary>
    /// Moves every bone of <paramref name="from"/> the eased share <paramref name="t"/> of the way to its partner
    /// in <paramref name="to"/> (paired by index, so both skeletons must have the same hierarchy): world
    /// positions, and rotations in the space both lists were loaded in. The mouth is left to the talking code.
    /// </summary>
    public static void Blend(List<PostureBone> from, List<PostureBone> to, float t, bool worldRotation)
    {
        int n = Math.Min(from.Count, to.Count);
        for (int i = 0; i < n; i++)
        {
            var a = from[i];
            if (a.bone.tag == "Mouth") continue;
            var b = to[i];
            a.bone.position = Vec3.Lerp(a.localPosition, b.localPosition, t);
            var rotation = Quat.Slerp(a.localRotation, b.localRotation, t);
            if (worldRotation) a.bone.rotation = rotation;
            else a.bone.localRotation = rotation;
        }
    }
}
