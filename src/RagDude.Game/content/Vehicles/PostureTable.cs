using RagDude.Game.content.Figure;
using RagDude.Game.progress;

namespace RagDude.Game.content.Vehicles;

/// <summary>
/// The shop's pose table: "None" (the poses on foot) and then every vehicle in template order, each pose
/// with its name, localisation key, icon and table price. 122 poses in all.
/// </summary>
public static class PostureTable
{
    public static List<PostureData> Build()
    {
        var all = new List<PostureData>(VehicleDesigns.All.Length + 1);
        var none = new PostureData { vehicleName = PostureManager.NoVehicle };
        for (int i = 0; i < FigurePoses.All.Length; i++)
        {
            var pose = FigurePoses.All[i];
            none.postures.Add(new PostureUnitData
            {
                postureName = pose.Name,
                nameKey = framework.LocKeys.PoseName(i),
                postureIcon = PoseIcon.For("None/" + i, pose.Name, pose),
                coins = i < RiderPostures.OnFootPrices.Length ? RiderPostures.OnFootPrices[i] : 0,
            });
        }
        all.Add(none);
        for (int v = 0; v < VehicleDesigns.All.Length; v++)
        {
            var data = new PostureData { vehicleName = VehicleDesigns.All[v].Key };
            var list = RiderPostures.Of(v);
            for (int i = 0; i < list.Count; i++)
            {
                var p = list[i];
                data.postures.Add(new PostureUnitData
                {
                    postureName = p.Name,
                    nameKey = p.NameKey,
                    postureIcon = PoseIcon.For(data.vehicleName + "/" + i, p.Name, p.Pose),
                    coins = p.Price,
                });
            }
            all.Add(data);
        }
        return all;
    }
}
