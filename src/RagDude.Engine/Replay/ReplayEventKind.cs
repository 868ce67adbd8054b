namespace RagDude.Engine.Replay;

/// <summary>What a replay event is.</summary>
public enum ReplayEventKind : byte
{
    /// <summary>A sound started: its clip name and volume.</summary>
    Sound = 0,
    /// <summary>A moment worth finding on the timeline (a bone break): its label.</summary>
    Mark = 1,
}
