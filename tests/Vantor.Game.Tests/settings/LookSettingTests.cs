/*
 * Plays the same mouse stroke and the same held turning key twice, first as the fixture starts and
 * then with three look settings changed, and compares the two results. Stroke and HeldTurn return
 * differences in the camera's angles, so the second round can start wherever the first one left
 * the camera.
 */
namespace Vantor.Game.Tests.settings;

public class LookSettingTests : AvatarTest
{
    /// <summary>How far the same small mouse stroke (right and a little up) turns the heading and tilts the view.</summary>
    (float heading, float inclination) Stroke(ref float x, ref float y)
    {
        var cam = cameraManager!;
        float r0 = cam.rotationValue, i0 = cam.inclinationValue;
        for (int i = 0; i < 10; i++) { x += 10f; y -= 2f; Input.FeedMouseMove(x, y); Step(); }
        // The turn is smoothed: it is over once the pointer rests.
        Step(90);
        return (cam.rotationValue - r0, cam.inclinationValue - i0);
    }

    float HeldTurn()
    {
        float r0 = cameraManager!.rotationValue;
        Input.FeedKeyDown(InteractionKeys.TurnRight);
        Step(60);
        Input.FeedKeyUp(InteractionKeys.TurnRight);
        Step();
        return cameraManager.rotationValue - r0;
    }

    [Theory]
    [InlineData(0, 0, 0, 0.5f, 2f / 3f)]
    [InlineData(4, 1, 2, -2f, 5f / 3f)]
    [InlineData(2, 1, 1, -1f, 1f)]
    public void Sensitivity_inversion_and_turning_speed_scale_what_the_same_input_does(int mouse, int invert, int turn, float tilt, float turning)
    {
        // The pointer is placed before the world is built, and Stroke then moves it on by
        // reference, so the second stroke continues from 740, 340 without a jump back.
        Input.FeedMouseMove(640, 360);
        Step();
        BuildWorld(withCamera: true);
        Step(100);
        float x = 640f, y = 360f;
        var (heading, inclination) = Stroke(ref x, ref y);
        float keys = HeldTurn();
        Assert.True(MathF.Abs(heading) > 1f && MathF.Abs(inclination) > 0.5f, $"the stroke turned {heading} and tilted {inclination}");

        LookSettings.mouse.Set(mouse);
        LookSettings.invert.Set(invert);
        LookSettings.turn.Set(turn);
        var (heading2, inclination2) = Stroke(ref x, ref y);
        // Inversion reverses only the tilt: with a factor of -2 the heading doubles, while the
        // tilt doubles and changes sign.
        Assert.Equal(Math.Abs(tilt) * heading, heading2, 2);
        Assert.Equal(tilt * inclination, inclination2, 2);
        Assert.Equal(turning * keys, HeldTurn(), 2);
    }
}
