using RagDude.Engine.Rendering;
using RagDude.Engine.UI;

namespace RagDude.Game.framework;

/// <summary>
/// A short notice in the toast layer: it stays <see cref="UFUIDefine.TOAST_FORM_DURATION"/> seconds, then
/// fades out at <see cref="UFUIDefine.TOAST_GRADIENT_SPEED"/> per second and hides, all in real time (a
/// toast also fades while the game is paused). Its payload is the text and the name of a
/// <see cref="ToastIconType"/>.
/// </summary>
public sealed class ToastForm : UIContentForm
{
    public UIImage? icon;
    public UIText? description;
    /// <summary>Pictures by <see cref="ToastIconType"/>.</summary>
    public Sprite?[] icons = Array.Empty<Sprite?>();
    public float durationTimer;

    protected override void ApplySettings()
    {
        uiFormName = UIFormName.ToastForm;
        uiFormType = UIFormType.Toast;
        animationType = UIFormAnimationType.Slide;
        animationMode = UIFormAnimationMode.CloseOnly;
        needToCache = true;
    }

    public override void OnOpen()
    {
        durationTimer = UFUIDefine.TOAST_FORM_DURATION;
        canvasGroup.Alpha = 1f;
        base.OnOpen();
    }

    protected override void OnFrame()
    {
        float dt = Host.Time.RealDelta;
        durationTimer -= dt;
        var group = canvasGroup;
        if (durationTimer >= 0 || group.Alpha <= 0) return;
        group.Alpha -= dt * UFUIDefine.TOAST_GRADIENT_SPEED;
        if (group.Alpha <= 0)
        {
            group.Alpha = 0;
            Object.SetActive(false);
        }
    }

    protected override void UpdateContent(string[] content)
    {
        if (!HasTexts(content, 2)) return;
        if (description != null) description.Text = content[0];
        if (!Enum.TryParse<ToastIconType>(content[1], out var kind) || !Enum.IsDefined(kind))
        {
            Engine.Core.Log.Error("ToastForm: '" + content[1] + "' is not a ToastIconType");
            return;
        }
        int i = (int)kind;
        if (icon != null && i < icons.Length && icons[i] != null) icon.Sprite = icons[i];
    }
}
