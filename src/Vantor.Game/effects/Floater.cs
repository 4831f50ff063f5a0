namespace Vantor.Game;

/// <summary>
/// Wobbles its object about a world axis while <see cref="isActive"/>: three sines of one period give an
/// uneven rocking, eased in and out over 0.8 s. The wobble is taken off again before the next one goes on,
/// so whatever else turns the object keeps its effect.
/// </summary>
public class Floater : Component
{
    public enum Axes { Forward = 0, Right = 1, Up = 2 }

    public Axes axis = Axes.Right;
    public float angle = 10f;
    public Quat calcRotation = Quat.identity;
    public bool isActive;
    public float period = 1f;

    readonly Utility.Fader alpha = new(0f, Utility.Fader.Directions.up, 0.8f);

    public Utility.Fader Alpha => alpha;

    protected override void Update()
    {
        // A fade is started only from a resting end, so a change of mind half way lets the fade finish first.
        if (!alpha.IsFading)
        {
            if (isActive && alpha.GetValue() == 0f) alpha.StartFade(0f, Utility.Fader.Directions.up, 0.8f);
            else if (!isActive && alpha.GetValue() == 1f) alpha.StartFade(1f, Utility.Fader.Directions.down, 0.8f);
        }
        alpha.Update(Time.deltaTime);
    }

    protected override void LateUpdate()
    {
        node.localRotation = Quat.Inverse(calcRotation) * node.localRotation;
        float t = Time.time;
        // A period of zero from a scene file would turn the object's rotation into NaN for good.
        float waves = period > 0f ? MathF.Sin(t / period) + MathF.Sin(3f * t / period) + MathF.Sin(5f * t / period) : 0f;
        float degrees = alpha.GetCosValue() * angle * waves;
        Vec3 about = axis switch { Axes.Forward => Vec3.forward, Axes.Up => Vec3.up, _ => Vec3.right };
        calcRotation = Quat.AngleAxis(degrees, about);
        node.localRotation = calcRotation * node.localRotation;
    }
}
