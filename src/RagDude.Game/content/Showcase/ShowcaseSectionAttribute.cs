using System.Numerics;
using System.Reflection;
using RagDude.Engine.Core;
using RagDude.Engine.Rendering;

namespace RagDude.Game.content.Showcase;

/// <summary>
/// Marks a static method <c>void M(ShowcaseBuilder b)</c> in this assembly as a section of the developer
/// gallery. Sections are built in ascending <see cref="Order"/>; add one by writing a new file with such a
/// method, no list to edit.
/// </summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class ShowcaseSectionAttribute : Attribute
{
    public ShowcaseSectionAttribute(int order, string title) { Order = order; Title = title; }
    public int Order { get; }
    public string Title { get; }
}
