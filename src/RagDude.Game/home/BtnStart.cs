/*
 * Events drive the label's size: creation registers one handler for the press and one for the game
 * start, both set the scale through one helper, and destruction unregisters them.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Game.framework;

namespace RagDude.Game.home;

/// <summary>The play scene's start button label: pressed in while the gauge charges, back to size at the launch.</summary>
public sealed class BtnStart : Component
{
    public const float PressedScale = 0.92f;

    /// <summary>
    /// Kept so that removal passes the same delegates that were added; a lambda written anew there
    /// would not compare equal.
    /// </summary>
    [NotCopied] private UFEventDeliver? _pressed, _started;

    protected override void OnCreated()
    {
        _pressed = () => SetScale(PressedScale);
        _started = () => SetScale(1f);
        UFEventCenter.AddListener(UFGameEvent.OnStartPressed, _pressed);
        UFEventCenter.AddListener(UFGameEvent.OnGameStart, _started);
    }

    protected override void OnDestroyed()
    {
        if (_pressed != null) UFEventCenter.RemoveListener(UFGameEvent.OnStartPressed, _pressed);
        if (_started != null) UFEventCenter.RemoveListener(UFGameEvent.OnGameStart, _started);
    }

    /// <summary>
    /// Replaces the scale instead of multiplying it, so two presses in a row still give 0.92.
    /// </summary>
    private void SetScale(float s) => Transform.LocalScale = new Vector3(s, s, 1f);
}
