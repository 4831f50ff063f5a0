namespace Vantor.Game;

/// <summary>The deaf person's state. Each change is told to the tutor, where there is one.</summary>
public partial class DeafManager
{
    public enum DeafState { Start = 0, Scared = 1, Normal = 2, Follow = 3 }

    [NonSerialized] DeafState state = DeafState.Start;

    /// <summary>Raised with "Deaf " and the new state's name, for the tutor's acknowledgements.</summary>
    public static event Action<string>? stateChanged;

    static readonly bool resetRegistered = Register();
    static bool Register() { EngineState.AddReset(() => stateChanged = null); return true; }

    public DeafState deafState
    {
        get => state;
        set
        {
            _ = resetRegistered;
            state = value;
            stateChanged?.Invoke("Deaf " + value);
        }
    }
}
