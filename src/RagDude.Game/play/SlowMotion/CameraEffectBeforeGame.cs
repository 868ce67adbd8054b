using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Input;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Game.play;

/// <summary>
/// The level view on the camera: before the launch the player zooms out to see the whole level, then
/// back in to where the camera was. Idle → zooming out → overview (done button shown) → zooming in → idle.
/// In the overview a drag pans the view and the mouse wheel (or a pinch) zooms it about the pointer, never
/// past the overview's own frame: the whole level is the farthest it goes.
/// </summary>
public sealed class CameraEffectBeforeGame : Component
{
    /// <summary>Distance to the target at which a zoom counts as done.</summary>
    public const float ArriveDistance = 0.5f;

    public Camera? cameraMain;
    /// <summary>Camera size of the level view.</summary>
    public float sizeCamOut = 12f;
    /// <summary>Camera size to return to.</summary>
    public float sizeCamIn = 5f;
    public Vector3 posZoomOut;
    public Vector3 posZoomIn;
    public bool zoomOut;
    public bool zoomIn;
    /// <summary>Interpolation speed: the factor per frame is frame time × this (clamped to 1).</summary>
    public float speedZoom = 100f;
    public FollowCamera? procam;
    /// <summary>The level-view button and the done button.</summary>
    public UIButton? btnZoomOut;
    public UIButton? btnDone;

    /// <summary>The closest the overview zooms in (camera size).</summary>
    public float minSizeView = 3.5f;
    /// <summary>Share of the size one wheel notch zooms by.</summary>
    public const float WheelStep = 0.12f;

    /// <summary>The overview is up and can be panned and zoomed.</summary>
    public bool InOverview { get; private set; }

    [NotCopied] private bool _pinching;
    [NotCopied] private float _pinchDistance;

    /// <summary>Raised when the level view opens (false: the pre-run panel and start button go away) and when it has closed (true).</summary>
    public event Action<bool>? PreRunShown;

    protected override void OnCreated()
    {
        cameraMain ??= GetComponent<Camera>();
        procam ??= GetComponent<FollowCamera>();
        zoomOut = false;
        zoomIn = false;
        BindButtons();
    }

    protected override void OnStart() => BindButtons();

    [NotCopied] private bool _bound;

    private void BindButtons()
    {
        if (_bound || (btnZoomOut == null && btnDone == null)) return;
        _bound = true;
        if (btnZoomOut != null) btnZoomOut.Clicked += StartZoomOut;
        if (btnDone != null)
        {
            btnDone.Clicked += StartZoomIn;
            btnDone.Object.SetActive(false);
        }
    }

    protected override void OnDestroyed()
    {
        if (btnZoomOut != null) btnZoomOut.Clicked -= StartZoomOut;
        if (btnDone != null) btnDone.Clicked -= StartZoomIn;
    }

    /// <summary>Sets the level view: its centre (at the camera's depth) and its camera size.</summary>
    public void setInfo(float x, float y, float size)
    {
        posZoomOut = new Vector3(x, y, Transform.Position.Z);
        sizeCamOut = size;
    }

    public void StartZoomOut()
    {
        if (cameraMain == null) return;
        GUIManager.Live?._PanelUIGPLStatus(false);
        PlayerControlManager.Live?.ModeReivew(false);
        PreRunShown?.Invoke(false);
        sizeCamIn = cameraMain.Size;
        posZoomIn = Transform.Position;
        if (procam != null) procam.FollowEnabled = false;
        zoomIn = false;
        zoomOut = true;
    }

    public void StartZoomIn()
    {
        LeaveOverview();
        btnDone?.Object.SetActive(false);
        zoomOut = false;
        zoomIn = true;
    }

    protected override void OnDisabled() => LeaveOverview();

    private void EnterOverview()
    {
        InOverview = true;
        _pinching = false;
        // The wheel zooms the view itself rather than standing in for a pinch.
        InputState.Of(Host).MousePinch = false;
    }

    private void LeaveOverview()
    {
        if (!InOverview) return;
        InOverview = false;
        var host = GameHost.CurrentOrNull;
        if (host != null) InputState.Of(host).MousePinch = true;
    }

    /// <summary>The world rectangle the overview shows (the level's frame), lower-left and upper-right.</summary>
    public (Vector2 min, Vector2 max) OverviewBounds
    {
        get
        {
            float a = Aspect, h = sizeCamOut;
            return (new Vector2(posZoomOut.X - h * a, posZoomOut.Y - h), new Vector2(posZoomOut.X + h * a, posZoomOut.Y + h));
        }
    }

    private float Aspect => Host.Backend.ScreenHeight > 0 ? (float)Host.Backend.ScreenWidth / Host.Backend.ScreenHeight : 16f / 9f;

    /// <summary>Drags the overview by a movement on screen (pixels): the level follows the finger.</summary>
    public void PanBy(Vector2 screenDelta)
    {
        if (cameraMain == null || !InOverview) return;
        float unitsPerPixel = 2f * cameraMain.Size / Math.Max(1, Host.Backend.ScreenHeight);
        var p = Transform.Position;
        Transform.Position = ClampView(new Vector3(p.X - screenDelta.X * unitsPerPixel, p.Y - screenDelta.Y * unitsPerPixel, p.Z), cameraMain.Size);
    }

    /// <summary>Zooms the overview by wheel notches (positive zooms in), keeping the point under <paramref name="screen"/> in place.</summary>
    public void ZoomBy(float notches, Vector2 screen) => ZoomTo(cameraMain == null ? 0 : cameraMain.Size * MathF.Pow(1f - WheelStep, notches), screen);

    private void ZoomTo(float size, Vector2 screen)
    {
        var cam = cameraMain;
        if (cam == null || !InOverview) return;
        var before = cam.ScreenToWorld(screen);
        cam.Size = Math.Clamp(size, Math.Min(minSizeView, sizeCamOut), sizeCamOut);
        var after = cam.ScreenToWorld(screen);
        var p = Transform.Position;
        Transform.Position = ClampView(new Vector3(p.X + before.X - after.X, p.Y + before.Y - after.Y, p.Z), cam.Size);
    }

    // The view of a size centred where asked, moved back inside the overview's frame.
    private Vector3 ClampView(Vector3 centre, float size)
    {
        var (min, max) = OverviewBounds;
        float hx = size * Aspect, hy = size;
        float x = min.X + hx > max.X - hx ? posZoomOut.X : Math.Clamp(centre.X, min.X + hx, max.X - hx);
        float y = min.Y + hy > max.Y - hy ? posZoomOut.Y : Math.Clamp(centre.Y, min.Y + hy, max.Y - hy);
        return new Vector3(x, y, centre.Z);
    }

    // Gestures of the overview: one finger (or the mouse) drags, two pinch, the wheel zooms.
    private void OverviewGestures()
    {
        var input = InputState.Of(Host);
        var ui = UISystem.For(Host);
        if (input.Wheel != 0 && !ui.IsOverUI(input.PointerPosition)) ZoomBy(input.Wheel, input.PointerPosition);
        if (input.TouchCount >= 2)
        {
            var a = input.GetTouch(0);
            var b = input.GetTouch(1);
            float d = Vector2.Distance(a.Position, b.Position);
            if (_pinching && _pinchDistance > 1f && d > 1f && cameraMain != null) ZoomTo(cameraMain.Size * _pinchDistance / d, (a.Position + b.Position) / 2);
            _pinching = true;
            _pinchDistance = d;
            return;
        }
        _pinching = false;
        if (input.TouchCount == 1)
        {
            var t = input.GetTouch(0);
            if (t.Phase == TouchPhase.Moved && !ui.PressBeganOnUI(t.Id)) PanBy(t.Delta);
        }
    }

    protected override void OnFrame()
    {
        if (InOverview && !zoomOut && !zoomIn) OverviewGestures();
        if (cameraMain == null || (!zoomOut && !zoomIn)) return;
        var targetPos = zoomOut ? posZoomOut : posZoomIn;
        float targetSize = zoomOut ? sizeCamOut : sizeCamIn;
        float k = Math.Clamp(Host.Time.Delta * speedZoom, 0f, 1f);
        var pos = Vector3.Lerp(Transform.Position, targetPos, k);
        float size = cameraMain.Size + (targetSize - cameraMain.Size) * k;
        if (Vector3.Distance(pos, targetPos) < ArriveDistance)
        {
            // Land exactly on the view so the next zoom starts from it.
            pos = targetPos;
            size = targetSize;
            if (zoomOut)
            {
                zoomOut = false;
                btnDone?.Object.SetActive(true);
                EnterOverview();
            }
            else
            {
                zoomIn = false;
                btnDone?.Object.SetActive(false);
                GUIManager.Live?._PanelUIGPLStatus(true);
                PlayerControlManager.Live?.ModeReivew(true);
                PreRunShown?.Invoke(true);
            }
        }
        Transform.Position = pos;
        cameraMain.Size = size;
    }
}
