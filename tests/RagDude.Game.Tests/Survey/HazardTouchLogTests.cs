/*
 * Drops two loose limbs of one figure onto two saws standing on a ground block, and checks that
 * the log reports two saws and no other kind. Element puts the kind on the parent object and the
 * collider on a child, so the log has to get from the collider it meets to the kind above it. The
 * log starts watching before any time runs, so the whole fall is observed.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Physics;
using RagDude.Game.maps;
using RagDude.Game.play;

namespace RagDude.Game.Tests.Survey;

public class HazardTouchLogTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    private SceneObject Element(string name, ElementType kind, float x, float y, float w, float h)
    {
        var o = _t.Create(name);
        o.Transform.Position = new Vector3(x, y, 0);
        o.AddComponent(new ElementData { eType = kind });
        // The collider sits on a child, as a saw's blade sits on its hazard.
        var part = new SceneObject("Part");
        part.AddComponent(new BoxCollider2D { Size = new Vector2(w, h) });
        part.SetParent(o, false);
        return o;
    }

    [Fact]
    public void Hazards_the_figure_lands_on_are_counted_by_kind_once_each_and_ground_is_not()
    {
        Element("Ground", ElementType.MapBlock, 0, -1, 40, 2);
        Element("SawA", ElementType.Saw, -3, 0.5f, 2, 1);
        Element("SawB", ElementType.Saw, 3, 0.5f, 2, 1);
        var figure = _t.Create("Figure");
        for (int i = 0; i < 2; i++)
        {
            var limb = new SceneObject("Limb" + i);
            limb.SetParent(figure, false);
            // Limb 0 falls from y 3 onto SawA and limb 1 from y 4 onto SawB. The saw tops are at
            // 0.5 + 0.5 = 1.
            limb.Transform.Position = new Vector3(i == 0 ? -3 : 3, 3 + i, 0);
            limb.AddComponent<RigidBody2D>();
            limb.AddComponent(new CircleCollider2D { Radius = 0.4f });
        }
        var log = new HazardTouchLog();
        log.Watch(figure);
        _t.RunSeconds(3);
        Assert.Equal(2, log.Count(ElementType.Saw));
        // The exact key list also fails if MapBlock is recorded.
        Assert.Equal(new[] { "Saw" }, log.ByKind().Keys);
    }
}
