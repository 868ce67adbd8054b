using RagDude.Engine.Core;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// An old advert component that shows nothing: one instance is kept across scenes (a later one removes
/// its object), and its handlers only log.
/// </summary>
public sealed class AdmobBannerController : Component
{
    public static AdmobBannerController? instance { get => framework.HostInstances.Get<AdmobBannerController>(); set => framework.HostInstances.Set(value); }

    public string Admob_FullBannerID = "";

    protected override void OnCreated()
    {
        if (instance != null && !instance.IsDestroyed && instance.Object.Scene != null && instance != this)
        {
            Object.Destroy();
            return;
        }
        instance = this;
        Object.KeepAcrossScenes();
    }

    protected override void OnDestroyed()
    {
        if (instance == this) instance = null;
    }

    public void ShowInterstitial() { }

    public void HandleInterstitialLoaded() => Log.Info("HandleInterstitialLoaded event received");

    public void HandleInterstitialOpened() => Log.Info("HandleInterstitialOpened event received");

    public void HandleInterstitialClosed() => Log.Info("HandleInterstitialClosed event received");

    public void HandleInterstitialLeftApplication() => Log.Info("HandleInterstitialLeftApplication event received");
}
