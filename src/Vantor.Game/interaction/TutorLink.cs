namespace Vantor.Game;

/// <summary>
/// What the interaction core tells the tutorials' tutor and asks of it. The tutor registers itself with
/// <see cref="TutorLink"/> when it is created, so the office levels, which have none, simply find nobody.
/// </summary>
public interface ITutor
{
    /// <summary>A task phrase is being spoken: interaction input is refused and most of the overlay hidden.</summary>
    bool IsGivingTask { get; }
    /// <summary>The task being given, −1 before the first.</summary>
    int ActualTask { get; }
    /// <summary>The tutor is walking to the place of its task.</summary>
    bool IsSettingTask { get; }
    void SendActivateInteractionAck(string name);
    void SendDeactivateInteractionAck(string name);
    void SendActivateDialogueAck(string name);
    void SendDeactivateDialogueAck(string name);
    void SendQTEIndexAck(string name);
    void SendEndQTEIndexAck(string name);
    /// <summary>A person's state changed; the name is the person and the state, as "Deaf Scared".</summary>
    void SendChangeStateAck(string name);
    void NotifyCompletedTask(int taskNumber);
    void SetTask(string name);
}

/// <summary>The tutor of the running scene, if there is one.</summary>
public static class TutorLink
{
    static ITutor? tutor;

    public static void ResetStatics() => tutor = null;

    public static void Register(ITutor t) => tutor = t;

    public static void Unregister(ITutor t) { if (tutor == t) tutor = null; }

    /// <summary>The tutor, or null when the scene has none (or it has been destroyed).</summary>
    public static ITutor? Current => tutor is Component { IsDestroyed: true } ? null : tutor;

    public static bool IsInstanceSet() => Current != null;

    /// <summary>Whether the tutor is speaking a task phrase; false without a tutor.</summary>
    public static bool IsGivingTask => Current?.IsGivingTask ?? false;
}
