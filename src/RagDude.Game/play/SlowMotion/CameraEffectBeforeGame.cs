using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Game.play;

/// <summary>
/// The level view on the camera: before the launch the player zooms out to see the whole level, then
/// back in to where the camera was. Idle → zooming out → overview (done button shown) → zooming in → idle.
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
        btnDone?.Object.SetActive(false);
        zoomOut = false;
        zoomIn = true;
    }

    protected override void OnFrame()
    {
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
