/*
 * Carries the local advert network's rewarded-video reports to one listener: a load is answered by
 * loaded or failed, a show by a play failure or by a start and normally a later close.
 */
using System.Collections;
using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Game.framework;

namespace RagDude.Game.SDKFramework;

/// <summary>What the network reports about rewarded videos.</summary>
public interface ILocalRewardedListener
{
    void OnRewardedVideoAdLoaded(string placement);
    void OnRewardedVideoAdLoadFail(string placement, string code, string message);
    void OnRewardedVideoAdPlayStart(string placement);
    void OnRewardedVideoAdPlayFail(string placement, string code, string message);
    void OnRewardedVideoAdPlayEnd(string placement);
    void OnRewardedVideoAdPlayClicked(string placement);
    /// <summary>
    /// Comes just before the play-end report.
    /// </summary>
    void OnReward(string placement);
    void OnRewardedVideoAdClosed(string placement, bool rewarded);
}
