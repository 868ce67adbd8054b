/*
 * Checks how the desktop game treats its command line, first through CommandLine.Parse alone and
 * then through Program.Main, called headless inside the test process. The Parse tests look at the
 * values read and at refusals by ArgumentException; the Main tests look at the exit code, the
 * error text and what is left in the data directory.
 */
using RagDude.Desktop;

namespace RagDude.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void Settings_are_given_as_key_equals_value()
    {
        // The second value holds an equals sign of its own, so the pair has to be split at the
        // first one only.
        var o = CommandLine.Parse(new[] { "--set", "ads.mode=reward", "--set", "store.page=https://example.test/a=b", "--lang", "ja" });
        Assert.Equal(new[] { ("ads.mode", "reward"), ("store.page", "https://example.test/a=b") }, o.Settings.Select(p => (p.Key, p.Value)));
        Assert.Equal("ja", o.Language);
    }

    /// <summary>
    /// The path cases rely on a Unix file system: /dev/null exists but is no directory, and /tmp
    /// exists but is no script file.
    /// </summary>
    [Theory]
    [InlineData("--set", "novalue")]
    [InlineData("--set", "=x")]
    [InlineData("--bogus", "1")]
    [InlineData("--data-dir", "")]
    [InlineData("--data-dir", "   ")]
    [InlineData("--data-dir", "a\0b")]
    [InlineData("--data-dir", "/dev/null")]
    [InlineData("--scene", "")]
    [InlineData("--slot", "0")]
    [InlineData("--slot", "7")]
    [InlineData("--slot", "x")]
    [InlineData("--lang", "")]
    [InlineData("--lang", "en;rm")]
    [InlineData("--script", "")]
    [InlineData("--script", "/tmp")]
    [InlineData("--script", "/no/such/script.txt")]
    [InlineData("--frames", "-1")]
    [InlineData("--set", " =x")]
    public void Bad_options_are_refused_with_a_message(string option, string value)
        => Assert.Throws<ArgumentException>(() => CommandLine.Parse(new[] { option, value }));

    [Theory]
    [InlineData("--data-dir", "")]
    [InlineData("--frames", "-1")]
    [InlineData("--script", "/dev/zero")]
    public void The_game_exits_2_on_a_bad_command_line_before_it_opens_anything(string option, string value)
    {
        var err = new StringWriter();
        // Console.Error belongs to the whole process, so it is put back in the finally block even
        // when the assertion fails; later tests would otherwise write into this buffer.
        var old = Console.Error;
        Console.SetError(err);
        try { Assert.Equal(2, Program.Main(new[] { "--headless", option, value })); }
        finally { Console.SetError(old); }
        Assert.Contains("RagDude: ", err.ToString());
        // Lines of a .NET stack trace begin this way, so the user must get a message and not a
        // trace.
        Assert.DoesNotContain("   at ", err.ToString());
    }

    [Fact]
    public void A_settings_file_with_a_repeated_key_is_set_aside_and_the_game_runs()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ragdude-prefs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            // COIN appears twice in the same object, which is what makes this file unacceptable to
            // the game.
            File.WriteAllText(Path.Combine(dir, "prefs.json"), "{\"ints\":{\"COIN\":5,\"COIN\":6}}");
            Assert.Equal(0, Program.Main(new[] { "--headless", "--frames", "5", "--data-dir", dir }));
            Assert.Single(Directory.GetFiles(dir, "prefs.json.broken-*"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
