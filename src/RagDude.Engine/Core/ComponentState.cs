namespace RagDude.Engine.Core;

/// <summary>
/// Where a component is in its life, moving only forward: made (or copied) but not yet in a running
/// scene; created (its OnCreated ran); started (its OnStart ran); destroyed (its OnDestroyed ran, or it
/// was thrown away before it ever entered a scene). A destroyed component takes no new routines or calls.
/// </summary>
public enum ComponentState : byte
{
    New,
    Created,
    Started,
    Destroyed,
}
