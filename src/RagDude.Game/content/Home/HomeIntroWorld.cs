using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;
using RagDude.Game.content.Hazards;
using RagDude.Game.content.Vehicles;
using RagDude.Game.framework;
using RagDude.Game.home;
using RagDude.Game.maps;
using RagDude.Game.play;

namespace RagDude.Game.content.Home;

/// <summary>
/// The world behind the start page: a grass field with trees and a fence, a ramp, an explosive barrel
/// with a pile of crates, and the intro vehicle with its rider, which drives in from the left, jumps the
/// ramp and hits the barrel. The ground and the ramp are on the "GROUND" layer, so only the crash counts.
/// </summary>
public static class HomeIntroWorld
{
    /// <summary>The vehicle of the intro (the shopping cart).</summary>
    public const int IntroVehicle = 0;
    public static readonly Vector3 CameraAt = new(0.8f, 3.7f, -10f);
    public const float CameraSize = 5.2f;
    public const float VehicleStartX = -10.5f;
    public const float RampStartX = -5.4f, RampLength = 3.2f, RampHeight = 1.1f;
    public const float BarrelX = 1.4f;

    public sealed class Parts
    {
        public SceneObject Root = null!;
        public VehiclesMovement? Vehicle;
        public CheckIntro Crash = null!;
    }

    public static Parts Build(Scene scene)
    {
        var host = GameHost.Current;
        var parts = new Parts();
        var root = new SceneObject("IntroWorld");
        parts.Root = root;
        scene.Add(root);

        // The field: one long block, its top at y = 0.
        var ground = MapBlockTemplate.Build();
        ground.Name = "Ground";
        ground.Layer = GameLayers.Ground;
        ground.SetParent(root, false);
        ground.Transform.LocalScale = new Vector3(90f, 6f, 1f);
        ground.Transform.LocalPosition = new Vector3(0f, -3f, 0f);
        var gb = ground.AddComponent<RigidBody2D>();
        gb.Kind = BodyKind.Static;

        Scenery(root);

        // The ramp.
        var ramp = new SceneObject("Ramp") { Tag = "PLATFORM", Layer = GameLayers.Ground };
        ramp.SetParent(root, false);
        ramp.Transform.LocalPosition = new Vector3(RampStartX + RampLength / 2f, RampHeight / 2f, 0f);
        ramp.AddComponent(new RigidBody2D { Kind = BodyKind.Static });
        float hl = RampLength / 2f, hh = RampHeight / 2f;
        ramp.AddComponent(new PolygonCollider2D { Points = new[] { new Vector2(-hl, -hh), new Vector2(hl, -hh), new Vector2(hl, hh) }, Friction = 0.5f });
        ramp.AddComponent(new SpriteRenderer { Sprite = HomeArt.Ramp(RampLength, RampHeight), OrderInLayer = -10 });

        // The crash: the barrel, crates piled beside and behind it.
        var barrel = new SceneObject("IntroBarrel");
        barrel.SetParent(root, false);
        barrel.Transform.LocalPosition = new Vector3(BarrelX, HomeArt.BarrelSize.Y / 2f + 0.01f, 0f);
        barrel.AddComponent(new RigidBody2D { Mass = 3f });
        barrel.AddComponent(new BoxCollider2D { Size = HomeArt.BarrelSize - new Vector2(0.06f, 0.04f), Friction = 0.6f });
        barrel.AddComponent(new SpriteRenderer { Sprite = HomeArt.Barrel, OrderInLayer = 20 });
        float c = HomeArt.CrateSize;
        var crates = new[]
        {
            new Vector2(BarrelX + 1.05f, c / 2f), new Vector2(BarrelX + 1.05f + c, c / 2f), new Vector2(BarrelX + 1.05f + c / 2f, c * 1.5f),
            new Vector2(BarrelX + 1.05f + 2 * c, c / 2f),
        };
        for (int i = 0; i < crates.Length; i++)
        {
            var crate = new SceneObject("Crate" + i);
            crate.SetParent(root, false);
            crate.Transform.LocalPosition = new Vector3(crates[i].X, crates[i].Y + 0.01f * (i + 1), 0f);
            crate.AddComponent(new RigidBody2D { Mass = 1.2f });
            crate.AddComponent(new BoxCollider2D { Size = new Vector2(c - 0.04f, c - 0.04f), Friction = 0.7f });
            crate.AddComponent(new SpriteRenderer { Sprite = HomeArt.Crate, OrderInLayer = 18 + i });
        }
        parts.Crash = barrel.AddComponent(Blast(barrel));

        // The vehicle and its rider, out of view on the left; the rider is seated when the intro starts.
        var template = host.Resources.LoadTemplate(VehicleBuilder.PathOf(IntroVehicle));
        if (template != null)
        {
            float bottom = VehicleDesigns.All[IntroVehicle].Bottom;
            var v = SceneObject.Instantiate(template, new Vector3(VehicleStartX, -bottom + 0.03f, 0f), Quaternion.Identity);
            v.Name = "IntroVehicle";
            scene.Add(v);
            parts.Vehicle = v.GetComponent<VehiclesMovement>();
            if (parts.Vehicle != null)
            {
                parts.Vehicle.intro = true;
                parts.Crash.vehicle = parts.Vehicle;
            }
        }
        else Log.Error("开场车辆模板缺失: " + VehicleBuilder.PathOf(IntroVehicle));
        return parts;
    }

    // The blast: the explosives' fire, smoke, flash and bang, played where the barrel is (its growing
    // shove is left unused: the crash pushes the wreck itself).
    private static CheckIntro Blast(SceneObject barrel)
    {
        var holder = new SceneObject("IntroBlast");
        holder.SetParent(barrel.Parent!, false);
        holder.Transform.LocalPosition = barrel.Transform.LocalPosition;
        var fx = ExplosiveTemplates.Blast(holder, 4f, 1.25f);
        return new CheckIntro { effect = fx.parS, smoke = fx.smoke, boom = fx.ads, flash = fx.flash };
    }

    // Trees, bushes and a fence behind the field.
    private static void Scenery(SceneObject root)
    {
        var decor = new List<LevelDecor>
        {
            new() { kind = "tree", Pos = "(-8.6,0.2,0.0)", scale = 0.5f },
            new() { kind = "bush", Pos = "(-7.2,0.2,0.0)", scale = 0.35f },
            new() { kind = "sign", Pos = "(-6.2,0.2,0.0)", scale = 0.4f },
            new() { kind = "fence", Pos = "(-1.6,0.2,0.0)", scale = 0.35f },
            new() { kind = "fence", Pos = "(-0.4,0.2,0.0)", scale = 0.35f },
            new() { kind = "pine", Pos = "(6.8,0.2,0.0)", scale = 0.55f },
            new() { kind = "bush", Pos = "(8.4,0.2,0.0)", scale = 0.35f, flip = true },
            new() { kind = "tree", Pos = "(10.2,0.2,0.0)", scale = 0.45f, flip = true },
        };
        LevelScenery.Build(root, decor);
    }
}
