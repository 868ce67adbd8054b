using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Game.content.Figure;
using RagDude.Game.play;

namespace RagDude.Game.content.Main;

/// <summary>A pose's launch marker: where the figure stands, and an arrow showing the launch direction.</summary>
public static class PoseMarker
{
    private static Sprite? _arrow;

    /// <summary>
    /// The marker of a pose. The figure's root stands at <see cref="PoseSpec.Start"/> across, and high
    /// enough that its lowest point is level with pose 0's (both rest on the stand).
    /// </summary>
    public static SceneObject Build(PoseSpec spec, int index)
    {
        var marker = new SceneObject("Pose" + index);
        var start = new SceneObject("PosStart");
        start.SetParent(marker, keepWorld: false);
        float lift = FigureTemplate.LowestPoint(FigurePoses.All[0]) - FigureTemplate.LowestPoint(spec);
        spec = spec with { Start = new Vector2(spec.Start.X, lift) };
        start.Transform.LocalPosition = new Vector3(spec.Start, 0);
        var end = new SceneObject("posEnd");
        end.SetParent(marker, keepWorld: false);
        float dir = spec.Mirrored ? -1f : 1f;
        end.Transform.LocalPosition = new Vector3(spec.Start.X + dir * 1.2f, spec.Start.Y + 1.2f, 0);

        // The arrow sits just ahead of the figure's chest, pointing along the launch.
        var arrow = new SceneObject("Arrow");
        arrow.SetParent(marker, keepWorld: false);
        arrow.Transform.LocalPosition = new Vector3(spec.Start.X + dir * 0.55f, spec.Start.Y + 0.55f, 0);
        arrow.Transform.LocalEulerAngles = new Vector3(0, 0, spec.Mirrored ? 135f : 45f);
        var draw = arrow.AddComponent<SpriteRenderer>();
        draw.Sprite = ArrowSprite();
        draw.Color = new Color(255, 255, 255, 210);
        draw.OrderInLayer = 400;

        var d = marker.AddComponent<DirectionAddForce>();
        d.posEnd = end.Transform;
        d.PosStart = start.Transform;
        d.power = spec.Power;
        return marker;
    }

    private static Sprite ArrowSprite()
    {
        if (_arrow != null) return _arrow;
        var r = new SpriteRecipe(0.9f, 0.4f);
        var line = new Color(40, 30, 20);
        r.RoundedRect(0.04f, 0.14f, 0.55f, 0.12f, 0.05f, Paint.Linear(new Color(255, 150, 40), new Color(255, 220, 70), 0), line, 0.02f);
        r.Polygon(new[] { new Vector2(0.52f, 0.03f), new Vector2(0.88f, 0.2f), new Vector2(0.52f, 0.37f) }, new Color(255, 210, 60), line, 0.02f);
        _arrow = Sprite.FromRecipe("pose.arrow", r, 0.9f, 0.4f, 160f);
        _arrow.Pivot = new Vector2(0.05f, 0.5f);
        return _arrow;
    }
}
