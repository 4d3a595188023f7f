/*
 * Builds the deck editor as one column and then wires a DeckController to it. Refs and a StrongBox
 * collect the objects while UiTree.Build runs; only afterwards are the controller, bench panel and
 * change-hero button added, because their fields are read from those refs. Slots and bench cards
 * come from static templates whose Setup finds child nodes by name and stores them on the slot or
 * card component. Node names in the templates and the paths in their Setup therefore have to
 * change together.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using Engine.Core;
using Engine.UI;
using MobileUI.Decks;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes.Collection;

/// <summary>
/// The deck half of the collection screen: the deck hero panel with its copies list and buttons, the six unit
/// slots, the bench of three columns below them and the two separators, wired to a <see cref="DeckController"/>.
/// </summary>
public static class DeckEditorView
{
    /// <summary>
    /// The two names become the names of the bench card templates below.
    /// </summary>
    public const string UnitBenchCardName = "UnitBenchCard";
    public const string HeroBenchCardName = "HeroBenchCard";

    /// <summary>
    /// Three slots with two gaps of 6 take 3 * 128 + 12 = 396 of the 404 wide grid, and two rows
    /// take 2 * 118 + 6 = 242. Both sizes must stay declared above the templates: static
    /// initializers run in textual order, and a template built earlier would read a zero size.
    /// </summary>
    private static readonly Vector2 SlotSize = new(128f, 118f);
    /// <summary>
    /// Three columns of cards with two gaps of 6 take 3 * 124 + 12 = 384 of the bench's 404.
    /// </summary>
    private static readonly Vector2 BenchCardSize = new(124f, 104f);

    public sealed record Parts(DeckController Controller, DeckHero Hero, ChangeHeroButton ChangeHero, IReadOnlyList<DeckUnitSlot> Slots, RectTransform Bench);

    /// <summary>
    /// Builds the tree under the parent first and attaches the components second; the order matters
    /// because the refs have no objects to give before the tree exists.
    /// </summary>
    public static Parts Build(RectTransform parent)
    {
        UiRef<VerticalLayoutGroup> root = new();
        // Both lines have the same size and position, so just one should be active at a time; the
        // unit line is the one that starts visible.
        UiRef<Image> heroLine = new(), unitLine = new();
        UiRef<GridLayoutGroup> units = new();
        UiRef<ScrollRect> bench = new();
        UiRef<Button> changeHero = new();
        var columns = new UiRef<VerticalLayoutGroup>[3];
        // A new array of refs holds nulls, so each column gets its own ref before the tree uses
        // it.
        for (var i = 0; i < columns.Length; i++)
            columns[i] = new();
        // The box is empty until the hero panel's Setup runs inside UiTree.Build, so it is read
        // only after that call.
        var heroMade = new StrongBox<DeckHero>();
        // The node is resized further down with a "with" copy. The copy keeps the same Setup
        // delegate, so the hero still lands in this box.
        var hero = DeckHeroView.Node(heroMade);
        var slots = new List<UiRef<RectTransform>>();
        var slotNodes = new List<UiNode>();
        // Six slots fill the three-column grid as two rows. Names count from 1 while list
        // positions count from 0, so "Slot 1" is index 0.
        for (var i = 0; i < 6; i++)
        {
            // Declared inside the loop so that each slot has its own ref; a shared one could not
            // tell the six slots apart.
            UiRef<RectTransform> slot = new();
            slots.Add(slot);
            slotNodes.Add(new UiSlot { Name = "Slot " + (i + 1), Template = SlotTemplate, Size = SlotSize, Ref = slot });
        }

        // A column, so that a hidden hero panel or hidden slots give their room to the bench.
        UiTree.Build(parent, new UiColumn
        {
            Name = "DeckEditor",
            Spacing = 6f,
            Align = TextAnchor.UpperCenter,
            ControlWidth = false,
            ControlHeight = true,
            Ref = root,
            Children =
            [
                hero with { Size = new Vector2(404f, 214f) },
                new UiStack
                {
                    Name = "Lines",
                    Size = new Vector2(404f, 40f),
                    Children =
                    [
                        new UiPanel { Name = "UnitLine", Tint = p => p.Accent, Radius = 2f, Raycast = false, Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(260f, 3f), Offset = new Vector2(4f, 0f), Ref = unitLine },
                        new UiPanel { Name = "HeroLine", Tint = p => p.Positive, Radius = 2f, Raycast = false, Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(260f, 3f), Offset = new Vector2(4f, 0f), Active = false, Ref = heroLine },
                        new UiButton { Name = "ChangeHeroButton", Text = "Change hero", Kind = ButtonKind.Secondary, FontSize = 16f, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(128f, 36f), Ref = changeHero },
                    ],
                },
                new UiGrid
                {
                    Name = "DeckUnits",
                    Cell = SlotSize,
                    Columns = 3,
                    Spacing = new Vector2(6f, 6f),
                    Align = TextAnchor.UpperCenter,
                    Size = new Vector2(404f, 2 * SlotSize.Y + 6f),
                    Ref = units,
                    Children = slotNodes,
                },
                new UiScrollList
                {
                    Name = "Bench",
                    Active = false,
                    Clear = true,
                    Size = new Vector2(404f, 0f),
                    Flex = 1f,
                    Ref = bench,
                    Children =
                    [
                        new UiRow
                        {
                            // One column node per ref, in array order; that order is also the
                            // order of the controller's card parents.
                            Name = "Columns",
                            Spacing = 6f,
                            Align = TextAnchor.UpperCenter,
                            FitContent = true,
                            Size = new Vector2(404f, 0f),
                            Children = [.. columns.Select((c, i) => (UiNode)new UiColumn { Name = "Column " + (i + 1), Spacing = 6f, FitContent = true, Size = new Vector2(BenchCardSize.X, 0f), Ref = c })],
                        },
                    ],
                },
            ],
        });

        // The bench was built inactive with zero height and Flex 1, so its height comes from the
        // room the column has left, not from its own size.
        var benchRect = bench.Value.RectTransform;
        // The controller sits on the column's own object and gets its references in this callback.
        var controller = root.Value.SceneObject.AddComponent<DeckController>(d =>
        {
            d._deckHero = heroMade.Value;
            d._deckUnits = units.Value.SceneObject;
            // The DeckUnitSlot component was put on each slot by SlotTemplate's Setup. The list
            // keeps slot order, so index 0 is "Slot 1".
            d._deckUnitSlots = [.. slots.Select(s => ((RectTransform)s).SceneObject.GetComponent<DeckUnitSlot>()!)];
            d._bench = benchRect.SceneObject;
            d._benchCardParents = [.. columns.Select(c => c.Value.Transform)];
            // Cards are not created here: the controller receives the templates, and the three
            // columns start empty.
            d.unitBenchCardPrefab = UnitBenchCardTemplate;
            d.heroBenchCardPrefab = HeroBenchCardTemplate;
            // The controller gets the lines as whole objects, so it can switch them on and off
            // rather than only recolour them.
            d._deckHeroLine = heroLine.Value.SceneObject;
            d._deckUnitLine = unitLine.Value.SceneObject;
        });
        // New cards belong under the scroll list's content, not under the bench object itself; if
        // the list has no content, the holder is null.
        benchRect.SceneObject.AddComponent<DeckBenchPanel>(b => b.deckBenchCardHolder = bench.Value.Content?.Transform);
        var change = ((Button)changeHero).SceneObject.AddComponent<ChangeHeroButton>(c => c._button = changeHero);
        // The hero is set by now because its Setup ran during the build. The slots are read back
        // from the controller, so callers get the list it works with.
        return new Parts(controller, heroMade.Value!, change, controller._deckUnitSlots, benchRect);
    }

    /// <summary>A unit slot: outline, picture, name and mana when filled; "Empty" otherwise.</summary>
    public static Engine.Assets.Template SlotTemplate { get; } = UiTree.TemplateOf("DeckUnitSlot", new UiStack
    {
        Size = SlotSize,
        Children =
        [
            new UiPanel
            {
                // The face is inset by 3 inside the outline, so a rim of 3 stays visible and can
                // be coloured through the outline image alone.
                Name = "Outline",
                Radius = 12f,
                Tint = p => p.SurfaceEdge,
                Children = [new UiPanel { Name = "Face", Inset = 3f, Radius = 10f, Raycast = false, Tint = p => p.Surface }],
            },
            new UiStack
            {
                Name = "Set",
                Children =
                [
                    new UiImage { Name = "Icon", Atlas = SpriteArt.CharactersAtlas, PreserveAspect = true, Raycast = false, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(64f, 64f), Offset = new Vector2(0f, -6f) },
                    new UiLabel { Name = "Name", Style = UiTextStyles.CaptionName, FontSize = 15f, Bold = true, Tint = p => p.Text, Align = TextAnchor.MiddleCenter, Fit = TextFit.Shrink, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(120f, 20f), Offset = new Vector2(0f, 32f) },
                    new UiLabel { Name = "Mana", Style = UiTextStyles.CaptionName, FontSize = 13f, Align = TextAnchor.MiddleCenter, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(120f, 18f), Offset = new Vector2(0f, 13f) },
                ],
            },
            new UiLabel { Name = "Empty", Text = "Empty", Style = UiTextStyles.HintName, Align = TextAnchor.MiddleCenter, Active = false },
        ],
        Setup = root => root.SceneObject.AddComponent<DeckUnitSlot>(s =>
        {
            // These lookups go by path from the slot's root. The "!" only quiets the compiler: a
            // renamed node would give null and fail here, while the slot is being set up.
            s._outline = root.Transform.Find("Outline")!.SceneObject.GetComponent<Image>();
            // The field takes the inner face, which is a child of the outline and so needs the
            // longer path.
            s._outlineShadow = root.Transform.Find("Outline/Face")!.SceneObject.GetComponent<Image>();
            // "Set" and "Empty" are siblings, so the filled and empty looks can be switched
            // independently. As built, "Set" is active and "Empty" is not.
            s._setSlot = root.Transform.Find("Set")!.SceneObject;
            s._emptySlot = root.Transform.Find("Empty")!.SceneObject;
            s._icon = root.Transform.Find("Set/Icon")!.SceneObject.GetComponent<Image>();
            s._name = root.Transform.Find("Set/Name")!.SceneObject.GetComponent<Label>();
            s._mana = root.Transform.Find("Set/Mana")!.SceneObject.GetComponent<Label>();
        }),
    });

    public static Engine.Assets.Template UnitBenchCardTemplate { get; } = BenchCard(UnitBenchCardName, unit: true);

    public static Engine.Assets.Template HeroBenchCardTemplate { get; } = BenchCard(HeroBenchCardName, unit: false);

    /// <summary>
    /// Makes both kinds of bench card from one layout. The flag decides three things: the component
    /// added, whether the mana label is active, and the name's height, 30 above the bottom on a
    /// unit card to clear the mana line or 18 on a hero card.
    /// </summary>
    private static Engine.Assets.Template BenchCard(string name, bool unit) => UiTree.TemplateOf(name, new UiStack
    {
        Size = BenchCardSize,
        Children =
        [
            new UiPanel
            {
                // The lower strip is 124 - 6 = 118 wide and raised by 3, so it stays within the
                // same rim of 3 as the upper panel.
                Name = "Outline",
                Radius = 12f,
                Tint = p => p.SurfaceEdge,
                Children =
                [
                    new UiPanel { Name = "UpperShadow", Inset = 3f, Radius = 10f, Raycast = false, Tint = p => p.Surface },
                    new UiPanel { Name = "LowerShadow", Raycast = false, Radius = 10f, Tint = p => p.Surface, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(BenchCardSize.X - 6f, 30f), Offset = new Vector2(0f, 3f) },
                ],
            },
            new UiImage { Name = "Image", Atlas = SpriteArt.CharactersAtlas, PreserveAspect = true, Raycast = false, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(56f, 56f), Offset = new Vector2(0f, -5f) },
            new UiLabel { Name = "Name", Style = UiTextStyles.CaptionName, FontSize = 14f, Bold = true, Tint = p => p.Text, Align = TextAnchor.MiddleCenter, Fit = TextFit.Shrink, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(116f, 18f), Offset = new Vector2(0f, unit ? 30f : 18f) },
            new UiLabel { Name = "Mana", Style = UiTextStyles.CaptionName, FontSize = 12f, Align = TextAnchor.MiddleCenter, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(116f, 16f), Offset = new Vector2(0f, 12f), Active = unit },
        ],
        Setup = root =>
        {
            // The shared fields are filled through the base type, so a field added to both kinds
            // of card needs setting once.
            BenchCardBase card = unit ? root.SceneObject.AddComponent<UnitBenchCard>() : root.SceneObject.AddComponent<HeroBenchCard>();
            card.Outline = root.Transform.Find("Outline")!.SceneObject.GetComponent<Image>();
            card.UpperShadow = root.Transform.Find("Outline/UpperShadow")!.SceneObject.GetComponent<Image>();
            card.LowerShadow = root.Transform.Find("Outline/LowerShadow")!.SceneObject.GetComponent<Image>();
            card.Image = root.Transform.Find("Image")!.SceneObject.GetComponent<Image>();
            card.NameText = root.Transform.Find("Name")!.SceneObject.GetComponent<Label>();
            // Only unit cards have a mana field. A hero card still contains the "Mana" node, but
            // it is inactive and nothing is linked to it here.
            if (card is UnitBenchCard unitCard)
                unitCard._mana = root.Transform.Find("Mana")!.SceneObject.GetComponent<Label>();
        },
    });
}
