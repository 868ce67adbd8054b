/*
 * Each input is written to disk under the store's own file name, opened by a first instance that
 * then writes probe values, and opened again by a second one that must return them. The settings
 * and services checks share one temp folder, which lives from construction to Dispose. A
 * ".broken-*" file beside the stored one decides the outcome, while a failed check is thrown as
 * InvalidDataException.
 */
using RagDude.Engine.Storage;
using RagDude.Game.progress;

namespace RagDude.Sim.Fuzz;

/// <summary>
/// Stored files as a crash, a full disk or a curious player leave them: the settings file and the game
/// services file. A file is taken whole or set aside; either way a value written afterwards must read
/// back, and nothing may throw. A file that was taken counts as accepted, one set aside as rejected.
/// </summary>
public sealed class SettingsTarget : FuzzTarget
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ragdude-fuzz-settings-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _seeds = new()
    {
        "{\n  \"ints\": {\n    \"COIN\": 1250,\n    \"2BESTSCORE\": 40210,\n    \"ConfirmVehicle\": 3\n  },\n  \"floats\": {\n    \"Volume\": 0.75\n  },\n  \"strings\": {\n    \"CusMap3Name\": \"我的地图\",\n    \"PlayerName\": \"Dude\"\n  }\n}",
        "{\n  \"leaderboards\": {\n    \"ragdude.best\": 40210,\n    \"ragdude.coins\": 1250\n  },\n  \"achievements\": {\n    \"ragdude.achievement.01\": 100,\n    \"ragdude.achievement.02\": 35.5\n  }\n}",
    };

    public SettingsTarget() => Directory.CreateDirectory(_folder);

    public override string Name => "settings";
    public override IReadOnlyList<string> Seeds => _seeds;

    public override FuzzOutcome Try(string input)
    {
        // A ".broken-*" file left by the previous input would make this one count as set aside.
        foreach (var f in Directory.GetFiles(_folder)) File.Delete(f);
        // One surviving word is enough: a services input cut to {"leaderb has neither and is tried
        // as settings.
        bool services = input.Contains("leaderboards", StringComparison.Ordinal) || input.Contains("achievements", StringComparison.Ordinal);
        return services ? TryServices(input) : TrySettings(input);
    }

    private FuzzOutcome TrySettings(string input)
    {
        var path = Path.Combine(_folder, SettingsStore.FileName);
        File.WriteAllText(path, input);
        var store = new SettingsStore(path);
        // Looked up before the probes are written, so that it reflects the first read alone.
        bool setAside = Directory.GetFiles(_folder, SettingsStore.FileName + ".broken-*").Length > 0;
        store.SetInt("fuzz.check", 7);
        store.SetFloat("fuzz.float", 0.5f);
        if (!store.Flush()) throw new InvalidDataException("settings could not be written after reading: " + store.LastFlushError);
        var again = new SettingsStore(path);
        if (again.GetInt("fuzz.check") != 7 || again.GetFloat("fuzz.float") != 0.5f)
            throw new InvalidDataException("a value written after reading did not read back");
        // A set-aside input already left one such file, so the limit is 1 then and 0 otherwise.
        if (Directory.GetFiles(_folder, SettingsStore.FileName + ".broken-*").Length > (setAside ? 1 : 0))
            throw new InvalidDataException("the file the store wrote was set aside when read again");
        return setAside ? FuzzOutcome.Rejected : FuzzOutcome.Accepted;
    }

    private FuzzOutcome TryServices(string input)
    {
        File.WriteAllText(Path.Combine(_folder, LocalGameServices.FileName), input);
        var gs = new LocalGameServices(_folder);
        bool setAside = Directory.GetFiles(_folder, LocalGameServices.FileName + ".broken-*").Length > 0;
        gs.SignIn(_ => { });
        // 9223372036854775806 does not fit a double exactly, so a score that passes through one on
        // its way to disk and back fails the comparison below.
        gs.ReportScore("fuzz.board", long.MaxValue - 1);
        gs.ReportProgress("fuzz.achievement", 50);
        var again = new LocalGameServices(_folder);
        if (again.BestScore("fuzz.board") != long.MaxValue - 1 || again.Progress("fuzz.achievement") != 50)
            throw new InvalidDataException("a score reported after reading did not read back");
        return setAside ? FuzzOutcome.Rejected : FuzzOutcome.Accepted;
    }

    public override void Dispose()
    {
        // A folder that cannot be deleted stays in the temp directory rather than failing the run.
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
