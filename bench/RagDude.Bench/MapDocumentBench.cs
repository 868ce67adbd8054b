using System.Diagnostics;
using System.Numerics;
using System.Text.Json;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game.maps;
using RagDude.Game.play;
using RagDude.Game.progress;

namespace RagDude.Bench;

/// <summary>
/// Map document write and read, and the build of a document into a level. Writing and reading are measured
/// against the bare serializer on the same records (the ratio is what the keyed list, the vector checks and
/// the exact text cost); the build against making as many bare objects with one component each
/// (as many objects as the build makes: the ratio is what copying templates, placing, colliders and drawing pieces cost per object).
/// </summary>
public static class MapDocumentBench
{
    private const int Blocks = 240, Reps = 20;

    private sealed class Marker : Component { }

    public static void Run()
    {
        Log.ToConsole = false;
        var map = Document();
        var text = MapDocument.Write(map);
        var bareValues = new List<ElementListData>(map.Values);

        string loadBefore = Rounds.Load();
        var bareText = JsonSerializer.Serialize(bareValues, MapJson.Options);
        var writing = Rounds.Paired(() => Time(() => { for (int i = 0; i < Reps; i++) MapDocument.Write(map); }),
                                    () => Time(() => { for (int i = 0; i < Reps; i++) JsonSerializer.Serialize(bareValues, MapJson.Options); }), measured: 21, minWarmSeconds: 3, maxWarmSeconds: 15);
        var reading = Rounds.Paired(() => Time(() => { for (int i = 0; i < Reps; i++) MapDocument.Parse(text); }),
                                    () => Time(() => { for (int i = 0; i < Reps; i++) JsonSerializer.Deserialize<List<ElementListData>>(bareText, MapJson.Options); }), measured: 21, minWarmSeconds: 3, maxWarmSeconds: 15);
        double write = writing.Best, bareWrite = writing.BaseBest, read = reading.Best, bareRead = reading.BaseBest;

        using var t = new TestHost(throwHookErrors: false);
        MapContent.Register(t.Host.Resources);
        BadLogic.ResetToLaunchValues();
        var template = t.Host.Resources.LoadTemplate(MapTemplates.CustomLevelPath)!;
        int made = 0;
        var building = Rounds.Paired(() => Time(() =>
        {
            var level = SceneObject.Instantiate(template, Vector3.Zero, Quaternion.Identity);
            level.Name = LevelBuilder.RootName;
            DataManager.Ensure().CreateMapByJson(map);
            made = Count(level);
            level.Destroy();
            t.RunFrames(1);
        }), () => Time(() =>
        {
            var root = SceneObject.Create("root");
            for (int i = 0; i < Math.Max(1, made); i++) SceneObject.Create("o", root).AddComponent<Marker>();
            root.Destroy();
            t.RunFrames(1);
        }), measured: 21, minWarmSeconds: 3, maxWarmSeconds: 15);
        double build = building.Best, bare = building.BaseBest;

        // The two operations' ratios combined by their geometric mean: each is steady from run to run, while
        // how long a write takes against a read moves with the machine, which would tilt a ratio of sums.
        Console.WriteLine($"bench map-document ratio={Math.Sqrt(write / bareWrite * (read / bareRead)):F2}");
        Console.WriteLine($"  write: {write * 1000 / Reps:F0} us, bare serializer {bareWrite * 1000 / Reps:F0} us, {write / bareWrite:F2} ({Blocks + 1} elements, {text.Length} chars)");
        Console.WriteLine($"    {writing.Describe($"ms for {Reps} writes")}");
        Console.WriteLine($"  read:  {read * 1000 / Reps:F0} us, bare serializer {bareRead * 1000 / Reps:F0} us, {read / bareRead:F2}");
        Console.WriteLine($"    {reading.Describe($"ms for {Reps} reads")}");
        Console.WriteLine($"bench level-build ratio={build / bare:F2}");
        Console.WriteLine($"  build: {build:F2} ms for {Blocks} blocks and a start flag ({made} objects); as many bare objects: {bare:F2} ms");
        Console.WriteLine($"    {building.Describe("ms a build")}; load {loadBefore} before, {Rounds.Load()} after");
    }

    private static int Count(SceneObject o)
    {
        int n = 1;
        foreach (var c in o.Transform.Children) n += Count(c.Object);
        return n;
    }

    private static double Time(Action run)
    {
        var sw = Stopwatch.StartNew();
        run();
        return sw.Elapsed.TotalMilliseconds;
    }

    private static Dictionary<int, ElementListData> Document()
    {
        var map = new Dictionary<int, ElementListData>();
        for (int i = 0; i < Blocks; i++)
        {
            var size = VectorText.ToText(new Vector3(2 + i % 7, 1 + i % 3, 1));
            var e = new ElementListData
            {
                eType = ElementType.MapBlock, ParentName = LevelBuilder.MapContainer,
                // Rows of sixty across the world's width (a document must stay inside the world's bounds).
                Pos = VectorText.ToText(new Vector3((i % 60) * 8f - 180, (i / 60) * 12f + (i % 11) * 1.7f - 5, 0)),
                EulerAngles = VectorText.ToText(new Vector3(0, 0, (i * 17) % 360)),
                Size = size, defaultSize = size,
            };
            e.eList.Add(new ElementList("WidthValue", "0.5"));
            e.eList.Add(new ElementList("HeightValue", "0.5"));
            map[i] = e;
        }
        map[Blocks] = new ElementListData { eType = ElementType.OutSet, ParentName = LevelBuilder.RootName, Pos = "(1.0, 5.0, 0.0)" };
        return map;
    }
}
