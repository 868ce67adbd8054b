/*
 * InputState.BeginFrame picks one per finger each frame: Began first, Ended last.
 */
namespace RagDude.Engine.Input;

public enum TouchPhase : byte { Began, Moved, Stationary, Ended, Canceled }
