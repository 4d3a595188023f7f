/*
 * Pins the JSON text of decks, deck heroes and units, skins and avatars. Each row of Table ties a
 * case name to a factory and its expected text; the theory receives the names through Cases and
 * lets Table.Check run the row.
 */
using Library.Tests.Support;
using Talvora.Library.Json;
using Talvora.Library.Models.Avatars;
using Talvora.Library.Models.Deck;
using Talvora.Library.Models.DeckHeroes;
using Talvora.Library.Models.DeckUnit;
using Talvora.Library.Models.Skins;
using Talvora.Library.Models.Unit;

namespace Library.Tests.Library;

public sealed class DeckAndCosmeticShapesTests
{
    /// <summary>
    /// In the first deck, 0 is a real unit id and null an empty place, so [0,null,47] must keep
    /// three positions; removing the null would shift 47 forward. The new skin row gets its model
    /// from WireJson.Deserialize, so Description has to survive reading before it can be written,
    /// and the two prices missing from the input come out as null. A model without members is
    /// written as {}.
    /// </summary>
    private static readonly ShapeTable Table = new()
    {
        {
            "deck keeps a null unit in its place",
            () => new DeckModel { Id = 1, Name = "Main", UnitIds = [0, null, 47] },
            """{"Id":1,"Name":"Main","HeroId":null,"UnitIds":[0,null,47]}"""
        },
        { "deck creation", () => new CreateDeckModel { Name = "New" }, """{"Name":"New"}""" },
        { "deck deletion", () => new DeleteDeckModel { DeckId = 5 }, """{"DeckId":5}""" },
        { "deck hero", () => new DeckHeroModel { DeckId = 5, HeroId = "h1" }, """{"DeckId":5,"HeroId":"h1"}""" },
        {
            "deck unit",
            () => new DeckUnitModel { DeckId = 5, Unit = new UnitModel { Id = 3, MovementSpeed = 1 } },
            """{"DeckId":5,"Unit":{"Id":3,"Name":null,"Race":null,"Tier":null,"Health":null,"Attack":null,"Defence":null,"MagicalAttack":null,"MagicalResistance":null,"Range":null,"CriticalChance":null,"CriticalMultiplier":null,"Rarity":null,"MovementSpeed":1}}"""
        },
        { "no skin to put on", () => new SelectSkinsModel { Skins = [] }, """{"Skins":[]}""" },
        {
            "one skin put on",
            () => new SelectSkinsModel { Skins = [new SelectedSkinModel { SkinCollectionId = "s1", HeroCollectionId = "h1" }] },
            """{"Skins":[{"SkinCollectionId":"s1","HeroCollectionId":"h1"}]}"""
        },
        {
            "skins taken off",
            () => new UnequipSkinModel { SkinCollections = [new UnequipHeroSkin { HeroId = "h1", SkinCollectionId = "s1" }] },
            """{"SkinCollections":[{"HeroId":"h1","SkinCollectionId":"s1"}]}"""
        },
        {
            "new skin keeps the description it was sent",
            () => WireJson.Deserialize<CreateSkinModel>("""{"Name":"Axe","Description":"Sharp","HeroName":"Zharok","Type":"Weapon"}""")!,
            """{"Name":"Axe","Description":"Sharp","TavoPrice":null,"GoldPrice":null,"HeroName":"Zharok","Type":"Weapon"}"""
        },
        { "avatar selection", () => new SelectAvatarModel { AvatarCollectionId = "ac1" }, """{"AvatarCollectionId":"ac1"}""" },
        { "selection without members", () => new SelectedAvatarModel(), "{}" },
    };

    /// <summary>
    /// Exposes the row names only; the models are built later, when a row's factory runs.
    /// </summary>
    public static TheoryData<string> Cases => Table.Names;

    /// <summary>
    /// A new row in Table becomes a test without any change here, as long as its name reaches
    /// Table.Names.
    /// </summary>
    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_and_reads_the_shape(string name) => Table.Check(name);
}
