namespace Vantor.Engine.Tests.PlatformServices;

public class PlatformTests : EngineTest
{
    [Theory]
    [InlineData("it_IT.UTF-8", null, SystemLanguage.Italian)]
    [InlineData("en_GB.UTF-8", null, SystemLanguage.English)]
    [InlineData("de_DE.UTF-8", null, SystemLanguage.Other)]
    [InlineData("C", null, SystemLanguage.English)]
    [InlineData("en_US.UTF-8", "it_CH.UTF-8", SystemLanguage.Italian)] // LC_ALL wins over LANG
    [InlineData(null, null, SystemLanguage.English)]
    public void The_system_language_comes_from_the_locale_variables(string? lang, string? lcAll, SystemLanguage expected)
    {
        var env = new Dictionary<string, string?> { ["LANG"] = lang, ["LC_ALL"] = lcAll };
        Assert.Equal(expected, Device.FromLocale(n => env.GetValueOrDefault(n)));
    }

    [Fact]
    public void Preferences_persist_and_a_damaged_file_is_set_aside_with_one_line()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vantor-prefs-" + Guid.NewGuid().ToString("N"));
        try
        {
            DataPaths.Override(dir);
            Preferences.Reload();
            Assert.Equal(0, Preferences.GetInt("HasPlayed"));
            Preferences.SetInt("HasPlayed", 1);
            Preferences.SetString("name\twith tab", "a\nb");
            Preferences.Reload();
            Assert.Equal(1, Preferences.GetInt("HasPlayed"));
            Assert.Equal("a\nb", Preferences.GetString("name\twith tab"));

            string file = Path.Combine(dir, Preferences.FileName);
            File.WriteAllText(file, "HasPlayed\tint\tnot-a-number\n");
            Preferences.Reload();
            Assert.Equal(0, Preferences.GetInt("HasPlayed"));
            Assert.Single(log, l => l.Contains("damaged") && l.Contains("line 1"));
            Assert.True(File.Exists(file + ".damaged"));
            Preferences.SetInt("HasPlayed", 1);
            Assert.Equal("not-a-number", File.ReadAllText(file + ".damaged").Split('\t')[2].Trim());
            Assert.DoesNotContain(Directory.GetFiles(dir), f => f.Contains(".tmp-"));
        }
        finally
        {
            DataPaths.Override(null);
            Preferences.Reload();
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public void A_written_file_replaces_the_old_one_whole()
    {
        string dir = Path.Combine(Path.GetTempPath(), "vantor-files-" + Guid.NewGuid().ToString("N"));
        try
        {
            string f = Path.Combine(dir, "sub", "x.txt");
            Files.WriteAllText(f, "first");
            Files.WriteAllText(f, "second");
            Assert.Equal("second", File.ReadAllText(f));
            Assert.Single(Directory.GetFiles(Path.Combine(dir, "sub")));
        }
        finally { Directory.Delete(dir, true); }
    }
}
