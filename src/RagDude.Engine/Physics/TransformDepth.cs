namespace RagDude.Engine.Physics;

/// <summary>How deep a transform sits in its hierarchy (parents step before their children).</summary>
internal static class TransformDepth
{
    public static int Depth(this Core.Transform t)
    {
        int d = 0;
        for (var p = t.Parent; p != null; p = p.Parent) d++;
        return d;
    }
}
