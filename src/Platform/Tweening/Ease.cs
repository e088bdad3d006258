/*
 * Numbers the curves from 0: each value is the index of its function in the table of
 * EaseFunctions, so both lists must keep one order.
 */
namespace Morvane.Platform;

/// <summary>The standard easing equations (<see cref="EaseFunctions"/> holds their formulas).</summary>
public enum Ease
{
    Linear,
    InSine, OutSine, InOutSine,
    InQuad, OutQuad, InOutQuad,
    InCubic, OutCubic, InOutCubic,
    InQuart, OutQuart, InOutQuart,
    InQuint, OutQuint, InOutQuint,
    InExpo, OutExpo, InOutExpo,
    InCirc, OutCirc, InOutCirc,
    InElastic, OutElastic, InOutElastic,
    InBack, OutBack, InOutBack,
    InBounce, OutBounce, InOutBounce,
}
