using System.Globalization;

namespace Vantor.Game.Tests.profile;

/// <summary>A save that finds the profile file changed by another run since this one read it.</summary>
public class ProfileMergeTests : ProfileTest
{
    /// <summary>A profile text from "position=value" pairs, the other positions 0.</summary>
    static string Profile(string set)
    {
        var record = new int[FacebookManager.profileItemNum];
        foreach (string pair in set.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            var pv = pair.Split('=');
            record[int.Parse(pv[0], CultureInfo.InvariantCulture)] = int.Parse(pv[1], CultureInfo.InvariantCulture);
        }
        return UserProfileManager.EncodeProfile(record);
    }

    [Theory]
    // read at start, changed by this run, written meanwhile by another run → saved
    [InlineData("0=1", "4=1", "0=1 8=1", "0=1 4=1 8=1")] // each won a medal: both are kept
    [InlineData("0=1 1=1", "", "", "0=1 1=1")] // the other reset its profile: a medal once won stays won
    [InlineData("0=1", "", "0=1 44=30 45=1 53=95 54=90105", "0=1 44=30 45=1 53=95 54=90105")] // its questionnaire is the newer
    [InlineData("", "44=41 53=70", "44=30 45=1 53=95 55=4 66=2", "44=41 53=70 55=4 66=2")] // each keeps the questionnaire it changed
    [InlineData("", "4=1", "0 0 1", "2=1 4=1")] // a shorter text: the positions it lacks are 0
    [InlineData("0=1", "4=1", "0=1", "0=1 4=1")] // unchanged on disk: this run's, as ever
    public void The_medals_of_both_runs_are_kept_and_the_rest_of_the_newer(string read, string ours, string other, string saved)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ProfileFile)!);
        File.WriteAllText(ProfileFile, Profile(read));
        StartBridge();
        var mine = UserProfileManager.SaveProfile();
        foreach (string pair in ours.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            mine[int.Parse(pair.Split('=')[0], CultureInfo.InvariantCulture)] = int.Parse(pair.Split('=')[1], CultureInfo.InvariantCulture);
        UserProfileManager.LoadProfile(mine);
        File.WriteAllText(ProfileFile, other.Contains('=') || other == "" ? Profile(other) : other);

        FacebookManager.SaveUserProfile();

        Assert.Equal(Profile(saved), File.ReadAllText(ProfileFile));
        Assert.Equal(Profile(saved), UserProfileManager.EncodeProfile(UserProfileManager.SaveProfile())); // the game plays on with both
        // A second save finds the file as this run left it and merges nothing more.
        UserProfileManager.prizeWon[10, 3] = true;
        FacebookManager.SaveUserProfile();
        Assert.Equal("1", File.ReadAllText(ProfileFile).Split(' ')[43]);
    }

    [Fact]
    public void A_damaged_text_written_meanwhile_is_set_aside_before_this_run_saves_in_its_place()
    {
        Directory.CreateDirectory(Path.GetDirectoryName(ProfileFile)!);
        File.WriteAllText(ProfileFile, Profile("0=1"));
        StartBridge();
        File.WriteAllText(ProfileFile, "1 1 x");

        FacebookManager.SaveUserProfile();

        Assert.Equal(Profile("0=1"), File.ReadAllText(ProfileFile));
        Assert.Equal("1 1 x", File.ReadAllText(ProfileFile + ".damaged-20090105143007"));
        Assert.Contains($"The profile file {ProfileFile} cannot be read (number 3, 'x', is not a whole number between -2147483648 and 2147483647); it is kept as {ProfileFile}.damaged-20090105143007 and this run's profile is saved in its place", log);
    }
}
