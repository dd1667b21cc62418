namespace Hoofbeat.Platform;

/// <summary>The shapes a tween can follow from start (0) to end (1).</summary>
public enum Ease
{
    Linear,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InSine,
    OutSine,
    InOutSine,
    OutBack,
    InBack,
    OutBounce,
    OutElastic,
}
