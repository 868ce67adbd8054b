/*
 * Checks that earned coins survive the awkward cases: a balance at the limit of int, a settings
 * file that cannot be written and a full disk under the log. Write failures are made real by
 * putting a folder where a file belongs or by linking to a device that refuses data, so the actual
 * storage code runs. What reached the disk is read through a second SettingsStore on the same path
 * and not from the live one.
 */
using System.Text.Json;
using RagDude.Engine.Core;
using RagDude.Engine.Storage;
using RagDude.Game.framework;
using RagDude.Game.play;
using RagDude.Game.progress;
using RagDude.Game.Tests.Forms;

namespace RagDude.Game.Tests.Reliability;

/// <summary>Coins the player earned are never lost: the balance saturates, a failed save is told and tried again.</summary>
public class EarningsTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragdude-earn-" + Guid.NewGuid().ToString("N"));

    public EarningsTests()
    {
        Directory.CreateDirectory(_dir);
        // Handlers left by an earlier test would otherwise react to the events raised here.
        UFEventCenter.ClearForTests();
    }

    public void Dispose()
    {
        UFEventCenter.ClearForTests();
        BadLogic.ResetToLaunchValues();
        // A temporary folder that cannot be removed must not fail a test that passed.
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    [Fact]
    public void The_balance_stops_at_the_largest_whole_number_instead_of_turning_negative()
    {
        using var f = new FormFixture();
        CoinManager.coin = int.MaxValue - 5;
        // 550 is more than the 5 left below the limit, so a plain int sum would wrap to a negative
        // number.
        SMBinding.Instance.AddCoins(550);
        Assert.Equal(int.MaxValue, CoinManager.coin);
        Assert.Equal(int.MaxValue, new SettingsStore(f.Host.Settings.FilePath).GetInt(CoinManager.COIN_KEY));
        CoinManager.Add(int.MaxValue);
        Assert.Equal(int.MaxValue, CoinManager.coin);
        // Spending still works from the limit: the balance is held there, not locked.
        CoinManager.Add(-100);
        Assert.Equal(int.MaxValue - 100, CoinManager.coin);
    }

    [Fact]
    public void A_failed_save_shows_a_toast_and_the_coins_reach_the_disk_at_the_next_save()
    {
        using var f = new FormFixture();
        SaveFailureNotice.Watch(f.Host);
        var path = f.Host.Settings.FilePath;
        // A folder where the settings file should be: every write fails, as on a full or read-only disk.
        Directory.CreateDirectory(path);
        SMBinding.Instance.AddCoins(120);
        Assert.NotEqual("", f.Host.Settings.LastFlushError);
        // The store stays dirty after the failed write, so the coins are still waiting to be
        // saved.
        Assert.True(f.Host.Settings.IsDirty);
        var toast = f.Host.Scenes.FindComponent<ToastForm>();
        Assert.NotNull(toast);
        Assert.True(toast!.Object.ActiveInHierarchy);
        Assert.Same(toast.icons[(int)ToastIconType.ERROR], toast.icon!.Sprite);

        Directory.Delete(path);
        SMBinding.Instance.AddCoins(30);
        Assert.Equal("", f.Host.Settings.LastFlushError);
        // 120 + 30 = 150: the coins of the failed save were kept in memory and written along with
        // the new ones.
        Assert.Equal(150, new SettingsStore(path).GetInt(CoinManager.COIN_KEY));
    }

    private static (int code, string text) Sim(params string[] args)
    {
        var w = new StringWriter();
        // Runs the simulator inside the test process and captures its output, which is parsed as
        // JSON.
        int code = RagDude.Sim.Program.Run(args, w);
        return (code, w.ToString().Trim());
    }

    [Fact]
    public void The_simulator_does_not_report_coins_it_could_not_store()
    {
        // The folder bears the settings file's name, so the run can be simulated but its coins
        // cannot be saved.
        Directory.CreateDirectory(Path.Combine(_dir, SettingsStore.FileName));
        var (code, text) = Sim("run", "--level", "1", "--power", "1", "--data-dir", _dir);
        Assert.Equal(1, code);
        var error = JsonDocument.Parse(text).RootElement.GetProperty("error").GetString()!;
        Assert.Contains("could not be stored", error);
    }

    [Fact]
    public void Closing_the_log_on_a_full_disk_does_not_throw()
    {
        // On Linux writes to /dev/full fail as on a full disk. Systems without it have nothing to
        // test, and the test passes at once.
        if (!File.Exists("/dev/full")) return;
        var link = Path.Combine(_dir, "ragdude.log");
        File.CreateSymbolicLink(link, "/dev/full");
        Log.OpenFile(link);
        try
        {
            Log.Info(new string('x', 10_000));
        }
        finally
        {
            Log.CloseFile();
        }
        // A second close, with the log already closed, must not throw either.
        Log.CloseFile();
    }
}
