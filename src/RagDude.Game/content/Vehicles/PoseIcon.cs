using System.Numerics;
using RagDude.Engine.Rendering;
using RagDude.Game.content.Figure;

namespace RagDude.Game.content.Vehicles;

/// <summary>
/// A pose's icon, drawn from the pose itself: the figure's parts as rounded limbs in the dummy's colours
/// on a round badge, far limbs darker, framed to the pose. The icon's name is the pose's name.
/// </summary>
public static class PoseIcon
{
    public const float Size = 1.0f;
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    public static Sprite For(string cacheKey, string name, PoseSpec pose)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(cacheKey, out var s)) return s;
            var placed = FigureTemplate.PlaceParts(pose);
            // Every part as a segment from its joint to its far end, in the root's frame turned by the pose.
            var segs = new List<(Vector2 a, Vector2 b, float w, bool far, bool head)>();
            Vector2 min = new(float.MaxValue), max = new(float.MinValue);
            float flip = pose.Mirrored ? -1f : 1f;
            foreach (var p in FigureParts.All)
            {
                var (pos, angle) = placed[p.Name];
                bool foot = p.Name.StartsWith("foot", StringComparison.Ordinal);
                bool head = p.Shape == PartShape.Circle;
                // Feet reach forward from the ankle; the head's circle sits at the top of its part.
                var dir = FigureTemplate.Rotate(foot ? new Vector2(1, 0) : new Vector2(0, p.Up ? 1 : -1), angle);
                float reach = foot ? p.Width - 0.08f : head ? p.Length - p.Width / 2 : p.Length;
                var a = FigureTemplate.Rotate(pos + (foot ? FigureTemplate.Rotate(new Vector2(0, -p.Length * 0.5f), angle) : Vector2.Zero), pose.RootAngle);
                var b = FigureTemplate.Rotate(pos + dir * reach + (foot ? FigureTemplate.Rotate(new Vector2(0, -p.Length * 0.5f), angle) : Vector2.Zero), pose.RootAngle);
                a.X *= flip; b.X *= flip;
                float width = head ? p.Width * 0.6f : foot ? p.Length * 0.7f : p.Width * 0.5f;
                segs.Add((a, b, width, p.Hidden, head));
                min = Vector2.Min(min, Vector2.Min(a, b)); max = Vector2.Max(max, Vector2.Max(a, b));
            }
            var centre = (min + max) / 2;
            float span = MathF.Max(max.X - min.X, max.Y - min.Y) + 0.4f;
            float k = Size * 0.78f / span;
            var r = new SpriteRecipe(Size, Size);
            var o = new Vector2(Size / 2, Size / 2);
            r.Circle(o.X, o.Y, Size * 0.48f, Paint.Radial(new Color(255, 236, 170), new Color(246, 170, 64)), VehiclePalette.Outline, 0.02f, 0.2f);
            Vector2 At(Vector2 v) => o + (v - centre) * k;
            foreach (var far in new[] { true, false })
                foreach (var sg in segs)
                {
                    if (sg.far != far) continue;
                    var a = At(sg.a); var b = At(sg.b);
                    var fill = far ? Paint.Linear(new Color(196, 196, 200), new Color(160, 160, 168), 0) : Paint.Linear(new Color(252, 252, 252), new Color(214, 214, 214), 0);
                    if (sg.head) r.Circle(b.X, b.Y, sg.w * k, fill, VehiclePalette.Outline, 0.014f, 0.2f);
                    else r.Capsule(a.X, a.Y, b.X, b.Y, sg.w * k, fill, VehiclePalette.Outline, 0.014f, 0.15f);
                }
            s = Sprite.FromRecipe(name, r, Size, Size, 160f);
            Cache[cacheKey] = s;
            return s;
        }
    }
}
