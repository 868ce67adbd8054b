/*
 * Loads the play scene in each language and compares the captions of the start button, the reset
 * button and the pose label with the expected words.
 */
using RagDude.Engine.UI;

namespace RagDude.Game.Tests.Play;

public class HudLanguageTests
{
    [Theory]
    [InlineData("de", "START", "Neustart", "STEHEND")]
    [InlineData("ja", "スタート", "リセット", "直立")]
    [InlineData("en", "START", "Reset", "STANDING")]
    public void The_hud_speaks_the_players_language(string lang, string start, string reset, string pose)
    {
        using var f = new PlayFixture();
        // Set before the scene loads, so a change of language in a running scene is not covered
        // here.
        f.Host.Options.Language = lang;
        f.LoadMain();
        f.Test.RunFrames(3);
        // Finds hidden buttons too; a missing button or label ends the test with a null reference.
        string Caption(string button) => f.Host.Scenes.FindObject(button, includeInactive: true)!.Find("Text")!.GetComponent<UIText>()!.Text;
        Assert.Equal(start, Caption("BtnPlay"));
        // The reset button gets its caption once it first shows (at the launch).
        f.Host.Scenes.FindObject("BtnReset", includeInactive: true)!.SetActive(true);
        f.Test.RunFrames(2);
        Assert.Equal(reset, Caption("BtnReset"));
        Assert.Equal(pose, f.Host.Scenes.FindObject("TxtPose", includeInactive: true)!.GetComponent<UIText>()!.Text);
    }
}
