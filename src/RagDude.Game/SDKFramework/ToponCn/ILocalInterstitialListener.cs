/*
 * Callbacks by which the local advert network reports an interstitial's loading, showing, video
 * playback, click and closing. Each names the placement concerned, so one listener can serve
 * several; the failure callbacks add a code and a message, both as text.
 */
using System.Collections;
using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Game.framework;

namespace RagDude.Game.SDKFramework;

/// <summary>What the network reports about interstitials.</summary>
public interface ILocalInterstitialListener
{
    void OnInterstitialAdLoaded(string placement);
    void OnInterstitialAdLoadFail(string placement, string code, string message);
    void OnInterstitialAdShow(string placement);
    void OnInterstitialAdFailedToShow(string placement, string code, string message);
    void OnInterstitialAdStartPlayingVideo(string placement);
    void OnInterstitialAdFailedToPlayVideo(string placement, string code, string message);
    void OnInterstitialAdEndPlayingVideo(string placement);
    void OnInterstitialAdClick(string placement);
    void OnInterstitialAdClose(string placement);
}
