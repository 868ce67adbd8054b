using RagDude.Engine.Core;
using RagDude.Engine.Physics;
using RagDude.Game.framework;

namespace RagDude.Game.hazards;

/// <summary>
/// A launcher's projectile (arrow, spear or sword): gone at every reset, and knocked a few degrees off its
/// line by whatever it hits that is not the figure itself.
/// </summary>
public sealed class Arrow : Component, IContactListener
{
    [NotCopied] private UFEventDeliver? _onReset;

    /// <summary>The launcher that fired it last (tools count its hits as the launcher's).</summary>
    [NotCopied] public SceneObject? launcher;

    protected override void OnCreated()
    {
        _onReset = OnGameReset;
        UFEventCenter.AddListener(UFGameEvent.OnGameReset, _onReset);
    }

    protected override void OnDestroyed()
    {
        if (_onReset != null) UFEventCenter.RemoveListener(UFGameEvent.OnGameReset, _onReset);
    }

    private void OnGameReset() => Object.Destroy();

    public void OnContactBegin(in Contact contact)
    {
        if (contact.OtherObject.CompareTag("Player")) return;
        float turn = Host.Random.Range(-5, 5);
        var body = GetComponent<RigidBody2D>();
        if (body != null) body.Rotation += turn;
        else Transform.LocalEulerAngles += new System.Numerics.Vector3(0, 0, turn);
    }
}
