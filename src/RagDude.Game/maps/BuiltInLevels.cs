using RagDude.Engine.Core;

namespace RagDude.Game.maps;

/// <summary>The built-in levels: each a map document with a companion record, made into a level template by the level builder.</summary>
public static class BuiltInLevels
{
    public static void Register(ResourceRegistry resources)
    {
    }
}
