/*
 * Names the scroll movement modes; an unset field reads as Clamped, the zero value.
 */
namespace RagDude.Engine.UI;

public enum ScrollMovement { Clamped, Elastic, Unrestricted }
