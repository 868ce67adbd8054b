using RagDude.Engine.Animation;
using RagDude.Engine.Core;

namespace RagDude.Game.maps;

/// <summary>
/// Plays a panel's opening and closing animations through its animator: "start" when the panel is made,
/// "show" each time it is shown again, "hide" to close it. The closing clip ends in <see cref="HideObject"/>
/// and the opening clips in <see cref="DisableAnimator"/> (animation events).
/// </summary>
public sealed class PanelAnimator : Component
{
    public Animator? animator;

    private Animator? Anim => animator ??= GetComponent<Animator>();

    protected override void OnCreated()
    {
        var a = Anim;
        if (a == null) return;
        a.Enabled = true;
        a.Rebind();
        a.SetTrigger("start");
    }

    public void show()
    {
        Object.SetActive(true);
        var a = Anim;
        if (a == null) return;
        a.Enabled = true;
        a.SetTrigger("show");
    }

    public void hide()
    {
        var a = Anim;
        if (a == null) { HideObject(); return; }
        a.Enabled = true;
        a.Rebind();
        a.SetTrigger("hide");
    }

    /// <summary>Hides the panel (the end of the closing clip).</summary>
    public void HideObject() => Object.SetActive(false);

    /// <summary>Stops the animator where it is (the end of an opening clip).</summary>
    public void DisableAnimator()
    {
        if (Anim != null) Anim.Enabled = false;
    }
}
