using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Hosting;
using RagDude.Game.framework;
using RagDude.Game.maps;
using RagDude.Game.play;
using RagDude.Game.progress;

namespace RagDude.Game.Tests.Hazards;

/// <summary>A headless host with the game's real hazard templates and an empty custom-map level to build documents into.</summary>
internal sealed class HazardLevel : IDisposable
{
    public readonly TestHost T;
    public readonly SceneObject Level;

    public HazardLevel()
    {
        T = new TestHost();
        MapContent.Register(T.Host.Resources);
        Level = SceneObject.Instantiate(T.Host.Resources.LoadTemplate(MapTemplates.CustomLevelPath)!, Vector3.Zero, Quaternion.Identity);
        Level.Name = LevelBuilder.RootName;
    }

    public static ElementListData E(ElementType type, string parent, float x, float y, float sx = 1, float sy = 1, params (string, string)[] attrs)
    {
        var e = new ElementListData
        {
            eType = type, ParentName = parent,
            Pos = VectorText.ToText(new Vector3(x, y, 0)),
            EulerAngles = VectorText.ToText(Vector3.Zero),
            Size = VectorText.ToText(new Vector3(sx, sy, 1)),
            defaultSize = VectorText.ToText(new Vector3(sx, sy, 1)),
        };
        foreach (var (k, v) in attrs) e.eList.Add(new ElementList(k, v));
        return e;
    }

    /// <summary>A ground block of the given width whose top is at y = 0, centred at x.</summary>
    public static ElementListData Ground(float x, float width) => E(ElementType.MapBlock, "Map", x, -0.5f, width, 1);

    /// <summary>Builds the elements in order, in play mode unless the editor flag is set.</summary>
    public void Build(params ElementListData[] elements)
    {
        var doc = new Dictionary<int, ElementListData>();
        for (int i = 0; i < elements.Length; i++) doc[i] = elements[i];
        Assert.True(DataManager.Ensure().CreateMapByJson(doc));
    }

    /// <summary>The hazards built into the "Organ" container, in build order.</summary>
    public List<SceneObject> Organs()
    {
        var list = new List<SceneObject>();
        foreach (var c in Level.Find(LevelBuilder.OrganContainer)!.Transform.Children) list.Add(c.Object);
        return list;
    }

    public void Dispose()
    {
        T.Dispose();
    }
}
