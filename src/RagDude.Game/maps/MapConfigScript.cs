using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Game.framework;

namespace RagDude.Game.maps;

/// <summary>
/// The configuration on the root of every level: its centre and overview camera size, the release delay
/// of the launched figure, and the consumable hazards with an inactive copy of each that takes its place
/// at every reset, so that every run starts with untouched crates, mines, bombs and catchers.
/// </summary>
public sealed class MapConfigScript : Component
{
    public const float DefaultCameraSize = 35f;

    /// <summary>The most recently created level configuration.</summary>
    public static MapConfigScript? Instance { get => framework.HostInstances.Get<MapConfigScript>(); set => framework.HostInstances.Set(value); }

    /// <summary>Marker of the level's centre; the child "Center" when not set.</summary>
    public Transform? _Center;

    /// <summary>Camera size of the level overview before a run; 35 when left at 0.</summary>
    public float sizeCam;

    /// <summary>Seconds before the launched figure is released; 0 for none.</summary>
    public float delayTime;

    /// <summary>The level's consumable hazards currently in play.</summary>
    public SceneObject?[] respawnObjs = Array.Empty<SceneObject?>();

    /// <summary>Inactive copies, one per entry of <see cref="respawnObjs"/>, same index.</summary>
    public SceneObject?[] respawnObjsCopy = Array.Empty<SceneObject?>();

    /// <summary>The world position of the level's centre (the root's position when it has no marker).</summary>
    public Vector3 CenterPosition => (_Center ?? Transform).Position;

    /// <summary>The start point the figure is placed at, or null while the level has none.</summary>
    public SceneObject? PlayerPos => Object.Find(LevelBuilder.PlayerPosName);

    protected override void OnCreated()
    {
        Instance = this;
        UFEventCenter.AddListener(UFGameEvent.OnGameReset, OnGameReset);
        _Center ??= Object.Find("Center")?.Transform;
        if (sizeCam == 0) sizeCam = DefaultCameraSize;
        GenRespawnObjCopy();
    }

    protected override void OnStart() => Transform.Position = Vector3.Zero;

    protected override void OnDestroyed()
    {
        UFEventCenter.RemoveListener(UFGameEvent.OnGameReset, OnGameReset);
        if (Instance == this) Instance = null;
    }

    private void OnGameReset()
    {
        DestroyOld();
        GenRespawnObjCopy();
    }

    /// <summary>
    /// Makes a fresh set of copies: each at its object's world position and rotation, with its local scale,
    /// under the same parent, inactive, and named without "(Clone)".
    /// </summary>
    public void GenRespawnObjCopy()
    {
        var copies = new SceneObject?[respawnObjs.Length];
        var staging = new SceneObject("staging");
        for (int i = 0; i < respawnObjs.Length; i++)
        {
            var obj = respawnObjs[i];
            if (obj == null || obj.IsDestroyed) continue;
            // The copy is put together outside the scene and enters it inactive, so it never wakes beside its original.
            var copy = SceneObject.Instantiate(obj, obj.Transform.Position, obj.Transform.Rotation, staging);
            copy.SetActive(false);
            copy.Transform.LocalScale = obj.Transform.LocalScale;
            copy.Name = copy.Name.Replace("(Clone)", "");
            var parent = obj.Parent;
            if (parent != null) copy.SetParent(parent, keepWorld: true);
            else if (obj.Scene != null) { copy.SetParent(null, keepWorld: true); obj.Scene.Add(copy); }
            copy.Transform.LocalScale = obj.Transform.LocalScale;
            copies[i] = copy;
        }
        respawnObjsCopy = copies;
    }

    /// <summary>Destroys each consumable in play and puts its copy in its place.</summary>
    public void DestroyOld()
    {
        for (int i = 0; i < respawnObjs.Length; i++)
        {
            var copy = i < respawnObjsCopy.Length ? respawnObjsCopy[i] : null;
            var old = respawnObjs[i];
            if (old != null && !old.IsDestroyed)
            {
                // Out of the simulation at once, gone at the end of the frame.
                old.SetActive(false);
                old.Destroy();
            }
            if (copy == null || copy.IsDestroyed) continue;
            copy.SetActive(true);
            respawnObjs[i] = copy;
        }
    }
}
