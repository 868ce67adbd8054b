/*
 * Drives the workshop's HTTP endpoints from outside: publishing, listing, voting, reporting and
 * the refusals. A test starts its own TestServer over a fresh store, signs up players through the
 * GameWire client, publishes with their accounts and then checks the code and content of the
 * answers. Time comes from the server's ManualClock, so the play window, the recent-play score and
 * the list reuse are reached by advancing it instead of waiting. The upload refusals run on SQLite
 * alone, while the other tests run on both backends. The last class puts two servers on one store,
 * where the first owns the cleanup.
 */
using System.Net;
using System.Text.Json;

namespace RagDude.Server.Tests;

/// <summary>The workshop endpoints as the game uses them, on both stores.</summary>
public class WorkshopTests
{
    /// <summary>
    /// Follows one map through the three lists, its picture, the by-id endpoints and the lookup
    /// failures. The store starts empty, so the map must be the only entry in each list.
    /// </summary>
    [SkippableTheory, InlineData("sqlite"), InlineData("postgres")]
    public async Task Published_map_shows_in_every_list_and_by_id(string backend)
    {
        await using var srv = await TestServer.StartAsync(backend);
        var g = srv.Game;
        var (_, account) = await g.NewPlayerAsync("Anna's phone");
        var doc = MapDocs.Small();
        var published = await g.PublishAsync(account, "Saw valley", doc, author: "Anna's phone");
        Assert.Equal("0", published.Code());
        // A successful publish answers with the map's id as a JSON string; the later by-id
        // requests are built from it.
        var id = published.Content().GetString()!;

        foreach (var path in new[] { "/app/v1/newest/map", "/app/v1/recommend/maps", "/app/v1/author/map" })
        {
            var list = await g.GetJsonAsync(path, "kxaccount=" + account);
            Assert.Equal("0", list.Code());
            var entry = Assert.Single(list.Content().EnumerateArray());
            // The names are compared as a sequence, so adding, renaming or reordering a field
            // breaks this check.
            Assert.Equal(["author", "mapid", "imageurl", "mapname", "mapjson", "madetime", "retime"], entry.EnumerateObject().Select(p => p.Name));
            // Even the id and the times must be sent as strings, not as JSON numbers.
            Assert.All(entry.EnumerateObject(), p => Assert.Equal(JsonValueKind.String, p.Value.ValueKind));
            Assert.Equal(id, entry.GetProperty("mapid").GetString());
            Assert.Equal("Anna's phone", entry.GetProperty("author").GetString());
            Assert.Equal("Saw valley", entry.GetProperty("mapname").GetString());
            Assert.Equal(doc, entry.GetProperty("mapjson").GetString());
            Assert.Equal("2", entry.GetProperty("retime").GetString());
            // An exact time can be expected because the server runs on the ManualClock, which this
            // test does not advance.
            Assert.Equal("2026-06-01 12:00:00", entry.GetProperty("madetime").GetString());
            var image = entry.GetProperty("imageurl").GetString()!;
            Assert.Matches("^ragdudeMaps/[0-9]+\\.jpg$", image);
            // The picture base address is this server: the relative path appended after a "/".
            using var pic = await g.Http.GetAsync("/" + image);
            Assert.Equal("image/jpeg", pic.Content.Headers.ContentType!.MediaType);
            Assert.True(pic.Headers.CacheControl!.Public && pic.Headers.CacheControl.MaxAge > TimeSpan.FromDays(300));
            // 0xFF is the first byte of a JPEG, so this checks the body itself and not just its
            // declared type.
            Assert.Equal(0xFF, (await pic.Content.ReadAsByteArrayAsync())[0]);
        }

        var json = await g.GetJsonAsync("/app/v1/map/json", "mapid=" + id);
        Assert.Equal(doc, json.Content().GetProperty("mapjson").GetString());
        var info = await g.GetJsonAsync("/app/v1/map/info", "mapid=" + id);
        Assert.Equal((0, 0, 0), Counters(info));

        // An id no map has, an id that is not a number and a missing id all get the same code,
        // 1002.
        foreach (var (path, query) in new[] { ("/app/v1/map/json", "mapid=999"), ("/app/v1/map/info", "mapid=abc"), ("/app/v1/map/info", "") })
            Assert.Equal("1002", (await g.GetJsonAsync(path, query)).Code());
        // An unknown account is refused with a message. That differs from a known account without
        // maps, which gets code 0 and an empty list.
        var stranger = await g.GetJsonAsync("/app/v1/author/map", "kxaccount=not-an-account");
        Assert.Equal("1001", stranger.Code());
        Assert.NotEmpty(stranger.Msg());
    }

    /// <summary>
    /// Returns the counters in the order plays, likes, dislikes, which the expected tuples rely on.
    /// It checks the code first, so a refused request fails there and not on a missing property.
    /// </summary>
    private static (int plays, int likes, int dislikes) Counters(JsonElement info)
    {
        Assert.Equal("0", info.Code());
        var c = info.Content();
        return (c.GetProperty("joincount").GetInt32(), c.GetProperty("likecount").GetInt32(), c.GetProperty("badcount").GetInt32());
    }

    /// <summary>
    /// Passing mapId makes a publish an update of that map. The documents all differ, so the
    /// refusal of identical documents (1004) cannot be mistaken for the ownership refusal (1003).
    /// </summary>
    [SkippableTheory, InlineData("sqlite"), InlineData("postgres")]
    public async Task Only_the_owner_updates_a_map(string backend)
    {
        await using var srv = await TestServer.StartAsync(backend);
        var g = srv.Game;
        var (_, owner) = await g.NewPlayerAsync();
        var (_, other) = await g.NewPlayerAsync();
        var id = (await g.PublishAsync(owner, "Mine", MapDocs.Small(1))).Content().GetString()!;

        var refused = await g.PublishAsync(other, "Stolen", MapDocs.Small(2), mapId: id);
        Assert.Equal("1003", refused.Code());
        // Reading the map back shows that the refused update did not overwrite the stored
        // document.
        var json = await g.GetJsonAsync("/app/v1/map/json", "mapid=" + id);
        Assert.Equal(MapDocs.Small(1), json.Content().GetProperty("mapjson").GetString());

        var updated = await g.PublishAsync(owner, "Mine, better", MapDocs.Small(3), mapId: id);
        // An update keeps the id, and the single entry in the owner's list below shows that no
        // second map was made.
        Assert.Equal(("0", id), (updated.Code(), updated.Content().GetString()));
        var own = await g.GetJsonAsync("/app/v1/author/map", "kxaccount=" + owner);
        var entry = Assert.Single(own.Content().EnumerateArray());
        Assert.Equal(("Mine, better", MapDocs.Small(3)), (entry.GetProperty("mapname").GetString(), entry.GetProperty("mapjson").GetString()));
        Assert.Empty((await g.GetJsonAsync("/app/v1/author/map", "kxaccount=" + other)).Content().EnumerateArray());
        // An update aimed at an id that no map has gets 1002; it is not taken as a new publish.
        Assert.Equal("1002", (await g.PublishAsync(owner, "Ghost", MapDocs.Small(4), mapId: "424242")).Code());
    }

    /// <summary>
    /// A player has one standing vote per map, and that player's plays of it count at most once an
    /// hour.
    /// </summary>
    [SkippableTheory, InlineData("sqlite"), InlineData("postgres")]
    public async Task Votes_count_once_and_plays_once_an_hour(string backend)
    {
        await using var srv = await TestServer.StartAsync(backend);
        var g = srv.Game;
        var (_, author) = await g.NewPlayerAsync();
        var (_, a) = await g.NewPlayerAsync();
        var (_, b) = await g.NewPlayerAsync();
        var id = (await g.PublishAsync(author, "Hill", MapDocs.Small())).Content().GetString()!;
        // Repeats must also answer "0": a vote or play that changes no counter is accepted, not
        // refused.
        async Task Send(string what, string account) =>
            Assert.Equal("0", (await g.PostJsonAsync("/app/v1/update/" + what, GameWire.Raw(("kxaccount", account), ("mapid", id)))).Code());
        async Task<(int, int, int)> Now() => Counters(await g.GetJsonAsync("/app/v1/map/info", "mapid=" + id));

        await Send("like", a);
        await Send("like", a);
        await Send("like", b);
        // Three likes were sent, but two came from the same player, so the count is 2.
        Assert.Equal((0, 2, 0), await Now());
        await Send("bad", a); // a second vote replaces the first
        Assert.Equal((0, 1, 1), await Now());

        await Send("join", a);
        await Send("join", a);
        await Send("join", b);
        // The second play from a falls within the hour, which leaves one play each for a and b.
        Assert.Equal((2, 1, 1), await Now());
        srv.Clock.Advance(TimeSpan.FromMinutes(59));
        await Send("join", a);
        Assert.Equal((2, 1, 1), await Now());
        // This brings the clock to 61 minutes after a's counted play, so the next one raises the
        // total from 2 to 3. The uncounted play at 59 minutes must not restart the hour, or this
        // one would come only two minutes into a new window.
        srv.Clock.Advance(TimeSpan.FromMinutes(2));
        await Send("join", a);
        Assert.Equal((3, 1, 1), await Now());

        // An unknown account gives 1001 and an unknown map gives 1002, the same codes as on the
        // read endpoints.
        var unknown = await g.PostJsonAsync("/app/v1/update/like", GameWire.Raw(("kxaccount", "nobody"), ("mapid", id)));
        Assert.Equal("1001", unknown.Code());
        var noMap = await g.PostJsonAsync("/app/v1/update/join", GameWire.Raw(("kxaccount", a), ("mapid", "77")));
        Assert.Equal("1002", noMap.Code());
    }

    /// <summary>
    /// Sends the same kinds of request as the sequential test, but in parallel, so a store that
    /// reads and then writes without guarding against overlap would miscount.
    /// </summary>
    [SkippableTheory, InlineData("sqlite"), InlineData("postgres")]
    public async Task Votes_and_plays_sent_at_once_are_all_counted_once(string backend)
    {
        // With RateLimit at 0, the 16 sign-ups and 32 update requests are expected to get through.
        // The update answers are not checked, so a refused request would show up only as a wrong
        // total at the end.
        await using var srv = await TestServer.StartAsync(backend, o => o.RateLimit = 0);
        var g = srv.Game;
        var (_, author) = await g.NewPlayerAsync();
        var id = (await g.PublishAsync(author, "Busy", MapDocs.Small())).Content().GetString()!;
        var players = await Task.WhenAll(Enumerable.Range(0, 16).Select(_ => g.NewPlayerAsync()));
        // Every player likes, then half change to a dislike, and one player's play arrives eight times at once.
        await Task.WhenAll(players.Select(p => g.PostJsonAsync("/app/v1/update/like", GameWire.Raw(("kxaccount", p.account), ("mapid", id)))));
        // The likes have all been answered before this batch starts, so these eight requests
        // replace existing votes.
        await Task.WhenAll(players.Take(8).Select(p => g.PostJsonAsync("/app/v1/update/bad", GameWire.Raw(("kxaccount", p.account), ("mapid", id)))));
        await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => g.PostJsonAsync("/app/v1/update/join", GameWire.Raw(("kxaccount", players[0].account), ("mapid", id)))));
        // Sixteen likes less the eight that changed leave 8 likes and 8 dislikes, and eight
        // simultaneous plays by one player count as 1.
        Assert.Equal((1, 8, 8), Counters(await g.GetJsonAsync("/app/v1/map/info", "mapid=" + id)));
    }

    [SkippableTheory, InlineData("sqlite"), InlineData("postgres")]
    public async Task Recommended_order_follows_votes_and_recent_plays(string backend)
    {
        await using var srv = await TestServer.StartAsync(backend);
        var g = srv.Game;
        var (_, author) = await g.NewPlayerAsync();
        var players = new List<string>();
        // Three separate players are needed because repeated plays by one player within the hour
        // would count once.
        for (int i = 0; i < 3; i++) players.Add((await g.NewPlayerAsync()).account);
        var old = (await g.PublishAsync(author, "Old", MapDocs.Small(1))).Content().GetString()!;
        // Moving the clock between publishes gives the maps different times, which fixes the
        // newest order and later decides a tie.
        srv.Clock.Advance(TimeSpan.FromMinutes(1));
        var played = (await g.PublishAsync(author, "Played", MapDocs.Small(2))).Content().GetString()!;
        srv.Clock.Advance(TimeSpan.FromMinutes(1));
        var fresh = (await g.PublishAsync(author, "Fresh", MapDocs.Small(3))).Content().GetString()!;
        foreach (var p in players) await g.PostJsonAsync("/app/v1/update/join", GameWire.Raw(("kxaccount", p), ("mapid", played)));
        await g.PostJsonAsync("/app/v1/update/like", GameWire.Raw(("kxaccount", players[0]), ("mapid", old)));

        async Task<string[]> Ids(string path) =>
            (await g.GetJsonAsync(path, "kxaccount=" + author)).Content().EnumerateArray().Select(e => e.GetProperty("mapid").GetString()!).ToArray();
        // Scores: played 3 (three recent players), old 2 (one like), fresh 0.
        Assert.Equal([played, old, fresh], await Ids("/app/v1/recommend/maps"));
        // Votes and plays have no effect here; the order is by publish time, latest first.
        Assert.Equal([fresh, played, old], await Ids("/app/v1/newest/map"));
        srv.Clock.Advance(TimeSpan.FromDays(8)); // the plays are no longer recent
        // The like still counts, so old keeps its 2 and leads. Played drops to 0 and ties with
        // fresh, and the later published map comes first.
        Assert.Equal([old, fresh, played], await Ids("/app/v1/recommend/maps"));
    }

    [SkippableTheory, InlineData("sqlite"), InlineData("postgres")]
    public async Task Another_players_identical_document_is_refused_as_a_reupload(string backend)
    {
        await using var srv = await TestServer.StartAsync(backend);
        var g = srv.Game;
        var (_, author) = await g.NewPlayerAsync();
        var (_, copier) = await g.NewPlayerAsync();
        var id = (await g.PublishAsync(author, "Original", MapDocs.Small(), author: "Anna")).Content().GetString()!;

        // The name differs and only the document is the same, so it is the document that decides
        // the refusal.
        var copy = await g.PublishAsync(copier, "Mine now", MapDocs.Small());
        Assert.Equal("1004", copy.Code());
        // The message names the existing map by id, title and author, so the player can find it.
        Assert.Contains($"map {id} \"Original\" by Anna", copy.Msg());
        // The author's own retry of the same publish gets the same map, not a second one.
        var retry = await g.PublishAsync(author, "Original", MapDocs.Small());
        Assert.Equal(("0", id), (retry.Code(), retry.Content().GetString()));
        Assert.Single((await g.GetJsonAsync("/app/v1/newest/map", "kxaccount=" + author)).Content().EnumerateArray());
    }

    /// <summary>
    /// A row holds a label, the map name, the document and the expected code. Faults in the
    /// document give 1006, and faults in the name give 1.
    /// </summary>
    public static TheoryData<string, string, string, string> BadMaps()
    {
        // Several rows break this valid document with Replace, which returns the text unchanged if
        // the pattern is not found. If MapDocs.Small changes its layout, such a row would upload a
        // good map and fail with code 0, so the patterns must be kept in step.
        var good = MapDocs.Small();
        return new()
        {
            { "not JSON", "Bad", "{\"keys\":[0", "1006" },
            { "no element", "Bad", "{\"keys\":[],\"values\":[]}", "1006" },
            { "not a keyed list", "Bad", "[1,2,3]", "1006" },
            { "repeated key", "Bad", good.Replace("\"keys\":[0,1,2]", "\"keys\":[0,1,1]"), "1006" },
            { "vector of two numbers", "Bad", good.Replace("\"(14.0, 6.0, 0.0)\"", "\"(14.0, 6.0)\""), "1006" },
            { "missing field", "Bad", good.Replace("\"zoomValue\":0.5,", ""), "1006" },
            { "larger than 1 MB", "Bad", good.Replace("\"WidthValue\"", "\"" + new string('w', 1024 * 1024) + "\""), "1006" },
            { "blank name", " ", good, "1" },
            { "name of 65 characters", new string('n', 65), good, "1" },
        };
    }

    /// <summary>
    /// The label in "what" plays no part in the upload; it identifies the row when the check fails.
    /// </summary>
    [Theory, MemberData(nameof(BadMaps))]
    public async Task Bad_map_uploads_are_refused_and_change_nothing(string what, string name, string document, string code)
    {
        await using var srv = await TestServer.StartAsync("sqlite");
        var g = srv.Game;
        var (_, account) = await g.NewPlayerAsync();
        var answer = await g.PublishAsync(account, name, document);
        // Assert.True is used for its message, which shows the label and the whole answer where a
        // plain comparison would show just the two codes.
        Assert.True(answer.Code() == code, $"{what}: {answer}");
        Assert.NotEmpty(answer.Msg());
        // The list is requested without an account, which the endpoint allows, and must still be
        // empty after the refusal.
        Assert.Empty((await g.GetJsonAsync("/app/v1/newest/map")).Content().EnumerateArray());
    }

    [Fact]
    public async Task A_map_from_no_known_account_is_refused()
    {
        await using var srv = await TestServer.StartAsync("sqlite");
        // Covers an empty account and a long hex string that no sign-up in this test returned.
        foreach (var account in new[] { "", "0123456789abcdef0123456789abcdef0123456789abcdef" })
        {
            // No picture was uploaded on this fresh server, yet the expected code is 1001 and not
            // 1005, so the account has to be judged before the picture.
            var answer = await srv.Game.PostJsonAsync("/app/v1/upload/map", GameWire.Raw(("kxaccount", account), ("author", "A"), ("mapid", ""), ("mapname", "N"), ("mapjson", MapDocs.Small()), ("imageurl", "ragdudeMaps/1.jpg")));
            Assert.Equal("1001", answer.Code());
        }
    }

    [Fact]
    public async Task A_map_needs_a_picture_the_workshop_gave()
    {
        await using var srv = await TestServer.StartAsync("sqlite");
        var g = srv.Game;
        var (_, account) = await g.NewPlayerAsync();
        // The refused values are an empty path, a path on the player's own device, a number not
        // given out, a path that climbs out of the folder and a real picture's number with the
        // wrong extension.
        foreach (var image in new[] { "", "/data/CusPNG/cusMap3.png", "ragdudeMaps/99.jpg", "ragdudeMaps/../../etc/passwd", "ragdudeMaps/1.png" })
        {
            // Before the last case a picture is really uploaded and gets the path
            // ragdudeMaps/1.jpg, although it was sent under a .png name. The refusal of 1.png then
            // rests on the extension alone. The number 1 also depends on this being the first
            // upload on the server.
            if (image == "ragdudeMaps/1.png") Assert.Equal("ragdudeMaps/1.jpg", (await g.UploadAsync(Pictures.Jpeg(), account + "1.png")).GetProperty("path").GetString());
            var answer = await g.PostJsonAsync("/app/v1/upload/map", GameWire.Encoded(("kxaccount", account), ("author", "A"), ("mapid", ""), ("mapname", "N"), ("mapjson", MapDocs.Small()), ("imageurl", image)));
            Assert.True(answer.Code() == "1005", $"{image}: {answer}");
        }
    }

    [SkippableTheory, InlineData("sqlite"), InlineData("postgres")]
    public async Task Names_with_ampersand_and_equals_round_trip_and_the_raw_form_still_works(string backend)
    {
        await using var srv = await TestServer.StartAsync(backend);
        var g = srv.Game;
        var (_, account) = await g.NewPlayerAsync();
        // The ampersand, equals, percent and plus signs all have a meaning in form text, so a
        // missed or doubled encoding step would cut or alter the name. The last characters test
        // text outside ASCII.
        var tricky = "Tom & Jerry = 100% fun + 更多";
        Assert.Equal("0", (await g.PublishAsync(account, tricky, MapDocs.Small(1), author: "A&B=C")).Code());

        // The game's own form: nothing encoded, JSON braces and quotes as they are.
        var pic = (await g.UploadAsync(Pictures.Jpeg(seed: 2), account + "2.png")).GetProperty("path").GetString()!;
        var raw = await g.PostJsonAsync("/app/v1/upload/map", GameWire.Raw(("kxaccount", account), ("author", "Phone"), ("mapid", ""), ("mapname", "Plain name"), ("mapjson", MapDocs.Small(2)), ("imageurl", pic)));
        Assert.Equal("0", raw.Code());

        var names = (await g.GetJsonAsync("/app/v1/author/map", "kxaccount=" + account)).Content().EnumerateArray()
            .Select(e => (e.GetProperty("mapname").GetString(), e.GetProperty("author").GetString(), e.GetProperty("mapjson").GetString())).ToList();
        // The comparison is ordered: both maps are made at the same clock time, and the one
        // published first is expected first.
        Assert.Equal([(tricky, "A&B=C", MapDocs.Small(1)), ("Plain name", "Phone", MapDocs.Small(2))], names);
    }

    [SkippableTheory, InlineData("sqlite"), InlineData("postgres")]
    public async Task Reports_count_once_and_a_hidden_map_leaves_the_workshop(string backend)
    {
        await using var srv = await TestServer.StartAsync(backend);
        var g = srv.Game;
        var (_, author) = await g.NewPlayerAsync();
        var (_, a) = await g.NewPlayerAsync();
        var (_, b) = await g.NewPlayerAsync();
        var id = (await g.PublishAsync(author, "Rude", MapDocs.Small(1))).Content().GetString()!;
        await g.PublishAsync(author, "Fine", MapDocs.Small(2));
        // Player a reports twice and b once, so the verb below must show reports=2.
        foreach (var who in new[] { a, a, b })
            Assert.Equal("0", (await g.PostJsonAsync("/app/v1/update/report", GameWire.Raw(("kxaccount", who), ("mapid", id)))).Code());

        var (code, output) = await srv.VerbAsync("admin", "list-reported");
        Assert.Equal(0, code);
        // The exact match also shows that "Fine", which nobody reported, is left out.
        Assert.Equal($"{id}\treports=2\tshown\tRude\tby Phone", output.Trim());
        // The verb works on the store through the server's options while the server keeps running.
        // The lists below reflect it at once because the test options set ListCacheSeconds to 0.
        Assert.Equal(0, (await srv.VerbAsync("admin", "hide", id)).code);
        // Hiding a map that does not exist ends with exit code 1, so a script can tell it from
        // success.
        Assert.Equal(1, (await srv.VerbAsync("admin", "hide", "9999")).code);

        foreach (var path in new[] { "/app/v1/newest/map", "/app/v1/recommend/maps" })
            Assert.Equal(["Fine"], (await g.GetJsonAsync(path)).Content().EnumerateArray().Select(e => e.GetProperty("mapname").GetString()));
        // A hidden map answers with the same code as one that does not exist, and its page gives a
        // plain 404.
        Assert.Equal("1002", (await g.GetJsonAsync("/app/v1/map/json", "mapid=" + id)).Code());
        Assert.Equal((HttpStatusCode.NotFound), (await g.GetAsync("/map/" + id)).status);
        // The map stays in the report list, now marked hidden, so an administrator can still see
        // it.
        Assert.Contains("hidden", (await srv.VerbAsync("admin", "list-reported")).output);
    }
}

/// <summary>The short reuse of public list answers, with two servers on one database.</summary>
public class ListCacheTests
{
    [SkippableTheory, InlineData("sqlite"), InlineData("postgres")]
    public async Task Own_changes_show_at_once_and_another_servers_within_the_interval(string backend)
    {
        await using var a = await TestServer.StartAsync(backend, o => o.ListCacheSeconds = 2);
        // Server b copies a's store settings but owns no cleanup. It is declared second and
        // therefore disposed first, before a drops the shared store.
        await using var b = await TestServer.StartAsync(backend, o => o.ListCacheSeconds = 2, sameStoreAs: a);
        var (_, account) = await a.Game.NewPlayerAsync();
        async Task<int> Count(TestServer s) => (await s.Game.GetJsonAsync("/app/v1/newest/map")).Content().GetArrayLength();

        // This request also gives a an empty answer to reuse, so the 1 after its own publish shows
        // that publishing discards it.
        Assert.Equal(0, await Count(a));
        await a.Game.PublishAsync(account, "One", MapDocs.Small(1));
        Assert.Equal(1, await Count(a));
        // The account was created through a, and b accepts it because accounts live in the shared
        // database.
        await b.Game.PublishAsync(account, "Two", MapDocs.Small(2));
        Assert.Equal(2, await Count(b));
        Assert.Equal(1, await Count(a)); // a reuses its answer for the interval
        // Three seconds is past the two-second interval, so a must read the store again and find
        // b's map. The servers have separate clocks, and only a's is moved.
        a.Clock.Advance(TimeSpan.FromSeconds(3));
        Assert.Equal(2, await Count(a));
    }
}
