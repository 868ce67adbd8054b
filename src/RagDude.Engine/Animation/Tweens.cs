using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Engine.Animation;

/// <summary>
/// Makes tweens on the current host. Every tween starts at once (the next animation step) and runs on
/// game time unless <see cref="Tween.SetRealTime"/> is called.
/// <code>
/// Tweens.AnchoredMove(form, Vector2.Zero, 0.55f).From(new Vector2(0, 600)).SetEase(Ease.OutBack).SetRealTime().OnComplete(opened);
/// Tweens.Scale(button.Transform, Vector3.One * 1.1f, 1f).SetLoops(-1, LoopType.Yoyo);
/// Tweens.Kill(button.Transform);
/// </code>
/// </summary>
public static class Tweens
{
    private static AnimationSystem Sys => AnimationSystem.For(GameHost.Current);

    /// <summary>Moves to a world position.</summary>
    public static Tween Move(Transform t, Vector3 to, float duration) => Make(TweenProperty.Position, t, new Vector4(to, 0), duration);

    /// <summary>Moves to a local position.</summary>
    public static Tween LocalMove(Transform t, Vector3 to, float duration) => Make(TweenProperty.LocalPosition, t, new Vector4(to, 0), duration);

    /// <summary>Moves a UI rectangle to an anchored position.</summary>
    public static Tween AnchoredMove(IAnchoredPlacement rect, Vector2 to, float duration)
        => Make(TweenProperty.AnchoredPosition, rect, new Vector4(to, 0, 0), duration);

    /// <summary>Scales to a local scale.</summary>
    public static Tween Scale(Transform t, Vector3 to, float duration) => Make(TweenProperty.LocalScale, t, new Vector4(to, 0), duration);

    public static Tween Scale(Transform t, float to, float duration) => Scale(t, new Vector3(to, to, to), duration);

    /// <summary>Turns to local Euler angles in degrees, taking the numeric way (0 to 360 is one full turn).</summary>
    public static Tween Rotate(Transform t, Vector3 toDegrees, float duration)
        => Make(TweenProperty.LocalEulerAngles, t, new Vector4(toDegrees, 0), duration);

    /// <summary>Fades to an opacity.</summary>
    public static Tween Fade(IFadeable target, float to, float duration) => Make(TweenProperty.Alpha, target, new Vector4(to, 0, 0, 0), duration);

    /// <summary>Fades a world sprite to an opacity.</summary>
    public static Tween Fade(Rendering.SpriteRenderer renderer, float to, float duration) => Fade(new SpriteFade(renderer), to, duration);

    /// <summary>Changes a UI graphic's colour.</summary>
    public static Tween Color(UI.UIGraphic graphic, Rendering.Color to, float duration)
        => Value(ToVector(graphic.Color), ToVector(to), duration, v => graphic.Color = FromVector(v), graphic);

    /// <summary>Changes a world sprite's colour.</summary>
    public static Tween Color(Rendering.SpriteRenderer renderer, Rendering.Color to, float duration)
        => Value(ToVector(renderer.Color), ToVector(to), duration, v => renderer.Color = FromVector(v), renderer);

    private static Vector4 ToVector(Rendering.Color c) => new(c.Rf, c.Gf, c.Bf, c.Af);
    private static Rendering.Color FromVector(Vector4 v) => Rendering.Color.FromFloats(v.X, v.Y, v.Z, v.W);

    /// <summary>Drives any number from one value to another.</summary>
    public static Tween Value(float from, float to, float duration, Action<float> setter, object? target = null)
    {
        var core = Sys.Make(TweenProperty.Value, target, new Vector4(to, 0, 0, 0), duration);
        core.SetStart(new Vector4(from, 0, 0, 0));
        core.SetSetter(setter);
        return new Tween(core);
    }

    /// <summary>Drives a vector (a colour, a point) from one value to another.</summary>
    public static Tween Value(Vector4 from, Vector4 to, float duration, Action<Vector4> setter, object? target = null)
    {
        var core = Sys.Make(TweenProperty.Value, target, to, duration);
        core.SetStart(from);
        core.SetSetter(setter);
        return new Tween(core);
    }

    /// <summary>Calls an action after a delay (game time unless set to real time).</summary>
    public static Tween Delay(float seconds, Action action, bool realTime = false, object? target = null)
        => Make(TweenProperty.Delay, target, Vector4.Zero, seconds).SetRealTime(realTime).OnComplete(action);

    private static Tween Make(TweenProperty property, object? target, Vector4 to, float duration) => new(Sys.Make(property, target, to, duration));

    /// <summary>Kills every tween of a target (a transform, a component or an object: tweens of anything on the same object go too).</summary>
    public static int Kill(object target, bool complete = false) => Sys.KillTweens(target, complete);

    /// <summary>True when the target has a running tween.</summary>
    public static bool IsTweening(object target) => Sys.IsTweening(target);

    public static int ActiveCount => Sys.ActiveTweenCount;
}
