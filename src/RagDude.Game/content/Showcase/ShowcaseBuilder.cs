using System.Numerics;
using System.Reflection;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Showcase;

/// <summary>
/// What a showcase section builds with. The screen is laid out on a 1280 × 720 reference (pixels, origin
/// at the lower-left, y up) scaled to the window:
/// <list type="bullet">
/// <item><see cref="SpritesArea"/>: upper left, world sprites.</item>
/// <item><see cref="EffectsArea"/>: lower left, particles and tweens.</item>
/// <item><see cref="LanguagesArea"/>: upper right, text in the eight languages.</item>
/// <item><see cref="ControlsArea"/>: lower right, UI controls.</item>
/// </list>
/// The camera shows the world so that one reference pixel is 1/64 of a world unit, centred on (0, 0):
/// use <see cref="WorldAt"/> to place world objects over an area.
/// </summary>
public sealed class ShowcaseBuilder
{
    public const float ReferenceWidth = 1280, ReferenceHeight = 720;
    public const float PixelsPerUnit = 64;

    public static readonly Rect SpritesArea = new(20, 380, 640, 272);
    public static readonly Rect EffectsArea = new(20, 20, 640, 340);
    public static readonly Rect LanguagesArea = new(680, 380, 580, 272);
    public static readonly Rect ControlsArea = new(680, 20, 580, 340);

    public ShowcaseBuilder(Scene scene)
    {
        Scene = scene;
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        camObj.Transform.Position = new Vector3(0, 0, -10);
        scene.Add(camObj);
        Camera = camObj.AddComponent<Camera>();
        Camera.Size = ReferenceHeight / 2 / PixelsPerUnit;
        Camera.BackgroundColor = new Color(34, 40, 58);
        camObj.AddComponent<ShowcaseCameraFit>();
        var overlay = new SceneObject("Showcase Labels");
        scene.Add(overlay);
        Labels = overlay.AddComponent<ShowcaseLabels>();
    }

    public Scene Scene { get; }
    public Camera Camera { get; }

    /// <summary>
    /// How the reference screen sits in a window: scaled by <paramref name="scale"/> so it fits whole,
    /// centred (<paramref name="offset"/> is where its lower-left corner lands, in window pixels).
    /// </summary>
    public static void Fit(int screenWidth, int screenHeight, out float scale, out Vector2 offset)
    {
        scale = MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight);
        offset = new Vector2((screenWidth - ReferenceWidth * scale) / 2, (screenHeight - ReferenceHeight * scale) / 2);
    }

    /// <summary>A simple text and panel overlay the sections can write on (drawn under the UI toolkit's canvases).</summary>
    public ShowcaseLabels Labels { get; }

    /// <summary>The world point under a reference-screen point (for a 16:9 window).</summary>
    public static Vector3 WorldAt(float refX, float refY)
        => new((refX - ReferenceWidth / 2) / PixelsPerUnit, (refY - ReferenceHeight / 2) / PixelsPerUnit, 0);

    /// <summary>Adds a root object to the showcase scene.</summary>
    public SceneObject Add(string name, Vector3? position = null)
    {
        var o = new SceneObject(name);
        if (position.HasValue) o.Transform.Position = position.Value;
        Scene.Add(o);
        return o;
    }

    /// <summary>Adds a world sprite.</summary>
    public SpriteRenderer AddSprite(string name, Sprite sprite, Vector3 position, float rotation = 0, int order = 0)
    {
        var o = Add(name, position);
        o.Transform.LocalEulerAngles = new Vector3(0, 0, rotation);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.OrderInLayer = order;
        return r;
    }
}
