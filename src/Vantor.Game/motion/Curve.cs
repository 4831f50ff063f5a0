namespace Vantor.Game;

/// <summary>
/// A value against a parameter, straight between its keys and flat beyond the first and the last.
/// Scene files give it as <c>{ times: [...], values: [...] }</c> with the times in rising order.
/// </summary>
public sealed class Curve
{
    public float[] times = Array.Empty<float>();
    public float[] values = Array.Empty<float>();

    public Curve() { }
    public Curve(float[] times, float[] values) { this.times = times; this.values = values; }

    /// <summary>A curve that is <paramref name="v"/> everywhere.</summary>
    public static Curve Constant(float v) => new(new[] { 0f }, new[] { v });

    public float Evaluate(float t)
    {
        int n = Math.Min(times.Length, values.Length);
        if (n == 0) return 0f;
        if (t <= times[0]) return values[0];
        for (int i = 1; i < n; i++)
        {
            if (t <= times[i])
            {
                float span = times[i] - times[i - 1];
                float k = span > 0f ? (t - times[i - 1]) / span : 1f;
                return values[i - 1] + (values[i] - values[i - 1]) * k;
            }
        }
        return values[n - 1];
    }
}
