using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.progress;

namespace RagDude.Game.content.Tutorial;

/// <summary>
/// The tutorial manager's object: the canvas with the dark cover, the highlight frame, the tip plate and
/// the input cover, the highlight pictures and the steps of both tutorials (<see cref="TutorialSteps"/>).
/// </summary>
public static class TutorialCanvas
{
    private static readonly Color Shade = new(6, 8, 16, 165);
    private static readonly Color Gold = new(255, 214, 80);
    private static readonly Color PlateTop = new(34, 40, 58, 248), PlateBottom = new(20, 24, 36, 248);

    public static SceneObject Build()
    {
        var root = new SceneObject("TutorialManager");
        var canvasObj = new SceneObject("TutorialCanvas");
        canvasObj.SetParent(root, false);
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.SortOrder = TutorialManager.LayerBase + TutorialManager.BLOCK_SORTING_ORDER;
        canvasObj.AddComponent<UIRect>().Stretch();

        // The dark cover takes every tap that misses the lit object.
        var block = UIKit.Blocker(canvasObj, "TutorialBlock", Shade);

        // The frame round the lit object (drawn under it: the object is lifted above this canvas).
        var area = UIKit.Image(canvasObj, "HightLightArea", null, new Vector2(200, 120));
        area.RaycastTarget = false;
        area.CornerRadius = 26f;
        area.OutlineColor = Gold;
        area.OutlineWidth = 7f;
        var glow = UIKit.Image(area.Object, "Glow", null, Vector2.Zero, new Color(255, 214, 80, 0));
        glow.Rect.Stretch(-TutorialManager.FrameGlowMargin, -TutorialManager.FrameGlowMargin, -TutorialManager.FrameGlowMargin, -TutorialManager.FrameGlowMargin);
        glow.CornerRadius = 38f;
        glow.OutlineColor = new Color(255, 214, 80, 90);
        glow.OutlineWidth = 8f;
        glow.RaycastTarget = false;

        // The tip on a plate beside the frame.
        var plate = UIKit.Panel(canvasObj, "TipPanel", new Vector2(1000, 140), PlateTop, 30f);
        plate.BottomColor = PlateBottom;
        plate.OutlineColor = Gold;
        plate.OutlineWidth = 4f;
        plate.RaycastTarget = false;
        var tips = UIKit.Text(plate.Object, "TutorialTips", "", TutorialManager.TipFontSize, Color.White, TextAnchor.MiddleCenter);
        tips.Rect.Stretch(36, 20, 36, 20);
        tips.Wrap = true;
        tips.Bold = true;
        tips.ShadowColor = new Color(0, 0, 0, 160);
        tips.RaycastTarget = false;

        // The input cover between steps: invisible, over everything of the tutorial.
        var click = UIKit.Blocker(canvasObj, "ClickBlock", Color.Clear);

        root.AddComponent(new TutorialManager
        {
            tutorialList = TutorialSteps.Main(),
            tutorialCusList = TutorialSteps.Editor(),
            areaShapeSprites = new List<Sprite?> { null, Ring() },
            tutorialCanvas = canvasObj,
            tutorialBlock = block.Object,
            hightLightArea = area,
            tutorialTips = tips,
            tipPanel = plate.Rect,
            hightLightGlow = glow,
            // The launch hint beside the start button says what the start step's tip says, with the keys.
            tipKeepClear = new List<string> { "HUD/LaunchHint" },
            // ...and the tips of the run talk about the figure: they never hide it.
            tipKeepClearTags = new List<string> { "Player" },
            clickBlock = click.Object,
        });
        return root;
    }

    private static readonly object Gate = new();
    private static Sprite? _ring;

    /// <summary>A glowing gold ring, for round objects.</summary>
    private static Sprite Ring()
    {
        lock (Gate)
        {
            // A soft halo at the rim and a bold gold band inside it; the middle stays clear (the lit
            // object shows through it).
            return _ring ??= Sprite.FromRecipe("tutorial-ring", new SpriteRecipe(2, 2)
                .Circle(1, 1, 1f, Color.Clear, new Color(255, 214, 80, 90), 0.06f)
                .Circle(1, 1, 0.94f, Color.Clear, Gold, 0.1f)
                .Circle(1, 1, 0.84f, Color.Clear, new Color(255, 246, 200, 200), 0.025f), pixelsPerUnit: 160f);
        }
    }
}
