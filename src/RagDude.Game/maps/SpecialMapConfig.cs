using RagDude.Engine.Core;

namespace RagDude.Game.maps;

/// <summary>Marks a level with special handling; it has no behaviour of its own.</summary>
public sealed class SpecialMapConfig : Component
{
}
