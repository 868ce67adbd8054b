using RagDude.Engine.Core;
using RagDude.Game.play;

namespace RagDude.Game.progress;

/// <summary>Bound to the end of the shop's vehicle animation: the vehicle list stops its animator.</summary>
public sealed class FixAnimShopVehicle : Component
{
    public VehicleSelectManager? vehicleSelect;

    public void FixAnim() => (vehicleSelect ?? Host.Scenes.FindComponent<VehicleSelectManager>(includeInactive: true))?.DisableAnim();
}
