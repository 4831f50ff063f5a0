using System.Reflection;

namespace Vantor.Game;

/// <summary>
/// The game keeps game-wide state in static fields of its classes, by design. Each class that has such state
/// puts all of it back to its start in one method of its own, <c>public static void ResetStatics()</c>; the
/// game registers every one of them with the engine's reset when it boots, so a second game in the same
/// process, a level after a level and every test start from the same slate.
/// </summary>
public static class GameStatics
{
    /// <summary>
    /// A new class with static state only declares <c>public static void ResetStatics()</c> (one per class,
    /// in the file that declares the fields); it is found here. Nothing else registers a reset.
    /// </summary>
    public const string ResetMethodName = "ResetStatics";

    static readonly Lazy<Action[]> resets = new(Find);

    /// <summary>Every class's reset, in declaration order; registering twice changes nothing.</summary>
    public static IReadOnlyList<Action> Resets => resets.Value;

    /// <summary>Also adds the game's checks of the scenes it builds (<see cref="SceneChecks"/>).</summary>
    public static void Register()
    {
        foreach (var reset in Resets) EngineState.AddReset(reset);
        SceneChecks.Register();
    }

    static Action[] Find() => typeof(GameStatics).Assembly.GetTypes()
        .Where(t => !t.ContainsGenericParameters)
        .Select(t => t.GetMethod(ResetMethodName, BindingFlags.Public | BindingFlags.Static | BindingFlags.DeclaredOnly, Type.EmptyTypes))
        .Where(m => m != null && m.ReturnType == typeof(void))
        .Select(m => m!.CreateDelegate<Action>())
        .ToArray();
}
