/*
 * Times two editor operations on a generated map, loading it whole and undoing one moved block,
 * each paired with parsing and writing the same text. Run opens the customize scene in a test host
 * and hands both measurements to Rounds.Paired. The build must come first, then a reload and a
 * history reset, because each undo round relies on returning to that snapshot.
 */
using System.Diagnostics;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game;
using RagDude.Game.editor;
using RagDude.Game.maps;
using RagDude.Game.play;

namespace RagDude.Bench;

/// <summary>
/// The editor on a large map: building a 1,000-element document in edit mode, and one undo step (an edit
/// moved back), each against reading and writing the same document alone. An undo step must fit in a
/// frame (16 ms).
/// </summary>
public static class EditorBench
{
    private const int Elements = 1000;

    public static void Run()
    {
        Log.ToConsole = false;
        BadLogic.ResetToLaunchValues();
        using var t = new TestHost(throwHookErrors: false);
        GameSetup.Configure(t.Host);
        t.Host.Settings.SetInt(CustomizeManager.TutorialKey, 1);
        // Set after the reset and before the scene loads, so that the scene starts with these
        // values.
        BadLogic.isEdit = BadLogic.isCustomize = true;
        BadLogic.CusNum = 1;
        t.Host.LoadSceneNow("customize");
        t.RunFrames(2);
        var ws = CustomizeManager.instance!;
        var text = MapDocument.Write(Document());

        string loadBefore = Rounds.Load();
        double ReadWrite() { var sw = Stopwatch.StartNew(); MapDocument.Write(MapDocument.Parse(text)); return sw.Elapsed.TotalMilliseconds; }
        // Emptying the map and the frames on either side stay outside the stopwatch; only loading
        // the full text is timed.
        var building = Rounds.Paired(() =>
        {
            ws.ReplaceMap("");
            t.RunFrames(1);
            var sw = Stopwatch.StartNew();
            ws.ReplaceMap(text);
            double ms = sw.Elapsed.TotalMilliseconds;
            t.RunFrames(1);
            return ms;
        }, ReadWrite, measured: 21, minWarmSeconds: 3, maxWarmSeconds: 15);

        ws.ReplaceMap(text);
        t.RunFrames(1);
        // Makes the loaded map the history's starting point, so the first undo has a state to go
        // back to.
        ws.History.Reset(ws.Snapshot());
        double commit = double.MaxValue;
        var undoing = Rounds.Paired(() =>
        {
            // Looked up again each round, so nothing depends on the object surviving an undo.
            var block = ws.mapObjList[Elements / 2];
            block.Transform.Position += new Vector3(2, 0, 0);
            var sw = Stopwatch.StartNew();
            ws.CommitEdit();
            double committed = sw.Elapsed.TotalMilliseconds;
            commit = Math.Min(commit, committed);
            ws.Undo();
            // The stopwatch runs on through both calls, so the commit's share is subtracted: 12 ms
            // in total with 5 ms committed leaves 7 ms for the undo.
            double ms = sw.Elapsed.TotalMilliseconds - committed;
            t.RunFrames(1);
            return ms;
        }, ReadWrite, measured: 21, minWarmSeconds: 3, maxWarmSeconds: 15);
        // Each operation is compared with the baseline from its own pairing: undo with this one,
        // the build with building.BaseBest.
        double undo = undoing.Best, readWrite = undoing.BaseBest, build = building.Best;

        Console.WriteLine($"bench editor ratio={undo / readWrite:F2}");
        Console.WriteLine($"  undo step: {undo:F2} ms (the edit's snapshot before it: {commit:F2} ms); reading and writing the document alone: {readWrite:F2} ms ({Elements} elements, {text.Length} chars)");
        Console.WriteLine($"    {undoing.Describe("ms")}");
        Console.WriteLine($"  edit-mode build of the whole document: {build:F2} ms ({build / building.BaseBest:F2} x reading and writing); a frame is 16 ms: undo {(undo < 16 ? "fits" : "does NOT fit")}");
        Console.WriteLine($"    {building.Describe("ms")}; load {loadBefore} before, {Rounds.Load()} after");
    }

    /// <summary>A thousand blocks over the grid, the start flag last.</summary>
    private static Dictionary<int, ElementListData> Document()
    {
        var map = new Dictionary<int, ElementListData>();
        // Keys 0 to 998 are blocks, which leaves 999 for the flag. Block 500 is 2 by 6 at (20,
        // 30). Positions and sizes repeat after 840 blocks, so the last 159 lie exactly on the
        // first ones.
        for (int i = 0; i < Elements - 1; i++)
        {
            var size = VectorText.ToText(new Vector3(2 + 2 * (i % 4), 2 + 2 * (i % 3), 1));
            var e = new ElementListData
            {
                eType = ElementType.MapBlock, ParentName = LevelBuilder.MapContainer,
                Pos = VectorText.ToText(new Vector3((i * 7) % 120, (i * 3) % 70, 0)),
                Size = size, defaultSize = size,
            };
            e.eList.Add(new ElementList("WidthValue", "0.5"));
            e.eList.Add(new ElementList("HeightValue", "0.5"));
            map[i] = e;
        }
        map[Elements - 1] = new ElementListData { eType = ElementType.OutSet, ParentName = LevelBuilder.RootName, Pos = "(3.0, 12.0, 0.0)" };
        return map;
    }
}
