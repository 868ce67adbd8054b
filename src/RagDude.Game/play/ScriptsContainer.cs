using RagDude.Engine.Core;

namespace RagDude.Game.play;

/// <summary>A holder object that survives every later scene load once it has started.</summary>
public sealed class ScriptsContainer : Component
{
    protected override void OnStart()
    {
        if (Object.Parent == null) Object.KeepAcrossScenes();
        else Log.Warning("ScriptsContainer on a child object cannot be kept: " + Object.Name);
    }
}
