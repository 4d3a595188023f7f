/*
 * Builds one season page as a UI tree and hands its parts to a SeasonContentBase component, which
 * gets containers, templates and a status label rather than finished rows. Build lays out the
 * page, and the refs filled on the way let it wire the component afterwards. Row describes a
 * leaderboard line for two uses: the shared EntryTemplate and the highlighted entry pinned on the
 * page. Reward cards follow the same pattern, with RewardTemplate holding RewardLineTemplate for
 * its inner lines. The component scripts on rows and cards find their labels and images by child
 * name.
 */
using System.Numerics;
using Engine.Assets;
using Engine.UI;
using MobileUI.Leaderboard;
using Quorvex.Resources.Art;
using Requests.Leaderboard;

namespace Quorvex.Scenes.Menu;

/// <summary>
/// One season page: the tier rewards in a sideways list, the top players in a list below, and the player's own
/// row pinned under it; one status line for loading, empty and failed states.
/// </summary>
internal static class SeasonPageView
{
    /// <summary>
    /// Static initializers run from top to bottom, and the templates below read Top and RowSize
    /// while they are being set up. Moved under them, these two would still be zero vectors at that
    /// moment and the rows would come out with no size.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);
    private static readonly Vector2 RowSize = new(380f, 54f);

    /// <summary>A leaderboard row: rank, avatar, name and score.</summary>
    public static Template EntryTemplate { get; } = UiTree.TemplateOf("LeaderboardEntry", Row(highlight: false, null));

    public static T Build<T>(RectTransform parent, string name, SeasonType type)
        where T : SeasonContentBase, new()
    {
        // These start empty and are filled as UiTree.Build creates the nodes that name them, so
        // their values may be read only after that call returns.
        UiRef<ScrollRect> rewards = new(), board = new();
        UiRef<Label> status = new();
        UiRef<RectTransform> pinned = new();
        // Distances run down from the page's top edge: rewards end at 170, the board covers 180 to
        // 480, and the pinned row covers 492 to 546. The status line at 260 falls within the
        // board's area. The "with" expression renames and places a copy of the row that keeps its
        // Ref and Setup, so "pinned" is still filled.
        var page = UiTree.Build(parent, new UiStack
        {
            Name = name,
            Children =
            [
                new UiScrollList { Name = "Rewards", Horizontal = true, Spacing = 8f, Anchor = Top, Pivot = Top, Size = new Vector2(400f, 170f), Ref = rewards },
                new UiScrollList { Name = "Board", Spacing = 8f, ControlItemLength = false, Anchor = Top, Pivot = Top, Size = new Vector2(400f, 300f), Offset = new Vector2(0f, -180f), Ref = board },
                new UiLabel { Name = "Status", Text = SeasonContentBase.LoadingText, Style = "hint", Anchor = Top, Size = new Vector2(380f, 40f), Offset = new Vector2(0f, -260f), Ref = status },
                Row(highlight: true, pinned) with { Name = "PlayerEntry", Anchor = Top, Pivot = Top, Offset = new Vector2(0f, -492f) },
            ],
        });
        return page.SceneObject.AddComponent<T>(p =>
        {
            p.seasonType = type;
            p._rewardsContainer = rewards.Value.Content!.Transform;
            p._rewardPrefab = RewardTemplate;
            p._avatarsAtlas = SpriteArt.Avatars;
            p._leaderboardContainer = board.Value.Content!.Transform;
            // This lookup relies on Row's Setup having added the LeaderboardEntry while the tree
            // was built. The other leaderboard rows come from EntryTemplate instead.
            p._playerLeaderboardEntry = pinned.Value.SceneObject.GetComponent<LeaderboardEntry>();
            p._leaderboardEntryPrefab = EntryTemplate;
            p._scrollRects = [rewards, board];
            p._statusText = status;
        });
    }

    /// <param name="highlight">the player's own row, tinted with the accent</param>
    private static UiStack Row(bool highlight, UiRef<RectTransform>? reference) => new()
    {
        Name = "Row",
        Size = RowSize,
        Ref = reference,
        Children =
        [
            new UiPanel
            {
                Name = "Fill", Radius = 12f, Raycast = false,
                Tint = highlight ? p => p.Accent with { A = 0.35f } : null,
                Setup = fill =>
                {
                    // An ordinary row has a null Tint and takes its colour from the theme here;
                    // the highlighted row must skip this step, or its accent at 0.35 alpha would
                    // be overwritten.
                    if (!highlight)
                        fill.Color = UiTheme.Of(fill).ListRow.Fill;
                },
            },
            new UiLabel { Name = "Rank", Style = "heading", FontSize = 18f, Anchor = new Vector2(0f, 0.5f), Size = new Vector2(44f, 40f), Offset = new Vector2(30f, 0f) },
            new UiImage { Name = "Avatar", Raycast = false, Anchor = new Vector2(0f, 0.5f), Size = new Vector2(42f, 42f), Offset = new Vector2(80f, 0f) },
            new UiLabel { Name = "Name", Style = "body", Fit = TextFit.Ellipsis, Align = TextAnchor.MiddleLeft, Anchor = new Vector2(0f, 0.5f), Size = new Vector2(190f, 40f), Offset = new Vector2(210f, 0f) },
            new UiLabel { Name = "Score", Style = GameThemes.Amount, Align = TextAnchor.MiddleRight, Anchor = new Vector2(1f, 0.5f), Size = new Vector2(80f, 40f), Offset = new Vector2(-48f, 0f) },
        ],
        Setup = row =>
        {
            // The lookups start at the row itself, so renaming the row to "PlayerEntry" does no
            // harm. Renaming a child without changing its string here makes Find miss, and the
            // dereference after it throws.
            var t = row.Transform;
            row.SceneObject.AddComponent<LeaderboardEntry>(e =>
            {
                e._rank = t.Find("Rank")!.SceneObject.GetComponent<Label>();
                e._avatar = t.Find("Avatar")!.SceneObject.GetComponent<Image>();
                e._name = t.Find("Name")!.SceneObject.GetComponent<Label>();
                e._score = t.Find("Score")!.SceneObject.GetComponent<Label>();
            });
        },
    };

    /// <summary>
    /// Each line is 20 high, and the card's "Rewards" column is 84 high with a spacing of 2: three
    /// lines take 64, while a fourth would bring them to 86.
    /// </summary>
    private static readonly Template RewardLineTemplate = UiTree.TemplateOf("RewardLine", new UiStack
    {
        Name = "RewardLine",
        Size = new Vector2(112f, 20f),
        Children = [new UiLabel { Name = "Text", Style = "caption", FontSize = 14f, Setup = l => l.SpriteAtlas = SpriteArt.Icons }],
        Setup = line => line.SceneObject.AddComponent<LayoutElement>(l => l.PreferredHeight = 20f),
    });

    /// <summary>
    /// At 120 wide with a spacing of 8, three cards take 376 of the list's 400 units; a fourth
    /// brings the total to 504, which is when sideways scrolling matters.
    /// </summary>
    private static readonly Template RewardTemplate = UiTree.TemplateOf("SeasonReward", new UiStack
    {
        Name = "SeasonReward",
        Size = new Vector2(120f, 160f),
        Children =
        [
            new UiCard { Name = "Card" },
            new UiLabel { Name = "Title", Style = "heading", FontSize = 15f, Fit = TextFit.Shrink, Anchor = Top, Size = new Vector2(112f, 26f), Offset = new Vector2(0f, -16f) },
            new UiImage { Name = "Badge", Raycast = false, Anchor = Top, Size = new Vector2(36f, 36f), Offset = new Vector2(0f, -50f) },
            new UiColumn { Name = "Rewards", Spacing = 2f, ControlWidth = true, ExpandWidth = true, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(112f, 84f), Offset = new Vector2(0f, 46f) },
        ],
        Setup = card =>
        {
            card.SceneObject.AddComponent<LayoutElement>(l =>
            {
                // Repeats the card's Size for the layout, so the two pairs of numbers have to
                // change together.
                l.PreferredWidth = 120f;
                l.PreferredHeight = 160f;
            });
            var t = card.Transform;
            card.SceneObject.AddComponent<SeasonReward>(r =>
            {
                r._title = t.Find("Title")!.SceneObject.GetComponent<Label>();
                r._image = t.Find("Badge")!.SceneObject.GetComponent<Image>();
                r._tierSprites = TierSprites();
                r._rewardsContainer = t.Find("Rewards");
                r._rewardPrefab = RewardLineTemplate;
            });
        },
    });

    /// <summary>
    /// Maps a reward tier to its picture by joining a rarity with "Chest", so FirstPlace asks the
    /// skins atlas for "LegendaryChest". The card's Setup calls this, giving that SeasonReward a
    /// dictionary of its own.
    /// </summary>
    private static Dictionary<RankRewardTier, Engine.UI.Sprite> TierSprites()
    {
        // Each tier's reward box is a chest in the rarity of its place.
        static Engine.UI.Sprite Chest(string rarity) => SpriteArt.Skins.GetSprite(rarity + "Chest");
        // Top51To150 and Rest share "CommonChest". A new tier needs its own entry, as there is no
        // fallback key.
        return new Dictionary<RankRewardTier, Engine.UI.Sprite>
        {
            [RankRewardTier.FirstPlace] = Chest("Legendary"),
            [RankRewardTier.SecondPlace] = Chest("Epic"),
            [RankRewardTier.ThirdPlace] = Chest("Rare"),
            [RankRewardTier.Top4To50] = Chest("Uncommon"),
            [RankRewardTier.Top51To150] = Chest("Common"),
            [RankRewardTier.Rest] = Chest("Common"),
        };
    }
}
