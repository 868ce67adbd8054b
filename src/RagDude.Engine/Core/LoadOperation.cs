namespace RagDude.Engine.Core;

/// <summary>A scene load spread over frames.</summary>
public sealed class LoadOperation
{
    internal LoadOperation(string name) { SceneName = name; }
    public string SceneName { get; }
    public float Progress { get; internal set; }
    public bool IsDone { get; internal set; }
}
