using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Engine.Input;

namespace RagDude.Engine.UI;

/// <summary>
/// Delivers touches to the UI after input is read each frame: presses, releases, clicks, hovers and
/// drags go to the topmost control under the pointer (or the nearest parent that handles them), typed
/// text and editing keys go to the focused input field. It also answers the game's questions: is a
/// pointer over the UI, and did this press begin on a UI control (so a press on a button does not
/// also act on the world behind it).
/// </summary>
public sealed class UISystem : IHostSystem
{
    private sealed class Pointer
    {
        public int Id;
        public readonly UIPointerEvent Event = new();
        public SceneObject? PressTarget, DragTarget, ClickTarget;
        public bool Dragging, EligibleForClick, Seen;
        public bool BeganOnUI;
    }

    private readonly GameHost _host;
    private readonly List<Canvas> _layers = new();
    private readonly List<Pointer> _pointers = new();
    private readonly List<Pointer> _free = new();
    private readonly UIPointerEvent _hoverEvent = new();
    private SceneObject? _hovered;
    private UIInputField? _focused;

    private UISystem(GameHost host) { _host = host; }

    /// <summary>The UI of a host, made on first use (after the host's input, so it sees this frame's touches).</summary>
    public static UISystem For(GameHost host)
    {
        var s = host.GetService<UISystem>();
        if (s != null) return s;
        InputState.Of(host);
        s = new UISystem(host);
        host.SetService(s);
        host.AddSystem(s);
        return s;
    }

    public static UISystem Current => For(GameHost.Current);

    /// <summary>Pixels a press must move before it becomes a drag (scaled with the screen height).</summary>
    public float DragThreshold => Math.Max(6f, 10f * _host.Backend.ScreenHeight / 1080f);

    /// <summary>The input field that receives typing, if any.</summary>
    public UIInputField? Focused => _focused is { IsDestroyed: false } f && f.IsActiveAndEnabled ? f : null;

    // ---- layers -----------------------------------------------------------------------------------
    internal void AddLayer(Canvas c)
    {
        if (_layers.Contains(c)) return;
        _layers.Add(c);
        SortLayers();
    }

    internal void RemoveLayer(Canvas c) => _layers.Remove(c);

    private void SortLayers() => Rendering.LayerOrder.Sort(_layers);

    // ---- queries ----------------------------------------------------------------------------------

    /// <summary>The topmost UI object under a screen point (pixels, origin lower-left) that catches presses, or null.</summary>
    public SceneObject? Raycast(Vector2 screen)
    {
        SortLayers();
        SceneObject? hit = null;
        for (int i = 0; i < _layers.Count; i++)
        {
            var h = UITraversal.Raycast(_layers[i], screen, null);
            if (h != null) hit = h;
        }
        return hit;
    }

    /// <summary>Every UI object under a screen point that catches presses, bottom first.</summary>
    public void RaycastAll(Vector2 screen, List<SceneObject> into)
    {
        into.Clear();
        SortLayers();
        for (int i = 0; i < _layers.Count; i++) UITraversal.Raycast(_layers[i], screen, into);
    }

    public bool IsOverUI(Vector2 screen) => Raycast(screen) != null;

    /// <summary>True when the pointer (the first touch, else the mouse) is over a UI object.</summary>
    public bool IsPointerOverUI()
    {
        var input = InputState.Of(_host);
        var pos = input.TouchCount > 0 ? input.GetTouch(0).Position : input.PointerPosition;
        return IsOverUI(pos);
    }

    /// <summary>True when the touch with that id is over a UI object now.</summary>
    public bool IsTouchOverUI(int touchId)
    {
        var input = InputState.Of(_host);
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Id == touchId) return IsOverUI(t.Position);
        }
        return false;
    }

    /// <summary>True when the current press of that touch (any touch when -1) began on a UI object.</summary>
    public bool PressBeganOnUI(int touchId = -1)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if ((touchId < 0 || _pointers[i].Id == touchId) && _pointers[i].BeganOnUI) return true;
        return false;
    }

    /// <summary>The UI object a current press of that touch began on, or null.</summary>
    public SceneObject? PressedObject(int touchId = -1)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if (touchId < 0 || _pointers[i].Id == touchId) return _pointers[i].Event.PressedObject;
        return null;
    }

    /// <summary>True while a touch drags something of the UI (a scroll view, a slider).</summary>
    public bool IsDragging(int touchId = -1)
    {
        for (int i = 0; i < _pointers.Count; i++)
            if ((touchId < 0 || _pointers[i].Id == touchId) && _pointers[i].Dragging) return true;
        return false;
    }

    // ---- focus ------------------------------------------------------------------------------------
    internal void Focus(UIInputField? field)
    {
        if (_focused == field) return;
        var old = _focused;
        _focused = field;
        if (old != null && !old.IsDestroyed) old.LoseFocus();
    }

    // ---- the frame --------------------------------------------------------------------------------
    public void BeforeFrame(GameHost host)
    {
        var input = InputState.Of(host);
        for (int i = 0; i < _pointers.Count; i++) _pointers[i].Seen = false;

        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            // The two fingers the mouse makes up for a pinch (wheel, right button) zoom the view; they
            // must not press the controls they happen to land on.
            if (t.Id == MouseTouches.PinchFingerA || t.Id == MouseTouches.PinchFingerB) continue;
            switch (t.Phase)
            {
                case TouchPhase.Began: Begin(t, host); break;
                case TouchPhase.Moved:
                case TouchPhase.Stationary: Move(t); break;
                case TouchPhase.Ended:
                case TouchPhase.Canceled: End(t); break;
            }
        }
        // A pointer whose touch vanished without ending ends now.
        for (int i = _pointers.Count - 1; i >= 0; i--)
        {
            var p = _pointers[i];
            if (p.Seen) continue;
            End(new Touch(p.Id, TouchPhase.Canceled, p.Event.Position, Vector2.Zero));
        }

        UpdateHover(input.TouchCount > 0 ? input.GetTouch(0).Position : input.PointerPosition);
        if (input.Wheel != 0) Wheel(input.PointerPosition, input.Wheel);
        Focused?.HandleKeys(input, host.Time.RealDelta);
    }

    /// <summary>The mouse wheel scrolls the scroll view under the pointer.</summary>
    private void Wheel(Vector2 position, float notches)
    {
        var target = FindHandler<UIScrollView>(Raycast(position));
        if (target == null) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is UIScrollView sv && sv.IsActiveAndEnabled) { sv.ScrollBy(notches); return; }
    }

    private Pointer Get(int id)
    {
        for (int i = 0; i < _pointers.Count; i++) if (_pointers[i].Id == id) return _pointers[i];
        Pointer p;
        if (_free.Count > 0) { p = _free[^1]; _free.RemoveAt(_free.Count - 1); }
        else p = new Pointer();
        p.Id = id;
        p.PressTarget = p.DragTarget = p.ClickTarget = null;
        p.Dragging = p.EligibleForClick = p.BeganOnUI = false;
        _pointers.Add(p);
        return p;
    }

    private void Begin(Touch t, GameHost host)
    {
        var p = Get(t.Id);
        p.Seen = true;
        var hit = Raycast(t.Position);
        var e = p.Event;
        e.PointerId = t.Id;
        e.Position = e.PressPosition = t.Position;
        e.Delta = Vector2.Zero;
        e.PressedObject = e.CurrentObject = hit;
        e.IsDragging = false;
        e.PressTime = host.Time.RealTime;
        p.BeganOnUI = hit != null;
        p.EligibleForClick = true;
        p.Dragging = false;

        // A press anywhere but on the focused field ends its editing.
        var focused = Focused;
        if (focused != null && (hit == null || !hit.Transform.IsChildOf(focused.Transform) && hit != focused.Object)) Focus(null);

        p.PressTarget = FindHandler<IUIPressHandler>(hit) ?? FindHandler<IUIClickHandler>(hit) ?? FindHandler<IUIReleaseHandler>(hit);
        p.ClickTarget = FindHandler<IUIClickHandler>(hit);
        p.DragTarget = FindHandler<IUIDragHandler>(hit);
        if (p.PressTarget != null) Send<IUIPressHandler>(p.PressTarget, e, static (h, ev) => h.OnUIPress(ev));
    }

    private void Move(Touch t)
    {
        var p = Get(t.Id);
        p.Seen = true;
        var e = p.Event;
        e.Delta = t.Position - e.Position;
        e.Position = t.Position;
        if (!p.Dragging && p.DragTarget != null && Vector2.Distance(t.Position, e.PressPosition) >= DragThreshold)
        {
            p.Dragging = true;
            e.IsDragging = true;
            if (p.PressTarget != p.DragTarget)
            {
                // The drag takes the press over: whatever was pressed is let go and will not click.
                p.EligibleForClick = false;
                if (p.PressTarget != null) Send<IUIReleaseHandler>(p.PressTarget, e, static (h, ev) => h.OnUIRelease(ev));
                p.PressTarget = null;
            }
            Send<IUIDragHandler>(p.DragTarget, e, static (h, ev) => h.OnUIDragBegin(ev));
        }
        else if (p.Dragging && p.DragTarget != null && e.Delta != Vector2.Zero)
        {
            Send<IUIDragHandler>(p.DragTarget, e, static (h, ev) => h.OnUIDrag(ev));
        }
    }

    private void End(Touch t)
    {
        Pointer? p = null;
        for (int i = 0; i < _pointers.Count; i++) if (_pointers[i].Id == t.Id) { p = _pointers[i]; break; }
        if (p == null) return;
        var e = p.Event;
        e.Delta = t.Position - e.Position;
        e.Position = t.Position;
        var hit = t.Phase == TouchPhase.Canceled ? null : Raycast(t.Position);
        e.CurrentObject = hit;
        if (p.Dragging && p.DragTarget != null)
        {
            if (e.Delta != Vector2.Zero) Send<IUIDragHandler>(p.DragTarget, e, static (h, ev) => h.OnUIDrag(ev));
            Send<IUIDragHandler>(p.DragTarget, e, static (h, ev) => h.OnUIDragEnd(ev));
        }
        if (p.PressTarget != null) Send<IUIReleaseHandler>(p.PressTarget, e, static (h, ev) => h.OnUIRelease(ev));
        if (p.EligibleForClick && p.ClickTarget != null && t.Phase != TouchPhase.Canceled && FindHandler<IUIClickHandler>(hit) == p.ClickTarget)
            Send<IUIClickHandler>(p.ClickTarget, e, static (h, ev) => h.OnUIClick(ev));
        e.IsDragging = false;
        _pointers.Remove(p);
        _free.Add(p);
    }

    private void UpdateHover(Vector2 position)
    {
        var hit = _layers.Count == 0 ? null : Raycast(position);
        var target = FindHandler<IUIHoverHandler>(hit);
        if (target == _hovered) return;
        _hoverEvent.Position = position;
        _hoverEvent.CurrentObject = hit;
        if (_hovered != null && !_hovered.IsDestroyed) Send<IUIHoverHandler>(_hovered, _hoverEvent, static (h, ev) => h.OnUIExit(ev));
        _hovered = target;
        if (target != null) Send<IUIHoverHandler>(target, _hoverEvent, static (h, ev) => h.OnUIEnter(ev));
    }

    /// <summary>The object itself or its nearest ancestor with an enabled component of type T.</summary>
    internal static SceneObject? FindHandler<T>(SceneObject? obj) where T : class
    {
        for (var o = obj; o != null; o = o.Parent)
        {
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i] is T && comps[i].IsActiveAndEnabled) return o;
        }
        return null;
    }

    private void Send<T>(SceneObject target, UIPointerEvent e, Action<T, UIPointerEvent> call) where T : class
    {
        if (target.IsDestroyed) return;
        var comps = target.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            try { call(h, e); }
            catch (Exception ex)
            {
                Log.Error($"UI handler {comps[i].GetType().Name} on '{target.Name}' failed: {ex}");
                if (_host.Options.ThrowHookErrors) throw;
            }
        }
    }
}
