using System.Collections;
using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Game.framework;

namespace RagDude.Game.SDKFramework;

/// <summary>Shows an advert session on screen and lets the player close it.</summary>
public interface IAdvertPresenter
{
    void Open(AdvertSession session);
    void Close();
}
