/*
 * Pins down how the event center keeps and calls listeners: duplicates, removal, changes made
 * during a broadcast, nesting, signature checks, exceptions and argument order. Most tests
 * register small handlers that append a word to one list, broadcast an event and compare the list,
 * which shows both who ran and in what order. Listeners belong to the current host, so the host
 * must exist before a listener is added and is disposed with the test object.
 */
using RagDude.Game.framework;

namespace RagDude.Game.Tests.Framework;

public class EventCenterTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the list starts empty. Tests that
    /// broadcast again clear it first or look only at its last entry.
    /// </summary>
    private readonly List<string> _calls = new();

    // Listeners belong to a host: each test's own starts with none.
    private readonly RagDude.Engine.Hosting.TestHost _host = new();
    public void Dispose() => _host.Dispose();

    private void OnStart() => _calls.Add("start");
    private void OnOther() => _calls.Add("other");
    private void OnCoins(int c) => _calls.Add("coins " + c);

    [Fact]
    public void All_sixteen_events_have_their_fixed_values()
    {
        Assert.Equal(16, Enum.GetValues<UFGameEvent>().Length);
        Assert.Equal(0, (int)UFGameEvent.UPDATE_UIFORM_CONTENT);
        Assert.Equal(5, (int)UFGameEvent.OnGameEnd);
        Assert.Equal(13, (int)UFGameEvent.OnCoinsChange);
        Assert.Equal(15, (int)UFGameEvent.ReadyToNextTutorial);
    }

    [Fact]
    public void Twice_registered_is_called_twice_and_one_removal_leaves_one()
    {
        UFEventCenter.AddListener(UFGameEvent.OnGameStart, OnStart);
        UFEventCenter.AddListener(UFGameEvent.OnGameStart, OnStart);
        UFEventCenter.BroadCast(UFGameEvent.OnGameStart);
        Assert.Equal(2, _calls.Count);
        // Removal by a freshly built listener for the same owner and handler.
        UFEventCenter.RemoveListener(UFGameEvent.OnGameStart, new UFEventDeliver(OnStart));
        _calls.Clear();
        UFEventCenter.BroadCast(UFGameEvent.OnGameStart);
        Assert.Single(_calls);
    }

    [Fact]
    public void A_broadcast_calls_the_listeners_it_began_with()
    {
        // Declared ahead of First so that the local function can capture it, and set before the
        // broadcast, so the null never reaches RemoveListener.
        UFEventDeliver? second = null;
        void First()
        {
            _calls.Add("first");
            UFEventCenter.RemoveListener(UFGameEvent.OnGameReset, second!);
            UFEventCenter.AddListener(UFGameEvent.OnGameReset, OnOther);
        }
        second = OnStart;
        UFEventCenter.AddListener(UFGameEvent.OnGameReset, First);
        UFEventCenter.AddListener(UFGameEvent.OnGameReset, second);
        UFEventCenter.BroadCast(UFGameEvent.OnGameReset);
        Assert.Equal(new[] { "first", "start" }, _calls);
        _calls.Clear();
        // The removal and the addition made by First show only now. First runs again here and adds
        // OnOther a second time, but that copy too would wait for the next broadcast.
        UFEventCenter.BroadCast(UFGameEvent.OnGameReset);
        Assert.Equal(new[] { "first", "other" }, _calls);
    }

    [Fact]
    public void Nested_broadcasts_complete_before_the_outer_goes_on()
    {
        // The inner broadcast runs inside this handler, so "replay" lands between "end" and
        // "end2".
        UFEventCenter.AddListener(UFGameEvent.OnGameEnd, () => { _calls.Add("end"); UFEventCenter.BroadCast(UFGameEvent.OnGameReplay); });
        UFEventCenter.AddListener(UFGameEvent.OnGameEnd, () => _calls.Add("end2"));
        UFEventCenter.AddListener(UFGameEvent.OnGameReplay, () => _calls.Add("replay"));
        UFEventCenter.BroadCast(UFGameEvent.OnGameEnd);
        Assert.Equal(new[] { "end", "replay", "end2" }, _calls);
    }

    [Fact]
    public void Signatures_must_match_until_the_chain_is_empty_again()
    {
        UFEventCenter.BroadCast(UFGameEvent.OnGameEnter); // no entry: nothing happens
        // The first listener fixes the event's signature at one int; until it is removed, a call
        // or a listener without arguments throws.
        UFEventCenter.AddListener<int>(UFGameEvent.OnCoinsChange, OnCoins);
        UFEventCenter.BroadCast(UFGameEvent.OnCoinsChange, 120);
        Assert.Equal(new[] { "coins 120" }, _calls);
        Assert.Throws<UFEventTypeMismatchException>(() => UFEventCenter.BroadCast(UFGameEvent.OnCoinsChange));
        Assert.Throws<UFEventTypeMismatchException>(() => UFEventCenter.AddListener(UFGameEvent.OnCoinsChange, OnStart));
        // Still one: the refused listener was not added before the exception.
        Assert.Equal(1, UFEventCenter.ListenerCount(UFGameEvent.OnCoinsChange));

        // Removing the last listener also lifts the int signature, so the same event takes a
        // listener without arguments below.
        UFEventCenter.RemoveListener<int>(UFGameEvent.OnCoinsChange, OnCoins);
        UFEventCenter.BroadCast(UFGameEvent.OnCoinsChange); // empty chain: no-op
        UFEventCenter.AddListener(UFGameEvent.OnCoinsChange, OnStart);
        UFEventCenter.BroadCast(UFGameEvent.OnCoinsChange);
        Assert.Equal("start", _calls[^1]);
        UFEventCenter.RemoveListener(UFGameEvent.OnGameEnter, OnStart); // never added: nothing happens
    }

    [Fact]
    public void A_failing_listener_ends_the_broadcast()
    {
        UFEventCenter.AddListener(UFGameEvent.OnSelectValid, OnStart);
        UFEventCenter.AddListener(UFGameEvent.OnSelectValid, () => throw new InvalidOperationException("listener failed"));
        UFEventCenter.AddListener(UFGameEvent.OnSelectValid, OnOther);
        // The exception reaches the broadcaster as its own type, not wrapped. OnStart has already
        // run by then, and OnOther, registered after the failing listener, is not reached.
        var e = Assert.Throws<InvalidOperationException>(() => UFEventCenter.BroadCast(UFGameEvent.OnSelectValid));
        Assert.Equal("listener failed", e.Message);
        Assert.Equal(new[] { "start" }, _calls);
    }

    [Fact]
    public void Four_arguments_arrive_in_order()
    {
        string? got = null;
        UFEventCenter.AddListener<int, string, float, bool>(UFGameEvent.OnPostureSelect, (a, b, c, d) => got = $"{a}{b}{c}{d}");
        UFEventCenter.BroadCast(UFGameEvent.OnPostureSelect, 1, "x", 2.5f, true);
        Assert.Equal("1x2.5True", got);
    }
}
