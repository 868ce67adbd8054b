namespace RagDude.Engine.Animation;

/// <summary>
/// A point of a clip where the animator calls an operation of a component on its object, by name (as
/// bound in content), with no argument or one (a text, a number or any object). A code handler can be
/// given instead of a name.
/// </summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, string method, object? argument = null)
    {
        Time = time;
        Method = method;
        Argument = argument;
    }

    public AnimationEvent(float time, Action<Animator> handler)
    {
        Time = time;
        Method = "";
        Handler = handler;
    }

    public float Time { get; }
    public string Method { get; }
    public object? Argument { get; }
    public Action<Animator>? Handler { get; }
}
