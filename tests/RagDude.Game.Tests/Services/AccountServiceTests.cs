/*
 * Exercises SDKService (registration, guest login, rankings, server time) and the parameter
 * managers against a live server process, or against a closed port to force failures. Game builds
 * a host with the service addresses set, and Pump.Until runs frames until a reply arrives from the
 * network. The identity and the stored parameters live in the data folder, so two hosts opened in
 * turn on one folder act as two launches of one installation. Request counts come from log lines,
 * which add up over a whole test. The server is shared by the class, so a test sets the parameter
 * values it relies on.
 */
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game.framework;
using RagDude.Game.SDKFramework;
using RagDude.Game.Tests.SDK;

namespace RagDude.Game.Tests.Services;

/// <summary>The account and rank service and the online parameters, against our server running on loopback.</summary>
[Collection("server")]
public sealed class AccountServiceTests : SDKTestBase, IClassFixture<ServerFixture>
{
    private readonly ServerProcess _server;
    private readonly List<string> _dirs = new();

    public AccountServiceTests(ServerFixture f) { _server = f.Server; }

    /// <summary>
    /// Each folder has its own try, so one that can't be deleted doesn't stop the rest. A folder
    /// that was never created raises DirectoryNotFoundException, which is an IOException and is
    /// swallowed too.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        foreach (var d in _dirs) try { Directory.Delete(d, true); } catch (IOException) { }
    }

    /// <summary>
    /// Picks and records a unique path without creating the folder; recording it at once means
    /// cleanup covers it even when the test fails midway.
    /// </summary>
    private string NewDir()
    {
        var d = Path.Combine(Path.GetTempPath(), "ragdude-account-" + Guid.NewGuid().ToString("N"));
        _dirs.Add(d);
        return d;
    }

    /// <summary>
    /// Both services use the account address unless a separate one is given. The addresses go in
    /// before a test first asks for a service instance, so the first request already uses them.
    /// </summary>
    private static TestHost Game(string dir, string account, string? parameters = null)
    {
        var t = new TestHost(dataFolder: dir);
        t.Host.Options.Extra[ParamsDefine.ACCOUNT_SERVICE_SETTING] = account;
        t.Host.Options.Extra[ParamsDefine.PARAMS_SERVICE_SETTING] = parameters ?? account;
        return t;
    }

    /// <summary>
    /// A loopback port where no listener is expected, so connections are refused quickly and the
    /// failure paths run.
    /// </summary>
    private static string Closed => "http://127.0.0.1:9";

    /// <summary>
    /// Matches the start of the line, by exact characters. The count covers the whole test,
    /// including hosts already disposed.
    /// </summary>
    private int Count(string prefix) => LogLines().Count(l => l.StartsWith(prefix, StringComparison.Ordinal));

    [Fact]
    public void The_first_launch_registers_and_logs_in_and_the_second_only_logs_in()
    {
        var dir = NewDir();
        string udid;
        using (var t = Game(dir, _server.Url))
        {
            var s = SDKService.Instance;
            s.StartSession();
            Assert.True(Pump.Until(t, () => s.kxAccount != ""));
            udid = s.kxUdid;
            Assert.True(udid.Length >= 32, "identity " + udid.Length + " characters");
            Assert.True(s.kxAccount.Length >= 32);
            Assert.Equal(udid, t.Host.Settings.GetString(SDKService.UDID_KEY, ""));
            Assert.Equal(1, Count("塔米sdk:注册手机=>"));
        }
        // The first host is disposed by now; the same folder hands its stored identity to this
        // one.
        using (var t = Game(dir, _server.Url))
        {
            var s = SDKService.Instance;
            s.StartSession();
            Assert.True(Pump.Until(t, () => s.kxAccount != ""));
            Assert.Equal(udid, s.kxUdid);
            // Still 1, because the count includes the first launch: the second sent no
            // registration. The login count below reaches 2, one per launch.
            Assert.Equal(1, Count("塔米sdk:注册手机=>"));
            Assert.Equal(2, Count("塔米sdk:游客登录=>"));
        }
        // The keys to a player's maps never reach a log line whole.
        Assert.DoesNotContain(LogLines(), l => l.Contains(udid, StringComparison.Ordinal));
    }

    [Fact]
    public void A_login_answered_2000_erases_the_identity_so_the_next_launch_registers_again()
    {
        var dir = NewDir();
        using var t = Game(dir, _server.Url);
        // A well-formed identity that this server never issued. Registration finds it stored and
        // sends no request, hence the count of 0 at the end, and the login that follows is
        // rejected.
        t.Host.Settings.SetString(SDKService.UDID_KEY, "0123456789abcdef0123456789abcdef");
        var s = SDKService.Instance;
        bool? ok = null;
        // Login runs inside the registration callback because it needs the identity that step
        // settles. The nullable result separates "no answer yet" from "failed".
        s.startRegister((r, _) => s.loginWithGuest((done, _) => ok = done));
        Assert.True(Pump.Until(t, () => ok != null));
        Assert.False(ok);
        Assert.Equal("", t.Host.Settings.GetString(SDKService.UDID_KEY, "x"));
        Assert.Equal(0, Count("塔米sdk:注册手机=>"));
    }

    [Fact]
    public void With_the_server_down_registration_and_login_retry_to_their_limits_on_one_counter()
    {
        using var t = Game(NewDir(), Closed);
        var s = SDKService.Instance;
        string? message = null;
        s.startRegister((_, m) => message = m);
        Assert.True(Pump.Until(t, () => message != null, 60));
        Assert.Equal("塔米sdk:注册手机网络异常", message);
        // One first attempt plus the retries. The counter is back at 0 afterwards, so a finished
        // registration doesn't use up the login's allowance.
        Assert.Equal(1 + SDKService.RegisterRetries, Count("塔米sdk:注册手机=>"));
        Assert.Equal(0, s._TimeOutCount);

        // Three failures left over from a registration count against the login's six.
        s._TimeOutCount = 3;
        // Cleared because the old message would satisfy the wait below before the login had
        // answered.
        message = null;
        s.loginWithGuest((_, m) => message = m);
        Assert.True(Pump.Until(t, () => message != null, 60));
        Assert.Equal("塔米sdk:游客登录网络异常", message);
        // With the limit of six named above, 1 + 6 − 3 = 4 attempts are logged.
        Assert.Equal(1 + SDKService.LoginRetries - 3, Count("塔米sdk:游客登录=>"));
    }

    [Fact]
    public void Rankings_are_refused_without_an_account_and_kept_with_one()
    {
        using var t = Game(NewDir(), _server.Url);
        var s = SDKService.Instance;
        bool called = false;
        s.TodayRank((_, _) => called = true, "normal");
        t.RunFrames(5);
        Assert.False(called);
        Assert.Contains("登录不成功，account不存在", LogLines(LogLevel.Error));

        s.StartSession();
        Assert.True(Pump.Until(t, () => s.kxAccount != ""));
        s.uploadRankInfo("Dummy", 2, 321.5f, "normal");
        // The board is requested after the upload is confirmed; otherwise the ranking could be
        // answered before the score was stored.
        Assert.True(Pump.Until(t, () => Count("塔米sdk:上传排行信息成功") == 1));
        string? board = null;
        // A failure also fills the variable, so the wait ends and the assertion shows the reason
        // instead of timing out.
        s.TotalRank((ok, text) => board = ok ? text : "failed: " + text, "normal");
        Assert.True(Pump.Until(t, () => board != null));
        Assert.Contains("321.5", board);
    }

    [Fact]
    public void The_server_time_gives_the_scene_controller_its_date()
    {
        using var t = Game(NewDir(), _server.Url);
        string? seconds = null;
        SDKService.Instance.getServerTime((ok, text) => seconds = ok ? text : "failed");
        Assert.True(Pump.Until(t, () => seconds != null));
        Assert.True(long.TryParse(seconds, out var s), seconds);
        // Allows five minutes either way around this machine's clock.
        Assert.InRange(s, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 300, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 300);
    }

    [Fact]
    public void Parameters_come_from_the_server_then_from_the_stored_copy_then_from_defaults()
    {
        // Both values differ from the defaults, so a lookup that fell back to a default would fail
        // the checks.
        _server.Verb("params", "set", "InterCount", "4");
        _server.Verb("params", "set", "VerifyMode", "0");
        var dir = NewDir();
        using (var t = Game(dir, _server.Url))
        {
            var m = KXParamManager.Instance;
            Assert.True(Pump.Until(t, () => m.answered));
            Assert.Equal(4, ServerParamManager.Instance.GetInterCount());
            Assert.False(ServerParamManager.Instance.GetVerifyMode());
        }
        using (var t = Game(dir, Closed))
        {
            var m = KXParamManager.Instance;
            Assert.True(Pump.Until(t, () => m.answered));
            Assert.Equal(4, ServerParamManager.Instance.GetInterCount());
        }
        using (var t = Game(NewDir(), Closed))
        {
            var m = KXParamManager.Instance;
            Assert.True(Pump.Until(t, () => m.answered));
            Assert.Equal(SDKData.DEFAULT_INTER_COUNT, ServerParamManager.Instance.GetInterCount());
            Assert.True(ServerParamManager.Instance.GetVerifyMode());
        }
    }
    [Fact]
    public void Offline_the_clients_start_no_request_and_answer_at_once_as_failed()
    {
        // The server is up and would answer: what it holds must not reach an offline game.
        _server.Verb("params", "set", "InterCount", "4");
        using var t = Game(NewDir(), _server.Url);
        // Set before the managers are first used, so that their first step already sees the game
        // as offline.
        t.Host.Options.Extra[RagDude.Game.workshop.HttpUtils.OfflineSetting] = "1";
        var m = KXParamManager.Instance;
        var s = SDKService.Instance;
        s.StartSession();
        bool? ok = null;
        s.loginWithGuest((done, _) => ok = done);
        // Steps the host directly, without the sleeps of Pump, for 30 / 60 = 0.5 seconds of game
        // time: an offline answer must not depend on waiting for a network.
        for (int i = 0; i < 30; i++) t.Host.Frame(1f / 60f);
        Assert.True(m.answered);
        Assert.Equal(SDKData.DEFAULT_INTER_COUNT, ServerParamManager.Instance.GetInterCount());
        Assert.Equal(0, Count("塔米sdk:注册手机=>"));
        // Fails on null as well, so this also proves that the callback ran.
        Assert.False(ok);
        Assert.Equal("", s.kxAccount);
    }
}

/// <summary>One server for the tests of a class.</summary>
public sealed class ServerFixture : IDisposable
{
    /// <summary>
    /// Built with the fixture, so the server is answering before a test of the class runs, and a
    /// failed start surfaces as a fixture error.
    /// </summary>
    public ServerProcess Server { get; } = new();
    public void Dispose() => Server.Dispose();
}
