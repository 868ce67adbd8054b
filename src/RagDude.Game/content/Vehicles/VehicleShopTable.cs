using RagDude.Game.content.Figure;
using RagDude.Game.play;

namespace RagDude.Game.content.Vehicles;

/// <summary>
/// The vehicle list of the shop and the selection page: riding no vehicle first, then every vehicle in
/// the order of <see cref="GameData.VEHICLES_NAME_ARRAY"/> (the order of the "vehicleName" texts), each
/// with its picture and table price (the shop caps prices at <see cref="GameData.VEHICLE_PRICE"/>).
/// </summary>
public static class VehicleShopTable
{
    /// <summary>Table prices by vehicle key.</summary>
    public static readonly Dictionary<string, int> Prices = new()
    {
        ["SUPER CART"] = 300, ["POWER SEAT"] = 500, ["KID SCOOTER"] = 600, ["HOSPITAL BED"] = 800,
        ["HOVERBOARD"] = 900, ["MOTOR BIKE"] = 1200, ["JEEP SUVS"] = 1500, ["SPORT BIKE"] = 1800,
        ["ROADSTER"] = 2000, ["JEEP BOMBS"] = 2200, ["BULLDOZERS"] = 2500, ["BOAT"] = 2800,
        ["SHARKBOMB"] = 3000, ["CHD"] = 3500,
    };

    public static ITEM_VEHICLE[] Items()
    {
        var names = GameData.VEHICLES_NAME_ARRAY;
        var items = new ITEM_VEHICLE[names.Length];
        for (int i = 0; i < names.Length; i++)
        {
            var key = names[i];
            var spec = key == "" ? null : VehicleDesigns.Find(key);
            items[i] = new ITEM_VEHICLE
            {
                name = key,
                price = key == "" ? 0 : Prices.GetValueOrDefault(key),
                sprite = spec != null ? VehicleArt.Icon(spec) : PoseIcon.For("None/0", FigurePoses.All[0].Name, FigurePoses.All[0]),
            };
        }
        return items;
    }
}
