using System.Text.RegularExpressions;

namespace Vantor.Game.Tests.text;

public class VoiceClipTests : GameTest
{
    /// <summary>
    /// Where the game looks for a sentence's clip: the dialogue folders by the clip name's beginning, the
    /// tutor folders by the letters after "Tutor_", the intercom message at the top of "Dialogues/".
    /// </summary>
    static string LoadPath(string key, string language)
    {
        string name = key + "_" + language;
        if (key == "Avviso_A") return "Dialogues/" + name;
        if (name.StartsWith("Tutor"))
            return (name.Substring(6, 2) switch { "WC" => "Dialogues/Tutor/WheelChair/", "BL" => "Dialogues/Tutor/Blind/", _ => "Dialogues/Tutor/Deaf/" }) + name;
        return (name.StartsWith("Avatar") ? "Dialogues/Avatar/" : name.StartsWith("Blind") ? "Dialogues/DisVis/" : "Dialogues/DisMot/") + name;
    }

    public static IEnumerable<object[]> Sentences() =>
        SubtitlesManager.Table.SelectMany(r => new[] { new object[] { r.key, "IT", r.it }, new object[] { r.key, "EN", r.en } });

    [Theory]
    [MemberData(nameof(Sentences))]
    public void Every_sentence_has_its_clip_in_both_languages_and_the_clip_is_that_sentence(string key, string language, string text)
    {
        string path = LoadPath(key, language);
        Assert.Equal(path, VoicePaths.PathOf(key, language == "IT" ? LanguageManager.Language.IT : LanguageManager.Language.EN));
        var clip = Resources.Load<AudioClip>(path);
        Assert.NotNull(clip);
        Assert.Equal(key, SubtitlesManager.KeyOf(clip));
        Assert.Equal(1, clip.channels);
        Assert.Contains(clip.frequency, new[] { 22050, 24000 });
        // Spoken at a natural pace, with short margins: a clip of another sentence would be far off. A
        // subtitle with an empty first piece shows its words only in the clip's second half: the call
        // signal before the intercom's words takes the first half.
        int letters = Regex.Replace(text, @"\[[^\]]*\]", "").Count(char.IsLetter);
        float words = text.StartsWith('#') ? clip.length / 2 : clip.length;
        Assert.InRange(words, letters / 20f + 0.2f, letters / 6f + 0.6f);
    }

    [Fact]
    public void The_developer_scene_plays_every_clip_in_turn_with_its_subtitle_and_steps_with_the_arrows()
    {
        Device.languageOverride = SystemLanguage.English;
        SceneManager.LoadSceneNow("Voices");
        Step();
        var preview = SceneObject.FindObjectOfType<VoicesPreview>()!;
        var source = preview.sceneObject.GetComponent<AudioSource>()!;
        Assert.Equal(0, preview.Index);
        Assert.True(source.isPlaying);
        Assert.Equal("Avatar_Follow01_EN", source.clip!.name);
        Assert.Contains("Dialogues/Avatar/Avatar_Follow01_EN", preview.Caption);
        StepUntil(() => Gui.FindText("Follow me, I'll take you out of the building.").Count > 0, 60);
        Assert.NotEmpty(Gui.FindText("Avatar_Follow01"));

        // Once the clip and the pause are over, the next one follows by itself.
        StepUntil(() => preview.Index == 1, (int)((source.clip.length + 1f) / Frame));
        Assert.Equal("Avatar_Follow02_EN", source.clip!.name);

        Input.FeedKeyDown("Left");
        Step();
        Input.FeedKeyUp("Left");
        Step();
        Assert.Equal(0, preview.Index);
        Input.FeedKeyDown("Left");
        Step();
        Input.FeedKeyUp("Left");
        Assert.Equal(SubtitlesManager.Table.Count - 1, preview.Index);
        Assert.Equal("Avviso_A_EN", source.clip!.name);
    }
}
