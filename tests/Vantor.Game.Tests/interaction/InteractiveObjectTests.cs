/*
 * Exercises interactive objects by calling them directly: activation, refusal, and quick time
 * sequences whose steps are fed through QTEEvent. The constructor builds the language table and
 * the avatar's world before each test, then Crate or Place adds the object under test. No
 * InteractionManager is started here, so the test itself activates the object and sends it
 * buttons. Outcomes are read from the object's properties, from the "Error" lines in the log and
 * from the acknowledgements that TutorStandIn writes down.
 */
using static Vantor.Game.AvatarManager.AvatarState;
using static Vantor.Game.InteractiveObject.QTEButtons;

namespace Vantor.Game.Tests;

public class InteractiveObjectTests : InteractionTest
{
    InteractiveObject Crate(params InteractiveObject.QTEState[] steps)
    {
        var o = Place("Crate", new Vec3(0, 0, 1), InteractiveObject.InteractionType.QuickTimeEvent);
        o.QTESequence = steps;
        return o;
    }

    /// <summary>
    /// The table is needed by the refusal test, which looks up an error text, and the world brings
    /// the AvatarManager whose state the first theory sets. The frame at the end lets them start
    /// before a test acts.
    /// </summary>
    public InteractiveObjectTests()
    {
        LanguageManager.BuildTable();
        BuildWorld();
        Step();
    }

    /// <summary>
    /// Columns are the state the object asks for, the avatar's state, and whether it is offered.
    /// DefaultBlind is the wide case: it also accepts Default and DriveBlind, but not
    /// DriveEvacuationChair or DriveDeaf. The relation is one-way, as an object for DriveBlind is
    /// refused in Default.
    /// </summary>
    [Theory]
    [InlineData(Default, Default, true)]
    [InlineData(Default, DriveWheelChair, false)]
    [InlineData(DriveWheelChair, DriveWheelChair, true)]
    [InlineData(DriveWheelChair, Default, false)]
    [InlineData(DefaultBlind, Default, true)]
    [InlineData(DefaultBlind, DriveBlind, true)]
    [InlineData(DefaultBlind, DefaultBlind, true)]
    [InlineData(DefaultBlind, DriveEvacuationChair, false)]
    [InlineData(DefaultBlind, DriveDeaf, false)]
    [InlineData(DriveBlind, Default, false)]
    public void An_object_is_offered_only_in_its_avatar_state(AvatarManager.AvatarState only, AvatarManager.AvatarState state, bool offered)
    {
        var o = Place("Thing", Vec3.zero);
        o.OnlyAvaiable = only;
        AvatarManager.Instance!.avatarState = state;
        Assert.Equal(offered, o.IsActivable);
        // Writing false withdraws the object even in the rows where the avatar's state fits.
        o.IsActivable = false;
        Assert.False(o.IsActivable);
    }

    /// <summary>
    /// Activate returns true just for the quick time event, which is what attaches the avatar. An
    /// Instantaneous object is no longer active when the call returns, while the other two types
    /// stay active until Deactivate. The multiple column decides whether the object is still
    /// offered afterwards.
    /// </summary>
    [Theory]
    [InlineData(InteractiveObject.InteractionType.Instantaneous, false, false, false)]
    [InlineData(InteractiveObject.InteractionType.QuickTimeEvent, false, true, true)]
    [InlineData(InteractiveObject.InteractionType.Use, false, false, true)]
    [InlineData(InteractiveObject.InteractionType.Instantaneous, true, false, false)]
    [InlineData(InteractiveObject.InteractionType.Use, true, false, true)]
    public void Activation_attaches_for_a_quick_time_event_stays_active_in_use_and_uses_up_a_single_use_object(
        InteractiveObject.InteractionType type, bool multiple, bool attaches, bool active)
    {
        var tutor = new SceneObject("Tutor").AddComponent<TutorStandIn>();
        var o = Place("Door", Vec3.zero, type);
        o.multiActivation = multiple;
        Assert.Equal(attaches, o.Activate());
        Assert.Equal(active, o.IsActive);
        Assert.Equal(multiple, o.IsActivable);
        o.Deactivate();
        Assert.False(o.IsActive);
        // Both acknowledgements are expected in each row, so Deactivate reports even for an
        // Instantaneous object that was already inactive.
        Assert.Equal(new[] { "activate Door", "deactivate Door" }, tutor.acks);
    }

    [Fact]
    public void A_refused_activation_is_an_interaction_error_under_the_object_name_and_leaves_it_offered()
    {
        var o = Place("Stairs", Vec3.zero, InteractiveObject.InteractionType.QuickTimeEvent);
        o.DisabilitateInteraction();
        Assert.False(o.Activate());
        Assert.True(o.IsActivable);
        Assert.False(o.IsActive);
        Assert.Contains("Error Stairs", log);
        Assert.Equal(LanguageManager.GetStringItem("Stairs_Default"), ErrorsManager.errors.Single());
        // The method is found by its name in a string, so the compiler would not notice a rename.
        o.sceneObject.SendMessage("AbilitateInteraction");
        Assert.True(o.interactionActivable);
    }

    [Fact]
    public void A_sequence_runs_in_order_a_decoy_is_a_qte_error_and_an_animated_step_waits_for_its_end()
    {
        var tutor = new SceneObject("Tutor").AddComponent<TutorStandIn>();
        // Step 0 needs an amount of 1 and names step 1 as its decoy, step 1 needs 2, and step 2
        // needs 1 but is animated, so it ends only with EndQTEAnimation.
        var o = Crate(
            new(MouseSxBt, 1, "Lift", false, new[] { 1 }),
            new(MouseUpDnMv, 2, "Shake"),
            new(MouseDxBt, 1, "Down", true));
        o.Activate();
        // Drops the "activate Crate" entry, so that the list compared at the end holds step
        // messages only.
        tutor.acks.Clear();

        Assert.False(o.QTEEvent(MouseUpMv, 1));          // neither the step nor a decoy: ignored
        Assert.False(o.QTEEvent(MouseUpDnMv, 1));        // the decoy of step 0
        Assert.Contains("Error Crate", log);
        Assert.Equal(0, o.QTEIndex);
        Assert.Equal(0f, o.PercentualCompleteQTE(1));

        Assert.False(o.QTEEvent(MouseSxBt, 1));
        Assert.Equal(1, o.QTEIndex);
        // Amounts add up within a step: 1.5 of 2 gives 0.75, and the next 0.5 reaches 2 and moves
        // the index on.
        Assert.False(o.QTEEvent(MouseUpDnMv, 1.5f));
        Assert.Equal(0.75f, o.PercentualCompleteQTE(1));
        Assert.False(o.QTEEvent(MouseUpDnMv, 0.5f));
        Assert.Equal(2, o.QTEIndex);

        Assert.False(o.QTEEvent(MouseDxBt, 1));          // the last step's animation still runs
        Assert.True(o.InAnimation && o.IsActive && !o.IsQTECompleted);
        o.EndQTEAnimation();
        Assert.True(o.IsQTECompleted);
        Assert.False(o.IsActive);
        Assert.False(o.QTEEvent(MouseDxBt, 1));          // past the end
        // Step 1 shows "qte" twice because it took two movements, but "end qte" once. The ignored,
        // decoy and past-the-end events leave no entry.
        Assert.Equal(new[] { "qte Crate 0", "end qte Crate 0", "qte Crate 1", "qte Crate 1", "end qte Crate 1", "qte Crate 2", "end qte Crate 2" }, tutor.acks);
    }

    [Fact]
    public void A_multiple_use_object_rewinds_its_sequence_when_it_is_let_go()
    {
        var o = Crate(new(MouseSxBt), new(MouseDxBt));
        o.multiActivation = true;
        o.Activate();
        o.QTEEvent(MouseSxBt, 1);
        o.QTEEvent(MouseDxBt, 1);
        Assert.True(o.IsQTECompleted);
        o.Deactivate();
        Assert.False(o.IsQTECompleted);
        Assert.Equal(0, o.QTEIndex);
        Assert.Equal(0f, o.PercentualCompleteAllQTE());
        Assert.True(o.IsActivable);
    }

    /// <summary>
    /// Rows hold the steps, the step asked about, and the expected completion of that step and of
    /// the whole. The last two ask for index 2, which equals the length, and for -1.
    /// </summary>
    public static TheoryData<InteractiveObject.QTEState[]?, int, float, float> Completions => new()
    {
        { null, 0, 0f, 0f },
        { Array.Empty<InteractiveObject.QTEState>(), 0, 0f, 0f },
        { new[] { new InteractiveObject.QTEState(MouseSxBt, 0, null) }, 0, 0f, 0f },
        { new[] { new InteractiveObject.QTEState(MouseSxBt, -1, null) }, 0, 0f, 0f },
        { new[] { new InteractiveObject.QTEState(MouseSxBt, 2, null), new InteractiveObject.QTEState(MouseDxBt, 2, null) }, 2, 0f, 0f },
        { new[] { new InteractiveObject.QTEState(MouseSxBt, 2, null), new InteractiveObject.QTEState(MouseDxBt, 2, null) }, -1, 0f, 0f },
    };

    [Theory]
    [MemberData(nameof(Completions))]
    public void Completion_of_a_missing_empty_or_zero_step_is_zero(InteractiveObject.QTEState[]? steps, int step, float one, float all)
    {
        var o = Place("Thing", Vec3.zero);
        o.QTESequence = steps;
        Assert.Equal(one, o.PercentualCompleteQTE(step));
        Assert.Equal(all, o.PercentualCompleteAllQTE());
        // A step that needs 0 would give 0/0, which is NaN in float arithmetic, if the amount were
        // divided unchecked.
        Assert.False(float.IsNaN(o.PercentualCompleteAllQTE()));
    }

    [Fact]
    public void Half_of_the_second_step_done_is_three_quarters_of_the_sequence_and_decoys_outside_it_are_skipped()
    {
        // Of the decoys 1, 7 and -2, only the first names a step of this two-step sequence.
        var o = Crate(new(MouseSxBt, 1, "a", false, new[] { 1, 7, -2 }), new(MouseDxBt, 2, "b"));
        // The argument is a position in the current step's decoy list, not a step number: position
        // 0 holds 1, hence step 1.
        Assert.Same(o.QTESequence![1], o.GetFakeQTEButton(0));
        Assert.Null(o.GetFakeQTEButton(1));      // names no step
        Assert.Null(o.GetFakeQTEButton(3));      // the list's length
        Assert.Null(o.GetFakeQTEButton(-1));
        o.QTEEvent(MouseDxBt, 1);                // the one real decoy, reported once
        Assert.Single(log, l => l == "Error Crate");
        o.QTEEvent(MouseSxBt, 1);
        o.QTEEvent(MouseDxBt, 1);
        // Steps weigh the same whatever amount they need: (1/1 + 1/2) / 2 = 0.75. Weighing by
        // amount would give 2/3.
        Assert.Equal(0.75f, o.PercentualCompleteAllQTE());
    }

    [Fact]
    public void The_multi_step_object_takes_the_other_button_as_a_decoy_and_waits_for_a_turn_nobody_delivers()
    {
        var o = Place<MultiQTE>("Multi", new Vec3(0, 0, 1), InteractiveObject.InteractionType.QuickTimeEvent);
        Step();
        o.Activate();
        o.QTEEvent(MouseDxBt, 1);
        Assert.Contains("Error Multi", log);
        Assert.False(o.QTEEvent(MouseSxBt, 1));
        Assert.True(o.InAnimation);
        // No EndQTEAnimation is called here: within 70 frames the object ends its own animation
        // and moves to step 1.
        Step(70);
        Assert.False(o.InAnimation);
        Assert.Equal(1, o.QTEIndex);
        Assert.True(o.node.position.z < 1f - 0.4f, $"pushed back along its forward axis to {o.node.position}");
        // None of these buttons gets the object past step 1, so the index stays where the
        // animation left it.
        foreach (var b in new[] { MouseSxBt, MouseDxBt, MouseUpDnMv, MouseUpMv, MouseDnMv, MouseDxMv, MouseSxMv }) o.QTEEvent(b, 1);
        Assert.Equal(1, o.QTEIndex);
    }
}
