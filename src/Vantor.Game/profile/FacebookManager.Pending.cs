using System.Text;

namespace Vantor.Game;

/// <summary>
/// What the bridge could not write yet. A profile or a play log that fails to reach the disk (a full disk, a
/// folder without the right to write, the data folder taken by another copy) stays in memory and is tried again
/// at every later save and when the game closes; the shell tells the player once in a window, and a run that
/// ends with something still unsaved says so on the terminal.
/// </summary>
public partial class FacebookManager
{
    /// <summary>Why a save did not reach the disk, as the player is told it.</summary>
    public enum NotSavedReason { DiskFull, Denied, FolderTaken, DamagedFileInPlace, Other }

    sealed class PendingLog(string text, string stem)
    {
        public readonly string text = text;
        /// <summary>The name's stem, with the moment the log was first saved.</summary>
        public readonly string stem = stem;
        public string? problem;
        public NotSavedReason reason;
    }

    static readonly List<PendingLog> pendingLogs = new();
    // The profile is to be written: the shell asked and no write has succeeded since.
    static bool profileWanted;
    static string? profileProblem;
    static NotSavedReason profileReason;
    static bool profileTold, logTold;

    // The profile text last read from or written to the file by this run (null: there was no file), and its
    // record: what another run's changes are measured against.
    static string? knownText;
    static int[]? knownRecord;

    static void ResetPending()
    {
        pendingLogs.Clear();
        profileWanted = false;
        profileProblem = null;
        profileTold = logTold = false;
        knownText = null;
        knownRecord = null;
    }

    static void Stored(string? text, int[]? record)
    {
        knownText = text;
        knownRecord = record;
    }

    /// <summary>Writes whatever waits: the play logs in the order they came, then the profile.</summary>
    static void SavePending()
    {
        if (pendingLogs.Count == 0 && !profileWanted) return;
        // A copy that lost its folder (deleted, made again by another copy) must not write over the other's profile.
        string? taken = DataFolderLock.Hold();
        for (int i = 0; i < pendingLogs.Count;)
        {
            // A play log never replaces another file, so it is written even into a folder another copy holds.
            if (TryWriteLog(pendingLogs[i])) pendingLogs.RemoveAt(i);
            else i++;
        }
        if (!profileWanted) return;
        if (taken != null) ProfileNotSaved(taken, NotSavedReason.FolderTaken);
        else if (unkeptProfile != null)
            ProfileNotSaved($"{unkeptProfile} holds a text that could not be kept aside, and saving would replace it", NotSavedReason.DamagedFileInPlace);
        else TryWriteProfile();
    }

    static bool TryWriteLog(PendingLog pending)
    {
        string dir = LogsPath;
        try
        {
            // Two logs in the same second keep the name format; the later ones get "_2", "_3" … before the
            // extension, whichever process writes them.
            Files.WriteNew(dir, pending.stem, ".log", pending.text);
            Debug.Log("Log Saved");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            pending.problem = e.Message;
            pending.reason = ReasonOf(e);
            Debug.LogError($"The play log cannot be saved in {dir}: {e.Message}; it is kept and tried again at the next save");
            return false;
        }
    }

    static void TryWriteProfile()
    {
        string path = ProfilePath;
        try
        {
            int[]? record = MergeWithStored(path);
            if (record == null)
            {
                ProfileNotSaved($"{path} holds something that could not be kept aside, and saving would replace it", NotSavedReason.DamagedFileInPlace);
                return;
            }
            string text = UserProfileManager.EncodeProfile(record);
            // Written beside and renamed over the old file, so the old profile stays whole until the new one is.
            Files.WriteAllText(path, text);
            Stored(text, record);
            profileWanted = false;
            profileProblem = null;
            Debug.Log("Profile Saved");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Debug.LogError($"The profile cannot be saved to {path}: {e.Message}; it is kept and tried again at the next save");
            ProfileNotSaved(e.Message, ReasonOf(e), logged: true);
        }
    }

    static void ProfileNotSaved(string problem, NotSavedReason reason, bool logged = false)
    {
        if (!logged) Debug.LogWarning($"Profile not saved: {problem}; it is kept and tried again at the next save");
        profileProblem = problem;
        profileReason = reason;
    }

    /// <summary>
    /// The record to write: this run's, or, when the file changed since this run read or wrote it, the two
    /// merged, so that a medal won by either stays won. The merge is taken into the game's own profile too.
    /// Something put in the profile's place that is no profile is kept aside first; null when it cannot be.
    /// </summary>
    static int[]? MergeWithStored(string path)
    {
        int[] ours = UserProfileManager.SaveProfile();
        if (NotAFile(path) is string what) return SetAsideDuringRun(path, what) ? ours : null;
        string? onDisk = ReadFirstLine(path, out _);
        if (onDisk == knownText || onDisk == null) return ours;
        if (!UserProfileManager.TryDecodeProfile(onDisk, out int[]? theirs, out string problem))
            return SetAsideDuringRun(path, problem) ? ours : null;
        int[] merged = ProfileMerge.Merge(knownRecord, ours, theirs);
        UserProfileManager.LoadProfile(merged);
        Debug.LogWarning($"The profile file {path} was changed by another run since this one read it; the medals of both are kept, and each questionnaire as the run that last changed it left it");
        return merged;
    }

    static bool SetAsideDuringRun(string path, string problem)
    {
        Debug.LogWarning(DamagedFileLine(path, problem, atStart: false));
        return unkeptProfile == null;
    }

    static NotSavedReason ReasonOf(Exception e)
    {
        if (e is UnauthorizedAccessException) return NotSavedReason.Denied;
        int code = e.HResult & 0xFFFF;
        if (OperatingSystem.IsWindows())
            return code is 112 or 39 ? NotSavedReason.DiskFull : code is 5 or 19 ? NotSavedReason.Denied : NotSavedReason.Other;
        // ENOSPC, EDQUOT; EACCES, EPERM, EROFS.
        return code is 28 or 122 ? NotSavedReason.DiskFull : code is 13 or 1 or 30 ? NotSavedReason.Denied : NotSavedReason.Other;
    }

    /// <summary>Something failed to save that the player has not been told about yet.</summary>
    public static bool HasUntoldNotice => (profileProblem != null && profileWanted && !profileTold) || (!logTold && pendingLogs.Count > 0 && pendingLogs[0].problem != null);

    /// <summary>
    /// The window's text for what failed and was not told yet, in the game's language, or null; each of the
    /// profile and the play logs is told once a run.
    /// </summary>
    public static string? TakeNotSavedNotice()
    {
        if (!HasUntoldNotice) return null;
        var sb = new StringBuilder();
        if (profileProblem != null && profileWanted && !profileTold)
        {
            Tell(sb, "NotSaved_Profile", profileReason);
            profileTold = true;
        }
        if (!logTold && pendingLogs.Count > 0 && pendingLogs[0].problem != null)
        {
            Tell(sb, "NotSaved_Log", pendingLogs[0].reason);
            logTold = true;
        }
        return sb.Append(LanguageManager.GetStringItem("NotSaved_Retry")).ToString();
    }

    static void Tell(StringBuilder sb, string what, NotSavedReason reason) =>
        sb.Append(LanguageManager.GetStringItem(what)).Append(": ").Append(LanguageManager.GetStringItem("NotSaved_" + reason)).Append(". ");

    /// <summary>
    /// One line for each thing still unsaved, naming its file and why (for the terminal when the game ends);
    /// empty when everything was saved.
    /// </summary>
    public static List<string> NotSavedLines()
    {
        var lines = new List<string>();
        if (profileWanted && profileProblem != null)
            lines.Add($"the profile could not be saved to {ProfilePath} ({profileProblem}); what this run changed in it is lost");
        foreach (var log in pendingLogs)
            if (log.problem != null)
                lines.Add($"the play log could not be saved as {Path.Combine(LogsPath, log.stem + ".log")} ({log.problem}); it is lost");
        return lines;
    }
}
