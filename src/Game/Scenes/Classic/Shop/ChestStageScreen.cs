/*
 * Builds the stage on which opened cards are revealed and works out where the cards stand. Build
 * creates the stage panel, fills it with one card for each of the controller's slots, and then
 * creates the button strip as a second tree under the same parent. Card makes a single card and
 * attaches its PackCardUI, while SlotPlace turns an index and a count into a position. Arrange
 * uses the same SlotPlace later, when a pack shows fewer cards than there are slots, so the first
 * layout and later ones follow one rule. Stage and strip both start inactive and are switched
 * separately.
 */
using System.Numerics;
using Engine.Core;
using Engine.UI;
using PackScripts;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes;

/// <summary>The chest-opening stage: the chest, ten cards in two rows, and the show-all, convert and collect buttons.</summary>
public static class ChestStageScreen
{
    /// <summary>
    /// Sets the card art and the layout step together: with the gaps in SlotPlace, neighbours stand
    /// 170 + 24 = 194 apart and rows 240 + 20 = 260 apart. A change here moves the cards as well as
    /// resizing them.
    /// </summary>
    private static readonly Vector2 CardSize = new(170f, 240f);

    public sealed record Parts(RectTransform Stage, DrawPackItemsPanel Buttons, List<PackCardUI> Cards);

    /// <summary>
    /// The stage has to exist before the cards, which are built into it. The strip comes last and
    /// is a sibling of the stage, not a child, so hiding the stage does not hide the buttons;
    /// ClassicShopPanels therefore switches both.
    /// </summary>
    public static Parts Build(RectTransform parent)
    {
        UiRef<Button> collect = new(), convert = new(), showAll = new();
        UiRef<RectTransform> content = new();
        var stage = UiTree.Build(parent, new UiPanel
        {
            Name = "Chest Opening Panel",
            Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero,
            Tint = p => new Color(0.08f, 0.06f, 0.12f, 1f),
            Radius = 0f,
            Active = false,
            Children =
            [
                new UiPanel { Name = "Chest", Size = new Vector2(260f, 150f), Offset = new Vector2(0f, 300f), Tint = p => new Color(0.55f, 0.35f, 0.15f, 1f), Radius = 18f,
                    Children = [new UiLabel { Name = "Lid", Text = "Chest", Style = UiTextStyles.TitleName, Size = new Vector2(240f, 60f) }] },
            ],
        });
        var cards = new List<PackCardUI>();
        // The list index, the card's slot field and the starting position come from the same i, so
        // cards[i] has slot i. The positions are those of a full set until Arrange is called with
        // the cards in use.
        for (var i = 0; i < BuyChestPackUIController.SlotCount; i++)
            cards.Add(Card(stage, i, SlotPlace(i, BuyChestPackUIController.SlotCount)));
        // Stretched along the bottom edge by its anchors: a Size.X of 0 adds nothing to the
        // parent's width, and the pivot at the bottom keeps the 80 units of height inside the
        // screen. The three action buttons start inactive on their own account, so activating the
        // strip does not reveal them.
        var strip = UiTree.Build(parent, new UiStack
        {
            Name = "Draw Pack Items Panel",
            Anchor = new Vector2(0f, 0f), AnchorMax = new Vector2(1f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(0f, 80f),
            Active = false,
            Children =
            [
                new UiStack { Name = "Content", Size = new Vector2(10f, 10f), Ref = content },
                new UiButton { Name = "Show All Button", Text = "Show all", Size = new Vector2(200f, 56f), Offset = new Vector2(-230f, 0f), Active = false, Ref = showAll },
                new UiButton { Name = "Convert Button", Text = "Convert", Kind = ButtonKind.Secondary, Size = new Vector2(200f, 56f), Offset = new Vector2(0f, 0f), Active = false, Ref = convert },
                new UiButton { Name = "Collect Button", Text = "Collect", Kind = ButtonKind.Positive, Size = new Vector2(200f, 56f), Offset = new Vector2(230f, 0f), Active = false, Ref = collect },
            ],
        });
        // Content is an empty holder and is passed as a SceneObject; the buttons are passed as
        // Button controls. The same three buttons get their click listeners in ClassicShopWiring
        // and are hidden again by CloseChestPanel.
        var buttons = strip.SceneObject.AddComponent<DrawPackItemsPanel>(d =>
        {
            d.content = content.Value.SceneObject;
            d.collectBtn = collect;
            d.convertBtn = convert;
            d.showAllBtn = showAll;
        });
        return new Parts(stage, buttons, cards);
    }

    /// <summary>Lays out the cards a pack shows: centred, one row of up to five, else two rows, the first the longer.</summary>
    public static void Arrange(IReadOnlyList<PackCardUI> shown)
    {
        // The place follows from the position in this list, not from the card's slot, so the
        // caller's order is the order on screen. Cards left out are neither moved nor hidden here.
        // An empty list does nothing.
        ArgumentNullException.ThrowIfNull(shown);
        for (var i = 0; i < shown.Count; i++)
            shown[i].PlaceSlotAt(SlotPlace(i, shown.Count));
    }

    /// <summary>
    /// Gives the offset from the stage's centre for one card out of count; index must lie in 0 to
    /// count - 1. Subtracting half of the last column number centres a row: three cards get x =
    /// -194, 0 and 194.
    /// </summary>
    private static Vector2 SlotPlace(int index, int count)
    {
        const float rowGap = 20f, columnGap = 24f, top = 40f;
        // A single row stands midway between the two rows of the larger layout: 40 - 260 / 2 =
        // -90, between 40 and -220.
        if (count <= 5)
            return new Vector2((index - ((count - 1) / 2f)) * (CardSize.X + columnGap), top - ((CardSize.Y + rowGap) / 2f));
        // Rounding up gives the odd card to the first row. With 7 cards, first is 4, so index 5
        // becomes row 1, column 1 of 3, at x = 0 and y = 40 - 260 = -220. There are never more
        // than two rows; a larger count makes them longer.
        var first = (count + 1) / 2;
        var (row, column, inRow) = index < first ? (0, index, first) : (1, index - first, count - first);
        return new Vector2((column - ((inRow - 1) / 2f)) * (CardSize.X + columnGap), top - (row * (CardSize.Y + rowGap)));
    }

    /// <summary>
    /// Nests two nodes: the outer slot carries the position, and the inner card carries the
    /// animator, the tap target and PackCardUI. Names count from 1 and slot from 0, so slot 0 is
    /// "Card 1".
    /// </summary>
    private static PackCardUI Card(RectTransform stage, int slot, Vector2 at)
    {
        UiRef<Image> back = new(), face = new();
        UiRef<Label> mana = new();
        UiRef<RectTransform> manaIcon = new(), rare = new(), epic = new(), legendary = new(), card = new();
        UiRef<Image> energy = new();
        // Fetched once and used twice: as the picture the back starts with, and as cardBackSprite
        // for the component.
        var backSprite = SpriteArt.Icons.GetSprite("Star");
        // Child order matters, since later siblings draw over earlier ones. The energy panel
        // reaches 12 units past the card on each side and the outlines 5, and the frame listed
        // after them covers their middle, leaving a rim. The energy panel, the outlines and the
        // mana label start inactive.
        UiTree.Build(stage, new UiStack
        {
            Name = "Card Slot " + (slot + 1),
            Size = CardSize, Offset = at,
            Children =
            [
                new UiStack
                {
                    Name = "Card " + (slot + 1), Ref = card,
                    Children =
                    [
                        new UiPanel { Name = "Energy Effect", Size = CardSize + new Vector2(24f, 24f), Radius = 20f, Tint = p => p.Accent with { A = 0.35f }, Raycast = false, Active = false, Ref = energy },
                        Outline("Rare Outline", new Color(0.3f, 0.55f, 1f, 1f), rare),
                        Outline("Epic Outline", new Color(0.7f, 0.3f, 0.95f, 1f), epic),
                        Outline("Legendary Outline", new Color(1f, 0.7f, 0.15f, 1f), legendary),
                        new UiPanel { Name = "Card Frame", Size = CardSize, Radius = 12f, Tint = p => p.Surface,
                            Children =
                            [
                                new UiImage { Name = "Avatar", Size = CardSize - new Vector2(16f, 16f), PreserveAspect = true, Raycast = false, Ref = face },
                                new UiImage { Name = "Card Back", Sprite = backSprite, Size = CardSize - new Vector2(40f, 60f), PreserveAspect = true, Raycast = false, Ref = back },
                                new UiSpacer { Name = "Mana Text", Anchor = new Vector2(0f, 1f), Size = new Vector2(10f, 10f), Ref = manaIcon },
                                new UiLabel { Name = "Mana Value", Text = "", Bold = true, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(44f, 36f), Offset = new Vector2(8f, -6f), Active = false, Ref = mana },
                            ] },
                    ],
                },
            ],
        });
        var cardObject = card.Value.SceneObject;
        cardObject.AddComponent<Engine.Animation.Animator>();
        // The whole card takes the taps; its pictures let them through.
        cardObject.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = true; });
        // Two names are easy to mix up: manaText receives the empty spacer's SceneObject, while
        // the label that can show digits goes to manaValue.
        return cardObject.AddComponent<PackCardUI>(c =>
        {
            c.slot = slot;
            c.avatarImg = face;
            c.cardBackImg = back;
            c.cardBackSprite = backSprite;
            c.manaText = manaIcon.Value.SceneObject;
            c.manaValue = mana;
            c.energyParticlesObject = energy.Value.SceneObject;
            c.rareOutlineObject = rare.Value.SceneObject;
            c.epicOutlineObject = epic.Value.SceneObject;
            c.legendaryOutlineObject = legendary.Value.SceneObject;
        });
    }

    /// <summary>
    /// The colour is fixed per rarity and ignores the palette argument, unlike the card frame's
    /// tint. The reference is to the outer stack, which is the inactive node, so switching it shows
    /// or hides the glow inside.
    /// </summary>
    private static UiNode Outline(string name, Color color, UiRef<RectTransform> reference) => new UiStack
    {
        Name = name, Size = CardSize + new Vector2(10f, 10f), Active = false, Ref = reference,
        Children = [new UiPanel { Name = "Glow", Radius = 16f, Tint = _ => color, Raycast = false }],
    };
}
