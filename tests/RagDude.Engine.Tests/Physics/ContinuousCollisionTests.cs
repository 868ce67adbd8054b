using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;

namespace RagDude.Engine.Tests.Physics;

public class ContinuousCollisionTests
{
    // A shot that covers 5 m a step at a wall 5 cm thick, 7.3 m away: between two steps it is on either
    // side of the wall and never inside it, so only the time-of-impact pass can stop it.
    private const float Speed = 250f, WallX = 7.3f, WallThickness = 0.05f;

    [Theory]
    // A fast body against a static wall: always swept.
    [InlineData("static wall", false, false, true)]
    // A bullet against a moving (dynamic) plate: swept because it is a bullet.
    [InlineData("dynamic plate, bullet", true, true, true)]
    // The same shot without the bullet flag passes through the plate: the fixture is fast enough to tunnel.
    [InlineData("dynamic plate, no bullet", true, false, false)]
    public void A_fast_projectile_stops_at_a_thin_wall_where_it_is_swept(string what, bool dynamicWall, bool bullet, bool stopped)
    {
        using var s = new PhysicsScene();
        var wall = s.Host.Create("Wall");
        wall.Transform.Position = new Vector3(WallX, 0, 0);
        wall.AddComponent<BoxCollider2D>().Size = new Vector2(WallThickness, 6);
        if (dynamicWall)
        {
            var plate = wall.AddComponent<RigidBody2D>();
            plate.Mass = 1000;
            plate.GravityScale = 0;
        }
        var shot = s.Box("Shot", new Vector2(0, 0), new Vector2(0.2f, 0.2f), mass: 0.5f);
        shot.GravityScale = 0;
        shot.IsBullet = bullet;
        s.Steps(1);
        shot.Velocity = new Vector2(Speed, 0);
        s.Steps(6);
        float x = shot.Transform.Position.X;
        if (stopped) Assert.True(x < WallX, $"{what}: the shot went through to x = {x}");
        else Assert.True(x > WallX + 1, $"{what}: the unswept shot was expected to pass, it is at x = {x}");
    }
}
