/*
 * Checks the analytics log, a file with one JSON object per line that a background writer fills
 * while the game runs. Tests call the facade, close the host so that waiting lines reach the disk,
 * and then read the lines back. One test reads the file while the host is still open and so has to
 * share it with the writer. The tests cover line order and content, the report at the end of a
 * scene, and appending across sessions.
 */
using System.Text.Json;
using RagDude.Engine.Hosting;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.Tests.SDK;

public class AnalyticsTests : SDKTestBase
{
    /// <summary>
    /// Clone separates each element from its JSON document, so the list stays valid without keeping
    /// the documents.
    /// </summary>
    private static List<JsonElement> ReadLines(string path)
        => File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void Every_call_is_one_json_line_and_none_is_lost_when_the_game_quits_right_after()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ragdude-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The inner block disposes the host before the file is read. Lines still waiting in
            // the writer would be missing otherwise.
            using (var t = new TestHost(dataFolder: folder))
            {
                var sdk = StartFacade(t, ConfigSelecting("Umeng"));
                sdk.Analystic_OpenPage(SDKBinding.MENU_PAGE_NAME);
                // Opening the page that is already open must add no line, which is why the count
                // below has a single page_begin for these two calls.
                sdk.Analystic_OpenPage(SDKBinding.MENU_PAGE_NAME);
                sdk.Analystic_EventCount("BackToMenu");
                // Line breaks and quotes inside a label have to be escaped, or this one event
                // would spread over two lines and break the format.
                sdk.Analystic_EventCount("button", "反馈按钮\n\"quoted\"");
                sdk.Analystic_EventCount("map_v_p", new Dictionary<string, object> { ["level"] = 3, ["power"] = 0.5 });
                sdk.Analystic_OpenPage(SDKBinding.PLAY_PAGE_NAME);
                sdk.Analystic_StartLevel("Map_3");
                sdk.Analystic_BonusCount(180, 5);
                sdk.Analystic_PlayerLevel(2);
                // A burst right before quitting leaves the writer a queue to finish, which is what
                // could lose lines.
                for (int i = 0; i < 500; i++) sdk.Analystic_EventCount("GameplayDuration", (i * 5).ToString());
                t.Host.Quit();
                // An event sent after Quit but before the host is disposed must still be written,
                // as the last line.
                sdk.Analystic_EventCount("AfterQuit");
            }

            var lines = ReadLines(Path.Combine(folder, "analytics.jsonl"));
            // In call order: start, first page, three events, two lines for the page change,
            // level, bonus, player level, the 500 and the one after Quit, 511 in all.
            Assert.Equal(1 + 1 + 1 + 1 + 1 + 2 + 1 + 1 + 1 + 500 + 1, lines.Count);
            Assert.All(lines, l => Assert.True(l.TryGetProperty("time", out _) && l.TryGetProperty("kind", out _) && l.TryGetProperty("page", out _)));
            string Kind(int i) => lines[i].GetProperty("kind").GetString()!;
            Assert.Equal(new[] { "start", "page_begin", "event", "event", "event", "page_end", "page_begin", "level_start", "bonus", "player_level" },
                Enumerable.Range(0, 10).Select(Kind));
            Assert.Equal("VAD", lines[0].GetProperty("values").GetProperty("channel").GetString());
            Assert.Equal("MenuPage", lines[2].GetProperty("page").GetString());
            // An event without a label leaves the property out instead of writing it empty.
            Assert.False(lines[2].TryGetProperty("label", out _));
            Assert.Equal("反馈按钮\n\"quoted\"", lines[3].GetProperty("label").GetString());
            // Values from the caller's dictionary are written as strings, with a point as decimal
            // sign, while the bonus source further down stays a number.
            Assert.Equal("3", lines[4].GetProperty("values").GetProperty("level").GetString());
            Assert.Equal("0.5", lines[4].GetProperty("values").GetProperty("power").GetString());
            Assert.Equal("MenuPage", lines[5].GetProperty("id").GetString());
            Assert.Equal("GamePage", lines[7].GetProperty("page").GetString());
            Assert.Equal(5, lines[8].GetProperty("values").GetProperty("source").GetInt32());
            // The last of the 500 has i = 499, so its label is 2495. It stands just before the
            // event sent after Quit.
            Assert.Equal("2495", lines[^2].GetProperty("label").GetString());
            Assert.Equal("AfterQuit", lines[^1].GetProperty("id").GetString());
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_end_of_a_scene_reports_time_played_and_player_level()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ragdude-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            using (var t = new TestHost(dataFolder: folder))
            {
                StartFacade(t, ConfigSelecting("Umeng"));
                // Read only for its effect, so that the binding exists before the scene ends. The
                // value itself is not used.
                _ = RagDude.Game.progress.SMBinding.Instance;
                t.RunSeconds(12.5f);
                t.Host.Scenes.Register("Other", 50, _ => { });
                // Loading another scene ends the current one, and that is what triggers the
                // report.
                t.Host.LoadSceneNow("Other");
            }
            var lines = ReadLines(Path.Combine(folder, "analytics.jsonl"));
            var duration = Assert.Single(lines, l => l.TryGetProperty("id", out var id) && id.GetString() == "GameplayDuration");
            // 12.5 seconds played come out as 10, so the label is a coarse figure and not the
            // exact time.
            Assert.Equal("10", duration.GetProperty("label").GetString());
            var level = Assert.Single(lines, l => l.GetProperty("kind").GetString() == "player_level");
            Assert.Equal(0, level.GetProperty("values").GetProperty("level").GetInt32());
            // No level was played, so leaving the scene must not claim that one was finished.
            Assert.DoesNotContain(lines, l => l.GetProperty("kind").GetString() == "level_finish");
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void The_file_is_written_while_the_game_runs()
    {
        using var t = new TestHost();
        var sdk = StartFacade(t, ConfigSelecting("Umeng"));
        sdk.Analystic_EventCount("CreateNewDIY");
        var path = Path.Combine(t.Host.DataFolder, "analytics.jsonl");
        // The background writer flushes several times a second; allow a slow machine plenty of room.
        var deadline = DateTime.UtcNow.AddSeconds(10);
        while (DateTime.UtcNow < deadline && !(File.Exists(path) && ReadAllShared(path).Contains("CreateNewDIY"))) Thread.Sleep(20);
        // Read again after the loop, so that running out of time fails here with the file's text
        // in the message.
        Assert.Contains("CreateNewDIY", ReadAllShared(path));
    }

    [Fact]
    public void A_second_session_appends_to_the_same_file()
    {
        var folder = Path.Combine(Path.GetTempPath(), "ragdude-analytics-" + Guid.NewGuid().ToString("N"));
        try
        {
            for (int run = 0; run < 2; run++)
            {
                // Declared inside the loop, so each session is disposed at the end of its pass and
                // the second opens the file only after the first is done with it.
                using var t = new TestHost(dataFolder: folder);
                StartFacade(t, ConfigSelecting("Umeng")).Analystic_EventCount("run" + run);
            }
            // Each session also writes its own start line, so only the events are kept for the
            // comparison.
            var ids = ReadLines(Path.Combine(folder, "analytics.jsonl")).Where(l => l.GetProperty("kind").GetString() == "event").Select(l => l.GetProperty("id").GetString());
            Assert.Equal(new[] { "run0", "run1" }, ids);
        }
        finally
        {
            try { Directory.Delete(folder, true); } catch (IOException) { }
        }
    }

    private static string ReadAllShared(string path)
    {
        if (!File.Exists(path)) return "";
        // The writer may have the file open at this moment. Sharing both writing and deleting
        // avoids a clash, where a plain read would refuse to open a file that is being written.
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        using var reader = new StreamReader(fs);
        return reader.ReadToEnd();
    }
}
