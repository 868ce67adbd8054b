using RagDude.Engine.Core;

namespace RagDude.Game.maps;

/// <summary>How the level builder makes one hazard kind: whether copies are kept for respawn, and what changes
/// on a fresh copy in play and in the editor.</summary>
public sealed class OrganKind
{
    public OrganKind(ElementType kind, bool consumable = false, Action<SceneObject>? play = null, Action<SceneObject>? edit = null)
    {
        Kind = kind;
        Consumable = consumable;
        PlayAdjust = play;
        EditAdjust = edit;
    }

    public ElementType Kind { get; }

    /// <summary>Used up during a run and put back fresh at every reset.</summary>
    public bool Consumable { get; }

    /// <summary>Change made to a fresh copy in play.</summary>
    public Action<SceneObject>? PlayAdjust { get; }

    /// <summary>Change made to a fresh copy in the editor (mostly something to pick it by).</summary>
    public Action<SceneObject>? EditAdjust { get; }
}

/// <summary>
/// The hazard kinds an "Organ" element can be: the builder copies the kind's template and applies its
/// adjustments. A kind that is missing here, or whose template is not registered, is skipped with a log line.
/// </summary>
public static class OrganKinds
{
    private static readonly Dictionary<ElementType, OrganKind> Table = new();

    static OrganKinds()
    {
        foreach (var k in BuiltIn()) Table[k.Kind] = k;
    }

    public static OrganKind? Get(ElementType kind) => Table.TryGetValue(kind, out var k) ? k : null;

    /// <summary>Adds or replaces a kind (for hazards that need more than the standard adjustments).</summary>
    public static void Register(OrganKind kind) => Table[kind.Kind] = kind;

    /// <summary>True for the kinds that are used up during a run: crates, mines, time bombs and catchers.</summary>
    public static bool IsConsumable(ElementType kind) => Get(kind)?.Consumable ?? false;

    private static IEnumerable<OrganKind> BuiltIn()
    {
        foreach (var k in new[] { ElementType.Saw, ElementType.FAN, ElementType.Cactus, ElementType.pinball, ElementType.ElectricFan, ElementType.Glue })
            yield return new OrganKind(k);
        foreach (var k in new[] { ElementType.TNT, ElementType.TNTs, ElementType.Landmine, ElementType.TimeBomb })
            yield return new OrganKind(k, consumable: true, edit: OrganAdjust.RemoveRigidBody);
        yield return new OrganKind(ElementType.Catcher, consumable: true);
        foreach (var k in new[] { ElementType.Arrow, ElementType.Spear, ElementType.Laser })
            yield return new OrganKind(k, edit: o => OrganAdjust.SetChildActive(o, "Trigger", false));
        yield return new OrganKind(ElementType.Spring, edit: o =>
        {
            OrganAdjust.SetBox(o, 2f, 2f, 0f, 0f);
            OrganAdjust.SetChildActive(o, "Collider", false);
        });
        yield return new OrganKind(ElementType.BouncingColumn, edit: o => OrganAdjust.AddBox(o, 20f, 20f, 0f, 0f));
        yield return new OrganKind(ElementType.Stone,
            play: o => OrganAdjust.SetChildActive(o, "EditSprite", false),
            edit: o => OrganAdjust.SetChildActive(o, "EditSprite", true));
        foreach (var k in new[] { ElementType.SwordRain, ElementType.LandmineRain })
            yield return new OrganKind(k, edit: o =>
            {
                OrganAdjust.AddBox(o, 11f, 8f, 0f, -2.43f);
                OrganAdjust.SetChildActive(o, "Trigger", false);
                OrganAdjust.SetChildActive(o, "EditSprite", true);
            });
        yield return new OrganKind(ElementType.Pendulum, edit: o => OrganAdjust.AddCapsule(o, 8f, 15f));
        yield return new OrganKind(ElementType.Boomerang, edit: o =>
        {
            OrganAdjust.AddBox(o, 13f, 4f, 3f, 0f);
            OrganAdjust.SetChildActive(o, "EditSprite", true);
        });
        yield return new OrganKind(ElementType.Propeller,
            play: o => OrganAdjust.SetChildActive(o, "EditSprite", true),
            edit: o => OrganAdjust.SetChildActive(o, "EditSprite", true));
    }
}
