using System.Numerics;

namespace RagDude.Engine.Input;

/// <summary>
/// Turns a mouse into fingers: the left button is finger 0. A two-finger pinch comes from the wheel (each
/// notch spreads or closes two fingers about the pointer; they lift a moment after the wheel stops) or
/// from the right button held and dragged (dragging up or right spreads the fingers).
/// </summary>
public sealed class MouseTouches
{
    public const int PinchFingerA = 10;
    public const int PinchFingerB = 11;

    /// <summary>Half the distance between the two pinch fingers when a pinch begins.</summary>
    public float StartSpread { get; set; } = 80f;
    /// <summary>Pixels the spread changes per wheel notch.</summary>
    public float SpreadPerNotch { get; set; } = 12f;
    /// <summary>Real seconds without wheel movement after which a wheel pinch ends.</summary>
    public float WheelIdleSeconds { get; set; } = 0.25f;

    private bool _leftWasDown;
    private bool _wheelPinch, _rightPinch;
    private Vector2 _pinchCentre;
    private float _spread;
    private double _lastWheel;
    private Vector2 _rightStart;
    private float _pendingSpread;

    /// <summary>Feeds one frame of mouse state (screen pixels, y up) into the input.</summary>
    public void Update(InputState input, double realTime, Vector2 mouse, bool left, bool right, float wheel)
    {
        input.SetPointer(mouse);
        if (wheel != 0) input.AddWheel(wheel);
        if (left) input.SetFinger(0, mouse);
        else if (_leftWasDown) input.ReleaseFinger(0, mouse);
        _leftWasDown = left;

        if (!input.MousePinch)
        {
            // The screen reads the wheel and the buttons itself; a pinch under way ends.
            if (_wheelPinch || _rightPinch) LiftPinch(input);
            _wheelPinch = _rightPinch = false;
            _pendingSpread = 0;
            return;
        }

        if (right && !_wheelPinch)
        {
            if (!_rightPinch) { _rightPinch = true; _rightStart = mouse; _pinchCentre = mouse; }
            var d = mouse - _rightStart;
            _spread = MathF.Max(4f, StartSpread + d.X + d.Y);
            PlacePinch(input);
        }
        else if (_rightPinch)
        {
            _rightPinch = false;
            LiftPinch(input);
        }

        if (wheel != 0 && !_rightPinch)
        {
            // The fingers touch down first and move on the next frame, so even one notch is a pinch.
            if (!_wheelPinch) { _wheelPinch = true; _pinchCentre = mouse; _spread = StartSpread; _pendingSpread = wheel * SpreadPerNotch; PlacePinch(input); }
            else { _spread = MathF.Max(4f, _spread + wheel * SpreadPerNotch); PlacePinch(input); }
            _lastWheel = realTime;
        }
        else if (_wheelPinch && _pendingSpread != 0)
        {
            _spread = MathF.Max(4f, _spread + _pendingSpread);
            _pendingSpread = 0;
            PlacePinch(input);
        }
        else if (_wheelPinch && realTime - _lastWheel > WheelIdleSeconds)
        {
            _wheelPinch = false;
            LiftPinch(input);
        }
    }

    public bool IsPinching => _wheelPinch || _rightPinch;

    private void PlacePinch(InputState input)
    {
        input.SetFinger(PinchFingerA, _pinchCentre - new Vector2(_spread, 0));
        input.SetFinger(PinchFingerB, _pinchCentre + new Vector2(_spread, 0));
    }

    private void LiftPinch(InputState input)
    {
        input.ReleaseFinger(PinchFingerA);
        input.ReleaseFinger(PinchFingerB);
    }
}
