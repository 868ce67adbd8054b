using RagDude.Engine.Core;

namespace RagDude.Game.play;

/// <summary>A pose of the figure on foot: the template of the figure already posed and its launch marker.</summary>
public sealed class PoseType
{
    public DirectionAddForce directionAddForce = null!;
    public SceneObject playerPref = null!;

    public PoseType() { }

    public PoseType(DirectionAddForce marker, SceneObject template)
    {
        directionAddForce = marker;
        playerPref = template;
    }
}
