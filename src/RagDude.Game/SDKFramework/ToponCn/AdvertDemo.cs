using System.Collections;
using RagDude.Engine.Core;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// A developer aid: with the game option "ads.demo" set to "video" or "inter", plays that advert as soon as
/// one is loaded after start-up and logs the result, so the advert can be seen and checked in the window.
/// </summary>
public sealed class AdvertDemo : Component
{
    public const string Option = "ads.demo";
    public const float GiveUpSeconds = 10f;

    public string kind = "video";

    /// <summary>Adds the demo to the facade's object when the option asks for it.</summary>
    internal static void StartIfAsked(SDKBinding sdk)
    {
        var kind = SDKSettings.GetOption(Option, "").ToLowerInvariant();
        if (kind == "") return;
        if (kind != "video" && kind != "inter")
        {
            Log.Warning(Option + " \"" + kind + "\" is not video or inter");
            return;
        }
        sdk.Object.AddComponent<AdvertDemo>().kind = kind;
    }

    protected override void OnStart() => StartRoutine(Play(), "demo");

    private IEnumerator Play()
    {
        var sdk = SDKBinding.Instance;
        bool video = kind == "video";
        yield return Wait.Until(() => (video ? sdk.VideoIsAvaliable() : sdk.InterIsAvaliable()) || Host.Time.RealTime > GiveUpSeconds);
        bool asked = video
            ? sdk.PlayVideo(ok => Log.Info("advert demo: video closed, rewarded " + ok))
            : sdk.PlayInter(ok => Log.Info("advert demo: interstitial closed, shown " + ok));
        if (!asked) Log.Info("advert demo: no advert service is configured");
    }
}
