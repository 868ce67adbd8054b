/*
 * Builds the pictures of the launchers, their projectiles, the laser beam and the detection zone
 * from vector shapes, for LauncherTemplates to hang on its scene objects. A public method returns
 * its stored sprite or, on the first call, composes a SpriteRecipe and passes it to
 * Sprite.FromRecipe with a name, a world size and a resolution. Recipe coordinates start at the
 * lower left corner with y upwards, so a projectile's tip lies near y = 0. Shapes added later
 * cover earlier ones, which makes the order of the calls part of each drawing.
 */
using System.Numerics;
using RagDude.Engine.Rendering;
using P = RagDude.Game.content.Hazards.HazardPalette;

namespace RagDude.Game.content.Hazards;

/// <summary>
/// The drawings of the launchers and their projectiles. Projectiles are drawn head down: they fly along
/// their own downward axis. Made once per process.
/// </summary>
public static class LauncherArt
{
    /// <summary>
    /// Each field stays null until its method is first called; the ??= there stores the sprite, so
    /// later calls skip both the recipe and the drawing. An edit to a recipe or colour therefore
    /// has no effect on a sprite already made.
    /// </summary>
    private static Sprite? _arrow, _spear, _sword, _crossbow, _spearGun, _cloud, _hopper, _laserBase, _laserHead, _beam, _beamGlow, _zone, _stormArrow;

    /// <summary>
    /// These lengths set the height of the pictures and also the colliders: LauncherTemplates makes
    /// each box 0.1 shorter, so the arrow's is 1.3 long. Changing one moves drawing and collision
    /// together. The widths are not shared and have to be kept in step by hand.
    /// </summary>
    public const float ArrowLength = 1.4f, SpearLength = 2.6f, SwordLength = 1.7f;

    /// <summary>
    /// The last argument is pixels per world unit: 0.3 by 1.4 at 160 gives 48 by 224 pixels. The
    /// size is the same as the recipe's, so one recipe unit is one world unit; a different size
    /// would scale the drawing.
    /// </summary>
    public static Sprite ArrowSprite() => _arrow ??= Sprite.FromRecipe("hz_arrow", ArrowRecipe(0.3f, ArrowLength, P.Danger), 0.3f, ArrowLength, 160);

    /// <summary>The storm's arrows have blue fletching, so that they read as the level's, not a launcher's.</summary>
    public static Sprite StormArrowSprite() => _stormArrow ??= Sprite.FromRecipe("hz_storm_arrow", ArrowRecipe(0.3f, ArrowLength, Color.FromHex("#3f7fd8")), 0.3f, ArrowLength, 160);

    /// <summary>
    /// Both arrows use this shape and differ only in the fletching colour. The shaft and the
    /// fletching follow h, while the head keeps its fixed size at the bottom.
    /// </summary>
    private static SpriteRecipe ArrowRecipe(float w, float h, Color fletch)
    {
        float c = w / 2;
        // The shaft runs from 0.18 to h - 0.12, or 1.28 for an arrow of 1.4. It starts below the
        // head's notch at 0.21, so the head, painted after it, hides the joint.
        var r = new SpriteRecipe(w, h)
            .RoundedRect(c - 0.035f, 0.18f, 0.07f, h - 0.3f, 0.03f, Paint.Linear(P.WoodLight, P.WoodDark, 0), P.Outline, 0.018f)
            // The steel head, pointing down.
            .Polygon(new[] { new Vector2(c, 0.01f), new Vector2(c + 0.11f, 0.26f), new Vector2(c, 0.21f), new Vector2(c - 0.11f, 0.26f) },
                Paint.Linear(P.SteelLight, P.SteelDark, 0), P.Outline, 0.02f);
        // Fletching at the tail.
        r.Polygon(new[] { new Vector2(c - 0.03f, h - 0.34f), new Vector2(c - 0.14f, h - 0.26f), new Vector2(c - 0.14f, h - 0.02f), new Vector2(c - 0.03f, h - 0.12f) }, fletch, P.Outline, 0.016f);
        // Mirrors the vane above about c. With w = 0.3 the outer edges fall at 0.01 and 0.29, so a
        // narrower picture would cut them off.
        r.Polygon(new[] { new Vector2(c + 0.03f, h - 0.34f), new Vector2(c + 0.14f, h - 0.26f), new Vector2(c + 0.14f, h - 0.02f), new Vector2(c + 0.03f, h - 0.12f) }, fletch, P.Outline, 0.016f);
        return r;
    }

    public static Sprite SpearSprite() => _spear ??= Sprite.FromRecipe("hz_spear", SpearRecipe(), 0.42f, SpearLength, 128);

    private static SpriteRecipe SpearRecipe()
    {
        float w = 0.42f, h = SpearLength, c = w / 2;
        // The blade is added after the shaft and the lower band because its base, at 0.56,
        // overlaps their start at 0.5 and covers the joint. The pale line comes last so that it
        // lies on the blade.
        return new SpriteRecipe(w, h)
            .RoundedRect(c - 0.055f, 0.5f, 0.11f, h - 0.55f, 0.05f, Paint.Linear(Color.FromHex("#8a5a34"), Color.FromHex("#5b3a20"), 0), P.Outline, 0.025f, 0.2f)
            .RoundedRect(c - 0.08f, 0.5f, 0.16f, 0.12f, 0.03f, P.Iron, P.Outline, 0.02f)
            .RoundedRect(c - 0.08f, h - 0.2f, 0.16f, 0.12f, 0.03f, P.Iron, P.Outline, 0.02f)
            .Polygon(new[] { new Vector2(c, 0.01f), new Vector2(c + 0.19f, 0.36f), new Vector2(c + 0.06f, 0.56f), new Vector2(c - 0.06f, 0.56f), new Vector2(c - 0.19f, 0.36f) },
                Paint.Linear(P.SteelLight, P.SteelDark, 0), P.Outline, 0.025f, 0.2f)
            .Line(c, 0.06f, c, 0.5f, 0.02f, Color.FromHex("#ffffff90"));
    }

    public static Sprite SwordSprite() => _sword ??= Sprite.FromRecipe("hz_sword", SwordRecipe(), 0.5f, SwordLength, 140);

    private static SpriteRecipe SwordRecipe()
    {
        float w = 0.5f, h = SwordLength, c = w / 2;
        // The blade ends at h - 0.5 and the guard starts at h - 0.52, so the guard, painted later,
        // covers the blade's square end. The pommel's top is at h - 0.01, just inside the picture.
        return new SpriteRecipe(w, h)
            .Polygon(new[] { new Vector2(c, 0.01f), new Vector2(c + 0.1f, 0.2f), new Vector2(c + 0.1f, h - 0.5f), new Vector2(c - 0.1f, h - 0.5f), new Vector2(c - 0.1f, 0.2f) },
                Paint.Linear(P.SteelLight, P.Steel, 0), P.Outline, 0.025f, 0.15f)
            .Line(c, 0.12f, c, h - 0.52f, 0.025f, P.SteelDark)
            .RoundedRect(c - 0.24f, h - 0.52f, 0.48f, 0.09f, 0.04f, Paint.Vertical(P.Warning, P.WarningDark), P.Outline, 0.022f)
            .RoundedRect(c - 0.05f, h - 0.43f, 0.1f, 0.3f, 0.03f, Color.FromHex("#6b3b22"), P.Outline, 0.02f)
            .Circle(c, h - 0.08f, 0.07f, P.Warning, P.Outline, 0.02f);
    }

    /// <summary>The arrow launcher: a crossbow box on a post, loaded, aiming left.</summary>
    public static Sprite CrossbowSprite() => _crossbow ??= Sprite.FromRecipe("hz_crossbow", CrossbowRecipe(), 2.2f, 2.2f, 128);

    /// <summary>
    /// The box spans 0.4 to 1.9 by 0.65 to 1.55. The bow's ends, at y = 0.3 and 1.9, lie evenly
    /// about y = 1.1, where the two halves of the string meet at x = 1.0, drawn back.
    /// LauncherTemplates turns the picture by 90 degrees, so left becomes down.
    /// </summary>
    private static SpriteRecipe CrossbowRecipe()
    {
        // Centre of the box at (1.3, 1.3) of the picture; the picture's centre is the launcher's origin.
        var r = new SpriteRecipe(2.2f, 2.2f)
            .RoundedRect(1.0f, 0.0f, 0.3f, 0.8f, 0.05f, Paint.Vertical(P.WoodDark, P.WoodGrain), P.Outline, 0.035f)
            .RoundedRect(0.4f, 0.65f, 1.5f, 0.9f, 0.12f, Paint.Vertical(P.WoodLight, P.WoodDark), P.Outline, 0.04f, 0.25f)
            .RoundedRect(0.55f, 0.8f, 1.2f, 0.6f, 0.08f, Paint.Vertical(P.SteelDark, P.Iron), P.Outline, 0.025f)
            // The bow across the front and its string.
            .Capsule(0.38f, 0.3f, 0.38f, 1.9f, 0.07f, Paint.Linear(P.SteelLight, P.SteelDark, 0), P.Outline, 0.03f)
            .Line(0.42f, 0.3f, 1.0f, 1.1f, 0.025f, P.Cream)
            .Line(0.42f, 1.9f, 1.0f, 1.1f, 0.025f, P.Cream)
            .Circle(1.55f, 1.1f, 0.12f, P.Danger, P.Outline, 0.025f);
        return r;
    }

    /// <summary>The spear launcher: a heavy iron tube with bands and a red muzzle, aiming left.</summary>
    public static Sprite SpearGunSprite() => _spearGun ??= Sprite.FromRecipe("hz_speargun", SpearGunRecipe(), 2.8f, 1.6f, 128);

    /// <summary>
    /// The tube's axis is at y = 0.85, which is 0.05 above the picture's middle. The template's
    /// collider has the same 0.05 offset, and after the quarter turn it becomes the spawn point's x
    /// of -0.05. Moving the tube means changing both.
    /// </summary>
    private static SpriteRecipe SpearGunRecipe()
    {
        return new SpriteRecipe(2.8f, 1.6f)
            .Polygon(new[] { new Vector2(1.0f, 0.0f), new Vector2(2.2f, 0.0f), new Vector2(1.9f, 0.5f), new Vector2(1.3f, 0.5f) }, Paint.Vertical(P.SteelDark, P.Iron), P.Outline, 0.035f)
            .RoundedRect(0.1f, 0.45f, 2.6f, 0.8f, 0.3f, Paint.Vertical(Color.FromHex("#6a717d"), P.IronDark), P.Outline, 0.045f, 0.35f)
            .RoundedRect(0.05f, 0.4f, 0.35f, 0.9f, 0.1f, Paint.Vertical(P.DangerLight, P.DangerDark), P.Outline, 0.035f)
            .RoundedRect(0.9f, 0.42f, 0.14f, 0.86f, 0.05f, P.Warning, P.Outline, 0.025f)
            .RoundedRect(1.8f, 0.42f, 0.14f, 0.86f, 0.05f, P.Warning, P.Outline, 0.025f)
            .Circle(0.22f, 0.85f, 0.16f, P.IronDark, P.Outline, 0.02f);
    }

    /// <summary>The sword rain: a dark storm cloud with sword hilts hanging from it.</summary>
    public static Sprite CloudSprite() => _cloud ??= Sprite.FromRecipe("hz_cloud", CloudRecipe(Color.FromHex("#6b6f86"), Color.FromHex("#3c3f52"), hilts: true), 12f, 4f, 48);

    /// <summary>The landmine rain: a hopper full of mines under a grey cloud.</summary>
    public static Sprite HopperSprite() => _hopper ??= Sprite.FromRecipe("hz_hopper", CloudRecipe(Color.FromHex("#8c8f7c"), Color.FromHex("#4f5340"), hilts: false), 12f, 4f, 48);

    /// <summary>
    /// Both rain launchers share this cloud; hilts chooses between the swords and the hopper, which
    /// are painted last and so stand in front of it.
    /// </summary>
    private static SpriteRecipe CloudRecipe(Color top, Color bottom, bool hilts)
    {
        var r = new SpriteRecipe(12f, 4f);
        var paint = Paint.Vertical(top, bottom);
        (float x, float y, float rad)[] puffs = { (1.6f, 1.8f, 1.2f), (3.4f, 2.4f, 1.5f), (5.6f, 2.7f, 1.25f), (7.6f, 2.5f, 1.5f), (9.8f, 2.0f, 1.3f), (6f, 1.6f, 1.4f) };
        // The dark shapes, 0.08 larger all round, must all come before the fills. The fills then
        // cover every inner edge and leave one outline round the whole cloud; outlining puff by
        // puff would draw lines across it.
        foreach (var (x, y, rad) in puffs) r.Circle(x, y, rad + 0.08f, P.Outline);
        r.RoundedRect(1.2f, 0.7f, 9.6f, 1.6f, 0.8f, P.Outline);
        foreach (var (x, y, rad) in puffs) r.Circle(x, y, rad, paint, default, 0, 0.2f);
        // This is the dark bar inset by 0.08 on each side: 9.6 - 0.16 = 9.44 wide and 1.6 - 0.16 =
        // 1.44 high, with the corner radius reduced to match. Change the two bars together.
        r.RoundedRect(1.28f, 0.78f, 9.44f, 1.44f, 0.72f, paint);
        if (hilts)
        {
            for (int i = 0; i < 6; i++)
            {
                // Six swords at x = 2.2, 3.7 and so on up to 9.7, which keeps them under the
                // cloud's bar.
                float x = 2.2f + i * 1.5f;
                r.RoundedRect(x - 0.28f, 0.72f, 0.56f, 0.12f, 0.05f, P.Warning, P.Outline, 0.03f);
                // A short blade hanging from the guard, with its point at y = 0.1.
                r.Polygon(new[] { new Vector2(x - 0.1f, 0.72f), new Vector2(x + 0.1f, 0.72f), new Vector2(x + 0.1f, 0.3f), new Vector2(x, 0.1f), new Vector2(x - 0.1f, 0.3f) },
                    Paint.Linear(P.SteelLight, P.Steel, 0), P.Outline, 0.03f);
            }
        }
        else
        {
            r.Polygon(new[] { new Vector2(4.2f, 1.2f), new Vector2(7.8f, 1.2f), new Vector2(6.7f, 0.3f), new Vector2(5.3f, 0.3f) }, Paint.Vertical(P.Steel, P.SteelDark), P.Outline, 0.05f, 0.2f);
            // The mines start at x = 4.9, 5.7 and 6.5, leaving gaps of 0.2 and centring the row on
            // x = 6. Their bottoms at 1.15 dip just below the hopper's rim at 1.2.
            for (int i = 0; i < 3; i++) r.RoundedRect(4.9f + i * 0.8f, 1.15f, 0.6f, 0.25f, 0.1f, Color.FromHex("#5f6b40"), P.Outline, 0.03f);
            r.Polygon(new[] { new Vector2(5.6f, 0.3f), new Vector2(6.4f, 0.3f), new Vector2(6.2f, 0.05f), new Vector2(5.8f, 0.05f) }, P.Danger, P.Outline, 0.03f);
        }
        return r;
    }

    /// <summary>The laser's base: a steel pedestal with warning stripes.</summary>
    public static Sprite LaserBaseSprite() => _laserBase ??= Sprite.FromRecipe("hz_laser_base", new SpriteRecipe(1.6f, 1f)
        .RoundedRect(0.05f, 0.02f, 1.5f, 0.6f, 0.1f, Paint.Vertical(P.Steel, P.SteelDark), P.Outline, 0.04f, 0.25f)
        .Polygon(new[] { new Vector2(0.2f, 0.1f), new Vector2(0.4f, 0.1f), new Vector2(0.6f, 0.5f), new Vector2(0.4f, 0.5f) }, P.Warning)
        .Polygon(new[] { new Vector2(0.7f, 0.1f), new Vector2(0.9f, 0.1f), new Vector2(1.1f, 0.5f), new Vector2(0.9f, 0.5f) }, P.Warning)
        .RoundedRect(0.45f, 0.55f, 0.7f, 0.4f, 0.12f, Paint.Vertical(P.SteelDark, P.Iron), P.Outline, 0.035f), 1.6f, 1f, 128);

    /// <summary>The laser's turret head, its emitter pointing up (the way the beam goes).</summary>
    public static Sprite LaserHeadSprite() => _laserHead ??= Sprite.FromRecipe("hz_laser_head", new SpriteRecipe(1f, 1.4f)
        .Circle(0.5f, 0.5f, 0.42f, Paint.Radial(Color.FromHex("#7b8494"), P.IronDark), P.Outline, 0.04f, 0.3f)
        .RoundedRect(0.36f, 0.7f, 0.28f, 0.66f, 0.06f, Paint.Linear(P.SteelLight, P.SteelDark, 0), P.Outline, 0.03f)
        .Circle(0.5f, 1.33f, 0.09f, Paint.Radial(Color.White, P.Laser), P.Outline, 0.02f)
        .Circle(0.5f, 0.5f, 0.16f, Paint.Radial(Color.FromHex("#ff9aa6"), P.Laser), P.Outline, 0.025f), 1f, 1.4f, 128);

    /// <summary>The beam: a white-hot core in a red glow, one unit long, stretched along its length.</summary>
    public static Sprite BeamSprite() => _beam ??= Sprite.FromRecipe("hz_beam", new SpriteRecipe(1f, 1f)
        .Rect(0.3f, 0f, 0.4f, 1f, Paint.Linear(P.Laser.WithAlpha(0.9f), P.Laser.WithAlpha(0.9f), 0))
        .Rect(0.42f, 0f, 0.16f, 1f, P.LaserCore), 1f, 1f, 32);

    /// <summary>
    /// Two mirrored halves fade from 0.45 alpha at the middle to nothing at the sides, and the
    /// equal alpha at x = 0.5 hides the seam. Nothing varies along y, so the template can stretch
    /// the unit square to the beam's 20 units without distortion.
    /// </summary>
    public static Sprite BeamGlowSprite() => _beamGlow ??= Sprite.FromRecipe("hz_beam_glow", new SpriteRecipe(1f, 1f)
        .Rect(0f, 0f, 0.5f, 1f, Paint.Linear(P.Laser.WithAlpha(0f), P.Laser.WithAlpha(0.45f), 0))
        .Rect(0.5f, 0f, 0.5f, 1f, Paint.Linear(P.Laser.WithAlpha(0.45f), P.Laser.WithAlpha(0f), 0)), 1f, 1f, 32);

    /// <summary>The detection zone as the editor shows it: a translucent red area with a bright edge, stretched to the zone's size.</summary>
    public static Sprite ZoneSprite() => _zone ??= Sprite.FromRecipe("hz_zone", new SpriteRecipe(1f, 1f)
        .Rect(0f, 0f, 1f, 1f, P.Zone)
        .Rect(0f, 0f, 1f, 0.02f, P.ZoneEdge).Rect(0f, 0.98f, 1f, 0.02f, P.ZoneEdge)
        .Rect(0f, 0f, 0.02f, 1f, P.ZoneEdge).Rect(0.98f, 0f, 0.02f, 1f, P.ZoneEdge), 1f, 1f, 64);
}
