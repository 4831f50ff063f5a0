using System.Numerics;
using Vantor.Engine;

namespace Vantor.Desktop;

/// <summary>
/// Matrices for raylib, which reads <see cref="Matrix4x4"/> field Mrc as row r, column c of a matrix that
/// multiplies column vectors (the translation sits in M14, M24, M34).
/// The world is left-handed (x right, y up, z forward) and OpenGL's eye space is right-handed looking down -z;
/// the view matrix mirrors z, so models and lights stay in world coordinates and only the camera flips.
/// The picture comes out as the engine's camera sees it (x right, y up), so a mesh's front faces, which run
/// counter-clockwise when seen from the side they face, run counter-clockwise in the window too: OpenGL's
/// usual front faces and back-face culling hold.
/// </summary>
internal static class Matrices
{
    /// <summary>Scale, then turn, then move: a node's world pose.</summary>
    public static Matrix4x4 Model(Vec3 p, Quat q, Vec3 s)
    {
        Rotation(q, out var r);
        return new Matrix4x4(
            r.M11 * s.x, r.M12 * s.y, r.M13 * s.z, p.x,
            r.M21 * s.x, r.M22 * s.y, r.M23 * s.z, p.y,
            r.M31 * s.x, r.M32 * s.y, r.M33 * s.z, p.z,
            0, 0, 0, 1);
    }

    /// <summary>World to OpenGL eye space for a camera at <paramref name="p"/> turned by <paramref name="q"/>.</summary>
    public static Matrix4x4 View(Vec3 p, Quat q)
    {
        Rotation(q, out var r);
        // Rows of the inverse turn are the columns of the turn; the third row is negated to mirror z.
        float tx = -(r.M11 * p.x + r.M21 * p.y + r.M31 * p.z);
        float ty = -(r.M12 * p.x + r.M22 * p.y + r.M32 * p.z);
        float tz = -(r.M13 * p.x + r.M23 * p.y + r.M33 * p.z);
        return new Matrix4x4(
            r.M11, r.M21, r.M31, tx,
            r.M12, r.M22, r.M32, ty,
            -r.M13, -r.M23, -r.M33, -tz,
            0, 0, 0, 1);
    }

    public static Matrix4x4 Perspective(float fovYDegrees, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fovYDegrees * 0.5f * MathUtil.Deg2Rad);
        float nf = 1f / (near - far);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) * nf, 2f * far * near * nf,
            0, 0, -1, 0);
    }

    /// <summary>The turn as a 3×3 in the upper-left of a matrix (Mrc is row r, column c).</summary>
    static void Rotation(Quat q, out Matrix4x4 m)
    {
        float x = q.x, y = q.y, z = q.z, w = q.w;
        float xx = x * x, yy = y * y, zz = z * z, xy = x * y, xz = x * z, yz = y * z, wx = w * x, wy = w * y, wz = w * z;
        m = new Matrix4x4(
            1 - 2 * (yy + zz), 2 * (xy - wz), 2 * (xz + wy), 0,
            2 * (xy + wz), 1 - 2 * (xx + zz), 2 * (yz - wx), 0,
            2 * (xz - wy), 2 * (yz + wx), 1 - 2 * (xx + yy), 0,
            0, 0, 0, 1);
    }
}
