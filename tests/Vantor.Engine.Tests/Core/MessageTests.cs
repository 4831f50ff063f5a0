/*
 * Checks how SendMessage finds methods by name on an object's components, picks an overload and
 * reports a missing receiver. Two small components share the name FadeIn but differ in their
 * parameters, and record the calls they get in a list, a counter and a field. Tests send messages
 * by string and read those records, the returned bool and the inherited log.
 */
namespace Vantor.Engine.Tests.Core;

public class MessageTests : EngineTest
{
    sealed class Fader : Component
    {
        public readonly List<string> got = new();
        public void FadeIn() => got.Add("FadeIn()");
        public void FadeIn(float d) => got.Add($"FadeIn({d})");
        public void FadeOut(float d) => got.Add($"FadeOut({d})");
        void Hidden() => got.Add("Hidden");
        public void Touch() => Hidden();
    }

    sealed class Other : Component
    {
        public int fades;
        public void FadeIn() => fades++;
        public void Named(string s) => last = s;
        public string? last;
    }

    [Fact]
    public void A_message_runs_the_method_on_every_component_that_has_it_with_the_right_overload()
    {
        var o = new SceneObject("cam", typeof(Fader), typeof(Other));
        var f = o.GetComponent<Fader>()!;
        var other = o.GetComponent<Other>()!;

        Assert.True(o.SendMessage("FadeIn"));
        Assert.True(o.SendMessage("FadeIn", 2.5f));
        Assert.True(o.SendMessage("FadeOut", 1.8f));
        Assert.True(o.SendMessage("Named", "x"));
        Assert.Equal(new[] { "FadeIn()", "FadeIn(2.5)", "FadeOut(1.8)" }, f.got);
        // Other has just the version without parameters, so it runs for both FadeIn messages: one
        // plain, one with 2.5 dropped. Fader has both versions and picks by the argument.
        Assert.Equal(2, other.fades); // the argument is ignored by an operation without one
        Assert.Equal("x", other.last);
    }

    [Fact]
    public void Private_methods_receive_messages_too()
    {
        var o = new SceneObject("o", typeof(Fader));
        o.SendMessage("Hidden");
        Assert.Equal(new[] { "Hidden" }, o.GetComponent<Fader>()!.got);
    }

    [Fact]
    public void A_missing_receiver_is_ignored_unless_one_is_required()
    {
        var o = new SceneObject("o", typeof(Other));
        // The return value is false in both cases; RequireReceiver adds the log line and does not
        // throw.
        Assert.False(o.SendMessage("Nobody"));
        Assert.Empty(log);
        Assert.False(o.SendMessage("Nobody", null, MessageOptions.RequireReceiver));
        Assert.Equal(new[] { "SendMessage Nobody has no receiver!" }, log);
    }

    [Fact]
    public void A_component_added_later_receives_messages_and_a_destroyed_one_does_not()
    {
        var o = new SceneObject("o", typeof(Other));
        // Sent before Fader exists, so the object has already handled this name once when the new
        // component must be found.
        o.SendMessage("FadeIn");
        var f = o.AddComponent<Fader>();
        o.SendMessage("FadeIn");
        Assert.Equal(new[] { "FadeIn()" }, f.got);
        SceneObject.Destroy(f);
        // Destruction completes at the end of a frame, so the step is needed before the component
        // stops receiving.
        Step();
        o.SendMessage("FadeIn");
        Assert.Equal(new[] { "FadeIn()" }, f.got);
        // Other stays throughout and counts the three sends, which shows that the last one was
        // delivered although Fader got nothing.
        Assert.Equal(3, o.GetComponent<Other>()!.fades);
    }
}
