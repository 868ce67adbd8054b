using System.Collections;
using RagDude.Engine.Core;

namespace RagDude.Game.SDKFramework;

/// <summary>A record of another game to promote (no component uses it).</summary>
public sealed class PushGameInfo
{
    public string platformVersion = "";
    public int percent;
    public string platformId = "";
    public string platformUrl = "";
    public string iconUrl512 = "";
    public string iconUrl100 = "";
    public string iconUrl60 = "";
}
