/*
 * Draws the body parts of the figure from their measurements and hands them out as three matching
 * sprites: normal, damaged and bone. For looks a part up by name in a shared cache and, on a miss,
 * picks a drawing method by the part's shape; Pelvis and Neck use the same cache with fixed keys.
 * The three pictures of a part share canvas size and pivot, so they can be laid over each other
 * without shifting. One lock covers both lookup and drawing, so a sprite is made only once even
 * when several threads ask. Measurements in the recipes are the sprite's own units.
 */
using System.Numerics;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Figure;

/// <summary>
/// Drawings of the figure's parts: a crash-test dummy drawn in light greys (the part's base colour tints
/// it), with dark outlines, soft shading, joint caps and target marks; a red damage overlay of the same
/// outline and a bone for breaks. Sprites are made once and shared by every figure.
/// </summary>
public static class FigureArt
{
    public const float PixelsPerUnit = 220f;
    private static readonly Color Outline = new(38, 34, 40);
    private static readonly Color Body = new(250, 250, 250);
    private static readonly Color Shade = new(214, 214, 214);
    private static readonly Color Mark = new(30, 30, 34);
    // Slightly see-through, so the part's outline and marks still read under the tint.
    private static readonly Color DamageRed = new(214, 20, 26, 215);
    private static readonly Color BoneWhite = new(252, 248, 232);
    private static readonly Color BoneLine = new(120, 104, 86);

    /// <summary>
    /// The key is the name alone: two specs with the same name but different sizes would both get
    /// the sprites of whichever came first. "pelvis" and "neck" are taken by the methods below.
    /// </summary>
    private static readonly Dictionary<string, (Sprite main, Sprite damage, Sprite bone)> Cache = new();
    private static readonly object Gate = new();

    /// <summary>The main, damage and bone sprites of a part (pivot at the part's joint).</summary>
    public static (Sprite main, Sprite damage, Sprite bone) For(PartSpec p)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue(p.Name, out var s)) return s;
            // Drawing happens inside the lock. The private drawing methods take no lock themselves
            // and rely on being reached from here.
            s = Make(p);
            Cache[p.Name] = s;
            return s;
        }
    }

    /// <summary>Sprites of the pelvis (the root).</summary>
    public static (Sprite main, Sprite damage, Sprite bone) Pelvis()
    {
        lock (Gate)
        {
            if (Cache.TryGetValue("pelvis", out var s)) return s;
            var sz = FigureParts.PelvisSize;
            // The padding on each side leaves room for the outline, which would otherwise be cut
            // at the canvas edge.
            float pad = 0.03f, w = sz.X + 2 * pad, h = sz.Y + 2 * pad;
            // Used for both the normal and the damage picture, so the red overlay has exactly the
            // same shape. Only paint, outline, shading and the stripe differ.
            SpriteRecipe Draw(Paint fill, Color line, float ow, float shading, bool marks)
            {
                var r = new SpriteRecipe(w, h);
                r.RoundedRect(pad, pad, sz.X, sz.Y, 0.07f, fill, line, ow, shading);
                if (marks) r.Rect(pad + 0.02f, pad + sz.Y * 0.62f, sz.X - 0.04f, 0.025f, Mark);
                return r;
            }
            var main = Make("pelvis", Draw(Paint.Vertical(Body, Shade), Outline, 0.018f, 0.25f, true), w, h, 0.5f, 0.5f);
            var dmg = Make("pelvis.damage", Draw(DamageRed, Color.Clear, 0, 0.2f, false), w, h, 0.5f, 0.5f);
            var boneR = new SpriteRecipe(w, h);
            boneR.Ellipse(w / 2, h / 2, sz.X * 0.42f, sz.Y * 0.36f, BoneWhite, BoneLine, 0.012f, 0.15f);
            var bone = Make("pelvis.bone", boneR, w, h, 0.5f, 0.5f);
            s = (main, dmg, bone);
            Cache["pelvis"] = s;
            return s;
        }
    }

    /// <summary>
    /// Chooses the drawing by shape. The foot case has to stand before the general box case, since
    /// feet are boxes too and are told apart only by a name starting with "foot", in lower case.
    /// Shapes other than circle and box are drawn as limbs.
    /// </summary>
    private static (Sprite, Sprite, Sprite) Make(PartSpec p)
    {
        switch (p.Shape)
        {
            case PartShape.Circle: return Head(p);
            case PartShape.Box when p.Name.StartsWith("foot", StringComparison.Ordinal): return Foot(p);
            case PartShape.Box: return Torso(p);
            default: return Limb(p);
        }
    }

    /// <summary>
    /// Width and height serve as both recipe and sprite size, so nothing is stretched. The pivot is
    /// a fraction of the canvas measured from its lower left corner, so callers divide the joint's
    /// position by w and h.
    /// </summary>
    private static Sprite Make(string name, SpriteRecipe r, float w, float h, float pivotX, float pivotY)
    {
        var s = Sprite.FromRecipe(name, r, w, h, PixelsPerUnit);
        s.Pivot = new Vector2(pivotX, pivotY);
        return s;
    }

    // A limb hangs down from its joint: canvas from the joint (top) to the far end (bottom).
    private static (Sprite, Sprite, Sprite) Limb(PartSpec p)
    {
        float r = p.Width / 2, pad = 0.02f;
        // The capsule's end centres lie exactly Length apart, with half a width of rounding beyond
        // each. For Length 0.4 and Width 0.1: h = 0.54, top = 0.47, bottom = 0.07.
        float w = p.Width + 2 * pad, h = p.Length + p.Width + 2 * pad;
        float cx = w / 2, top = h - pad - r, bottom = pad + r;
        // Names such as "arm... (1)" get an extra disc at the far end, slightly wider than the
        // limb, as a hand. Renaming the part removes it.
        bool forearm = p.Name.EndsWith("(1)", StringComparison.Ordinal) && p.Name.StartsWith("arm", StringComparison.Ordinal);
        var main = new SpriteRecipe(w, h);
        main.Capsule(cx, top, cx, bottom, r, Paint.Linear(Shade, Body, 0), Outline, 0.016f, 0.2f);
        // Joint cap at the top and a band mark halfway.
        main.Circle(cx, top, r * 0.55f, Paint.Radial(Body, Shade), Outline, 0.01f);
        main.Rect(cx - r * 0.9f, (top + bottom) / 2 - 0.012f, r * 1.8f, 0.024f, Mark);
        if (forearm) main.Circle(cx, bottom, r * 1.05f, Paint.Radial(Body, Shade), Outline, 0.014f, 0.2f);
        var dmg = new SpriteRecipe(w, h);
        dmg.Capsule(cx, top, cx, bottom, r, DamageRed, default, 0, 0.2f);
        var bone = new SpriteRecipe(w, h);
        Bone(bone, cx, top, bottom, r * 0.42f);
        // The pivot is the upper end centre, where the joint cap is drawn. With the numbers above,
        // 0.47 / 0.54 gives about 0.87.
        float py = (h - pad - r) / h;
        return (Make(p.Name, main, w, h, 0.5f, py), Make(p.Name + ".damage", dmg, w, h, 0.5f, py), Make(p.Name + ".bone", bone, w, h, 0.5f, py));
    }

    // A torso segment rises from its joint: canvas from the joint (bottom) up.
    private static (Sprite, Sprite, Sprite) Torso(PartSpec p)
    {
        // The box reaches 0.05 past the joint at both ends, so neighbouring segments overlap and
        // no gap opens when the body bends.
        float pad = 0.03f, over = 0.05f;
        float w = p.Width + 2 * pad, h = p.Length + over * 2 + 2 * pad;
        float x = pad, y = pad, bw = p.Width, bh = p.Length + over * 2;
        var main = new SpriteRecipe(w, h);
        main.RoundedRect(x, y, bw, bh, bw * 0.3f, Paint.Linear(Shade, Body, 0), Outline, 0.018f, 0.22f);
        if (p.Name == "spine (2)")
        {
            // Chest: the dummy's target mark.
            float cx = w / 2 + 0.02f, cy = y + bh * 0.58f, rr = bw * 0.2f;
            main.Circle(cx, cy, rr, Body, Mark, 0.014f);
            // Two opposite quarters, 0 to 90 and 180 to 270 degrees, are filled dark over the
            // light disc, which gives the crash-test mark.
            main.Add(new Shape { Kind = ShapeKind.Polygon, Points = Quarter(cx, cy, rr, 0), Fill = Mark });
            main.Add(new Shape { Kind = ShapeKind.Polygon, Points = Quarter(cx, cy, rr, 180), Fill = Mark });
        }
        else main.Rect(x + 0.03f, y + bh * 0.45f, bw - 0.06f, 0.02f, Shade);
        var dmg = new SpriteRecipe(w, h);
        dmg.RoundedRect(x, y, bw, bh, bw * 0.3f, DamageRed, default, 0, 0.2f);
        var bone = new SpriteRecipe(w, h);
        // A vertebra and a pair of ribs.
        bone.RoundedRect(w / 2 - 0.035f, y + 0.02f, 0.07f, bh - 0.04f, 0.03f, BoneWhite, BoneLine, 0.01f, 0.1f);
        // The segment named exactly "spine" gets no ribs, only the vertebra. In the others the
        // ribs slope down from 60 to 40 percent of the height.
        if (p.Name != "spine")
        {
            bone.Capsule(w / 2, y + bh * 0.6f, x + 0.04f, y + bh * 0.4f, 0.02f, BoneWhite, BoneLine, 0.008f);
            bone.Capsule(w / 2, y + bh * 0.6f, x + bw - 0.04f, y + bh * 0.4f, 0.02f, BoneWhite, BoneLine, 0.008f);
        }
        // The joint lies above the lower edge by padding plus overlap. For Length 0.2, h is 0.36
        // and the pivot 0.08 / 0.36, about 0.22.
        float py = (pad + over) / h;
        return (Make(p.Name, main, w, h, 0.5f, py), Make(p.Name + ".damage", dmg, w, h, 0.5f, py), Make(p.Name + ".bone", bone, w, h, 0.5f, py));
    }

    private static (Sprite, Sprite, Sprite) Head(PartSpec p)
    {
        float r = p.Width / 2, pad = 0.03f;
        float w = p.Width + 2 * pad + 0.04f, h = p.Length + 2 * pad;
        // The circle touches the padded top, and whatever Length exceeds Width by is left free
        // below it. For Width 0.3 and Length 0.35 the circle starts at 0.08 and the joint at 0.03,
        // leaving 0.05 for the neck.
        float cx = w / 2, cy = h - pad - r;
        var main = new SpriteRecipe(w, h);
        main.Circle(cx, cy, r, Paint.Radial(Body, Shade), Outline, 0.018f, 0.25f);
        // Face side: an eye, and the target mark on the temple.
        main.Circle(cx + r * 0.55f, cy + r * 0.15f, r * 0.13f, Mark);
        main.Circle(cx - r * 0.2f, cy + r * 0.05f, r * 0.3f, Body, Mark, 0.01f);
        main.Add(new Shape { Kind = ShapeKind.Polygon, Points = Quarter(cx - r * 0.2f, cy + r * 0.05f, r * 0.3f, 0), Fill = Mark });
        main.Add(new Shape { Kind = ShapeKind.Polygon, Points = Quarter(cx - r * 0.2f, cy + r * 0.05f, r * 0.3f, 180), Fill = Mark });
        var dmg = new SpriteRecipe(w, h);
        dmg.Circle(cx, cy, r, DamageRed, default, 0, 0.2f);
        var bone = new SpriteRecipe(w, h);
        // A skull: cranium, eye socket, jaw.
        bone.Ellipse(cx, cy + r * 0.1f, r * 0.8f, r * 0.72f, BoneWhite, BoneLine, 0.012f, 0.1f);
        bone.Circle(cx + r * 0.35f, cy + r * 0.05f, r * 0.2f, BoneLine);
        bone.RoundedRect(cx - r * 0.1f, cy - r * 0.75f, r * 0.75f, r * 0.4f, 0.02f, BoneWhite, BoneLine, 0.01f);
        // The head turns about the lower padded edge, below the circle, and not about its own
        // centre.
        float py = pad / h;
        return (Make(p.Name, main, w, h, 0.5f, py), Make(p.Name + ".damage", dmg, w, h, 0.5f, py), Make(p.Name + ".bone", bone, w, h, 0.5f, py));
    }

    /// <summary>The neck drawn under the head (tinted with the head's colour).</summary>
    public static Sprite Neck()
    {
        lock (Gate)
        {
            if (Cache.TryGetValue("neck", out var s)) return s.main;
            float w = 0.14f, h = 0.16f;
            var r = new SpriteRecipe(w, h);
            // The shape fills the full canvas height with no padding, unlike the other parts; only
            // the sides have a margin of 0.03.
            r.RoundedRect(0.03f, 0.0f, 0.08f, 0.16f, 0.03f, Paint.Linear(Shade, Body, 0), Outline, 0.014f);
            var neck = Make("neck", r, w, h, 0.5f, 0.1f);
            // The cache stores three sprites per name, so the one neck picture fills all three
            // places.
            Cache["neck"] = (neck, neck, neck);
            return neck;
        }
    }

    // A foot: from the ankle (top left) forward along +x.
    private static (Sprite, Sprite, Sprite) Foot(PartSpec p)
    {
        // The heel value is how far the foot extends behind the ankle.
        float pad = 0.02f, heel = 0.05f;
        float len = p.Width, hgt = p.Length + 0.02f;
        float w = len + 2 * pad, h = hgt + 2 * pad;
        var main = new SpriteRecipe(w, h);
        main.RoundedRect(pad, pad, len, hgt, hgt * 0.45f, Paint.Vertical(Body, Shade), Outline, 0.016f, 0.2f);
        main.Rect(pad + 0.01f, pad, len - 0.02f, 0.018f, Mark);
        var dmg = new SpriteRecipe(w, h);
        dmg.RoundedRect(pad, pad, len, hgt, hgt * 0.45f, DamageRed);
        var bone = new SpriteRecipe(w, h);
        bone.Capsule(pad + 0.03f, h / 2, w - pad - 0.03f, h / 2, 0.018f, BoneWhite, BoneLine, 0.008f);
        // The pivot is on the foot's top edge, 0.05 in from its back. For Width 0.25 and Length
        // 0.08, px is 0.07 / 0.29, about 0.24, and py is 0.12 / 0.14, about 0.86.
        float px = (pad + heel) / w, py = (h - pad) / h;
        return (Make(p.Name, main, w, h, px, py), Make(p.Name + ".damage", dmg, w, h, px, py), Make(p.Name + ".bone", bone, w, h, px, py));
    }

    /// <summary>
    /// Draws a shaft with two knobs at each end, all sized by k. The knobs reach about 1.12 k to
    /// each side; Limb passes 0.42 of the limb's radius, so the bone stays well within the limb.
    /// </summary>
    private static void Bone(SpriteRecipe r, float cx, float top, float bottom, float k)
    {
        r.Capsule(cx, top - k, cx, bottom + k, k * 0.55f, BoneWhite, BoneLine, 0.008f);
        r.Circle(cx - k * 0.5f, top - k * 0.6f, k * 0.62f, BoneWhite, BoneLine, 0.008f);
        r.Circle(cx + k * 0.5f, top - k * 0.6f, k * 0.62f, BoneWhite, BoneLine, 0.008f);
        r.Circle(cx - k * 0.5f, bottom + k * 0.6f, k * 0.62f, BoneWhite, BoneLine, 0.008f);
        r.Circle(cx + k * 0.5f, bottom + k * 0.6f, k * 0.62f, BoneWhite, BoneLine, 0.008f);
        // A crack across the middle.
        float my = (top + bottom) / 2;
        // The two strokes share the point (cx + 0.1 k, my - 0.1 k), so they read as one bent
        // crack. They must come after the shaft to be seen.
        r.Line(cx - k * 0.6f, my + k * 0.3f, cx + k * 0.1f, my - k * 0.1f, 0.008f, BoneLine);
        r.Line(cx + k * 0.1f, my - k * 0.1f, cx + k * 0.6f, my + k * 0.2f, 0.008f, BoneLine);
    }

    /// <summary>
    /// A pie slice as a polygon: the centre, then seven rim points 15 degrees apart, covering 90
    /// degrees from startDeg. A start of 180 gives 180 to 270.
    /// </summary>
    private static Vector2[] Quarter(float cx, float cy, float r, float startDeg)
    {
        var pts = new Vector2[8];
        pts[0] = new Vector2(cx, cy);
        for (int i = 0; i < 7; i++)
        {
            float a = (startDeg + i * 15f) * MathF.PI / 180f;
            pts[i + 1] = new Vector2(cx + MathF.Cos(a) * r, cy + MathF.Sin(a) * r);
        }
        return pts;
    }
}
