using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.hazards;
using RagDude.Game.maps;
using H = RagDude.Game.content.Hazards.HazardParts;

namespace RagDude.Game.content.Hazards;

/// <summary>
/// The saw: a toothed blade spinning on a short mount, its round edge tagged "Sharp" (a hit on it counts
/// three times). The blade's rotation tween takes its turn per second from the element's "eulerAnglesZ".
/// </summary>
public static class SawTemplate
{
    public const string Name = "Saw";
    public const string BladeName = "Ani";
    public const string AngleKey = "eulerAnglesZ";

    public static SceneObject Build()
    {
        var root = new SceneObject(Name) { Tag = "Sharp" };
        root.AddComponent(new CircleCollider2D { Radius = MovingHazardArt.SawRadius * 0.92f, Friction = 0.2f });
        H.Voice(root);
        root.AddComponent(new HazardCue { clip = HazardSound.SawWhine, interval = 0.4f });
        var blade = H.Drawing(root, BladeName, MovingHazardArt.SawBlade(), H.Middle, Vector2.Zero);
        blade.AddComponent(new RotationTween { endValue = new Vector3(0, 0, -360f), duration = 0.6f });
        return root;
    }

    /// <summary>
    /// Each "eulerAnglesZ" sets the blade's turn per cycle to (0, 0, value): its sign is the direction of the
    /// spin (the last readable one counts).
    /// </summary>
    public static void Initialize(ElementData data)
    {
        var tween = data.Object.GetComponentInChildren<RotationTween>(includeInactive: true);
        if (tween == null) return;
        for (int i = 0; i < data.eList.Count; i++)
        {
            if (data.eList[i].key != AngleKey || !ElementAttributes.TryRead(data.eList[i].value, out var v)) continue;
            tween.SetTarget(new Vector3(0, 0, v));
        }
    }
}
