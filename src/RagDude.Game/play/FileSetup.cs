using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.play;

/// <summary>The figure's base colours: index 0 for a visible body part, index 1 for a part drawn as hidden (the far side).</summary>
public sealed class FileSetup : Component
{
    /// <summary>Crash-test-dummy yellow, and a deeper shade for the far-side limbs.</summary>
    public static readonly Color[] DefaultColors = { new(255, 204, 46), new(214, 160, 30) };

    public static FileSetup? Instance { get => framework.HostInstances.Get<FileSetup>(); private set => framework.HostInstances.Set(value); }

    public Color[] colorNormal = (Color[])DefaultColors.Clone();

    protected override void OnCreated()
    {
        if (!hazards.LiveInstance.IsAlive(Instance)) Instance = this;
    }

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }
}
