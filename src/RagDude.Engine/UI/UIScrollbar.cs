using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Engine.UI;

/// <summary>
/// A bar whose handle shows which part of a list is in view and can be dragged to scroll it. Linked to
/// a <see cref="UIScrollView"/> it follows the list by itself; alone it is a plain control with a
/// <see cref="Value"/> (0 = bottom or left) and a handle <see cref="Size"/> (fraction of the track).
/// </summary>
public sealed class UIScrollbar : UIControl, IUIDragHandler
{
    private float _value, _size = 0.2f;
    [NotCopied] private float _grab;
    [NotCopied] private bool _userChanged;

    /// <summary>True once after the player moved the bar, with its value.</summary>
    internal bool TakeUserChange(out float value)
    {
        value = _value;
        if (!_userChanged) return false;
        _userChanged = false;
        return true;
    }

    public event Action<float>? Changed;

    public UIRect? HandleRect { get; set; }
    public bool Vertical { get; set; } = true;

    public float Value { get => _value; set => Set(value, true); }

    public float Size
    {
        get => _size;
        set { _size = Math.Clamp(float.IsNaN(value) ? 1f : value, 0.05f, 1f); Place(); }
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    private void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f);
        bool changed = v != _value;
        _value = v;
        Place();
        if (changed && notify) Changed?.Invoke(v);
    }

    private void Place()
    {
        if (HandleRect == null) return;
        float min = _value * (1f - _size), max = min + _size;
        if (Vertical) { HandleRect.AnchorMin = new Vector2(0, min); HandleRect.AnchorMax = new Vector2(1, max); }
        else { HandleRect.AnchorMin = new Vector2(min, 0); HandleRect.AnchorMax = new Vector2(max, 1); }
        HandleRect.SizeDelta = Vector2.Zero;
        HandleRect.AnchoredPosition = Vector2.Zero;
    }

    /// <summary>Where a screen point falls along the track, 0..1.</summary>
    private float Along(Vector2 screen)
    {
        var r = Rect;
        var local = r.ScreenToLocal(screen, out bool ok);
        if (!ok) return _value;
        var lr = r.LocalRect;
        return Vertical ? (lr.Height > 0 ? (local.Y - lr.Y) / lr.Height : 0) : (lr.Width > 0 ? (local.X - lr.X) / lr.Width : 0);
    }

    public override void OnUIPress(UIPointerEvent e)
    {
        base.OnUIPress(e);
        if (!IsInteractable) return;
        float at = Along(e.Position);
        float min = _value * (1f - _size);
        if (at < min || at > min + _size)
        {
            // A press on the track beside the handle brings the handle's middle there.
            Value = _size >= 1f ? 0f : (at - _size * 0.5f) / (1f - _size);
            _userChanged = true;
            min = _value * (1f - _size);
        }
        _grab = at - min;
    }

    public void OnUIDragBegin(UIPointerEvent e) { }

    public void OnUIDrag(UIPointerEvent e)
    {
        if (!IsInteractable || _size >= 1f) return;
        Value = (Along(e.Position) - _grab) / (1f - _size);
        _userChanged = true;
    }

    public void OnUIDragEnd(UIPointerEvent e) { }

    protected override void OnEnabled() => Place();

    protected override void OnCopied(CopyMap map) => Changed = null;
}
