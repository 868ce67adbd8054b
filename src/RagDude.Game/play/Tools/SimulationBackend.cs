using RagDude.Engine.Core;
using RagDude.Engine.Hosting;

namespace RagDude.Game.play;

/// <summary>
/// The headless frame loop of the simulator: like <see cref="HeadlessBackend"/>, but with no one to look at
/// the screen it draws nothing (the frame's draw list is never collected).
/// </summary>
public sealed class SimulationBackend : HeadlessBackend
{
    public override void Present(GameHost host) { }
}
