using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Game.play;

namespace RagDude.Game.hazards;

/// <summary>
/// The meteor shower of a level: a run holds <see cref="number"/> meteors, prepared hidden; while the run is
/// playing one drops every <see cref="secondsDrop"/> seconds from a spawn point picked at random, until none
/// is left. The run controller's reset clears the meteors and prepares a fresh set.
/// </summary>
public sealed class MeteorScript : Component
{
    public static MeteorScript? Instance { get => framework.HostInstances.Get<MeteorScript>(); set => framework.HostInstances.Set(value); }

    /// <summary>The shower of the running scene, or null.</summary>
    public static MeteorScript? Live => LiveInstance.IsAlive(Instance) ? Instance : null;

    public Transform[] pointSpawn = Array.Empty<Transform>();

    /// <summary>The meteor template.</summary>
    public SceneObject? meteo;

    /// <summary>Meteors prepared per run.</summary>
    public int number = 8;

    public List<SceneObject> metes = new();
    public float timer;
    public float secondsDrop = 1.2f;

    /// <summary>The camera (the shower follows what the player sees).</summary>
    public Transform? target;

    protected override void OnCreated() => Instance = LiveInstance.Claimed(Instance, this);

    protected override void OnStart() => _Start();

    protected override void OnDestroyed()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    /// <summary>Prepares the run's meteors, all hidden.</summary>
    public void _Start()
    {
        target = Host.Scenes.FindComponent<Camera>()?.Transform;
        timer = 0;
        metes.Clear();
        if (meteo == null) return;
        for (int i = 0; i < number; i++)
        {
            var m = SceneObject.Instantiate(meteo, Object);
            m.SetActive(false);
            metes.Add(m);
        }
    }

    /// <summary>Destroys every meteor that is left.</summary>
    public void RemoveMetes()
    {
        for (int i = 0; i < metes.Count; i++)
        {
            var m = metes[i];
            if (m == null || m.IsDestroyed) continue;
            m.SetActive(false);
            m.Destroy();
        }
        metes.Clear();
    }

    protected override void OnFrame()
    {
        if (!BadLogic.playing) return;
        timer += Host.Time.Delta;
        if (timer < secondsDrop) return;
        timer = 0;
        _DropMeteo();
    }

    /// <summary>Drops the first hidden meteor from a random spawn point; nothing when none is left.</summary>
    public void _DropMeteo()
    {
        if (pointSpawn.Length == 0) return;
        var at = pointSpawn[Host.Random.Range(0, pointSpawn.Length)];
        for (int i = 0; i < metes.Count; i++)
        {
            var m = metes[i];
            if (m == null || m.IsDestroyed || m.ActiveSelf) continue;
            m.Transform.Position = at.Position;
            m.SetActive(true);
            return;
        }
    }
}
