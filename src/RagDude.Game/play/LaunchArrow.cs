using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.play;

/// <summary>
/// The arrow of a pose's launch marker: it points the way the launch will push the figure and, while the
/// gauge runs, grows with the push the release would give now (the pose's power times the gauge's
/// strength), from green through yellow to red. Before the press it rests short and pale. Its two sprites
/// (a shaft stretched to length and a head at its tip) are the marker's own, so nothing is made per frame.
/// </summary>
public sealed class LaunchArrow : Component
{
    /// <summary>The shaft: its sprite's pivot at its tail, one metre long at scale 1.</summary>
    public SpriteRenderer? shaft;
    /// <summary>The head: its sprite's pivot at its base.</summary>
    public SpriteRenderer? head;
    /// <summary>Shaft length, metres, at no push.</summary>
    public float baseLength = 0.3f;
    /// <summary>Metres of shaft per unit of launch force.</summary>
    public float metresPerForce = 1.5f / 10000f;
    /// <summary>Shaft length while the arrow rests before the press.</summary>
    public float restLength = 0.55f;

    private static readonly Color Weak = new(110, 220, 90), Middle = new(255, 214, 60), Strong = new(240, 70, 40);
    private static readonly Color Rest = new(255, 255, 255, 190);

    /// <summary>The direction the arrow points, a unit vector in the world.</summary>
    public Vector2 Direction { get; private set; } = Vector2.Normalize(Vector2.One);
    /// <summary>The shaft's length now, metres.</summary>
    public float Length { get; private set; }
    /// <summary>The arrow shows a charge (false while it rests).</summary>
    public bool Charging { get; private set; }

    /// <summary>The arrow for a launch push: its direction and force (the force's length sets the arrow's).</summary>
    public void Show(Vector2 force, float strengthOfFull)
    {
        Charging = true;
        float f = force.Length();
        if (f > 1e-6f) Direction = force / f;
        Place(baseLength + f * metresPerForce, Tint(strengthOfFull));
    }

    /// <summary>Short and pale, pointing along <paramref name="direction"/>: the pose before the press.</summary>
    public void ShowRest(Vector2 direction)
    {
        Charging = false;
        if (direction.LengthSquared() > 1e-12f) Direction = Vector2.Normalize(direction);
        Place(restLength, Rest);
    }

    // Green at no strength, yellow at half, red at full.
    private static Color Tint(float k)
    {
        k = ScalarMath.Clamp01(k);
        return k < 0.5f ? Color.Lerp(Weak, Middle, k * 2f) : Color.Lerp(Middle, Strong, (k - 0.5f) * 2f);
    }

    private void Place(float length, Color tint)
    {
        Length = length;
        float angle = MathF.Atan2(Direction.Y, Direction.X) * ScalarMath.Rad2Deg;
        // The marker is never turned, so its own angle is the world's.
        Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        if (shaft != null)
        {
            shaft.Transform.LocalScale = new Vector3(length, 1f, 1f);
            shaft.Color = tint;
        }
        if (head != null)
        {
            head.Transform.LocalPosition = new Vector3(length, 0, 0);
            head.Color = tint;
        }
    }
}
