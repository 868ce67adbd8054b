/*
 * Builds the object trees of the run's visual effects in code and wires them to the components
 * that play them. A template method makes a root, hangs sprite pictures and particle emitters
 * under it, and lists both in an EffectPlayback, which holds the timing and motion. Register hands
 * these methods to the resource registry by path, while AddPlayEffects calls them directly and
 * gives the results to pools and to the firework's script. Dust, Blood and Gear are one-shot
 * effects with an ender child; the firework loops and has none. Seeded random numbers give each
 * template the same layout every time it is built.
 */
using System.Numerics;
using RagDude.Engine.Animation;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;
using RagDude.Game.content.Audio;
using RagDude.Game.hazards;

namespace RagDude.Game.content.Effects;

/// <summary>
/// Templates of the play scene's effects (dust, blood, gear sparks, firework) and the objects that own
/// them. <see cref="AddPlayEffects"/> puts the whole set into a scene.
/// </summary>
public static class EffectTemplates
{
    public const string DustPath = "Effects/Dust";
    public const string BloodPath = "Effects/Blood";
    public const string GearPath = "Effects/Gear";
    public const string FireworkPath = "Effects/FireWork";

    /// <summary>
    /// Passed to the pools as maxnumOb by AddPlayEffects; the templates themselves do not depend on
    /// these sizes.
    /// </summary>
    public const int DustPoolSize = 10;
    public const int BloodPoolSize = 8;
    public const int GearPoolSize = 6;

    private static readonly int EffectsLayer = SortingLayers.ValueOf("Effects");

    /// <summary>Registers the effect templates under their resource paths.</summary>
    public static void Register(ResourceRegistry resources)
    {
        // The methods are registered, not their results: each call to one builds a new, separate
        // tree.
        resources.RegisterTemplate(DustPath, Dust);
        resources.RegisterTemplate(BloodPath, Blood);
        resources.RegisterTemplate(GearPath, Gear);
        resources.RegisterTemplate(FireworkPath, Firework);
    }

    /// <summary>A puff of dust: a few soft clouds swelling and fading.</summary>
    public static SceneObject Dust()
    {
        var root = new SceneObject("Dust");
        // The playback's gravity has the opposite sign to a burst's: falling blood drops use 12
        // here and a vector of -14 in their particle spray. The negative value therefore lets the
        // dust rise slowly while the grit below falls.
        var fx = new EffectPlayback { lifetime = 0.6f, startScale = 0.35f, endScale = 1.6f, drift = 2f, gravity = -0.8f, fadeFrom = 0.25f };
        var rng = new Random(11);
        for (int i = 0; i < 6; i++)
        {
            // Six puffs 60 degrees apart, each turned by up to 0.5 radians (about 29 degrees), so
            // the ring looks uneven but no puff overtakes its neighbour.
            float a = i / 6f * MathF.Tau + (float)rng.NextDouble() * 0.5f;
            float r = 0.08f + (float)rng.NextDouble() * 0.2f;
            var c = Color.Lerp(EffectArt.DustLight, EffectArt.DustDark, (float)rng.NextDouble() * 0.6f);
            // Height is squeezed to 0.6 and raised by 0.05, which makes a low, wide cloud instead
            // of a round one.
            fx.sprites.Add(Picture(root, "puff" + i, EffectArt.Dust, new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r * 0.6f + 0.05f, 0), c, i));
        }
        fx.emitters.Add(new BurstDefinition
        {
            Count = 16, SpeedMin = 1.5f, SpeedMax = 4.5f, SizeMax = 0.24f,
            Start = new Color(150, 128, 100), Gravity = new Vector2(0, -12f), Spread = 160,
        }.Build(root, "grit"));
        Finish(root, fx);
        return root;
    }

    /// <summary>A splash of blood: a splat with droplets flung out and falling.</summary>
    public static SceneObject Blood()
    {
        var root = new SceneObject("Blood");
        // This playback leaves endsEffect at its default, while the droplets' playback below
        // switches it off. The splat lasts 0.7 s and the droplets 0.65 s, so keep the splat the
        // longer of the two if you retime them.
        var splat = new EffectPlayback { lifetime = 0.7f, startScale = 0.3f, endScale = 1.0f, fadeFrom = 0.55f };
        splat.sprites.Add(Picture(root, "splat", EffectArt.BloodSplat, Vector3.Zero, Color.White, 0));
        root.AddComponent(splat);

        // The droplets need their own object because they move and scale with other values than
        // the splat, and each EffectPlayback carries one set of values for all its sprites.
        var drops = new SceneObject("drops");
        drops.SetParent(root, keepWorld: false);
        var fly = new EffectPlayback { endsEffect = false, lifetime = 0.65f, startScale = 1.1f, endScale = 0.45f, drift = 6f, gravity = 12f, fadeFrom = 0.55f };
        var rng = new Random(23);
        for (int i = 0; i < 11; i++)
        {
            // The range runs from about -14 to 194 degrees, the upper half circle plus a little
            // below the horizon on both sides.
            float a = -0.25f + (float)rng.NextDouble() * (MathF.PI + 0.5f); // mostly upward and sideways
            fly.sprites.Add(Picture(drops, "drop" + i, EffectArt.BloodDrop, new Vector3(MathF.Cos(a) * 0.04f, MathF.Sin(a) * 0.04f, 0), Color.White, 1 + i));
        }
        drops.AddComponent(fly);
        // The spray hangs under the root and is listed in the splat's playback, so it starts with
        // the splat. Its default order of 50 puts it above the droplets, which use 1 to 11.
        splat.emitters.Add(new BurstDefinition
        {
            Count = 22, SpeedMin = 2.5f, SpeedMax = 7f, LifeMax = 0.55f, SizeMax = 0.26f,
            Start = EffectArt.Blood, End = EffectArt.BloodDark.WithAlpha((byte)0), Gravity = new Vector2(0, -14f), Spread = 200,
        }.Build(root, "spray"));
        AddEnder(root);
        return root;
    }

    /// <summary>Gears and sparks bursting from a broken vehicle part.</summary>
    public static SceneObject Gear()
    {
        var root = new SceneObject("Gear");
        var gears = new EffectPlayback { lifetime = 0.9f, startScale = 1f, endScale = 0.8f, drift = 4.5f, gravity = 10f, spin = 540f, fadeFrom = 0.6f };
        var rng = new Random(5);
        for (int i = 0; i < 4; i++)
        {
            // Base angles are 21.6, 67.2, 112.8 and 158.4 degrees, each shifted by at most 0.2
            // radians (11.5 degrees) either way, so all four gears start out above the horizontal.
            float a = MathF.PI * (0.12f + 0.76f * i / 3f) + ((float)rng.NextDouble() - 0.5f) * 0.4f;
            gears.sprites.Add(Picture(root, "gear" + i, EffectArt.Gear, new Vector3(MathF.Cos(a) * 0.05f, MathF.Sin(a) * 0.05f, 0), Color.White, i));
        }
        root.AddComponent(gears);

        var sparks = new SceneObject("sparks");
        sparks.SetParent(root, keepWorld: false);
        var fly = new EffectPlayback { endsEffect = false, lifetime = 0.5f, startScale = 1.3f, endScale = 0.3f, drift = 9f, gravity = 9f, fadeFrom = 0.3f };
        // The sparks go on with the generator the gears used, so changing the number of gears also
        // changes the spark angles. Steps of 22.5 degrees with up to 20 degrees of jitter keep the
        // sparks in order around the circle.
        for (int i = 0; i < 16; i++)
        {
            float a = i / 16f * MathF.Tau + (float)rng.NextDouble() * 0.35f;
            // Orders 10 to 25 lie above the gears (0 to 3) and below the particle burst (50).
            fly.sprites.Add(Picture(sparks, "spark" + i, EffectArt.Spark, new Vector3(MathF.Cos(a) * 0.03f, MathF.Sin(a) * 0.03f, 0), Color.White, 10 + i));
        }
        sparks.AddComponent(fly);
        gears.emitters.Add(new BurstDefinition
        {
            Count = 30, Look = ParticleLook.Spark, SpeedMin = 4f, SpeedMax = 10f, LifeMin = 0.2f, LifeMax = 0.45f, SizeMax = 0.3f,
            Start = EffectArt.SparkHot, End = EffectArt.SparkOrange.WithAlpha((byte)0),
        }.Build(root, "sparkle"));
        AddEnder(root);
        return root;
    }

    /// <summary>
    /// The end-of-run firework: bursts of coloured sparks going off one after another around the view,
    /// on real time (the game is frozen behind the result form).
    /// </summary>
    public static SceneObject Firework()
    {
        var root = new SceneObject("FireWork");
        Color[] colours =
        {
            new(255, 90, 90), new(255, 210, 70), new(110, 220, 255), new(150, 255, 120), new(255, 120, 230), new(255, 255, 255),
        };
        Vector3[] places = { new(-4.5f, 2.2f, 0), new(3.8f, 2.8f, 0), new(0.3f, 3.4f, 0), new(-2.2f, 0.8f, 0), new(4.6f, 0.6f, 0), new(-5.2f, 3.6f, 0) };
        // One burst per place, each 0.25 s after the one before, so the sixth starts at 1.25 s,
        // just inside the 1.3 s loop. The colour index wraps, so more places than colours is
        // allowed.
        for (int b = 0; b < places.Length; b++)
        {
            var burst = new SceneObject("burst" + b);
            burst.SetParent(root, keepWorld: false);
            burst.Transform.LocalPosition = places[b];
            var fx = new EffectPlayback { endsEffect = false, lifetime = 1.3f, delay = 0.25f * b, loop = true, realTime = true, startScale = 1.3f, endScale = 0.45f, drift = 5f, gravity = 2f, fadeFrom = 0.45f };
            // A different seed per burst keeps the six from looking alike, yet each is the same
            // every time.
            var jitter = new Random(100 + b);
            for (int i = 0; i < 30; i++)
            {
                float a = i / 30f * MathF.Tau + (float)jitter.NextDouble() * 0.2f;
                // Every third spark is white, 10 of the 30. The last colour is white too, so the
                // sixth burst is white throughout.
                var c = i % 3 == 0 ? Color.White : colours[b % colours.Length];
                fx.sprites.Add(Picture(burst, "s" + i, EffectArt.Glow, new Vector3(MathF.Cos(a) * 0.02f, MathF.Sin(a) * 0.02f, 0), c, i));
            }
            var glitter = new BurstDefinition
            {
                Count = 36, Look = ParticleLook.SoftGlow, SpeedMin = 2.5f, SpeedMax = 5.5f, LifeMin = 0.7f, LifeMax = 1.2f,
                SizeMin = 0.2f, SizeMax = 0.4f, Start = colours[b % colours.Length], Gravity = new Vector2(0, -2.5f),
            }.Build(burst, "glitter");
            // Build sets up a one-shot burst, so the looping values must be written after it. They
            // repeat the playback's real time and 1.3 s length; change both together or sparks and
            // glitter drift apart.
            glitter.TimeMode = TimeMode.RealTime;
            glitter.Looping = true;
            glitter.Duration = 1.3f;
            glitter.Drag = 1.2f;
            // This replaces the burst list made by Build, so 36 must follow Count above: the
            // particle limit was set there to 36 + 4 = 40. Particles live at most 1.2 s, less than
            // the 1.3 s loop, so one round is gone before the next. The remainder only matters
            // from a seventh burst on, where 1.5 becomes 0.2.
            glitter.Bursts = new List<ParticleBurst> { new(0.25f * b % 1.3f, 36) };
            fx.emitters.Add(glitter);
            burst.AddComponent(fx);
        }
        return root;
    }

    /// <summary>
    /// Gives a vehicle wheel its smoke: a puffing emitter at the wheel's centre (behind it) and the
    /// component that plays it while the wheel spins on the ground.
    /// </summary>
    public static SmokeSteamManager AddWheelSmoke(SceneObject wheel, WheelJoint2D? joint, float wheelRadius)
    {
        var smokeObj = new SceneObject("Smoke");
        smokeObj.SetParent(wheel, keepWorld: false);
        var e = smokeObj.AddComponent<ParticleEmitter>();
        e.PlayOnStart = false;
        e.Looping = true;
        // At 28 particles a second living at most 0.9 s, about 25 are alive at once, well under
        // the limit of 60.
        e.Rate = 28;
        e.MaxParticles = 60;
        e.Look = ParticleLook.SoftGlow;
        e.Shape = EmitterShape.Circle;
        e.Radius = wheelRadius * 0.4f;
        e.LifetimeMin = 0.5f;
        e.LifetimeMax = 0.9f;
        e.SpeedMin = 0.4f;
        e.SpeedMax = 1.4f;
        e.Angle = 120;
        e.Spread = 70;
        e.Gravity = new Vector2(0, 0.9f);
        e.Drag = 0.8f;
        // Sizes follow the wheel. A radius of 0.5 gives puffs of 0.3 to 0.5 that grow to 2.6 times
        // their start size, at most 1.3.
        e.SizeMin = wheelRadius * 0.6f;
        e.SizeMax = wheelRadius * 1.0f;
        e.EndSize = 2.6f;
        e.StartColor = new Color(205, 200, 192, 170);
        e.EndColor = new Color(230, 228, 224, 0);
        e.SortingLayer = SortingLayers.ValueOf("Default");
        e.OrderInLayer = -5;
        // The component goes on the wheel itself, not on the smoke child. The check point lies
        // 0.05 inside the wheel's lower edge: a radius of 0.5 gives -0.45.
        return wheel.AddComponent(new SmokeSteamManager { wheel2D = joint, parS = e, checkOffset = new Vector2(0, -wheelRadius + 0.05f) });
    }

    /// <summary>
    /// The play scene's effect owners: the dust and blood pools, the gear pool, the firework and (unless
    /// the scene makes its own) the run's sound cues with the music and sound switches, under one object
    /// named "Effects".
    /// </summary>
    public static SceneObject AddPlayEffects(Scene scene, bool withMusic = true, bool withSounds = true)
    {
        var root = new SceneObject("Effects");

        var dustObj = new SceneObject("DustManager");
        dustObj.SetParent(root, keepWorld: false);
        var dust = new DustManager();
        // The pools are assigned before the manager is attached, so it already has them when it
        // joins its object. The tree made by Dust() becomes the pool's template and is not
        // parented here.
        dust.obs = Pool(dustObj, "DustPool", Dust(), DustPoolSize);
        dust.Bloods = Pool(dustObj, "BloodPool", Blood(), BloodPoolSize);
        dustObj.AddComponent(dust);

        var gearObj = new SceneObject("GearEffectMan");
        gearObj.SetParent(root, keepWorld: false);
        var gear = new GearEffectMan { Ob = Pool(gearObj, "GearPool", Gear(), GearPoolSize) };
        gearObj.AddComponent(gear);

        var fwObj = new SceneObject("FireWorkEffect");
        fwObj.SetParent(root, keepWorld: false);
        var picture = Firework();
        picture.SetParent(fwObj, keepWorld: false);
        // Switched off while the tree is still outside the scene, so the looping firework does not
        // run from the start; FireworkScript holds the reference to it.
        picture.SetActive(false);
        fwObj.AddComponent(new FireworkScript { spr = picture });

        // withMusic has no effect when withSounds is false, because the music manager is then not
        // created at all.
        if (withSounds)
        {
            SoundObjects.SoundScriptTemplate().SetParent(root, keepWorld: false);
            SoundObjects.SoundMusicManagerTemplate(withMusic).SetParent(root, keepWorld: false);
        }

        scene.Add(root);
        return root;
    }

    /// <summary>
    /// Makes a child of the owner to carry the pool, with the template and size set before the
    /// component is attached.
    /// </summary>
    private static CreateObjectPooling Pool(SceneObject owner, string name, SceneObject template, int size)
    {
        var holder = new SceneObject(name);
        holder.SetParent(owner, keepWorld: false);
        return holder.AddComponent(new CreateObjectPooling { pref = template, maxnumOb = size });
    }

    /// <summary>
    /// Adds a child object with one sprite and returns its renderer, which callers put in a
    /// playback's sprite list. A higher order draws in front within the Effects layer.
    /// </summary>
    private static SpriteRenderer Picture(SceneObject parent, string name, Sprite sprite, Vector3 at, Color colour, int order)
    {
        var o = new SceneObject(name);
        o.SetParent(parent, keepWorld: false);
        o.Transform.LocalPosition = at;
        var sr = o.AddComponent<SpriteRenderer>();
        sr.Sprite = sprite;
        sr.Color = colour;
        sr.SortingLayer = EffectsLayer;
        sr.OrderInLayer = order;
        return sr;
    }

    private static void Finish(SceneObject root, EffectPlayback fx)
    {
        root.AddComponent(fx);
        AddEnder(root);
    }

    /// <summary>
    /// The ender sits on a child of its own named "anim". Each one-shot template calls this once,
    /// directly or through Finish.
    /// </summary>
    private static void AddEnder(SceneObject root)
    {
        var anim = new SceneObject("anim");
        anim.SetParent(root, keepWorld: false);
        anim.AddComponent<AutoDisableObject>();
    }
}
