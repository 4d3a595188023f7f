/*
 * Tells TabContentScroller which neighbouring page to bring in, the previous or the next.
 */
namespace MobileUI.TabSystem;

public enum ScrollDirection
{
    Left = 0,
    Right = 1,
}
