using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.maps;

namespace RagDude.Game.play;

/// <summary>
/// Watches the figure for the level designer's tools: which map hazards its parts touched in a run, counted
/// per kind as distinct objects (the arrows of an arrow storm under "arrowStorm", the meteors of a meteor shower
/// and their blasts under "meteors"). It only listens; it changes nothing in the run. One log is shared by all
/// the watchers put on one figure.
/// </summary>
public sealed class HazardTouchLog
{
    private readonly HashSet<SceneObject> _seen = new();
    // Parts of a hazard that live outside its tree (a crate's blast once it has left the crate), by the hazard they belong to.
    private readonly Dictionary<SceneObject, SceneObject> _owners = new();
    private readonly int[] _byKind = new int[(int)ElementType.Board + 1];
    // Hazards of the whole level rather than of one element (the arrow storm), by name.
    private readonly SortedDictionary<string, int> _levelWide = new(StringComparer.Ordinal);

    /// <summary>The names the arrow storm's arrows and the meteor shower's meteors are counted under.</summary>
    public const string ArrowStormName = "arrowStorm", MeteorsName = "meteors";

    /// <summary>Distinct hazard objects touched, by kind.</summary>
    public int Count(ElementType kind) => (int)kind < _byKind.Length && kind >= 0 ? _byKind[(int)kind] : 0;

    /// <summary>Every kind touched at least once, in kind order, with its count.</summary>
    public SortedDictionary<string, int> ByKind()
    {
        var d = new SortedDictionary<string, int>(StringComparer.Ordinal);
        for (int i = 0; i < _byKind.Length; i++)
            if (_byKind[i] > 0) d[((ElementType)i).ToString()] = _byKind[i];
        foreach (var (name, n) in _levelWide) d[name] = n;
        return d;
    }

    /// <summary>
    /// Puts a watcher on every object of the figure that has a collider, and notes the blasts of the level's
    /// explosives, so that being thrown by a blast counts as touching the crate, mine or bomb it came from.
    /// </summary>
    public void Watch(SceneObject figure)
    {
        _owners.Clear();
        foreach (var tnt in GameHost.Current.Scenes.FindComponents<hazards.TNTScript>(includeInactive: true))
            if (tnt.effect != null && tnt.Object.GetComponent<ElementData>() != null) _owners[tnt.effect.Object] = tnt.Object;
        foreach (var meteor in GameHost.Current.Scenes.FindComponents<hazards.MeteoChil>(includeInactive: true))
            if (meteor.tnt != null) _owners[meteor.tnt.Object] = meteor.Object;
        foreach (var collider in figure.GetComponentsInChildren<Collider2D>(includeInactive: true))
        {
            var o = collider.Object;
            if (o.GetComponent<HazardTouchWatcher>() != null) continue;
            o.AddComponent<HazardTouchWatcher>().log = this;
        }
    }

    internal void Touched(SceneObject other)
    {
        if (_owners.TryGetValue(other, out var blastOf) && blastOf.GetComponent<hazards.MeteoChil>() != null) other = blastOf;
        string? levelWide = other.GetComponent<hazards.ArrowScript>() != null ? ArrowStormName : other.GetComponent<hazards.MeteoChil>() != null ? MeteorsName : null;
        if (levelWide != null)
        {
            if (_seen.Add(other)) _levelWide[levelWide] = _levelWide.GetValueOrDefault(levelWide) + 1;
            return;
        }
        // A projectile, a dropped mine or a blast counts for the hazard it came from.
        var from = other.GetComponent<hazards.Arrow>()?.launcher ?? other.GetComponent<hazards.TNTScript>()?.source ?? other.GetComponent<hazards.EffectTNT>()?.source;
        if (from != null && !from.IsDestroyed) other = from;
        // The hazard is the nearest object up the tree that carries map element data (a saw's blade, a crate).
        if (_owners.TryGetValue(other, out var owner)) other = owner;
        for (var o = other; o != null; o = o.Parent)
        {
            var data = o.GetComponent<ElementData>();
            if (data == null) continue;
            if (data.eType is ElementType.None or ElementType.MapBlock or ElementType.OutSet) return;
            if (_seen.Add(o) && (int)data.eType < _byKind.Length) _byKind[(int)data.eType]++;
            return;
        }
    }
}
