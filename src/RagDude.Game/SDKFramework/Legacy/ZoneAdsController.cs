using System.Collections;
using RagDude.Engine.Core;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// The older zone-based advert component: it registers itself as <see cref="ads"/> and shows nothing.
/// Its waiting routine holds the game still while an advert would play; no component starts it.
/// </summary>
public sealed class ZoneAdsController : Component
{
    public static ZoneAdsController? ads { get => framework.HostInstances.Get<ZoneAdsController>(); set => framework.HostInstances.Set(value); }

    public string gameID = "";

    protected override void OnCreated() => ads = this;

    protected override void OnDestroyed()
    {
        if (ads == this) ads = null;
    }

    public void ShowAd(string zone) { }

    /// <summary>Stops game time until the condition holds, then puts the time scale back.</summary>
    public IEnumerator WaitForAd(Func<bool> finished)
    {
        float before = Host.Time.Scale;
        Host.Time.Scale = 0f;
        yield return Wait.Until(finished);
        Host.Time.Scale = before;
    }
}
