/*
 * Checks the pose table in two ways: that each pose has the shape its name promises, and that its
 * joints stay within the limits of SPostureData. Both tests take the parts' positions and angles
 * from FigureTemplate.PlaceParts. The name test wraps them in a Stand, which adds the pose's root
 * angle; the range test instead subtracts the parent's angle to get the bend at the joint. Both
 * run over the whole table, so a new pose is tested at once and needs its own case in the switch.
 */
using System.Numerics;
using RagDude.Game.content.Figure;
using RagDude.Game.play;

namespace RagDude.Game.Tests.Play;

/// <summary>The poses on foot look like their names and keep to the joints' ranges, so none is yanked out of shape at the launch.</summary>
public class PoseTableTests
{
    // A pose as it stands: every part's joint and far end, turned by the pose's root angle (y up, facing +x).
    private sealed class Stand
    {
        /// <summary>
        /// Keyed by part name; the angles are in degrees and include the root angle.
        /// </summary>
        public readonly Dictionary<string, (Vector2 joint, Vector2 end, float angle)> Parts = new();

        public Stand(PoseSpec pose)
        {
            foreach (var (name, (pos, angle)) in FigureTemplate.PlaceParts(pose))
            {
                var spec = FigureParts.Find(name)!;
                // A part extends from its joint along its own y axis, upwards if Up is set and
                // downwards otherwise.
                var reach = new Vector2(0, spec.Up ? spec.Length : -spec.Length);
                // The far end is found by turning the reach by the part's angle and adding it to
                // the joint; then the whole figure is turned about the origin, which for the angle
                // is a plain sum.
                Parts[name] = (Turn(pos, pose.RootAngle), Turn(pos + Turn(reach, angle), pose.RootAngle), angle + pose.RootAngle);
            }
        }

        public Vector2 End(string part) => Parts[part].end;
        public Vector2 Joint(string part) => Parts[part].joint;
        public float Angle(string part) => Parts[part].angle;

        /// <summary>
        /// Turns counter-clockwise about the origin. A part hanging down as (0, -0.4) turned by 90
        /// becomes (0.4, 0), so positive angles swing a hanging limb forward.
        /// </summary>
        private static Vector2 Turn(Vector2 v, float deg)
        {
            float a = deg * MathF.PI / 180f, c = MathF.Cos(a), s = MathF.Sin(a);
            return new Vector2(v.X * c - v.Y * s, v.X * s + v.Y * c);
        }
    }

    private static float Between(float a, float b) => MathF.Abs(SPostureData.CorrectAngle(a - b));

    public static IEnumerable<object[]> Names() => FigurePoses.All.Select(p => new object[] { p.Name });

    [Theory]
    [MemberData(nameof(Names))]
    public void A_pose_looks_like_its_name(string name)
    {
        // Single throws if two poses share a name, so names must be unique.
        var pose = FigurePoses.All.Single(p => p.Name == name);
        var s = new Stand(pose);
        // Taking the smaller angle makes a lower limit hold for both legs: 70 and 95 give 70,
        // which passes "over 60".
        float hips = Math.Min(pose.AngleOf("leg_A"), pose.AngleOf("leg_B"));
        // Knees bend with negative angles, so the sign is turned first: -100 and -95 give 95.
        float knees = Math.Min(-pose.AngleOf("leg_A (1)"), -pose.AngleOf("leg_B (1)"));
        switch (name)
        {
            case "standing" or "standing back":
                Assert.True(MathF.Abs(pose.RootAngle) < 5 && hips < 10, "stands upright");
                Assert.Equal(name == "standing back", pose.Mirrored);
                break;
            case "crouched":
                Assert.True(hips > 60 && knees > 90, "knees and hips deeply bent");
                break;
            case "arms up":
                foreach (var side in new[] { "arm_A", "arm_B" })
                    Assert.True(s.End(side + " (1)").Y > s.Joint(side).Y + 0.05f, side + ": the hand is above the shoulder");
                break;
            case "dive":
                Assert.True(pose.RootAngle < -20, "leans forward into the dive");
                Assert.True(s.End("head").X > s.Joint("spine").X + 0.25f, "the head leads");
                break;
            case "seated":
                Assert.True(hips > 80 && knees > 80, "thighs level, shins down");
                break;
            case "cannonball":
                Assert.True(hips > 120 && knees > 90, "knees pulled to the chest");
                break;
            case "star":
                Assert.True(Between(s.Angle("arm_A"), s.Angle("arm_B")) >= 55, "arms thrown apart");
                Assert.True(Between(s.Angle("leg_A"), s.Angle("leg_B")) >= 80, "legs thrown apart");
                // The legs open evenly about the vertical: one forward, one back.
                Assert.True(s.End("leg_A").X > s.Joint("leg_A").X + 0.1f && s.End("leg_B").X < s.Joint("leg_B").X - 0.1f);
                break;
            case "headstand":
                float head = s.End("head").Y;
                // The head's far end must be the lowest point, give or take 0.02: with it at 0.10,
                // another part may reach down to 0.08 but not to 0.07.
                foreach (var (part, (joint, end, _)) in s.Parts)
                    if (part != "head") Assert.True(head <= Math.Min(joint.Y, end.Y) + 0.02f, "stands on its head, below " + part);
                break;
            case "sprint":
                // The difference is signed, so leg_A has to be the forward leg: 50 against 0
                // passes, 0 against 50 does not.
                Assert.True(pose.AngleOf("leg_A") - pose.AngleOf("leg_B") > 45, "one knee driven forward");
                Assert.True(pose.AngleOf("arm_A") - pose.AngleOf("arm_B") > 45, "arms swinging opposite");
                break;
            default:
                // A pose without a case fails here, so none enters the table without a check of
                // its shape.
                Assert.Fail("no check for the pose " + name + ": say what its name promises");
                break;
        }
    }

    [Fact]
    public void Every_posed_angle_lies_within_its_joints_range()
    {
        // A part posed outside the range of its joint would be snapped into it the moment the figure is let go.
        foreach (var pose in FigurePoses.All)
            foreach (var part in FigureParts.All)
            {
                var kind = SPostureData.GetBodyTypeByName(part.Name);
                if (kind is BodyType.foot or BodyType.none) continue;   // a foot's range follows its pose
                var (l0, l1) = SPostureData.LimitOf(kind);
                // Placed angles already contain those of the parents, so the parent's is taken off
                // to leave the joint's own.
                float a = FigureTemplate.PlaceParts(pose)[part.Name].angle - ParentAngle(pose, part);
                if (kind == BodyType.head) { Assert.True(MathF.Abs(a) < 0.01f, $"{pose.Name}: the head is held straight"); continue; }
                // The limits count in the opposite direction to the pose angles, so the range is
                // negated and its ends swap: limits of 0 and 120 allow -120 to 0, with 0.01 of
                // slack for rounding.
                Assert.True(a >= -l1 - 0.01f && a <= -l0 + 0.01f, $"{pose.Name}: {part.Name} at {a} outside {-l1}..{-l0}");
            }
    }

    /// <summary>
    /// Parts attached to the root count from 0, since placed angles do not yet include the pose's
    /// root angle.
    /// </summary>
    private static float ParentAngle(PoseSpec pose, PartSpec part)
        => part.Parent == FigureParts.Root ? 0f : FigureTemplate.PlaceParts(pose)[part.Parent].angle;
}
