/*
 * Builds floors, boxes and test tones for the effect tests, and provides a component that records
 * incoming messages. A test attaches Heard to an object through Listen, steps the world and
 * compares the recorded list with what it expects. Heard's methods are matched by name, so
 * renaming one makes its message go unrecorded.
 */
namespace Vantor.Game.Tests.effects;

/// <summary>Small physical fixtures for the scene effects: a floor, boxes, and a component that writes down the messages it hears.</summary>
public abstract class EffectsTest : GameTest
{
    protected static SceneObject Floor()
    {
        var floor = new SceneObject("Floor");
        // The slab is 0.2 m thick and centred at -0.1, which puts its top exactly at y = 0.
        floor.node.position = new Vec3(0, -0.1f, 0);
        floor.AddComponent<BoxCollider>().size = new Vec3(40, 0.2f, 40);
        return floor;
    }

    protected static SceneObject Box(string name, Vec3 at, bool dynamic = true, float size = 0.4f)
    {
        var box = new SceneObject(name);
        box.node.position = at;
        box.AddComponent<BoxCollider>().size = Vec3.one * size;
        // Without a Rigidbody the box stays fixed and serves as an obstacle.
        if (dynamic) box.AddComponent<Rigidbody>().mass = 1f;
        return box;
    }

    protected static AudioClip Tone(string name, float seconds = 0.1f)
    {
        // Mono at 48000 samples per second: the default 0.1 s gives 4800 samples, and a fraction
        // of a sample is cut off.
        int n = (int)(48000 * seconds);
        var clip = AudioClip.Create(name, n, 1, 48000);
        var data = new float[n];
        for (int i = 0; i < n; i++) data[i] = 0.3f * MathF.Sin(i * 0.05f);
        clip.SetData(data, 0);
        return clip;
    }

    protected static T Listen<T>(SceneObject o) where T : Component, new() => o.AddComponent<T>();
}

/// <summary>Writes down every message the effects send, with its argument.</summary>
public class Heard : Component
{
    /// <summary>
    /// Kept in order of arrival, so tests can check the sequence as well as the content; Arg is
    /// null for messages without a parameter.
    /// </summary>
    public readonly List<(string Message, object? Arg)> messages = new();

    public void OnHitExplosion() => messages.Add(("OnHitExplosion", null));
    public void StructuralDamage(float amount) => messages.Add(("StructuralDamage", amount));
    public void ResetRotation() => messages.Add(("ResetRotation", null));
    public void Init() => messages.Add(("Init", null));
    public void ReachedPoint(int id) => messages.Add(("ReachedPoint", id));
    public void FadeOut(float duration) => messages.Add(("FadeOut", duration));
    public void GiveWarning(string warning) => messages.Add(("GiveWarning", warning));

    public IEnumerable<string> Names => messages.Select(m => m.Message);
}
