using System.Reflection;

namespace RagDude.Engine.Core;

/// <summary>Marks a component field that a copy must not carry over (it is reset to its default).</summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class NotCopiedAttribute : Attribute { }
