using RagDude.Engine.Core;

namespace RagDude.Game.hazards;

/// <summary>The common base of devices placed in a level; it has no behaviour of its own.</summary>
public class DeviceBase : Component
{
}
