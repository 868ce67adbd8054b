using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.play;

// The run controller's camera and gauge display.
public sealed partial class PlayerControlManager
{
    /// <summary>The camera that follows the figure.</summary>
    public FollowCamera? procamera;
    /// <summary>The power gauge's object (shown and hidden with the gauge).</summary>
    public SceneObject? progressBar;
    /// <summary>What the gauge shows: its fill amount, clamped to 0..1.</summary>
    public float progressFill { get; private set; }

    /// <summary>Told whenever the gauge's fill changes (the HUD draws it).</summary>
    public event Action<float>? GaugeFillChanged;

    private void SetGaugeFill(float value)
    {
        progressFill = ScalarMath.Clamp01(value);
        GaugeFillChanged?.Invoke(progressFill);
    }

    private void ShowGauge(bool show) => progressBar?.SetActive(show);

    /// <summary>Turns the follow camera on or off.</summary>
    public void StatusCam(bool on)
    {
        if (procamera != null) procamera.FollowEnabled = on;
    }

    /// <summary>Follows one target alone, at once.</summary>
    public void addTargetToCamera(Transform target)
    {
        if (procamera == null) return;
        procamera.RemoveAllTargets();
        procamera.AddTarget(target, 1f, 1f, 0f, System.Numerics.Vector2.Zero);
    }

    private void CameraClearTargets() => procamera?.RemoveAllTargets();

    private void CameraFollow(Transform target, float duration)
        => procamera?.AddTarget(target, 1f, 1f, duration, System.Numerics.Vector2.Zero);
}
