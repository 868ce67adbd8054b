using System.Numerics;
using RagDude.Engine.Audio;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;
using RagDude.Game.content.Audio;
using RagDude.Game.hazards;

namespace RagDude.Game.content.Hazards;

/// <summary>
/// Templates of the launchers (arrow, spear, sword rain, landmine rain, laser), their projectile resources
/// and the arrow storm. Every launcher has a "Spawn" point (projectiles leave it along its downward axis),
/// a "Trigger" zone and an "EditSprite" drawing of that zone shown only in the editor; the laser has its
/// turret "Ani" and beam "Ani/jg".
/// </summary>
public static class LauncherTemplates
{
    public const string StormArrowName = "StormArrow";
    private const int Order = 20;

    /// <summary>Registers the projectile resources the launchers load.</summary>
    public static void RegisterProjectiles(ResourceRegistry resources)
    {
        resources.RegisterTemplate(Device_ArrowLauncher.ArrowPath, ArrowProjectile);
        resources.RegisterTemplate(Device_ArrowLauncher.SpearPath, SpearProjectile);
        resources.RegisterTemplate(Device_ArrowLauncher.SwordPath, SwordProjectile);
    }

    // ---- launchers ----------------------------------------------------------------------------------

    /// <summary>A crossbow firing arrows down its zone, 16 units long (the map turns it to aim).</summary>
    public static SceneObject ArrowLauncher()
    {
        var o = Launcher("Arrow", "Arrow", ArrowLauncherDirection.Horizontal, HazardAudio.ArrowRelease);
        // Drawn aiming left and turned a quarter anticlockwise, so that it aims the way it shoots: down.
        var frame = Frame(o);
        frame.AddComponent(new BoxCollider2D { Size = new Vector2(1.5f, 0.9f), Offset = new Vector2(0.2f, 0.2f) });
        frame.AddComponent(new BoxCollider2D { Size = new Vector2(0.3f, 0.8f), Offset = new Vector2(0.05f, -0.7f) });
        ExplosiveTemplates.Picture(frame, "Sprite", LauncherArt.CrossbowSprite(), Vector3.Zero, Order);
        Spawn(o, new Vector3(0f, -1.6f, 0), 0f);
        Zone(o, new Vector2(6f, 16f), new Vector2(-0.5f, -9f));
        return o;
    }

    /// <summary>An iron spear gun firing heavy spears down its zone, 18 units long (the map turns it to aim).</summary>
    public static SceneObject SpearLauncher()
    {
        var o = Launcher("Spear", "Spear", ArrowLauncherDirection.Horizontal, HazardAudio.ArrowRelease);
        var frame = Frame(o);
        frame.AddComponent(new BoxCollider2D { Size = new Vector2(2.6f, 0.8f), Offset = new Vector2(0f, 0.05f) });
        ExplosiveTemplates.Picture(frame, "Sprite", LauncherArt.SpearGunSprite(), Vector3.Zero, Order);
        Spawn(o, new Vector3(-0.05f, -2.8f, 0), 0f);
        Zone(o, new Vector2(6f, 18f), new Vector2(-0.5f, -10.5f));
        return o;
    }

    /// <summary>The launcher's body, drawn aiming left, turned to aim down.</summary>
    private static SceneObject Frame(SceneObject o)
    {
        var frame = new SceneObject("Frame");
        frame.SetParent(o, false);
        frame.Transform.LocalEulerAngles = new Vector3(0, 0, 90f);
        return frame;
    }

    /// <summary>A storm cloud that rains swords on a zone below it.</summary>
    public static SceneObject SwordRain()
    {
        var o = Launcher("SwordRain", "Sword", ArrowLauncherDirection.Vertical, HazardAudio.SwordRelease);
        ExplosiveTemplates.Picture(o, "Sprite", LauncherArt.CloudSprite(), new Vector3(0, 0.6f, 0), Order);
        Spawn(o, new Vector3(0, -1f, 0), 0f);
        Zone(o, new Vector2(17f, 36f), new Vector2(0, -19f));
        return o;
    }

    /// <summary>A hopper under a cloud that drops landmines on a zone below it.</summary>
    public static SceneObject LandmineRain()
    {
        var o = Launcher("LandMineRain", "Landmine", ArrowLauncherDirection.Vertical, HazardAudio.ArrowRelease);
        ExplosiveTemplates.Picture(o, "Sprite", LauncherArt.HopperSprite(), new Vector3(0, 0.6f, 0), Order);
        Spawn(o, new Vector3(0, -1.2f, 0), 0f);
        Zone(o, new Vector2(13f, 36f), new Vector2(0, -19f));
        return o;
    }

    /// <summary>A laser turret on a pedestal: it wakes when the figure comes near, turns to it and fires a beam.</summary>
    public static SceneObject Laser()
    {
        var o = Launcher("Laser", "Laser", ArrowLauncherDirection.Vertical, null);
        o.AddComponent(new BoxCollider2D { Size = new Vector2(1.5f, 0.95f), Offset = new Vector2(0, -0.02f) });
        ExplosiveTemplates.Picture(o, "Sprite", LauncherArt.LaserBaseSprite(), Vector3.Zero, Order);
        Spawn(o, new Vector3(0, 0.6f, 0), 0f);
        Zone(o, new Vector2(18f, 16f), new Vector2(0f, 7f));

        var ani = new SceneObject(Device_ArrowLauncher.AniName);
        ani.SetParent(o, false);
        ani.Transform.LocalPosition = new Vector3(0, 0.6f, 0);
        var head = ExplosiveTemplates.Picture(ani, "Head", LauncherArt.LaserHeadSprite(), new Vector3(0, 0.2f, 0), Order + 2);
        var beam = new SceneObject("jg") { Tag = "Sharp" };
        beam.SetParent(ani, false);
        const float length = 20f;
        beam.AddComponent(new BoxCollider2D { Size = new Vector2(0.22f, length), Offset = new Vector2(0, 0.9f + length / 2) });
        var glowObj = new SceneObject("Glow");
        glowObj.SetParent(beam, false);
        glowObj.Transform.LocalPosition = new Vector3(0, 0.9f + length / 2, 0);
        glowObj.Transform.LocalScale = new Vector3(1.1f, length, 1);
        var glow = glowObj.AddComponent(new SpriteRenderer { Sprite = LauncherArt.BeamGlowSprite(), SortingLayer = SortingLayers.ValueOf("Effects"), OrderInLayer = 10 });
        var coreObj = new SceneObject("Core");
        coreObj.SetParent(beam, false);
        coreObj.Transform.LocalPosition = new Vector3(0, 0.9f + length / 2, 0);
        coreObj.Transform.LocalScale = new Vector3(0.5f, length, 1);
        var core = coreObj.AddComponent(new SpriteRenderer { Sprite = LauncherArt.BeamSprite(), SortingLayer = SortingLayers.ValueOf("Effects"), OrderInLayer = 11 });
        beam.SetActive(false);
        var zap = ani.AddComponent(new AudioSource { Clip = GameAudio.Get(HazardAudio.Laser) });
        ani.AddComponent(new LaserCharge { beam = beam, emitter = head, beamCore = core, beamGlow = glow, zap = zap });
        ani.SetActive(false);
        return o;
    }

    private static SceneObject Launcher(string name, string organName, ArrowLauncherDirection direction, string? sound)
    {
        var o = new SceneObject(name);
        var launcher = new Device_ArrowLauncher { OrganName = organName, direction = direction };
        if (sound != null) launcher.shotSound = o.AddComponent(new AudioSource { Clip = GameAudio.Get(sound), Volume = 0.8f });
        o.AddComponent(launcher);
        return o;
    }

    private static void Spawn(SceneObject o, Vector3 at, float turn)
    {
        var spawn = new SceneObject(Device_ArrowLauncher.SpawnName);
        spawn.SetParent(o, false);
        spawn.Transform.LocalPosition = at;
        spawn.Transform.LocalEulerAngles = new Vector3(0, 0, turn);
    }

    /// <summary>The detection zone and its editor drawing, the same size and place.</summary>
    private static void Zone(SceneObject o, Vector2 size, Vector2 offset)
    {
        var trigger = new SceneObject(Device_ArrowLauncher.TriggerName);
        trigger.SetParent(o, false);
        trigger.AddComponent(new BoxCollider2D { IsTrigger = true, Size = size, Offset = offset });
        trigger.AddComponent<ArrowLauncher_Trigger>();
        var edit = new SceneObject(Device_ArrowLauncher.EditSpriteName);
        edit.SetParent(o, false);
        edit.Transform.LocalPosition = new Vector3(offset.X, offset.Y, 0);
        edit.Transform.LocalScale = new Vector3(size.X, size.Y, 1);
        edit.AddComponent(new SpriteRenderer { Sprite = LauncherArt.ZoneSprite(), OrderInLayer = Order - 5 });
        edit.SetActive(false);
    }

    // ---- projectiles ----------------------------------------------------------------------------------

    public static SceneObject ArrowProjectile()
        => Projectile("Arrow", LauncherArt.ArrowSprite(), new Vector2(0.14f, LauncherArt.ArrowLength - 0.1f), mass: 4f, gravity: 0.35f);

    public static SceneObject SpearProjectile()
        => Projectile("Spear", LauncherArt.SpearSprite(), new Vector2(0.2f, LauncherArt.SpearLength - 0.1f), mass: 800f, gravity: 0.25f);

    public static SceneObject SwordProjectile()
        => Projectile("Sword", LauncherArt.SwordSprite(), new Vector2(0.22f, LauncherArt.SwordLength - 0.1f), mass: 64f, gravity: 1f);

    private static SceneObject Projectile(string name, Sprite sprite, Vector2 box, float mass, float gravity)
    {
        var o = new SceneObject(name) { Tag = "Sharp" };
        o.AddComponent(new RigidBody2D { Mass = mass, GravityScale = gravity, IsBullet = true });
        o.AddComponent(new BoxCollider2D { Size = box, Friction = 0.4f });
        o.AddComponent(new SpriteRenderer { Sprite = sprite, OrderInLayer = Order + 5 });
        o.AddComponent<Arrow>();
        return o;
    }

    // ---- arrow storm ----------------------------------------------------------------------------------

    /// <summary>Adds a level's arrow storm: its manager at the given point and the storm's arrow aimed at a target point.</summary>
    public static void AddArrowStorm(SceneObject levelRoot, Vector3 at, Vector3 target, float moveSpeed)
    {
        var manager = new SceneObject("ArrowManager");
        manager.SetParent(levelRoot, false);
        manager.Transform.LocalPosition = at;
        var aim = new SceneObject("ArrowTarget");
        aim.SetParent(levelRoot, false);
        aim.Transform.LocalPosition = target;
        var arrow = new SceneObject(StormArrowName) { Tag = "Sharp" };
        arrow.SetParent(manager, false);
        arrow.AddComponent(new RigidBody2D { Mass = 2f, GravityScale = 0f, IsBullet = true });
        arrow.AddComponent(new BoxCollider2D { Size = new Vector2(0.14f, LauncherArt.ArrowLength - 0.1f) });
        arrow.AddComponent(new SpriteRenderer { Sprite = LauncherArt.StormArrowSprite(), OrderInLayer = Order + 5 });
        arrow.AddComponent(new ArrowScript { target = aim, moveSpeed = moveSpeed });
        arrow.SetActive(false);
        manager.AddComponent(new ArrowManager { go_Arrow = arrow });
    }
}
