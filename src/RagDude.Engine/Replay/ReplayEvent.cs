namespace RagDude.Engine.Replay;

/// <summary>Something that happened at a recorded frame: a sound that started, a mark on the timeline.</summary>
public readonly record struct ReplayEvent(int Frame, ReplayEventKind Kind, string Text, float Value);
