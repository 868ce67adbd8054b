using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Engine.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> chosen by pressing or dragging along
/// the slider. The fill rectangle stretches to the value and the handle rectangle sits at it; both are
/// children the slider places through their anchors. <see cref="Changed"/> tells every change of value.
/// </summary>
public sealed class UISlider : UIControl, IUIDragHandler
{
    private float _value;
    private float _min, _max = 1f;
    private bool _whole;

    public event Action<float>? Changed;

    public UIRect? FillRect { get; set; }
    public UIRect? HandleRect { get; set; }
    /// <summary>The rectangle the pointer is measured against; the slider's own when null.</summary>
    public UIRect? TrackRect { get; set; }
    public SliderDirection Direction { get; set; } = SliderDirection.LeftToRight;

    public float MinValue { get => _min; set { _min = value; Set(_value, false); } }
    public float MaxValue { get => _max; set { _max = value; Set(_value, false); } }
    public bool WholeNumbers { get => _whole; set { _whole = value; Set(_value, false); } }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction of the range, 0..1.</summary>
    public float NormalizedValue
    {
        get => _max == _min ? 0f : Math.Clamp((_value - _min) / (_max - _min), 0f, 1f);
        set => Value = _min + (_max - _min) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    private void Set(float v, bool notify)
    {
        if (float.IsNaN(v)) v = _min;
        float lo = Math.Min(_min, _max), hi = Math.Max(_min, _max);
        v = Math.Clamp(v, lo, hi);
        if (_whole) v = MathF.Round(v);
        bool changed = v != _value;
        _value = v;
        Place();
        if (changed && notify) Changed?.Invoke(v);
    }

    private void Place()
    {
        float n = NormalizedValue;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        bool reverse = Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;
        if (FillRect != null)
        {
            if (horizontal)
            {
                FillRect.AnchorMin = new Vector2(reverse ? 1 - n : 0, 0);
                FillRect.AnchorMax = new Vector2(reverse ? 1 : n, 1);
            }
            else
            {
                FillRect.AnchorMin = new Vector2(0, reverse ? 1 - n : 0);
                FillRect.AnchorMax = new Vector2(1, reverse ? 1 : n);
            }
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect != null)
        {
            float p = reverse ? 1 - n : n;
            // The handle spans the slider across its travel, so it follows the slider's thickness.
            if (horizontal) { HandleRect.AnchorMin = new Vector2(p, 0); HandleRect.AnchorMax = new Vector2(p, 1); }
            else { HandleRect.AnchorMin = new Vector2(0, p); HandleRect.AnchorMax = new Vector2(1, p); }
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }

    private void SetFromPointer(Vector2 screen)
    {
        var track = TrackRect ?? Object.GetComponent<UIRect>();
        if (track == null) return;
        var local = track.ScreenToLocal(screen, out bool ok);
        if (!ok) return;
        var r = track.LocalRect;
        bool horizontal = Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
        float n = horizontal ? (r.Width > 0 ? (local.X - r.X) / r.Width : 0) : (r.Height > 0 ? (local.Y - r.Y) / r.Height : 0);
        if (Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom) n = 1 - n;
        NormalizedValue = n;
    }

    public override void OnUIPress(UIPointerEvent e)
    {
        base.OnUIPress(e);
        if (IsInteractable) SetFromPointer(e.Position);
    }

    public void OnUIDragBegin(UIPointerEvent e) { if (IsInteractable) SetFromPointer(e.Position); }
    public void OnUIDrag(UIPointerEvent e) { if (IsInteractable) SetFromPointer(e.Position); }
    public void OnUIDragEnd(UIPointerEvent e) { }

    protected override void OnEnabled() => Place();

    protected override void OnCopied(CopyMap map) => Changed = null;
}
