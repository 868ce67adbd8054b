namespace RagDude.Engine.Animation;

/// <summary>A component advanced by the animation step (animators, particle emitters).</summary>
public interface IAnimated
{
    /// <summary>Advances by the frame's game and real seconds; the component picks its clock.</summary>
    void Advance(float gameSeconds, float realSeconds);
}
