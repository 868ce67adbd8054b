using System.Numerics;
using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.framework;
using RagDude.Game.maps;

namespace RagDude.Game.hazards;

/// <summary>
/// A boulder hidden high above a zone: when the figure enters the zone the boulder shows and drops. At every
/// reset it is hidden again and hung back at (0, 20, 0) above the zone. Its "DropSpeed" attribute sets how
/// hard gravity pulls it.
/// </summary>
public sealed class Device_Stone : Component, IContactListener
{
    public const string StoneName = "Stone";
    public const string DropSpeedKey = "DropSpeed";
    public static readonly Vector3 HangAt = new(0, 20, 0);

    public SceneObject? stone;

    /// <summary>The boulder's gravity scale for a "DropSpeed" value v: (v + 0.5) × 2, so 2 by default.</summary>
    public static float GravityFor(float v) => Math.Max(0f, (v + 0.5f) * 2f);

    protected override void OnCreated()
    {
        stone = Object.Find(StoneName);
        if (stone == null) { Log.Error("落石没有 Stone：" + Name); return; }
        stone.SetActive(false);
        UFEventCenter.AddListener(UFGameEvent.OnGameReset, GameResetHandler);
    }

    protected override void OnStart()
    {
        var body = stone?.GetComponent<RigidBody2D>();
        if (body != null) body.GravityScale = GravityFor(ElementAttributes.Last(GetComponent<ElementData>(), DropSpeedKey, 0.5f));
    }

    protected override void OnDestroyed() => UFEventCenter.RemoveListener(UFGameEvent.OnGameReset, GameResetHandler);

    public void OnTriggerEnter(Collider2D other)
    {
        if (stone == null || stone.IsDestroyed || stone.ActiveSelf) return;
        var o = other.Object;
        if (!o.CompareTag("Player") && (o.Parent == null || !o.Parent.CompareTag("Player"))) return;
        stone.SetActive(true);
        HazardSound.Play(stone, HazardSound.StoneRumble);
    }

    /// <summary>Hides the boulder and hangs it back over the zone.</summary>
    public void GameResetHandler()
    {
        if (stone == null || stone.IsDestroyed) return;
        stone.SetActive(false);
        stone.Transform.LocalPosition = HangAt;
        stone.Transform.LocalEulerAngles = Vector3.Zero;
        var body = stone.GetComponent<RigidBody2D>();
        if (body != null) { body.Velocity = Vector2.Zero; body.AngularVelocity = 0; }
    }
}
