using RagDude.Engine.Core;
using RagDude.Engine.UI;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.home;

/// <summary>
/// The logo scene's clock: the mark shows for 2 s, fades to nothing over 0.5 s, and at 2.5 s of real time
/// the home scene (build index 1) loads and the menu page is reported.
/// </summary>
public sealed class LogoScript : Component
{
    public const float FadeAt = 2f;
    public const float FadeSeconds = 0.5f;
    public const float HomeAt = FadeAt + FadeSeconds;
    public const int HomeBuildIndex = 1;

    /// <summary>The mark that fades.</summary>
    public UIGroup? logo;
    [NotCopied] private float _elapsed;
    [NotCopied] private bool _left;

    protected override void OnFrame()
    {
        if (_left) return;
        _elapsed += Host.Time.RealDelta;
        if (logo != null) logo.Alpha = 1f - Math.Clamp((_elapsed - FadeAt) / FadeSeconds, 0f, 1f);
        if (_elapsed < HomeAt) return;
        _left = true;
        Host.Scenes.Load(HomeBuildIndex);
        SDKBinding.Instance.Analystic_OpenPage(SDKBinding.MENU_PAGE_NAME);
    }
}
