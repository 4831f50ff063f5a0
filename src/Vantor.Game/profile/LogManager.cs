using System.Globalization;
using System.Text;

namespace Vantor.Game;

/// <summary>
/// Records one level attempt for later study, and is the level clock. Every level scene carries one; its data
/// is static, so there is one log at a time. The clock is the engine's unscaled time since start, so pauses
/// count as level time. The log is handed to the storage bridge at success, or when its scene ends (leaving
/// the level, or closing the game in the middle of it), whichever comes first.
/// </summary>
public class LogManager : Component
{
    public struct LogPosition
    {
        public float time;
        /// <summary>The avatar.</summary>
        public Vec3 positionA;
        /// <summary>The assisted person (the evacuation chair while the wheelchair user sits on it), or zero.</summary>
        public Vec3 positionB;
    }

    public struct LogError
    {
        public float time;
        /// <summary>The name the error was reported under ("Time", "WheelChair", "Stairs", …).</summary>
        public string note;
    }

    /// <summary>Samples are at least this far apart, in seconds.</summary>
    public const float SampleInterval = 1f;
    // Room for a long attempt, so that sampling does not grow the list in play.
    const int ExpectedSamples = 1800;

    public static float startTime;
    public static float endTime;
    /// <summary>Seconds since the level started.</summary>
    public static float time;
    /// <summary>Errors counted so far, copied every frame from the error manager.</summary>
    public static float error;
    /// <summary>Lowest communication level reached so far, copied every frame from the sight check.</summary>
    public static float sigth;
    /// <summary>The level was completed successfully.</summary>
    public static bool ended;
    /// <summary>The log has been handed over.</summary>
    public static bool isSaved;
    public static bool abilitateLogging = true;
    public static List<LogPosition> positionLog = new();
    public static List<LogError> errorLog = new();

    float sample;
    bool began;

    public static void ResetStatics()
    {
        startTime = endTime = time = error = sigth = 0f;
        ended = isSaved = false;
        abilitateLogging = true;
        positionLog = new();
        errorLog = new();
    }

    static float Now => Time.realtimeSinceStartup;

    protected override void Start()
    {
        startTime = endTime = Now;
        time = 0f;
        error = 0f;
        sigth = 1f;
        ended = false;
        positionLog = new List<LogPosition>(ExpectedSamples);
        errorLog = new List<LogError>();
        isSaved = false;
        abilitateLogging = true;
        sample = 0f;
        began = true;
    }

    protected override void Update()
    {
        if (!abilitateLogging) return;
        float now = Now;
        endTime = now;
        time = now - startTime;
        error = ErrorsManager.countErrors;
        sigth = InteractiveSight.minLevel;

        sample += Time.deltaTime;
        if (sample < SampleInterval) return;
        sample = 0f;
        positionLog.Add(new LogPosition { time = time, positionA = AvatarPosition(), positionB = AssistedPosition() });
    }

    // A component destroyed before it started never began a log of its own; the static one is someone else's.
    protected override void OnDestroy()
    {
        if (began) SaveLog();
    }

    static Vec3 AvatarPosition() => AvatarManager.IsInstanceSet() ? AvatarManager.Instance!.node.position : Vec3.zero;

    static Vec3 AssistedPosition()
    {
        if (WheelChairManager.IsInstanceSet())
        {
            if (EvacuationChairManager.evacuationChairLoadedState == EvacuationChairManager.EvacuationChairLoadState.Loaded &&
                EvacuationChairManager.IsInstanceSet())
                return EvacuationChairManager.Instance!.node.position;
            return WheelChairManager.Instance!.node.position;
        }
        if (BlindManager.IsInstanceSet()) return BlindManager.Instance!.node.position;
        if (DeafManager.IsInstanceSet()) return DeafManager.Instance!.node.position;
        return Vec3.zero;
    }

    /// <summary>Notes an error at the current level time, also after the log was stopped.</summary>
    public static void AddErrorLog(string errorType) => errorLog.Add(new LogError { time = time, note = errorType });

    /// <summary>Freezes time, error count and samples.</summary>
    public static void StopLog(bool isEnded)
    {
        ended = isEnded;
        abilitateLogging = false;
    }

    /// <summary>Hands the log to the storage bridge, once per level.</summary>
    public static void SaveLog()
    {
        if (isSaved) return;
        FacebookManager.SaveLog(GetLogs());
        isSaved = true;
    }

    /// <summary>
    /// The log as one line: scene; TRUE or FALSE; time,sigth,error; one "t,ax,ay,az,bx,by,bz;" per sample;
    /// "-;"; one "t,note;" per error. "" when there is no sample. Numbers have at most seven significant digits
    /// and always "." as decimal separator, since "," separates the fields.
    /// </summary>
    public static string GetLogs()
    {
        if (positionLog.Count == 0) return "";
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder(64 + positionLog.Count * 64 + errorLog.Count * 24);
        sb.Append(SceneManager.ActiveSceneName).Append(';');
        sb.Append(ended ? "TRUE;" : "FALSE;");
        sb.Append(inv, $"{N(time):G7},{N(sigth):G7},{N(error):G7};");
        foreach (var p in positionLog)
        {
            Vec3 a = p.positionA, b = p.positionB;
            sb.Append(inv, $"{N(p.time):G7},{N(a.x):G7},{N(a.y):G7},{N(a.z):G7},{N(b.x):G7},{N(b.y):G7},{N(b.z):G7};");
        }
        sb.Append("-;");
        foreach (var e in errorLog) sb.Append(inv, $"{N(e.time):G7},").Append(e.note).Append(';');
        return sb.ToString();
    }

    // A negative zero is still written "0".
    static float N(float v) => v == 0f ? 0f : v;
}
