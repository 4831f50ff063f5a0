/*
 * Compares the renderer's model, view and projection matrices with the engine's own node and
 * camera arithmetic. Each of 50 trials poses a camera and an object at random, takes a point on
 * the object through both routes and expects the same world position, depth and place in the view.
 */
using System.Numerics;
using Vantor.Engine;

namespace Vantor.Desktop.Tests;

/// <summary>The matrices handed to OpenGL put every point where the engine's own camera projection says it is.</summary>
public class MatricesTests : DesktopTest
{
    /// <summary>
    /// Multiplies the matrix by a column vector, so translation sits in M14, M24 and M34.
    /// Vector4.Transform treats the vector as a row and would in effect use the transpose.
    /// </summary>
    static Vector4 Mul(Matrix4x4 m, Vector4 v) => new(
        m.M11 * v.X + m.M12 * v.Y + m.M13 * v.Z + m.M14 * v.W,
        m.M21 * v.X + m.M22 * v.Y + m.M23 * v.Z + m.M24 * v.W,
        m.M31 * v.X + m.M32 * v.Y + m.M33 * v.Z + m.M34 * v.W,
        m.M41 * v.X + m.M42 * v.Y + m.M43 * v.Z + m.M44 * v.W);

    [Fact]
    public void Model_view_and_projection_agree_with_the_engine_camera_and_node()
    {
        Screen.SetSize(1280, 720);
        // The fixed seed gives the same 50 cases on each run, so a failure can be repeated.
        var rng = new Random(5);
        float R(float a, float b) => a + (float)rng.NextDouble() * (b - a);
        var cam = new SceneObject("Camera").AddComponent<Engine.Camera>();
        var thing = new SceneObject("Thing");
        for (int trial = 0; trial < 50; trial++)
        {
            cam.node.SetPositionAndRotation(new Vec3(R(-5, 5), R(0, 3), R(-5, 5)), Quat.Euler(R(-60, 60), R(-180, 180), R(-20, 20)));
            cam.fieldOfView = R(30, 90);
            thing.node.SetPositionAndRotation(new Vec3(R(-5, 5), R(-2, 2), R(-5, 5)), Quat.Euler(R(0, 360), R(0, 360), R(0, 360)));
            thing.node.localScale = new Vec3(R(0.2f, 3), R(0.2f, 3), R(0.2f, 3));
            Vec3 local = new(R(-1, 1), R(-1, 1), R(-1, 1));

            var model = Matrices.Model(thing.node.position, thing.node.rotation, thing.node.lossyScale);
            var world4 = Mul(model, new Vector4(local.x, local.y, local.z, 1));
            Vec3 world = thing.node.TransformPoint(local);
            Assert.True((new Vec3(world4.X, world4.Y, world4.Z) - world).magnitude < 1e-3f, $"model matrix puts {local} at {world4}, the node at {world}");

            var view = Matrices.View(cam.node.position, cam.node.rotation);
            var proj = Matrices.Perspective(cam.fieldOfView, cam.aspect, cam.nearClipPlane, cam.farClipPlane);
            var clip = Mul(proj, Mul(view, new Vector4(world.x, world.y, world.z, 1)));
            Vec3 expected = cam.WorldToViewportPoint(world);
            // OpenGL's w is the distance in front of the eye, and x, y over w run -1..1 across the view.
            Assert.Equal(expected.z, clip.W, 3);
            // Close to the eye's plane the division by w magnifies rounding errors, so only the
            // depth is compared there. Points well behind the eye, with a negative w, are still
            // checked in full.
            if (MathF.Abs(clip.W) < 0.05f) continue;
            Assert.Equal(expected.x, clip.X / clip.W * 0.5f + 0.5f, 3);
            Assert.Equal(expected.y, clip.Y / clip.W * 0.5f + 0.5f, 3);
        }
    }
}
