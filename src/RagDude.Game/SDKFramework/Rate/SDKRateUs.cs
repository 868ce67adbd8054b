using System.Text.RegularExpressions;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game.framework;

namespace RagDude.Game.SDKFramework;

/// <summary>
/// The store rating flow. <see cref="Review"/> opens the game's store page; the visit counts as a rating
/// when the game was in the background for more than <see cref="MinimumVisitSeconds"/>. Background and
/// foreground are the window losing and regaining focus.
/// </summary>
public sealed partial class SDKRateUs : Singleton<SDKRateUs>
{
    public const long MinimumVisitSeconds = 13;

    /// <summary>Seconds since 1970 (universal time) when the game last went to the background; 0 = none.</summary>
    public long _timeCheck;
    public Action<bool>? _callback;
    public bool isRateUsed;

    private ApplicationFocus? _focus;

    protected override void OnCreated()
    {
        base.OnCreated();
        _focus = ApplicationFocus.Of(Host);
        _focus.Changed += OnApplicationFocus;
    }

    protected override void OnDestroyed()
    {
        if (_focus != null) _focus.Changed -= OnApplicationFocus;
        _focus = null;
        base.OnDestroyed();
    }

    /// <summary>Remembers the callback and opens the store page; the callback hears on return whether the visit counted.</summary>
    public void Review(Action<bool>? callback)
    {
        _callback = callback;
        RateInMarket();
    }

    public void RateInMarket() => SystemOpener.Current.Open(StorePage);

    public bool isHasRateUs() => isRateUsed;

    /// <summary>Opens the maker's social page in the browser (the desktop has no social app to look for).</summary>
    public void OpenFacebook() => SystemOpener.Current.Open(SDKSettings.GetOption(SDKSettings.SOCIAL_PAGE, SDKSettings.DEFAULT_SOCIAL_PAGE));

    /// <summary>Opens another application's page in a store app.</summary>
    public void RateToOther(string appPackage, string marketPackage)
    {
        if (!PackageName().IsMatch(appPackage ?? ""))
        {
            Log.Warning("not a package name: \"" + appPackage + "\"");
            return;
        }
        SystemOpener.Current.Open("market://details?id=" + appPackage);
    }

    public void RateInApp() { }

    public void openIOSinMarket() { }

    /// <summary>The store page of this game (a setting).</summary>
    public static string StorePage => SDKSettings.GetOption(SDKSettings.STORE_PAGE, SDKSettings.DEFAULT_STORE_PAGE);

    private void OnApplicationFocus(bool hasFocus)
    {
        if (isRateUsed) return;
        if (!hasFocus)
        {
            _timeCheck = SDKClock.UnixSeconds;
            return;
        }
        var callback = _callback;
        _callback = null;
        if (callback == null) return;
        if (_timeCheck != 0 && SDKClock.UnixSeconds - _timeCheck > MinimumVisitSeconds)
        {
            isRateUsed = true;
            SDKSettings.SetStoredInt(SDKSettings.RATE_US_KEY, 1);
        }
        callback(isRateUsed);
        _timeCheck = 0;
    }

    [GeneratedRegex("^[A-Za-z][A-Za-z0-9_]*(\\.[A-Za-z0-9_]+)+$")]
    private static partial Regex PackageName();
}
