using RagDude.Engine.Core;
using RagDude.Engine.Rendering;
using RagDude.Game.content.Hazards;

namespace RagDude.Game.maps;

/// <summary>
/// The hazard kind table: one row per kind an "Organ" element can be, read by the level builder (which
/// template to copy, what to change on the copy in play and in the editor, whether it is put back fresh at
/// every reset, what its element data applies at build time) and by the editor's palette (the drawing it
/// shows for the kind).
///
/// To add a hazard kind:
/// 1. its component(s) under hazards/ (one file per component; launchers in hazards/Launchers, explosives
///    in hazards/Explosives);
/// 2. its template builder under content/Hazards/ (one file per kind or family), with the child names the
///    kind's components and adjustments look for;
/// 3. one row here (fill in the builder, the edit sprite and, when it takes attributes at build time, the
///    initializer);
/// 4. a test that builds a document with the kind through the level builder and watches it act.
///
/// A row without a builder is a kind whose template is not made yet: the builder skips its elements with a
/// log line. Templates are registered under "hazards/" + the kind's name, so a test may register its own.
/// </summary>
public static class OrganKinds
{
    private static readonly Dictionary<ElementType, OrganKind> Table = new();

    static OrganKinds()
    {
        // Kind, template builder, consumable, play adjustment, edit adjustment, build-time initializer, palette drawing.
        Row(ElementType.Saw, SawTemplate.Build, initialize: SawTemplate.Initialize, sprite: () => MovingHazardArt.Icon(MovingHazardArt.SawBlade()));
        Row(ElementType.TNT, ExplosiveTemplates.Tnt, consumable: true, edit: OrganAdjust.RemoveRigidBody, sprite: ExplosiveArt.CrateSprite);
        Row(ElementType.TNTs, ExplosiveTemplates.TntStack, consumable: true, edit: OrganAdjust.RemoveRigidBody, sprite: ExplosiveArt.CrateSprite);
        Row(ElementType.FAN, FanTemplate.Build, initialize: ElementData.InitializeFan, sprite: () => MovingHazardArt.Icon(MovingHazardArt.FanPaddles()));
        Row(ElementType.Arrow, LauncherTemplates.ArrowLauncher, sprite: LauncherArt.CrossbowSprite, edit: o => OrganAdjust.SetChildActive(o, "Trigger", false));
        Row(ElementType.Spear, LauncherTemplates.SpearLauncher, sprite: LauncherArt.SpearGunSprite, edit: o => OrganAdjust.SetChildActive(o, "Trigger", false));
        Row(ElementType.Spring, SpringTemplate.Build, sprite: () => MovingHazardArt.Icon(MovingHazardArt.SpringIcon()), edit: o =>
        {
            OrganAdjust.SetBox(o, 2f, 2f, 0f, 0f);
            OrganAdjust.SetChildActive(o, "Collider", false);
        });
        Row(ElementType.BouncingColumn, BouncingColumnTemplate.Build, sprite: () => MovingHazardArt.Icon(MovingHazardArt.ColumnHead()), edit: o => OrganAdjust.AddBox(o, 20f, 20f, 0f, 0f));
        Row(ElementType.Stone, StoneTemplate.Build, sprite: () => MovingHazardArt.Icon(MovingHazardArt.Boulder()),
            play: o => OrganAdjust.SetChildActive(o, "EditSprite", false),
            edit: o => OrganAdjust.SetChildActive(o, "EditSprite", true));
        Row(ElementType.TimeBomb, ExplosiveTemplates.TimeBomb, consumable: true, edit: OrganAdjust.RemoveRigidBody, sprite: ExplosiveArt.BombSprite);
        Row(ElementType.Cactus, CactusTemplate.Build, sprite: () => MovingHazardArt.Icon(MovingHazardArt.Cactus()));
        Row(ElementType.Landmine, ExplosiveTemplates.Landmine, consumable: true, edit: OrganAdjust.RemoveRigidBody, sprite: ExplosiveArt.MineSprite);
        Row(ElementType.Catcher, CatcherTemplate.Build, consumable: true, sprite: () => MovingHazardArt.Icon(MovingHazardArt.ClawIcon()));
        Row(ElementType.SwordRain, LauncherTemplates.SwordRain, edit: RainEditAdjust, sprite: LauncherArt.CloudSprite);
        Row(ElementType.LandmineRain, LauncherTemplates.LandmineRain, edit: RainEditAdjust, sprite: LauncherArt.HopperSprite);
        Row(ElementType.Pendulum, PendulumTemplate.Build, sprite: () => MovingHazardArt.Icon(MovingHazardArt.PendulumBall()), edit: o => OrganAdjust.AddCapsule(o, 8f, 15f));
        Row(ElementType.Boomerang, BoomerangTemplate.Build, sprite: () => MovingHazardArt.Icon(MovingHazardArt.Boomerang()), edit: o =>
        {
            OrganAdjust.AddBox(o, 13f, 4f, 3f, 0f);
            OrganAdjust.SetChildActive(o, "EditSprite", true);
        });
        Row(ElementType.Propeller, PropellerTemplate.Build, sprite: () => MovingHazardArt.Icon(MovingHazardArt.PropellerBlades()),
            play: o => OrganAdjust.SetChildActive(o, "EditSprite", true),
            edit: o => OrganAdjust.SetChildActive(o, "EditSprite", true));
        Row(ElementType.pinball, PinballTemplate.Build, sprite: () => MovingHazardArt.Icon(MovingHazardArt.Bumper()));
        Row(ElementType.ElectricFan, ElectricFanTemplate.Build, sprite: () => MovingHazardArt.Icon(MovingHazardArt.ElectricFanFrame()));
        Row(ElementType.Laser, LauncherTemplates.Laser, sprite: LauncherArt.LaserHeadSprite, edit: o => OrganAdjust.SetChildActive(o, "Trigger", false));
        Row(ElementType.Glue, GlueTemplate.Build, sprite: () => MovingHazardArt.Icon(MovingHazardArt.GluePuddle()));
    }

    private static void Row(ElementType kind, Func<SceneObject>? build = null, bool consumable = false, Action<SceneObject>? play = null,
        Action<SceneObject>? edit = null, Action<ElementData>? initialize = null, Func<Sprite>? sprite = null)
        => Table[kind] = new OrganKind(kind, build, consumable, play, edit, initialize, sprite);

    /// <summary>The sword and landmine rains get a box to pick them by, their zone off and their editor drawing on.</summary>
    private static void RainEditAdjust(SceneObject o)
    {
        OrganAdjust.AddBox(o, 11f, 8f, 0f, -2.43f);
        OrganAdjust.SetChildActive(o, "Trigger", false);
        OrganAdjust.SetChildActive(o, "EditSprite", true);
    }

    /// <summary>The row of a kind, or null when the kind is not a hazard.</summary>
    public static OrganKind? Get(ElementType kind) => Table.TryGetValue(kind, out var k) ? k : null;

    /// <summary>Every hazard kind, in the order of the element kinds.</summary>
    public static IEnumerable<OrganKind> All
    {
        get
        {
            foreach (ElementType kind in Enum.GetValues<ElementType>())
                if (Table.TryGetValue(kind, out var row)) yield return row;
        }
    }

    /// <summary>True for the kinds that are used up during a run: crates, mines, time bombs and catchers.</summary>
    public static bool IsConsumable(ElementType kind) => Get(kind)?.Consumable ?? false;

    /// <summary>Registers the template of every kind that has a builder under its resource path.</summary>
    public static void RegisterTemplates(ResourceRegistry resources)
    {
        foreach (var row in Table.Values)
            if (row.Build != null) resources.RegisterTemplate(MapTemplates.OrganPath(row.Kind), row.Build);
    }
}
