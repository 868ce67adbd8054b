/*
 * Pins the small rules of a run: damage from impact force, body-part names and joint limits, the
 * power gauge, the rest countdown, the flip latch and rectangle collision. Most tests call static
 * functions or step a small state object by hand, feeding in time or angles one step at a time, so
 * the expected values follow from the inputs alone. Only the custom collider test starts a test
 * host, because it needs scene objects and running frames.
 */
using RagDude.Game.play;

namespace RagDude.Game.Tests.Play;

public class RunRulesTests
{
    /// <summary>
    /// The rows fit a level of force / maxForce * 255 cut to a whole number (2999 / 3000 gives
    /// 254.9, so 254) and points of force / 10, doubled on a break (3000 gives 300 * 2). Sharp
    /// multiplies the force by 3 and Catcher by 6 first, so 999 on Sharp counts as 2997 and scores
    /// 299.
    /// </summary>
    [Theory]
    // force, maxForce, tag, level, points, broke
    [InlineData(200f, 3000f, "Untagged", 17, 0, false)]      // 200 scores nothing
    [InlineData(201f, 3000f, "Untagged", 17, 20, false)]     // 201 scores a tenth
    [InlineData(3000f, 3000f, "Untagged", 255, 600, true)]   // exactly maxForce is a break
    [InlineData(2999f, 3000f, "Untagged", 254, 299, false)]
    [InlineData(1000f, 3000f, "Sharp", 255, 600, true)]      // a third of maxForce on a sharp thing breaks
    [InlineData(999f, 3000f, "Sharp", 254, 299, false)]
    [InlineData(500f, 3000f, "Catcher", 255, 600, true)]     // a sixth on a catcher
    [InlineData(10f, 0f, "Untagged", 255, 2, true)]          // no maxForce: every contact breaks
    public void ForceBecomesLevelPointsAndBreak(float force, float max, string tag, int level, int points, bool broke)
    {
        var o = DamageRule.Evaluate(force, max, tag);
        Assert.Equal(level, o.Level);
        Assert.Equal(points, o.Points);
        Assert.Equal(broke, o.Broke);
    }

    [Fact]
    public void Level219_shows_blood_but_no_bone_and220_shows_the_bone()
    {
        // 219/255 and 220/255 of a maxForce of 255 land exactly on those levels.
        var at219 = DamageRule.Evaluate(219.5f, 255f, "Untagged");
        // The extra half keeps each force clear of a whole-number edge, so float error in the
        // scaling cannot move the truncated level.
        var at220 = DamageRule.Evaluate(220.5f, 255f, "Untagged");
        Assert.Equal(219, at219.Level);
        Assert.True(at219.ShowsBlood);
        Assert.False(at219.ShowsBone);
        Assert.Equal(220, at220.Level);
        Assert.True(at220.ShowsBone);
        Assert.False(DamageRule.Evaluate(119.9f, 255f, "Untagged").ShowsDust);
    }

    [Fact]
    public void Part_names_give_keys_and_kinds_and_unknown_names_give_none()
    {
        // The same suffix ends up as 2_1 for an arm and 1_2 for a leg, so one shared formatting
        // rule would break one of the limbs.
        Assert.Equal("ARM2_1", BodyPartKeys.KeyOf("arm_B (1)"));
        Assert.Equal("LEG1_2", BodyPartKeys.KeyOf("leg_B (1)"));
        Assert.Equal("", BodyPartKeys.KeyOf("tail"));
        Assert.Equal(BodyType.spine3, SPostureData.GetBodyTypeByName("spine (2)"));
        Assert.Equal(BodyType.none, SPostureData.GetBodyTypeByName("tail"));
        Assert.Equal((0f, 0f), SPostureData.LimitOf(BodyType.head));
    }

    /// <summary>
    /// One full turn is taken off above 180 or added below -180: 181 - 360 = -179 and -181 + 360 =
    /// 179. Exactly 180 stays as it is.
    /// </summary>
    [Theory]
    [InlineData(181f, -179f)]
    [InlineData(180f, 180f)]
    [InlineData(-181f, 179f)]
    [InlineData(540f, 180f)]
    public void Correct_angle_wraps_once(float a, float expected) => Assert.Equal(expected, SPostureData.CorrectAngle(a));

    /// <summary>
    /// Each limit is an angle plus an offset: 30 - 145 = -115 and 30 + 5 = 35. Mirrored, that
    /// becomes 30 + 145 = 175 and 30 - 5 = 25. For the foot the 70 drops out and 15..40 is the
    /// offsets 10..35 around the second angle, 5.
    /// </summary>
    [Fact]
    public void Limits_follow_the_pose_and_mirror_their_offsets()
    {
        // A thigh bent 30 degrees: offsets -145..5 around it.
        Assert.Equal((-115f, 35f), SPostureData.GetAngleLimits(BodyType.leg1, 30f, 0f, false));
        // Mirrored: the offsets change sign, min above max.
        Assert.Equal((175f, 25f), SPostureData.GetAngleLimits(BodyType.leg1, 30f, 0f, true));
        // Feet keep their offsets whatever the pose, around the joint angle only.
        Assert.Equal((15f, 40f), SPostureData.GetAngleLimits(BodyType.foot, 70f, 5f, false));
        // The head is held where it is.
        Assert.Equal((12f, 12f), SPostureData.GetAngleLimits(BodyType.head, 12f, 0f, false));
    }

    [Fact]
    public void Gauge_sweeps_turns_at_its_limits_and_gives_strength_zero_to_one_and_a_half()
    {
        var g = new PowerGauge();
        g.Begin();
        float max = float.MinValue, min = float.MaxValue;
        bool turnedDown = false, turnedUp = false;
        for (int i = 0; i < 600; i++)
        {
            float v = g.Step(0.01f, 1f);
            max = MathF.Max(max, v);
            min = MathF.Min(min, v);
            turnedDown |= g.isDown;
            // An upward sweep counts as a turn only after a downward one was seen, otherwise the
            // initial rise would satisfy the check.
            if (turnedDown && g.isUp) turnedUp = true;
        }
        Assert.True(turnedDown && turnedUp);
        Assert.InRange(max, 1.15f, 1.17f);
        Assert.InRange(min, -0.17f, -0.15f);

        // Strength is 1.5 times the value held to 0..1: 1.12 counts as 1, -0.1 as 0, and 0.5 gives
        // 0.75.
        Assert.Equal(1.5f, PowerGauge.Strength(1.12f));
        Assert.Equal(0f, PowerGauge.Strength(-0.1f));
        Assert.Equal(0.75f, PowerGauge.Strength(0.5f));
        // The shown fill is clamped: a release past full launches at full strength.
        g.value = 1.1f;
        Assert.Equal(1.5f, PowerGauge.Strength(g.Fill));
    }

    [Fact]
    public void Rest_countdown_shows_after_half_a_second_ends_after3_point4_and_restarts_on_movement()
    {
        var r = RestCountdown.New();
        const float dt = 0.02f;
        var shown = new List<int>();
        int frames = 0;
        RestState s;
        do
        {
            s = r.Step(1f, dt);
            frames++;
            // The limit sits just under half a second, so float error in the summed time cannot
            // fail the frame where counting begins.
            if (frames * dt < 0.49f) Assert.Equal(RestState.Settling, s);
            if (s == RestState.Counting && (shown.Count == 0 || shown[^1] != r.Shown)) shown.Add(r.Shown);
        } while (s != RestState.Ended && frames < 1000);
        Assert.Equal(RestState.Ended, s);
        // With steps of 0.02 s this admits 170 or 171 frames (3.40 or 3.42 s), one frame of slack
        // for rounding.
        Assert.InRange(frames * dt, 3.39f, 3.43f);
        Assert.Equal(new[] { 3, 2, 1, 0 }, shown);

        // Movement during the countdown rewinds it.
        var m = RestCountdown.New();
        // A hundred still steps make 2 s, well inside the countdown, so the timer has already run
        // down before the movement has to rewind it to 3.
        for (int i = 0; i < 100; i++) m.Step(1f, dt);
        Assert.Equal(RestState.Moving, m.Step(3f, dt));
        Assert.Equal(3f, m.timer);
    }

    [Fact]
    public void Flip_latch_counts_once_per_return_from_the_band()
    {
        var f = new FlipCounter();
        // First pass above 358 after a reset counts.
        Assert.True(f.Step(359f));
        // Wobbling between 300 and 360 counts nothing more.
        foreach (var z in new[] { 320f, 359.5f, 301f, 359f, 300f, 359.9f, 50f, 359f }) Assert.False(f.Step(z));
        // Into the band and back: one flip.
        Assert.False(f.Step(180f));
        Assert.True(f.Step(358.5f));
        Assert.Equal(2f, f.angleMove);
    }

    /// <summary>
    /// A new counter starts with its latch open, so a first pass above 358 counts without visiting
    /// the band. Crossing zero does not reopen it: in the last row 0 and 10 lie below the band and
    /// 340 above it, leaving only the opening 359.
    /// </summary>
    [Theory]
    // Only a pass strictly above 358 degrees counts.
    [InlineData(new[] { 358.1f }, 1)]
    [InlineData(new[] { 358f }, 0)]
    [InlineData(new[] { 355f }, 0)]
    [InlineData(new[] { 350.5f, 180f, 351f, 90f, 357.9f }, 0)]
    [InlineData(new[] { 359f, 180f, 355f, 180f, 359.9f }, 2)]
    // The latch opens only strictly inside 50..300 degrees.
    [InlineData(new[] { 359f, 300f, 359f, 50f, 359f }, 1)]
    [InlineData(new[] { 359f, 299.9f, 359f, 50.1f, 359f }, 3)]
    [InlineData(new[] { 359f, 0f, 10f, 359f, 340f, 359.5f }, 1)]
    public void FlipsCountAtTheTopOfTheCircleOnly(float[] angles, int flips)
    {
        var f = new FlipCounter();
        int counted = 0;
        foreach (var z in angles) if (f.Step(z)) counted++;
        Assert.Equal(flips, counted);
        // angleMove holds the number of counted flips, not an angle, and has to agree with the
        // true results of Step.
        Assert.Equal(flips, f.angleMove);
    }
}

public class CustomPhysicsTests
{
    /// <summary>
    /// A 2 by 2 rectangle centred on (2, 3) covers x 1..3 and y 2..4, so (2.5, 3.9) is inside and x
    /// 3.1 is outside.
    /// </summary>
    [Fact]
    public void A_point_inside_an_enabled_rectangle_collides_until_it_is_disabled_or_gone()
    {
        using var t = new RagDude.Engine.Hosting.TestHost();
        var o = t.Create("box");
        o.Transform.Position = new System.Numerics.Vector3(2, 3, 0);
        var c = o.AddComponent<CustomCollider>();
        c.colliderSize = new System.Numerics.Vector2(2, 2);
        t.RunFrames(1);
        Assert.True(CustomPhysics.CheckCollision(2.5f, 3.9f));
        Assert.False(CustomPhysics.CheckCollision(3.1f, 3f));
        c.enable = false;
        Assert.False(CustomPhysics.CheckCollision(2.5f, 3.5f));
        // Enabled again before the object goes, so the last false result comes from the removal
        // and not from the flag. colliderList is static: an entry left behind would outlive its
        // scene.
        c.enable = true;
        o.Destroy();
        t.RunFrames(1);
        Assert.DoesNotContain(c, CustomPhysics.colliderList);
        Assert.False(CustomPhysics.CheckCollision(2.5f, 3.5f));
    }
}
