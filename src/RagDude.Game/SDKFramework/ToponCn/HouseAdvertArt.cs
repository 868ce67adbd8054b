/*
 * Draws one frame of the advert purely from the session's elapsed time and the screen size,
 * keeping no state between calls. Paint fills the backdrop and rays in screen pixels, then pushes
 * one transform so that the scenery, the figure and the texts can use fixed frame coordinates with
 * y pointing up. The order of calls is the depth order, as later shapes cover earlier ones. Texts
 * also yields the rectangles of the two controls, which Paint converts to screen pixels;
 * HouseAdvertGraphic stores them and tests clicks against them.
 */
using System.Globalization;
using System.Numerics;
using RagDude.Engine.Rendering;
using RagDude.Game.framework;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// Paints the house advert for RagDude over the whole screen: a night-sky backdrop with turning rays, a
/// ramp, a spinning saw and a tumbling ragdoll, the title, a call to action and the countdown or close
/// control. Laid out in a 1280 x 720 frame centred on the screen; everything moves with the advert's
/// real time, never with the game's.
/// </summary>
public static class HouseAdvertArt
{
    public const float DesignWidth = 1280f, DesignHeight = 720f;

    private static readonly Color SkyTop = Color.FromHex("#23307A");
    private static readonly Color SkyBottom = Color.FromHex("#0B0F2E");
    /// <summary>
    /// Nearly transparent (alpha 18 of 255), so the rays only tint the sky and brighten where they
    /// overlap near their centre.
    /// </summary>
    private static readonly Color Ray = new(255, 255, 255, 18);
    private static readonly Color Ramp = Color.FromHex("#3B4B8C");
    private static readonly Color RampTop = Color.FromHex("#FFB23A");
    private static readonly Color Steel = Color.FromHex("#C9CED8");
    private static readonly Color SteelDark = Color.FromHex("#6E7688");
    private static readonly Color Body = Color.FromHex("#FF7A1F");
    private static readonly Color BodyDark = Color.FromHex("#C4520A");
    private static readonly Color Skin = Color.FromHex("#FFD3A3");
    private static readonly Color Ink = Color.FromHex("#151A33");
    private static readonly Color Gold = Color.FromHex("#FFC93C");
    private static readonly Color Orange = Color.FromHex("#FF7A00");
    private static readonly Color White = new(255, 255, 255);
    private static readonly Color Shadow = new(0, 0, 0, 110);

    /// <summary>Where the controls ended up on screen in the last paint (screen pixels, origin lower-left).</summary>
    public struct Layout
    {
        public Rect Close;
        /// <summary>
        /// The button at its resting size; the pulse drawn around it is not included.
        /// </summary>
        public Rect CallToAction;
    }

    /// <summary>
    /// Must run before clicks can be matched, since the returned rectangles are the hit areas. The
    /// session is only read here; advancing and closing it happen elsewhere.
    /// </summary>
    public static Layout Paint(UIPainter p, AdvertSession s)
    {
        float W = p.ScreenWidth, H = p.ScreenHeight;
        // The one clock of the picture. AdvertSession.Advance ignores a closed session, so the
        // animation stands still after closing.
        float t = s.Elapsed;
        p.Gradient(new Rect(0, 0, W, H), SkyTop, SkyBottom);

        // The smaller ratio keeps the whole frame visible and the offset centres it. On 1920 x
        // 1200 the ratios are 1.5 and 1.67, so the scale is 1.5 and the offset (0, 60).
        float scale = MathF.Min(W / DesignWidth, H / DesignHeight);
        var offset = new Vector2((W - DesignWidth * scale) * 0.5f, (H - DesignHeight * scale) * 0.5f);
        // Scale first, then move: the offset is already in screen pixels and would be scaled too
        // in the other order.
        var toScreen = Matrix3x2.CreateScale(scale) * Matrix3x2.CreateTranslation(offset);

        // Rays turn about a point behind the title and reach past the screen's corners.
        var rayCentre = Vector2.Transform(new Vector2(640, 430), toScreen);
        // The screen's diagonal: from a centre inside the screen, a ray of this length gets past
        // the farthest corner at any angle.
        float reach = MathF.Sqrt(W * W + H * H);
        for (int i = 0; i < 12; i++)
        {
            // Twelve rays 30 degrees apart fill the circle, turning 6 degrees a second. They are
            // drawn before the frame transform is pushed, so their centre and thickness are scaled
            // by hand.
            p.PushTransform(rayCentre, i * 30f + t * 6f, Vector2.One);
            p.FillRect(new Rect(rayCentre.X, rayCentre.Y - 28 * scale, reach, 56 * scale), Ray);
            p.PopTransform();
        }

        p.PushTransform(toScreen);
        Stars(p, t);
        RampAndGround(p);
        Saw(p, new Vector2(1080, 250), 95, t);
        Figure(p, t);
        var layout = Texts(p, s, t);
        p.PopTransform();
        // Texts reports frame units while clicks arrive in screen pixels. On 1920 x 1200 the close
        // control at (1180, 640), 64 wide, becomes (1770, 1020), 96 wide.
        layout.Close = ToScreen(layout.Close, toScreen);
        layout.CallToAction = ToScreen(layout.CallToAction, toScreen);
        return layout;
    }

    /// <summary>
    /// Mapping two corners is enough only because the matrix scales and moves; with a rotation the
    /// result would no longer match the drawn shape.
    /// </summary>
    private static Rect ToScreen(Rect r, Matrix3x2 m)
        => Rect.FromMinMax(Vector2.Transform(r.Min, m), Vector2.Transform(r.Max, m));

    private static void Stars(UIPainter p, float t)
    {
        // A fixed scatter; each star twinkles at its own pace.
        for (int i = 0; i < 28; i++)
        {
            // Multiplying by the index and taking the remainder spreads the stars without random
            // numbers, so they keep their places from frame to frame. Star 7 gives 1379 % 1240 +
            // 20 = 159, and y = 380 + 917 % 320 = 657.
            float x = (i * 197 % 1240) + 20;
            float y = 380 + (i * 131 % 320);
            // Alpha swings between 0 and 0.7; the index shifts the phase, so the stars do not
            // blink together.
            float a = 0.35f + 0.35f * MathF.Sin(t * 2.3f + i);
            float size = 3 + i % 3;
            p.RoundedRect(new Rect(x, y, size, size), size * 0.5f, White.WithAlpha(a));
        }
    }

    private static void RampAndGround(UIPainter p)
    {
        // Reaches 400 units past both sides of the frame and 200 below it, to cover the margins on
        // screens that are not 16:9. Its top, at y = 90, is the ground line on which the ramp and
        // the post stand.
        p.Gradient(new Rect(-400, -200, 2080, 290), Color.FromHex("#1C2455"), Color.FromHex("#0E1333"));
        p.FillRect(new Rect(-400, 84, 2080, 6), Color.FromHex("#2F3B7A"));
        // The launch ramp, tilted up to the right.
        p.PushTransform(new Vector2(40, 90), 18f, Vector2.One);
        p.RoundedRect(new Rect(-200, 30, 520, 60), 8, Ramp.Shade(0.1f), Ramp.Shade(-0.2f));
        // Stripes 37 wide at steps of 74 leave equal gaps; the last ends at x = 291, inside the
        // ramp's end at 320.
        for (int i = 0; i < 7; i++) p.FillRect(new Rect(-190 + i * 74, 78, 37, 12), i % 2 == 0 ? RampTop : Ink);
        p.PopTransform();
        // A post holding the saw.
        p.RoundedRect(new Rect(1068, 90, 24, 160), 6, SteelDark, SteelDark.Shade(-0.3f));
    }

    private static void Saw(UIPainter p, Vector2 c, float r, float t)
    {
        // Negative angles turn clockwise: 240 degrees a second, one turn in 1.5 seconds. The
        // pushes below nest inside this one, so teeth and slots can be placed as if the blade
        // stood still.
        p.PushTransform(c, -t * 240f, Vector2.One);
        for (int i = 0; i < 12; i++)
        {
            p.PushTransform(c, i * 30f, Vector2.One);
            // Each tooth is a square stood on its corner at the blade's rim. The disc painted
            // afterwards covers the inner half, leaving a triangular point.
            p.PushTransform(new Vector2(c.X, c.Y + r), 45f, Vector2.One);
            p.FillRect(new Rect(c.X - 16, c.Y + r - 16, 32, 32), Steel.Shade(-0.15f));
            p.PopTransform();
            p.PopTransform();
        }
        p.RoundedRect(new Rect(c.X - r, c.Y - r, 2 * r, 2 * r), r, Steel.Shade(0.25f), Steel.Shade(-0.2f), SteelDark, 4);
        p.RoundedRect(new Rect(c.X - r * 0.35f, c.Y - r * 0.35f, r * 0.7f, r * 0.7f), r * 0.35f, SteelDark, SteelDark.Shade(-0.3f));
        // Three dark slots between hub and rim; on a plain disc the spin would show only at the
        // teeth.
        for (int i = 0; i < 3; i++)
        {
            p.PushTransform(c, i * 120f, Vector2.One);
            p.FillRect(new Rect(c.X + r * 0.42f, c.Y - 5, r * 0.4f, 10), SteelDark.WithAlpha(0.7f));
            p.PopTransform();
        }
        p.PopTransform();
    }

    /// <summary>The ragdoll tumbles through the air from the ramp towards the saw.</summary>
    private static void Figure(UIPainter p, float t)
    {
        // The fraction of the current flight, from 0 up to 1, restarting about every 1.11 seconds.
        // At t = 1 it is 0.9, which puts the figure at x = 758 and y of about 315, on its way down
        // from the peak of 370.
        float phase = t * 0.9f % 1f;
        var centre = new Vector2(560 + 220 * phase, 290 + 80 * MathF.Sin(phase * MathF.PI));
        // Not tied to the flight, so successive flights start at different angles.
        float spin = t * 160f;

        // Speed lines trailing the figure.
        for (int i = 0; i < 4; i++)
        {
            float y = centre.Y - 45 + i * 30;
            // Drawn before the spin is pushed, so the lines follow the figure but stay level;
            // higher ones are shorter and fainter.
            p.RoundedRect(new Rect(centre.X - 260 + i * 25, y, 150 - i * 20, 6), 3, White.WithAlpha(0.25f - i * 0.04f));
        }

        p.PushTransform(centre, spin, Vector2.One);
        float sway = MathF.Sin(t * 7f) * 20f;
        var hipL = centre + new Vector2(-12, -38);
        var hipR = centre + new Vector2(12, -38);
        var shoulderL = centre + new Vector2(-24, 30);
        var shoulderR = centre + new Vector2(24, 30);
        // Far limbs first, then torso and head, then near limbs.
        Limb(p, hipR, 40 + sway, 70 - sway, BodyDark);
        Limb(p, shoulderR, 130 - sway, 40 + sway, BodyDark);
        p.RoundedRect(new Rect(centre.X - 30, centre.Y - 48, 60, 96), 22, Body.Shade(0.1f), Body.Shade(-0.1f), Ink, 4);
        p.FillRect(new Rect(centre.X - 30, centre.Y - 44, 60, 10), Ink.WithAlpha(0.6f));
        var headC = centre + new Vector2(0, 82);
        p.RoundedRect(new Rect(headC.X - 30, headC.Y - 30, 60, 60), 30, Skin, Skin.Shade(-0.12f), Ink, 4);
        // Crossed-out eyes: the figure has seen better days.
        foreach (float ex in new[] { -11f, 11f })
        {
            for (int k = 0; k < 2; k++)
            {
                // Two strokes through the same point, at 45 and 135 degrees, form a cross.
                p.PushTransform(headC + new Vector2(ex, 6), 45f + 90f * k, Vector2.One);
                p.FillRect(new Rect(headC.X + ex - 7, headC.Y + 4, 14, 4), Ink);
                p.PopTransform();
            }
        }
        p.RoundedRect(new Rect(headC.X - 9, headC.Y - 16, 18, 8), 4, Ink);
        Limb(p, hipL, -30 - sway, -60 + sway, Body);
        Limb(p, shoulderL, -120 + sway, -30 - sway, Body);
        p.PopTransform();

        // Impact stars near the saw.
        float pulse = 1f + 0.15f * MathF.Sin(t * 9f);
        // Painted after the figure's transform is popped, so the bursts stay in place while the
        // figure spins.
        Burst(p, new Vector2(960, 320), 26 * pulse, Gold);
        Burst(p, new Vector2(1000, 200), 16 * pulse, White);
    }

    /// <summary>
    /// Draws an upper part, a lower part and a hand or foot; both angles are relative to the
    /// figure, not to each other.
    /// </summary>
    private static void Limb(UIPainter p, Vector2 joint, float upperDeg, float lowerDeg, Color colour)
    {
        const float upper = 46, lower = 44, width = 22;
        p.PushTransform(joint, upperDeg, Vector2.One);
        // Extends half a width above the joint, which centres the rounded end on the pivot and
        // keeps the joint closed at any angle.
        p.RoundedRect(new Rect(joint.X - width / 2, joint.Y - upper, width, upper + width / 2), width / 2, colour, colour.Shade(-0.15f), Ink, 3);
        var knee = new Vector2(joint.X, joint.Y - upper);
        // The upper rotation is still in force, so only the difference is added: 40 and 70 degrees
        // push 30 here. The knee is given unrotated because the outer push carries it along.
        p.PushTransform(knee, lowerDeg - upperDeg, Vector2.One);
        p.RoundedRect(new Rect(knee.X - width / 2, knee.Y - lower, width, lower + width / 2), width / 2, colour, colour.Shade(-0.15f), Ink, 3);
        p.RoundedRect(new Rect(knee.X - 13, knee.Y - lower - 12, 26, 20), 9, Skin, Skin.Shade(-0.1f), Ink, 3);
        p.PopTransform();
        p.PopTransform();
    }

    private static void Burst(UIPainter p, Vector2 c, float r, Color colour)
    {
        // Four bars through the centre, 45 degrees apart, give eight points.
        for (int i = 0; i < 4; i++)
        {
            p.PushTransform(c, i * 45f, Vector2.One);
            p.RoundedRect(new Rect(c.X - r, c.Y - r * 0.18f, 2 * r, r * 0.36f), r * 0.18f, colour);
            p.PopTransform();
        }
    }

    /// <summary>
    /// Expects the frame transform to be in force, and returns the control rectangles in frame
    /// units.
    /// </summary>
    private static Layout Texts(UIPainter p, AdvertSession s, float t)
    {
        var layout = new Layout();
        var bold = Fonts.Bold;
        var loc = UFLocalization.Instance;
        var regular = Fonts.ForLanguage(loc.curLanguage);

        // Title with a drop shadow, bouncing gently.
        float bounce = MathF.Abs(MathF.Sin(t * 2.2f)) * 8f;
        p.Text("RAGDUDE", bold, 104, Shadow, new Vector2(646, 540 - 6 + bounce), TextAlign.Center);
        p.Text("RAGDUDE", bold, 104, Gold, new Vector2(640, 540 + bounce), TextAlign.Center);
        p.Text(loc.GetLocalizationText(LocKeys.ad_tagline), regular, 32, White, new Vector2(640, 492), TextAlign.Center);

        // Call to action.
        float grow = 1f + 0.04f * MathF.Sin(t * 5f);
        var cta = new Rect(640 - 170, 66, 340, 84);
        // Pulses by 4 percent about the button's centre, so text and shadow grow with it.
        p.PushTransform(cta.Center, 0, new Vector2(grow, grow));
        p.RoundedRect(new Rect(cta.X + 4, cta.Y - 6, cta.Width, cta.Height), 42, Shadow);
        p.RoundedRect(cta, 42, Gold, Orange, Ink, 4);
        p.Text(loc.GetLocalizationText(LocKeys.ad_play), bold, 40, Ink, new Vector2(cta.Center.X, cta.Y + 28), TextAlign.Center);
        p.PopTransform();
        layout.CallToAction = cta;

        // The "Ad" badge.
        var badge = new Rect(28, 660, 64, 36);
        p.RoundedRect(badge, 8, Ink.WithAlpha(0.75f), Ink.WithAlpha(0.75f), White.WithAlpha(0.6f), 2);
        p.Text("Ad", bold, 22, White, new Vector2(badge.Center.X, badge.Y + 11), TextAlign.Center);

        var close = new Rect(1180, 640, 64, 64);
        // Set for both kinds, even while the countdown stands in its place; a click then is
        // refused by AdvertSession.RequestClose.
        layout.Close = close;
        if (s.Kind == AdvertKind.Interstitial)
        {
            if (s.CanClose) CloseButton(p, close, bold, White);
            else Countdown(p, close, bold, s);
        }
        else
        {
            // Reward bar across the top, and a close control that tells what closing now costs.
            var bar = new Rect(340, 650, 600, 40);
            p.RoundedRect(bar, 20, Ink.WithAlpha(0.8f), Ink.WithAlpha(0.8f), White.WithAlpha(0.5f), 2);
            float fill = Math.Clamp(s.Elapsed / s.Duration, 0, 1);
            // Skipped while the fill would be under about 12 units wide, less than its rounded
            // corners need. After 2 of 5 seconds the fill is 0.4 and the bar 236.8 units wide.
            if (fill > 0.02f) p.RoundedRect(new Rect(bar.X + 4, bar.Y + 4, (bar.Width - 8) * fill, bar.Height - 8), 16, Gold, Orange);
            // The translated text holds a placeholder that is replaced by the whole seconds left,
            // for example 3 after 2 of 5 seconds.
            string label = s.Rewarded ? loc.GetLocalizationText(LocKeys.ad_reward_earned)
                : loc.GetLocalizationText(LocKeys.ad_reward_in).Replace(LocKeys.MissionNumber, s.SecondsLeft.ToString(CultureInfo.InvariantCulture));
            p.Text(label, bold, 24, s.Rewarded ? Ink : White, new Vector2(bar.Center.X, bar.Y + 12), TextAlign.Center);
            // Dimmed until the reward is earned, though closing already works.
            CloseButton(p, close, bold, s.Rewarded ? White : White.WithAlpha(0.55f));
            if (!s.Rewarded)
            {
                // Centred under the close control, but kept inside the frame when the language's caption is long.
                string caption = loc.GetLocalizationText(LocKeys.ad_no_reward);
                float half = TextMeasure.Width(regular, 18, caption) * 0.5f;
                // Measured with the font and size used to draw it. A caption 160 wide has its
                // centre moved from 1212 to 1188, so it ends at 1268, 12 units inside the frame.
                float x = MathF.Min(close.Center.X, DesignWidth - 12 - half);
                p.Text(caption, regular, 18, White.WithAlpha(0.7f), new Vector2(x, close.Y - 22), TextAlign.Center);
            }
        }
        return layout;
    }

    private static void CloseButton(UIPainter p, Rect r, Font bold, Color colour)
    {
        // Half the width as corner radius gives a circle only for a square rectangle, as passed
        // here.
        p.RoundedRect(r, r.Width / 2, Ink.WithAlpha(0.8f), Ink.WithAlpha(0.8f), colour, 3);
        var c = r.Center;
        for (int k = 0; k < 2; k++)
        {
            p.PushTransform(c, 45f + 90f * k, Vector2.One);
            p.RoundedRect(new Rect(c.X - 18, c.Y - 3.5f, 36, 7), 3.5f, colour);
            p.PopTransform();
        }
    }

    private static void Countdown(UIPainter p, Rect r, Font bold, AdvertSession s)
    {
        p.RoundedRect(r, r.Width / 2, Ink.WithAlpha(0.8f), Ink.WithAlpha(0.8f), White.WithAlpha(0.35f), 3);
        // A ring of dots that empties as the countdown runs.
        var c = r.Center;
        float left = 1f - Math.Clamp(s.Elapsed / s.Duration, 0, 1);
        int dots = 16;
        for (int i = 0; i < dots; i++)
        {
            // Rounding up keeps one dot until the time has fully run out. After 1 of 3 seconds,
            // 10.67 becomes 11 dots.
            if (i >= MathF.Ceiling(left * dots)) break;
            // Starts at the top and goes clockwise, so the dot just left of the top is the first
            // to vanish.
            float a = MathF.PI / 2 - i * (2 * MathF.PI / dots);
            var d = c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * (r.Width / 2 - 7);
            p.RoundedRect(new Rect(d.X - 3, d.Y - 3, 6, 6), 3, Gold);
        }
        p.Text(s.SecondsLeft.ToString(), bold, 30, White, new Vector2(c.X, c.Y - 10), TextAlign.Center);
    }
}
