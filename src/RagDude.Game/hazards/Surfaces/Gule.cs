using RagDude.Engine.Core;

namespace RagDude.Game.hazards;

/// <summary>Marks a glue patch; its trigger is tagged "Glue", and a body part that enters it sticks there.</summary>
public sealed class Gule : Component
{
}
