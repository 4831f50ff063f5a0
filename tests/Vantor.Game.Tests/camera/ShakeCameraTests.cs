/*
 * Checks the quake of ShakeCamera: its course over time, its strength by level and its push on
 * bodies nearby. Quake sets the pending level before it adds the component and returns the shake
 * with two boxes, 5 and 101 units from the camera, one to be pushed and one out of reach. Seconds
 * turns times into frame counts, and the waits add up from the moment the quake is requested.
 */
namespace Vantor.Game.Tests;

public class ShakeCameraTests : GameTest
{
    static (ShakeCamera shake, Rigidbody near, Rigidbody far) Quake(string? pendingLevel)
    {
        MenuManager.savedLevelToLoad = pendingLevel;
        // Without gravity a body's velocity can only come from the quake.
        Physics.gravity = Vec3.zero;
        var cam = new SceneObject("Camera");
        cam.node.localEulerAngles = new Vec3(10, 30, 5);
        var shake = cam.AddComponent<ShakeCamera>();
        return (shake, Box("Near", new Vec3(5, 0, 0)), Box("Far", new Vec3(101, 0, 0)));
    }

    static Rigidbody Box(string name, Vec3 at)
    {
        var o = new SceneObject(name);
        o.node.position = at;
        o.AddComponent<BoxCollider>().size = new Vec3(0.5f, 0.5f, 0.5f);
        var body = o.AddComponent<Rigidbody>();
        body.mass = 1f;
        return body;
    }

    static float Seconds(float s) => MathF.Round(s / Frame);

    [Fact]
    public void A_quake_ramps_up_in_four_seconds_holds_and_is_gone_five_after_its_time()
    {
        var (shake, near, far) = Quake("Office - WC - Level03");
        Step(30);
        // Before the request only the roll is held at 0.
        var e = shake.node.localEulerAngles;
        Assert.Equal((10f, 30f, 0f), (MathF.Round(e.x, 3), MathF.Round(e.y, 3), MathF.Round(e.z, 3)));
        Assert.Equal(Vec3.zero, near.velocity);

        shake.sceneObject.SendMessage("StartEarthQuake", 25f);
        Step((int)Seconds(2f));
        float half = shake.shakeFader.GetValue();
        // Two of the four seconds of the ramp give about 0.5.
        Assert.InRange(half, 0.45f, 0.55f);
        Step((int)Seconds(2.1f));
        Assert.Equal(1f, shake.shakeFader.GetCosValue());

        float maxPitch = 0f;
        for (int i = 0; i < Seconds(10f); i++)
        {
            Step();
            maxPitch = MathF.Max(maxPitch, MathF.Abs(shake.pitchEffect));
        }
        // The swing must come close to its full 0.1 within ten seconds and never pass it.
        Assert.InRange(maxPitch, 0.099f, 0.1f);
        // The camera swings about where it was, by this frame's offsets.
        Assert.Equal(10f + shake.pitchEffect, shake.node.localEulerAngles.x, 2);
        // rollEffect is added to the y angle, so it swings the heading.
        Assert.Equal(30f + shake.rollEffect, shake.node.localEulerAngles.y, 2);
        Assert.NotEqual(Vec3.zero, near.velocity);
        // The push is level: the near box gains no vertical speed.
        Assert.Equal(0f, near.velocity.y, 4);
        Assert.Equal(Vec3.zero, far.velocity);

        Step((int)Seconds(10.8f)); // just short of 25 s after the request
        Assert.Equal(1f, shake.shakeFader.GetValue());
        // 4.1 + 10 + 10.8 makes 24.9 s so far; 5.2 more reach 30.1 s, just past 25 + 5.
        Step((int)Seconds(5.2f));
        Assert.Equal(0f, shake.shakeFader.GetValue());
        Assert.Equal(0f, shake.pitchEffect);
        Assert.Equal(10f, shake.node.localEulerAngles.x, 2);
    }

    [Theory]
    [InlineData("Office - WC - Level01", 0.02f, true)]
    [InlineData("Office - WC - Level03", 0.1f, false)]
    [InlineData(null, 0.1f, false)]
    public void The_tremor_level_shakes_a_fifth_as_hard(string? level, float strength, bool said)
    {
        var (shake, _, _) = Quake(level);
        Step();
        Assert.Equal(strength, shake.shakeCameraEffector);
        Assert.Equal(said, log.Contains("Low Heartquake"));
        // Without its sound the quake still shakes.
        shake.StartEarthQuake(25f);
        // Eight seconds are well past the ramp, so the limit is tested at full strength.
        Step((int)Seconds(8f));
        Assert.True(MathF.Abs(shake.rollEffect) > 0f);
        Assert.InRange(MathF.Abs(shake.rollEffect), 0f, strength);
    }
}
