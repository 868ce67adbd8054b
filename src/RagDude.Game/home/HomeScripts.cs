using System.Reflection;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Engine.UI;
using RagDude.Game.framework;
using RagDude.Game.progress;
using RagDude.Game.SDKFramework;

namespace RagDude.Game.home;

/// <summary>
/// Small duties of the home scene: the version text, clearing the one-run vehicle unlocks, the camera of a
/// tablet-shaped screen, the ad-removal purchase and the editor button's report for a new player.
/// </summary>
public sealed class HomeScripts : Component
{
    /// <summary>The aspect the home view is laid out for; a tablet-shaped screen widens the camera to keep its width.</summary>
    public const float LayoutAspect = 16f / 9f;

    public UIText? txtVersion;

    /// <summary>The game's version, as "major.minor.patch".</summary>
    public static string AppVersion
    {
        get
        {
            var v = typeof(HomeScripts).Assembly.GetName().Version;
            var info = typeof(HomeScripts).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
            if (!string.IsNullOrEmpty(info))
            {
                int plus = info.IndexOf('+');
                return plus >= 0 ? info[..plus] : info;
            }
            return v == null ? "1.0.0" : v.ToString(3);
        }
    }

    protected override void OnCreated()
    {
        if (txtVersion != null) txtVersion.Text = "Version " + AppVersion;
    }

    protected override void OnStart()
    {
        SMBinding.Instance.ClearTempUnlockData();
        // A screen whose long side is under 1.34 times its short side sees the whole scene: the view keeps
        // the width it has on a wide screen (the crash stays between the buttons).
        if (UFStudioTools.GetDeviceType() == 0 && Camera.Main is { } cam) cam.Size = TabletSize(cam.Size, UFStudioTools.ScreenAspect());
    }

    /// <summary>The camera size that shows on a screen of <paramref name="aspect"/> the width a wide screen shows at <paramref name="size"/>.</summary>
    public static float TabletSize(float size, float aspect) => aspect > 0 ? size * LayoutAspect / aspect : size;

    /// <summary>The ad-removal button: buys the sixth coin pack; once bought, interstitials stop for good.</summary>
    public void ShowLeaderboard()
    {
        SDKBinding.Instance.PurchaseItem(ItemName.Item6, (ok, _) =>
        {
            if (!ok) return;
            SDKSettings.SetStoredInt(SDKSettings.ALREADY_PURCHASE_KEY, 1);
            Host.Settings.Flush();
        });
    }

    /// <summary>The editor button's report for a new player.</summary>
    public void analysticMainBtn()
    {
        if (DataManager.Ensure().NewUser) SDKBinding.Instance.Analystic_EventCount("um_Main_btnedit");
    }
}
