/*
 * Fills two panels of the gallery with working samples. Controls draws its panel, builds a canvas
 * with a centred root the size of the reference, and places widgets on it through At, so panel
 * coordinates can be used directly as UI positions. The widgets talk to each other only through
 * handlers that capture local labels, which is why a label is created before the control that
 * writes to it. Effects needs no canvas: it converts panel coordinates to world positions and puts
 * emitters and sprites there. The tweens and emitters of both run on real time.
 */
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Game.content.Showcase;

/// <summary>
/// The UI toolkit's part of the gallery: every control live on a canvas laid out on the showcase's
/// 1280 × 720 reference, and the effects area with particle emitters and tweens.
/// </summary>
public static class ControlsSection
{
    /// <summary>A canvas matching the showcase's reference (scaled by height, centred), and a 1280 × 720 root to place in reference pixels.</summary>
    private static SceneObject ReferenceRoot(ShowcaseBuilder b, string name)
    {
        var canvasObj = b.Add(name);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.ReferenceResolution = new Vector2(ShowcaseBuilder.ReferenceWidth, ShowcaseBuilder.ReferenceHeight);
        // Only the starting value, matching by height; FitReference, added next, sets it again on
        // its frames.
        canvas.MatchWidthOrHeight = 1f;
        canvasObj.AddComponent<FitReference>();
        var root = UIKit.Rect(canvasObj, "Reference", new Vector2(ShowcaseBuilder.ReferenceWidth, ShowcaseBuilder.ReferenceHeight));
        // Centring the root splits any spare window space evenly between the two sides.
        root.Anchor(0.5f, 0.5f);
        return root.Object;
    }

    /// <summary>
    /// Scales the canvas like the gallery's drawn panels: the whole reference fits the window, by height on
    /// wide windows and by width on narrow ones (4:3), so the controls stay inside their panel.
    /// </summary>
    public sealed class FitReference : Component
    {
        /// <summary>
        /// Runs per frame rather than once, so resizing the window picks the right side again.
        /// </summary>
        protected override void OnFrame()
        {
            var canvas = GetComponent<Canvas>();
            if (canvas == null) return;
            var screen = canvas.ScreenSize;
            // A window without area has no usable ratio, so the last match value is kept.
            if (screen.X <= 0 || screen.Y <= 0) return;
            // 0 matches the width and 1 the height: a window relatively narrower than the
            // reference runs out of width first, so width must decide the scale.
            canvas.MatchWidthOrHeight = screen.X / screen.Y < ShowcaseBuilder.ReferenceWidth / ShowcaseBuilder.ReferenceHeight ? 0f : 1f;
        }
    }

    /// <summary>Places a rectangle by its lower-left corner in reference pixels.</summary>
    private static T At<T>(T c, float x, float y, float w, float h) where T : Component
    {
        // Reuses the rectangle a UIKit control already has and adds one only if it is missing. The
        // size given here replaces the one passed to the factory, so the level list ends up 278
        // high, not 270. The component is returned so that creation and placement fit in one
        // expression.
        var r = c.Object.GetComponent<UIRect>() ?? c.Object.AddComponent<UIRect>();
        r.Place(Vector2.Zero, new Vector2(x, y), new Vector2(w, h));
        return c;
    }

    /// <summary>
    /// Lays out a left column downward from top and a level list at the right edge. Each y is the
    /// lower edge of a control, so a 40 high button at top - 40 reaches exactly up to top.
    /// </summary>
    [ShowcaseSection(30, "UI controls")]
    public static void Controls(ShowcaseBuilder b)
    {
        var area = ShowcaseBuilder.ControlsArea;
        b.Labels.AddPanel(area, "UI controls");
        var root = ReferenceRoot(b, "Controls Canvas");
        float x = area.X + 18, top = area.YMax - 30;

        // Buttons: a live one counting clicks, and one that is not interactable.
        var count = At(UIKit.Text(root, "Clicks", "press the button, pick a level", 14, new Color(210, 220, 235), TextAnchor.MiddleLeft), x, top - 64, 330, 22);
        // Captured by the button's handler, so the count lives on after this method returns and
        // starts at zero for each call.
        int clicks = 0;
        var press = At(UIKit.Button(root, "Press", "Press me", () => count.Text = $"clicked <color=yellow>{++clicks}</color> times", new Vector2(150, 40)), x, top - 40, 150, 40);
        // The press shrinks the button quickly to 94 %, and the release brings it back with a
        // slight overshoot.
        press.Pressed += () => Tweens.Scale(press.Transform, 0.94f, 0.08f).SetRealTime();
        press.Released += () => Tweens.Scale(press.Transform, 1f, 0.12f).SetEase(Ease.OutBack).SetRealTime();
        var off = At(UIKit.Button(root, "Disabled", "Disabled", null, new Vector2(146, 40), ButtonStyle.Secondary), x + 160, top - 40, 146, 40);
        off.Interactable = false;

        // Slider with its value, toggle, input field.
        var sliderValue = At(UIKit.Text(root, "Value", "40 %", 14, Color.White, TextAnchor.MiddleLeft), x + 186, top - 100, 50, 30);
        At(UIKit.Slider(root, "Slider", 0.4f, v => sliderValue.Text = $"{v * 100:0} %", new Vector2(180, 30)), x, top - 100, 180, 30);
        At(UIKit.Toggle(root, "Toggle", "Sound", true, null, new Vector2(110, 30)), x + 232, top - 100, 110, 30);
        var typed = At(UIKit.Text(root, "Typed", "type a map name, then Enter", 13, new Color(170, 180, 200), TextAnchor.MiddleLeft), x, top - 170, 330, 20);
        var field = At(UIKit.InputField(root, "Field", "Map name", null, new Vector2(330, 40)), x, top - 146, 330, 40);
        // Ending the edit with an empty field restores the prompt instead of reporting a blank
        // name.
        field.EndEdit += s => typed.Text = s.Length == 0 ? "type a map name, then Enter" : $"saved as <color=#7CFC00>{s}</color>";

        // A gauge filled by a looping tween, and rich and wrapped texts.
        At(UIKit.Text(root, "Gauge Label", "power", 13, new Color(210, 220, 235), TextAnchor.MiddleLeft), x, top - 198, 56, 22);
        // Created with no size, as At supplies it; 56 for the label plus 274 makes up the column's
        // 330.
        var track = At(UIKit.Image(root, "Gauge Track", null, Vector2.Zero, new Color(0, 0, 0, 120)), x + 56, top - 196, 274, 18);
        track.CornerRadius = 9;
        var gauge = UIKit.Image(track.Object, "Gauge", null, Vector2.Zero, new Color(255, 190, 60));
        // Fills the whole track, so the visible length depends on FillAmount alone.
        gauge.Rect.Stretch();
        gauge.BottomColor = new Color(236, 96, 30);
        gauge.CornerRadius = 9;
        gauge.FillMethod = FillMethod.Horizontal;
        // The end value lies past a full bar: at linear speed it reaches 1 after about 1.04 of the
        // 1.2 seconds, then stays above 1 until shortly after the tween turns back.
        Tweens.Value(0f, 1.15f, 1.2f, v => gauge.FillAmount = v, gauge).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo).SetRealTime();
        At(UIKit.Text(root, "Rich", "Score <color=yellow>12 345</color> · <color=#7CFC00>+80</color> coins · <color=red>3 bones</color>", 15,
                      Color.White, TextAnchor.MiddleLeft), x, top - 230, 340, 26);
        var wrap = At(UIKit.Text(root, "Wrapped", "Long texts wrap inside their box; a caption too long for its button shrinks to fit, and 中文也会自动换行。", 13,
                                 new Color(190, 200, 220), TextAnchor.UpperLeft), x, top - 290, 330, 52);
        wrap.LineSpacing = 1.05f;

        // A clamped vertical list of level buttons.
        var list = At(UIKit.ScrollView(root, "Levels", new Vector2(190, 270), false, true, out var content), area.XMax - 210, area.Y + 14, 190, 278);
        content.SizeDelta = new Vector2(190, 0);
        for (int i = 1; i <= 14; i++)
        {
            // Levels 3, 6, 9 and 12 get the plain look, which shows two styles in one list.
            var style = i % 3 == 0 ? ButtonStyle.Plain : ButtonStyle.Primary;
            var level = UIKit.Button(content.Object, "Level" + i, "Level " + i, null, new Vector2(158, 40), style);
            // A for loop has one variable shared by all its lambdas; without this copy every
            // button would report level 15.
            int n = i;
            level.Clicked += () => count.Text = $"chose <color=cyan>level {n}</color>";
        }
        // Called after the loop, when all the buttons to be arranged are in the content.
        UIKit.Stack(content, vertical: true, spacing: 8, padding: 10);
        list.Inertia = true;
    }

    /// <summary>
    /// Positions are offsets inside the effects panel, turned into world coordinates by WorldAt, so
    /// moving the area moves all the samples together.
    /// </summary>
    [ShowcaseSection(40, "Particles and tweens")]
    public static void Effects(ShowcaseBuilder b)
    {
        var area = ShowcaseBuilder.EffectsArea;
        b.Labels.AddPanel(area, "Particles · tweens");

        // A fountain of soft glows.
        var fountain = b.Add("Fountain", ShowcaseBuilder.WorldAt(area.X + 90, area.Y + 40)).AddComponent<ParticleEmitter>();
        // Angle 90 shoots upward and gravity pulls back: a particle going straight up at 5 to 7
        // peaks after about 0.56 to 0.78 seconds, within even the shortest life of 0.9. About 66
        // are alive at once (60 a second, 1.1 seconds on average).
        fountain.Rate = 60; fountain.Angle = 90; fountain.Spread = 30; fountain.SpeedMin = 5; fountain.SpeedMax = 7;
        fountain.Gravity = new Vector2(0, -9); fountain.LifetimeMin = 0.9f; fountain.LifetimeMax = 1.3f;
        fountain.SizeMin = 0.25f; fountain.SizeMax = 0.4f; fountain.EndSize = 0.4f; fountain.Look = ParticleLook.SoftGlow;
        fountain.StartColor = new Color(120, 200, 255); fountain.EndColor = new Color(60, 90, 255, 0);
        fountain.TimeMode = TimeMode.RealTime;

        // Sparks in bursts, like a breaking wheel.
        var sparks = b.Add("Sparks", ShowcaseBuilder.WorldAt(area.X + 250, area.Y + 170)).AddComponent<ParticleEmitter>();
        // With a rate of 0, the burst of 40 at time 0 is the only source. The duration of 1.1
        // outlasts the longest life of 0.8, so a burst has died out before another could start.
        sparks.Rate = 0; sparks.Duration = 1.1f; sparks.Bursts.Add(new ParticleBurst(0f, 40)); sparks.Look = ParticleLook.Spark;
        sparks.SpeedMin = 3; sparks.SpeedMax = 8; sparks.Drag = 1.5f; sparks.Gravity = new Vector2(0, -6);
        sparks.LifetimeMin = 0.4f; sparks.LifetimeMax = 0.8f; sparks.SizeMin = 0.12f; sparks.SizeMax = 0.2f;
        sparks.StartColor = new Color(255, 240, 150); sparks.EndColor = new Color(255, 90, 20, 0);
        sparks.TimeMode = TimeMode.RealTime;

        // Smoke puffs drifting up from a box.
        var smoke = b.Add("Smoke", ShowcaseBuilder.WorldAt(area.X + 420, area.Y + 50)).AddComponent<ParticleEmitter>();
        // The box spreads the births over a width of 1.2 instead of one point. At 14 a second and
        // 2 seconds of average life, about 28 puffs overlap.
        smoke.Rate = 14; smoke.Shape = EmitterShape.Box; smoke.BoxSize = new Vector2(1.2f, 0.2f); smoke.Angle = 90; smoke.Spread = 40;
        smoke.SpeedMin = 0.6f; smoke.SpeedMax = 1.4f; smoke.LifetimeMin = 1.6f; smoke.LifetimeMax = 2.4f;
        smoke.SizeMin = 0.5f; smoke.SizeMax = 0.8f; smoke.EndSize = 2.2f; smoke.Look = ParticleLook.SoftGlow;
        // The end colour has zero alpha, so puffs fade out as they grow rather than vanishing at
        // full size.
        smoke.StartColor = new Color(200, 200, 210, 170); smoke.EndColor = new Color(120, 120, 130, 0); smoke.SpinMin = -40; smoke.SpinMax = 40;
        smoke.TimeMode = TimeMode.RealTime;

        // Tweens: a crate hopping with back-out easing, a saw spinning for ever, a coin pulsing back and forth.
        var crate = b.AddSprite("Tween Crate", ShowcaseArt.Crate(), ShowcaseBuilder.WorldAt(area.X + 560, area.Y + 70), order: 2);
        // The target is worked out once from the starting position, 2.2 units above it; the yoyo
        // returns the crate there, so it does not climb with each loop.
        Tweens.Move(crate.Transform, crate.Transform.Position + new Vector3(0, 2.2f, 0), 0.7f).SetEase(Ease.OutBack).SetLoops(-1, LoopType.Yoyo).SetRealTime();
        var saw = b.AddSprite("Tween Saw", ShowcaseArt.Saw(), ShowcaseBuilder.WorldAt(area.X + 560, area.Y + 260), order: 2);
        // A full turn ends in the orientation it began with, so restarting shows no jump, and
        // linear easing keeps the speed even across the seam.
        Tweens.Rotate(saw.Transform, new Vector3(0, 0, -360), 1.5f).SetEase(Ease.Linear).SetLoops(-1).SetRealTime();
        var coin = b.AddSprite("Tween Coin", ShowcaseArt.Coin(), ShowcaseBuilder.WorldAt(area.X + 420, area.Y + 250), order: 2);
        // Set before the tween is created, so the pulse runs between 0.6 and 0.9.
        coin.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1);
        Tweens.Scale(coin.Transform, 0.9f, 0.6f).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo).SetRealTime();
    }
}
