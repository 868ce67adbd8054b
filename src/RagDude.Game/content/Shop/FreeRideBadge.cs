using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.UI;

namespace RagDude.Game.content.Shop;

/// <summary>
/// The "free this run" ribbon of a vehicle card. The ribbon hangs at its fixed height over the card's
/// picture stage; while it shows, the vehicle's picture stands smaller beneath it, on the stage's ground,
/// so the ribbon never hides the vehicle.
/// </summary>
public sealed class FreeRideBadge : Component
{
    /// <summary>The vehicle's picture on the card.</summary>
    public UIRect? avatar;
    /// <summary>The picture's place (from the card's top) and size while the ribbon is hidden, and while it shows.</summary>
    public Vector2 normalTop, normalSize, freeTop, freeSize;

    protected override void OnEnabled() => Place(freeTop, freeSize);

    protected override void OnDisabled() => Place(normalTop, normalSize);

    private void Place(Vector2 top, Vector2 size)
    {
        if (avatar == null || avatar.IsDestroyed || size == Vector2.Zero) return;
        avatar.Place(new Vector2(0.5f, 1), top, size);
    }
}
