/*
 * Loads the Characters scene and checks its ClipShowcase row: right after loading, each character
 * plays its current clip and has that clip's name drawn on screen, and during 1200 further frames
 * each one with several clips must show another.
 */
namespace Vantor.Game.Tests.characters;

public class CharactersSceneTests : GameTest
{
    [Fact]
    public void The_characters_scene_plays_each_clip_in_turn_and_names_it_above_its_character()
    {
        SceneManager.LoadSceneNow("Characters");
        Step(2);
        var shows = SceneObject.FindObjectsOfType<ClipShowcase>();
        Assert.True(shows.Length >= 8, $"only {shows.Length} characters in the row");
        Assert.DoesNotContain(log, l => l.Contains("ClipShowcase") || l.Contains("not found") || l.Contains("cannot be read"));

        // Each set starts with the clip showing now, so a count above 1 later proves that the clip
        // changed.
        var seen = shows.ToDictionary(s => s, s => new HashSet<string> { s.Current! });
        foreach (var s in shows)
        {
            var anim = s.GetComponentInChildren<Animation>()!;
            Assert.True(anim.IsPlaying(s.Current!), $"{s.name}: {s.Current} is not playing");
            Assert.Contains(Gui.DrawList, c => c.kind == GuiCommandKind.Text && c.text == s.Current);
        }
        // Twenty seconds on, every character that has more than one clip has shown another.
        for (int i = 0; i < 1200; i++)
        {
            Step(1);
            foreach (var s in shows) seen[s].Add(s.Current!);
        }
        foreach (var s in shows)
            if (s.clipNames.Length > 1) Assert.True(seen[s].Count > 1, $"{s.name} stays on {s.Current}");
    }
}
