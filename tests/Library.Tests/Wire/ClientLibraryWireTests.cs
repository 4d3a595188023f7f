/*
 * Sends each client record through its model library counterpart and back, comparing the JSON at
 * each stage. The Pairs table names the two types and the keys that only one side writes, and the
 * theory looks a pair up by name. A second theory compares the enumerations of both sides by name
 * and number. Parse and Members turn JSON and enum types into forms that can be compared.
 */
using System.Text.Json.Nodes;
using Library.Tests.Support;
using MobileUI.Leaderboard;
using Requests.Authentication;
using Requests.Avatars;
using Requests.Collections;
using Requests.Decks;
using Requests.Leaderboard;
using Requests.Quests;
using Requests.ResolveGame;
using Requests.Shop;
using Requests.Skins;
using Talvora.Library.Enums;
using Talvora.Library.Json;
using Talvora.Library.Models.Avatars;
using Talvora.Library.Models.Deck;
using Talvora.Library.Models.HeroCollection;
using Talvora.Library.Models.Quest;
using Talvora.Library.Models.QuestCollections;
using Talvora.Library.Models.RankSeasons;
using Talvora.Library.Models.Shop;
using Talvora.Library.Models.Skins;
using Talvora.Library.Models.Tokens;
using Talvora.Library.Models.UnitCollection;
using Talvora.Library.Models.User;
using LibraryEnums = Talvora.Library.Enums;
using LibraryRecords = Talvora.Library.Models.GameRecords;

namespace Library.Tests.Wire;

/// <summary>
/// The client sends and reads its own records; the backend answers with the model library's. Where both
/// describe the same JSON, a body written by one side must read into the other member for member.
/// </summary>
public sealed class ClientLibraryWireTests
{
    /// <summary>
    /// Each entry holds a factory for the client record, the library type, the keys only the client
    /// writes and the keys only the library writes. Both key lists are in written order. For "deck
    /// creation" the library type does not write HeroId and UnitIds, so they are listed as the
    /// client's alone.
    /// </summary>
    private static readonly Dictionary<string, (Func<object> Client, Type Library, string[] ClientOnly, string[] LibraryOnly)> Pairs = new()
    {
        ["battle result"] = (
            () => new ResolveGameRequest(
                [new PlayerRequest("p1", "h1", true, new DeckRequest(31, [3, 7]), new DeckRequest(60, []), [new KillCountRequest(0, 60, "Droggul", 3), new KillCountRequest(1, 33, "Little Throk", 1)])],
                Samples.Start,
                Samples.End),
            typeof(LibraryRecords.ResolveGameModel), [], []),
        ["battle reply"] = (() => new ResolveGameResponse("p1", 120, 15), typeof(LibraryRecords.ResolveGameResponse), [], []),
        ["shop item"] = (() => new ShopItemResponse(1, "Axe", ShopItemType.Gold, "d", null, 250), typeof(ShopItemModel), [], []),
        ["purchase"] = (() => new BuyShopItemRequest(7), typeof(BuyModel), [], []),
        ["skin of the catalogue"] = (() => new AllSkinsData(3, "Axe", "d", 30, "Zharok", true, 5, null, "Weapon"), typeof(SkinShopItemModel), ["Description"], ["HeroId"]),
        ["owned skin"] = (() => new PlayerSkinsData(3, "Axe", "Zharok", "p1", "s1", "Head"), typeof(PurchasedSkinModel), [], []),
        ["skin selection"] = (() => new SetSkinRequest([new SetSkinRequest.SetSkinModel("s1", "h1"), new SetSkinRequest.SetSkinModel("s2", "h1")]), typeof(SelectSkinsModel), [], []),
        ["avatar of the catalogue"] = (() => new AvatarsResponse(4, "Owl", 40, false, null, 90), typeof(AvatarShopItemModel), [], []),
        ["owned avatar"] = (() => new OwnedAvatarsData(4, "Owl", "ac4"), typeof(PurchasedAvatarModel), [], []),
        ["avatar selection"] = (() => new SetAvatarRequest("ac4"), typeof(SelectAvatarModel), [], []),
        ["quest definition"] = (() => new QuestsResponse(1, "Win", "d", 100, null, 7f, 10, QuestType.KillClass), typeof(QuestModel), [], ["GoalItemId"]),
        ["player quest"] = (() => new PlayerQuestsResponse(9, 1, 4, "Claimed", Samples.Start, Samples.End), typeof(QuestCollectionModel), [], []),
        ["quest claim"] = (() => new ClaimQuestsRequest([9, 10]), typeof(ClaimQuestsModel), [], []),
        ["quest claim reply"] = (() => new ClaimQuestsResponse([1, 2, 3], 9, 50), typeof(QuestRewardSignature), [], []),
        ["season"] = (() => new SeasonResponse(2, "S2", Samples.Start, Samples.End, []), typeof(RankSeasonModel), ["Rewards"], []),
        ["saved deck"] = (() => new UpdateDeckResponse(5, "Main", "h1", [0, 3, 6]), typeof(DeckModel), [], []),
        ["deck creation"] = (() => new CreateDeckRequest("New", "h1", [0]), typeof(CreateDeckModel), ["HeroId", "UnitIds"], []),
        ["hero upgrade item"] = (() => new UpgradeHeroWithItemRequest(Rarity.Legendary, 2), typeof(HeroExperienceItem), [], []),
        ["unit upgrade"] = (() => new UpgradeUnitRequest("Aldor", 2, 1), typeof(UpgradeUnitModel), [], []),
        ["unit count"] = (() => new UnitCollectionResponse(3, 2), typeof(UnitCollectionModel), [], []),
        ["sign-in pair"] = (() => new LoginRequest("bob", "pw"), typeof(LoginUserModel), [], []),
        ["token pair"] = (() => new LoginResponse("j", "r"), typeof(AuthTokens), [], []),
    };

    /// <summary>
    /// Only the names are test data, as the factories are delegates that a test runner cannot
    /// serialize.
    /// </summary>
    public static TheoryData<string> Cases => new(Pairs.Keys);

    [Theory]
    [MemberData(nameof(Cases))]
    public void Client_and_library_records_read_each_others_json(string name)
    {
        var (makeClient, libraryType, clientOnly, libraryOnly) = Pairs[name];
        var client = makeClient();
        // The runtime type is needed because the factory returns object, and the serializer must
        // be told which record to write.
        var clientType = client.GetType();

        var clientJson = Parse(WireJson.Serialize(client, clientType));
        // The library record is built only from what the client wrote, so a value that survives
        // has been understood by the library type and not merely passed along.
        var library = WireJson.Deserialize(clientJson.ToJsonString(), libraryType);
        var libraryJson = Parse(WireJson.Serialize(library, libraryType));
        // The return trip starts from the library's text, as a client reading a backend answer
        // would.
        var back = WireJson.Deserialize(libraryJson.ToJsonString(), clientType);
        var backJson = Parse(WireJson.Serialize(back, clientType));

        var clientKeys = clientJson.Select(p => p.Key).ToList();
        var libraryKeys = libraryJson.Select(p => p.Key).ToList();
        // Intersect keeps the order of its first sequence, so shared holds the common keys in the
        // client's order.
        var shared = clientKeys.Intersect(libraryKeys).ToList();

        // The comparison is exact in both directions: a new key on either side fails until it is
        // listed in Pairs, and so does a listed key that the other side has begun to write.
        Assert.Equal(clientOnly, clientKeys.Except(libraryKeys));
        Assert.Equal(libraryOnly, libraryKeys.Except(clientKeys));
        // Here the common keys come in the library's order, so equality means both sides write
        // them in the same relative order, even with one-sided keys in between.
        Assert.Equal(shared, libraryKeys.Intersect(clientKeys));
        // DeepEquals compares whole subtrees, so nested players, decks and kill counts are covered
        // by their top-level key.
        Assert.All(shared, key => Assert.True(JsonNode.DeepEquals(clientJson[key], libraryJson[key]), $"{name}: {key}"));
        // One-sided keys are left out here: what the library does not write cannot come back to
        // the client.
        Assert.All(shared, key => Assert.True(JsonNode.DeepEquals(clientJson[key], backJson[key]), $"{name}: {key} on the way back"));
    }

    /// <summary>
    /// The int list names library values that the client deliberately lacks. They are cast to int
    /// because one column has to serve several enum types.
    /// </summary>
    public static TheoryData<Type, Type, int[]> EnumPairs => new()
    {
        { typeof(QuestType), typeof(LibraryEnums.Quests.QuestType), [] },
        { typeof(QuestStatus), typeof(LibraryEnums.Quests.QuestStatus), [] },
        { typeof(RankRewardType), typeof(RewardType), [] },
        { typeof(RankRewardSource), typeof(RewardSource), [] },
        { typeof(RankRewardTier), typeof(LibraryEnums.Quests.RewardTier), [(int)LibraryEnums.Quests.RewardTier.DailyQuest] },
        { typeof(ShopItemType), typeof(LibraryEnums.Shop.ItemType), [(int)LibraryEnums.Shop.ItemType.ItemBase] },
    };

    [Theory]
    [MemberData(nameof(EnumPairs))]
    public void Client_enumerations_carry_the_library_names_and_values(Type client, Type library, int[] libraryOnly)
    {
        // Enum.GetValues sorts by value, so the order of declaration does not matter, but a
        // differing name, number or extra member does. Library-only values are dropped first.
        Assert.Equal(
            Members(library).Where(m => !libraryOnly.Contains(m.Value)),
            Members(client));
    }

    /// <summary>
    /// Throws if the text is the JSON literal null or an array, so a record that failed to read
    /// stops the test here.
    /// </summary>
    private static JsonObject Parse(string json) => JsonNode.Parse(json)!.AsObject();

    /// <summary>
    /// Boxed values are converted through Convert because a direct unboxing cast to int fails for
    /// an enum with another underlying type.
    /// </summary>
    private static IEnumerable<(string Name, int Value)> Members(Type type) =>
        Enum.GetValues(type).Cast<object>().Select(v => (v.ToString()!, Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture)));
}
