using RagDude.Engine.Core;

namespace RagDude.Game.hazards;

/// <summary>Marks a fixed obstacle (a cactus).</summary>
public sealed class Obstacle : Component
{
}
