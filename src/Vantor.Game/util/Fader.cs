namespace Vantor.Game;

public static partial class Utility
{
    /// <summary>
    /// The time-driven value in [0, 1] behind every fade, blink, slide and timed pose. Its owner calls
    /// <see cref="Update"/> once a frame; a new fade with other parameters gets a new fader.
    /// </summary>
    public sealed class Fader
    {
        public enum Directions { up = 1, down = -1 }

        public enum Modality { Once = 0, Loop = 1, PingPong = 2 }

        public bool fading;
        public float fader;
        public float duration = 1f;
        public Directions direction = Directions.up;
        public Modality modality = Modality.Once;

        public Fader() { }
        public Fader(float duration) { this.duration = duration; }
        public Fader(float startValue, Directions direction, float duration) { fader = startValue; this.direction = direction; this.duration = duration; }
        public Fader(float startValue, Directions direction, float duration, Modality modality) : this(startValue, direction, duration) { this.modality = modality; }

        public void Update(float deltaTime)
        {
            if (!fading) return;
            // A zero duration or step would give no defined value; the game never starts one, but a scene file
            // could, so such a fade jumps to its end instead of turning the value into NaN.
            float step = duration > 0f ? deltaTime / duration : (deltaTime >= 0f ? float.PositiveInfinity : 0f);
            fader += step * (float)direction;
            if (float.IsNaN(fader)) fader = direction == Directions.up ? 1f : 0f;
            if (fader <= 0f)
            {
                fader = 0f;
                switch (modality)
                {
                    case Modality.PingPong: direction = Directions.up; break;
                    case Modality.Loop: fader = 1f; break;
                    default: fading = false; break;
                }
            }
            else if (fader >= 1f)
            {
                fader = 1f;
                switch (modality)
                {
                    case Modality.PingPong: direction = Directions.down; break;
                    case Modality.Loop: fader = 0f; break;
                    default: fading = false; break;
                }
            }
        }

        public void StartFade() => fading = true;
        public void StartFade(Directions direction) { this.direction = direction; fading = true; }

        public void StartFade(float startValue, Directions direction, float duration)
        {
            this.direction = direction;
            fading = true;
            fader = startValue;
            this.duration = duration;
        }

        public void StopFade() => fading = false;

        public void Invert()
        {
            fading = true;
            direction = direction == Directions.up ? Directions.down : Directions.up;
        }

        public float GetValue() => fader;
        public float GetCosValue() => (1f - MathF.Cos(3.1415927f * fader)) * 0.5f;
        public float GetSinValue(float multiplier) => Math.Clamp(MathF.Sin(3.1415927f * fader) * multiplier, 0f, 1f);

        public bool IsFading => fading;
        public Directions Direction { get => direction; set => direction = value; }
        public float Duration { get => duration; set => duration = value; }
        public float GetDuration() => duration;
        public void SetDuration(float d) => duration = d;
    }

    /// <summary>A point the characters keep away from; part of the shared vocabulary.</summary>
    public struct EvadePoint
    {
        public Vec3 centre;
        public float dimension;
        public float intensity;
    }
}
