/*
 * Lists the ways a slider can run, start side first.
 */
namespace Korvane.Platform.UI;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}
