/*
 * Builds the digital-asset panel as a hidden UI tree and binds its labels, buttons and card grid
 * to a DigitalAssetPanelController. Build collects the widgets through UiRef holders while the
 * tree is made, then passes them to the controller on the panel's root. ClassicCollectionSetup
 * calls it once the level-up pop-up is built, hands the root to the blur layer and wires the close
 * button itself. Card art comes from AssetAtlas: a digits-only name is looked up as a unit id and
 * becomes that card's name without blanks, while other names, and ids with no match, are looked up
 * as they stand.
 */
using UIScripts.Cards;
using System.Numerics;
using Controllers;
using Engine.UI;
using Quorvex.Resources.Art;
using static Quorvex.Scenes.Collection.ScreenPlace;

namespace Quorvex.Scenes.Collection;

/// <summary>The digital-asset panel: who is signed in, the wallet's and the collection's addresses with copy buttons, and the on-chain cards.</summary>
public static class DigitalAssetScreen
{
    public const string PanelName = "Digital Asset Panel";

    /// <summary>The address of the NFT collection the game mints into, shown for copying.</summary>
    public const string CollectionAddress = "0x0000000000000000000000000000000000000000";

    /// <summary>On-chain art: heroes by name, unit levels by their unit id.</summary>
    public static SpriteAtlas AssetAtlas { get; } = new("DigitalAssets")
    {
        Generator = name => int.TryParse(name, System.Globalization.NumberStyles.None, System.Globalization.CultureInfo.InvariantCulture, out var id)
            && Web.HelperClasses.UnitIDs.characterIDs.FirstOrDefault(p => p.Value == id).Key is { } card
                ? SpriteArt.Characters.TryGetSprite(UIScripts.Cards.CardNames.NoBlanks(card))
                : SpriteArt.Characters.TryGetSprite(name),
    };

    /// <summary>
    /// Close has no listener from Build; the caller must add one, or the button does nothing. Both
    /// copy buttons are also held by the controller.
    /// </summary>
    public sealed record Parts(RectTransform Root, DigitalAssetPanelController Controller, Button Close, Button CopyAddress, Button CopyCollection);

    /// <summary>
    /// The panel stretches over the whole parent, and siblings added to the parent later draw above
    /// it, so the loading screen has to be built after this call.
    /// </summary>
    public static Parts Build(RectTransform parent)
    {
        // These holders are filled by the tree build below, so their values can be read only after
        // it.
        UiRef<Label> user = new(), gold = new(), token = new(), address = new(), collection = new();
        UiRef<Button> close = new(), copyAddress = new(), copyCollection = new();
        UiRef<GridLayoutGroup> cards = new();
        // The root starts inactive and is shown by whoever opens the panel. The grid's eight
        // columns need 8 × 150 + 7 × 14 = 1298 units, just inside its 1300 width, so a wider cell
        // or gap needs a wider grid or fewer columns.
        var root = UiTree.Build(parent, new UiPanel
        {
            Name = PanelName, Anchor = Vector2.Zero, AnchorMax = Vector2.One, Size = Vector2.Zero, Radius = 0f, Tint = p => p.Background, Active = false,
            Children =
            [
                Text("Title", "Digital assets", 24f, 18f, 400f, 44f, 30f),
                Text("User Name", "", 24f, 80f, 400f, 32f, 22f, user),
                Text("Gold Label", "Gold", 24f, 120f, 80f, 28f, 18f),
                Text("Assets Gold Value", "", 110f, 120f, 160f, 28f, 18f, gold),
                Text("Token Label", "Token", 290f, 120f, 80f, 28f, 18f),
                Text("Assets Token Value", "-", 370f, 120f, 160f, 28f, 18f, token),
                Text("Wallet Label", "Wallet", 24f, 160f, 120f, 28f, 18f),
                Text("Wallet Address", "", 150f, 160f, 640f, 28f, 18f, address),
                Press("Copy Address Button", "Copy", 800f, 156f, 110f, 36f, copyAddress, ButtonKind.Secondary),
                Text("Collection Label", "Collection", 24f, 200f, 120f, 28f, 18f),
                Text("Asset Collection Address", CollectionAddress, 150f, 200f, 640f, 28f, 18f, collection),
                Press("Copy Collection Address Button", "Copy", 800f, 196f, 110f, 36f, copyCollection, ButtonKind.Secondary),
                At(new UiGrid { Name = "Cards Content", Cell = new Vector2(150f, 180f), Spacing = new Vector2(14f, 14f), Columns = 8, Ref = cards }, 24f, 250f, 1300f, 560f),
                new UiButton { Name = "Close Button", Text = "Home", Kind = ButtonKind.Secondary, Anchor = Vector2.One, Pivot = Vector2.One, Size = new Vector2(150f, 48f), Offset = new Vector2(-170f, -16f), Ref = close },
            ],
        });
        var controller = root.SceneObject.AddComponent<DigitalAssetPanelController>(c =>
        {
            c.userName = user;
            c.goldValue = gold;
            c.tokenValue = token;
            c.walletAddress = address;
            c.assetCollectionAddress = collection;
            c.copyAddressBtn = copyAddress;
            c.copyCollectionAssetAddressBtn = copyCollection;
            // The controller takes the grid's rectangle rather than the layout component, hence
            // the conversion.
            c.cardsContent = ClassicCollectionScreen.RectOf(cards.Value);
            c.digitalAssetSpriteAtlas = AssetAtlas;
        });
        return new Parts(root, controller, close, copyAddress, copyCollection);
    }
}
