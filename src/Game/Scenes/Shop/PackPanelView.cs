/*
 * Builds the pack-opening overlay as a tree of UI objects and returns a record of handles to it.
 * Build lets UiTree.Build create the objects and fill the references, tags the two advancing
 * buttons for the back key, then adds a PackRewardPanel to the rewards object and a BuyPackPanel
 * to the root, both wired from those references. PackPanelBinder takes the record, listens to the
 * tap catcher and the next button, and switches the chest, cards and rewards objects by phase.
 * AddCard goes to the summary as its card builder, and CardRows lays out both card containers with
 * one cell size.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using MobileUI.Shop;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes.Shop;

/// <summary>
/// The pack overlay: the chest, the cards and the summary with its two columns and next button, run by the
/// <see cref="BuyPackPanel"/> on its outer object.
/// </summary>
public static class PackPanelView
{
    /// <summary>
    /// Root stays active and carries the controllers; MainPanel below it is what opening and
    /// closing switch. Deactivating Root would run PackPanelBinder's OnDisable, which drops the
    /// purchase subscription that only its Start makes.
    /// </summary>
    public sealed record Parts(
        RectTransform Root, RectTransform MainPanel, Image Background, Label Title, Button TapCatcher, RectTransform Chest, Image ChestImage, RectTransform Cards,
        RectTransform Rewards, RectTransform RewardCards, Label Left, Label Right, Button Next, Label ClickToCollect, Label DoubleTapToSkip,
        PackRewardPanel Summary, BuyPackPanel Panel);

    /// <summary>
    /// Returns with the main panel inactive and adds no click listeners itself:
    /// PackPanelBinder.Attach must be given the result, and its Open then shows the panel.
    /// </summary>
    public static Parts Build(RectTransform parent)
    {
        // These holders are empty until UiTree.Build assigns them through each node's Ref, so they
        // may be read, by Value or by conversion, only after that call.
        UiRef<RectTransform> root = new(), main = new(), chest = new(), rewards = new();
        UiRef<Image> background = new(), chestImage = new(), info = new();
        UiRef<Label> title = new(), left = new(), right = new(), collect = new(), skip = new();
        UiRef<Button> catcher = new(), next = new();
        UiRef<RectTransform> cards = new(), rewardCards = new();
        // The middle of the top edge, so a negative y offset moves a child down from it.
        var top = new Vector2(0.5f, 1f);
        // The outer object stays active so that its controller runs; the main panel is the overlay that shows.
        UiTree.Build(parent, new UiStack
        {
            Name = "BuyPackPanel",
            Ref = root,
            Children =
            [new UiStack
            {
            // The starting states match the chest phase: chest active, cards and rewards inactive.
            // Sibling order matters too: the tap catcher follows the chest and the cards so that
            // it covers them, but precedes the rewards panel so that Next stays clickable. The two
            // hint labels come last with RaycastTarget off, so a click on their text still reaches
            // the catcher.
            Name = "MainPanel",
            Ref = main,
            Active = false,
            Children =
            [
                new UiPanel { Name = "Background", Tint = _ => ShopLooks.Rarity("Common"), Radius = 0f, Ref = background },
                new UiLabel { Name = "Title", Text = "", Style = "title", FontSize = 36f, Align = TextAnchor.MiddleCenter, Anchor = top, Size = new Vector2(380f, 60f), Offset = new Vector2(0f, -90f), Ref = title },
                new UiStack
                {
                    Name = "ChestPanel",
                    Ref = chest,
                    Children = [new UiImage { Name = "Chest", Size = new Vector2(260f, 260f), PreserveAspect = true, Raycast = false, Ref = chestImage }],
                },
                CardRows("CardsPanel", new Vector2(0.5f), new Vector2(400f, 520f), Vector2.Zero, cards) with { Active = false },
                // Over the chest and the cards, so a tap anywhere advances; hidden on the summary.
                new UiButton { Name = "TapCatcher", Text = "", Kind = ButtonKind.Secondary, Tint = _ => new Color(0f, 0f, 0f, 0f), Ref = catcher },
                new UiStack
                {
                    Name = "RewardsPanel",
                    Ref = rewards,
                    Active = false,
                    Children =
                    [
                        CardRows("RewardCards", top, new Vector2(400f, 360f), new Vector2(0f, -140f), rewardCards),
                        new UiPanel
                        {
                            Name = "RewardsInfo",
                            Tint = p => p.Surface,
                            Radius = 12f,
                            Anchor = new Vector2(0.5f, 0f),
                            Pivot = new Vector2(0.5f, 0f),
                            Size = new Vector2(390f, 150f),
                            Offset = new Vector2(0f, 170f),
                            Ref = info,
                            Children =
                            [
                                new UiLabel { Name = "Left", Text = "", FontSize = 17f, Align = TextAnchor.UpperLeft, Fit = TextFit.Wrap, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(180f, 130f), Offset = new Vector2(12f, -12f), Ref = left },
                                new UiLabel { Name = "Right", Text = "", FontSize = 17f, Align = TextAnchor.UpperLeft, Fit = TextFit.Wrap, Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(180f, 130f), Offset = new Vector2(-12f, -12f), Ref = right },
                            ],
                        },
                        new UiButton { Name = "NextButton", Text = "Next", Kind = ButtonKind.Positive, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(220f, 54f), Offset = new Vector2(0f, 90f), Ref = next },
                    ],
                },
                new UiLabel { Name = "ClickToCollect", Text = "Click to collect", Style = "body", Align = TextAnchor.MiddleCenter, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(380f, 30f), Offset = new Vector2(0f, 150f), Setup = l => l.RaycastTarget = false, Ref = collect },
                new UiLabel { Name = "DoubleTapToSkip", Text = "Double tap to skip", Style = "hint", Align = TextAnchor.MiddleCenter, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(380f, 30f), Offset = new Vector2(0f, 115f), Setup = l => l.RaycastTarget = false, Ref = skip },
            ],
            },
            ],
        });
        // The opening is the top-most layer: the back key moves it on as a tap does, and on the summary it is
        // Next, which closes it; it never asks to quit over the cards. Only one of the two shows at a time.
        foreach (var step in new Button[] { catcher, next })
            step.SceneObject.Tag = UIScripts.BackButtonByESC.BackButtonTag;
        // Placed on the rewards object itself because hiding that object is what empties the
        // summary; PackPanelBinder relies on this when it returns to the chest phase.
        var summary = rewards.Value.SceneObject.AddComponent<PackRewardPanel>(p =>
        {
            // A method stands in for a prefab: it is given the row to build in and returns the
            // finished card.
            p.rewardCardPrefab = AddCard;
            p.rewardsContent = rewardCards;
            // The reveal container is the cards panel, outside the rewards object, so one summary
            // component is given the containers of both phases.
            p.revealContent = cards;
            p.rewardsInfoBG = info;
            p.rewardsInfoLeft = left;
            p.rewardsInfoRight = right;
            p.nextButton = next;
            p.unitsSprites = SpriteArt.Characters;
            p.fallbackSprites = SpriteArt.Skins;
        });
        // Takes the same objects that PackPanelBinder.Show switches, so a panel replaced in the
        // tree above has to reach both this component and the returned record.
        var panel = root.Value.SceneObject.AddComponent<BuyPackPanel>(p =>
        {
            p.mainPanel = main.Value.SceneObject;
            p.chestPanel = chest.Value.SceneObject;
            p.cardsPanel = cards.Value.SceneObject;
            p.rewardsPanel = rewards.Value.SceneObject;
            p.title = title;
            p.clickToCollect = collect.Value.SceneObject;
            p.doubleTapToSkip = skip.Value.SceneObject;
            p.bg = background;
            // The one shared instance, which the shop's pack tiles also hold; changing its
            // contents would recolour both.
            p.rarityData = ShopLooks.RarityBackgrounds;
            p.chestImage = chestImage;
            // Keyed by the same pack ids as the shop tiles' pictures: 9 pairs with "Rare" and so
            // looks up the sprite "RareChest". PackPanelBinder.Open builds its sprite name the
            // same way, from the pack's title plus "Chest".
            p.chestImages = new[] { (1, "Common"), (9, "Rare"), (8, "Epic") }.ToDictionary(k => k.Item1, k => (Sprite?)SpriteArt.Skins.GetSprite(k.Item2 + "Chest"));
            p.tapCatcher = catcher;
        });
        // The arguments are positional and several neighbours share a type, such as left and right
        // or collect and skip, so swapping two of them would still compile.
        return new Parts(root, main, background, title, catcher, chest, chestImage, cards, rewards, rewardCards, left, right, next, collect, skip, summary, panel);
    }

    /// <summary>
    /// Shared by the layout cells and the card template, which keeps their proportions equal. In
    /// the 400 by 520 cards panel, two columns take 310 and two rows 470 with the spacing, so four
    /// cards fit at this size; the 360 high summary area has room for one such row.
    /// </summary>
    private static readonly Vector2 CardSize = new(150f, 230f);

    // A pack's cards, every one in sight: as many rows as let them show largest (a pack holds up to a dozen).
    private static UiStack CardRows(string name, Vector2 anchor, Vector2 size, Vector2 offset, UiRef<RectTransform> reference) => new()
    {
        Name = name,
        Anchor = anchor,
        Pivot = anchor,
        Size = size,
        Offset = offset,
        Ref = reference,
        Setup = r => r.SceneObject.AddComponent<FittedRowsLayoutGroup>(g =>
        {
            g.CellSize = CardSize;
            g.Spacing = new Vector2(10f);
            g.ChildAlignment = TextAnchor.MiddleCenter;
        }),
    };

    /// <summary>The card template: a stacked card behind (for more than one copy), the face, the picture and two lines.</summary>
    public static PackRewardCard AddCard(RectTransform row)
    {
        // The stack panel is inset by 8 at the left and top, the face by 8 at the right and
        // bottom, so the stack peeks out as a strip along the lower right. The face is therefore
        // 142 wide with its middle at 71 instead of the card's 75, which is why the picture and
        // both labels are offset by -4.
        UiRef<RectTransform> root = new();
        UiRef<Image> stack = new(), picture = new();
        UiRef<Label> name = new(), data = new();
        UiTree.Build(row, new UiStack
        {
            Name = "Card",
            Size = CardSize,
            Ref = root,
            Children =
            [
                new UiPanel { Name = "Stack", Tint = p => p.Track, Radius = 10f, Active = false, Raycast = false, Ref = stack, Setup = i => i.RectTransform.Stretch(8f, 0f, 0f, 8f) },
                new UiPanel { Name = "Face", Tint = p => p.Surface, Radius = 10f, Raycast = false, Setup = i => i.RectTransform.Stretch(0f, 8f, 8f, 0f) },
                new UiImage { Name = "Picture", Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(124f, 124f), Offset = new Vector2(-4f, -8f), PreserveAspect = true, Raycast = false, Ref = picture },
                new UiLabel { Name = "Name", Text = "", Style = "heading", FontSize = 16f, Fit = TextFit.Shrink, Align = TextAnchor.MiddleCenter, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(132f, 26f), Offset = new Vector2(-4f, 56f), Ref = name },
                new UiLabel { Name = "Data", Text = "", Style = "hint", FontSize = 14f, Fit = TextFit.Shrink, Align = TextAnchor.MiddleCenter, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(132f, 24f), Offset = new Vector2(-4f, 28f), Ref = data },
            ],
        });
        return root.Value.SceneObject.AddComponent<PackRewardCard>(c =>
        {
            c.rewardCards = [picture];
            // The stack starts inactive, so a card looks single until this object is switched on.
            c.bgCardsParent = stack.Value.SceneObject;
            c.nameText = name;
            c.cardDataText = data;
        });
    }
}
