/*
 * Builds one hidden list of the collection screen and the card templates it uses. Build lays out
 * the counter and two scrolling columns, then adds the list component T and gives it the columns,
 * the counter and one of the two templates. Both templates come from the same Card method, whose
 * units flag decides the component type, the buttons and the expanded layout. Card's Setup finds
 * its nodes by name path, so the names in the tree and the paths in Setup must change together.
 */
using System.Numerics;
using Engine.Assets;
using Engine.UI;
using MobileUI.Collections;
using Quorvex.Resources.Art;

namespace Quorvex.Scenes.Collection;

/// <summary>
/// A list of the collection screen: the "Found" counter over a scrolling pair of columns, and the card template
/// (picture, name, info text, and the buttons shown when expanded).
/// </summary>
public static class CollectionListView
{
    /// <summary>The card heights are given for a taller canvas; this fits them to ours.</summary>
    public const float CardHeightScale = 0.42f;

    /// <summary>
    /// Two columns and their gap take 2 * 196 + 8 = 400 of the 410-wide list. The same width is
    /// used for the columns, the card root and the card's preferred width, which keeps the three in
    /// step.
    /// </summary>
    private const float CardWidth = 196f;

    /// <summary>
    /// The units flag alone picks the card template and is not checked against T, so the caller
    /// must pass the flag that suits the list type.
    /// </summary>
    public static T Build<T>(RectTransform parent, string name, bool units)
        where T : CharacterCollectionBase, new()
    {
        UiRef<RectTransform> root = new();
        UiRef<Label> found = new();
        UiRef<VerticalLayoutGroup> left = new(), right = new();
        // The counter takes the top 34 units (4 + 30). The scroll list is anchored to the full
        // height, and its Setup then lowers its top edge by 40 so that the cards do not slide
        // under the counter.
        UiTree.Build(parent, new UiStack
        {
            Name = name,
            Ref = root,
            Children =
            [
                new UiLabel { Name = "Found", Style = UiTextStyles.HeadingName, Align = TextAnchor.MiddleCenter, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(400f, 30f), Offset = new Vector2(0f, -4f), Ref = found },
                new UiScrollList
                {
                    Name = "Cards",
                    Clear = true,
                    Anchor = new Vector2(0.5f, 0f),
                    AnchorMax = new Vector2(0.5f, 1f),
                    Pivot = new Vector2(0.5f, 0f),
                    Size = new Vector2(410f, 0f),
                    Setup = s => s.RectTransform.OffsetMax = new Vector2(s.RectTransform.OffsetMax.X, -40f),
                    Children =
                    [
                        new UiRow
                        {
                            Name = "Columns",
                            Spacing = 8f,
                            Align = TextAnchor.UpperCenter,
                            FitContent = true,
                            Size = new Vector2(410f, 0f),
                            Children =
                            [
                                new UiColumn { Name = "Left", Spacing = 8f, FitContent = true, ControlWidth = true, ControlHeight = true, Size = new Vector2(CardWidth, 0f), Ref = left },
                                new UiColumn { Name = "Right", Spacing = 8f, FitContent = true, ControlWidth = true, ControlHeight = true, Size = new Vector2(CardWidth, 0f), Ref = right },
                            ],
                        },
                    ],
                },
            ],
        });
        var listObject = root.Value.SceneObject;
        // The list is switched off before its component is added and is returned that way, so the
        // caller has to activate it to show it.
        listObject.SetActive(false);
        return listObject.AddComponent<T>(l =>
        {
            l.CollectionHolderLeft = left.Value.Transform;
            l.CollectionHolderRight = right.Value.Transform;
            l._foundText = found;
            l._cardPrefab = units ? UnitCardTemplate : HeroCardTemplate;
        });
    }

    public static Template HeroCardTemplate { get; } = Card("HeroCollectionCard", units: false);

    public static Template UnitCardTemplate { get; } = Card("UnitCollectionCard", units: true);

    /// <summary>
    /// The root's height is the shrunk card height times CardHeightScale; a height of 500, for
    /// example, would become 210. The button column is sized for its content: two buttons need 40 +
    /// 6 + 40 = 86 of 96, and a hero card's single button 40 of 46.
    /// </summary>
    private static Template Card(string name, bool units) => UiTree.TemplateOf(name, new UiStack
    {
        Size = new Vector2(CardWidth, CollectionCard.ShrinkHeight * CardHeightScale),
        Children =
        [
            new UiCard { Name = "Frame" },
            new UiImage { Name = "Picture", Atlas = SpriteArt.CharactersAtlas, PreserveAspect = true, Raycast = false, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(110f, 110f), Offset = new Vector2(0f, -8f) },
            new UiStack
            {
                Name = "InfoArea",
                Children =
                [
                    new UiLabel { Name = "Name", Style = UiTextStyles.BodyName, Bold = true, Align = TextAnchor.MiddleCenter, Fit = TextFit.Shrink, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(180f, 24f) },
                    new UiLabel { Name = "Info", Style = UiTextStyles.HintName, Align = TextAnchor.MiddleCenter, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(180f, 22f) },
                ],
            },
            new UiColumn
            {
                Name = "Buttons",
                Active = false,
                Spacing = 6f,
                Align = TextAnchor.LowerCenter,
                Anchor = new Vector2(0.5f, 0f),
                Pivot = new Vector2(0.5f, 0f),
                Size = new Vector2(170f, units ? 96f : 46f),
                Offset = new Vector2(0f, 10f),
                Children = units
                    ? [Button("InfoButton", "Info", ButtonKind.Primary), Button("UpgradeButton", "Upgrade", ButtonKind.Positive)]
                    : [Button("InfoButton", "Info", ButtonKind.Primary)],
            },
        ],
        Setup = root =>
        {
            // The "!" after each Find only quiets the compiler. If a node is renamed without its
            // path here, Setup fails with a null reference.
            var o = root.SceneObject;
            CollectionCard card = units ? o.AddComponent<UnitCollectionCard>() : o.AddComponent<HeroCollectionCard>();
            // The card gets the same factor that scaled the root above, so heights it works out
            // itself can match the starting size.
            card.HeightScale = CardHeightScale;
            card.CardImage = root.Transform.Find("Picture")!.SceneObject.GetComponent<Image>();
            card.NameText = root.Transform.Find("InfoArea/Name")!.SceneObject.GetComponent<Label>();
            card.InfoText = root.Transform.Find("InfoArea/Info")!.SceneObject.GetComponent<Label>();
            card._infoTextParent = root.Transform.Find("InfoArea")!.SceneObject.GetComponent<RectTransform>();
            // The anchors are fractions of the card's height. Shrunk, the text area covers 4% to
            // 34%, below the picture. Expanded, it moves up to make room for the buttons: 26% to
            // 48% for a hero, and 40% to 56% for a unit, whose column has two buttons.
            card._shrinkAnchorMin = new Vector2(0f, 0.04f);
            card._shrinkAnchorMax = new Vector2(1f, 0.34f);
            card._expandedAnchorMin = new Vector2(0f, units ? 0.4f : 0.26f);
            card._expandedAnchorMax = new Vector2(1f, units ? 0.56f : 0.48f);
            card._buttonContainer = root.Transform.Find("Buttons")!.SceneObject;
            // Reuses a LayoutElement if the root already has one, so the card does not end up with
            // two competing sets of preferred sizes.
            card._layoutElement = o.GetComponent<LayoutElement>() ?? o.AddComponent<LayoutElement>();
            card._layoutElement.PreferredWidth = CardWidth;
            var info = root.Transform.Find("Buttons/InfoButton")!.SceneObject.GetComponent<Button>();
            // The info button is a field of each concrete card type, so it is assigned per type.
            // The cast in the other branch holds because the card was created above as one of
            // exactly these two types.
            if (card is UnitCollectionCard unit)
            {
                unit._infoButton = info;
                // This path exists only when units is true, which is also the only case that
                // creates a UnitCollectionCard.
                unit._upgradeButton = root.Transform.Find("Buttons/UpgradeButton")!.SceneObject.GetComponent<Button>();
            }
            else
            {
                ((HeroCollectionCard)card)._infoButton = info;
            }
        },
    });

    /// <summary>
    /// At 170 wide the button fills the width of the column, and its height of 40 is the figure the
    /// column heights above are based on.
    /// </summary>
    private static UiButton Button(string name, string text, ButtonKind kind) =>
        new() { Name = name, Text = text, Kind = kind, FontSize = 16f, Size = new Vector2(170f, 40f) };
}
