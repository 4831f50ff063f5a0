namespace Vantor.Game;

/// <summary>
/// The avatar riding on what it drives (a chair it pushes, the person it guides): it travels as that object's
/// child and the camera follows the object; getting off, it stands free facing as the object does and the
/// camera follows it again.
/// </summary>
public static class AvatarRide
{
    public static Node? Avatar => AvatarManager.IsInstanceSet() && !AvatarManager.Instance!.IsDestroyed ? AvatarManager.Instance.node : null;

    public static void GetOn(Node host, CameraManager? camera, int preset)
    {
        Avatar?.SetParent(host, true);
        if (camera == null) return;
        camera.target = host;
        camera.ChangePreset(preset);
    }

    /// <summary>The avatar, now free; null when there is none.</summary>
    public static Node? GetOff(Node host, CameraManager? camera)
    {
        var avatar = Avatar;
        if (avatar == null) return null;
        avatar.SetParent(null, true);
        avatar.rotation = host.rotation;
        if (camera != null)
        {
            camera.target = avatar;
            camera.ChangePreset(0);
        }
        return avatar;
    }

    /// <summary>
    /// One frame of the avatar's eased move: onto its place and its facing, or, getting off, from where it stood by
    /// <paramref name="stepOff"/> (x to its right, z ahead of it).
    /// </summary>
    public static void Slide(Node avatar, Utility.Fader fader, bool attaching, Vec3 from, Quat fromRotation, Vec3 place, Quat placeRotation, Vec3 stepOff)
    {
        float e = fader.GetCosValue(), c = Math.Clamp(e, 0f, 1f);
        if (attaching)
        {
            avatar.position = from + (place - from) * c;
            avatar.rotation = Quat.Lerp(fromRotation, placeRotation, e);
        }
        else avatar.position = from + (stepOff.x * avatar.right + stepOff.z * avatar.forward) * c;
    }
}
