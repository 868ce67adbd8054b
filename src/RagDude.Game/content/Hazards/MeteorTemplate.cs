using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.hazards;
using RagDude.Game.maps;
using H = RagDude.Game.content.Hazards.HazardParts;

namespace RagDude.Game.content.Hazards;

/// <summary>The meteor shower of a built-in level and its meteor: a burning rock that blows up where it lands.</summary>
public static class MeteorTemplate
{
    public const string ShowerName = "MeteorShower";
    public const string MeteorName = "Meteo";
    public const float Radius = 0.5f;

    /// <summary>A meteor: a falling rock with its blast ready inside it.</summary>
    public static SceneObject BuildMeteor()
    {
        var m = new SceneObject(MeteorName);
        m.AddComponent(new RigidBody2D { Mass = 15f, IsBullet = true, AngularDamping = 0.5f });
        m.AddComponent(new CircleCollider2D { Radius = Radius, Friction = 0.4f });
        H.Drawing(m, "Art", MovingHazardArt.Meteor(), H.Front, Vector2.Zero, 1.4f);
        m.AddComponent(new MeteoChil { tnt = ExplosiveTemplates.Blast(m, 3.5f, 1.1f) });
        return m;
    }

    /// <summary>Adds the shower a level's companion record asks for under the level's root.</summary>
    public static MeteorScript AddShower(SceneObject levelRoot, LevelMeteors record)
    {
        var shower = new SceneObject(ShowerName);
        shower.SetParent(levelRoot, keepWorld: false);
        var points = new List<Transform>();
        for (int i = 0; i < record.points.Count; i++)
        {
            if (!VectorText.TryParse(record.points[i], out var p)) continue;
            var point = new SceneObject("Point" + i);
            point.SetParent(shower, keepWorld: false);
            point.Transform.LocalPosition = p;
            points.Add(point.Transform);
        }
        return shower.AddComponent(new MeteorScript
        {
            pointSpawn = points.ToArray(),
            meteo = BuildMeteor(),
            number = Math.Max(0, record.number),
            secondsDrop = record.secondsDrop > 0 ? record.secondsDrop : 1.2f,
        });
    }
}
