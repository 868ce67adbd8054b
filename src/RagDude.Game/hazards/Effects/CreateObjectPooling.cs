using System.Numerics;
using RagDude.Engine.Core;

namespace RagDude.Game.hazards;

/// <summary>
/// A fixed pool of one effect, made when the scene starts: <see cref="maxnumOb"/> hidden copies of
/// <see cref="pref"/>. Playing shows the first idle copy at a point; every copy busy means nothing shows.
/// An effect returns itself by hiding at the end of its animation.
/// </summary>
public sealed class CreateObjectPooling : Component
{
    /// <summary>The effect template.</summary>
    public SceneObject? pref;
    /// <summary>Pool size.</summary>
    public int maxnumOb = 5;
    /// <summary>The copies.</summary>
    public List<SceneObject> objectsPool = new();

    [NotCopied] private bool _built;

    protected override void OnCreated() => Build();

    protected override void OnStart() => Build();

    /// <summary>Makes the copies once (when the template is known).</summary>
    public void Build()
    {
        if (_built || pref == null || Object == null || IsDestroyed) return;
        _built = true;
        objectsPool.Clear();
        for (int i = 0; i < maxnumOb; i++)
        {
            var copy = SceneObject.Instantiate(pref, Object);
            copy.Name = pref.Name + i;
            copy.SetActive(false);
            objectsPool.Add(copy);
        }
    }

    /// <summary>Shows an idle copy at the position; null when every copy is busy.</summary>
    public SceneObject? Play(Vector3 position)
    {
        Build();
        for (int i = 0; i < objectsPool.Count; i++)
        {
            var ob = objectsPool[i];
            if (ob == null || ob.IsDestroyed || ob.ActiveSelf) continue;
            ob.SetParent(null, keepWorld: false);
            ob.Transform.Position = position;
            ob.SetActive(true);
            return ob;
        }
        return null;
    }

    /// <summary>Copies idle now.</summary>
    public int IdleCount()
    {
        int n = 0;
        for (int i = 0; i < objectsPool.Count; i++)
        {
            var ob = objectsPool[i];
            if (ob != null && !ob.IsDestroyed && !ob.ActiveSelf) n++;
        }
        return n;
    }
}
