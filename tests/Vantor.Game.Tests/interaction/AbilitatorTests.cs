/*
 * Checks when a trigger fires, whom it reaches and what argument it sends. The constructor builds
 * the volume and one receiver, and xUnit makes a new instance for each case, so no fired state
 * carries over. Contact tests call MakeMover and then move that body by hand; the mover is null
 * before that. Other tests call DoCall directly, which needs no contact, or start the trigger's
 * timer by message. Results are read from the receiver's list of calls or from the log.
 */
using static Vantor.Game.Abilitator;

namespace Vantor.Game.Tests.interaction;

/// <summary>A trigger volume at the origin and a body that walks through it twice.</summary>
public class AbilitatorTests : GameTest
{
    /// <summary>Notes every message it gets, with its argument.</summary>
    sealed class Receiver : Component
    {
        public readonly List<string> got = new();
        public void Ping() => got.Add("Ping");
        public void Count(int n) => got.Add("Count " + n);
        /// <summary>
        /// Formatted without regard to the machine's culture, or 0.25 could be noted as "0,25" and
        /// fail the comparison.
        /// </summary>
        public void Scale(float f) => got.Add("Scale " + f.ToString(System.Globalization.CultureInfo.InvariantCulture));
        public void Say(string s) => got.Add("Say " + s);
    }

    readonly Abilitator trigger;
    readonly Receiver receiver;
    SceneObject mover = null!;

    public AbilitatorTests()
    {
        var volume = new SceneObject("Trigger");
        var box = volume.AddComponent<BoxCollider>();
        // Reaches 1 m from the origin each way, so the mover's stops at z = -5 and z = 5 are clear
        // of it even with its 0.3 m radius.
        box.size = new Vec3(2, 2, 2);
        box.isTrigger = true;
        trigger = volume.AddComponent<Abilitator>();
        trigger.callFunction = "Ping";
        receiver = new SceneObject("Receiver").AddComponent<Receiver>();
        // A given receiver by default; tests of the fallback to the touching body or the children
        // empty this array first.
        trigger.sendToObjects = new[] { receiver.node };
    }

    /// <summary>
    /// The body is kinematic, so gravity does not carry it off and it stays where a test puts it.
    /// It starts outside the volume, which makes the first move to the origin a true entry.
    /// </summary>
    void MakeMover(string tag)
    {
        mover = new SceneObject("Mover") { tag = tag };
        var body = mover.AddComponent<Rigidbody>();
        body.isKinematic = true;
        mover.AddComponent<SphereCollider>().radius = 0.3f;
        mover.node.position = new Vec3(0, 0, -5);
    }

    /// <summary>In, half a second inside, out, and the same again.</summary>
    void WalkThroughTwice()
    {
        for (int pass = 0; pass < 2; pass++)
        {
            mover.node.position = new Vec3(0, 0, 0);
            // The 30 steps inside are what a Stay trigger repeats on; the 10 outside let the exit
            // register before the next entry.
            Step(30);
            mover.node.position = new Vec3(0, 0, 5);
            Step(10);
        }
    }

    // Fires: whether a collider with this tag may fire this trigger at all. The walk gives two entries and
    // two exits, and stays on many physics steps.
    [Theory]
    [InlineData(TriggerMode.Enter, "", "Box", ActivationType.All, false, "once")]
    [InlineData(TriggerMode.Enter, "", "Box", ActivationType.All, true, "2")]
    [InlineData(TriggerMode.Exit, "Player", "Player", ActivationType.Player, true, "2")]
    [InlineData(TriggerMode.Exit, "Player", "Player", ActivationType.Object, false, "once")]
    [InlineData(TriggerMode.Stay, "Player", "Player", ActivationType.All, false, "once")]
    [InlineData(TriggerMode.Stay, "", "Box", ActivationType.Object, true, "many")]
    [InlineData(TriggerMode.Enter, "Player", "Box", ActivationType.All, true, "0")]
    [InlineData(TriggerMode.Stay, "Player", "Untagged", ActivationType.All, false, "0")]
    [InlineData(TriggerMode.Enter, "", "Player", ActivationType.Time, true, "0")]
    [InlineData(TriggerMode.Exit, "", "Player", ActivationType.None, true, "0")]
    public void Contacts_fire_by_mode_tag_and_activation_type_once_or_every_time(
        TriggerMode mode, string objectTag, string colliderTag, ActivationType type, bool multiple, string expected)
    {
        trigger.triggerMode = mode;
        trigger.ObjectTag = objectTag;
        trigger.activationType = type;
        trigger.MultipleActivations = multiple;
        MakeMover(colliderTag);
        // Lets the scene settle with the mover still outside, before the first entry.
        Step(5);
        WalkThroughTwice();

        int n = receiver.got.Count;
        // "once" means exactly one call although the walk offers two contacts or more, "many"
        // means more than 10 because the number of stays is not fixed, and anything else is read
        // as an exact count.
        switch (expected)
        {
            case "once": Assert.Equal(1, n); break;
            case "many": Assert.True(n > 10, $"stays fired {n} times"); break;
            default: Assert.Equal(int.Parse(expected), n); break;
        }
        Assert.All(receiver.got, m => Assert.Equal("Ping", m));
    }

    /// <summary>
    /// Covers both fallbacks for an empty receiver list: the body that touched the trigger, and the
    /// trigger's children when sendToChild is set. Deactivate and Destroy act on the objects
    /// themselves, so no Receiver is involved.
    /// </summary>
    [Fact]
    public void With_no_receivers_it_acts_on_what_touched_it_or_on_its_children()
    {
        trigger.sendToObjects = Array.Empty<Node>();
        trigger.modality = Modality.Deactivate;
        MakeMover("Player");
        Step(5);
        WalkThroughTwice();
        Assert.False(mover.activeSelf, "the body that entered was deactivated");

        var parent = new SceneObject("Group").AddComponent<Abilitator>();
        parent.sendToChild = true;
        parent.modality = Modality.Destroy;
        var a = new SceneObject("A"); a.node.parent = parent.node;
        var b = new SceneObject("B"); b.node.parent = parent.node;
        Step();
        // Null means that nothing touched the trigger, so only the children can be the target.
        // Their removal is checked a step later, and the trigger's own object must survive.
        parent.DoCall(null);
        Step();
        Assert.True(a.IsDestroyed && b.IsDestroyed);
        Assert.False(parent.sceneObject.IsDestroyed);
    }

    /// <summary>
    /// Receivers known only when it fires (what touched it, or its children) are checked the first time: one line
    /// for all that would not take the message, none after it, and no allocation on the later calls.
    /// </summary>
    [Theory]
    [InlineData("Ping", "", false, "")]
    [InlineData("Pnig", "", false, "\"Pnig\" reaches no method that takes it: 'Mover' has no component with a public method \"Pnig\"; the nearest: 'Ping'")]
    [InlineData("Count", "", false, "'Mover': Receiver.Count takes (int n), and it is sent no argument")]
    [InlineData("Say", "Fire", true, "reaches no method that takes it: 'B' has no component with a public method \"Say\"")]
    public void Receivers_known_only_when_it_fires_are_checked_then_in_one_line(string function, string argument, bool children, string warning)
    {
        trigger.sendToObjects = Array.Empty<Node>();
        trigger.callFunction = function;
        // An empty argument goes with the Int type and counts as no argument: Ping() then fits,
        // while Count(int n) is reported as being sent none.
        trigger.messageType = argument == "" ? MessageType.Int : MessageType.String;
        trigger.message = argument;
        trigger.MultipleActivations = true;
        trigger.sendToChild = children;
        MakeMover("Player");
        // The mover and child A can take messages, child B cannot. With children on, "Say"
        // therefore fits A and the warning names only B.
        var got = mover.AddComponent<Receiver>();
        var a = new SceneObject("A");
        a.AddComponent<Receiver>();
        a.node.parent = trigger.node;
        new SceneObject("B").node.parent = trigger.node;
        Step(5);
        // Two entries with repeated activation make two calls, so a check repeated on each call
        // would log a second line.
        WalkThroughTwice();

        var lines = log.Where(l => l.Contains("reaches no method")).ToList();
        // Assert.Single fails on two lines as well as on none, and hands the one line on for its
        // text to be compared.
        if (warning == "") Assert.Empty(lines);
        else Assert.Contains(warning, Assert.Single(lines));
        if (function == "Ping") Assert.Equal(["Ping", "Ping"], got.got);
        // What a receiver does with the message is its own; where none takes it, only the trigger runs.
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The walk has already been through the first call with its check and log line, so these
        // ten measure only later calls.
        for (int i = 0; i < 10; i++) trigger.DoCall(mover.node);
        if (function == "Pnig") Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    /// <summary>
    /// The call with an empty name still uses up the only activation: when the name is put right,
    /// the second call sends nothing.
    /// </summary>
    [Fact]
    public void A_single_use_trigger_without_a_message_name_does_nothing_and_is_spent()
    {
        trigger.callFunction = "";
        trigger.DoCall(null);
        trigger.callFunction = "Ping";
        trigger.DoCall(null);
        Assert.Empty(receiver.got);
        Assert.True(trigger.HasFired);
    }

    /// <summary>
    /// The message is stored as text and converted by type before sending, so "4" reaches Count as
    /// an int and "0.25" reaches Scale as a float. The last case has no text and calls Ping without
    /// an argument.
    /// </summary>
    [Theory]
    [InlineData(MessageType.Int, "Count", "4", "Count 4")]
    [InlineData(MessageType.Float, "Scale", "0.25", "Scale 0.25")]
    [InlineData(MessageType.String, "Say", "Fire", "Say Fire")]
    [InlineData(MessageType.Int, "Ping", "", "Ping")]
    public void The_argument_is_passed_as_its_type(MessageType type, string function, string argument, string expected)
    {
        trigger.callFunction = function;
        trigger.messageType = type;
        trigger.message = argument;
        trigger.DoCall(null);
        Assert.Equal(new[] { expected }, receiver.got);
    }

    /// <summary>
    /// "2.5" is not cut down to 2 for an int, and "1,5,2" is not read as a float. The log line must
    /// quote the bad text, so that it can be found in the scene.
    /// </summary>
    [Theory]
    [InlineData(MessageType.Int, "2.5")]
    [InlineData(MessageType.Int, "four")]
    [InlineData(MessageType.Float, "1,5,2")]
    public void An_argument_that_is_no_number_is_one_log_line_and_the_call_is_skipped(MessageType type, string argument)
    {
        trigger.callFunction = "Count";
        trigger.messageType = type;
        trigger.message = argument;
        trigger.MultipleActivations = true;
        trigger.DoCall(null);
        Assert.Empty(receiver.got);
        Assert.Single(log, l => l.Contains($"\"{argument}\"") && l.Contains("skipped"));
        Assert.DoesNotContain(log, l => l.Contains("Exception"));
    }

    [Fact]
    public void A_string_message_needs_a_receiver_and_says_so_when_there_is_none()
    {
        trigger.callFunction = "Nobody";
        trigger.messageType = MessageType.String;
        trigger.message = "x";
        trigger.DoCall(null);
        Assert.Contains(log, l => l.Contains("Nobody") && l.Contains("no receiver"));
    }

    /// <summary>
    /// With a delay of 1 s, the 3.33 s after EnableTime hold three ticks, at 1, 2 and 3 s; a
    /// single-use trigger stops after the first. Object and None never let the timer fire.
    /// </summary>
    [Theory]
    [InlineData(ActivationType.Time, false, 1)]
    [InlineData(ActivationType.All, true, 3)]
    [InlineData(ActivationType.Player, true, 3)]
    [InlineData(ActivationType.Object, true, 0)]
    [InlineData(ActivationType.None, true, 0)]
    public void The_timer_runs_after_EnableTime_once_or_every_delay(ActivationType type, bool multiple, int expected)
    {
        trigger.activationType = type;
        trigger.MultipleActivations = multiple;
        trigger.Delay = 1f;
        // Two seconds is twice the delay, so a timer running from the start would have fired by
        // now.
        Step(120);
        Assert.Empty(receiver.got); // the timer waits for EnableTime
        trigger.sceneObject.SendMessage("EnableTime");
        Step(200); // 3.33 s
        Assert.Equal(expected, receiver.got.Count);
    }

    [Fact]
    public void Activate_by_message_opens_a_trigger_that_nothing_could_fire()
    {
        trigger.activationType = ActivationType.None;
        MakeMover("Player");
        Step(5);
        mover.node.position = Vec3.zero;
        Step(10);
        Assert.Empty(receiver.got);
        trigger.sceneObject.SendMessage("Activate");
        // The mover was already inside when Activate arrived, so it is taken out and brought back
        // to make a new entry. The whole round trip gives one Ping.
        mover.node.position = new Vec3(0, 0, 5);
        Step(10);
        mover.node.position = Vec3.zero;
        Step(10);
        Assert.Equal(new[] { "Ping" }, receiver.got);
    }
}
