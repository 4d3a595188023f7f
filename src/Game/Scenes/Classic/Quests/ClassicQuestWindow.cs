/*
 * Builds the classic menu's quest interface and hands its controls to one QuestManager. Build
 * creates the button in the overlay and the window and two pop-ups on the screen, then the
 * manager, and last the click listeners, which need both. UseRewardWindow is a separate step that
 * needs the finished manager and the menu's reward window, and it fills the manager's reward
 * fields. The window and the pop-ups start hidden and are shown or hidden by switching their root
 * objects. Layout methods collect controls through refs, which are filled only once UiTree has
 * built the tree.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Quorvex.Resources.Art;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// The classic menu's quests: the overlay's quest button with its alert badge, the quest window with the daily and
/// the weekly list, the card and reward-line templates, the no-wallet panel and the progress panel of a token
/// claim, all driven by one <see cref="QuestManager"/>; claims show in the menu's reward window.
/// </summary>
public static class ClassicQuestWindow
{
    /// <summary>
    /// This and LoginLogo are sprite names looked up in SpriteArt.Icons, so a changed value has to
    /// match an icon there.
    /// </summary>
    public const string WinLogo = "Trophy";
    // A scroll, not a check mark: this icon marks every quest that is not about wins, done or not, and a check
    // would read as done on a quest at 0 of 10.
    public const string LoginLogo = "Quests";
    public const string NoWalletText = "No wallet is connected, so the token reward cannot be paid. Collect the gold reward anyway?";

    /// <summary>
    /// The width also sets the sections and their lists. The window is 1160 wide: the daily section
    /// runs from 28 to 568 and the weekly one from 592 to 1132, leaving 24 between them and 28 at
    /// each side. A wider card therefore needs new section offsets and a wider window.
    /// </summary>
    private static readonly Vector2 CardSize = new(540f, 104f);

    /// <summary>
    /// What the menu needs after the build. The badge is handed out here and not given to the
    /// manager, so switching it on is left to whoever holds these parts. The progress panel goes
    /// the other way: only the manager receives it.
    /// </summary>
    public sealed record Parts(
        QuestManager Manager, Button QuestButton, SceneObject Badge, RectTransform Window, Button Close,
        RectTransform NoWalletPanel, Button CollectAnyway, Button NoWalletCancel);

    /// <param name="screen">The menu's screen, over which the window and its pop-ups open.</param>
    /// <param name="overlay">The menu's overlay, which holds the quest button.</param>
    /// <remarks>The manager's notices go to the menu's toasts, set once those are built (they lie over everything).</remarks>
    public static Parts Build(SceneBuildContext context, RectTransform screen, RectTransform overlay)
    {
        ArgumentNullException.ThrowIfNull(context);
        var (button, badge) = BuildButton(overlay);
        var window = BuildWindow(screen);
        var noWallet = BuildNoWalletPanel(screen);
        var progress = BuildProgressPanel(screen);

        // The manager gets an object of its own, outside the quest window, so hiding the window
        // does not deactivate the manager with it. Its reward fields are left unset here and are
        // filled by UseRewardWindow.
        var manager = context.CreateObject("Quest Manager").AddComponent<QuestManager>(m =>
        {
            m.questWindow = window.Root.SceneObject;
            m.dailyContent = window.Daily.Transform;
            m.weeklyContent = window.Weekly.Transform;
            m.dailyStatus = window.DailyStatus;
            m.weeklyStatus = window.WeeklyStatus;
            m.dailyQuestExpirationTime = window.DailyTimeLeft;
            m.weeklyQuestExpirationTime = window.WeeklyTimeLeft;
            // Cards and reward lines are passed as templates, not built objects. The card's
            // QuestData holds the container for the rewards, and the reward line is sized to fit
            // it.
            m.questDataPrefab = CardTemplate();
            m.rewardItemPrefab = RewardLineTemplate();
            m.winLogo = SpriteArt.Icons.GetSprite(WinLogo);
            m.loginLogo = SpriteArt.Icons.GetSprite(LoginLogo);
            m.noWalletConnectedAlertPanel = noWallet.Root.SceneObject;
            // Collect is passed on without a listener, whereas the panel's Cancel is wired below
            // and only hides the panel.
            m.collectAnywayButton = noWallet.Collect;
            m.loadingScreen = progress;
        });

        button.OnClick.AddListener(manager.OpenQuestsPanel);
        // The manager's own close runs first, while the window's root has not yet been switched
        // off by this listener. Keep the pair together when another control should close the
        // window.
        window.Close.OnClick.AddListener(() =>
        {
            manager.CloseQuestsPanel();
            window.Root.SceneObject.SetActive(false);
        });
        // Only the buttons that dismiss something are marked as back buttons. Collect anyway is
        // left out because it carries out the claim instead of leaving the panel.
        BackButtonByESC.MarkBack(window.Close, noWallet.Cancel, progress.OkButton);
        noWallet.Cancel.OnClick.AddListener(() => noWallet.Root.SceneObject.SetActive(false));
        // The OK button is built inactive, so this way of closing the panel opens up only once the
        // button has been activated.
        progress.OkButton.OnClick.AddListener(() => progress.Root.SetActive(false));
        return new Parts(manager, button, badge, window.Root, window.Close, noWallet.Root, noWallet.Collect, noWallet.Cancel);
    }

    /// <summary>
    /// Shows the claims in the menu's reward window: its message title and text, its claim button (usable once
    /// the backend accepted the claim) and a close button added for a refused claim. Its claim hands over to the
    /// refresh after a reward, after which the window goes back to its unclaimed look and hides.
    /// </summary>
    public static void UseRewardWindow(QuestManager manager, RewardWindowScreen.Parts reward)
    {
        // Call this once for a reward window: a second call would build another close button
        // inside it and assign the manager's fields again.
        ArgumentNullException.ThrowIfNull(manager);
        ArgumentNullException.ThrowIfNull(reward);
        UiRef<Button> close = new();
        // The close button goes into the inner window panel if there is one, otherwise onto the
        // object that carries the reward window component.
        var panel = reward.Window.rewardWindow?.RectTransform ?? reward.Window.SceneObject.GetComponent<RectTransform>()!;
        // Placed at the claim button's position, read once at this point, so it takes that
        // button's place and does not follow later moves. As the two share one spot, it starts
        // inactive and is meant to appear when a claim is refused.
        UiTree.Build(panel, new UiButton
        {
            Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary,
            Size = new Vector2(180f, 52f), Offset = reward.Claim.RectTransform.AnchoredPosition,
            Active = false, Ref = close,
        });
        // The listener can only be added after the build, as close.Value is not filled before it.
        close.Value.OnClick.AddListener(manager.CloseRewardWindow);
        BackButtonByESC.MarkBack(close.Value);
        // The coin picture is optional. Where it exists its sprite is replaced by the gold icon.
        if (reward.Window.coinLogo is { } coin)
            coin.Sprite = SpriteArt.Icons.GetSprite("gold");
        // The manager gets the whole object of the reward window, not just the inner panel,
        // together with the texts and the two buttons it needs to show a claim's outcome.
        manager.rewardWindow = reward.Window.SceneObject;
        manager.rewardTitle = reward.MessageTitle;
        manager.rewardText = reward.MessageText;
        manager.rewardClaimButton = reward.Claim;
        manager.rewardCloseButton = close;
        // This assignment replaces a handler set earlier. The window is reset only after the
        // refresh has finished, so it keeps its claimed look meanwhile, and an exception in the
        // refresh would skip the reset.
        reward.Window.afterClaim = async () =>
        {
            await manager.UpdateAfterRewardAsync();
            reward.Window.ResetWindow();
        };
    }

    /// <summary>
    /// Returns the badge as a scene object because it is shown and hidden as a whole, mark
    /// included.
    /// </summary>
    private static (Button Button, SceneObject Badge) BuildButton(RectTransform overlay)
    {
        UiRef<Button> button = new();
        UiRef<Image> badge = new();
        UiTree.Build(overlay, new UiButton
        {
            Name = "Quests Button",
            Text = "Quests",
            Kind = ButtonKind.Secondary,
            Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f),
            Size = new Vector2(150f, 50f), Offset = new Vector2(1104f, -19f),
            Ref = button,
        });
        // A second build, since the badge hangs under the finished button and needs its rect.
        // Being a child, it moves and hides with the button. Raycast is off so that the badge does
        // not catch clicks meant for the button, and a radius of 11 on a size of 22 makes it a
        // circle.
        UiTree.Build(button.Value.RectTransform, new UiPanel
        {
            Name = "Quests Alert",
            Tint = p => p.Danger,
            Radius = 11f,
            Raycast = false,
            Anchor = new Vector2(1f, 1f),
            Size = new Vector2(22f, 22f), Offset = new Vector2(-4f, -4f),
            Active = false,
            Ref = badge,
            Children = [new UiLabel { Name = "Mark", Text = "!", Bold = true, FontSize = 16f, Size = new Vector2(22f, 22f) }],
        });
        return (button, badge.Value.SceneObject);
    }

    /// <summary>
    /// Root is the full-screen backdrop, not the card in the middle, so switching it off hides
    /// both. Daily and Weekly are the containers for the cards.
    /// </summary>
    private sealed record WindowParts(
        RectTransform Root, RectTransform Daily, RectTransform Weekly, Label DailyTimeLeft, Label WeeklyTimeLeft, Label DailyStatus, Label WeeklyStatus, Button Close);

    private static WindowParts BuildWindow(RectTransform screen)
    {
        UiRef<VerticalLayoutGroup> daily = new(), weekly = new();
        UiRef<Label> dailyLeft = new(), weeklyLeft = new(), dailyStatus = new(), weeklyStatus = new();
        UiRef<Button> close = new();
        UiRef<Image> root = new();
        // Anchors from zero to one with a size of zero stretch the backdrop over the whole screen
        // at any resolution, and the radius of 0 keeps its corners square.
        UiTree.Build(screen, new UiPanel
        {
            Name = "Quests Window",
            Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero,
            Tint = p => p.Backdrop,
            Radius = 0f,
            Active = false,
            Ref = root,
            Children =
            [
                new UiCard
                {
                    // The sections hang 76 below the card's top and are 540 high, so they end at
                    // 616 of the 640 units.
                    Name = "Window",
                    Window = true,
                    Size = new Vector2(1160f, 640f),
                    Children =
                    [
                        new UiLabel { Name = "Title", Text = "Quests", Style = UiTextStyles.TitleName, Align = TextAnchor.MiddleLeft, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(400f, 48f), Offset = new Vector2(28f, -14f) },
                        new UiButton { Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary, Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(130f, 46f), Offset = new Vector2(-20f, -16f), Ref = close },
                        Section("Daily Quests", "Daily quests", 28f, daily, dailyLeft, dailyStatus),
                        Section("Weekly Quests", "Weekly quests", 592f, weekly, weeklyLeft, weeklyStatus),
                    ],
                },
            ],
        });
        // The refs hold layout groups, but the manager needs the transforms under which cards are
        // placed, so RectOf fetches the rect from the same object.
        return new WindowParts(root.Value.RectTransform, RectOf(daily.Value), RectOf(weekly.Value), dailyLeft, weeklyLeft, dailyStatus, weeklyStatus, close);
    }

    /// <summary>
    /// Builds one quest list; x is the distance from the window's left edge. The list starts 44
    /// below the section's top and is 490 high: four cards with their gaps take 4 × 104 + 3 × 10 =
    /// 446, while five would need 560. The status line starts with the loading text and sits 60 to
    /// 100 below the top, in the space of the first card.
    /// </summary>
    private static UiStack Section(string name, string heading, float x, UiRef<VerticalLayoutGroup> list, UiRef<Label> timeLeft, UiRef<Label> status) => new()
    {
        Name = name,
        Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f),
        Size = new Vector2(CardSize.X, 540f), Offset = new Vector2(x, -76f),
        Children =
        [
            new UiLabel { Name = "Heading", Text = heading, Style = UiTextStyles.HeadingName, Align = TextAnchor.MiddleLeft, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(260f, 34f) },
            new UiLabel { Name = "Time Left", Text = "", Tint = p => p.DimText, Align = TextAnchor.MiddleRight, Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(260f, 34f), Ref = timeLeft },
            new UiLabel { Name = "Status", Text = QuestManager.LoadingText, Tint = p => p.DimText, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(CardSize.X, 40f), Offset = new Vector2(0f, -60f), Ref = status },
            new UiColumn
            {
                Name = "Content",
                Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f),
                Size = new Vector2(CardSize.X, 490f), Offset = new Vector2(0f, -44f),
                Spacing = 10f,
                Ref = list,
            },
        ],
    };

    /// <summary>
    /// The outline panel lies behind the card, which is inset by 3, so only a rim of 3 units shows
    /// when the outline is switched on. The slider cannot be dragged, as it only displays progress,
    /// and it moves in whole steps.
    /// </summary>
    private static Template CardTemplate() => new("Quest Card", root =>
    {
        UiRef<Label> title = new(), description = new(), progress = new();
        UiRef<Slider> slider = new();
        UiRef<Image> logo = new(), outline = new();
        UiRef<VerticalLayoutGroup> rewards = new();
        UiTree.BuildOnto(root, new UiStack
        {
            Size = CardSize,
            Children =
            [
                new UiPanel { Name = "Outliner", Tint = p => p.Accent, Active = false, Raycast = false, Ref = outline },
                new UiCard
                {
                    Name = "Card",
                    Inset = 3f,
                    Children =
                    [
                        new UiImage { Name = "Quest Logo", Anchor = new Vector2(0f, 0.5f), Size = new Vector2(60f, 60f), Offset = new Vector2(44f, 0f), PreserveAspect = true, Raycast = false, Ref = logo },
                        new UiLabel { Name = "Quest Title", Style = UiTextStyles.HeadingName, Align = TextAnchor.MiddleLeft, Fit = TextFit.Shrink, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(300f, 28f), Offset = new Vector2(88f, -8f), Ref = title },
                        new UiLabel { Name = "Description", FontSize = 14f, Tint = p => p.DimText, Align = TextAnchor.UpperLeft, Fit = TextFit.Wrap, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(310f, 36f), Offset = new Vector2(88f, -38f), Ref = description },
                        new UiSlider { Name = "Progress Slider", Interactable = false, WholeNumbers = true, Anchor = new Vector2(0f, 0f), Pivot = new Vector2(0f, 0f), Size = new Vector2(230f, 14f), Offset = new Vector2(88f, 12f), Ref = slider },
                        new UiLabel { Name = "Progress", Bold = true, Align = TextAnchor.MiddleLeft, Fit = TextFit.Shrink, Anchor = new Vector2(0f, 0f), Pivot = new Vector2(0f, 0f), Size = new Vector2(110f, 26f), Offset = new Vector2(326f, 6f), Ref = progress },
                        new UiColumn
                        {
                            Name = "Rewards Content",
                            Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f),
                            Size = new Vector2(100f, 76f), Offset = new Vector2(-10f, 0f),
                            Spacing = 4f,
                            Align = TextAnchor.MiddleLeft,
                            Ref = rewards,
                        },
                    ],
                },
            ],
        });
        // The component takes the outline as a scene object to toggle, and the rewards column as a
        // transform to put lines under. The column is 76 high, enough for two reward lines: 34 + 4
        // + 34 = 72.
        root.AddComponent<QuestData>(q =>
        {
            q.questTitle = title;
            q.descriptionTMP = description;
            q.progressTMP = progress;
            q.progressSlider = slider;
            q.questLogo = logo;
            q.outliner = outline.Value.SceneObject;
            q.rewardsContent = rewards.Value.Transform;
        });
    });

    /// <summary>
    /// As wide as the card's rewards column. The amount starts at 36, to the right of the icon, and
    /// its 64 units reach the edge at 100; longer amounts shrink to fit.
    /// </summary>
    private static Template RewardLineTemplate() => new("Quest Reward Item", root =>
    {
        UiRef<Label> amount = new();
        UiRef<Image> icon = new();
        UiTree.BuildOnto(root, new UiStack
        {
            Size = new Vector2(100f, 34f),
            Children =
            [
                new UiImage { Name = "Icon", Anchor = new Vector2(0f, 0.5f), Size = new Vector2(28f, 28f), Offset = new Vector2(16f, 0f), PreserveAspect = true, Raycast = false, Ref = icon },
                new UiLabel { Name = "Amount", Bold = true, Align = TextAnchor.MiddleLeft, Fit = TextFit.Shrink, Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(64f, 28f), Offset = new Vector2(36f, 0f), Ref = amount },
            ],
        });
        root.AddComponent<RewardItemQuestsPanel>(r =>
        {
            r.amountText = amount;
            r.icon = icon;
        });
    });

    /// <summary>
    /// Root is the pop-up's backdrop, as returned by Modal, so the panel is shown and hidden
    /// through it.
    /// </summary>
    private sealed record NoWalletParts(RectTransform Root, Button Collect, Button Cancel);

    private static NoWalletParts BuildNoWalletPanel(RectTransform screen)
    {
        UiRef<Button> collect = new(), cancel = new();
        // The two buttons are 200 wide and shifted by 110 either way from the middle, which leaves
        // a gap of 20 between them.
        var root = Modal(screen, "No Wallet Connected Panel", new Vector2(560f, 260f),
        [
            new UiLabel { Name = "Title", Text = "No wallet connected", Style = UiTextStyles.TitleName, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(500f, 44f), Offset = new Vector2(0f, -20f) },
            new UiLabel { Name = "Message", Text = NoWalletText, Fit = TextFit.Wrap, Align = TextAnchor.MiddleCenter, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(500f, 80f), Offset = new Vector2(0f, -74f) },
            new UiButton { Name = "Cancel Button", Text = "Cancel", Kind = ButtonKind.Secondary, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(200f, 48f), Offset = new Vector2(-110f, 20f), Ref = cancel },
            new UiButton { Name = "Collect Anyway Button", Text = "Collect anyway", Kind = ButtonKind.Positive, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(200f, 48f), Offset = new Vector2(110f, 20f), Ref = collect },
        ]);
        return new NoWalletParts(root, collect, cancel);
    }

    /// <summary>
    /// The title and text are returned with the panel because their wording here is only the
    /// starting state, a claim waiting for the wallet. The OK button stays inactive during that
    /// state.
    /// </summary>
    private static ProgressPanelParts BuildProgressPanel(RectTransform screen)
    {
        UiRef<Label> title = new(), text = new();
        UiRef<Button> ok = new();
        var root = Modal(screen, "Quest Claim Progress Panel", new Vector2(520f, 240f),
        [
            new UiLabel { Name = "Title", Text = "Claiming the token reward", Style = UiTextStyles.TitleName, Fit = TextFit.Shrink, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(460f, 44f), Offset = new Vector2(0f, -20f), Ref = title },
            new UiLabel { Name = "Main Text", Text = "Please confirm the claim in your wallet.", Fit = TextFit.Wrap, Align = TextAnchor.MiddleCenter, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(460f, 70f), Offset = new Vector2(0f, -72f), Ref = text },
            new UiButton { Name = "OK Button", Text = "OK", Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(160f, 46f), Offset = new Vector2(0f, 18f), Active = false, Ref = ok },
        ]);
        return new ProgressPanelParts(root.SceneObject, title, text, ok);
    }

    /// <summary>A hidden pop-up: a full-screen backdrop that takes the clicks, and its window in the middle.</summary>
    private static RectTransform Modal(RectTransform screen, string name, Vector2 size, IReadOnlyList<UiNode> children)
    {
        // The ref is on the backdrop, not on the inner card, so the returned rect controls the
        // pop-up as a whole. Children are placed relative to the card, whose size is given by the
        // caller.
        UiRef<Image> root = new();
        UiTree.Build(screen, new UiPanel
        {
            Name = name,
            Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero,
            Tint = p => p.Backdrop,
            Radius = 0f,
            Active = false,
            Ref = root,
            Children = [new UiCard { Name = "Window", Window = true, Size = size, Children = children }],
        });
        return root.Value.RectTransform;
    }

    /// <summary>
    /// The null-forgiving mark relies on the part being a UI control whose object has a
    /// RectTransform, which holds for the layout groups passed here.
    /// </summary>
    private static RectTransform RectOf(Component part) => part.SceneObject.GetComponent<RectTransform>()!;
}
