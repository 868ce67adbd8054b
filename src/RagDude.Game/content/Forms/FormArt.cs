/*
 * Sets the common look of the game's forms by wrapping UIKit calls and then overriding colours,
 * corners and font limits on what they return. Panel, Message, Button and Blocker each attach a
 * new element to the given parent and return it for the caller to fill in or adjust. The icon
 * methods draw recipes on a 1 x 1 canvas with y pointing up; the three toast icons share Badge,
 * while Ring draws its own dots.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;

namespace RagDude.Game.content.Forms;

/// <summary>The look shared by the forms and message boxes: panels, captions, buttons and the toast icons.</summary>
public static class FormArt
{
    /// <summary>
    /// Opaque as stored; Blocker sets how much shows through by way of the image's alpha.
    /// </summary>
    public static readonly Color Shade = new(8, 10, 18);
    public static readonly Color PanelTop = new(52, 62, 84, 250);
    public static readonly Color PanelBottom = new(32, 38, 54, 250);
    public static readonly Color PanelEdge = new(255, 255, 255, 60);
    public static readonly Color Accent = new(255, 190, 60);
    public static readonly Color Body = new(240, 244, 250);
    public static readonly Color Ink = GamePalette.Ink;

    /// <summary>A rounded panel with a light edge and a warm accent strip along its top.</summary>
    public static UIImage Panel(SceneObject parent, string name, Vector2 size)
    {
        var img = UIKit.Image(parent, name, null, size, PanelTop);
        img.BottomColor = PanelBottom;
        img.CornerRadius = 30;
        img.OutlineColor = PanelEdge;
        img.OutlineWidth = 3;
        var strip = UIKit.Image(img.Object, "Accent", null, Vector2.Zero, Accent);
        strip.Rect.StretchX(-14, 1f, 8, 60, 60);
        strip.CornerRadius = 4;
        // The strip is only decoration, so it must not catch presses meant for the panel.
        strip.RaycastTarget = false;
        return img;
    }

    /// <summary>A wrapped, centred body text that shrinks to fit its box.</summary>
    public static UIText Message(SceneObject parent, string name, Vector2 position, Vector2 size, float fontSize)
    {
        var t = UIKit.Text(parent, name, "", fontSize, Body, TextAnchor.MiddleCenter, size);
        t.Rect.AnchoredPosition = position;
        // The given font size is the largest used: longer text shrinks to fit, but not below 16.
        t.AutoShrink = true;
        t.MinFontSize = 16;
        t.LineSpacing = 1.1f;
        t.ShadowColor = new Color(0, 0, 0, 90);
        return t;
    }

    /// <summary>A captioned button with press feedback; the caption follows a localisation key when given.</summary>
    public static UIButton Button(SceneObject parent, string name, string? key, Vector2 position, Vector2 size, ButtonStyle style, float fontSize)
    {
        var b = UIKit.Button(parent, name, "", null, size, style);
        b.Rect.AnchoredPosition = position;
        b.Object.AddComponent<ButtonPressFeedback>();
        // Depends on UIKit.Button naming its caption child "Text". If that child is not found, the
        // button is still returned, but without the font sizes or the localisation key.
        var label = b.Object.Find("Text")?.GetComponent<UIText>();
        if (label != null)
        {
            label.FontSize = fontSize;
            label.MinFontSize = 14;
            // With a null key the caption stays empty, and the caller can set it through Caption.
            if (key != null) LocalizationText.Attach(label.Object, key);
        }
        return b;
    }

    /// <summary>
    /// Gives null when the button has no "Text" child or that child holds no UIText, so callers
    /// must check.
    /// </summary>
    public static UIText? Caption(UIButton b) => b.Object.Find("Text")?.GetComponent<UIText>();

    /// <summary>A full-size shade that catches presses.</summary>
    public static UIImage Blocker(SceneObject parent, string name, float alpha)
    {
        var img = UIKit.Blocker(parent, name, Shade);
        img.Alpha = alpha;
        return img;
    }

    // ---- toast icons: a round badge with a mark --------------------------------------------------
    public static Sprite Correct() => Badge("toast_correct", new Color(90, 210, 110), new Color(40, 150, 70), r =>
        r.Polygon(new[] { new Vector2(0.27f, 0.52f), new Vector2(0.36f, 0.61f), new Vector2(0.45f, 0.44f), new Vector2(0.68f, 0.72f),
                          new Vector2(0.77f, 0.63f), new Vector2(0.45f, 0.26f) }, Color.White));

    public static Sprite Exclamatory() => Badge("toast_exclamatory", new Color(255, 200, 70), new Color(230, 140, 20), r =>
        r.Capsule(0.5f, 0.44f, 0.5f, 0.74f, 0.065f, Color.White).Circle(0.5f, 0.27f, 0.07f, Color.White));

    public static Sprite Error() => Badge("toast_error", new Color(250, 100, 90), new Color(200, 50, 46), r =>
        r.Line(0.32f, 0.32f, 0.68f, 0.68f, 0.13f, Color.White).Line(0.32f, 0.68f, 0.68f, 0.32f, 0.13f, Color.White));

    /// <summary>
    /// The mark is drawn after the disc so that it lies on top. Its callback works on the same
    /// canvas and should stay within 0.47 of the centre (0.5, 0.5) to remain on the badge.
    /// </summary>
    private static Sprite Badge(string name, Color top, Color bottom, Action<SpriteRecipe> mark)
    {
        var r = new SpriteRecipe(1f, 1f).Circle(0.5f, 0.5f, 0.47f, Paint.Vertical(top, bottom), new Color(0, 0, 0, 70), 0.03f, shading: 0.25f);
        mark(r);
        return Sprite.FromRecipePixels(name, r, 128, 128, 128);
    }

    /// <summary>The busy ring: three quarters of a circle with a bright head.</summary>
    public static Sprite Ring()
    {
        var r = new SpriteRecipe(1f, 1f);
        const int dots = 10;
        for (int i = 0; i < dots; i++)
        {
            // Dividing by the number of dots spaces them 36 degrees apart, from 0 to 324, so the
            // last does not land on the first. The float cast matters, since integer division
            // would give 0 for every dot.
            float a = i / (float)dots * MathF.PI * 2f;
            // Divides by one less than the count so that the last dot reaches exactly 1. Radius
            // then grows from 0.04 to 0.09 and alpha from 40 to 255; dot 3 has k = 1/3, radius
            // about 0.057 and alpha 111. The largest dot ends 0.38 + 0.09 = 0.47 from the centre,
            // inside the canvas.
            float k = i / (float)(dots - 1);
            r.Circle(0.5f + 0.38f * MathF.Cos(a), 0.5f + 0.38f * MathF.Sin(a), 0.04f + 0.05f * k, new Color(255, 255, 255, (byte)(40 + 215 * k)));
        }
        return Sprite.FromRecipePixels("loading_ring", r, 128, 128, 128);
    }
}
