using System.Globalization;
using System.Text.RegularExpressions;

namespace Vantor.Game;

/// <summary>
/// The storage bridge. It loads the player profile when the game starts, saves it whenever the shell asks and
/// hands each play log to its destination. A run on this machine (desktop, editor or mobile) keeps the profile
/// in "Logs/TEST#ID.id" and each play log in "Logs/UserLog-yyyyMMddHHmmss.log" under the persistent data
/// folder; a run embedded in a web page (<see cref="Device.isWebPage"/>) gives both to the page through
/// <see cref="hostPage"/> and touches no file. It lives on an object that survives every scene load.
/// </summary>
public partial class FacebookManager : Component
{
    public static readonly int profileItemNum = UserProfileManager.RecordLength;
    public const string LogsFolder = "Logs";
    public const string ProfileFileName = "TEST#ID.id";
    /// <summary>
    /// The longest text a page may answer with. A profile is at most 67 numbers of eleven characters with
    /// their blanks, well under a kilobyte; anything much longer is not a profile.
    /// </summary>
    public const int MaxPageAnswerLength = 4096;

    /// <summary>The profile has arrived (or was found missing); menu entries may react to the pointer.</summary>
    public static bool isReady;

    /// <summary>The embedding page, set by whatever embeds the game before the bridge starts.</summary>
    public static IHostPage? hostPage;

    // The bridge a page's answer is addressed to.
    static FacebookManager? bridge;

    // A profile file whose text could be neither read whole nor kept aside: saving over it would lose it.
    static string? unkeptProfile;

    public static void ResetStatics()
    {
        isReady = false; hostPage = null; bridge = null; unkeptProfile = null;
        ResetPending();
    }

    public static string LogsPath => Path.Combine(DataPaths.persistentDataPath, LogsFolder);
    public static string ProfilePath => Path.Combine(LogsPath, ProfileFileName);

    protected override void Awake()
    {
        SceneObject.DontDestroyOnLoad(sceneObject);
        if (bridge == null || bridge.IsDestroyed) bridge = this;
    }

    protected override void Start()
    {
        LoadingScreen.showLoadingScreen = true;
        isReady = false;
        LoadUserProfile();
    }

    protected override void Update()
    {
        // Scene loads clear the loading screen when they end, but the menus must not look usable before
        // the profile is there.
        if (!isReady) LoadingScreen.showLoadingScreen = true;
    }

    protected override void OnDestroy()
    {
        SaveUserProfile();
        if (bridge == this) bridge = null;
    }

    /// <summary>Asks for the profile: from the page, which answers later, or from the profile file at once.</summary>
    public void LoadUserProfile()
    {
        if (Device.isWebPage)
        {
            if (hostPage == null) Debug.LogError("There is no host page to ask for the profile");
            else hostPage.LoadUserProfile();
            return;
        }

        string path = ProfilePath;
        string? text = null;
        bool unread = false;
        try
        {
            if (NotAFile(path) is string what)
            {
                StartFresh(DamagedFileLine(path, what));
                return;
            }
            text = ReadFirstLine(path, out unread);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StartFresh(DamagedFileLine(path, e.Message));
            return;
        }
        if (!TryLoad(text, out string problem)) StartFresh(DamagedFileLine(path, problem));
        else
        {
            Stored(text, UserProfileManager.SaveProfile());
            // What the first line does not hold would be gone at the first save, so it is kept before.
            if (unread) KeepCopy(path, text!.Length == 0 ? "starts with an empty line" : "holds more than the one line that is read");
        }
    }

    /// <summary>
    /// Why what stands at the profile's path is no profile file whatever it holds, or null. A FIFO would keep the
    /// read waiting for a writer for ever; a folder can be neither read nor saved over.
    /// </summary>
    static string? NotAFile(string path) => Files.IsSpecial(path) ? "it is not a regular file"
        : Directory.Exists(path) ? "it is a folder, not a file" : null;

    /// <summary>
    /// The profile file's first line, the only one that counts, or null when there is no file. A temporary file
    /// left by a save that never finished has its own name and is never read.
    /// </summary>
    static string? ReadFirstLine(string path, out bool unread)
    {
        unread = false;
        if (!File.Exists(path)) return null;
        using var reader = new StreamReader(path);
        string? text = reader.ReadLine();
        unread = reader.Peek() >= 0 || text?.Length == 0;
        return text ?? "";
    }

    /// <summary>Receives the profile text; null or "" is a new player.</summary>
    public void GetUserProfile(string? data)
    {
        if (!TryLoad(data, out string problem))
            StartFresh($"The profile text cannot be read ({problem}); starting with a fresh profile");
    }

    /// <summary>
    /// Where the page's messages come in, on the main thread between frames. A page may only answer
    /// "LoadUserProfile", by sending its text to GetUserProfile on the bridge's object; anything else it
    /// sends is refused with a line in the log. Returns whether the message was taken.
    /// </summary>
    public static bool ReceivePageMessage(string objectName, string operation, string? text)
    {
        if (operation != nameof(GetUserProfile))
        {
            Debug.LogWarning($"The host page asked for '{Shorten(operation)}' on '{Shorten(objectName)}'; a page may only answer with GetUserProfile, so it was refused");
            return false;
        }
        if (bridge == null || bridge.IsDestroyed || objectName != bridge.name)
        {
            Debug.LogWarning($"The host page sent its profile to '{Shorten(objectName)}', which is not the storage bridge; refused");
            return false;
        }
        if (text != null && text.Length > MaxPageAnswerLength)
        {
            bridge.StartFresh($"The host page's profile text is {text.Length} characters long, more than the {MaxPageAnswerLength} a profile can take; refused, starting with a fresh profile");
            return false;
        }
        bridge.GetUserProfile(text);
        return true;
    }

    /// <summary>
    /// Saves the current profile, replacing the stored one, or merged with it when another run changed it since
    /// this one read it. A save that fails is kept and tried again at the next save, of the profile or of a play log.
    /// </summary>
    public static void SaveUserProfile()
    {
        // Until the profile has arrived the one in memory is empty; saving it would wipe the player's medals.
        if (!isReady)
        {
            Debug.LogWarning("Profile not saved: the stored profile has not been loaded yet");
            SavePending();
            return;
        }
        if (Device.isWebPage)
        {
            if (hostPage == null) { Debug.LogError("There is no host page to save the profile to"); return; }
            hostPage.SaveUserProfile(UserProfileManager.EncodeProfile(UserProfileManager.SaveProfile()));
            Debug.Log("Profile Saved");
            return;
        }
        profileWanted = true;
        SavePending();
    }

    /// <summary>A date and time as "yyyyMMddHHmmss", in the Gregorian calendar whatever the machine's culture.</summary>
    public static string GetTimestamp(DateTime value) => value.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    /// <summary>
    /// Hands one play log line to the page, or writes it to a new log file that never replaces another. A log
    /// that cannot be written is kept, with the moment it was saved in its name, and tried again at the next save.
    /// </summary>
    public static void SaveLog(string log)
    {
        if (Device.isWebPage)
        {
            if (hostPage == null) { Debug.LogError("There is no host page to save the play log to"); return; }
            hostPage.SaveUserLog(log);
            Debug.Log("Log Saved");
            return;
        }
        pendingLogs.Add(new PendingLog(log, PlayLogStem + GetTimestamp(Clock.Now)));
        SavePending();
    }

    const string PlayLogStem = "UserLog-";
    static readonly Regex playLogName = new(@"^(UserLog-\d{14})(_\d+)?\.log$", RegexOptions.CultureInvariant);

    /// <summary>
    /// At start, before anything is written: temporary files of runs that were stopped while writing are
    /// removed, and a play log that such a run wrote whole but never gave its name gets it now.
    /// </summary>
    public static void CleanLeftovers()
    {
        if (Device.isWebPage) return;
        foreach (string dir in new[] { DataPaths.persistentDataPath, LogsPath, Path.Combine(DataPaths.persistentDataPath, RecordPath.RecordFolder) })
            foreach (var left in Files.StaleTemporaries(dir))
            {
                var name = playLogName.Match(Path.GetFileName(left.target));
                if (left.whole && dir == LogsPath && name.Success) RecoverPlayLog(left.temporary, dir, name.Groups[1].Value);
                else if (Files.TryDelete(left.temporary)) Debug.Log($"Removed {left.temporary}, left by a run that stopped while writing it");
            }
    }

    static void RecoverPlayLog(string temporary, string dir, string stem)
    {
        try
        {
            // A run stopped between giving the log its name and dropping the temporary one left it twice.
            byte[] text = File.ReadAllBytes(temporary);
            foreach (string saved in Directory.EnumerateFiles(dir, stem + "*.log"))
                if (playLogName.IsMatch(Path.GetFileName(saved)) && new FileInfo(saved).Length == text.Length && File.ReadAllBytes(saved).AsSpan().SequenceEqual(text))
                {
                    Files.TryDelete(temporary);
                    return;
                }
            string path = Files.PublishNew(temporary, dir, stem, ".log");
            Debug.Log($"Recovered the play log {path}, written whole by a run that stopped before giving it its name");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The play log left as {temporary} cannot be recovered: {e.Message}");
        }
    }

    bool TryLoad(string? text, out string problem)
    {
        if (!UserProfileManager.TryDecodeProfile(text, out int[]? record, out problem)) return false;
        Debug.Log("Profile Loaded");
        UserProfileManager.LoadProfile(record);
        Ready();
        return true;
    }

    // A profile that cannot be read must not keep the player at the loading screen for ever.
    void StartFresh(string line)
    {
        Debug.LogWarning(line);
        UserProfileManager.ResetProfile();
        Ready();
    }

    static void Ready()
    {
        isReady = true;
        LoadingScreen.showLoadingScreen = false;
    }

    static string AsideStem(string path) => path + ".damaged-" + GetTimestamp(Clock.Now);

    /// <summary>
    /// Moves the unreadable file aside under a name no file has yet, and says what happened in one line: at start
    /// the game goes on with a fresh profile, during the run its own profile takes the file's place.
    /// </summary>
    static string DamagedFileLine(string path, string problem, bool atStart = true)
    {
        try
        {
            string aside = Files.SetAside(path, AsideStem(path));
            return $"The profile file {path} cannot be read ({problem}); it is kept as {aside} and " +
                (atStart ? "the game starts with a fresh profile" : "this run's profile is saved in its place");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unkeptProfile = path;
            return $"The profile file {path} cannot be read ({problem}) nor set aside ({e.Message}); " +
                (atStart ? "the game starts with a fresh profile and does not save over it" : "the profile is not saved over it");
        }
    }

    /// <summary>Keeps a copy of a profile file whose text was read only in part; the file stays until the first save.</summary>
    static void KeepCopy(string path, string why)
    {
        try
        {
            string aside = Files.SetAside(path, AsideStem(path), copy: true);
            Debug.LogWarning($"The profile file {path} {why}; its whole text is kept as {aside} before the profile is saved over it");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            unkeptProfile = path;
            Debug.LogWarning($"The profile file {path} {why} and cannot be kept aside ({e.Message}); the profile is not saved over it");
        }
    }

    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
