using System.Diagnostics;
using RagDude.Engine.Core;

namespace RagDude.Game.SDKFramework;

/// <summary>Opens an address in the program the operating system uses for it (browser, store app).</summary>
public interface IUrlOpener
{
    /// <summary>False when the address could not be handed over.</summary>
    bool Open(string address);
}
