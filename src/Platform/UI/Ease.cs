/*
 * Names the curves that Easing.Evaluate computes.
 */
namespace Platform.UI;

public enum Ease
{
    Linear, InSine, OutSine, InOutSine, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic,
    InBack, OutBack, OutElastic, OutBounce,
}
