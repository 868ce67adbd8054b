using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Main;

/// <summary>
/// The sky behind every level: a gradient with far hills and clouds, hung on the camera and fitted to
/// its view again whenever the view changes size, so it fills the screen at any zoom.
/// </summary>
public sealed class Backdrop : Component
{
    public Camera? cam;
    [NotCopied] private float _lastSize, _lastAspect;

    public static void AddTo(SceneObject cameraObject)
    {
        var o = new SceneObject("Background");
        o.SetParent(cameraObject, keepWorld: false);
        o.Transform.LocalPosition = new Vector3(0, 0, 50);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = Sky();
        r.SortingLayerName = "Background";
        o.AddComponent<RagDude.Game.play.BackgroundAutoScale>();
        var b = o.AddComponent<Backdrop>();
        b.cam = cameraObject.GetComponent<Camera>();
    }

    protected override void OnAfterFrame()
    {
        if (cam == null) return;
        float aspect = (float)Host.Backend.ScreenWidth / Math.Max(1, Host.Backend.ScreenHeight);
        if (cam.Size == _lastSize && aspect == _lastAspect) return;
        _lastSize = cam.Size;
        _lastAspect = aspect;
        // Fitted to the view, with a margin for the camera's shake.
        var fit = GetComponent<RagDude.Game.play.BackgroundAutoScale>();
        if (fit != null) fit.Fit();
        Transform.LocalScale *= 1.06f;
    }

    private static Sprite? _sky;

    private static Sprite Sky()
    {
        if (_sky != null) return _sky;
        var r = new SpriteRecipe(2f, 2f);
        r.Rect(0, 0, 2, 2, Paint.Vertical(new Color(92, 164, 232), new Color(206, 234, 250)));
        r.Ellipse(0.45f, 1.55f, 0.22f, 0.07f, new Color(255, 255, 255, 200));
        r.Ellipse(0.62f, 1.6f, 0.16f, 0.08f, new Color(255, 255, 255, 200));
        r.Ellipse(1.5f, 1.35f, 0.25f, 0.06f, new Color(255, 255, 255, 170));
        r.Ellipse(0.5f, 0.0f, 0.9f, 0.42f, new Color(150, 196, 170));
        r.Ellipse(1.55f, 0.0f, 0.8f, 0.34f, new Color(136, 186, 160));
        _sky = Sprite.FromRecipe("sky", r, 2f, 2f, 256f);
        return _sky;
    }
}
