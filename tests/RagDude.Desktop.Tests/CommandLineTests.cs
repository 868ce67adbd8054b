using RagDude.Desktop;

namespace RagDude.Desktop.Tests;

public class CommandLineTests
{
    [Fact]
    public void SettingsAreGivenAsKeyEqualsValue()
    {
        var o = CommandLine.Parse(new[] { "--set", "ads.mode=reward", "--set", "store.page=https://example.test/a=b", "--lang", "ja" });
        Assert.Equal(new[] { ("ads.mode", "reward"), ("store.page", "https://example.test/a=b") }, o.Settings.Select(p => (p.Key, p.Value)));
        Assert.Equal("ja", o.Language);
    }

    [Theory]
    [InlineData("--set", "novalue")]
    [InlineData("--set", "=x")]
    [InlineData("--bogus", "1")]
    public void BadOptionsAreRefusedWithAMessage(string option, string value)
        => Assert.Throws<ArgumentException>(() => CommandLine.Parse(new[] { option, value }));
}
