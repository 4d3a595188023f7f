/*
 * Builds the leaderboard panel as a UI tree and hands its live controls back in records, with no
 * listeners attached and no season data filled in. Build makes the backdrop and the hidden panel,
 * then calls Tab twice to fill the tabs stack; Tab in turn calls TierRow once per reward tier. The
 * UiRef boxes are passed empty into a tree description and hold an element only once UiTree.Build
 * has run, so they are read after it. SpawnRow and SpawnReward work apart from Build: each makes
 * one entry under the parent it is given, meant for the Rows and TierParents of a tab.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using UIScripts.Leaderboard;

namespace Quorvex.Scenes;

/// <summary>
/// The classic leaderboard panel: a season drop-down over two tabs, each a list of rows beside the reward tiers,
/// with the player's position, the season's time left, a notice until a season is known and a loading line.
/// Starts hidden; rows and reward entries are made by the spawners returned here.
/// </summary>
public static class ClassicLeaderboardScreen
{
    public const string NoticeText = "No ranked season is known yet.";
    public const string LoadingText = "Loading the leaderboard...";
    /// <summary>
    /// The countdown label has the same size and offset (-40, 270) as Season Time Left, whose text
    /// starts empty. Whoever writes the time left has to hide the countdown object, or the two
    /// texts lie over each other.
    /// </summary>
    public const string CountdownText = "Waiting for the season...";

    /// <summary>
    /// The order here is the order of TabParts.TierParents, so index 0 is the "1st" row and index 5
    /// is "Rest". Both tabs take their rows from this array. Six rows of 80 with five gaps of 8
    /// need 520 of the column's 540; a seventh would need 608 and overflow.
    /// </summary>
    private static readonly string[] TierTitles = ["1st", "2nd", "3rd", "4-50", "51-150", "Rest"];
    /// <summary>
    /// Has to hold the row's parts: 60 + 30 + 360 + 100 is 550, and three gaps of 10 make 580 of
    /// the 600. Widening a part by more than 20 means widening this as well.
    /// </summary>
    private static readonly Vector2 RowSize = new(600f, 34f);

    /// <summary>
    /// Rows is the scroll list's content, the parent for spawned rows. Root is what gets switched
    /// on and off to change tabs.
    /// </summary>
    public sealed record TabParts(SceneObject Root, RectTransform Rows, Label EmptyLine, IReadOnlyList<RectTransform> TierParents);

    /// <summary>
    /// PlayersRank and SeasonTimeLeft are labels because their text is written later. Notice,
    /// Loading and Countdown have a fixed text, so they are handed over as scene objects to show or
    /// hide.
    /// </summary>
    public sealed record Parts(
        RectTransform Root, Dropdown Seasons, Label PlayersRank, Label SeasonTimeLeft, SceneObject Notice, SceneObject Loading,
        SceneObject Countdown, TabParts Current, TabParts Last, Button Close);

    public static Parts Build(RectTransform parent)
    {
        UiRef<Dropdown> seasons = new();
        UiRef<Label> position = new(), timeLeft = new(), notice = new(), loading = new(), countdown = new();
        UiRef<Button> close = new();
        UiRef<RectTransform> tabs = new();
        var backdrop = ClassicPanelBackdrop.Build(parent, "Leaderboard Backdrop");
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Leaderboard Panel",
            Size = new Vector2(1120f, 720f),
            Active = false,
            Children =
            [
                new UiLabel { Name = "Title", Text = "Leaderboard", Style = UiTextStyles.TitleName, Align = TextAnchor.MiddleLeft, Size = new Vector2(300f, 50f), Offset = new Vector2(-380f, 320f) },
                new UiDropdown { Name = "Season Dropdown", Options = ["Current season", "Last season"], Size = new Vector2(260f, 46f), Offset = new Vector2(-40f, 320f), Ref = seasons },
                new UiLabel { Name = "Players Rank", Text = "", Align = TextAnchor.MiddleLeft, Size = new Vector2(300f, 36f), Offset = new Vector2(-380f, 270f), Ref = position },
                new UiLabel { Name = "Season Time Left", Text = "", Align = TextAnchor.MiddleLeft, Size = new Vector2(340f, 36f), Offset = new Vector2(-40f, 270f), Ref = timeLeft },
                new UiLabel { Name = "Countdown Time Panel", Text = CountdownText, Align = TextAnchor.MiddleLeft, Size = new Vector2(340f, 36f), Offset = new Vector2(-40f, 270f), Ref = countdown },
                new UiButton { Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary, Size = new Vector2(150f, 48f), Offset = new Vector2(460f, 320f), Ref = close },
                new UiStack { Name = "Tabs", Size = new Vector2(1100f, 560f), Offset = new Vector2(0f, -60f), Ref = tabs },
                new UiLabel { Name = "Notice", Text = NoticeText, Align = TextAnchor.MiddleCenter, Size = new Vector2(600f, 40f), Offset = new Vector2(-230f, -40f), Ref = notice },
                new UiLabel { Name = "Loading Panel", Text = LoadingText, Align = TextAnchor.MiddleCenter, Size = new Vector2(600f, 40f), Offset = new Vector2(-230f, 0f), Active = false, Ref = loading },
            ],
        });
        // The backdrop is given the panel's parent, not the panel, so the panel's own active flag
        // does not reach it. This component carries the link between the two.
        root.SceneObject.AddComponent<UIScripts.PanelBackdrop>(b => b.backdrop = backdrop);
        // The tabs need the made stack as their parent, so they come after the main tree. They
        // share one place and only the first starts active, which matches the drop-down's first
        // option.
        var current = Tab(tabs.Value, "Current Season Tab", active: true);
        var last = Tab(tabs.Value, "Last Season Tab", active: false);
        return new Parts(root, seasons, position, timeLeft, notice.Value.SceneObject, loading.Value.SceneObject, countdown.Value.SceneObject, current, last, close);
    }

    private static TabParts Tab(RectTransform parent, string name, bool active)
    {
        UiRef<ScrollRect> rows = new();
        UiRef<Label> empty = new();
        // ToArray fixes one reference per tier. A lazy sequence would make new, empty references
        // at each enumeration, and the ones read at the end would not be the ones the tree filled.
        var tiers = TierTitles.Select(_ => new UiRef<HorizontalLayoutGroup>()).ToArray();
        var root = UiTree.Build(parent, new UiStack
        {
            Name = name,
            Active = active,
            Children =
            [
                new UiScrollList
                {
                    // Pinned to the left edge with the rewards pinned to the right. In the
                    // 1100-wide tabs area the list covers 10 to 650 and the rewards 670 to 1090,
                    // which leaves a gap of 20.
                    Name = "Name List", Spacing = 4f, ControlItemLength = true,
                    Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(640f, 560f), Offset = new Vector2(10f, 0f), Ref = rows,
                },
                // Over the list's first rows, which stay blank while it has no entry.
                new UiLabel
                {
                    Name = "Empty Line", Text = "", Align = TextAnchor.MiddleCenter, Fit = TextFit.Shrink, Active = false,
                    Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(600f, 34f), Offset = new Vector2(30f, -2f), Ref = empty,
                },
                new UiColumn
                {
                    Name = "Rewards By Tier", Spacing = 8f,
                    Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(420f, 540f), Offset = new Vector2(-10f, 0f),
                    Children = [.. TierTitles.Select((title, i) => TierRow(title, tiers[i]))],
                },
            ],
        });
        // Rows go under the scroll list's Content and not the list itself, so that they scroll.
        // The tier references hold layout groups, so each one's RectTransform is looked up, in
        // TierTitles order.
        return new TabParts(root.SceneObject, rows.Value.Content!, empty, [.. tiers.Select(t => t.Value.SceneObject.GetComponent<RectTransform>()!)]);
    }

    // A tier's title beside the row its reward entries go into.
    private static UiRow TierRow(string title, UiRef<HorizontalLayoutGroup> rewards) => new()
    {
        Name = "Tier " + title, Size = new Vector2(420f, 80f), Spacing = 8f, Align = TextAnchor.MiddleLeft, Background = p => p.Surface,
        Children =
        [
            new UiLabel { Name = "Tier Title", Text = title, Bold = true, FontSize = 20f, Fit = TextFit.Shrink, Align = TextAnchor.MiddleCenter, Size = new Vector2(100f, 70f) },
            new UiRow { Name = "Rewards", Size = new Vector2(300f, 70f), Spacing = 6f, Align = TextAnchor.MiddleLeft, Ref = rewards },
        ],
    };

    /// <summary>Makes one row: position, avatar, nickname and rank points (blank until filled).</summary>
    public static RankItem SpawnRow(RectTransform parent)
    {
        UiRef<Label> rank = new(), name = new(), points = new();
        UiRef<Image> avatar = new();
        // The avatar's colour starts with alpha 0, so an unfilled row shows no blank square.
        // Filling a row therefore takes raising the alpha as well as setting the picture.
        var root = UiTree.Build(parent, new UiRow
        {
            Name = "Rank Item", Size = RowSize, Spacing = 10f, Align = TextAnchor.MiddleLeft, Background = p => p.Track,
            Children =
            [
                new UiLabel { Name = "Rank No", Text = "", Align = TextAnchor.MiddleCenter, Size = new Vector2(60f, 32f), Ref = rank },
                new UiImage { Name = "Avatar", Size = new Vector2(30f, 30f), PreserveAspect = true, Raycast = false, Ref = avatar, Setup = i => i.Color = new Color(1f, 1f, 1f, 0f) },
                new UiLabel { Name = "Username", Text = "", Align = TextAnchor.MiddleLeft, Fit = TextFit.Ellipsis, Size = new Vector2(360f, 32f), Ref = name },
                new UiLabel { Name = "Rank Amount", Text = "", Align = TextAnchor.MiddleRight, Size = new Vector2(100f, 32f), Ref = points },
            ],
        });
        return root.SceneObject.AddComponent<RankItem>(r =>
        {
            r.rankNo = rank;
            r.username = name;
            r.rankAmount = points;
            r.avatar = avatar;
        });
    }

    /// <summary>Makes one reward entry: an icon and its amount.</summary>
    public static RewardItem SpawnReward(RectTransform parent)
    {
        UiRef<Image> icon = new();
        UiRef<Label> amount = new();
        // Icon 32, gap 4 and amount 60 fill the width of 96 exactly. A tier's 300-wide rewards row
        // holds three of these: 3 * 96 plus two gaps of 6 is 300.
        var root = UiTree.Build(parent, new UiRow
        {
            Name = "Reward Item", Size = new Vector2(96f, 40f), Spacing = 4f,
            Children =
            [
                new UiImage { Name = "Icon", Size = new Vector2(32f, 32f), PreserveAspect = true, Raycast = false, Ref = icon },
                new UiLabel { Name = "Amount", Text = "", Align = TextAnchor.MiddleLeft, Size = new Vector2(60f, 32f), Ref = amount },
            ],
        });
        return root.SceneObject.AddComponent<RewardItem>(r =>
        {
            r.icon = icon;
            r.amount = amount;
        });
    }
}
