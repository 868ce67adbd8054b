using RagDude.Game.framework;

namespace RagDude.Game.SDKFramework;

/// <summary>A picture and a game id offered by the server (declared; no component raises the event).</summary>
public sealed class IconAndUrlFromServer
{
    public object? iconSprite;
    public string gameID = "";
}
