namespace Vantor.Game;

/// <summary>
/// How the camera frames an object during its quick-time event: a position and a look-at point in the
/// object's axes, either moving with the object or fixed where the object stood when the event began.
/// </summary>
public class CameraQTEPosition : Component
{
    public Vec3 position;
    public Vec3 lookAt;
    /// <summary>The framing stays where it was when the event began instead of moving with the object.</summary>
    public bool fixedPoint;
    /// <summary>With <see cref="fixedPoint"/>: the offsets are taken from the avatar instead of the object.</summary>
    public bool followAvatar;
    public bool edit = true;
}
