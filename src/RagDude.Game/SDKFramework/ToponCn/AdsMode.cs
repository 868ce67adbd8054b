using System.Collections;
using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Game.framework;

namespace RagDude.Game.SDKFramework;

/// <summary>How the local advert network behaves ("ads.mode").</summary>
public enum AdsMode
{
    /// <summary>A full-screen house advert in the window, closed by the player.</summary>
    Show,
    /// <summary>Adverts end at once, videos with their reward.</summary>
    Reward,
    /// <summary>Adverts end at once, videos without their reward.</summary>
    Skip,
    /// <summary>Nothing ever loads.</summary>
    None,
}
