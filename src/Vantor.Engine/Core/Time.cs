namespace Vantor.Engine;

/// <summary>The engine clock. Game time advances only through the frame loop, so a headless run is repeatable.</summary>
public static class Time
{
    public const float DefaultFixedDeltaTime = 0.02f;

    static float _deltaTime, _fixedDelta = DefaultFixedDeltaTime;
    internal static bool inFixedStep;

    /// <summary>Game seconds since the run began, scaled by <see cref="timeScale"/>.</summary>
    public static float time { get; internal set; }
    public static float unscaledTime { get; internal set; }
    /// <summary>The frame's step; inside a physics step it is the fixed step.</summary>
    public static float deltaTime => inFixedStep ? _fixedDelta : _deltaTime;
    public static float unscaledDeltaTime { get; internal set; }
    public static float fixedDeltaTime { get => _fixedDelta; set => _fixedDelta = Math.Max(0.0001f, value); }
    public static float fixedTime { get; internal set; }
    public static float timeScale { get; set; } = 1f;
    public static int frameCount { get; internal set; }
    /// <summary>Seconds of the engine clock since start, unaffected by the time scale.</summary>
    public static float realtimeSinceStartup => unscaledTime;
    /// <summary>Seconds since the frame loop began; counts while paused too.</summary>
    public static float timeSinceLevelLoad => time - levelLoadTime;
    internal static float levelLoadTime;

    internal static void BeginFrame(float unscaledDt)
    {
        unscaledDeltaTime = unscaledDt;
        _deltaTime = unscaledDt * timeScale;
        time += _deltaTime;
        unscaledTime += unscaledDt;
        frameCount++;
    }

    internal static void Reset()
    {
        time = unscaledTime = fixedTime = levelLoadTime = 0f;
        _deltaTime = 0f; unscaledDeltaTime = 0f;
        _fixedDelta = DefaultFixedDeltaTime;
        timeScale = 1f; frameCount = 0; inFixedStep = false;
    }
}

/// <summary>Local date and time of the machine, a seam tests can pin.</summary>
public static class Clock
{
    public static Func<DateTime> nowSource = () => DateTime.Now;
    public static DateTime Now => nowSource();
}
