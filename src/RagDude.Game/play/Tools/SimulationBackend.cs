using RagDude.Engine.Core;
using RagDude.Engine.Hosting;

namespace RagDude.Game.play;

/// <summary>
/// The headless frame loop of the simulator: like <see cref="HeadlessBackend"/>, but with no one to look at
/// the screen it draws nothing (the frame's draw list is never collected).
/// </summary>
public sealed class SimulationBackend : HeadlessBackend
{
    /// <summary>When set, every frame is collected for drawing as in the window (a recorded run needs it).</summary>
    public bool BuildsFrames { get; init; }

    public override void Present(GameHost host)
    {
        if (BuildsFrames) base.Present(host);
    }
}
