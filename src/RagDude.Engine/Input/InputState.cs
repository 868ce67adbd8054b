using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;

namespace RagDude.Engine.Input;

/// <summary>
/// The input of a host for the current frame: touches (fingers), keys and typed characters. A backend (the
/// window, an input script, a test) feeds it with <see cref="SetFinger"/>, <see cref="SetKey"/> and
/// <see cref="TypeText"/> or queues timed events with the Queue methods; <see cref="BeginFrame"/> turns
/// what was fed into this frame's phases. Screen positions are pixels from the lower-left corner, y up.
/// </summary>
public sealed class InputState : IHostSystem
{
    private const int MaxKeys = 128;

    private readonly List<Touch> _touches = new();
    private readonly List<Finger> _fingers = new();
    private readonly bool[] _keyDown = new bool[MaxKeys];
    private readonly bool[] _keyWasDown = new bool[MaxKeys];
    private readonly bool[] _keyPressed = new bool[MaxKeys];
    private readonly bool[] _keyReleased = new bool[MaxKeys];
    private readonly bool[] _keyTapped = new bool[MaxKeys];
    private readonly bool[] _keyRepeatPending = new bool[MaxKeys];
    private readonly bool[] _keyRepeated = new bool[MaxKeys];
    private readonly List<int> _typedPending = new();
    private readonly List<int> _typed = new();
    private readonly List<QueuedEvent> _queue = new();

    private struct Finger
    {
        public int Id;
        public bool Down;
        public Vector2 Position, LastPosition;
        public bool IsNew;
        public bool Ended;
    }

    private struct QueuedEvent
    {
        public double At;
        public int Kind; // 0 finger down, 1 finger move, 2 finger up, 3 key tap, 4 text, 5 wheel (notches in Id / 1000)
        public int Id;
        public Vector2 Position;
        public Key Key;
        public string? Text;
    }

    /// <summary>The input of a host, made and added to its systems on first use.</summary>
    public static InputState Of(GameHost host)
    {
        var s = host.GetService<InputState>();
        if (s == null)
        {
            s = new InputState();
            host.SetService(s);
            host.AddSystem(s);
        }
        return s;
    }

    public IReadOnlyList<Touch> Touches => _touches;
    public int TouchCount => _touches.Count;
    public Touch GetTouch(int index) => _touches[index];

    /// <summary>The primary pointer position (first finger or the last place one was), screen pixels.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>Codepoints typed this frame, for input fields.</summary>
    public IReadOnlyList<int> TypedCodepoints => _typed;

    private float _wheelPending;

    /// <summary>Mouse wheel notches turned this frame (positive away from the player); scroll views scroll by it.</summary>
    public float Wheel { get; private set; }

    /// <summary>Adds wheel notches for the next frame.</summary>
    public void AddWheel(float notches) => _wheelPending += notches;

    /// <summary>
    /// True (the default) while the mouse's wheel and right button make up a two-finger pinch. A screen
    /// that handles the wheel and the other buttons itself (zoom about the pointer, drag to pan) turns it off.
    /// </summary>
    public bool MousePinch { get; set; } = true;

    /// <summary>The right mouse button is held (fed by the window backend).</summary>
    public bool RightButton { get; private set; }

    /// <summary>The middle mouse button is held (fed by the window backend).</summary>
    public bool MiddleButton { get; private set; }

    /// <summary>Sets the state of the mouse buttons other than the left one (which is finger 0).</summary>
    public void SetMouseButtons(bool right, bool middle)
    {
        RightButton = right;
        MiddleButton = middle;
    }

    public bool GetKey(Key k) => _keyDown[(int)k];
    public bool GetKeyDown(Key k) => _keyPressed[(int)k];
    public bool GetKeyUp(Key k) => _keyReleased[(int)k];

    /// <summary>Pressed this frame, or repeated by the keyboard while held (text editing keys).</summary>
    public bool GetKeyRepeated(Key k) => _keyPressed[(int)k] || _keyRepeated[(int)k];

    /// <summary>
    /// Marks this frame's press of a key as handled: for the rest of the frame it no longer reads as
    /// pressed (a key that closes a popup does not also act on the screen under it).
    /// </summary>
    public void ConsumeKeyDown(Key k)
    {
        _keyPressed[(int)k] = false;
        _keyRepeated[(int)k] = false;
    }

    // ---- feeding ---------------------------------------------------------------------------------

    /// <summary>Puts finger <paramref name="id"/> down at, or moves it to, a screen position.</summary>
    public void SetFinger(int id, Vector2 position)
    {
        int i = FindFinger(id);
        if (i < 0)
        {
            _fingers.Add(new Finger { Id = id, Down = true, Position = position, LastPosition = position, IsNew = true });
            return;
        }
        var f = _fingers[i];
        if (f.Ended) { f = new Finger { Id = id, Down = true, Position = position, LastPosition = position, IsNew = true }; }
        else f.Position = position;
        _fingers[i] = f;
    }

    /// <summary>Lifts finger <paramref name="id"/> (at a last position, when given).</summary>
    public void ReleaseFinger(int id, Vector2? position = null)
    {
        int i = FindFinger(id);
        if (i < 0) return;
        var f = _fingers[i];
        if (position.HasValue) f.Position = position.Value;
        f.Down = false;
        _fingers[i] = f;
    }

    public bool IsFingerDown(int id) { int i = FindFinger(id); return i >= 0 && _fingers[i].Down && !_fingers[i].Ended; }

    public void SetKey(Key k, bool down) => _keyDown[(int)k] = down;

    /// <summary>The keyboard repeated a held key (reads through <see cref="GetKeyRepeated"/> this frame).</summary>
    public void RepeatKey(Key k) => _keyRepeatPending[(int)k] = true;

    /// <summary>A press and release within one frame (reads as pressed this frame, up the next).</summary>
    public void TapKey(Key k) => _keyTapped[(int)k] = true;

    public void TypeText(string text)
    {
        for (int i = 0; i < text.Length; i++)
        {
            int cp = char.IsHighSurrogate(text[i]) && i + 1 < text.Length ? char.ConvertToUtf32(text[i], text[++i]) : text[i];
            _typedPending.Add(cp);
        }
    }

    public void TypeCodepoint(int cp) => _typedPending.Add(cp);

    // Timed events (input scripts): applied by BeginFrame once the real time reaches them.
    public void QueueFingerDown(double realTime, int id, Vector2 pos) => Queue(new QueuedEvent { At = realTime, Kind = 0, Id = id, Position = pos });
    public void QueueFingerMove(double realTime, int id, Vector2 pos) => Queue(new QueuedEvent { At = realTime, Kind = 1, Id = id, Position = pos });
    public void QueueFingerUp(double realTime, int id, Vector2 pos) => Queue(new QueuedEvent { At = realTime, Kind = 2, Id = id, Position = pos });
    public void QueueKeyTap(double realTime, Key key) => Queue(new QueuedEvent { At = realTime, Kind = 3, Key = key });
    public void QueueText(double realTime, string text) => Queue(new QueuedEvent { At = realTime, Kind = 4, Text = text });
    /// <summary>Wheel notches (positive away from the user) with the pointer at a screen point, at a time.</summary>
    public void QueueWheel(double realTime, float notches, Vector2 pointer)
        => Queue(new QueuedEvent { At = realTime, Kind = 5, Id = (int)MathF.Round(notches * 1000f), Position = pointer });

    public int QueuedCount => _queue.Count;

    private void Queue(QueuedEvent e)
    {
        int i = _queue.Count;
        while (i > 0 && _queue[i - 1].At > e.At) i--;
        _queue.Insert(i, e);
    }

    // ---- the frame -------------------------------------------------------------------------------

    void IHostSystem.BeforeFrame(GameHost host) => BeginFrame(host.Time.RealTime);

    /// <summary>Works out this frame's touches and key edges from what was fed since the last frame.</summary>
    public void BeginFrame(double realTime)
    {
        // Timed events due by now. A finger that goes down and up within one frame still shows Began
        // in this frame and Ended in the next.
        int applied = 0;
        while (applied < _queue.Count && _queue[applied].At <= realTime + 1e-9)
        {
            var e = _queue[applied];
            bool deferred = false;
            switch (e.Kind)
            {
                case 0: SetFinger(e.Id, e.Position); break;
                case 1: if (IsFingerDown(e.Id)) SetFinger(e.Id, e.Position); break;
                case 2:
                {
                    int fi = FindFinger(e.Id);
                    if (fi >= 0 && _fingers[fi].IsNew) deferred = true; // let the Began frame happen first
                    else ReleaseFinger(e.Id, e.Position);
                    break;
                }
                case 3: TapKey(e.Key); break;
                case 4: TypeText(e.Text!); break;
                case 5: SetPointer(e.Position); AddWheel(e.Id / 1000f); break;
            }
            if (deferred) break;
            applied++;
        }
        if (applied > 0) _queue.RemoveRange(0, applied);

        _touches.Clear();
        for (int i = 0; i < _fingers.Count; i++)
        {
            var f = _fingers[i];
            if (f.Ended) continue;
            TouchPhase phase;
            var delta = f.Position - f.LastPosition;
            if (f.IsNew) { phase = TouchPhase.Began; delta = Vector2.Zero; f.IsNew = false; if (!f.Down) f.Down = true; }
            else if (!f.Down) { phase = TouchPhase.Ended; f.Ended = true; }
            else phase = delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary;
            _touches.Add(new Touch(f.Id, phase, f.Position, delta));
            f.LastPosition = f.Position;
            _fingers[i] = f;
        }
        _fingers.RemoveAll(static f => f.Ended);
        if (_touches.Count > 0) PointerPosition = _touches[0].Position;

        for (int k = 0; k < MaxKeys; k++)
        {
            bool tapped = _keyTapped[k];
            bool now = _keyDown[k] || tapped;
            _keyPressed[k] = now && !_keyWasDown[k];
            _keyReleased[k] = !now && _keyWasDown[k];
            _keyWasDown[k] = now;
            _keyTapped[k] = false;
            _keyRepeated[k] = _keyRepeatPending[k] && now;
            _keyRepeatPending[k] = false;
        }
        // A tapped key reads as down for this frame only.
        _typed.Clear();
        _typed.AddRange(_typedPending);
        _typedPending.Clear();
        Wheel = _wheelPending;
        _wheelPending = 0;
    }

    /// <summary>Sets the pointer position without a finger (mouse hover).</summary>
    public void SetPointer(Vector2 position) => PointerPosition = position;

    private int FindFinger(int id)
    {
        for (int i = 0; i < _fingers.Count; i++) if (_fingers[i].Id == id) return i;
        return -1;
    }
}
