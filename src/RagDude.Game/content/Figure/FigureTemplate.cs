/*
 * Turns a PoseSpec and the FigureParts table into a detached tree of physics objects. Register
 * stores one factory per pose, and each factory calls Build. Build makes the pelvis, asks
 * PlaceParts for joint positions and turns, has BuildPart make each part, and links the hinges
 * only once every body exists. PlaceParts also feeds LowestPoint, which measures how far the posed
 * figure reaches below its root. Outline and the colliders in BuildPart describe the same shapes
 * separately, so a change to a part's geometry has to be made in both.
 */
using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Engine.Rendering;
using RagDude.Game.play;
using RagDude.Game.framework;

namespace RagDude.Game.content.Figure;

/// <summary>
/// Builds the ragdoll figure: a root (the pelvis, tagged "Player") and the fourteen named body parts as its
/// direct children, each with a rigid body, a collider, a hinge to the part it hangs from, its drawing, a
/// damage overlay and a bone, and a <see cref="CollisionControl"/>. One template per pose.
/// </summary>
public static class FigureTemplate
{
    /// <summary>Resource path of the template of pose i.</summary>
    public static string PathOf(int pose) => "play/Figure/Pose" + pose;

    public const float Friction = 0.6f;
    public const float Bounciness = 0.05f;
    /// <summary>
    /// Added to the drawing order of the pelvis and the parts, but not to the headwear's fixed 133,
    /// so a new base needs a matching change there.
    /// </summary>
    public const int SortingBase = 0;

    /// <summary>Registers the templates of every pose.</summary>
    public static void Register(ResourceRegistry resources)
    {
        for (int i = 0; i < FigurePoses.All.Length; i++)
        {
            // The factory runs later, so it captures this per-iteration local; capturing the loop
            // variable i would leave every factory with its final value, past the end of the
            // array.
            var pose = FigurePoses.All[i];
            resources.RegisterTemplate(PathOf(i), () => Build(pose));
        }
    }

    /// <summary>A figure template in a pose (a detached object tree).</summary>
    public static SceneObject Build(PoseSpec pose)
    {
        var root = new SceneObject("Player") { Tag = "Player", Layer = GameLayers.Player };
        root.Transform.LocalEulerAngles = new Vector3(0, pose.Mirrored ? 180f : 0f, pose.RootAngle);

        var rootBody = root.AddComponent<RigidBody2D>();
        rootBody.Mass = FigureParts.RootMass;
        // The root and all parts are created kinematic, so gravity and forces do not pull the pose
        // apart while they stay so.
        rootBody.IsKinematic = true;
        var pelvis = root.AddComponent<BoxCollider2D>();
        pelvis.Size = FigureParts.PelvisSize;
        pelvis.Offset = FigureParts.PelvisCentre;
        pelvis.Friction = Friction;
        pelvis.Bounciness = Bounciness;
        var (pm, _, _) = FigureArt.Pelvis();
        var pelvisDraw = root.AddComponent<SpriteRenderer>();
        pelvisDraw.Sprite = pm;
        pelvisDraw.Color = FileSetup.DefaultColors[0];
        // At 90 the pelvis covers the far-side limbs, whose layers end at 52, and lies under the
        // spine, which starts at 100.
        pelvisDraw.OrderInLayer = SortingBase + 9 * 10;

        var placed = PlaceParts(pose);

        // The root is stored under its empty name, so parts that hang from the pelvis find their
        // parent through the same lookup as the others.
        var bodies = new Dictionary<string, RigidBody2D> { [FigureParts.Root] = rootBody };
        var parts = new List<RigidBody2D>();
        foreach (var spec in FigureParts.All)
        {
            var (pos, angle) = placed[spec.Name];
            var part = BuildPart(spec, pos, angle);
            // The position and angle from PlaceParts are already in the root's frame, so they must
            // be kept as local values when the part is attached.
            part.SetParent(root, keepWorld: false);
            var body = part.GetComponent<RigidBody2D>()!;
            bodies[spec.Name] = body;
            parts.Add(body);
        }
        // Linking needs a second pass because the table is in drawing order, not parent order:
        // arm_B comes before its parent "spine (2)", whose body would not be in the dictionary
        // yet.
        foreach (var spec in FigureParts.All)
        {
            var hinge = bodies[spec.Name].Object.GetComponent<HingeJoint2D>()!;
            hinge.ConnectedBody = bodies[spec.Parent];
        }

        var movement = root.AddComponent<PlayerMovement>();
        movement.rg2d = rootBody;
        movement.rg2dchils = parts.ToArray();

        var looks = root.AddComponent<CharracterManager>();
        looks.sprS = FigureHeadwear.All();
        looks.headpref = FigureHeadwear.Template();
        return root;
    }

    /// <summary>Where each part's joint sits and how it is turned in a pose, in the root's frame: angles add up from the root down.</summary>
    public static Dictionary<string, (Vector2 pos, float angle)> PlaceParts(PoseSpec pose)
    {
        var placed = new Dictionary<string, (Vector2 pos, float angle)>();
        (Vector2 pos, float angle) Place(PartSpec p)
        {
            // Each part is worked out once, and a parent is placed on demand by recursion, so the
            // order of the table does not matter. The parent chain must end at Root and contain no
            // loop.
            if (placed.TryGetValue(p.Name, out var done)) return done;
            Vector2 parentPos = Vector2.Zero, parentJoint = Vector2.Zero;
            float parentAngle = 0f;
            if (p.Parent != FigureParts.Root)
            {
                var parent = FigureParts.Find(p.Parent)!;
                (parentPos, parentAngle) = Place(parent);
                parentJoint = parent.Joint;
            }
            // Joints are listed for the unturned figure, so the difference of two joints is the
            // offset in the parent's frame, which then turns with the parent. In "crouched", leg_A
            // is turned 75 degrees and the knee offset (0, -0.42) becomes about (0.406, -0.109),
            // which puts the knee near (0.396, -0.159). The lower leg's own -98 then brings its
            // total angle to -23.
            var pos = parentPos + Rotate(p.Joint - parentJoint, parentAngle);
            float local = pose.AngleOf(p.Name);
            // The upper spine leans by -2 degrees unless the pose lists it, and the head and arms
            // inherit that. A pose that wants it straight must list "spine (2)" as 0, since
            // leaving it out does not mean zero here.
            if (p.Name == "spine (2)" && !pose.Angles.ContainsKey(p.Name)) local = -2f;
            var result = (pos, parentAngle + local);
            placed[p.Name] = result;
            return result;
        }
        foreach (var spec in FigureParts.All) Place(spec);
        return placed;
    }

    /// <summary>
    /// The lowest point of the figure in a pose, below its root (with the root's own turn): the poses are
    /// placed so that this point rests on the stand.
    /// </summary>
    public static float LowestPoint(PoseSpec pose)
    {
        var placed = PlaceParts(pose);
        // Starts from the underside of the unturned pelvis box, so the result is never higher than
        // -0.11.
        float low = -FigureParts.PelvisSize.Y / 2;
        foreach (var p in FigureParts.All)
        {
            var (pos, angle) = placed[p.Name];
            foreach (var corner in Outline(p))
            {
                // The inner turn and shift take the corner from the part's frame to the root's,
                // and the outer one applies the root's own turn. Mirrored is not needed, as
                // turning about the vertical axis leaves heights alone.
                var world = Rotate(pos + Rotate(corner, angle), pose.RootAngle);
                if (world.Y < low) low = world.Y;
            }
        }
        return low;
    }

    // A few points on a part's outline, in its own frame (joint at the origin).
    private static IEnumerable<Vector2> Outline(PartSpec p)
    {
        float r = p.Width / 2;
        switch (p.Shape)
        {
            case PartShape.Circle:
                // Eight samples 45 degrees apart can miss the true lowest point by up to about
                // 0.08 of the radius, roughly 9 mm for the head.
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    yield return new Vector2(MathF.Cos(a) * r, p.Length - r + MathF.Sin(a) * r);
                }
                break;
            // Feet hang below the ankle and point forward, unlike the other boxes, which rise from
            // their joint. The "foot" name prefix selects this case, here and in BuildPart, so
            // renaming a foot changes its shape. With leg and foot unturned the sole lies at -0.85
            // - 0.09 = -0.94, matching HipHeight.
            case PartShape.Box when p.Name.StartsWith("foot", StringComparison.Ordinal):
                float h = p.Length + 0.02f;
                yield return new Vector2(-0.05f, 0); yield return new Vector2(p.Width - 0.05f, 0);
                yield return new Vector2(-0.05f, -h); yield return new Vector2(p.Width - 0.05f, -h);
                break;
            case PartShape.Box:
                yield return new Vector2(-r, 0); yield return new Vector2(r, 0);
                yield return new Vector2(-r, p.Length); yield return new Vector2(r, p.Length);
                break;
            default:
                for (int i = 0; i < 8; i++)
                {
                    float a = i * MathF.PI / 4;
                    yield return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
                    yield return new Vector2(MathF.Cos(a) * r, -p.Length + MathF.Sin(a) * r);
                }
                break;
        }
    }

    private static SceneObject BuildPart(PartSpec p, Vector2 pos, float angle)
    {
        var part = new SceneObject(p.Name) { Tag = "Body", Layer = GameLayers.Player };
        part.Transform.LocalPosition = new Vector3(pos, 0);
        part.Transform.LocalEulerAngles = new Vector3(0, 0, angle);

        var body = part.AddComponent<RigidBody2D>();
        body.Mass = p.Mass;
        body.IsKinematic = true;
        Collider2D collider;
        switch (p.Shape)
        {
            case PartShape.Circle:
            {
                var c = part.AddComponent<CircleCollider2D>();
                c.Radius = p.Width / 2;
                // Puts the top of the circle at Length: the head's centre is 0.27 - 0.12 = 0.15
                // above the joint, the same figure FigureHeadwear uses.
                c.Offset = new Vector2(0, p.Length - p.Width / 2);
                collider = c;
                break;
            }
            case PartShape.Box when p.Name.StartsWith("foot", StringComparison.Ordinal):
            {
                var c = part.AddComponent<BoxCollider2D>();
                c.Size = new Vector2(p.Width, p.Length + 0.02f);
                // The box runs from 0.05 behind the ankle to 0.21 in front of it, and from the
                // ankle down to 0.09 below.
                c.Offset = new Vector2(p.Width / 2 - 0.05f, -(p.Length + 0.02f) / 2);
                collider = c;
                break;
            }
            case PartShape.Box:
            {
                var c = part.AddComponent<BoxCollider2D>();
                // The extra 0.04 carries the box 0.02 past both ends, so neighbouring spine boxes
                // overlap and leave no gap when they bend.
                c.Size = new Vector2(p.Width, p.Length + 0.04f);
                c.Offset = new Vector2(0, p.Length / 2);
                collider = c;
                break;
            }
            default:
            {
                var c = part.AddComponent<CapsuleCollider2D>();
                // Adding the width centres the round ends on the joint and on the far end: an
                // upper leg is 0.43 + 0.16 = 0.59 tall, from 0.08 above the hip to 0.51 below it.
                c.Size = new Vector2(p.Width, p.Length + p.Width);
                c.Offset = new Vector2(0, -p.Length / 2);
                collider = c;
                break;
            }
        }
        collider.Friction = Friction;
        collider.Bounciness = Bounciness;

        var hinge = part.AddComponent<HingeJoint2D>();
        // The part's origin is its joint, so the anchor is zero. The connected body is set later,
        // in Build.
        hinge.Anchor = Vector2.Zero;

        var (main, damage, bone) = FigureArt.For(p);
        // Steps of ten leave room for a part's own layers: damage at +1, bone at +2 and, for the
        // head, headwear at +3.
        int order = SortingBase + p.Order * 10;
        var draw = part.AddComponent<SpriteRenderer>();
        draw.Sprite = main;
        draw.Color = p.Hidden ? FileSetup.DefaultColors[1] : FileSetup.DefaultColors[0];
        draw.OrderInLayer = order;

        var status = new SceneObject("status") { Layer = GameLayers.Player };
        var statusDraw = status.AddComponent<SpriteRenderer>();
        statusDraw.Sprite = damage;
        // Zero alpha keeps the damage overlay active but invisible, whereas the bone below is
        // hidden by deactivating its object.
        statusDraw.Color = new Color(255, 255, 255, 0);
        statusDraw.OrderInLayer = order + 1;
        status.SetParent(part, keepWorld: false);

        var boneObj = new SceneObject("bone") { Layer = GameLayers.Player };
        var boneDraw = boneObj.AddComponent<SpriteRenderer>();
        boneDraw.Sprite = bone;
        boneDraw.OrderInLayer = order + 2;
        boneObj.SetParent(part, keepWorld: false);
        boneObj.SetActive(false);

        if (p.Name == "head")
        {
            // Shares its name with the body part "spine", but is only a drawing under the head,
            // with no body or collider.
            var neck = new SceneObject("spine") { Layer = GameLayers.Player };
            var neckDraw = neck.AddComponent<SpriteRenderer>();
            neckDraw.Sprite = FigureArt.Neck();
            // At 128 the neck is above the upper spine's layers, 120 to 122, and below the head at
            // 130.
            neckDraw.OrderInLayer = order - 2;
            neck.SetParent(part, keepWorld: false);
        }

        var cc = part.AddComponent<CollisionControl>();
        cc.HidenBody = p.Hidden;
        cc.maxForce = p.MaxForce;
        cc.sprMain = draw;
        cc.sprStatus = statusDraw;
        cc.sprHit = boneDraw;
        cc.hingeJoint2D = hinge;
        return part;
    }

    /// <summary>
    /// Turns v counter-clockwise about the origin: (1, 0) by 90 degrees gives (0, 1).
    /// </summary>
    internal static Vector2 Rotate(Vector2 v, float degrees)
    {
        float a = degrees * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
        return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
    }
}
