using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Physics;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.play;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Maps;

public class BuiltInLevelTests : IDisposable
{
    private readonly TestHost _t;
    private readonly List<string> _problems = new();

    public BuiltInLevelTests()
    {
        UFEventCenter.ClearForTests();
        DataManager.ResetForTests();
        BadLogic.ResetToLaunchValues();
        _t = new TestHost();
        Log.Written += OnLog;
        MapContent.Register(_t.Host.Resources);
    }

    public void Dispose()
    {
        Log.Written -= OnLog;
        _t.Dispose();
        BadLogic.ResetToLaunchValues();
    }

    private void OnLog(LogLevel level, string line)
    {
        if (level != LogLevel.Info) _problems.Add(line);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_level_is_a_document_in_the_game_s_own_format(int index)
    {
        var text = _t.Host.Resources.LoadText(BuiltInLevels.DocumentPath(index))!;
        var map = MapDocument.Parse(text);
        // The game's own writer gives back the file byte for byte, so the editor can open and save it.
        Assert.Equal(text, MapDocument.Write(map));
        Assert.Equal(Enumerable.Range(0, map.Count), map.Keys);
        Assert.Single(map.Values, e => e.eType == ElementType.OutSet);
        Assert.Equal(ElementType.OutSet, map[map.Count - 1].eType);
        Assert.All(map.Values.Take(map.Count - 1), e => Assert.Equal(("Map", ElementType.MapBlock), (e.ParentName, e.eType)));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_level_is_shown_with_its_start_point_centre_and_camera(int index)
    {
        BadLogic.nameMap = index;
        var obj = new SceneObject("MapManager");
        var manager = obj.AddComponent<MapManager>();
        _t.Scene.Add(obj);
        _t.RunFrames(1);

        var level = manager.CurrentLevel!;
        Assert.Equal("Level" + index, level.Name);
        Assert.Same(level.GetComponent<MapConfigScript>(), MapConfigScript.Instance);
        var config = MapConfigScript.Instance!;
        Assert.InRange(config.sizeCam, 25f, 45f);
        Assert.NotNull(config._Center);
        Assert.NotNull(config.PlayerPos);
        Assert.True(level.Find("Map")!.Transform.ChildCount >= 6);
        Assert.All(level.Find("Map")!.Transform.Children, c => Assert.Equal("MapBlock(Clone)", c.Object.Name));
        Assert.Empty(_problems);

        // The figure appears above the start point: a ball dropped there comes to rest on the start tower.
        var spawn = config.PlayerPos!.Transform.Position + new Vector3(-2.29f, 2.92f, 0);
        var ball = _t.Create("Ball");
        ball.Transform.Position = spawn;
        var body = ball.AddComponent<RigidBody2D>();
        ball.AddComponent(new CircleCollider2D { Radius = 0.3f });
        _t.RunSeconds(3);
        Assert.True(body.Velocity.Length() < 0.2f, "still moving at " + body.Velocity);
        Assert.InRange(ball.Transform.Position.Y, config.PlayerPos.Transform.Position.Y + 0.2f, spawn.Y);
    }
}
