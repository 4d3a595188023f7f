using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>Three round-win pips: the first <c>win</c> show the win sprite, the rest the lost one.</summary>
public sealed class WinUI : Component
{
    public Sprite? win;
    public Sprite? lost;
    public Image? win1;
    public Image? win2;
    public Image? win3;

    public void SetWin(int win)
    {
        Image?[] pips = [win1, win2, win3];
        for (var k = 1; k <= pips.Length; k++)
        {
            if (pips[k - 1] is { } pip)
                pip.Sprite = win >= k ? this.win : lost;
        }
    }
}
