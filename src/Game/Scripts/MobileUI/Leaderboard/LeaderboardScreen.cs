using Engine.Core;
using Engine.UI;

namespace MobileUI.Leaderboard;

/// <summary>The leaderboard screen: two season pages; hiding it brings back the first page, scrolled to the start.</summary>
public sealed class LeaderboardScreen : ScreenUI
{
    public List<ScrollRect> _scrollRects = [];
    public List<SeasonContentBase> _seasonContents = [];

    public override void Show(bool value)
    {
        base.Show(value);
        if (value)
            return;
        ResetSeasonContents();
        ResetScrollRects();
    }

    public void ResetSeasonContents()
    {
        for (var i = 0; i < _seasonContents.Count; i++)
            _seasonContents[i].SceneObject.SetActive(i == 0);
    }

    public void ResetScrollRects()
    {
        foreach (var scroll in _scrollRects)
            SeasonContentBase.ScrollToStart(scroll);
    }
}
