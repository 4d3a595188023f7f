using System.Numerics;
using Engine.Core;
using Engine.UI;
using MobileUI.Shop;
using Quorvex.Resources.Art;
using Requests.Shop;

namespace Quorvex.Scenes.Shop;

/// <summary>
/// The shop screen: the gold balance, three tabs (packs, items, gold) each with its list, a status line for
/// loading, empty and failed lists, the buy button for the selected item, and the message pop-up.
/// </summary>
public static class ShopScreenView
{
    public const string PacksTab = "PacksTab";
    public const string ItemsTab = "ItemsTab";
    public const string GoldTab = "GoldTab";

    public sealed record Parts(
        RectTransform Root, Label Gold, Button Packs, Button Items, Button GoldBundles,
        ScrollRect PackList, ScrollRect ItemList, ScrollRect GoldList, Label Status, Button Buy, PopupPanel Message, Label MessageText);

    /// <summary>One built tile and what changes on it.</summary>
    public sealed record Tile(ShopTile Model, RectTransform Root, Button Select, Label Price, Image Dim, Button? BuyButton);

    public static Parts Build(RectTransform parent)
    {
        UiRef<RectTransform> root = new();
        UiRef<Label> gold = new(), status = new(), message = new();
        UiRef<Button> packs = new(), items = new(), bundles = new(), buy = new();
        UiRef<ScrollRect> packList = new(), itemList = new(), goldList = new();
        UiRef<PopupPanel> popup = new();
        var top = new Vector2(0.5f, 1f);
        UiNode List(string name, UiRef<ScrollRect> reference) => new UiScrollList
        {
            Name = name,
            Spacing = 10f,
            Padding = new RectOffset(12, 12, 8, 8),
            Ref = reference,
            Setup = s => s.RectTransform.Stretch(0f, 150f, 0f, 140f),
        };

        UiTree.Build(parent, new UiStack
        {
            Name = "ShopScreen",
            Ref = root,
            Children =
            [
                new UiPanel { Name = "Background", Tint = p => p.Background, Radius = 0f, Raycast = false },
                new UiLabel { Name = "Title", Text = "Shop", Style = "title", FontSize = 30f, Anchor = top, Size = new Vector2(380f, 50f), Offset = new Vector2(0f, -50f) },
                new UiLabel { Name = "Gold", Text = "", FontSize = 20f, Align = TextAnchor.MiddleRight, Anchor = new Vector2(1f, 1f), Pivot = new Vector2(1f, 1f), Size = new Vector2(180f, 30f), Offset = new Vector2(-14f, -14f), Ref = gold },
                new UiRow
                {
                    Name = "Tabs",
                    Anchor = top,
                    Size = new Vector2(390f, 44f),
                    Offset = new Vector2(0f, -110f),
                    Spacing = 8f,
                    ControlWidth = true,
                    ControlHeight = true,
                    ExpandWidth = true,
                    ExpandHeight = true,
                    Children =
                    [
                        new UiButton { Name = PacksTab, Kind = ButtonKind.Secondary, Ref = packs },
                        new UiButton { Name = ItemsTab, Kind = ButtonKind.Secondary, Ref = items },
                        new UiButton { Name = GoldTab, Kind = ButtonKind.Secondary, Ref = bundles },
                    ],
                },
                List("PackList", packList),
                List("ItemList", itemList),
                List("GoldList", goldList),
                new UiLabel { Name = "Status", Text = "", Style = "body", Align = TextAnchor.MiddleCenter, Fit = TextFit.Wrap, Size = new Vector2(360f, 80f), Ref = status },
                new UiButton { Name = "BuyButton", Text = "Buy", Kind = ButtonKind.Positive, Anchor = new Vector2(0.5f, 0f), Size = new Vector2(240f, 54f), Offset = new Vector2(0f, 105f), Active = false, Ref = buy },
                new UiPopup
                {
                    Name = "ShopMessage",
                    Title = "Shop",
                    Size = new Vector2(340f, 220f),
                    Ref = popup,
                    Children = [new UiLabel { Name = "Text", Style = "body", Align = TextAnchor.MiddleCenter, Fit = TextFit.Wrap, Inset = 20f, Ref = message }],
                },
            ],
        });
        Group(packs, packList, "Packs");
        Group(items, itemList, "Items");
        Group(bundles, goldList, "Gold");
        return new Parts(root, gold, packs, items, bundles, packList, itemList, goldList, status, buy, popup, message);
    }

    /// <summary>A list with its tab is one group of the shop: the tab's caption is the group's title.</summary>
    private static void Group(Button tab, ScrollRect list, string title) =>
        list.SceneObject.AddComponent<ShopGroup>(g =>
        {
            g.groupName = tab.Transform.Find("Text")?.SceneObject.GetComponent<Label>();
            g.groupItemsContainer = list.Content?.Transform;
        }).Init(title);

    public static void Clear(ScrollRect list)
    {
        foreach (var child in list.Content!.Transform.Children.ToList())
            Component.Destroy(child.SceneObject);
    }

    public static Tile AddPack(ScrollRect list, ShopTile model)
    {
        var (rarity, description) = ShopTileTexts.Pack(model.Name);
        UiRef<Button> select = new(), buy = new();
        UiRef<Label> price = new();
        UiRef<Image> dim = new();
        var root = UiTree.Build(list.Content!, new UiPanel
        {
            Name = "Pack " + model.Id,
            Size = new Vector2(0f, 170f),
            Tint = _ => ShopLooks.Rarity(rarity),
            Radius = 12f,
            Children =
            [
                new UiButton { Name = "Select", Text = "", Kind = ButtonKind.Secondary, Tint = _ => new Color(0f, 0f, 0f, 0f), Ref = select },
                new UiImage { Name = "Chest", Sprite = SpriteArt.Icons.TryGetSprite("Chest") ?? SpriteArt.Skins.GetSprite(model.Name.Replace(" ", "", StringComparison.Ordinal)), Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(120f, 120f), Offset = new Vector2(14f, 0f), PreserveAspect = true },
                new UiLabel { Name = "Title", Text = model.Name, Style = "heading", FontSize = 24f, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(240f, 34f), Offset = new Vector2(146f, -12f) },
                new UiLabel { Name = "Description", Text = description, Style = "body", FontSize = 15f, Fit = TextFit.Wrap, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(230f, 60f), Offset = new Vector2(146f, -48f) },
                new UiButton { Name = "Buy", Text = model.BuyLabel, Kind = ButtonKind.Positive, FontSize = 18f, Anchor = new Vector2(1f, 0f), Pivot = new Vector2(1f, 0f), Size = new Vector2(200f, 46f), Offset = new Vector2(-12f, 12f), Ref = buy },
                new UiLabel { Name = "Price", Text = "", Active = false, Ref = price },
                new UiPanel { Name = "Dim", Tint = _ => ShopLooks.Dim, Radius = 12f, Raycast = false, Active = false, Ref = dim },
            ],
        });
        return new Tile(model, root, select, price, dim, buy);
    }

    public static Tile AddItem(ScrollRect list, ShopTile model)
    {
        UiRef<Button> select = new();
        UiRef<Label> price = new();
        UiRef<Image> dim = new();
        var sprite = model.Type == ShopItemType.Avatar ? SpriteArt.Avatars.TryGetSprite(model.Name) : SpriteArt.Skins.TryGetSprite(model.Name);
        var (text, colour) = model.ItemPriceLabel;
        var root = UiTree.Build(list.Content!, new UiPanel
        {
            Name = "Item " + model.Id,
            Size = new Vector2(0f, 78f),
            Tint = p => p.Surface,
            Radius = 10f,
            Children =
            [
                new UiButton { Name = "Select", Text = "", Kind = ButtonKind.Secondary, Tint = _ => new Color(0f, 0f, 0f, 0f), Ref = select },
                new UiImage { Name = "Icon", Sprite = sprite, Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(62f, 62f), Offset = new Vector2(8f, 0f), PreserveAspect = true },
                new UiLabel { Name = "Name", Text = model.Name, Style = "heading", FontSize = 18f, Fit = TextFit.Shrink, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(200f, 28f), Offset = new Vector2(80f, -10f) },
                new UiLabel { Name = "Title", Text = model.Type == ShopItemType.Avatar ? "Avatar" : model.Description, Style = "hint", FontSize = 15f, Anchor = new Vector2(0f, 0f), Pivot = new Vector2(0f, 0f), Size = new Vector2(200f, 24f), Offset = new Vector2(80f, 10f) },
                new UiLabel { Name = "Price", Text = text, FontSize = 18f, Bold = true, Tint = _ => ShopLooks.Price(colour), Align = TextAnchor.MiddleRight, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(110f, 30f), Offset = new Vector2(-12f, 0f), Ref = price },
                new UiPanel { Name = "Dim", Tint = _ => ShopLooks.Dim, Radius = 10f, Raycast = false, Active = false, Ref = dim },
            ],
        });
        return new Tile(model, root, select, price, dim, null);
    }

    public static Tile AddGoldBundle(ScrollRect list, ShopTile model)
    {
        UiRef<Button> select = new(), buy = new();
        UiRef<Label> price = new();
        UiRef<Image> dim = new();
        var root = UiTree.Build(list.Content!, new UiPanel
        {
            Name = "Gold " + model.Id,
            Size = new Vector2(0f, 110f),
            Tint = _ => ShopLooks.GoldBundle(model.Id),
            Radius = 12f,
            Children =
            [
                new UiButton { Name = "Select", Text = "", Kind = ButtonKind.Secondary, Tint = _ => new Color(0f, 0f, 0f, 0f), Ref = select },
                new UiImage { Name = "Icon", Sprite = SpriteArt.Icons.TryGetSprite("gold"), Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(70f, 70f), Offset = new Vector2(16f, 0f), PreserveAspect = true },
                new UiLabel { Name = "Title", Text = ShopTileTexts.GoldBundleTitle(model.Id), Style = "heading", FontSize = 22f, Align = TextAnchor.MiddleLeft, Fit = TextFit.Shrink, Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(130f, 32f), Offset = new Vector2(100f, -14f) },
                new UiLabel { Name = "Description", Text = model.Name + " <sprite name=\"gold\">", FontSize = 20f, Align = TextAnchor.MiddleLeft, Anchor = new Vector2(0f, 0f), Pivot = new Vector2(0f, 0f), Size = new Vector2(130f, 30f), Offset = new Vector2(100f, 14f) },
                new UiButton { Name = "Buy", Text = model.BuyLabel, Kind = ButtonKind.Positive, FontSize = 17f, Anchor = new Vector2(1f, 0.5f), Pivot = new Vector2(1f, 0.5f), Size = new Vector2(150f, 44f), Offset = new Vector2(-12f, 0f), Ref = buy },
                new UiLabel { Name = "Price", Text = "", Active = false, Ref = price },
                new UiPanel { Name = "Dim", Tint = _ => ShopLooks.Dim, Radius = 12f, Raycast = false, Active = false, Ref = dim },
            ],
        });
        return new Tile(model, root, select, price, dim, buy);
    }

    /// <summary>Shows a tile's price label as its model says (owned, free, gold or tokens).</summary>
    public static void Refresh(Tile tile)
    {
        var (text, colour) = tile.Model.ItemPriceLabel;
        if (tile.Model.Type is ShopItemType.Skin or ShopItemType.Avatar)
        {
            tile.Price.Text = text;
            tile.Price.Color = ShopLooks.Price(colour);
        }

        if (tile.BuyButton is { } buy)
            buy.Interactable = tile.Model.CanUseBuyButton;
    }
}
