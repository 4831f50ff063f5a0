using System.Globalization;
using System.Text;

namespace Vantor.Game;

/// <summary>
/// Records a node's pose every <see cref="sample"/> seconds into a text file under the data folder's
/// "HumanRecord" and plays such a recording back, blending between samples: characters that walk a prepared
/// route use it. A file holds one sample a line: time, position x y z, rotation x y z w, separated by tabs.
/// </summary>
public class RecordPath : Component
{
    public struct PositionLog
    {
        public float time;
        public Vec3 position;
        public Quat rotation;

        public PositionLog(float time, Vec3 position, Quat rotation) { this.time = time; this.position = position; this.rotation = rotation; }
    }

    public const string RecordFolder = "HumanRecord";

    public bool allowRecord;
    public bool isPlaying;
    public float sample = 0.1f;
    public float speed = 1f;
    public bool useFile = true;
    public string fileName = "";
    public bool autoPlay;
    /// <summary>Seconds to wait before recording or playback moves on.</summary>
    public float delayStart;

    [NonSerialized] public float startTime;
    [NonSerialized] public float counter;
    [NonSerialized] public int index;
    [NonSerialized] public float sampleTime;
    [NonSerialized] public List<PositionLog> log = new();

    static readonly char[] Tab = { '\t' };

    /// <summary>Where a recording of that name lives. A name given with the folder in front ("/HumanRecord/Walk")
    /// means the same file as the bare name, so saving and loading one name meet.</summary>
    public static string RecordingPath(string fileName)
    {
        string name = fileName.TrimStart('/', '\\');
        string prefix = RecordFolder + "/";
        if (name.StartsWith(prefix, StringComparison.Ordinal) || name.StartsWith(RecordFolder + "\\", StringComparison.Ordinal))
            name = name[prefix.Length..];
        return Path.Combine(DataPaths.persistentDataPath, RecordFolder, name + ".txt");
    }

    protected override void Start()
    {
        if (useFile) LoadFile(fileName);
        if (log.Count > 0)
        {
            MakeKinematic();
            node.SetPositionAndRotation(log[0].position, log[0].rotation);
        }
        if (autoPlay) PlayLog();
    }

    public void StartLog()
    {
        allowRecord = true;
        startTime = Time.time;
        sampleTime = 0f;
    }

    public void EndLog() => allowRecord = false;

    public void PlayLog()
    {
        MakeKinematic();
        allowRecord = false;
        counter = 0f;
        index = 0;
        if (log.Count < 2)
        {
            // A pose needs two samples to blend between; a single one is already where the node stands.
            Debug.LogWarning($"Recording '{fileName}' of {name} has {log.Count} sample(s); at least two are needed to play it");
            isPlaying = false;
            return;
        }
        isPlaying = true;
    }

    void MakeKinematic()
    {
        var body = GetComponent<Rigidbody>();
        if (body != null) body.isKinematic = true;
    }

    public void SaveFile(string fileName)
    {
        if (fileName == "") return;
        string path = RecordingPath(fileName);
        var inv = CultureInfo.InvariantCulture;
        var sb = new StringBuilder();
        foreach (var s in log)
        {
            sb.Append(s.time.ToString(inv)).Append('\t')
              .Append(s.position.x.ToString(inv)).Append('\t').Append(s.position.y.ToString(inv)).Append('\t').Append(s.position.z.ToString(inv)).Append('\t')
              .Append(s.rotation.x.ToString(inv)).Append('\t').Append(s.rotation.y.ToString(inv)).Append('\t')
              .Append(s.rotation.z.ToString(inv)).Append('\t').Append(s.rotation.w.ToString(inv))
              .Append(Environment.NewLine);
        }
        try
        {
            // Written beside and moved over, so a failed write leaves the recording that was there.
            Files.WriteAllText(path, sb.ToString());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Recording '{fileName}' couldn't be saved to {path}: {e.Message}");
        }
    }

    public void LoadFile(string fileName)
    {
        if (fileName == "") return;
        log.Clear();
        string path = RecordingPath(fileName);
        string[] lines;
        try { lines = File.ReadAllLines(path, Encoding.UTF8); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"Recording '{fileName}' couldn't be read from {path}: {e.Message}");
            return;
        }
        int bad = 0, firstBad = 0;
        for (int n = 0; n < lines.Length; n++)
        {
            if (lines[n].Length == 0) continue;
            if (TryParseSample(lines[n], out var s)) log.Add(s);
            else if (bad++ == 0) firstBad = n + 1;
        }
        if (bad > 0)
            Debug.LogError($"Recording {path}: {bad} line(s) are not eight numbers separated by tabs (first at line {firstBad}); they were left out");
    }

    static bool TryParseSample(string line, out PositionLog sample)
    {
        sample = default;
        var f = line.Split(Tab);
        if (f.Length < 8) return false;
        Span<float> v = stackalloc float[8];
        for (int i = 0; i < 8; i++)
            if (!TryNumber(f[i], out v[i])) return false;
        sample = new PositionLog(v[0], new Vec3(v[1], v[2], v[3]), new Quat(v[4], v[5], v[6], v[7]));
        return true;
    }

    // Recordings are written with "."; files made before that carry the separator of the machine that made them.
    static bool TryNumber(string text, out float value)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double d)
            || double.TryParse(text, NumberStyles.Float, CultureInfo.CurrentCulture, out d))
        {
            value = (float)d;
            return true;
        }
        value = 0f;
        return false;
    }

    public void PrintLog()
    {
        foreach (var s in log) Debug.Log(s.time.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        bool keyRecord = Input.GetKeyDown("1"), keyPlay = Input.GetKeyDown("2");
        if (keyRecord || keyPlay)
        {
            // The developer keys belong to the player's own recording; elsewhere the frame is left alone.
            if (!CompareTag("Player")) return;
            if (keyRecord)
            {
                if (allowRecord) { EndLog(); SaveFile(fileName); }
                else StartLog();
            }
            if (keyPlay) { LoadFile(fileName); PlayLog(); }
        }

        float dt = Time.deltaTime;
        if (delayStart > 0f)
        {
            delayStart -= dt;
            return;
        }

        if (allowRecord)
        {
            sampleTime -= dt;
            if (sampleTime <= 0f)
            {
                sampleTime = sample;
                log.Add(new PositionLog(Time.time - startTime, node.position, node.rotation));
            }
        }

        if (isPlaying) PlayStep(dt);
    }

    void PlayStep(float dt)
    {
        if (log.Count < 2) { isPlaying = false; return; }
        while (index < log.Count && log[index].time <= counter) index++;
        if (index >= log.Count)
        {
            index = log.Count - 1;
            isPlaying = false;
        }
        if (index == 0)
        {
            // Before the first sample's time the node waits in its pose.
            node.SetPositionAndRotation(log[0].position, log[0].rotation);
        }
        else
        {
            PositionLog a = log[index - 1], b = log[index];
            float span = b.time - a.time;
            float t = span > 0f ? Math.Clamp((counter - a.time) / span, 0f, 1f) : 1f;
            node.SetPositionAndRotation(Vec3.Lerp(a.position, b.position, t), Quat.Lerp(a.rotation, b.rotation, t));
        }
        counter += dt * speed;
    }
}
