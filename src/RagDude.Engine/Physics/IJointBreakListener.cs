namespace RagDude.Engine.Physics;

/// <summary>Told when a joint on its object broke under a force above its break force.</summary>
public interface IJointBreakListener
{
    void OnJointBreak(Joint2D joint);
}
