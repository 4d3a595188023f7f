/*
 * Pins the JSON of the deck, collection and sign-in records: each table row pairs a record with
 * its exact text, and the theory checks the rows one by one by name.
 */
using Library.Tests.Support;
using Requests.Authentication;
using Requests.Collections;
using Requests.Decks;
using Talvora.Library.Enums;

namespace Game.Tests.Client;

public sealed class DeckCollectionAuthShapesTests
{
    /// <summary>
    /// Property names, their order and number forms are part of the expected text. Rarity.Epic is
    /// written as 3, not as its name, a bare list becomes a top-level array, and an empty unit list
    /// stays as [] instead of being dropped.
    /// </summary>
    private static readonly ShapeTable Table = new()
    {
        {
            "deck save",
            () => new UpdateDeckRequest(5, "Main", "h1", [0, 3, 6, 9, 12, 15]),
            """{"Id":5,"Name":"Main","HeroId":"h1","UnitIds":[0,3,6,9,12,15]}"""
        },
        { "saved deck", () => new UpdateDeckResponse(5, "Main", "h1", [0, 3]), """{"Id":5,"Name":"Main","HeroId":"h1","UnitIds":[0,3]}""" },
        { "deck creation", () => new CreateDeckRequest("New", "h1", []), """{"Name":"New","HeroId":"h1","UnitIds":[]}""" },
        {
            "epic items only",
            () => new List<UpgradeHeroWithItemRequest> { new(Rarity.Epic, 4) },
            """[{"Rarity":3,"Amount":4}]"""
        },
        { "unit upgrade", () => new UpgradeUnitRequest("Aldor", 2, 1), """{"UnitName":"Aldor","NextLevel":2,"CurrentLevel":1}""" },
        { "unit count", () => new UnitCollectionResponse(3, 2), """{"UnitId":3,"Count":2}""" },
        { "sign-in pair", () => new LoginRequest("bob", "pw"), """{"Username":"bob","Password":"pw"}""" },
        { "token pair", () => new LoginResponse("j", "r"), """{"JwtToken":"j","RefreshToken":"r"}""" },
    };

    public static TheoryData<string> Cases => Table.Names;

    [Theory]
    [MemberData(nameof(Cases))]
    public void Writes_and_reads_the_shape(string name) => Table.Check(name);
}
