/*
 * Tags each controller parameter; the value is a float whatever the kind.
 */
namespace RagDude.Engine.Animation;

public enum AnimatorParameterKind { Trigger, Bool, Float, Int }
