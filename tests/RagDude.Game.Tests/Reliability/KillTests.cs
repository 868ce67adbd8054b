/*
 * Starts the simulator as a separate process 48 times on one data folder, kills most of the runs
 * after a random delay and lets the others end. Results printed by completed runs become the least
 * that the settings file must hold from then on, and after each round the stored files are read
 * again and compared with that. Since the folder is kept between rounds, damage left by one kill
 * would also show in later rounds.
 */
using System.Diagnostics;
using System.Text.Json;
using RagDude.Engine.Storage;
using RagDude.Game.maps;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Reliability;

/// <summary>
/// The simulator killed (SIGKILL, as a crash or a pulled plug would stop it) at random moments of its runs
/// and saves, over and over in one data folder: what completed runs earned stays, every stored file stays
/// readable, and the player's own map slot is never touched.
/// </summary>
public class KillTests(Xunit.Abstractions.ITestOutputHelper log) : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "ragdude-kill-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        try { Directory.Delete(_dir, true); } catch (IOException) { }
    }

    private Process Start(params string[] args)
    {
        // A separate process is needed because a kill must stop the simulator without running any
        // of its clean-up code. The caller owns the returned process and disposes it.
        var psi = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        psi.ArgumentList.Add(typeof(RagDude.Sim.Program).Assembly.Location);
        foreach (var a in args) psi.ArgumentList.Add(a);
        return Process.Start(psi)!;
    }

    [Fact]
    public void Killing_the_simulator_at_random_moments_loses_nothing_a_completed_run_earned()
    {
        var data = Path.Combine(_dir, "data");
        var slot = Path.Combine(data, "Map", "MapJsonSave3.Json");
        Directory.CreateDirectory(Path.GetDirectoryName(slot)!);
        var ownMap = "{\"keys\":[0],\"values\":[{\"eType\":10,\"ParentName\":\"CusMap\",\"Pos\":\"(3.0, 12.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[]}]}";
        File.WriteAllText(slot, ownMap);
        var played = Path.Combine(_dir, "played.json");
        // The built-in example map is altered in two places and stored outside the data folder, so
        // the map that is played is not the player's slot that must stay unchanged.
        File.WriteAllText(played, RagDude.Sim.Fuzz.MapsTarget.WorkedExample.Replace("(14.0, 6.0, 0.0)", "(20.0, -2.0, 0.0)").Replace("(8.0, 4.0, 1.0)", "(60.0, 4.0, 1.0)"));

        // The fixed seed repeats the same powers and delays in every test run. Where a kill lands
        // still depends on the machine's speed.
        var random = new Random(5);
        int balance = 0, kills = 0, completed = 0;
        var best = new Dictionary<string, int>();
        for (int round = 0; round < 48; round++)
        {
            // Rounds 2, 5, 8 and so on play the map file, and the others play level 1 or 2,
            // because a remainder of 2 never reaches the level branch.
            bool map = round % 3 == 2;
            // Rounds 7, 15, 23, 31, 39 and 47 run to their end. These six guarantee some reported
            // results, and 23 and 47 are map rounds as well.
            bool finish = round % 8 == 7;
            var args = new List<string> { "run", "--power", (0.5 + random.NextDouble() * 0.6).ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), "--seed", round.ToString(), "--data-dir", data };
            if (map) args.AddRange(new[] { "--map", played }); else args.AddRange(new[] { "--level", (1 + round % 3).ToString() });
            using var p = Start(args.ToArray());
            if (finish)
            {
                // Output is read before waiting for the exit. The other way round, a child that
                // filled the pipe would block on writing while this side waited for it to end.
                var line = p.StandardOutput.ReadToEnd().Trim();
                Assert.True(p.WaitForExit(60_000), "a run did not end");
                Assert.True(p.ExitCode == 0, line + p.StandardError.ReadToEnd());
                var json = JsonDocument.Parse(line).RootElement;
                balance = json.GetProperty("balance").GetInt32();
                // The key is built the way the settings file names it, for example 2BESTSCORE for
                // level 2, so the check below can look it up directly.
                best[json.GetProperty("level").GetInt32() + "BESTSCORE"] = json.GetProperty("best").GetInt32();
                completed++;
            }
            else
            {
                // Anywhere from start-up through the run to the last save and exit.
                bool exited = p.WaitForExit(100 + random.Next(900));
                if (!exited)
                {
                    // Kill ends the process at once, and the wait after it makes sure the process
                    // is gone before its files are opened.
                    p.Kill();
                    p.WaitForExit();
                    kills++;
                }
                else if (p.ExitCode == 0)
                {
                    // A run that beat the random delay of 100 to 999 ms counts as completed, so
                    // its printed results raise the demands on the store too.
                    var json = JsonDocument.Parse(p.StandardOutput.ReadToEnd().Trim()).RootElement;
                    balance = json.GetProperty("balance").GetInt32();
                    best[json.GetProperty("level").GetInt32() + "BESTSCORE"] = json.GetProperty("best").GetInt32();
                    completed++;
                }
            }

            // After every stop: the stored files read whole, and hold at least what completed runs reported.
            var prefs = Path.Combine(data, SettingsStore.FileName);
            // Until a run has completed, a kill may have come before the first save, so the
            // settings file need not exist yet.
            if (completed > 0)
            {
                Assert.True(File.Exists(prefs), "the settings file is gone after round " + round);
                // Parsing here serves only to throw on a half-written file, before the store gets
                // a chance to deal with it in its own way.
                using (JsonDocument.Parse(File.ReadAllText(prefs))) { }
                var stored = new SettingsStore(prefs);
                // At least, not equal: a killed run may have saved its coins and then died before
                // printing them, which leaves more in the store than was reported.
                Assert.True(stored.GetInt(CoinManager.COIN_KEY) >= balance, $"round {round}: coins {stored.GetInt(CoinManager.COIN_KEY)} < {balance}");
                foreach (var (key, value) in best)
                    Assert.True(stored.GetInt(key) >= value, $"round {round}: {key} {stored.GetInt(key)} < {value}");
            }
            // A file with this name pattern would mean that a stored file had been found damaged
            // and set aside.
            Assert.Empty(Directory.GetFiles(data, "*.broken-*"));
            var services = Path.Combine(data, LocalGameServices.FileName);
            if (File.Exists(services)) using (JsonDocument.Parse(File.ReadAllText(services))) { }
            // The player's slot is compared as text, so even a rewrite with the same meaning but
            // other formatting fails.
            Assert.Equal(ownMap, File.ReadAllText(slot));
        }
        log.WriteLine($"kills={kills} completed={completed} balance={balance}");
        // Six of the 48 rounds always finish, which leaves 42 that can be killed. At least 24 must
        // be, or a fast machine would pass the test without really trying it.
        Assert.True(kills >= 24, "only " + kills + " runs were killed");
        Assert.True(completed >= 6);
        Assert.True(balance > 0);
    }
}
