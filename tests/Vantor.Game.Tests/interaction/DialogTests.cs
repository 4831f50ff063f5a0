/*
 * Holds dialogues from the menu key to the last sentence and checks who speaks, how loudly, from
 * where, and what the person is told. Person puts a Dialog and a PersonStandIn on the same scene
 * object, so the messages the dialogue sends there end up in the heard list in order of arrival.
 * After StartManager, Talk opens the menu and chooses the dialogue, and the tests step frames
 * until the static inDialogue flag falls. Clips are generated with known lengths, which lets the
 * timing be checked in frames at sixty a second.
 */
namespace Vantor.Game.Tests;

/// <summary>Writes down the messages a person receives during a dialogue.</summary>
public sealed class PersonStandIn : Component
{
    public readonly List<string> heard = new();
    public void LookAt() => heard.Add("LookAt");
    public void ResetLook() => heard.Add("ResetLook");
    /// <summary>
    /// The invariant culture keeps the volume as 0.4 on machines that write a decimal comma; the
    /// three-sentence test filters on that exact text.
    /// </summary>
    public void MoveMouth(AudioSource source) => heard.Add("MoveMouth " + source.volume.ToString(System.Globalization.CultureInfo.InvariantCulture));
    public void ActivateAfterDialog(string what) => heard.Add("ActivateAfterDialog " + what);
}

public class DialogTests : InteractionTest
{
    /// <summary>
    /// The language is static state, so it is set again for each test, since xUnit creates a new
    /// instance per test.
    /// </summary>
    public DialogTests()
    {
        LanguageManager.BuildTable();
        LanguageManager.gameLanguage = LanguageManager.Language.EN;
    }

    /// <summary>
    /// One channel at 8000 samples a second: 0.5 seconds become 4000 samples.
    /// </summary>
    static AudioClip Clip(string name, float seconds) => AudioClip.Create(name, (int)(seconds * 8000), 1, 8000);

    (Dialog dialog, PersonStandIn person) Person(params Dialog.DialogueSentence[] sentences)
    {
        // 1.5 units ahead of the avatar, inside the reach of 2, so the menu key finds the person.
        var o = Place("Colleague", new Vec3(0, 0, 1.5f));
        var person = o.sceneObject.AddComponent<PersonStandIn>();
        var d = o.sceneObject.AddComponent<Dialog>();
        d.dialogues = new[]
        {
            new Dialog.Dialogue("WheelChair_Stop", "") { dialogueSentences = Array.Empty<Dialog.DialogueSentence>() },
            new Dialog.Dialogue("WheelChair_Follow", "Follow") { dialogueSentences = sentences },
        };
        d.SetActiveDialog("WheelChair_Follow");
        // An unknown name must leave the active dialogue as it was, which the next line checks.
        d.SetActiveDialog("No such dialogue");
        Assert.Equal("WheelChair_Follow", d.DialogName);
        return (d, person);
    }

    /// <summary>The menu opened and its dialogue chosen by keys; the first sentence starts in the frame after.</summary>
    void Talk()
    {
        Press("f");
        Press("t");
        Step();
    }

    [Fact]
    public void A_dialogue_of_three_sentences_plays_them_in_turn_ends_after_the_third_and_looks_back_three_seconds_later()
    {
        BuildRoom();
        new SceneObject("Subtitles").AddComponent<SubtitlesManager>();
        var tutor = new SceneObject("Tutor").AddComponent<TutorStandIn>();
        var (dialog, person) = Person(
            new(Clip("DisMot_Help_IT", 0.5f), Dialog.Actors.Me),
            new(Clip("Avatar_Answer_IT", 0.5f), Dialog.Actors.Avatar),
            new(Clip("DisMot_Thanks_IT", 0.5f), Dialog.Actors.Me));
        StartManager();
        Talk();
        Assert.True(InteractionManager.inDialogue);
        Assert.Contains("dialogue Colleague", tutor.acks);
        var voice = manager.talkAudio!;
        Assert.Equal(1f, voice.volume);
        Assert.Equal(dialog.node.position, voice.node.position);

        // Half a second of clip is 30 frames and the tenth of a second after it 6, about 36 in
        // all; the range leaves room for the frames already spent in Talk.
        int frames = StepUntil(() => voice.clip?.name == "Avatar_Answer_IT", 120);
        Assert.InRange(frames, 25, 40);                      // after the first clip and a tenth of a second
        // The avatar's own sentences play at 0.4 instead of 1, and the one shared source moves to
        // whoever speaks.
        Assert.Equal(0.4f, voice.volume);
        Assert.Equal(AvatarManager.Instance!.node.position, voice.node.position);
        StepUntil(() => voice.clip?.name == "DisMot_Thanks_IT", 120);
        Assert.True(InteractionManager.inDialogue);
        StepUntil(() => !InteractionManager.inDialogue, 120);

        Assert.True(InputManager.directInput);
        Assert.Contains("end dialogue Colleague", tutor.acks);
        // Mouth messages at volume 0.4, those of the avatar's sentence, are filtered out, so their
        // number is left open. The rest must match exactly, with ActivateAfterDialog last.
        Assert.Equal(new[] { "LookAt", "MoveMouth 1", "LookAt", "LookAt", "MoveMouth 1", "LookAt", "ActivateAfterDialog Follow" },
            person.heard.Where(h => !h.StartsWith("MoveMouth 0.4")));
        Assert.DoesNotContain("ResetLook", person.heard);
        // Three seconds are 180 frames; the five extra absorb rounding at the edge.
        Step(3 * 60 + 5);
        Assert.Equal("ResetLook", person.heard[^1]);
        Assert.Equal("DisMot_Help_IT", dialog.GetActualSentence()!.sentence!.name);   // ready to be held again
    }

    [Theory]
    [InlineData("Avatar_CalmHelp_IT", "Avatar_CalmHelp_EN")]   // the English clip of the same name
    [InlineData("Avatar_Nothing_IT", "Avatar_Nothing_IT")]     // none in English: the Italian one is kept
    public void Away_from_Italian_a_sentence_is_spoken_in_English_when_there_is_a_clip_for_it(string italian, string played)
    {
        BuildRoom();
        var (_, _) = Person(new Dialog.DialogueSentence(Clip(italian, 0.3f), Dialog.Actors.Avatar));
        StartManager();
        Talk();
        // The test creates only the Italian clip, so an English name here shows that the clip was
        // swapped for one found elsewhere; with none found, the given clip plays.
        Assert.Equal(played, manager.talkAudio!.clip!.name);
        // The English clip has a length of its own, so the wait allows up to 900 frames, fifteen
        // seconds, instead of counting on 0.3 seconds.
        StepUntil(() => !InteractionManager.inDialogue, 900);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void A_dialogue_without_sentences_or_with_sentences_without_a_clip_ends_instead_of_holding_the_player(int silentSentences)
    {
        BuildRoom();
        var sentences = Enumerable.Range(0, silentSentences).Select(_ => new Dialog.DialogueSentence(null, Dialog.Actors.Me)).ToArray();
        var (_, person) = Person(sentences);
        StartManager();
        Talk();
        int frames = StepUntil(() => !InteractionManager.inDialogue, 60);
        // Without sentences the dialogue must end within 3 frames; two silent ones may take 8
        // frames each, 19 in all. That covers the tenth of a second between sentences but no
        // waiting for a clip that will not come.
        Assert.InRange(frames, 0, 8 * silentSentences + 3);
        Assert.True(InputManager.directInput);
        // Even an empty dialogue has to finish the ordinary way: steering returned and the person
        // told what to do next.
        Assert.Contains("ActivateAfterDialog Follow", person.heard);
    }
}
