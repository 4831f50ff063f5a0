using System.Runtime.CompilerServices;
using Jitter2.LinearMath;

namespace Vantor.Engine;

/// <summary>
/// Our vectors and rotations map onto the physics library's component by component: both use the same
/// Hamilton quaternion algebra and the same cross product, so only the reading of "clockwise" differs.
/// </summary>
internal static class JitterInterop
{
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JVector J(this Vec3 v) => new(v.x, v.y, v.z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Vec3 V(this JVector v) => new(v.X, v.Y, v.Z);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static JQuaternion J(this Quat q) => new(q.x, q.y, q.z, q.w);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Quat Q(this JQuaternion q) => new(q.X, q.Y, q.Z, q.W);

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static bool IsIdentity(this JQuaternion q) => q.X == 0f && q.Y == 0f && q.Z == 0f;
}
