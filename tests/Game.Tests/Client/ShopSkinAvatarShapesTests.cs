/*
 * Pins the JSON of the shop, skin and avatar records, with each table row pairing a record with
 * its exact text and the theory checking it by name.
 */
using Library.Tests.Support;
using Requests.Avatars;
using Requests.Shop;
using Requests.Skins;

namespace Game.Tests.Client;

public sealed class ShopSkinAvatarShapesTests
{
    /// <summary>
    /// "Type" has two forms here: a shop item's is an enum written as a number (ShopItemType.Skin
    /// is 2), while a skin's is plain text such as "Weapon". A missing price is written as null, so
    /// the property is there even when the item is not sold for that currency. A skin request with
    /// nothing in it still needs its "Skins" array.
    /// </summary>
    private static readonly ShapeTable Table = new()
    {
        {
            "shop item with an empty gold price",
            () => new ShopItemResponse(1, "Axe", ShopItemType.Skin, "Sharp", 250, null),
            """{"Id":1,"Name":"Axe","Type":2,"Description":"Sharp","TavoPrice":250,"GoldPrice":null}"""
        },
        { "purchase", () => new BuyShopItemRequest(7), """{"ItemId":7}""" },
        {
            "skin of the catalogue travels as fields",
            () => new AllSkinsData(3, "Axe", "Sharp", 30, "Zharok", false, null, 100, "Weapon"),
            """{"Id":3,"Name":"Axe","Description":"Sharp","ShopItemId":30,"HeroName":"Zharok","IsOwned":false,"TavoPrice":null,"GoldPrice":100,"Type":"Weapon"}"""
        },
        {
            "owned skin",
            () => new PlayerSkinsData(3, "Axe", "Zharok", "p1", "s1", "Head"),
            """{"Id":3,"Name":"Axe","HeroName":"Zharok","PlayerId":"p1","SkinCollectionId":"s1","Type":"Head"}"""
        },
        {
            "head skin alone",
            () => new SetSkinRequest([new SetSkinRequest.SetSkinModel("s2", "h1")]),
            """{"Skins":[{"SkinCollectionId":"s2","HeroCollectionId":"h1"}]}"""
        },
        { "no skin changed is still a body", () => new SetSkinRequest([]), """{"Skins":[]}""" },
        {
            "avatar of the catalogue",
            () => new AvatarsResponse(4, "Owl", 40, true, 5, null),
            """{"Id":4,"Name":"Owl","ShopItemId":40,"IsOwned":true,"TavoPrice":5,"GoldPrice":null}"""
        },
        { "owned avatar", () => new OwnedAvatarsData(4, "Owl", "ac4"), """{"Id":4,"Name":"Owl","AvatarCollectionId":"ac4"}""" },
        { "avatar selection", () => new SetAvatarRequest("ac4"), """{"AvatarCollectionId":"ac4"}""" },
    };

    public static TheoryData<string> Cases => Table.Names;

    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_and_reads_the_shape(string name) => Table.Check(name);
}
