namespace RagDude.Engine.Core;

/// <summary>An exception from a component hook, passed on when the host is set to stop on errors.</summary>
public sealed class HookException : Exception
{
    public HookException(string message, Exception inner) : base(message, inner) { }
}
