namespace RagDude.Engine.Animation;

/// <summary>How a tween repeats: from the start, back and forth, or adding its change each time.</summary>
public enum LoopType { Restart, Yoyo, Incremental }
