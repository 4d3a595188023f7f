/*
 * Builds the rewards panel as a tree of nodes under a given parent and then binds those nodes to a
 * RewardPanel component on the tree's root. Build and the templates share one pattern: empty UiRef
 * holders are declared, the tree builder fills them as it makes the nodes that carry them, and the
 * component's fields are then set from them, so the binding has to come after the building. Build
 * hands back the buttons RewardPanel does not get, for the caller to wire. The templates describe
 * the pieces shown inside the panel: a reward card, an icon-and-amount line and a detail card.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// The classic rewards panel on the blur layer: the reward cards, collect all, the wallet warning, the no-wallet
/// alert with its collect-anyway choice, the details view and a busy cover; with the card, line and detail templates.
/// </summary>
public static class RewardsPanelScreen
{
    public const string Title = "Rewards";
    public const string WalletWarning = "A token reward is waiting: connect a wallet to receive it.";
    public const string AlertText = "Token rewards need a connected wallet. Collect the other rewards now and keep the tokens for later?";

    /// <summary>
    /// Serves as both anchor and pivot, so an offset runs from the middle of the parent's top edge
    /// to the middle of the node's own top edge, and a negative Y goes down: -16 leaves 16 units
    /// above the title. It stands before the templates because static initializers run in textual
    /// order and CardTemplate's lambda reads it.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);

    /// <summary>
    /// The four buttons are the ones not assigned to a RewardPanel field. No click listener is
    /// added to them here, so they stay without effect until the holder of this record adds one.
    /// </summary>
    public sealed record Parts(RewardPanel Panel, Button Close, Button CollectAnyway, Button CloseAlert, Button DetailsBack);

    /// <summary>
    /// Each call makes another panel with its own component. The root comes back inactive, and so
    /// do the alert, the details view, the busy cover, the wallet warning and the failure text, so
    /// showing the root alone brings up just the window with its main view.
    /// </summary>
    public static Parts Build(RectTransform parent)
    {
        // The holders are empty until UiTree.Build has run over the nodes that name them in Ref.
        // Reading a Value before that call would find no node.
        UiRef<Label> title = new(), failure = new(), warning = new();
        UiRef<Image> alert = new(), busy = new();
        UiRef<RectTransform> details = new(), main = new();
        UiRef<HorizontalLayoutGroup> content = new();
        UiRef<Button> collectAll = new(), detailsCollect = new(), close = new(), anyway = new(), closeAlert = new(), back = new();
        // Anchors from zero to one with a zero size stretch the root over the whole parent, so the
        // dark tint covers all of it whatever the parent's size.
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = "Reward Panel",
            Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero,
            Tint = _ => new Color(0f, 0f, 0f, 0.6f),
            Radius = 0f,
            Active = false,
            Children =
            [
                new UiCard
                {
                    // The 900-wide card row fits two reward cards of CardTemplate, since 420 + 20
                    // + 420 = 860; a third would need 1300. The row ends 460 below the window's
                    // top, and Collect All begins at 560 (640 - 24 - 56), so a taller card has 100
                    // units before it meets the button. The details row takes six detail cards: 6
                    // * 140 + 5 * 14 = 910 of 920.
                    Name = "Window", Window = true, Size = new Vector2(980f, 640f),
                    Children =
                    [
                        new UiLabel { Name = "Title", Text = Title, Style = UiTextStyles.TitleName, Anchor = Top, Pivot = Top, Size = new Vector2(400f, 50f), Offset = new Vector2(0f, -16f), Ref = title },
                        new UiButton { Name = "Close Button", Text = "Close", Kind = ButtonKind.Secondary, Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(130f, 46f), Offset = new Vector2(-16f, -16f), Ref = close },
                        new UiStack
                        {
                            Name = "Main Panel", Ref = main,
                            Children =
                            [
                                new UiRow { Name = "Reward Cards Content", Anchor = Top, Pivot = Top, Size = new Vector2(900f, 380f), Offset = new Vector2(0f, -80f), Spacing = 20f, Align = TextAnchor.UpperCenter, Ref = content },
                                new UiLabel { Name = "Wallet Connection Alert", Text = WalletWarning, Fit = TextFit.Wrap, Tint = p => p.Danger, Size = new Vector2(860f, 40f), Offset = new Vector2(0f, -210f), Active = false, Ref = warning },
                                new UiButton { Name = "Collect All Button", Text = "Collect all", Kind = ButtonKind.Positive, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(240f, 56f), Offset = new Vector2(0f, 24f), Ref = collectAll },
                            ],
                        },
                        new UiStack
                        {
                            Name = "Details Panel", Active = false, Ref = details,
                            Children =
                            [
                                new UiRow { Name = "Detail Cards", Anchor = Top, Pivot = Top, Size = new Vector2(920f, 200f), Offset = new Vector2(0f, -100f), Spacing = 14f, Align = TextAnchor.UpperCenter },
                                new UiButton { Name = "Back Button", Text = "Back", Kind = ButtonKind.Secondary, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(200f, 56f), Offset = new Vector2(-120f, 24f), Ref = back },
                                new UiButton { Name = "Collect Button", Text = "Collect", Kind = ButtonKind.Positive, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(200f, 56f), Offset = new Vector2(120f, 24f), Ref = detailsCollect },
                            ],
                        },
                        new UiLabel { Name = "Failure Text", Text = "", Tint = p => p.Danger, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(860f, 34f), Offset = new Vector2(0f, 100f), Active = false, Ref = failure },
                        new UiPanel { Name = "Loading Panel", Tint = _ => new Color(0f, 0f, 0f, 0.5f), Active = false, Ref = busy,
                            Children = [new UiLabel { Name = "Text", Text = "Collecting...", Style = UiTextStyles.HeadingName, Size = new Vector2(400f, 50f) }] },
                    ],
                },
                new UiPanel
                {
                    Name = "No Connected Wallet Panel", Tint = _ => new Color(0f, 0f, 0f, 0.6f), Radius = 0f, Active = false, Ref = alert,
                    Children =
                    [
                        new UiCard
                        {
                            // The two buttons are 230 wide with centres 260 apart, which leaves 30
                            // between them. A longer caption has to fit that width or both offsets
                            // must move.
                            Name = "Window", Window = true, Size = new Vector2(620f, 280f),
                            Children =
                            [
                                new UiLabel { Name = "Text", Text = AlertText, Fit = TextFit.Wrap, Size = new Vector2(560f, 120f), Offset = new Vector2(0f, 50f) },
                                new UiButton { Name = "Collect Anyway Button", Text = "Collect anyway", Kind = ButtonKind.Positive, Size = new Vector2(230f, 52f), Offset = new Vector2(-130f, -80f), Ref = anyway },
                                new UiButton { Name = "Close Alert Button", Text = "Not now", Kind = ButtonKind.Secondary, Size = new Vector2(230f, 52f), Offset = new Vector2(130f, -80f), Ref = closeAlert },
                            ],
                        },
                    ],
                },
            ],
        });
        // Runs after UiTree.Build because the callback reads the filled holders. The component
        // sits on the panel's own root, so deactivating that root hides the component's object
        // along with the tree.
        var panel = root.SceneObject.AddComponent<RewardPanel>(p =>
        {
            p.title = title;
            // The row's Transform is passed as the parent for reward cards, so the row's layout
            // group sets their spacing and places them from the upper centre.
            p.rewardCardsContent = content.Value.Transform;
            p.collectButton = collectAll;
            // Gets the label's scene object and not the Label, because the text is fixed at build
            // time and what changes is whether the node is shown.
            p.walletConnectionAlert = warning.Value.SceneObject;
            // This is the full cover with its window and both buttons, so switching this one
            // object off closes the whole alert.
            p.noCollectedWalletPanel = alert.Value.SceneObject;
            // The main and details views fill the same window and start as active and inactive.
            // Whoever switches views has to flip both objects, or the two sets of buttons overlap.
            p.mainPanel = main.Value.SceneObject;
            // The Detail Cards row inside this view has no holder of its own, so later code can
            // reach it only by going through the tree below this object. Renaming or moving that
            // row can therefore matter outside this method.
            p.detailsPanel = details.Value.SceneObject;
            p.detailsPanelCollectButton = detailsCollect;
            // The busy cover is the last child of the window and belongs to neither view, so it
            // can be shown over the main view as well as the details view.
            p.loadingPanel_rewardPanel = busy.Value.SceneObject;
            p.failureText = failure;
        });
        // Each UiRef<Button> converts to its Button here, which is why this too must follow
        // UiTree.Build.
        return new Parts(panel, close, anyway, closeAlert, back);
    }

    /// <summary>
    /// The property is initialised once and holds a single Template for all users. The holders are
    /// locals of the lambda, so each run of it binds the nodes it has just built and shares none
    /// with another run.
    /// </summary>
    public static Template CardTemplate { get; } = new("Reward Card", root =>
    {
        UiRef<Label> title = new();
        UiRef<Image> icon = new();
        UiRef<HorizontalLayoutGroup> top = new(), bottom = new();
        UiRef<Label> details = new();
        // Collect and Details take the same place at the card's bottom, and only Collect starts
        // active. Exactly one of them should be shown at a time, since both together would lie on
        // top of each other.
        UiRef<Button> collect = new(), detailsButton = new();
        UiTree.BuildOnto(root, new UiStack
        {
            Size = new Vector2(420f, 360f),
            Children =
            [
                new UiCard
                {
                    // The item rows span 84 to 140 and 150 to 206 below the card's top. Each is
                    // 380 wide, enough for two lines of LineTemplate (170 + 10 + 170 = 350) but
                    // not for three (530).
                    Name = "Card",
                    Children =
                    [
                        new UiImage { Name = "Icon", Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(56f, 56f), Offset = new Vector2(16f, -14f), Ref = icon },
                        new UiLabel { Name = "Title", Text = "Reward", Style = UiTextStyles.HeadingName, Align = TextAnchor.MiddleLeft, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(320f, 56f), Offset = new Vector2(84f, -14f), Ref = title },
                        new UiRow { Name = "Top Items", Anchor = Top, Pivot = Top, Size = new Vector2(380f, 56f), Offset = new Vector2(0f, -84f), Spacing = 10f, Align = TextAnchor.MiddleCenter, Ref = top },
                        new UiRow { Name = "Bottom Items", Anchor = Top, Pivot = Top, Size = new Vector2(380f, 56f), Offset = new Vector2(0f, -150f), Spacing = 10f, Align = TextAnchor.MiddleCenter, Ref = bottom },
                        new UiLabel { Name = "Detail Cards Parent", Text = "Several rewards of a kind: see the details.", Style = "hint", Fit = TextFit.Wrap, Size = new Vector2(380f, 40f), Offset = new Vector2(0f, -60f), Active = false, Ref = details },
                        new UiButton { Name = "Collect Button", Text = "Collect", Kind = ButtonKind.Positive, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(200f, 52f), Offset = new Vector2(0f, 16f), Ref = collect },
                        new UiButton { Name = "Details Button", Text = "Details", Kind = ButtonKind.Primary, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(200f, 52f), Offset = new Vector2(0f, 16f), Active = false, Ref = detailsButton },
                    ],
                },
            ],
        });
        // The component goes on the template's root and not on the inner card node, so it is found
        // on the object that an instance of the template starts from.
        root.AddComponent<RewardCard>(c =>
        {
            c.title = title;
            c.iconImage = icon;
            // Both rows are passed as bare Transforms and are built empty, so the card shows no
            // reward items until something is parented to them.
            c.rewardItemsContent_Top = top.Value.Transform;
            c.rewardItemsContent_Bottom = bottom.Value.Transform;
            // Despite the field's name, this object is a text label with a hint to open the
            // details, and it starts hidden. It belongs with the Details button, which also starts
            // hidden.
            c.detailCardsParent = details.Value.SceneObject;
            c.collectButton = collect;
            c.detailsButton = detailsButton;
        });
    });

    /// <summary>
    /// The line is 170 wide: the icon takes 0 to 44 and the amount 52 to 168. A long number has 116
    /// units, so widening the label means widening the line and checking that two still fit a
    /// 380-wide card row.
    /// </summary>
    public static Template LineTemplate { get; } = new("Reward Item", root =>
    {
        UiRef<Image> icon = new();
        UiRef<Label> amount = new();
        UiTree.BuildOnto(root, new UiStack
        {
            Size = new Vector2(170f, 50f),
            Children =
            [
                new UiImage { Name = "Icon", Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(44f, 44f), Ref = icon },
                new UiLabel { Name = "Amount", Text = "0", Style = UiTextStyles.HeadingName, Align = TextAnchor.MiddleLeft, Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(116f, 44f), Offset = new Vector2(52f, 0f), Ref = amount },
            ],
        });
        // Only the icon and the amount are bound, as they are the parts that differ from one
        // reward to the next. The amount reads "0" until it is set.
        root.AddComponent<RewardItemRewardPanel>(l =>
        {
            l.icon = icon;
            l.amount = amount;
        });
    });

    /// <summary>
    /// One template serves two kinds of detail card: a logo with an amount, or a large picture
    /// alone. Both faces are built into each card, and the amount face is the one that starts
    /// active.
    /// </summary>
    public static Template DetailTemplate { get; } = new("Reward Detail Card", root =>
    {
        // These hold the two faces as whole groups, so a face can be switched with its contents in
        // one step.
        UiRef<RectTransform> withAmount = new(), picture = new();
        UiRef<Label> amount = new();
        UiRef<Image> logo = new(), avatar = new();
        UiTree.BuildOnto(root, new UiStack
        {
            Size = new Vector2(140f, 180f),
            Children =
            [
                new UiCard
                {
                    // Both faces are siblings inside the same card frame, so the frame stays in
                    // place whichever of them is shown.
                    Name = "Card",
                    Children =
                    [
                        new UiStack { Name = "Card With Amount", Ref = withAmount, Children =
                        [
                            new UiImage { Name = "Logo", Size = new Vector2(80f, 80f), Offset = new Vector2(0f, 25f), Ref = logo },
                            new UiLabel { Name = "Amount", Text = "0", Style = UiTextStyles.HeadingName, Size = new Vector2(130f, 40f), Offset = new Vector2(0f, -55f), Ref = amount },
                        ] },
                        new UiStack { Name = "Unit Hero Card", Active = false, Ref = picture, Children =
                        [
                            new UiImage { Name = "Avatar", Size = new Vector2(120f, 160f), PreserveAspect = true, Ref = avatar },
                        ] },
                    ],
                },
            ],
        });
        // The component gets the face objects for switching and the inner label and images for
        // filling. Showing the picture face also means hiding the amount face, because they cover
        // the same area.
        root.AddComponent<RewardDetailCard>(d =>
        {
            d.cardWithAmount = withAmount.Value.SceneObject;
            d.amountText = amount;
            d.logo = logo;
            d.unitHeroCard = picture.Value.SceneObject;
            d.avatarImage = avatar;
        });
    });
}
