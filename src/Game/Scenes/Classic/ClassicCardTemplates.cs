/*
 * Describes five kinds of card by size and a set of flags, and puts them on one SpawnCard
 * component as templates. Card wraps the work in a callback that gets the template's root object:
 * it collects the face's parts, builds them onto the root, then adds the components that refer to
 * them. A flag such as Tick or Locked is tested twice, once for the visible part and once for its
 * component, and the two tests have to agree, since the second reads a reference that only the
 * first one fills.
 */
using System.Numerics;
using Engine.Assets;
using Engine.Core;
using Engine.UI;
using UIScripts.Cards;
using Web.HelperClasses;

namespace Quorvex.Scenes;

/// <summary>
/// The classic menu's card templates for the card factory: each kind carries the parts its screen uses (the art,
/// the selected outline, the click router, the unit record, the deck tick, the not-owned and locked markers, the
/// hero stats record, the mana label).
/// </summary>
public static class ClassicCardTemplates
{
    public static readonly Vector2 DeckCardSize = new(72f, 96f);
    public static readonly Vector2 CollectionCardSize = new(110f, 140f);
    public static readonly Vector2 PickHeroCardSize = new(96f, 120f);

    /// <summary>Cards start a little smaller and grow into place.</summary>
    public const float StartScale = 0.8f;

    /// <summary>
    /// Each value is a bit of its own, so kinds combine them with | and Card tests them with &amp;.
    /// The deck card is 1 + 2 + 4 + 64 + 128 = 199. A new part takes the next free power of two,
    /// 256.
    /// </summary>
    [Flags]
    private enum Parts
    {
        None = 0,
        Click = 1,
        Record = 2,
        Tick = 4,
        NotOwned = 8,
        Locked = 16,
        HeroInfo = 32,
        Mana = 64,
        Level = 128,
    }

    /// <summary>
    /// Adds one factory to the holder and returns it for the controllers to share. Throws when the
    /// holder is null.
    /// </summary>
    public static SpawnCard AddFactory(SceneObject holder)
    {
        ArgumentNullException.ThrowIfNull(holder);
        return holder.AddComponent<SpawnCard>(s =>
        {
            s.deckCard = Card("Deck Card", DeckCardSize, Parts.Click | Parts.Record | Parts.Tick | Parts.Mana | Parts.Level, CardClickHandler.PanelType.Deck);
            s.pickHeroCard = Card("Pick Hero Card", PickHeroCardSize, Parts.Click | Parts.NotOwned | Parts.HeroInfo, CardClickHandler.PanelType.PickHeroPanelCard);
            s.heroCollectionCard = Card("Hero Collection Card", CollectionCardSize, Parts.Click | Parts.HeroInfo, CardClickHandler.PanelType.Collection);
            s.unitCollectionCard = Card("Unit Collection Card", CollectionCardSize, Parts.Click | Parts.Record | Parts.Locked | Parts.Mana | Parts.Level, CardClickHandler.PanelType.Collection);
            s.packCard = Card("Pack Card", CollectionCardSize, Parts.Record | Parts.Level, CardClickHandler.PanelType.UpdateUnitCard);
        });
    }

    // A corner badge's text fills its badge and sits in its middle, so a small card's two badges stay apart.
    private static UiLabel Badge(string name, float fontSize, UiRef<Label>? reference) => new()
    {
        Name = name, FontSize = fontSize, Bold = true, Align = TextAnchor.MiddleCenter,
        Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Ref = reference,
    };

    private static Template Card(string name, Vector2 size, Parts parts, CardClickHandler.PanelType panelType) => new(name, root =>
    {
        // Made inside the callback, so each run of it wires up its own elements. References for
        // parts that the flags leave out stay unfilled.
        UiRef<Image> art = new(), outline = new(), tick = new(), notOwned = new(), locked = new();
        UiRef<Label> caption = new(), level = new(), mana = new();
        // Widths under 100 get smaller fonts: the deck card (72) and the hero pick card (96) are
        // small, the collection card (110) is not.
        var small = size.X < 100f;
        List<UiNode> face =
        [
            new UiImage { Name = "Avatar", PreserveAspect = true, Raycast = false, Anchor = new Vector2(0.5f, 1f), Pivot = new Vector2(0.5f, 1f), Size = new Vector2(size.X - 12f, size.Y * 0.55f), Offset = new Vector2(0f, -6f), Ref = art },
            new UiLabel { Name = "Name", FontSize = small ? 11f : 14f, Fit = TextFit.Shrink, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(size.X - 8f, 20f), Offset = new Vector2(0f, (parts & Parts.Level) != 0 ? 20f : 8f), Ref = caption },
        ];
        // The level line covers 4 to 20 above the bottom edge. That is why the name above starts
        // at 20 when this flag is set and drops to 8 when it is not.
        if ((parts & Parts.Level) != 0)
            face.Add(new UiLabel { Name = "Level", FontSize = small ? 10f : 12f, Style = UiTextStyles.HintName, Anchor = new Vector2(0.5f, 0f), Pivot = new Vector2(0.5f, 0f), Size = new Vector2(size.X - 8f, 16f), Offset = new Vector2(0f, 4f), Ref = level });
        if ((parts & Parts.Mana) != 0)
        {
            face.Add(new UiPanel
            {
                Name = "Mana", Tint = p => p.Accent, Radius = 10f, Raycast = false,
                Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(20f, 20f), Offset = new Vector2(3f, -3f),
                Children = [Badge("Value", 12f, mana)],
            });
        }
        if ((parts & Parts.Tick) != 0)
        {
            face.Add(new UiPanel
            {
                Name = "Check", Tint = p => p.Positive, Radius = 6f, Raycast = false, Active = false, Ref = tick,
                Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(26f, 16f), Offset = new Vector2(-3f, -3f),
                Children = [Badge("Text", 10f, null) with { Text = "IN" }],
            });
        }
        if ((parts & Parts.NotOwned) != 0)
            face.Add(Cover("Not Available", "Not owned", notOwned));
        if ((parts & Parts.Locked) != 0)
            face.Add(Cover("Not In Collection", "Locked", locked));
        // The face list has to be complete by this point, and the references are filled here. The
        // outline is 8 larger than the card both ways, so a rim of 4 shows on each side of the
        // face once it is switched on.
        UiTree.BuildOnto(root, new UiStack
        {
            Size = size,
            Children =
            [
                new UiPanel { Name = "Select Outline", Tint = p => p.Accent, Radius = 10f, Raycast = false, Active = false, Size = size + new Vector2(8f, 8f), Ref = outline },
                new UiCard { Name = "Face", Children = face },
            ],
        });
        root.Transform.LocalScale = new Vector3(StartScale);
        if ((parts & Parts.Record) != 0)
            root.AddComponent<CardClass>();
        // Every kind gets this component and its art and outline, whatever its flags. It is kept
        // in a variable because the click handler, when there is one, is joined to it next.
        var holder = root.AddComponent<CardUIClickable>(c =>
        {
            c.avatarImg = art;
            c.selectOutline = outline.Value.SceneObject;
        });
        // The panel type travels only with the click handler; a kind without Click gets neither.
        if ((parts & Parts.Click) != 0)
            holder.cardClickHandler = root.AddComponent<CardClickHandler>(h => h.panelType = panelType);
        if ((parts & Parts.Tick) != 0)
            root.AddComponent<DeckCardUI>(d => d.checkImg = tick.Value.SceneObject);
        if ((parts & Parts.NotOwned) != 0)
            root.AddComponent<HeroCardUI>(h => h.notAvailableHeroImg = notOwned.Value.SceneObject);
        if ((parts & Parts.Locked) != 0)
            root.AddComponent<CollectionCardUI>(c => c.cardNotInCollection = locked.Value.SceneObject);
        if ((parts & Parts.HeroInfo) != 0)
            root.AddComponent<HeroCardInfo>();
        if ((parts & Parts.Mana) != 0)
            root.AddComponent<ManaValueUI>(m => m.manaCostValue = mana);
        // The name exists on every card, but the level reference is filled only with the Level
        // flag. Without it the caption gets null, so its code has to cope with a card that has no
        // level text.
        root.AddComponent<CardCaption>(c =>
        {
            c.nameText = caption;
            c.levelText = (parts & Parts.Level) != 0 ? level.Value : null;
        });
    });

    private static UiPanel Cover(string name, string text, UiRef<Image> into) => new()
    {
        Name = name, Tint = _ => new Color(0.05f, 0.05f, 0.08f, 0.62f), Radius = 8f, Raycast = false, Active = false, Ref = into,
        Children = [new UiLabel { Name = "Text", Text = text, FontSize = 13f, Bold = true }],
    };
}
