/*
 * Names the curves Easing.Apply switches on; Linear takes its default branch.
 */
namespace Soluna.Platform;

public enum Ease
{
    Linear, InQuad, OutQuad, InOutQuad, InCubic, OutCubic, InOutCubic, InSine, OutSine, InOutSine,
    OutBack, InBack, OutElastic, OutBounce,
}

