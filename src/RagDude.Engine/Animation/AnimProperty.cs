namespace RagDude.Engine.Animation;

/// <summary>A property an animation track drives on its target object.</summary>
public enum AnimProperty
{
    /// <summary>Local position components.</summary>
    PositionX, PositionY, PositionZ,
    /// <summary>Local scale components; <see cref="Scale"/> sets x and y together.</summary>
    ScaleX, ScaleY, Scale,
    /// <summary>Local rotation about z in degrees.</summary>
    RotationZ,
    /// <summary>Opacity of the first fadeable component (UI group, image, text, sprite).</summary>
    Alpha,
    /// <summary>Anchored position of a UI rectangle.</summary>
    AnchoredX, AnchoredY,
    /// <summary>The object is active while the value is 0.5 or more.</summary>
    Active,
}
