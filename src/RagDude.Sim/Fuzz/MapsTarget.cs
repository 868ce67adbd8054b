using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game;
using RagDude.Game.maps;
using RagDude.Game.play;

namespace RagDude.Sim.Fuzz;

/// <summary>
/// Map documents, as a workshop download would bring them: parsed, and when the parser takes one, built as
/// the custom-map level and played for two seconds after a launch, in one host kept for the whole run.
/// </summary>
public sealed class MapsTarget : FuzzTarget
{
    private readonly GameHost _host;
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "ragdude-fuzz-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> _seeds = new();
    private int _runs;

    public MapsTarget()
    {
        _host = new GameHost(new SimulationBackend(), new HostOptions { DataFolder = _folder, LogToFile = false });
        GameSetup.Configure(_host);
        for (int i = 0; i < MapManager.LevelCount; i++)
        {
            var text = _host.Resources.LoadText(BuiltInLevels.DocumentPath(i));
            if (text != null) _seeds.Add(text);
        }
        _seeds.Add(WorkedExample);
    }

    public const string WorkedExample =
        "{\"keys\":[0,1,2],\"values\":[{\"eType\":1,\"ParentName\":\"Map\",\"Pos\":\"(14.0, 6.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(8.0, 4.0, 1.0)\",\"defaultSize\":\"(8.0, 4.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[{\"key\":\"WidthValue\",\"value\":\"0.5\"},{\"key\":\"HeightValue\",\"value\":\"0.5\"}]},{\"eType\":2,\"ParentName\":\"Organ\",\"Pos\":\"(22.5, 9.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[{\"key\":\"eulerAnglesZ\",\"value\":\"360\"}]},{\"eType\":10,\"ParentName\":\"CusMap\",\"Pos\":\"(3.0, 12.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[]}]}";

    public override string Name => "maps";
    public override IReadOnlyList<string> Seeds => _seeds;

    public override FuzzOutcome Try(string input)
    {
        var map = MapDocument.TryParse(input, out _);
        if (map == null) return FuzzOutcome.Rejected;
        _host.MakeCurrent();
        try
        {
            // A little of everything: the figure released at different strengths.
            float power = 0.2f + 0.2f * (_runs++ % 5);
            SimulatedRun.Play(_host, new RunOptions { MapText = input, Power = power, CutAfter = 2f, MaxSeconds = 30f });
            return FuzzOutcome.Accepted;
        }
        catch (BadMapException)
        {
            // Parsed, but not playable (an unknown container, no start point): refused as the game refuses it.
            return FuzzOutcome.Rejected;
        }
    }

    public override void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_folder, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }
}
