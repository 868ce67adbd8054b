using RagDude.Engine.Core;

namespace RagDude.Game.hazards;

/// <summary>Sits on a child of an effect; its operation, called when the effect's animation ends, hides the effect.</summary>
public sealed class AutoDisableObject : Component
{
    public void AutoDisable()
    {
        var parent = Object.Parent;
        (parent ?? Object).SetActive(false);
    }
}
