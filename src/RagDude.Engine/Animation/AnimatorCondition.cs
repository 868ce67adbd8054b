/*
 * Names a parameter, how it is compared and the threshold, zero when omitted.
 */
namespace RagDude.Engine.Animation;

public readonly record struct AnimatorCondition(string Parameter, ConditionMode Mode, float Threshold = 0f);
