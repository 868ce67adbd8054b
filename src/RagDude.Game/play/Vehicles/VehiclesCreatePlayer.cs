using System.Globalization;
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Game.maps;

namespace RagDude.Game.play;

/// <summary>
/// Creates objects from a list of templates at their spawn points: on the vehicle manager, the vehicles;
/// on a vehicle, its riders (one template per posture, spawn points the vehicle's children "pos_0", "pos_1"...).
/// </summary>
public sealed class VehiclesCreatePlayer : Component
{
    public const string ManagerName = "VehiclesManager";
    public const string SpawnPrefix = "pos_";

    /// <summary>How high above a custom map's start point each vehicle is created, by template index.</summary>
    public static readonly float[] CustomMapLift = { 1.5f, 2.45f, 2.2f, 0.65f, 0.0f, 1.2f, 1.6f, 1.1f, 1.9f, 1.3f, 1.1f, 0.55f, 2.8f, 3.35f };
    /// <summary>The lift of a template index past the table.</summary>
    public const float DefaultLift = 1.2f;

    public SceneObject?[] _PlayerPref = Array.Empty<SceneObject?>();
    public Transform?[] posSpawn = Array.Empty<Transform?>();

    protected override void OnCreated()
    {
        if (Object.Name != ManagerName) ResolveSpawns();
    }

    /// <summary>A rider spawner takes its spawn points from its children "pos_" + i.</summary>
    public void ResolveSpawns()
    {
        if (posSpawn.Length == _PlayerPref.Length && Array.TrueForAll(posSpawn, p => p != null)) return;
        posSpawn = new Transform?[_PlayerPref.Length];
        for (int i = 0; i < posSpawn.Length; i++)
        {
            posSpawn[i] = Transform.Find(SpawnPrefix + i.ToString(CultureInfo.InvariantCulture));
            if (posSpawn[i] == null) Log.Error("missing rider spawn point " + SpawnPrefix + i.ToString(CultureInfo.InvariantCulture) + " on " + Object.Name);
        }
    }

    public static float LiftOf(int index) => index >= 0 && index < CustomMapLift.Length ? CustomMapLift[index] : DefaultLift;

    /// <summary>Creates template <paramref name="index"/> (a vehicle when <paramref name="vehicle"/>, else a rider); null when nothing could be made.</summary>
    public SceneObject? _Player(int index, bool vehicle)
    {
        if (Host.Scenes.ActiveScene.Name == "Main")
        {
            var start = PlayerControlManager.Live?.GetPlayerSpawnPos();
            bool custom = BadLogic.isCustomize || BadLogic.nameMap == BadLogic.CustomMapIndex;
            if (custom && vehicle && start != null && Template(index) is { } t)
            {
                var at = start.Position + new Vector3(-1f, LiftOf(index), 0f);
                var made = SceneObject.Instantiate(t, at, start.Rotation);
                Log.Info(" 自定义场景 _Player 创建物体 " + made.Name + " " + made.Transform.LocalPosition + " " + made.Transform.Position);
                return made;
            }
            var own = Create(index, useSpawnRotation: true);
            if (own != null) return own;
            // Whatever went wrong, the first template at the first point.
            return Create(0, useSpawnRotation: true);
        }
        return Create(index, useSpawnRotation: false);
    }

    private SceneObject? Template(int index) => index >= 0 && index < _PlayerPref.Length ? _PlayerPref[index] : null;

    private SceneObject? Create(int index, bool useSpawnRotation)
    {
        var t = Template(index);
        var at = index >= 0 && index < posSpawn.Length ? posSpawn[index] : null;
        if (t == null || at == null || at.Object.IsDestroyed) return null;
        // A template's own turn (a rider's posture may lean or lie) is kept, turned with the point.
        var rotation = useSpawnRotation ? System.Numerics.Quaternion.Concatenate(t.Transform.LocalRotation, at.Rotation) : t.Transform.LocalRotation;
        return SceneObject.Instantiate(t, at.Position, rotation);
    }
}
