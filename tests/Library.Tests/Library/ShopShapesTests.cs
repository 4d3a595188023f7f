/*
 * Pins the JSON text of shop offers, purchases, packs, gold bundles, gold spending and reward
 * claims. Prices are the recurring concern: an item can be priced in the token, in gold or in
 * neither, and the expected texts show which one is missing. Each row of Table is reached by its
 * name, from Cases through the theory to Table.Check.
 */
using Library.Tests.Support;
using Talvora.Library.Enums;
using Talvora.Library.Enums.Characters;
using Talvora.Library.Models.GoldBundles;
using Talvora.Library.Models.GoldLog;
using Talvora.Library.Models.HeroCollection;
using Talvora.Library.Models.HeroExperienceLog;
using Talvora.Library.Models.Packs;
using Talvora.Library.Models.Rewards;
using Talvora.Library.Models.Shop;
using Talvora.Library.Models.UnitCollection;

namespace Library.Tests.Library;

/// <summary>
/// Similar members differ in type between models: Type is a number in ShopItemModel and a string
/// for skins, and HeroId is a number in a skin offer but a name in a hero pool.
/// </summary>
public sealed class ShopShapesTests
{
    /// <summary>
    /// An unset price is written as null, which is not the same as a price of 0. LegendaryAmount is
    /// also left unset, yet comes out as 0, so it counts from zero and can't express "unknown". In
    /// the pack row Epic is 3, Legendary 4, Common 0, Rare 2 and CharacterType.Unit 1, which ties
    /// those enum numbers to the wire. A new SpendGoldModel already has two empty lists, so its
    /// text shows [] for both and not null.
    /// </summary>
    private static readonly ShapeTable Table = new()
    {
        {
            "shop item priced in the token only",
            () => new ShopItemModel { Id = 1, Name = "Pack", Type = 1, TavoPrice = 250 },
            """{"Id":1,"Name":"Pack","Type":1,"Description":null,"TavoPrice":250,"GoldPrice":null}"""
        },
        { "purchase", () => new BuyModel { ItemId = 7 }, """{"ItemId":7}""" },
        {
            "skin offer",
            () => new SkinShopItemModel { Id = 3, Name = "Axe", ShopItemId = 30, HeroName = "Zharok", HeroId = 0, IsOwned = true, GoldPrice = 100, Type = "Weapon" },
            """{"Id":3,"Name":"Axe","ShopItemId":30,"HeroName":"Zharok","HeroId":0,"IsOwned":true,"TavoPrice":null,"GoldPrice":100,"Type":"Weapon"}"""
        },
        {
            "owned skin",
            () => new PurchasedSkinModel { Id = 3, Name = "Axe", HeroName = "Zharok", PlayerId = "p1", SkinCollectionId = "s1", Type = "Head" },
            """{"Id":3,"Name":"Axe","HeroName":"Zharok","PlayerId":"p1","SkinCollectionId":"s1","Type":"Head"}"""
        },
        {
            "opened pack",
            () => new DraftedPackUnitsModel { Heroes = ["Zharok"], Units = [3, 4], ExperienceItems = [new HeroExperienceItemModel { Id = 1, Amount = 2, Source = "Rack Skizz" }], PityCount = 5 },
            """{"Heroes":["Zharok"],"Units":[3,4],"ExperienceItems":[{"Id":1,"Amount":2,"Source":"Rack Skizz"}],"LegendaryAmount":0,"PityCount":5}"""
        },
        {
            "pack with pools and odds",
            () => new PackModel
            {
                Id = 2, Name = "Epic", Rarity = Rarity.Epic, RewardAmount = 5, GoldCost = 900, PityThreshold = 10,
                HeroPool = [new HeroPoolModel { HeroId = "Zharok", Rarity = Rarity.Legendary }],
                UnitPool = [new UnitPoolModel { UnitId = 6, Rarity = Rarity.Common }],
                Probabilities = [new PackProbabilityModel { CharacterType = CharacterType.Unit, Rarity = Rarity.Rare, Probability = 0.25, IsGuaranteed = true }],
            },
            """{"Id":2,"Name":"Epic","Rarity":3,"RewardAmount":5,"GoldCost":900,"TavoCost":null,"PityThreshold":10,"HeroPool":[{"HeroId":"Zharok","Rarity":4}],"UnitPool":[{"UnitId":6,"Rarity":0}],"Probabilities":[{"CharacterType":1,"Rarity":2,"Probability":0.25,"IsGuaranteed":true}]}"""
        },
        {
            "gold bundle",
            () => new GoldShopItemModel { Id = 1, Name = "Sack", ShopItemId = 11, TavoPrice = 5, Amount = 1000 },
            """{"Id":1,"Name":"Sack","ShopItemId":11,"TavoPrice":5,"GoldPrice":null,"Description":null,"Amount":1000}"""
        },
        {
            "spent gold travels as fields",
            () => new SpendGoldModel { Units = [new AddUnitsModel { UnitId = 3, Count = 1 }], Heroes = [new AddHeroToCollectionModel { Name = "Zharok" }] },
            """{"Units":[{"UnitId":3,"Count":1}],"Heroes":[{"Name":"Zharok"}]}"""
        },
        { "a new gold spend holds empty lists", () => new SpendGoldModel(), """{"Units":[],"Heroes":[]}""" },
        { "claim of no rewards", () => new ClaimSomeRewardsModel { RewardIds = [] }, """{"RewardIds":[]}""" },
    };

    /// <summary>
    /// Static because MemberData reads it without creating an instance of the test class.
    /// </summary>
    public static TheoryData<string> Cases => Table.Names;

    /// <summary>
    /// nameof ties the theory to Cases, so renaming that property without updating this line fails
    /// at compile time, not when the tests are discovered.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_and_reads_the_shape(string name) => Table.Check(name);
}
