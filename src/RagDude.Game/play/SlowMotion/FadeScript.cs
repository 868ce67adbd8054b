/*
 * Switches a screen fade by waking the object, finding its animator and leaving one of three
 * booleans true, until DisableAnim clears them and puts the object to sleep.
 */
using RagDude.Engine.Animation;
using RagDude.Engine.Core;

namespace RagDude.Game.play;

/// <summary>The screen fades between scenes, driven by the booleans "show", "hide" and "gameToFade".</summary>
public sealed class FadeScript : Component
{
    public Animator? anim;

    /// <summary>
    /// Activates the object first, since DisableAnim leaves it inactive; an Animator on this object
    /// replaces the assigned one, and with neither the result is null and callers set no flags.
    /// </summary>
    private Animator? Take()
    {
        Object.SetActive(true);
        anim = GetComponent<Animator>() ?? anim;
        return anim;
    }

    public void showFade()
    {
        var a = Take();
        if (a == null) return;
        a.SetBool("hide", false);
        a.SetBool("gameToFade", false);
        a.SetBool("show", true);
    }

    public void gameShowFade()
    {
        var a = Take();
        if (a == null) return;
        a.SetBool("hide", false);
        a.SetBool("show", false);
        a.SetBool("gameToFade", true);
    }

    public void hideFade()
    {
        var a = Take();
        if (a == null) return;
        a.SetBool("show", false);
        a.SetBool("gameToFade", false);
        a.SetBool("hide", true);
    }

    /// <summary>
    /// Reads the stored animator rather than calling Take, which would reactivate the object.
    /// </summary>
    public void DisableAnim()
    {
        if (anim != null)
        {
            anim.SetBool("show", false);
            anim.SetBool("hide", false);
            anim.SetBool("gameToFade", false);
        }
        Object.SetActive(false);
    }
}
