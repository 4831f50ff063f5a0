/*
 * Guards against state that leaks from one game to the next within a process. Reflection finds the
 * writable static fields of the game assembly; one test demands that each class owning such fields
 * declares a reset method, the other plays a game and compares the fields before and after.
 * Snapshot turns the fields into text through Describe, so two moments can be compared by key once
 * the first game's objects are gone.
 */
using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Vantor.Game.Tests;

public class GameStaticsTests : GameTest
{
    /// <summary>
    /// DeclaredOnly ties a field or reset method to the class that declares it, so a reset in a
    /// base class does not count for a derived one.
    /// </summary>
    const BindingFlags Statics = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.DeclaredOnly;

    /// <summary>Static fields a game can change: neither constants nor read-only, nor the compiler's caches.</summary>
    static IEnumerable<FieldInfo> WritableStatics(Type type) =>
        type.GetFields(Statics).Where(f => !f.IsLiteral && !f.IsInitOnly && !IsCompilerCache(f));

    /// <summary>
    /// Compiler-generated fields are skipped with two exceptions: the backing field of a static
    /// auto-property and the delegate behind a static event. Both hold state a game can change, so
    /// they need a reset as well.
    /// </summary>
    static bool IsCompilerCache(FieldInfo f) =>
        f.DeclaringType!.IsDefined(typeof(CompilerGeneratedAttribute)) ||
        (f.IsDefined(typeof(CompilerGeneratedAttribute)) && !f.Name.EndsWith("k__BackingField", StringComparison.Ordinal) && f.FieldType.BaseType != typeof(MulticastDelegate));

    /// <summary>
    /// Open generic types are left out because reflection cannot read a static field without
    /// concrete type arguments.
    /// </summary>
    static IEnumerable<Type> GameTypes() =>
        typeof(VantorGame).Assembly.GetTypes().Where(t => !t.ContainsGenericParameters && !t.IsDefined(typeof(CompilerGeneratedAttribute)));

    [Fact]
    public void Every_class_with_game_wide_state_declares_its_reset_and_the_boot_registers_it()
    {
        var missing = GameTypes().Where(t => WritableStatics(t).Any() &&
            t.GetMethod(GameStatics.ResetMethodName, Statics, Type.EmptyTypes) == null).Select(t => t.FullName);
        Assert.Empty(missing);
        Assert.Contains(GameStatics.Resets, r => r.Method.DeclaringType == typeof(ErrorsManager));
        Assert.Contains(GameStatics.Resets, r => r.Method.DeclaringType == typeof(BlindManager));
    }

    /// <summary>What a field holds, compared loosely where only a fresh object could be equal: its count or whether there is one.</summary>
    static string Describe(object? value) => value switch
    {
        null => "null",
        string s => '"' + s + '"',
        Array a when a.GetType().GetElementType()!.IsPrimitive || a.GetType().GetElementType() == typeof(string) =>
            "[" + string.Join(",", a.Cast<object?>().Select(Describe)) + "]",
        ICollection c => $"{c.GetType().Name} of {c.Count}",
        Delegate => "a handler",
        _ when value.GetType().IsPrimitive || value.GetType().IsEnum || value is Vec3 or Quat => value.ToString()!,
        _ => "a " + value.GetType().Name,
    };

    /// <summary>
    /// Keys use the short type name, and ToDictionary throws on a duplicate, so two classes with
    /// the same name must not share a writable static field name.
    /// </summary>
    static Dictionary<string, string> Snapshot() => GameTypes()
        .SelectMany(t => WritableStatics(t).Select(f => (name: t.Name + "." + f.Name, value: Describe(f.GetValue(null)))))
        .ToDictionary(p => p.name, p => p.value);

    [Fact]
    public void A_second_game_in_the_same_process_starts_from_the_state_of_the_first()
    {
        var fresh = Snapshot();

        // A first game: the shell, the menu, a played level with an error, a person on the way.
        VantorGame.Boot(new HostOptions { headless = true, dataDir = dataDir, language = "en", scene = "Start" });
        Preferences.SetInt(MenuManager.HasPlayedKey, 1);
        StepUntil(() => SceneManager.ActiveSceneName == MenuManager.MainSceneName && MenuManager.Shell != null && FacebookManager.isReady, 300);
        // The index and the names taken from levelsName and cutSceneName must all use the same 6,
        // or the waits below look for the wrong scene.
        MenuManager.actualLevelIndex = 6;
        MenuManager.levelToLoad = MenuManager.levelsName[6];
        StepUntil(() => SceneManager.ActiveSceneName == MenuManager.cutSceneName[6] && !MenuManager.Shell!.InLoading, 600);
        SceneManager.LoadScene(MenuManager.GetLevelToLoad()!);
        StepUntil(() => SceneManager.ActiveSceneName == MenuManager.levelsName[6], 60);
        Step();
        ErrorsManager.SendError(ErrorsManager.ErrorType.Interaction, "BlindWarning");
        BlindManager.blindState = BlindManager.BlindState.Guided;
        EvacuationChairManager.evacuationChairLoadedState = EvacuationChairManager.EvacuationChairLoadState.Loaded;
        InputManager.blockAll = true;
        Step(30);
        var played = Snapshot();
        // Proves that the first game really changed something; without this the final comparison
        // could pass on untouched fields.
        Assert.NotEqual(fresh["ErrorsManager.countErrors"], played["ErrorsManager.countErrors"]);
        Assert.NotEqual(fresh["MenuManager.actualLevelIndex"], played["MenuManager.actualLevelIndex"]);

        // The next game begins with the reset its boot runs first.
        HeadlessHost.Close();
        EngineState.ResetAll();

        var again = Snapshot();
        // Lists each differing field with both values, so a failure names the reset that needs
        // attention.
        var changed = fresh.Keys.Where(k => fresh[k] != again[k]).Select(k => $"{k}: {fresh[k]} before the first game, {again[k]} after it");
        Assert.Empty(changed);
    }
}
