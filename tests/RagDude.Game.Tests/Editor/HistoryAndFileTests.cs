/*
 * Checks that a map survives being edited, undone, saved, exported and imported, mostly by
 * comparing the slot document as text or bytes. Written saves the open map and reads the file
 * back, which makes the document itself the measure of what an edit or an undo did. The file tests
 * pass a map through RagMapFile into a second editor or the simulator, and feed it broken files
 * that must leave the open map alone. Encoding and Zip build those broken files in memory.
 */
using System.IO.Compression;
using System.Numerics;
using RagDude.Game.editor;
using RagDude.Game.framework;
using RagDude.Game.maps;

namespace RagDude.Game.Tests.Editor;

public class HistoryAndFileTests : IDisposable
{
    private readonly EditorFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Saves before reading, so the result reflects the scene as it is now and not the last save. A
    /// slot without a file reads as an empty string, which lets that state be compared like the
    /// others.
    /// </summary>
    private string Written()
    {
        _f.Ws.WriteMap();
        return File.Exists(_f.DocumentPath) ? File.ReadAllText(_f.DocumentPath) : "";
    }

    [Fact]
    public void Undo_and_redo_give_back_the_written_document_byte_for_byte_over_every_kind_of_edit()
    {
        var ws = _f.Ws;
        var op = _f.Op;
        var attrs = _f.Ui.AttributesList!;
        var steps = new List<string> { Written() };
        // Runs one edit, commits it and keeps the resulting document, so steps[i] is the map after
        // edit i and steps[0] is the map before the first one. The edits build on each other
        // through the current selection, so their order matters.
        void Edit(Action a)
        {
            a();
            ws.CommitEdit();
            _f.Test.RunFrames(1);
            steps.Add(Written());
        }
        // The grid runs down columns of 36 cells, so 40 is column 1, row 4, and adding 5 * 36
        // reaches column 6 in the same row: a block six cells wide and one high.
        Edit(() => { ws.SelectMesh.Add(ws.MeshRender[40]); ws.SelectMesh.Add(ws.MeshRender[40 + 5 * 36]); ws.CreatMapBlock(); });
        Edit(() => _f.Hazard(ElementType.Saw, 20.3f, 11.7f));
        Edit(() => ws.OperaObj!.Transform.Position += new Vector3(3.3f, 1.1f, 0));                       // move
        Edit(() => ws.OperaObj!.Transform.LocalEulerAngles = new Vector3(0, 0, 33.3f));                  // rotate
        Edit(() => op.OperaZoom!.Value = 0.8f);                                                            // size
        Edit(() => op.FlipObj());
        Edit(() => op.CopyObj());
        // CopyObj leaves the copy selected, so this removes the copy and the first saw stays.
        Edit(() => op.DeleteObj());
        Edit(() => _f.Hazard(ElementType.Arrow, 40, 20));
        Edit(() => attrs.Sc_ArrowShotSpeed!.Value = 0.25f);                                                // attribute
        Edit(() => ws.CreatOutSet());
        Edit(() => ws.ClearMap());                                                                         // restart
        // Twelve edits must give exactly twelve steps. An action that commits by itself must not
        // be counted again by the CommitEdit in Edit.
        Assert.Equal(12, ws.History.UndoCount);
        // Every edit changed the document (the cleared map is the empty one we started from).
        for (int i = 1; i < steps.Count; i++) Assert.True(steps[i] != steps[i - 1], "edit " + i + " changed nothing");

        // The last of the 13 documents is the present state, so the walk back starts at index 11
        // and takes 12 undos to reach index 0.
        for (int i = steps.Count - 2; i >= 0; i--)
        {
            ws.Undo();
            _f.Test.RunFrames(1);
            Assert.Equal(steps[i], Written());
        }
        Assert.False(ws.History.CanUndo);
        for (int i = 1; i < steps.Count; i++)
        {
            ws.Redo();
            _f.Test.RunFrames(1);
            Assert.Equal(steps[i], Written());
        }
        // A new edit after an undo clears what could be redone; an edit that changes nothing is not kept.
        ws.Undo();
        _f.Test.RunFrames(1);
        Assert.True(ws.History.CanRedo);
        // No CommitEdit follows here: placing a hazard records its own step, which is what empties
        // the redo side and leaves the later CommitEdit with nothing to keep.
        _f.Hazard(ElementType.Saw, 60, 30);
        Assert.False(ws.History.CanRedo);
        int count = ws.History.UndoCount;
        Assert.False(ws.CommitEdit());
        Assert.Equal(count, ws.History.UndoCount);
    }

    [Fact]
    public void Elements_this_game_cannot_build_are_written_back_unchanged()
    {
        // The middle element, eType 25, is the one the editor has to carry along unbuilt. Standing
        // between two that it can build, it also shows that the order of the elements survives the
        // save.
        const string doc = "{\"keys\":[0,1,2],\"values\":["
            + "{\"eType\":1,\"ParentName\":\"Map\",\"Pos\":\"(14.0, 6.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(8.0, 4.0, 1.0)\",\"defaultSize\":\"(8.0, 4.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[{\"key\":\"WidthValue\",\"value\":\"0.5\"},{\"key\":\"HeightValue\",\"value\":\"0.5\"}]},"
            + "{\"eType\":25,\"ParentName\":\"Organ\",\"Pos\":\"(22.5, 9.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[{\"key\":\"Unread\",\"value\":\"7\"}]},"
            + "{\"eType\":10,\"ParentName\":\"CusMap\",\"Pos\":\"(3.0, 12.0, 0.0)\",\"EulerAngles\":\"(0.0, 0.0, 0.0)\",\"Size\":\"(1.0, 1.0, 1.0)\",\"defaultSize\":\"(1.0, 1.0, 1.0)\",\"zoomValue\":0.5,\"eList\":[]}]}";
        File.WriteAllText(_f.DocumentPath, doc);
        _f.Open();
        Assert.Single(_f.Ws.carried);
        Assert.Equal(doc, Written());
    }

    [Fact]
    public void The_history_keeps_at_most_100_steps()
    {
        var h = new EditHistory("0");
        // The history starts at "0" and ends at "130". With 100 steps kept, undoing them all leads
        // back to 130 - 100 = 30, the oldest state still held.
        for (int i = 1; i <= 130; i++) h.Record(i.ToString());
        Assert.Equal(EditHistory.Limit, h.UndoCount);
        string? last = null;
        while (h.CanUndo) last = h.Undo();
        Assert.Equal("30", last);
    }

    [Fact]
    public void Export_then_import_into_another_data_folder_gives_the_same_document_and_picture()
    {
        _f.Ws.CreatOutSet();
        _f.Hazard(ElementType.Saw, 20, 10);
        _f.Ui.iFieldName!.SetTextWithoutNotify("Saw Valley");
        _f.Ui.SavGame();
        // Both files are read into memory now, because the slot paths lead to the second editor's
        // folder once that one is open.
        var doc = File.ReadAllBytes(_f.DocumentPath);
        var pic = File.ReadAllBytes(MapPaths.SlotThumbnail(1));
        var file = Path.Combine(Path.GetTempPath(), "ragdude-" + Guid.NewGuid().ToString("N") + RagMapFile.Extension);
        try
        {
            Assert.Null(RagMapFile.Export(1, "Saw Valley", file));
            // The first editor goes before the second is built, since both use the same static
            // game state. The test class disposes it again at the end, so Dispose has to bear a
            // second call.
            _f.Dispose();
            using var other = new EditorFixture();
            var contents = RagMapFile.Read(file);
            Assert.Null(contents.Error);
            Assert.True(other.Ws.ImportMap(contents));
            Assert.Equal(doc, File.ReadAllBytes(other.DocumentPath));
            Assert.Equal(pic, File.ReadAllBytes(MapPaths.SlotThumbnail(1)));
            Assert.Equal("Saw Valley", other.Host.Settings.GetString(workshop.MapSlotSettings.NameKey(1)));
            // Only the saw is counted, as the flag is held in OutSet and not in this list.
            Assert.Single(other.Ws.organObjList);
            // The import is one edit: undo gives back the empty map.
            other.Ws.Undo();
            Assert.Empty(other.Ws.organObjList);
        }
        finally { File.Delete(file); }
    }

    [Fact]
    public void The_simulator_plays_the_map_inside_a_map_file_and_refuses_one_that_is_not()
    {
        _f.Ws.SelectMesh.Add(_f.Ws.MeshRender[0]);
        // Thirty columns on from cell 0 in the same row, which gives a floor 31 cells long.
        _f.Ws.SelectMesh.Add(_f.Ws.MeshRender[30 * 36]);
        _f.Ws.CreatMapBlock();
        _f.Ws.mainCamera!.Transform.Position = new Vector3(20, 8, -10);
        _f.Ws.CreatOutSet();
        _f.Ws.SaveAll();
        var dir = Path.Combine(Path.GetTempPath(), "ragdude-sim-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var file = Path.Combine(dir, "floor" + RagMapFile.Extension);
            Assert.Null(RagMapFile.Export(1, "Floor", file));
            _f.Dispose();
            var w = new StringWriter();
            int code = Sim.Program.Run(new[] { "run", "--map", file, "--data-dir", Path.Combine(dir, "data"), "--power", "0.5" }, w);
            Assert.True(code == 0, w.ToString());
            Assert.Contains("\"endedBy\"", w.ToString());

            var bad = Path.Combine(dir, "bad" + RagMapFile.Extension);
            File.WriteAllText(bad, "not a zip");
            // A fresh writer keeps the first run's output out of the check on the refusal message.
            w = new StringWriter();
            Assert.Equal(2, Sim.Program.Run(new[] { "run", "--map", bad, "--data-dir", Path.Combine(dir, "data") }, w));
            Assert.Contains("not a zip", w.ToString());
        }
        finally { Directory.Delete(dir, true); }
    }

    /// <summary>
    /// Each row pairs the bytes of a bad file with the text key that RagMapFile.Read must report
    /// for it.
    /// </summary>
    public static IEnumerable<object[]> RefusedFiles()
    {
        yield return new object[] { Encoding("plain text, not a zip"), LocKeys.text_mapFileNotMap };
        // One byte over the limit and not a zip either, so the expected key shows that size is
        // judged before content.
        yield return new object[] { new byte[RagMapFile.MaxBytes + 1], LocKeys.text_mapFileTooLarge };
        // The document lacks its closing brace, so it does not parse as JSON.
        yield return new object[] { Zip(("ragmap.json", "{\"format\":1,\"name\":\"x\"}"), ("map.json", "{\"keys\":[0],\"values\":[]")), LocKeys.text_mapFileBadDocument };
        // This one does parse, but its Pos holds two numbers where a position has three.
        yield return new object[] { Zip(("ragmap.json", "{\"format\":1,\"name\":\"x\"}"), ("map.json", "{\"keys\":[0],\"values\":[{\"eType\":1,\"ParentName\":\"Map\",\"Pos\":\"(1.0, 2.0)\"}]}")), LocKeys.text_mapFileBadDocument };
        yield return new object[] { Zip(("map.json", "{\"keys\":[],\"values\":[]}")), LocKeys.text_mapFileNotMap };
        // The map inside is well formed, so the format number alone causes the refusal.
        yield return new object[] { Zip(("ragmap.json", "{\"format\":9,\"name\":\"x\"}"), ("map.json", "{\"keys\":[],\"values\":[]}")), LocKeys.text_mapFileNewer };
    }

    [Theory]
    [MemberData(nameof(RefusedFiles))]
    public void A_file_that_is_not_a_good_map_is_refused_and_changes_nothing(byte[] data, string reason)
    {
        // The flag gives the open map something to lose, and saving it gives the slot file known
        // bytes to compare with afterwards.
        _f.Ws.CreatOutSet();
        _f.Ws.SaveAll();
        var before = File.ReadAllBytes(_f.DocumentPath);
        var file = Path.Combine(Path.GetTempPath(), "ragdude-" + Guid.NewGuid().ToString("N") + RagMapFile.Extension);
        File.WriteAllBytes(file, data);
        try
        {
            var contents = RagMapFile.Read(file);
            Assert.Equal(reason, contents.Error);
            Assert.False(_f.Ws.ImportMap(contents));
            Assert.NotNull(_f.Ws.OutSet);
            Assert.Equal(before, File.ReadAllBytes(_f.DocumentPath));
        }
        finally { File.Delete(file); }
    }

    /// <summary>
    /// The method's name hides the framework class inside this type, which is why the call spells
    /// out System.Text.
    /// </summary>
    private static byte[] Encoding(string s) => System.Text.Encoding.UTF8.GetBytes(s);

    private static byte[] Zip(params (string name, string text)[] entries)
    {
        using var ms = new MemoryStream();
        // The archive writes its directory only when it is disposed, so this block has to end
        // before the bytes are taken from the stream.
        using (var zip = new ZipArchive(ms, ZipArchiveMode.Create, leaveOpen: true))
            foreach (var (name, text) in entries)
            {
                using var s = zip.CreateEntry(name).Open();
                s.Write(Encoding(text));
            }
        return ms.ToArray();
    }
}
