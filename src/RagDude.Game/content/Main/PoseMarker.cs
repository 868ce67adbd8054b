using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Game.content.Figure;
using RagDude.Game.play;

namespace RagDude.Game.content.Main;

/// <summary>A pose's launch marker: where the figure stands, and an arrow showing the launch direction.</summary>
public static class PoseMarker
{
    private static Sprite? _shaft, _head;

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

        // The arrow starts just ahead of the figure's chest and points along the launch; the run controller
        // turns it and sets its length and colour.
        var arrow = new SceneObject("Arrow");
        arrow.SetParent(marker, keepWorld: false);
        arrow.Transform.LocalPosition = new Vector3(spec.Start.X + dir * 0.45f, spec.Start.Y + 0.5f, 0);
        var launch = arrow.AddComponent<LaunchArrow>();
        launch.shaft = Part(arrow, "Shaft", ShaftSprite());
        launch.head = Part(arrow, "Head", HeadSprite());
        launch.baseLength = 0.25f;
        // A full launch of the strongest pose draws an arrow of about two metres.
        launch.metresPerForce = 1.8f / (FigurePoses.BasePower * 1.15f * 1.5f / 2f);
        launch.ShowRest(new Vector2(dir, 1f));

        var d = marker.AddComponent<DirectionAddForce>();
        d.posEnd = end.Transform;
        d.PosStart = start.Transform;
        d.power = spec.Power;
        return marker;
    }

    private static SpriteRenderer Part(SceneObject arrow, string name, Sprite sprite)
    {
        var o = new SceneObject(name);
        o.SetParent(arrow, keepWorld: false);
        var draw = o.AddComponent<SpriteRenderer>();
        draw.Sprite = sprite;
        draw.OrderInLayer = name == "Head" ? 401 : 400;
        return draw;
    }

    // White with the game's outline, so that the arrow's tint colours it; the shaft is one metre long
    // (its pivot at its tail) and is stretched to length.
    private static Sprite ShaftSprite()
    {
        if (_shaft != null) return _shaft;
        var r = new SpriteRecipe(1f, 0.2f);
        r.Rect(0f, 0.025f, 1f, 0.15f, Paint.Vertical(Color.White, new Color(205, 205, 212)), GamePalette.Ink, 0.022f);
        r.Rect(0f, 0.13f, 1f, 0.025f, new Color(255, 255, 255, 170));
        _shaft = Sprite.FromRecipe("pose.arrow.shaft", r, 1f, 0.2f, 160f);
        _shaft.Pivot = new Vector2(0f, 0.5f);
        return _shaft;
    }

    private static Sprite HeadSprite()
    {
        if (_head != null) return _head;
        var r = new SpriteRecipe(0.46f, 0.46f);
        r.Polygon(new[] { new Vector2(0.02f, 0.02f), new Vector2(0.44f, 0.23f), new Vector2(0.02f, 0.44f), new Vector2(0.1f, 0.23f) },
            Paint.Vertical(Color.White, new Color(205, 205, 212)), GamePalette.Ink, 0.024f);
        _head = Sprite.FromRecipe("pose.arrow.head", r, 0.46f, 0.46f, 160f);
        // The base of the head sits on the shaft's tip.
        _head.Pivot = new Vector2(0.2f, 0.5f);
        return _head;
    }
}
