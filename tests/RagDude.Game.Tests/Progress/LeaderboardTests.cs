/*
 * Checks the way from a player's totals to stored leaderboard values and achievements.
 * AchievementBands turns totals into achievement numbers, the controller reports scores and
 * achievements to its services, and LocalGameServices keeps them in a file in the data folder. The
 * file tests open a second LocalGameServices on the same folder, so what they read has come from
 * disk and not from memory.
 */
using RagDude.Engine.Hosting;
using RagDude.Game.play;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Progress;

public class LeaderboardTests
{
    /// <summary>
    /// The rows sit on the edges of the bands. For coins, 4999 gives nothing, 49999 gives 17, 50000
    /// gives 18 and 250000 gives 19. A total earns the number of its own band and not those of the
    /// bands below.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 0, 0, 0, 0, new int[0])]
    [InlineData(1, 5, 0, 0, 0, 0, 0, new[] { 1 })] // Missions at 5: no mission achievement
    [InlineData(0, 2, 9, 6, 19, 99999, 49999, new[] { 2, 5, 8, 11, 14, 17 })]
    [InlineData(0, 3, 10, 7, 20, 100000, 50000, new[] { 3, 6, 9, 12, 15, 18 })]
    [InlineData(0, 10, 15, 11, 50, 1000000, 250000, new[] { 4, 7, 10, 13, 16, 19 })]
    [InlineData(0, 9, 4, 4, 9, 9999, 4999, new int[0])]
    public void AchievementsByBand(int intAds, int missions, int maps, int vehicles, int x2, int best, int coins, int[] expected)
        => Assert.Equal(expected, AchievementBands.For(intAds, missions, maps, vehicles, x2, best, coins));

    [Fact]
    public void Reports_are_kept_in_the_data_folder_across_launches()
    {
        var dir = Path.Combine(Path.GetTempPath(), "ragdude-gs-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var t = new TestHost(dataFolder: dir))
            {
                // The map number is the prefix of the best score's key, so map 2 goes with
                // "2BESTSCORE".
                BadLogic.nameMap = 2;
                t.Host.Settings.SetInt("2BESTSCORE", 12345);
                t.Host.Settings.SetInt("COIN", 6000);
                DataManager.Ensure().AddMissions(3);
                var lb = LeaderboardController.Ensure();
                t.RunFrames(1);
                Assert.True(LeaderboardController.checkSignIn);
                bool asked = false;
                // A named local function, so that the same handler can be removed again. The event
                // is static and would otherwise keep it for later tests.
                void OnAsk(LeaderboardController _) => asked = true;
                LeaderboardController.LeaderboardScreenRequested += OnAsk;
                try { lb.ShowLeaderBoard(); } finally { LeaderboardController.LeaderboardScreenRequested -= OnAsk; }
                Assert.True(asked);
                lb.ReportAchievements();
                Assert.Equal(3, lb.Services.BestScore(lb.leaderboardMission));
                Assert.Equal(12345, lb.Services.BestScore(lb.leaderboardBestScore));
                lb.Services.ReportScore(lb.leaderboardBestScore, 10); // lower values do not replace the best
                Assert.Equal(12345, lb.Services.BestScore(lb.leaderboardBestScore));
            }
            // The host is disposed by now, so these values outlived the launch that reported them.
            var again = new LocalGameServices(dir);
            Assert.Equal(6000, again.BestScore("ragdude.totalcoins"));
            // 3 missions give number 3, a best score of 12345 gives 14 and 6000 coins give 17.
            Assert.True(again.IsUnlocked("ragdude.achievement.03"));
            Assert.True(again.IsUnlocked("ragdude.achievement.14"));
            Assert.True(again.IsUnlocked("ragdude.achievement.17"));
            Assert.False(again.IsUnlocked("ragdude.achievement.01"));
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Each text is well-formed JSON with the wrong content: a null score, a repeated name, a
    /// number far out of range, text in place of a number, and a list in place of an object.
    /// </summary>
    [Theory]
    [InlineData("{\"leaderboards\":{\"ragdude.best\":null}}")]
    [InlineData("{\"leaderboards\":{\"ragdude.best\":5,\"ragdude.best\":9}}")]
    [InlineData("{\"achievements\":{\"a\":1e308}}")]
    [InlineData("{\"achievements\":{\"a\":\"done\"}}")]
    [InlineData("{\"leaderboards\":[1]}")]
    public void A_services_file_that_is_not_sound_is_set_aside_and_the_boards_work_again(string text)
    {
        var dir = Path.Combine(Path.GetTempPath(), "ragdude-gs-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            File.WriteAllText(Path.Combine(dir, LocalGameServices.FileName), text);
            var gs = new LocalGameServices(dir);
            // The bad file is kept under a new name while the service starts again empty.
            Assert.Single(Directory.GetFiles(dir, LocalGameServices.FileName + ".broken-*"));
            gs.SignIn(_ => { });
            Assert.True(gs.ReportScore("ragdude.best", 70));
            Assert.False(gs.ReportProgress("a", double.NaN));
            // Read through a new instance, which shows that ReportScore wrote the 70 at once and
            // that the refused NaN did no harm to the file.
            Assert.Equal(70, new LocalGameServices(dir).BestScore("ragdude.best"));
        }
        finally { Directory.Delete(dir, true); }
    }
}
