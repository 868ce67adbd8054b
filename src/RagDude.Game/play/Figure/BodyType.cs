using RagDude.Engine.Core;

namespace RagDude.Game.play;

/// <summary>Kinds of body part, for the joint limit table.</summary>
public enum BodyType
{
    none = 0,
    head = 1,
    spine1 = 2,
    spine2 = 3,
    spine3 = 4,
    arm1 = 5,
    arm2 = 6,
    leg1 = 7,
    leg2 = 8,
    foot = 9,
}
