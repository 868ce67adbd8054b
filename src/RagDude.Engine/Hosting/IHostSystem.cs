using RagDude.Engine.Core;

namespace RagDude.Engine.Hosting;

/// <summary>
/// A subsystem that takes part in the frame loop (input devices, tweens, animators, particles, audio).
/// Systems run in the order they were added.
/// </summary>
public interface IHostSystem
{
    /// <summary>Right after input was read, before the physics steps.</summary>
    void BeforeFrame(GameHost host) { }

    /// <summary>After routines and delayed calls: tweens, animators and particles advance here.</summary>
    void Animate(GameHost host) { }

    /// <summary>After the end-of-frame routines, before destroyed objects are removed.</summary>
    void EndFrame(GameHost host) { }

    /// <summary>When a new scene has been loaded.</summary>
    void SceneLoaded(GameHost host, Scene scene) { }
}
