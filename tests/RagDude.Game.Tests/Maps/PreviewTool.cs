/*
 * Renders levels 0 to 2 to PNG files for a person to look at, one picture of the whole level and
 * one close to the start. It asserts nothing, and works only when the LEVEL_PREVIEW environment
 * variable names the output folder.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Rendering;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.play;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Maps;

public class PreviewTool
{
    [Fact]
    public void Render_levels()
    {
        var dir = Environment.GetEnvironmentVariable("LEVEL_PREVIEW");
        // Without the variable the test returns at once and counts as passed.
        if (dir == null) return;
        foreach (var index in new[] { 0, 1, 2 })
        {
            // All levels run within one test method, so static state left by the previous level is
            // reset before each new host.
            UFEventCenter.ClearForTests();
            DataManager.ResetForTests();
            BadLogic.ResetToLaunchValues();
            using var t = new TestHost();
            MapContent.Register(t.Host.Resources);
            BadLogic.nameMap = index;
            var obj = new SceneObject("MapManager");
            var manager = obj.AddComponent<MapManager>();
            t.Scene.Add(obj);
            var camObj = t.Create("Camera");
            var cam = camObj.AddComponent<Camera>();
            var c = MapConfigScript.Instance!.CenterPosition;
            camObj.Transform.Position = new Vector3(c.X, c.Y, -10);
            cam.Size = MapConfigScript.Instance!.sizeCam;
            cam.BackgroundColor = Color.FromHex("#8fc7ee");
            t.RunFrames(1);
            PictureCodec.SavePng(cam.RenderToPicture(1280, 720), Path.Combine(dir, "level" + index + ".png"));
            var start = MapConfigScript.Instance!.PlayerPos!.Transform.Position;
            // A size of 6 shows 12 units in height and about 21 in width, with the start 4 units
            // left of the centre.
            camObj.Transform.Position = new Vector3(start.X + 4, start.Y, -10);
            cam.Size = 6;
            PictureCodec.SavePng(cam.RenderToPicture(1280, 720), Path.Combine(dir, "level" + index + "-close.png"));
        }
    }
}
