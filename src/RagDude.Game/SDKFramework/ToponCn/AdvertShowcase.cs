using RagDude.Game.content.Showcase;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// In the developer gallery, starts the service facade when the setting "ads.demo" asks for an advert
/// ("video" or "inter"), so that the advert plays over the gallery as soon as one is loaded.
/// </summary>
internal static class AdvertShowcase
{
    [ShowcaseSection(900, "Adverts")]
    public static void Adverts(ShowcaseBuilder b)
    {
        if (SDKSettings.GetOption(AdvertDemo.Option, "") == "") return;
        _ = SDKBinding.Instance;
    }
}
