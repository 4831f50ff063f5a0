using System.Globalization;

namespace Vantor.Game;

/// <summary>
/// The storage bridge. It loads the player profile when the game starts, saves it whenever the shell asks and
/// hands each play log to its destination. A run on this machine (desktop, editor or mobile) keeps the profile
/// in "Logs/TEST#ID.id" and each play log in "Logs/UserLog-yyyyMMddHHmmss.log" under the persistent data
/// folder; a run embedded in a web page (<see cref="Device.isWebPage"/>) gives both to the page through
/// <see cref="hostPage"/> and touches no file. It lives on an object that survives every scene load.
/// </summary>
public class FacebookManager : Component
{
    public const int profileItemNum = 67;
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

    public static void ResetStatics() { isReady = false; hostPage = null; bridge = null; }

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
        string? text;
        try
        {
            // Only the first line counts. A temporary file left by a save that never finished has its own
            // name and is never read.
            text = File.Exists(path) ? File.ReadLines(path).FirstOrDefault() : null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            StartFresh(DamagedFileLine(path, e.Message));
            return;
        }
        if (!TryLoad(text, out string problem)) StartFresh(DamagedFileLine(path, problem));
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

    /// <summary>Saves the current profile, replacing the stored one.</summary>
    public static void SaveUserProfile()
    {
        // Until the profile has arrived the one in memory is empty; saving it would wipe the player's medals.
        if (!isReady)
        {
            Debug.LogWarning("Profile not saved: the stored profile has not been loaded yet");
            return;
        }
        string text = UserProfileManager.EncodeProfile(UserProfileManager.SaveProfile());
        if (Device.isWebPage)
        {
            if (hostPage == null) { Debug.LogError("There is no host page to save the profile to"); return; }
            hostPage.SaveUserProfile(text);
            Debug.Log("Profile Saved");
            return;
        }
        string path = ProfilePath;
        try
        {
            // Written beside and renamed over the old file, so the old profile stays whole until the new one is.
            Files.WriteAllText(path, text);
            Debug.Log("Profile Saved");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The profile cannot be saved to {path}: {e.Message}");
        }
    }

    /// <summary>A date and time as "yyyyMMddHHmmss", in the Gregorian calendar whatever the machine's culture.</summary>
    public static string GetTimestamp(DateTime value) => value.ToString("yyyyMMddHHmmss", CultureInfo.InvariantCulture);

    /// <summary>Hands one play log line to the page, or writes it to a new log file that never replaces another.</summary>
    public static void SaveLog(string log)
    {
        if (Device.isWebPage)
        {
            if (hostPage == null) { Debug.LogError("There is no host page to save the play log to"); return; }
            hostPage.SaveUserLog(log);
            Debug.Log("Log Saved");
            return;
        }
        string dir = LogsPath;
        try
        {
            Files.CreateDirectory(dir);
            string path = FreePath(dir, "UserLog-" + GetTimestamp(Clock.Now), ".log");
            Files.WriteAllText(path, log);
            Debug.Log("Log Saved");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The play log cannot be saved in {dir}: {e.Message}");
        }
    }

    // Two logs in the same second keep the name format; the later ones get "_2", "_3" … before the extension.
    static string FreePath(string dir, string stem, string extension)
    {
        string path = Path.Combine(dir, stem + extension);
        for (int n = 2; File.Exists(path) || Directory.Exists(path); n++)
            path = Path.Combine(dir, stem + "_" + n.ToString(CultureInfo.InvariantCulture) + extension);
        return path;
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

    /// <summary>Moves the unreadable file aside under a name no file has yet, and says what happened in one line.</summary>
    static string DamagedFileLine(string path, string problem)
    {
        string stem = path + ".damaged-" + GetTimestamp(Clock.Now);
        string aside = stem;
        for (int n = 2; File.Exists(aside) || Directory.Exists(aside); n++)
            aside = stem + "_" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside, overwrite: false);
            return $"The profile file {path} cannot be read ({problem}); it is kept as {aside} and the game starts with a fresh profile";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return $"The profile file {path} cannot be read ({problem}) nor set aside ({e.Message}); the game starts with a fresh profile";
        }
    }

    static string Shorten(string s) => s.Length <= 40 ? s : s[..40] + "…";
}
