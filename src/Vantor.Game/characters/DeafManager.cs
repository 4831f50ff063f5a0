namespace Vantor.Game;

/// <summary>The deaf person's state. Each change is told to the tutor, where there is one.</summary>
public class DeafManager : Singleton<DeafManager>
{
    public enum DeafState { Start = 0, Scared = 1, Normal = 2, Follow = 3 }

    [NonSerialized] DeafState state = DeafState.Start;

    /// <summary>Raised with "Deaf " and the new state's name, for the tutor's acknowledgements.</summary>
    public static event Action<string>? stateChanged;

    public static void ResetStatics() => stateChanged = null;

    public DeafState deafState
    {
        get => state;
        set
        {
            state = value;
            stateChanged?.Invoke("Deaf " + value);
        }
    }
}
