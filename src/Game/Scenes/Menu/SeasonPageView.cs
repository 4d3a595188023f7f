using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using MobileUI.Leaderboard;
using Quorvex.Resources.Art;
using Requests.Leaderboard;

namespace Quorvex.Scenes.Menu;

/// <summary>
/// One season page: the tier rewards in a sideways list, the top players in a list below, and the player's own
/// row pinned at the bottom; one status line for loading, empty and failed states.
/// </summary>
internal static class SeasonPageView
{
    private static readonly Vector2 RowSize = new(380f, 54f);

    public static T Build<T>(Component parent, string name, SeasonType type)
        where T : SeasonContentBase, new()
    {
        var page = MenuTheme.Fill(parent, name);

        var rewards = Ui.CreateScrollView(page, "Rewards", new Vector2(400f, 170f), vertical: false, horizontal: true);
        rewards.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(400f, 170f), new Vector2(0f, 0f));
        var board = Ui.CreateScrollView(page, "Board", new Vector2(400f, 300f));
        board.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(400f, 300f), new Vector2(0f, -180f));
        var status = MenuTheme.Text(page, "Status", SeasonContentBase.LoadingText, new Vector2(0.5f, 1f), new Vector2(380f, 40f), new Vector2(0f, -260f), fontSize: 18f, color: MenuTheme.Muted);

        var pinned = Row(page.SceneObject, "PlayerEntry", MenuTheme.Accent with { A = 0.35f });
        pinned.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), RowSize, new Vector2(0f, -492f));
        var pinnedEntry = pinned.SceneObject.GetComponent<LeaderboardEntry>()!;

        return page.SceneObject.AddComponent<T>(p =>
        {
            p.seasonType = type;
            p._rewardsContainer = rewards.Content!.Transform;
            p._rewardPrefab = RewardTemplate();
            p._avatarsAtlas = SpriteArt.Avatars;
            p._leaderboardContainer = board.Content!.Transform;
            p._playerLeaderboardEntry = pinnedEntry;
            p._leaderboardEntryPrefab = new Template("LeaderboardEntry", root => Row(root, null, MenuTheme.Card));
            p._scrollRects = [rewards, board];
            p._statusText = status;
        });
    }

    /// <summary>A row; built on <paramref name="root"/> itself, or on a new child named <paramref name="name"/>.</summary>
    private static RectTransform Row(SceneObject root, string? name, Color color)
    {
        var row = name is null ? root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>() : Ui.CreateElement(root.Transform, name, RowSize);
        row.SizeDelta = RowSize;
        row.SceneObject.AddComponent<LayoutElement>(l => l.PreferredHeight = RowSize.Y);
        MenuTheme.Paint(row, color, 12f);
        var rank = MenuTheme.Text(row, "Rank", "", new Vector2(0f, 0.5f), new Vector2(44f, 40f), new Vector2(30f, 0f), fontSize: 18f, bold: true);
        var avatar = Ui.CreateImage(row, "Avatar", null, new Vector2(42f, 42f));
        avatar.RectTransform.Set(new Vector2(0f, 0.5f), new Vector2(0f, 0.5f), new Vector2(0.5f), new Vector2(42f, 42f), new Vector2(80f, 0f));
        var player = MenuTheme.Text(row, "Name", "", new Vector2(0f, 0.5f), new Vector2(190f, 40f), new Vector2(210f, 0f), fontSize: 18f, alignment: TextAnchor.MiddleLeft);
        var score = MenuTheme.Text(row, "Score", "", new Vector2(1f, 0.5f), new Vector2(80f, 40f), new Vector2(-48f, 0f), fontSize: 18f, color: MenuTheme.Gold, bold: true, alignment: TextAnchor.MiddleRight);
        row.SceneObject.AddComponent<LeaderboardEntry>(e =>
        {
            e._rank = rank;
            e._avatar = avatar;
            e._name = player;
            e._score = score;
        });
        return row;
    }

    private static Template RewardTemplate() => new("SeasonReward", root =>
    {
        var card = root.GetComponent<RectTransform>() ?? root.AddComponent<RectTransform>();
        card.SizeDelta = new Vector2(120f, 160f);
        root.AddComponent<LayoutElement>(l =>
        {
            l.PreferredWidth = 120f;
            l.PreferredHeight = 160f;
        });
        MenuTheme.Paint(card, MenuTheme.Card, 14f);
        var title = MenuTheme.Text(card, "Title", "", new Vector2(0.5f, 1f), new Vector2(112f, 26f), new Vector2(0f, -16f), fontSize: 15f, bold: true);
        var badge = Ui.CreateImage(card, "Badge", null, new Vector2(36f, 36f));
        badge.RectTransform.Set(new Vector2(0.5f, 1f), new Vector2(0.5f, 1f), new Vector2(0.5f), new Vector2(36f, 36f), new Vector2(0f, -50f));
        var lines = MenuTheme.At(card, "Rewards", new Vector2(0.5f, 0f), new Vector2(112f, 84f), new Vector2(0f, 46f));
        Ui.AddVerticalLayout(lines, 2f);
        root.AddComponent<SeasonReward>(r =>
        {
            r._title = title;
            r._image = badge;
            r._tierSprites = TierSprites();
            r._rewardsContainer = lines.Transform;
            r._rewardPrefab = new Template("RewardLine", line =>
            {
                var rect = line.GetComponent<RectTransform>() ?? line.AddComponent<RectTransform>();
                rect.SizeDelta = new Vector2(112f, 20f);
                line.AddComponent<LayoutElement>(l => l.PreferredHeight = 20f);
                var text = line.AddComponent<Label>();
                text.FontSize = 14f;
                text.Alignment = TextAnchor.MiddleCenter;
                text.SpriteAtlas = SpriteArt.Icons;
                text.RaycastTarget = false;
            });
        });
    });

    private static Dictionary<RankRewardTier, Sprite> TierSprites()
    {
        var frames = SpriteArt.RarityFrames;
        return new Dictionary<RankRewardTier, Sprite>
        {
            [RankRewardTier.FirstPlace] = frames.GetSprite("Legendary"),
            [RankRewardTier.SecondPlace] = frames.GetSprite("Epic"),
            [RankRewardTier.ThirdPlace] = frames.GetSprite("Rare"),
            [RankRewardTier.Top4To50] = frames.GetSprite("Uncommon"),
            [RankRewardTier.Top51To150] = frames.GetSprite("Common"),
            [RankRewardTier.Rest] = frames.GetSprite("Common"),
        };
    }
}
