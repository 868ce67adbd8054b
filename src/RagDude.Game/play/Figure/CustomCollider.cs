using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.play;

/// <summary>A rectangle that counts as solid for <see cref="CustomPhysics.CheckCollision"/>, centred on its object.</summary>
public sealed class CustomCollider : Component
{
    public bool enable = true;
    public Vector2 colliderSize = Vector2.One;
    public Rect colliderRect;

    protected override void OnCreated()
    {
        UpdateRect();
        CustomPhysics.colliderList.Add(this);
    }

    protected override void OnDestroyed() => CustomPhysics.colliderList.Remove(this);

    protected override void OnFrame() => UpdateRect();

    /// <summary>Places the rectangle around the object's current position.</summary>
    public void UpdateRect()
    {
        var p = Transform.Position;
        colliderRect = new Rect(p.X - colliderSize.X / 2, p.Y - colliderSize.Y / 2, colliderSize.X, colliderSize.Y);
    }
}
