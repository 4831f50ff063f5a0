namespace Vantor.Game;

/// <summary>The deaf person's state. Each change is told to the tutor, where there is one.</summary>
public class DeafManager : Singleton<DeafManager>
{
    public enum DeafState { Start = 0, Scared = 1, Normal = 2, Follow = 3 }

    [NonSerialized] DeafState state = DeafState.Start;

    public DeafState deafState
    {
        get => state;
        set
        {
            state = value;
            TutorLink.Current?.SendChangeStateAck(StateName(value));
        }
    }

    static readonly string[] StateNames = Enum.GetValues<DeafState>().Select(s => "Deaf " + s).ToArray();

    /// <summary>What the tutor is told: "Deaf " and the state's name, as its phrases wait for them.</summary>
    public static string StateName(DeafState s) => (uint)s < (uint)StateNames.Length ? StateNames[(int)s] : "Deaf " + s;
}
