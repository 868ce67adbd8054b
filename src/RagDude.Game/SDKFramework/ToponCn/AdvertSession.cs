namespace RagDude.Game.SDKFramework;

/// <summary>
/// One advert on screen, timed in real seconds: an interstitial can be closed once
/// <see cref="InterstitialCloseSeconds"/> have passed; a rewarded video earns its reward when watched for
/// <see cref="RewardSeconds"/> and can be closed at any time, earlier without the reward.
/// </summary>
public sealed class AdvertSession
{
    public const float InterstitialCloseSeconds = 3f;
    public const float RewardSeconds = 5f;

    public AdvertSession(AdvertKind kind, string placement, string scenario)
    {
        Kind = kind;
        Placement = placement;
        Scenario = scenario ?? "";
    }

    public AdvertKind Kind { get; }
    public string Placement { get; }
    public string Scenario { get; }

    /// <summary>Real seconds the advert has been on screen.</summary>
    public float Elapsed { get; private set; }

    /// <summary>Seconds of the countdown: until the close button for an interstitial, until the reward for a video.</summary>
    public float Duration => Kind == AdvertKind.Interstitial ? InterstitialCloseSeconds : RewardSeconds;

    /// <summary>Whole seconds left on the countdown, 0 once it ran out.</summary>
    public int SecondsLeft => Math.Max(0, (int)MathF.Ceiling(Duration - Elapsed - 1e-4f));

    /// <summary>The countdown ran out: the interstitial may be closed, the video has earned its reward.</summary>
    public bool CountdownDone => Elapsed >= Duration - 1e-4f;

    public bool CanClose => Kind == AdvertKind.RewardedVideo || CountdownDone;

    /// <summary>A rewarded video watched to its end.</summary>
    public bool Rewarded => Kind == AdvertKind.RewardedVideo && CountdownDone;

    public bool IsClosed { get; private set; }

    /// <summary>The reward as it stood when the advert was closed.</summary>
    public bool RewardedAtClose { get; private set; }

    /// <summary>Advances the advert by real seconds; true when the countdown ran out during this step.</summary>
    public bool Advance(float realSeconds)
    {
        if (IsClosed || realSeconds <= 0) return false;
        bool before = CountdownDone;
        Elapsed += realSeconds;
        return !before && CountdownDone;
    }

    /// <summary>The player closes the advert; refused (false) while an interstitial's countdown runs.</summary>
    public bool RequestClose()
    {
        if (IsClosed || !CanClose) return false;
        RewardedAtClose = Rewarded;
        IsClosed = true;
        return true;
    }

    /// <summary>Ends the advert without the player (modes that do not show it), with or without the reward.</summary>
    internal void EndNow(bool rewarded)
    {
        if (IsClosed) return;
        if (rewarded) Elapsed = Math.Max(Elapsed, Duration);
        RewardedAtClose = rewarded && Kind == AdvertKind.RewardedVideo;
        IsClosed = true;
    }
}
