/*
 * Opens the leaderboard screen in three languages and checks its number format, its translated
 * achievement names and its unlocked marks, after the controller has reported the stored coins.
 */
using RagDude.Engine.Hosting;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Progress;

public class LeaderboardScreenTests
{
    [Theory]
    [InlineData("en", "Piggy Bank")]
    [InlineData("ja", "貯金箱")]
    [InlineData("de", "Sparschwein")]
    public void The_screen_shows_best_values_and_unlocked_achievements_in_the_language(string lang, string achievement17)
    {
        using var t = new TestHost();
        t.Host.Options.Language = lang;
        // 7500 coins fall in the band of achievement 17, which ends at 49999; 18 starts at 50000.
        t.Host.Settings.SetInt("COIN", 7500);
        var lb = LeaderboardController.Ensure();
        t.RunFrames(1);
        lb.ShowLeaderBoard();
        lb.ReportAchievements();
        var screen = LeaderboardScreen.OpenFor(lb);
        Assert.True(screen.IsShown);
        Assert.Equal("7,500", screen.BoardText(1));
        Assert.Equal(achievement17, screen.AchievementName(17));
        Assert.True(screen.ShowsUnlocked(17));
        Assert.False(screen.ShowsUnlocked(18));
        screen.Close();
        Assert.False(screen.IsShown);
    }
}
