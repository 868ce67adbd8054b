/*
 * Selects an advert's countdown length, its closing rule and whether it can earn a reward.
 */
namespace RagDude.Game.SDKFramework;

public enum AdvertKind
{
    Interstitial,
    RewardedVideo,
}
