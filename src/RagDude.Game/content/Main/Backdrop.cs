using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Game.maps;

namespace RagDude.Game.content.Main;

/// <summary>
/// The sky behind every level, hung on the camera and fitted to its view again whenever the view changes
/// size, so it fills the screen at any zoom. A built-in level names its sky (<see cref="LevelLook"/>); a
/// player-made map gets the day sky.
/// </summary>
public sealed class Backdrop : Component
{
    public Camera? cam;
    [NotCopied] private float _lastSize, _lastAspect;
    [NotCopied] private SceneObject? _level;
    [NotCopied] private string _shown = "";

    public static void AddTo(SceneObject cameraObject)
    {
        var o = new SceneObject("Background");
        o.SetParent(cameraObject, keepWorld: false);
        o.Transform.LocalPosition = new Vector3(0, 0, 50);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = BackdropPaint.Sky("day");
        r.SortingLayerName = "Background";
        o.AddComponent<RagDude.Game.play.BackgroundAutoScale>();
        var b = o.AddComponent<Backdrop>();
        b.cam = cameraObject.GetComponent<Camera>();
    }

    protected override void OnAfterFrame()
    {
        FollowLevel();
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

    /// <summary>Shows the sky of the level on show; looked up again only when another level is shown.</summary>
    private void FollowLevel()
    {
        var level = MapManager.Instance?.CurrentLevel;
        if (ReferenceEquals(level, _level)) return;
        _level = level;
        var name = level?.GetComponent<LevelLook>()?.backdrop ?? "day";
        if (name == _shown) return;
        _shown = name;
        var r = GetComponent<SpriteRenderer>();
        if (r != null) r.Sprite = BackdropPaint.Sky(name);
    }
}
