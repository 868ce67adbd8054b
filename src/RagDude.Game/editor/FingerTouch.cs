using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Input;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Game.editor;

/// <summary>
/// The editor's view: one finger pans it, two fingers pinch it between sizes 9 and 40, and it stops at the
/// map's edges. With a mouse, the wheel zooms about the pointer and a right or middle drag pans.
/// </summary>
public sealed class FingerTouch : Component
{
    public const float MinSize = 9f, MaxSize = 40f;
    public const float MinX = 14f, MaxX = 104f, MinY = 7f, MaxY = 60f;

    /// <summary>Share of the size each wheel notch zooms by.</summary>
    public const float WheelStep = 0.12f;

    public Camera? mainCamera;
    public float minScale = 0.3f, maxScale = 3f;
    public Touch oldTouch1, oldTouch2;
    public CustomizeManager? workspace;

    private bool _twoFingers;
    private bool _mousePanning;
    private Vector2 _lastMouse;

    protected override void OnEnabled() => InputState.Of(Host).MousePinch = false;
    protected override void OnDisabled() => InputState.Of(Host).MousePinch = true;

    protected override void OnFrame()
    {
        if (mainCamera == null) return;
        var input = InputState.Of(Host);
        MouseGestures(input);
        if (input.TouchCount == 0) { _twoFingers = false; return; }
        var ws = workspace;
        if (ws == null || ws._ol == OperatingLayer.mapLayer || ws.isClickUI) return;
        if (ws.operation != null && ws.operation._oMode != OperationMode.None) return;

        if (input.TouchCount == 1)
        {
            _twoFingers = false;
            var t = input.GetTouch(0);
            if (t.Phase == TouchPhase.Moved && !UISystem.For(Host).PressBeganOnUI(t.Id)) Pan(t.Delta);
            return;
        }
        var a = input.GetTouch(0);
        var b = input.GetTouch(1);
        if (!_twoFingers || b.Phase == TouchPhase.Began)
        {
            _twoFingers = true;
            oldTouch1 = a;
            oldTouch2 = b;
            return;
        }
        var ui = UISystem.For(Host);
        if (ui.IsOverUI(a.Position) || ui.IsOverUI(b.Position)) return;
        float before = Vector2.Distance(oldTouch1.Position, oldTouch2.Position);
        float now = Vector2.Distance(a.Position, b.Position);
        mainCamera.Size = PinchStep(mainCamera.Size, now - before, Host.Time.Delta);
        oldTouch1 = a;
        oldTouch2 = b;
    }

    /// <summary>
    /// One frame of a pinch: closing fingers move the size toward 40 (zoom out), spreading ones toward 9
    /// (zoom in), a fraction 5 × frame time of the way, stopping within 0.2; only the direction counts.
    /// </summary>
    public static float PinchStep(float size, float spreadChange, float frameSeconds)
    {
        float k = Math.Clamp(5f * frameSeconds, 0f, 1f);
        if (spreadChange < 0 && MathF.Abs(size - MaxSize) > 0.2f) return size + (MaxSize - size) * k;
        if (spreadChange > 0 && MathF.Abs(size - MinSize) > 0.2f) return size + (MinSize - size) * k;
        return size;
    }

    /// <summary>Moves the view with a finger's movement (pixels), dropping what would carry it past an edge.</summary>
    public void Pan(Vector2 d)
    {
        if (mainCamera == null) return;
        var t = mainCamera.Transform;
        t.Position = PanStep(t.Position, d, mainCamera.Size);
    }

    /// <summary>The view's position after a one-finger movement d (pixels) at a size.</summary>
    public static Vector3 PanStep(Vector3 camera, Vector2 d, float size)
    {
        if ((camera.X < MinX && d.X > 0) || (camera.X > MaxX && d.X < 0)) d.X = 0;
        if ((camera.Y < MinY && d.Y > 0) || (camera.Y > MaxY && d.Y < 0)) d.Y = 0;
        return new Vector3(camera.X + d.X * -0.002f * size, camera.Y + d.Y * -0.002f * size, camera.Z);
    }

    // ---- mouse ----------------------------------------------------------------------------------

    private void MouseGestures(InputState input)
    {
        var cam = mainCamera!;
        var ui = UISystem.For(Host);
        var pointer = input.PointerPosition;
        bool held = input.RightButton || input.MiddleButton;
        if (held)
        {
            if (!_mousePanning)
            {
                _mousePanning = !ui.IsOverUI(pointer);
                _lastMouse = pointer;
            }
            else
            {
                // The map stays under the pointer while it drags.
                var d = pointer - _lastMouse;
                _lastMouse = pointer;
                float unitsPerPixel = 2f * cam.Size / Math.Max(1, Host.Backend.ScreenHeight);
                var p = cam.Transform.Position;
                cam.Transform.Position = Clamp(new Vector3(p.X - d.X * unitsPerPixel, p.Y - d.Y * unitsPerPixel, p.Z), p);
            }
        }
        else _mousePanning = false;

        if (input.Wheel != 0 && !ui.IsOverUI(pointer)) ZoomAbout(pointer, input.Wheel);
    }

    /// <summary>Zooms by wheel notches (positive zooms in) keeping the world point under the pointer where it is.</summary>
    public void ZoomAbout(Vector2 screen, float notches)
    {
        var cam = mainCamera;
        if (cam == null) return;
        var before = cam.ScreenToWorld(screen);
        cam.Size = Math.Clamp(cam.Size * MathF.Pow(1f - WheelStep, notches), MinSize, MaxSize);
        var after = cam.ScreenToWorld(screen);
        var p = cam.Transform.Position;
        cam.Transform.Position = Clamp(new Vector3(p.X + before.X - after.X, p.Y + before.Y - after.Y, p.Z), p);
    }

    // Inside the edges; a view already past an edge may stay there but not go further.
    private static Vector3 Clamp(Vector3 wanted, Vector3 from)
    {
        float x = wanted.X, y = wanted.Y;
        if (x < MinX && x < from.X) x = Math.Min(from.X, MinX);
        if (x > MaxX && x > from.X) x = Math.Max(from.X, MaxX);
        if (y < MinY && y < from.Y) y = Math.Min(from.Y, MinY);
        if (y > MaxY && y > from.Y) y = Math.Max(from.Y, MaxY);
        return new Vector3(x, y, wanted.Z);
    }
}
