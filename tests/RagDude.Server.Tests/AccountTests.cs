/*
 * Tests the server from outside: game requests go over HTTP through srv.Game, and the host's
 * commands run through VerbAsync. Each test starts a server of its own, so no players, scores or
 * files carry over. The theories repeat the same steps on sqlite and postgres and can be skipped
 * where a store is not available. Most answers carry their code as text, with "0" for success,
 * while the online parameters use a number. Time comes from srv.Clock, which a test can move
 * forward.
 */
using System.Net;
using System.Text.Json;

namespace RagDude.Server.Tests;

/// <summary>Registration, logins, server time, rankings, online parameters and bundle files, on both stores.</summary>
public class AccountTests
{
    /// <summary>
    /// Adds the device type and game code behind the caller's fields, so a test spells out only
    /// what it varies.
    /// </summary>
    private static string Common(params (string, string)[] fields) =>
        GameWire.Raw([.. fields, ("mobileType", "android"), ("gameCode", "1234567890")]);

    [SkippableTheory, InlineData("sqlite"), InlineData("postgres")]
    public async Task Register_and_login_issue_long_random_tokens(string backend)
    {
        await using var srv = await TestServer.StartAsync(backend);
        var g = srv.Game;
        var (udid, first) = await g.NewPlayerAsync("Pixel");
        var (udid2, _) = await g.NewPlayerAsync("Pixel");
        Assert.NotEqual(udid, udid2); // the same device ids never give someone else's identity
        Assert.All(new[] { udid, first }, t => Assert.Matches("^[0-9a-f]{48}$", t));

        // The published map marks the account: whichever token lists this id later belongs to the
        // same player.
        var id = (await g.PublishAsync(first, "Keep", MapDocs.Small())).Content().GetString();
        // Registering with a known identity works as a login: it updates the name and issues a new
        // token in place of the old one.
        var again = await g.PostJsonAsync("/app/v1/member/register", Common(("kxUdid", udid), ("platformType", "guest"), ("nikename", "Pixel 2")));
        Assert.Equal("0", again.Code());
        var second = again.Content().GetProperty("kxAccount").GetString()!;
        Assert.Equal("Pixel 2", again.Content().GetProperty("nikename").GetString());
        Assert.NotEqual(first, second);
        // The new token reaches the same account (own maps restore); the old one no longer works.
        var own = await g.GetJsonAsync("/app/v1/author/map", "kxaccount=" + second);
        Assert.Equal(id, Assert.Single(own.Content().EnumerateArray()).GetProperty("mapid").GetString());
        Assert.Equal("1001", (await g.GetJsonAsync("/app/v1/author/map", "kxaccount=" + first)).Code());

        // The identity stays the same while the platform changes from guest to google, and the
        // picture address sent has to come back.
        var platform = await g.PostJsonAsync("/app/v1/member/register", Common(("kxUdid", udid), ("platformType", "google"), ("platformAccount", "u1"), ("nikename", "P"), ("head", "http://x/h.png")));
        Assert.Equal(("0", "http://x/h.png"), (platform.Code(), platform.Content().GetProperty("head").GetString()));

        // An empty identity and one that was never issued are refused alike, so no account is
        // created under a made-up identity.
        foreach (var bad in new[] { "", "deadbeef" })
        {
            var refused = await g.PostJsonAsync("/app/v1/member/register", Common(("kxUdid", bad), ("platformType", "guest"), ("nikename", "X")));
            Assert.Equal("2000", refused.Code()); // the game then forgets the identity and registers again
        }
        var game = await g.PostJsonAsync("/app/v1/mobile/register", GameWire.Raw(("platformId", "p"), ("platformUrl", "u"), ("platformVersion", "1.0"), ("name", "RagDude"), ("mobileType", "android")));
        Assert.Equal("0", game.Code());
    }

    [Fact]
    public async Task Server_time_is_seconds_since_1970_as_text()
    {
        await using var srv = await TestServer.StartAsync("sqlite");
        var time = await srv.Game.GetJsonAsync("/app/v1/game/gettime");
        // The expected value comes from the server's own clock, not the machine's, so the two can
        // be compared exactly.
        Assert.Equal(("0", srv.Clock.GetUtcNow().ToUnixTimeSeconds().ToString()), (time.Code(), time.Content().GetString()));
    }

    [SkippableTheory, InlineData("sqlite"), InlineData("postgres")]
    public async Task Rankings_keep_each_players_best_of_the_day_and_of_all_time(string backend)
    {
        await using var srv = await TestServer.StartAsync(backend);
        var g = srv.Game;
        // The second item is the account token. The ranking calls below send it in the field named
        // kxUdid, although registration uses that field for the identity.
        var (_, a) = await g.NewPlayerAsync();
        var (_, b) = await g.NewPlayerAsync();
        async Task Upload(string who, string name, string score) =>
            Assert.Equal("0", (await g.PostJsonAsync("/app/v1/rank/upload", Common(("kxUdid", who), ("userHead", "3"), ("userName", name), ("rankName", "normal"), ("userScore", score)))).Code());
        // Flattens the list to rank:name:score entries joined by commas, so one comparison checks
        // order, names and scores. The second item is the player's own rank, or null when the
        // ranking has no score of theirs.
        async Task<(string list, string? self)> Rank(string kind, string who)
        {
            var r = await g.GetJsonAsync("/app/v1/rank/" + kind, Common(("kxUdid", who), ("rankName", "normal")));
            Assert.Equal("0", r.Code());
            var list = string.Join(",", r.Content().GetProperty("list").EnumerateArray().Select(e => $"{e.GetProperty("rank").GetInt32()}:{e.GetProperty("userName").GetString()}:{e.GetProperty("userScore").GetDouble()}"));
            var self = r.Content().GetProperty("self");
            return (list, self.ValueKind == JsonValueKind.Null ? null : self.GetProperty("rank").GetInt32().ToString());
        }

        await Upload(a, "Ann", "1500.5");
        // A lower score after a higher one must leave 1500.5 standing.
        await Upload(a, "Ann", "900");
        await Upload(b, "Bob", "1200");
        Assert.Equal(("1:Ann:1500.5,2:Bob:1200", "2"), await Rank("today", b));
        // On the next day Ann has no score, so her own rank is null. Bob's 1000 leads that day,
        // while his 1200 from the day before still counts for all time.
        srv.Clock.Advance(TimeSpan.FromDays(1));
        await Upload(b, "Bob", "1000");
        Assert.Equal(("1:Bob:1000", (string?)"1"), await Rank("today", b));
        Assert.Equal(("1:Bob:1000", (string?)null), await Rank("today", a));
        Assert.Equal(("1:Ann:1500.5,2:Bob:1200", "1"), await Rank("total", a));

        Assert.Equal("1001", (await g.PostJsonAsync("/app/v1/rank/upload", Common(("kxUdid", "x"), ("rankName", "normal"), ("userScore", "1")))).Code());
        // NaN can be parsed as a floating-point number but cannot be put in order with other
        // scores, so it is refused, with a code different from that for an unknown account.
        Assert.Equal("1", (await g.PostJsonAsync("/app/v1/rank/upload", Common(("kxUdid", a), ("rankName", "normal"), ("userScore", "NaN")))).Code());
        Assert.Equal("1001", (await g.GetJsonAsync("/app/v1/rank/total", Common(("kxUdid", ""), ("rankName", "normal")))).Code());
    }

    [SkippableTheory, InlineData("sqlite"), InlineData("postgres")]
    public async Task Online_parameters_are_set_by_the_host_and_listed_for_the_game_key(string backend)
    {
        await using var srv = await TestServer.StartAsync(backend);
        var path = "/gameserver/app/v1/gameParam/" + srv.Options.GameKey;
        // Before anything is set the answer is still a success with an empty list.
        var empty = await srv.Game.GetJsonAsync(path);
        Assert.Equal((0, 0), (empty.GetProperty("code").GetInt32(), empty.GetProperty("dataList").GetArrayLength()));

        Assert.Equal(0, (await srv.VerbAsync("params", "set", "InterCount", "3")).code);
        Assert.Equal(0, (await srv.VerbAsync("params", "set", "VerifyMode", "0", "review build")).code);
        Assert.Equal(0, (await srv.VerbAsync("params", "set", "InterCount", "4")).code); // replaces, keeps its place
        var list = await srv.Game.GetJsonAsync(path);
        Assert.Equal(0, list.GetProperty("code").GetInt32());
        Assert.Equal(2, list.GetProperty("dataCount").GetInt32());
        Assert.Equal("", list.GetProperty("message").GetString());
        // Three set commands leave two entries: the second InterCount replaced the value 3 by 4
        // and stayed in first place. An omitted remark reads back as empty text.
        Assert.Equal(["InterCount=4=", "VerifyMode=0=review build"],
            list.GetProperty("dataList").EnumerateArray().Select(u => $"{u.GetProperty("name").GetString()}={u.GetProperty("value").GetString()}={u.GetProperty("remark").GetString()}"));

        Assert.Equal(0, (await srv.VerbAsync("params", "remove", "VerifyMode")).code);
        // Only line breaks are trimmed, because the tab at the end belongs to the output: it
        // separates the value from the empty remark.
        Assert.Equal("InterCount\t4\t", (await srv.VerbAsync("params", "list")).output.Trim('\n'));
        // A wrong game key gives a 404, which a caller can tell apart from an empty list.
        Assert.Equal(HttpStatusCode.NotFound, (await srv.Game.GetAsync("/gameserver/app/v1/gameParam/0000")).status);
    }

    [Fact]
    public async Task Bundle_files_are_served_with_a_version_list()
    {
        await using var srv = await TestServer.StartAsync("sqlite");
        var g = srv.Game;
        // There is no version list until a first file has been put for the platform.
        Assert.Equal(HttpStatusCode.NotFound, (await g.GetAsync("/bundles/android/bundle_list.json")).status);
        var file = Path.GetTempFileName();
        try
        {
            await File.WriteAllTextAsync(file, "{\"levels\":1}");
            Assert.Equal(0, (await srv.VerbAsync("bundle", "put", "android", "data/levels.json", file)).code);
            var list1 = GameWire.Parse((await g.GetAsync("/bundles/android/bundle_list.json")).body);
            Assert.Equal("android", list1.GetProperty("id").GetString());
            var v1 = list1.GetProperty("resource").GetProperty("data/levels.json").GetString();
            Assert.Equal((HttpStatusCode.OK, "{\"levels\":1}"), await g.GetAsync("/bundles/android/data/levels.json"));

            // The new text is exactly as long as the old one, so a version derived from the length
            // alone would not change. Both the file's version and that of the whole list have to
            // differ.
            await File.WriteAllTextAsync(file, "{\"levels\":2}");
            Assert.Equal(0, (await srv.VerbAsync("bundle", "put", "android", "data/levels.json", file)).code);
            var list2 = GameWire.Parse((await g.GetAsync("/bundles/android/bundle_list.json")).body);
            Assert.NotEqual(v1, list2.GetProperty("resource").GetProperty("data/levels.json").GetString());
            Assert.NotEqual(list1.GetProperty("version").GetString(), list2.GetProperty("version").GetString());

            // The first four names try to leave the platform's folder by parent steps, an absolute
            // path or a drive letter; the last would collide with the generated list. Each has to
            // be rejected as a usage error.
            foreach (var name in new[] { "../x", "/etc/passwd", "a/../../b", "c:\\x", "bundle_list.json" })
                await Assert.ThrowsAsync<Cli.UsageException>(() => srv.VerbAsync("bundle", "put", "android", name, file));
            // Files belong to the platform they were put under, so the android file is not found
            // under ios.
            Assert.Equal(HttpStatusCode.NotFound, (await g.GetAsync("/bundles/ios/data/levels.json")).status);
        }
        finally { File.Delete(file); }
    }
}
