using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;

namespace RagDude.Game.framework;

/// <summary>
/// The framework's open and close animations of forms, on real time so that forms move while the game is
/// paused, and the endless pulse of a button.
/// </summary>
public static class UFUIAnimation
{
    public const float POPUP_OPEN_SECONDS = 0.4f, POPUP_CLOSE_SECONDS = 0.3f;
    public const float SLIDE_OPEN_SECONDS = 0.55f, SLIDE_CLOSE_SECONDS = 0.4f;
    public const float FADE_OPEN_SECONDS = 0.8f, FADE_CLOSE_SECONDS = 0.5f;
    /// <summary>Duration of the sideways hand-over between full-screen forms.</summary>
    public const float SWITCH_SECONDS = 0.8f;

    /// <summary>
    /// Plays an animation of a form: <paramref name="param"/> 0 opens, 1 closes; <paramref name="callback"/>
    /// is called when it has finished (at once for <see cref="UIFormAnimationType.None"/>). A missing form
    /// or another param does nothing.
    /// </summary>
    public static void PlayAnimation(UIFormBase? uiForm, UIFormAnimationType animationType, Action? callback, int param)
    {
        if (uiForm == null || uiForm.IsDestroyed) return;
        if (param != 0 && param != 1) return;
        bool open = param == 0;
        float speed = UFUIDefine.UIFORM_ANIMATION_SPEED;
        var t = uiForm.Transform;
        // A new animation replaces one still running on the form (its callback is dropped), except the
        // sideways switch of a full-screen form, which is its opening.
        if (!(open && uiForm.uiFormType == UIFormType.Normal && animationType == UIFormAnimationType.Slide)) Tweens.Kill(t);
        switch (animationType)
        {
            case UIFormAnimationType.Popup:
                if (open)
                {
                    t.LocalScale = Vector3.Zero;
                    Tweens.Scale(t, Vector3.One, POPUP_OPEN_SECONDS * speed).SetEase(Ease.OutBack).SetRealTime().OnComplete(callback);
                }
                else
                {
                    t.LocalScale = Vector3.One;
                    Tweens.Scale(t, Vector3.Zero, POPUP_CLOSE_SECONDS * speed).SetEase(Ease.InBack).SetRealTime().OnComplete(callback);
                }
                break;
            case UIFormAnimationType.Slide when open && uiForm.uiFormType == UIFormType.Normal:
                // A full-screen form slides in sideways by the manager's switch; it has opened when that move ends.
                Tweens.Delay(SWITCH_SECONDS * speed, callback ?? Nothing, target: t);
                break;
            case UIFormAnimationType.Slide:
            {
                var rect = uiForm.rect;
                var up = new Vector2(0, UFUIDefine.SLIDE_DISTANCE);
                if (open)
                {
                    rect.AnchoredPosition = up;
                    Tweens.AnchoredMove(rect, Vector2.Zero, SLIDE_OPEN_SECONDS * speed).SetEase(Ease.OutBack).SetRealTime().OnComplete(callback);
                }
                else
                {
                    rect.AnchoredPosition = Vector2.Zero;
                    Tweens.AnchoredMove(rect, up, SLIDE_CLOSE_SECONDS * speed).SetEase(Ease.InBack).SetRealTime().OnComplete(callback);
                }
                break;
            }
            case UIFormAnimationType.Fade:
            {
                var group = uiForm.canvasGroup;
                group.Alpha = open ? 0f : 1f;
                Tweens.Fade(group, open ? 1f : 0f, open ? FADE_OPEN_SECONDS : FADE_CLOSE_SECONDS).SetRealTime().OnComplete(callback);
                break;
            }
            default:
                callback?.Invoke();
                break;
        }
    }

    private static readonly Action Nothing = () => { };

    /// <summary>An endless pulse of a button: its scale goes to 1 over 1 s and back, for ever. The other arguments are not used.</summary>
    public static void PlayAnimation(SceneObject? tran, Action? callback = null, int param = 0)
    {
        if (tran == null || tran.IsDestroyed) return;
        Tweens.Scale(tran.Transform, Vector3.One, 1f).SetLoops(-1, LoopType.Yoyo);
    }
}
