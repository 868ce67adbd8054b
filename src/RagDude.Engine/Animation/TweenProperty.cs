namespace RagDude.Engine.Animation;

/// <summary>What a tween changes.</summary>
public enum TweenProperty { Position, LocalPosition, LocalScale, LocalEulerAngles, AnchoredPosition, Alpha, Value, Delay }
