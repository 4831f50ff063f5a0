namespace Vantor.Game;

/// <summary>
/// The two questions the sight check asks of the interaction manager (is the avatar attached to an object?)
/// and of the tutor (is it speaking a task?). Both answer "no" until those parts connect their own answer.
/// </summary>
public static class SightSeams
{
    public static Func<bool> AvatarInInteraction = No;
    public static Func<bool> TutorSpeaking = No;

    static bool No() => false;

    public static void ResetStatics()
    {
        AvatarInInteraction = No;
        TutorSpeaking = No;
    }
}
