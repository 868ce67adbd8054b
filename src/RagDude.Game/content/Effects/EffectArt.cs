/*
 * Supplies the shared sprites and colours that EffectTemplates builds its effects from. The first
 * read of a sprite property lays out a SpriteRecipe in a 1 by 1 square, turns it into a sprite of
 * a given size and resolution, and keeps it in a static field. Later reads return that same
 * object, so a tint for one use belongs on its renderer and not on the sprite. The two irregular
 * shapes, the splat and the gear, get their outlines from private recipe methods.
 */
using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Effects;

/// <summary>The pictures of the effects, drawn from vector shapes once per process.</summary>
public static class EffectArt
{
    /// <summary>
    /// The dust pair works twice: it shades the puff sprite, and EffectTemplates.Dust blends
    /// between the two again for each puff's tint.
    /// </summary>
    public static readonly Color DustLight = new(236, 222, 196);
    public static readonly Color DustDark = new(176, 156, 128);
    public static readonly Color Blood = new(196, 18, 32);
    public static readonly Color BloodDark = new(110, 6, 16);
    public static readonly Color Steel = new(188, 196, 206);
    public static readonly Color SteelDark = new(92, 100, 112);
    public static readonly Color SparkHot = new(255, 246, 200);
    public static readonly Color SparkOrange = new(255, 150, 40);
    public static readonly Color SmokeGrey = new(170, 170, 172);

    private static Sprite? _dust, _blood, _bloodSplat, _gear, _spark, _smoke, _glow, _coin;

    /// <summary>A soft round puff: light centre fading to a transparent edge.</summary>
    public static Sprite Dust => _dust ??= Sprite.FromRecipe("fx_dust", new SpriteRecipe(1, 1)
        .Circle(0.5f, 0.5f, 0.5f, Paint.Radial(DustLight.WithAlpha(0.95f), DustDark.WithAlpha(0f))), 1.8f, 1.8f, 64);

    /// <summary>A drop of blood with a small highlight.</summary>
    public static Sprite BloodDrop => _blood ??= Sprite.FromRecipe("fx_blood", new SpriteRecipe(1, 1)
        .Circle(0.5f, 0.5f, 0.46f, Paint.Radial(Blood, BloodDark), BloodDark, 0.06f)
        .Circle(0.36f, 0.64f, 0.12f, new Color(255, 150, 150, 170)), 0.32f, 0.32f, 128);

    /// <summary>A splat of blood: an uneven blob with droplets around it.</summary>
    public static Sprite BloodSplat => _bloodSplat ??= Sprite.FromRecipe("fx_bloodsplat", SplatRecipe(), 1.4f, 1.4f, 128);

    /// <summary>A small steel gear.</summary>
    public static Sprite Gear => _gear ??= Sprite.FromRecipe("fx_gear", GearRecipe(), 0.6f, 0.6f, 128);

    /// <summary>A hot spark: white core, orange glow.</summary>
    public static Sprite Spark => _spark ??= Sprite.FromRecipe("fx_spark", new SpriteRecipe(1, 1)
        .Circle(0.5f, 0.5f, 0.5f, Paint.Radial(SparkOrange.WithAlpha(0.9f), SparkOrange.WithAlpha(0f)))
        .Circle(0.5f, 0.5f, 0.2f, Paint.Radial(Color.White, SparkHot)), 0.36f, 0.36f, 128);

    /// <summary>A grey smoke puff.</summary>
    public static Sprite Smoke => _smoke ??= Sprite.FromRecipe("fx_smoke", new SpriteRecipe(1, 1)
        .Circle(0.5f, 0.5f, 0.5f, Paint.Radial(SmokeGrey.WithAlpha(0.85f), SmokeGrey.WithAlpha(0f))), 0.5f, 0.5f, 96);

    /// <summary>A round glow, tinted by its renderer (firework sparks).</summary>
    public static Sprite Glow => _glow ??= Sprite.FromRecipe("fx_glow", new SpriteRecipe(1, 1)
        .Circle(0.5f, 0.5f, 0.5f, Paint.Radial(Color.White.WithAlpha(0.9f), Color.White.WithAlpha(0f)))
        .Circle(0.5f, 0.5f, 0.16f, Color.White), 0.5f, 0.5f, 96);

    /// <summary>A gold coin.</summary>
    public static Sprite Coin => _coin ??= Sprite.FromRecipe("fx_coin", new SpriteRecipe(1, 1)
        .Circle(0.5f, 0.5f, 0.48f, Paint.Radial(new Color(255, 226, 96), new Color(222, 150, 20)), new Color(150, 90, 10), 0.06f, 0.25f)
        .Circle(0.5f, 0.5f, 0.3f, Paint.Radial(new Color(255, 214, 70), new Color(236, 168, 30)), new Color(190, 120, 16), 0.04f)
        .Ellipse(0.38f, 0.64f, 0.1f, 0.05f, new Color(255, 250, 220, 200), rotation: 35), 0.5f, 0.5f, 128);

    private static SpriteRecipe SplatRecipe()
    {
        var r = new SpriteRecipe(1, 1);
        var pts = new Vector2[18];
        // A fixed seed gives the same splat each time. Draws are taken in order, 18 for the
        // outline and then three per droplet, so an extra draw or another point count changes
        // everything after it.
        var rng = new Random(7);
        for (int i = 0; i < pts.Length; i++)
        {
            // Points sit 20 degrees apart at 0.26 to 0.40 from the centre, so the edge is ragged
            // but does not cross itself.
            float a = i / (float)pts.Length * MathF.Tau;
            float rad = 0.26f + (float)rng.NextDouble() * 0.14f;
            pts[i] = new Vector2(0.5f + MathF.Cos(a) * rad, 0.5f + MathF.Sin(a) * rad);
        }
        r.Polygon(pts, Paint.Radial(Blood, BloodDark), BloodDark, 0.03f);
        for (int i = 0; i < 6; i++)
        {
            float a = (float)rng.NextDouble() * MathF.Tau;
            // Droplet centres start at 0.38, close to the outline's furthest reach of 0.40, so a
            // droplet may touch the blob or stand clear of it.
            float d = 0.38f + (float)rng.NextDouble() * 0.08f;
            r.Circle(0.5f + MathF.Cos(a) * d, 0.5f + MathF.Sin(a) * d, 0.03f + (float)rng.NextDouble() * 0.03f, Blood);
        }
        r.Ellipse(0.42f, 0.6f, 0.1f, 0.05f, new Color(255, 140, 140, 150), rotation: 30);
        return r;
    }

    private static SpriteRecipe GearRecipe()
    {
        const int teeth = 8;
        var pts = new Vector2[teeth * 4];
        for (int i = 0; i < teeth; i++)
        {
            float a0 = i / (float)teeth * MathF.Tau;
            float step = MathF.Tau / teeth;
            // Each tooth takes a 45 degree step. The first leaves the root circle at 0 degrees,
            // reaches the tip at 8.1, follows it to 22.5 and is back at the root at 30.6; the edge
            // to the next tooth's start at 45 forms the gap.
            float[] angles = { a0, a0 + step * 0.18f, a0 + step * 0.5f, a0 + step * 0.68f };
            float[] radii = { 0.36f, 0.48f, 0.48f, 0.36f };
            for (int k = 0; k < 4; k++)
                pts[i * 4 + k] = new Vector2(0.5f + MathF.Cos(angles[k]) * radii[k], 0.5f + MathF.Sin(angles[k]) * radii[k]);
        }
        // The centre is an opaque disc drawn over the steel, not a hole, so it has to come after
        // the polygon.
        return new SpriteRecipe(1, 1)
            .Polygon(pts, Paint.Linear(Steel, SteelDark, 300), new Color(50, 54, 62), 0.05f, 0.3f)
            .Circle(0.5f, 0.5f, 0.14f, new Color(40, 44, 50), new Color(30, 32, 36), 0.03f);
    }
}
