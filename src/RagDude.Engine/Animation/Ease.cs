namespace RagDude.Engine.Animation;

/// <summary>Easing curves. <see cref="Default"/> is the out-quadratic curve, the usual gentle stop.</summary>
public enum Ease
{
    Default, Linear,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InSine, OutSine, InOutSine,
    InExpo, OutExpo, InOutExpo,
    InBack, OutBack, InOutBack,
    OutBounce, OutElastic,
}
