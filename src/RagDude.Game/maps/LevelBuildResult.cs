using RagDude.Engine.Core;

namespace RagDude.Game.maps;

/// <summary>What one level build made.</summary>
public sealed class LevelBuildResult
{
    public readonly List<SceneObject> Blocks = new();
    public readonly List<SceneObject> Organs = new();
    public SceneObject? OutSet;

    /// <summary>Elements left out: an unknown container, or a hazard kind without a template.</summary>
    public int Skipped;
}
