using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.play;

namespace RagDude.Game.content.Effects;

/// <summary>
/// The screen fade: a full-screen dark cover on a canvas above everything, with an animator whose
/// booleans "show" and "gameToFade" fade it in and "hide" fades it out. It runs on real time, so it
/// also plays while the game is frozen on the result form.
/// </summary>
public static class FadeTemplate
{
    public const float FadeSeconds = 0.5f;
    public const int SortOrder = 900;
    public static readonly Color Cover = new(12, 14, 22);

    /// <summary>Creates the fade in the active scene (hidden until a fade is asked for).</summary>
    public static FadeScript Create()
    {
        var canvas = UIKit.Canvas("FadeCanvas", SortOrder);
        var img = UIKit.Blocker(canvas.Object, "Fade", Cover);
        img.RaycastTarget = false;
        var obj = img.Object;
        img.Alpha = 0f;
        var anim = obj.AddComponent<Animator>();
        anim.UpdateMode = TimeMode.RealTime;
        anim.Controller = Controller();
        var fade = obj.AddComponent<FadeScript>();
        fade.anim = anim;
        obj.SetActive(false);
        return fade;
    }

    /// <summary>Idle (clear), show and gameToFade (fade in), hide (fade out).</summary>
    public static AnimatorController Controller()
    {
        var c = new AnimatorController("Fade");
        c.AddBool("show").AddBool("hide").AddBool("gameToFade");
        var idle = new AnimationClip("idle", 0.01f);
        idle.Track("", AnimProperty.Alpha, (0f, 0f, Ease.Linear));
        var fadeIn = new AnimationClip("in", FadeSeconds);
        fadeIn.Track("", AnimProperty.Alpha, (0f, 0f, Ease.InOutQuad), (FadeSeconds, 1f, Ease.Linear));
        var fadeOut = new AnimationClip("out", FadeSeconds);
        fadeOut.Track("", AnimProperty.Alpha, (0f, 1f, Ease.InOutQuad), (FadeSeconds, 0f, Ease.Linear));
        c.AddState("idle", idle);
        c.AddState("show", fadeIn);
        c.AddState("gameToFade", fadeIn);
        c.AddState("hide", fadeOut);
        c.DefaultState = "idle";
        c.FromAny("show").WhenBool("show", true);
        c.FromAny("gameToFade").WhenBool("gameToFade", true);
        c.FromAny("hide").WhenBool("hide", true);
        return c;
    }
}
