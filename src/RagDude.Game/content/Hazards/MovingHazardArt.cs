using System.Numerics;
using RagDude.Engine.Rendering;
using P = RagDude.Game.content.Hazards.HazardPalette;

namespace RagDude.Game.content.Hazards;

/// <summary>
/// The drawings of the moving hazards and surfaces, made once per process: the toothed saw blade, the fan's
/// paddles, the spiked pendulum ball and its chain, the boulder and its warning sign, the spring pad, the
/// bouncing column, the grabbing claw, the cactus, the boomerang, the propeller, the pinball bumper, the
/// electric fan, the glue puddle and the meteor. Sizes are in metres.
/// </summary>
public static class MovingHazardArt
{
    public static readonly Color RubberLight = Color.FromHex("#ff6f61");
    public static readonly Color Rubber = Color.FromHex("#d83a32");
    public static readonly Color CactusLight = Color.FromHex("#7fcf5a");
    public static readonly Color CactusDark = Color.FromHex("#3d8a32");
    public static readonly Color Spine = Color.FromHex("#fff6d8");
    public static readonly Color GlueLight = Color.FromHex("#d4ff6a");
    public static readonly Color Glue = Color.FromHex("#8fd12c");
    public static readonly Color GlueDark = Color.FromHex("#4f8a14");
    public static readonly Color Rock = Color.FromHex("#9b8f83");
    public static readonly Color RockDark = Color.FromHex("#5e554d");
    public static readonly Color Fire = Color.FromHex("#ff8a1f");
    public static readonly Color FireHot = Color.FromHex("#fff0a0");
    public static readonly Color Air = Color.FromHex("#ffffff70");
    public static readonly Color Bouncy = Color.FromHex("#46d1ff");
    public static readonly Color BouncyDark = Color.FromHex("#1b82c9");

    private const float Ppu = 128f;
    private static readonly Dictionary<string, Sprite> Cache = new();
    private static readonly object Gate = new();

    private static Sprite Make(string name, float w, float h, Func<SpriteRecipe> recipe, Vector2? pivot = null)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(name, out var s)) return s;
            s = Sprite.FromRecipe(name, recipe(), w, h, Ppu);
            if (pivot != null) s.Pivot = pivot.Value;
            Cache[name] = s;
            return s;
        }
    }

    /// <summary>Largest side, in pixels, of a palette picture.</summary>
    public const int IconPixels = 128;

    /// <summary>
    /// A small copy of a drawing for the editor's palette: the same shapes at a resolution that suits a
    /// palette tile, so that opening the editor does not rasterise every hazard at full size.
    /// </summary>
    public static Sprite Icon(Sprite full)
    {
        lock (Gate)
        {
            var name = full.Name + "_icon";
            if (Cache.TryGetValue(name, out var s)) return s;
            s = full.Recipe == null ? full : Sprite.FromRecipe(name, full.Recipe, full.Width, full.Height, IconPixels / MathF.Max(full.Width, full.Height));
            s.Pivot = new Vector2(0.5f, 0.5f);
            Cache[name] = s;
            return s;
        }
    }

    private static Vector2 V(float x, float y) => new(x, y);

    private static Vector2 Polar(float cx, float cy, float r, float a) => new(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);

    // ---- saw ----------------------------------------------------------------------------------------

    public const float SawRadius = 1.2f;

    /// <summary>A circular saw blade with hooked teeth, a bright rim and a red hub.</summary>
    public static Sprite SawBlade() => Make("hz_saw", 2 * SawRadius, 2 * SawRadius, () =>
    {
        const int teeth = 18;
        float c = SawRadius;
        var pts = new Vector2[teeth * 3];
        for (int i = 0; i < teeth; i++)
        {
            float a = i / (float)teeth * MathF.Tau, step = MathF.Tau / teeth;
            pts[i * 3] = Polar(c, c, c * 0.82f, a);
            pts[i * 3 + 1] = Polar(c, c, c * 0.995f, a + step * 0.2f);
            pts[i * 3 + 2] = Polar(c, c, c * 0.86f, a + step * 0.7f);
        }
        var r = new SpriteRecipe(2 * c, 2 * c)
            .Polygon(pts, Paint.Linear(P.SteelLight, P.SteelDark, 300), P.Outline, 0.045f, 0.25f)
            .Circle(c, c, c * 0.76f, Paint.Radial(P.SteelLight, P.Steel), P.SteelDark, 0.03f, 0.2f);
        // Brushed rings and cut-outs that show the spin.
        r.Circle(c, c, c * 0.58f, Paint.None, P.SteelDark.WithAlpha(0.6f), 0.02f);
        for (int i = 0; i < 4; i++)
        {
            var p = Polar(c, c, c * 0.45f, i * MathF.Tau / 4 + 0.4f);
            r.Ellipse(p.X, p.Y, c * 0.13f, c * 0.06f, P.SteelDark, P.Outline, 0.02f, 0, i * 90 + 23);
        }
        r.Ellipse(c * 0.72f, c * 1.38f, c * 0.28f, c * 0.07f, Color.White.WithAlpha(0.55f), rotation: 35);
        r.Circle(c, c, c * 0.24f, Paint.Radial(P.DangerLight, P.Danger), P.Outline, 0.04f, 0.3f);
        for (int i = 0; i < 3; i++)
        {
            var p = Polar(c, c, c * 0.13f, i * MathF.Tau / 3);
            r.Circle(p.X, p.Y, c * 0.035f, P.SteelLight, P.Outline, 0.01f);
        }
        return r;
    });

    // ---- paddle fan ---------------------------------------------------------------------------------

    public const float FanRadius = 1.8f;

    /// <summary>Four paddles from a round hub, striped in warning colours at their tips.</summary>
    public static Sprite FanPaddles() => Make("hz_fan", 2 * FanRadius, 2 * FanRadius, () =>
    {
        float c = FanRadius;
        var r = new SpriteRecipe(2 * c, 2 * c);
        for (int i = 0; i < 4; i++)
        {
            float rot = i * 90f;
            // A paddle as a rounded bar from the hub to the rim, turned about the centre.
            r.RoundedRect(c + 0.1f, c - 0.22f, c - 0.14f, 0.44f, 0.16f, Paint.Linear(P.SteelLight, P.Steel, 90), P.Outline, 0.04f, 0.25f);
            r.Shapes[^1].Rotation = rot;
            r.Shapes[^1].A = Rotate(new Vector2(c + 0.1f + (c - 0.14f) / 2, c), new Vector2(c, c), rot);
            r.RoundedRect(2 * c - 0.64f, c - 0.22f, 0.56f, 0.44f, 0.16f, Paint.Vertical(P.DangerLight, P.Danger), P.Outline, 0.04f, 0.2f);
            r.Shapes[^1].Rotation = rot;
            r.Shapes[^1].A = Rotate(new Vector2(2 * c - 0.36f, c), new Vector2(c, c), rot);
        }
        r.Circle(c, c, 0.5f, Paint.Radial(P.SteelLight, P.SteelDark), P.Outline, 0.05f, 0.3f);
        r.Circle(c, c, 0.18f, P.Warning, P.Outline, 0.03f);
        return r;
    });

    /// <summary>The fan's post, standing 2 m from the ground up to the axle (the axle sits on its top).</summary>
    public static Sprite FanPost() => Make("hz_fanpost", 1.2f, 2.3f, () => new SpriteRecipe(1.2f, 2.3f)
        .Polygon(new[] { V(0.25f, 0.05f), V(0.95f, 0.05f), V(0.75f, 2.05f), V(0.45f, 2.05f) }, Paint.Linear(P.Iron, P.IronDark, 0), P.Outline, 0.05f, 0.2f)
        .RoundedRect(0.0f, 0.0f, 1.2f, 0.3f, 0.1f, Paint.Vertical(P.Warning, P.WarningDark), P.Outline, 0.04f, 0.2f)
        .Circle(0.6f, 2.05f, 0.24f, P.SteelDark, P.Outline, 0.04f), new Vector2(0.5f, 2.05f / 2.3f));

    private static Vector2 Rotate(Vector2 p, Vector2 about, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        var d = p - about;
        return about + new Vector2(d.X * MathF.Cos(a) - d.Y * MathF.Sin(a), d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
    }

    // ---- pendulum -----------------------------------------------------------------------------------

    /// <summary>The ball's radius in the world (without its spikes); its recipe is drawn for a radius of 1.5.</summary>
    public const float PendulumBallRadius = 1.2f;

    /// <summary>A spiked iron ball with a ring on top for the chain.</summary>
    public static Sprite PendulumBall() => Make("hz_mace", 4.2f * PendulumBallRadius / 1.5f, 4.2f * PendulumBallRadius / 1.5f, () =>
    {
        float c = 2.1f, rb = 1.5f;
        var r = new SpriteRecipe(4.2f, 4.2f);
        const int spikes = 10;
        for (int i = 0; i < spikes; i++)
        {
            float a = i / (float)spikes * MathF.Tau + MathF.PI / spikes;
            var tip = Polar(c, c, rb + 0.55f, a);
            var l = Polar(c, c, rb - 0.1f, a - 0.2f);
            var rr = Polar(c, c, rb - 0.1f, a + 0.2f);
            r.Polygon(new[] { l, tip, rr }, Paint.Linear(P.SteelLight, P.SteelDark, a * 180 / MathF.PI), P.Outline, 0.05f);
        }
        r.Circle(c, c, rb, Paint.Radial(Color.FromHex("#5b606b"), P.IronDark), P.Outline, 0.07f, 0.3f);
        r.Ellipse(c - 0.5f, c + 0.55f, 0.5f, 0.25f, Color.White.WithAlpha(0.3f), rotation: 30);
        r.Circle(c, c + rb + 0.05f, 0.28f, Paint.None, P.Outline, 0.12f);
        r.Circle(c, c + rb + 0.05f, 0.26f, Paint.None, P.Steel, 0.07f);
        return r;
    });

    /// <summary>A chain of links hanging down from its top end (the pivot sits on the top).</summary>
    public static Sprite Chain(float length) => Make("hz_chain" + length.ToString("0.0", System.Globalization.CultureInfo.InvariantCulture), 0.6f, length, () =>
    {
        var r = new SpriteRecipe(0.6f, length);
        int links = Math.Max(2, (int)(length / 0.45f));
        float step = length / links;
        for (int i = 0; i < links; i++)
        {
            float y = length - (i + 0.5f) * step;
            if (i % 2 == 0) r.Ellipse(0.3f, y, 0.14f, step * 0.62f, Paint.None, P.Outline, 0.09f);
            else r.RoundedRect(0.26f, y - step * 0.6f, 0.08f, step * 1.2f, 0.04f, P.SteelDark, P.Outline, 0.02f);
            if (i % 2 == 0) r.Ellipse(0.3f, y, 0.12f, step * 0.58f, Paint.None, P.Steel, 0.05f);
        }
        return r;
    }, new Vector2(0.5f, 1f));

    /// <summary>The pendulum's pivot: a bolted bracket.</summary>
    public static Sprite PendulumPivot() => Make("hz_pivot", 1.6f, 1.0f, () => new SpriteRecipe(1.6f, 1.0f)
        .RoundedRect(0.05f, 0.45f, 1.5f, 0.5f, 0.12f, Paint.Vertical(P.Warning, P.WarningDark), P.Outline, 0.05f, 0.25f)
        .Circle(0.8f, 0.45f, 0.32f, Paint.Radial(P.SteelLight, P.SteelDark), P.Outline, 0.05f, 0.3f)
        .Circle(0.8f, 0.45f, 0.1f, P.IronDark)
        .Circle(0.25f, 0.7f, 0.06f, P.SteelLight, P.Outline, 0.015f)
        .Circle(1.35f, 0.7f, 0.06f, P.SteelLight, P.Outline, 0.015f), new Vector2(0.5f, 0.45f));

    // ---- stone --------------------------------------------------------------------------------------

    /// <summary>The boulder's radius in the world; its recipe is drawn on a canvas of radius 3.4 and scaled down.</summary>
    public const float BoulderRadius = 1.2f;
    private const float BoulderCanvas = 3.4f;
    private const float BoulderSize = 2 * BoulderRadius * (BoulderCanvas + 0.1f) / BoulderCanvas;

    /// <summary>A cracked grey boulder.</summary>
    public static Sprite Boulder() => Make("hz_boulder", BoulderSize, BoulderSize, BoulderRecipe);

    private static SpriteRecipe BoulderRecipe()
    {
        float c = BoulderCanvas + 0.1f, rad = BoulderCanvas;
        var rng = new Random(11);
        var pts = new Vector2[14];
        for (int i = 0; i < pts.Length; i++)
            pts[i] = Polar(c, c, rad * (0.86f + 0.14f * (float)rng.NextDouble()), i / (float)pts.Length * MathF.Tau);
        var r = new SpriteRecipe(2 * c, 2 * c)
            .Polygon(pts, Paint.Linear(Rock, RockDark, 300), P.Outline, 0.25f, 0.35f);
        r.Line(c - 1.4f, c + 1.2f, c - 0.3f, c + 0.3f, 0.18f, RockDark);
        r.Line(c - 0.3f, c + 0.3f, c + 0.2f, c - 1.1f, 0.15f, RockDark);
        r.Line(c + 0.9f, c + 1.6f, c + 1.7f, c + 0.5f, 0.15f, RockDark);
        r.Ellipse(c - 1.2f, c + 1.6f, 1.0f, 0.4f, Color.White.WithAlpha(0.22f), rotation: 25);
        r.Circle(c + 1.3f, c - 1.4f, 0.35f, RockDark.WithAlpha(0.5f));
        r.Circle(c - 1.6f, c - 0.8f, 0.25f, RockDark.WithAlpha(0.5f));
        return r;
    }

    /// <summary>A "falling rocks" sign on a post: a red-rimmed triangle with a cliff and a boulder tumbling off it.</summary>
    public static Sprite RockSign() => Make("hz_rocksign", 1.4f, 2.2f, () => new SpriteRecipe(1.4f, 2.2f)
        .RoundedRect(0.63f, 0.0f, 0.14f, 1.2f, 0.05f, Paint.Linear(P.SteelLight, P.SteelDark, 0), P.Outline, 0.03f)
        .Polygon(new[] { V(0.04f, 1.0f), V(1.36f, 1.0f), V(0.7f, 2.16f) }, P.Danger, P.Outline, 0.05f, 0.15f)
        .Polygon(new[] { V(0.25f, 1.12f), V(1.15f, 1.12f), V(0.7f, 1.9f) }, Paint.Vertical(P.Cream, P.Warning))
        .Polygon(new[] { V(0.4f, 1.16f), V(0.62f, 1.16f), V(0.62f, 1.62f), V(0.52f, 1.58f) }, P.IronDark)
        .Circle(0.8f, 1.5f, 0.09f, P.IronDark)
        .Circle(0.88f, 1.28f, 0.07f, P.IronDark)
        .Circle(0.96f, 1.17f, 0.04f, P.IronDark), new Vector2(0.5f, 0f));

    /// <summary>The editor's picture of a hidden boulder: its ghost up high and the zone that drops it.</summary>
    public static Sprite StoneGhost() => Make("hz_stoneghost", BoulderSize, BoulderSize, () =>
    {
        var r = BoulderRecipe();
        foreach (var s in r.Shapes)
        {
            s.Fill = s.Fill.Kind == PaintKind.Linear ? Paint.Linear(s.Fill.A.WithAlpha(0.45f), s.Fill.B.WithAlpha(0.45f), s.Fill.Angle) : s.Fill;
            s.Outline = s.Outline.WithAlpha(0.5f);
        }
        return r;
    });

    /// <summary>A translucent red zone with a bright edge, stretched to a zone's size by its renderer's object.</summary>
    public static Sprite Zone() => Make("hz_zone", 1f, 1f, () => new SpriteRecipe(1f, 1f)
        .Rect(0, 0, 1, 1, P.Zone, P.ZoneEdge, 0.03f));

    // ---- spring -------------------------------------------------------------------------------------

    /// <summary>The spring's steel base plate.</summary>
    public static Sprite SpringBase() => Make("hz_springbase", 2.0f, 0.4f, () => new SpriteRecipe(2.0f, 0.4f)
        .RoundedRect(0.02f, 0.02f, 1.96f, 0.36f, 0.12f, Paint.Vertical(P.Steel, P.SteelDark), P.Outline, 0.05f, 0.25f)
        .Circle(0.25f, 0.2f, 0.06f, P.SteelLight, P.Outline, 0.015f)
        .Circle(1.75f, 0.2f, 0.06f, P.SteelLight, P.Outline, 0.015f));

    /// <summary>The coil, drawn from its bottom end (its object is squashed and stretched by the bounce).</summary>
    public static Sprite SpringCoil() => Make("hz_springcoil", 1.6f, 1.0f, () =>
    {
        var r = new SpriteRecipe(1.6f, 1.0f);
        const int turns = 4;
        for (int i = 0; i < turns; i++)
        {
            float y0 = i / (float)turns, y1 = (i + 0.5f) / turns, y2 = (i + 1f) / turns;
            r.Line(0.2f, y0 + 0.04f, 1.4f, y1, 0.16f, P.Outline);
            r.Line(1.4f, y1, 0.2f, y2 - 0.04f, 0.16f, P.Outline);
            r.Line(0.2f, y0 + 0.04f, 1.4f, y1, 0.09f, P.SteelLight);
            r.Line(1.4f, y1, 0.2f, y2 - 0.04f, 0.09f, P.Steel);
        }
        return r;
    }, new Vector2(0.5f, 0f));

    /// <summary>The red rubber pad on top of the coil.</summary>
    public static Sprite SpringPad() => Make("hz_springpad", 2.0f, 0.45f, () => new SpriteRecipe(2.0f, 0.45f)
        .RoundedRect(0.02f, 0.02f, 1.96f, 0.41f, 0.2f, Paint.Vertical(RubberLight, Rubber), P.Outline, 0.05f, 0.3f)
        .Ellipse(0.6f, 0.3f, 0.4f, 0.06f, Color.White.WithAlpha(0.5f)), new Vector2(0.5f, 0f));

    /// <summary>The palette's picture of a spring: base, coil and pad together.</summary>
    public static Sprite SpringIcon() => Make("hz_springicon", 2.0f, 2.0f, () =>
    {
        var r = new SpriteRecipe(2.0f, 2.0f)
            .RoundedRect(0.02f, 0.02f, 1.96f, 0.36f, 0.12f, Paint.Vertical(P.Steel, P.SteelDark), P.Outline, 0.05f, 0.25f);
        for (int i = 0; i < 4; i++)
        {
            float y0 = 0.38f + i * 0.3f;
            r.Line(0.4f, y0, 1.6f, y0 + 0.15f, 0.16f, P.Outline);
            r.Line(1.6f, y0 + 0.15f, 0.4f, y0 + 0.3f, 0.16f, P.Outline);
            r.Line(0.4f, y0, 1.6f, y0 + 0.15f, 0.09f, P.SteelLight);
            r.Line(1.6f, y0 + 0.15f, 0.4f, y0 + 0.3f, 0.09f, P.Steel);
        }
        return r.RoundedRect(0.02f, 1.56f, 1.96f, 0.41f, 0.2f, Paint.Vertical(RubberLight, Rubber), P.Outline, 0.05f, 0.3f);
    });

    // ---- bouncing column ----------------------------------------------------------------------------

    /// <summary>The column's shaft: a striped steel pillar that the bouncing head rides on.</summary>
    public static Sprite ColumnShaft() => Make("hz_colshaft", 2.0f, 3.0f, () =>
    {
        var r = new SpriteRecipe(2.0f, 3.0f)
            .RoundedRect(0.35f, 0.2f, 1.3f, 2.8f, 0.1f, Paint.Linear(P.SteelLight, P.SteelDark, 0), P.Outline, 0.06f, 0.15f);
        for (int i = 0; i < 4; i++) r.Line(0.42f, 0.6f + i * 0.6f, 1.58f, 0.9f + i * 0.6f, 0.14f, P.Warning.WithAlpha(0.9f));
        return r.RoundedRect(0.0f, 0.0f, 2.0f, 0.45f, 0.12f, Paint.Vertical(P.Iron, P.IronDark), P.Outline, 0.05f, 0.25f);
    }, new Vector2(0.5f, 0f));

    /// <summary>The column's bouncy blue head.</summary>
    public static Sprite ColumnHead() => Make("hz_colhead", 3.0f, 1.0f, () => new SpriteRecipe(3.0f, 1.0f)
        .RoundedRect(0.03f, 0.03f, 2.94f, 0.94f, 0.45f, Paint.Vertical(Bouncy, BouncyDark), P.Outline, 0.07f, 0.3f)
        .Ellipse(0.9f, 0.7f, 0.55f, 0.1f, Color.White.WithAlpha(0.6f))
        .Circle(2.3f, 0.68f, 0.07f, Color.White.WithAlpha(0.6f)));

    // ---- catcher ------------------------------------------------------------------------------------

    /// <summary>The grabber's base: a bolted plate on the ground with a red trigger plate on top.</summary>
    public static Sprite GrabberBase() => Make("hz_grabbase", 2.6f, 0.7f, () => new SpriteRecipe(2.6f, 0.7f)
        .RoundedRect(0.02f, 0.02f, 2.56f, 0.4f, 0.12f, Paint.Vertical(P.Iron, P.IronDark), P.Outline, 0.05f, 0.25f)
        .RoundedRect(0.6f, 0.35f, 1.4f, 0.28f, 0.1f, Paint.Vertical(P.DangerLight, P.Danger), P.Outline, 0.04f, 0.25f)
        .Circle(0.25f, 0.22f, 0.06f, P.SteelLight, P.Outline, 0.015f)
        .Circle(2.35f, 0.22f, 0.06f, P.SteelLight, P.Outline, 0.015f)
        .Circle(1.3f, 0.22f, 0.16f, P.Warning, P.Outline, 0.03f), new Vector2(0.5f, 0f));

    /// <summary>One claw of the grabber, rising from its hinge at the bottom and hooking inwards (to the right).</summary>
    public static Sprite GrabberClaw() => Make("hz_grabclaw", 1.3f, 2.0f, () => new SpriteRecipe(1.3f, 2.0f)
        .Polygon(new[] { V(0.1f, 0.1f), V(0.5f, 0.05f), V(0.45f, 1.2f), V(1.2f, 1.75f), V(0.95f, 1.95f), V(0.1f, 1.45f) },
            Paint.Linear(P.SteelLight, P.SteelDark, 300), P.Outline, 0.05f, 0.2f)
        .Polygon(new[] { V(0.95f, 1.55f), V(1.2f, 1.75f), V(0.95f, 1.95f), V(0.78f, 1.8f) }, P.Danger, P.Outline, 0.03f)
        .Line(0.25f, 0.5f, 0.3f, 1.2f, 0.06f, P.SteelDark)
        .Circle(0.3f, 0.2f, 0.13f, P.SteelLight, P.Outline, 0.03f), new Vector2(0.3f / 1.3f, 0.2f / 2.0f));

    /// <summary>The palette's picture of the grabber (open).</summary>
    public static Sprite ClawIcon() => Make("hz_clawicon", 2.6f, 2.4f, () => new SpriteRecipe(2.6f, 2.4f)
        .Polygon(new[] { V(0.55f, 0.4f), V(0.95f, 0.4f), V(0.7f, 1.4f), V(1.0f, 2.2f), V(0.75f, 2.35f), V(0.3f, 1.5f) }, Paint.Linear(P.SteelLight, P.SteelDark, 300), P.Outline, 0.05f)
        .Polygon(new[] { V(2.05f, 0.4f), V(1.65f, 0.4f), V(1.9f, 1.4f), V(1.6f, 2.2f), V(1.85f, 2.35f), V(2.3f, 1.5f) }, Paint.Linear(P.SteelLight, P.SteelDark, 300), P.Outline, 0.05f)
        .RoundedRect(0.02f, 0.02f, 2.56f, 0.4f, 0.12f, Paint.Vertical(P.Iron, P.IronDark), P.Outline, 0.05f, 0.25f)
        .RoundedRect(0.6f, 0.35f, 1.4f, 0.28f, 0.1f, Paint.Vertical(P.DangerLight, P.Danger), P.Outline, 0.04f, 0.25f));

    // ---- cactus -------------------------------------------------------------------------------------

    /// <summary>A saguaro with two arms, ribs, white spines and a pink flower.</summary>
    public static Sprite Cactus() => Make("hz_cactus", 2.4f, 3.4f, () =>
    {
        var r = new SpriteRecipe(2.4f, 3.4f);
        var skin = Paint.Linear(CactusLight, CactusDark, 0);
        r.Capsule(0.45f, 1.4f, 0.45f, 2.2f, 0.3f, skin, P.Outline, 0.05f, 0.2f);
        r.Capsule(0.45f, 1.3f, 0.95f, 1.3f, 0.24f, skin, P.Outline, 0.05f);
        r.Capsule(1.95f, 1.8f, 1.95f, 2.5f, 0.28f, skin, P.Outline, 0.05f, 0.2f);
        r.Capsule(1.95f, 1.75f, 1.4f, 1.75f, 0.24f, skin, P.Outline, 0.05f);
        r.Capsule(1.2f, 0.3f, 1.2f, 2.85f, 0.5f, skin, P.Outline, 0.06f, 0.25f);
        r.Line(1.05f, 0.4f, 1.05f, 2.9f, 0.05f, CactusDark);
        r.Line(1.35f, 0.4f, 1.35f, 2.9f, 0.05f, CactusDark);
        var rng = new Random(5);
        for (int i = 0; i < 26; i++)
        {
            float x, y;
            if (i < 14) { x = 0.75f + (float)rng.NextDouble() * 0.9f; y = 0.4f + (float)rng.NextDouble() * 2.7f; }
            else if (i < 20) { x = 0.2f + (float)rng.NextDouble() * 0.5f; y = 1.2f + (float)rng.NextDouble() * 1.2f; }
            else { x = 1.7f + (float)rng.NextDouble() * 0.5f; y = 1.6f + (float)rng.NextDouble() * 1.1f; }
            float a = (float)rng.NextDouble() * MathF.Tau;
            r.Line(x, y, x + MathF.Cos(a) * 0.13f, y + MathF.Sin(a) * 0.13f, 0.035f, Spine);
        }
        r.Circle(1.2f, 3.3f, 0.13f, Color.FromHex("#ff7ab8"), P.Outline, 0.03f);
        r.Circle(1.2f, 3.3f, 0.05f, P.Warning);
        r.RoundedRect(0.6f, 0.0f, 1.2f, 0.35f, 0.12f, Paint.Vertical(Color.FromHex("#d9a066"), Color.FromHex("#a86a3a")), P.Outline, 0.04f, 0.2f);
        return r;
    }, new Vector2(0.5f, 0f));

    // ---- boomerang ----------------------------------------------------------------------------------

    /// <summary>A wooden boomerang with red bands, its elbow at the centre.</summary>
    public static Sprite Boomerang() => Make("hz_boomerang", 2.6f, 2.6f, () =>
    {
        var r = new SpriteRecipe(2.6f, 2.6f);
        var pts = new[] { V(0.15f, 1.75f), V(1.3f, 1.05f), V(2.45f, 1.75f), V(2.35f, 2.05f), V(1.3f, 1.6f), V(0.25f, 2.05f) };
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector2(pts[i].X, pts[i].Y - 0.3f);
        r.Polygon(pts, Paint.Vertical(P.WoodLight, P.WoodDark), P.Outline, 0.06f, 0.25f);
        r.Line(0.55f, 1.52f, 0.62f, 1.75f, 0.12f, P.Danger);
        r.Line(2.05f, 1.52f, 1.98f, 1.75f, 0.12f, P.Danger);
        r.Circle(1.3f, 1.1f, 0.1f, P.WoodGrain);
        return r;
    });

    /// <summary>The boomerang's stand: a post with a catching hand.</summary>
    public static Sprite BoomerangStand() => Make("hz_boomstand", 1.4f, 2.4f, () => new SpriteRecipe(1.4f, 2.4f)
        .RoundedRect(0.55f, 0.2f, 0.3f, 1.8f, 0.1f, Paint.Linear(P.WoodLight, P.WoodDark, 0), P.Outline, 0.04f, 0.2f)
        .RoundedRect(0.1f, 0.0f, 1.2f, 0.3f, 0.1f, Paint.Vertical(P.Iron, P.IronDark), P.Outline, 0.04f)
        .Polygon(new[] { V(0.3f, 1.9f), V(1.1f, 1.9f), V(1.25f, 2.35f), V(0.95f, 2.1f), V(0.45f, 2.1f), V(0.15f, 2.35f) }, Paint.Vertical(P.Warning, P.WarningDark), P.Outline, 0.04f), new Vector2(0.5f, 2.05f / 2.4f));

    /// <summary>A dotted oval: the flight of a boomerang, shown in the editor (stretched to the oval's size).</summary>
    public static Sprite DottedOval() => Make("hz_oval", 1f, 1f, () =>
    {
        var r = new SpriteRecipe(1f, 1f);
        for (int i = 0; i < 28; i++)
        {
            var p = Polar(0.5f, 0.5f, 0.46f, i / 28f * MathF.Tau);
            r.Circle(p.X, p.Y, 0.018f, P.ZoneEdge);
        }
        return r;
    });

    // ---- propeller ----------------------------------------------------------------------------------

    public const float PropellerRadius = 1.8f;

    /// <summary>Two curved propeller blades with red-white tips round a spinner cap.</summary>
    public static Sprite PropellerBlades() => Make("hz_prop", 2 * PropellerRadius, 2 * PropellerRadius, () =>
    {
        float c = PropellerRadius;
        var r = new SpriteRecipe(2 * c, 2 * c);
        for (int k = 0; k < 2; k++)
        {
            float s = k == 0 ? 1 : -1;
            var blade = new[] { V(c + 0.05f * s, c + 0.2f * s), V(c + 1.1f * s, c + 0.35f * s), V(c + 1.75f * s, c + 0.12f * s), V(c + 1.7f * s, c - 0.14f * s), V(c + 0.9f * s, c - 0.18f * s), V(c, c - 0.2f * s) };
            r.Polygon(blade, Paint.Linear(Color.FromHex("#4a4f59"), P.IronDark, 90), P.Outline, 0.05f, 0.2f);
            r.Polygon(new[] { V(c + 1.45f * s, c + 0.28f * s), V(c + 1.75f * s, c + 0.12f * s), V(c + 1.7f * s, c - 0.14f * s), V(c + 1.45f * s, c - 0.16f * s) }, P.Danger, P.Outline, 0.03f);
        }
        r.Circle(c, c, 0.38f, Paint.Radial(P.SteelLight, P.SteelDark), P.Outline, 0.05f, 0.3f);
        return r;
    });

    /// <summary>The engine housing behind the propeller (the propeller stands on its left end).</summary>
    public static Sprite PropellerHousing() => Make("hz_prophouse", 2.6f, 1.6f, () => new SpriteRecipe(2.6f, 1.6f)
        .RoundedRect(0.3f, 0.3f, 2.0f, 1.0f, 0.45f, Paint.Vertical(P.DangerLight, P.DangerDark), P.Outline, 0.06f, 0.3f)
        .Rect(0.9f, 0.3f, 0.12f, 1.0f, P.DangerDark)
        .Rect(1.4f, 0.3f, 0.12f, 1.0f, P.DangerDark)
        .RoundedRect(1.6f, 0.0f, 0.3f, 0.5f, 0.08f, P.Iron, P.Outline, 0.04f)
        .Ellipse(1.2f, 1.05f, 0.5f, 0.08f, Color.White.WithAlpha(0.4f)), new Vector2(0.25f / 2.6f, 0.5f));

    /// <summary>Streaks of air with arrow heads blowing to the right (stretched to the stream's size).</summary>
    public static Sprite AirStream() => Make("hz_air", 4f, 2f, () =>
    {
        var r = new SpriteRecipe(4f, 2f);
        float[] ys = { 0.35f, 0.8f, 1.25f, 1.65f };
        for (int i = 0; i < ys.Length; i++)
        {
            float x0 = 0.2f + (i % 2) * 0.5f, x1 = x0 + 2.6f;
            r.Line(x0, ys[i], x1, ys[i], 0.07f, Air);
            r.Line(x1, ys[i], x1 - 0.25f, ys[i] + 0.15f, 0.07f, Air);
            r.Line(x1, ys[i], x1 - 0.25f, ys[i] - 0.15f, 0.07f, Air);
        }
        return r;
    }, new Vector2(0f, 0.5f));

    // ---- pinball bumper -----------------------------------------------------------------------------

    public const float BumperRadius = 1.0f;

    /// <summary>A round pinball bumper: a red skirt, a white cap and a yellow star.</summary>
    public static Sprite Bumper() => Make("hz_bumper", 2 * BumperRadius, 2 * BumperRadius, () =>
    {
        float c = BumperRadius;
        var r = new SpriteRecipe(2 * c, 2 * c)
            .Circle(c, c, c * 0.98f, Paint.Radial(RubberLight, P.DangerDark), P.Outline, 0.06f, 0.3f)
            .Circle(c, c, c * 0.72f, Paint.None, P.Warning, 0.06f)
            .Circle(c, c, c * 0.62f, Paint.Radial(Color.White, P.Cream), P.Outline, 0.04f, 0.25f);
        var star = new Vector2[10];
        for (int i = 0; i < 10; i++) star[i] = Polar(c, c, i % 2 == 0 ? c * 0.45f : c * 0.2f, MathF.PI / 2 + i * MathF.Tau / 10);
        r.Polygon(star, Paint.Vertical(P.Warning, P.WarningDark), P.Outline, 0.03f);
        r.Ellipse(c - 0.25f, c + 0.35f, 0.2f, 0.08f, Color.White.WithAlpha(0.7f), rotation: 30);
        return r;
    });

    /// <summary>The bumper's flash: a soft yellow glow round it.</summary>
    public static Sprite BumperGlow() => Make("hz_bumperglow", 3.2f, 3.2f, () => new SpriteRecipe(3.2f, 3.2f)
        .Circle(1.6f, 1.6f, 1.6f, Paint.Radial(P.Warning.WithAlpha(0.9f), P.Warning.WithAlpha(0f))));

    // ---- electric fan -------------------------------------------------------------------------------

    public const float ElectricFanRadius = 1.2f;

    /// <summary>The box fan's square frame, with a motor block and a switch at its side.</summary>
    public static Sprite ElectricFanFrame() => Make("hz_efanframe", 3.0f, 3.0f, () => new SpriteRecipe(3.0f, 3.0f)
        .RoundedRect(0.05f, 0.05f, 2.9f, 2.9f, 0.35f, Paint.Vertical(Color.FromHex("#7fd3c6"), Color.FromHex("#3e9c90")), P.Outline, 0.07f, 0.25f)
        .Circle(1.5f, 1.5f, 1.3f, Paint.Radial(Color.FromHex("#1f3a36"), Color.FromHex("#0f1f1c")), P.Outline, 0.05f)
        .RoundedRect(2.45f, 0.25f, 0.35f, 0.5f, 0.08f, P.Cream, P.Outline, 0.03f)
        .Circle(2.62f, 0.5f, 0.08f, P.DangerLight, P.Outline, 0.02f)
        .Ellipse(0.7f, 2.6f, 0.45f, 0.08f, Color.White.WithAlpha(0.45f)));

    /// <summary>The fan's spinning blades (three rounded petals).</summary>
    public static Sprite ElectricFanBlades() => Make("hz_efanblades", 2 * ElectricFanRadius, 2 * ElectricFanRadius, () =>
    {
        float c = ElectricFanRadius;
        var r = new SpriteRecipe(2 * c, 2 * c);
        for (int i = 0; i < 3; i++)
        {
            float a = i * MathF.Tau / 3;
            var p = Polar(c, c, c * 0.5f, a);
            r.Ellipse(p.X, p.Y, c * 0.44f, c * 0.22f, Paint.Linear(Color.FromHex("#bff0e8"), Color.FromHex("#5fb8ab"), 90), P.Outline, 0.03f, 0.2f, a * 180 / MathF.PI);
        }
        r.Circle(c, c, c * 0.18f, P.SteelDark, P.Outline, 0.03f);
        return r;
    });

    /// <summary>The wire cage in front of the blades.</summary>
    public static Sprite ElectricFanCage() => Make("hz_efancage", 2 * ElectricFanRadius + 0.2f, 2 * ElectricFanRadius + 0.2f, () =>
    {
        float c = ElectricFanRadius + 0.1f;
        var r = new SpriteRecipe(2 * c, 2 * c)
            .Circle(c, c, c - 0.02f, Paint.None, P.Outline, 0.12f)
            .Circle(c, c, c - 0.05f, Paint.None, P.SteelLight, 0.06f)
            .Circle(c, c, c * 0.55f, Paint.None, P.SteelLight.WithAlpha(0.7f), 0.03f);
        for (int i = 0; i < 12; i++)
        {
            var a = Polar(c, c, c * 0.2f, i * MathF.Tau / 12);
            var b = Polar(c, c, c - 0.06f, i * MathF.Tau / 12);
            r.Line(a.X, a.Y, b.X, b.Y, 0.03f, P.SteelLight.WithAlpha(0.8f));
        }
        return r.Circle(c, c, c * 0.2f, Paint.Radial(P.SteelLight, P.SteelDark), P.Outline, 0.03f);
    });

    // ---- glue ---------------------------------------------------------------------------------------

    /// <summary>A glossy puddle of green glue with bubbles and a bright shine.</summary>
    public static Sprite GluePuddle() => Make("hz_glue", 3.0f, 0.8f, () =>
    {
        var r = new SpriteRecipe(3.0f, 0.8f);
        var pts = new Vector2[20];
        for (int i = 0; i < pts.Length; i++)
        {
            float a = i / (float)pts.Length * MathF.Tau;
            float wob = 1f + 0.08f * MathF.Sin(a * 5f);
            pts[i] = new Vector2(1.5f + MathF.Cos(a) * 1.45f * wob, 0.32f + MathF.Sin(a) * 0.28f * wob);
        }
        r.Polygon(pts, Paint.Vertical(GlueLight, GlueDark), P.Outline, 0.05f, 0.3f);
        r.Ellipse(1.0f, 0.45f, 0.55f, 0.07f, Color.White.WithAlpha(0.75f));
        r.Ellipse(2.1f, 0.42f, 0.2f, 0.05f, Color.White.WithAlpha(0.55f));
        r.Circle(1.8f, 0.62f, 0.1f, Glue, P.Outline, 0.025f);
        r.Circle(1.77f, 0.65f, 0.03f, Color.White.WithAlpha(0.8f));
        r.Circle(0.65f, 0.6f, 0.07f, Glue, P.Outline, 0.02f);
        r.Circle(2.45f, 0.5f, 0.06f, Glue, P.Outline, 0.02f);
        return r;
    }, new Vector2(0.5f, 0.05f / 0.8f));

    // ---- meteor -------------------------------------------------------------------------------------

    /// <summary>A burning rock with a fiery tail streaming up behind it.</summary>
    public static Sprite Meteor() => Make("hz_meteor", 1.6f, 3.0f, () =>
    {
        var r = new SpriteRecipe(1.6f, 3.0f)
            .Polygon(new[] { V(0.2f, 0.9f), V(0.8f, 2.95f), V(1.4f, 0.9f) }, Paint.Vertical(Fire.WithAlpha(0f), Fire.WithAlpha(0.9f)))
            .Polygon(new[] { V(0.45f, 0.9f), V(0.8f, 2.3f), V(1.15f, 0.9f) }, Paint.Vertical(FireHot.WithAlpha(0f), FireHot.WithAlpha(0.9f)))
            .Circle(0.8f, 0.75f, 0.68f, Paint.Radial(Fire.WithAlpha(0.8f), Fire.WithAlpha(0f)));
        var rng = new Random(3);
        var pts = new Vector2[10];
        for (int i = 0; i < pts.Length; i++) pts[i] = Polar(0.8f, 0.7f, 0.5f * (0.85f + 0.15f * (float)rng.NextDouble()), i * MathF.Tau / pts.Length);
        r.Polygon(pts, Paint.Linear(Color.FromHex("#8a5a44"), Color.FromHex("#3e2418"), 300), P.Outline, 0.05f, 0.3f);
        r.Circle(0.65f, 0.55f, 0.1f, Fire);
        r.Circle(0.95f, 0.85f, 0.07f, Fire);
        return r;
    }, new Vector2(0.5f, 0.7f / 3.0f));
}
