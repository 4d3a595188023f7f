/*
 * Pins the JSON rules that WireJson sets for the wire: which names bind, what a missing or null
 * member becomes, how enums and dates are written, and which loose JSON is refused. Most tests
 * feed a literal to WireJson.Deserialize or compare the text from WireJson.Serialize. The last one
 * runs WireJson.Apply on a separate options object and requires the same output as the shared
 * options. The tests don't depend on each other's order, since the shared options are read-only.
 */
using System.Text.Json;
using Requests.Leaderboard;
using Requests.ResolveGame;
using Requests.Skins;
using Talvora.Library.Enums;
using Talvora.Library.Json;
using Talvora.Library.Models;
using Talvora.Library.Models.Player;
using Talvora.Library.Models.RankLog;
using Talvora.Library.Models.Web3;

namespace Library.Tests.Json;

public sealed class WireJsonConventionsTests
{
    [Fact]
    public void Reads_other_casing_skips_unknown_members_and_leaves_missing_ones_at_zero()
    {
        // Two keys differ from their members in case only. Favourite and the nested extra object
        // match nothing, so the reader has to step over a whole unknown value, at the top level
        // and inside User, without losing its place.
        var player = WireJson.Deserialize<PlayerModel>(
            """{"displayname":"Bob","GOLDBALANCE":5,"Favourite":"cats","User":{"username":"bob","extra":{"a":[1]}}}""")!;

        Assert.Equal("Bob", player.DisplayName);
        Assert.Equal(5, player.GoldBalance);
        Assert.Equal("bob", player.User.Username);
        // These members are absent from the JSON and come back as null, not as empty lists, so a
        // reader of a profile has to handle null.
        Assert.Null(player.Rewards);
        Assert.Null(player.HeroExperienceItems);
        Assert.Null(player.Rank);
        Assert.Null(player.SessionKey);
    }

    [Fact]
    public void Binds_constructors_by_lower_camel_names_and_sets_the_rest_afterwards()
    {
        // The keys here are camelCase, while WireJson writes PascalCase. Matching has to ignore
        // case for constructor parameters as well as for properties.
        var reply = WireJson.Deserialize<ResolveGameResponse>("""{"playerId":"p1","heroExperienceAmount":120,"rankAmount":15}""")!;
        var row = WireJson.Deserialize<LeaderboardEntryResposne>("""{"rankNo":5,"displayName":"Ann","score":90,"avatarId":3}""")!;
        var skin = WireJson.Deserialize<PlayerSkinsData>("""{"id":3,"name":"Axe","heroName":"Zharok","type":"Head"}""")!;

        // This compares by value, so it depends on ResolveGameResponse having value equality; with
        // reference equality two separate objects would never match.
        Assert.Equal(new ResolveGameResponse("p1", 120, 15), reply);
        Assert.Equal((5, "Ann", 90, 3), (row.RankNo, row.DisplayName, row.Score, row.AvatarId));
        Assert.Equal((3, "Axe", "Zharok", "Head"), (skin.Id, skin.Name, skin.HeroName, skin.Type));
        Assert.Null(skin.SkinCollectionId);
    }

    [Fact]
    public void A_constructor_parameter_missing_from_the_json_gets_its_zero_value()
    {
        // UnitIds is missing, yet the read succeeds and passes null to the constructor. Code that
        // takes a DeckRequest from the wire can't assume that the list is there.
        var deck = WireJson.Deserialize<DeckRequest>("""{"HeroId":31}""")!;

        Assert.Equal(31, deck.HeroId);
        Assert.Null(deck.UnitIds);
    }

    [Fact]
    public void A_record_keeps_its_construction_values_for_members_the_json_lacks()
    {
        // A missing key leaves the empty string set at construction, while an explicit null
        // overwrites it. The two inputs therefore give different Username values.
        var absent = WireJson.Deserialize<RankLogModel>("""{"DisplayName":"Bob"}""")!;
        var explicitNull = WireJson.Deserialize<RankLogModel>("""{"Username":null,"DisplayName":"Bob"}""")!;

        Assert.Equal(string.Empty, absent.Username);
        Assert.Null(explicitNull.Username);
    }

    [Fact]
    public void Null_absent_and_empty_lists_stay_distinct()
    {
        // Units is absent and InGame is null, and both read as null. InWallet is [] and must read
        // as an empty list, so an empty wallet can be told from one that wasn't sent.
        var collection = WireJson.Deserialize<CharacterCollectionResponse>("""{"Heroes":{"InGame":null,"InWallet":[]}}""")!;

        Assert.Null(collection.Units);
        Assert.Null(collection.Heroes!.InGame);
        Assert.NotNull(collection.Heroes.InWallet);
        Assert.Empty(collection.Heroes.InWallet);
    }

    [Fact]
    public void Metadata_documents_read_only_their_own_keys()
    {
        var document = WireJson.Deserialize<IpfsCharacterResponse>("""{"ImageUrl":"ipfs://wrong","image":"ipfs://right","Name":"Zharok"}""")!;
        // In the first document the image key comes last, so a reader that accepted both keys and
        // kept the later one would also pass. With ImageUrl alone the result must be null, which
        // rules that out.
        var bareDocument = WireJson.Deserialize<IpfsCharacterResponse>("""{"ImageUrl":"ipfs://wrong"}""")!;

        Assert.Equal("ipfs://right", document.ImageUrl);
        Assert.Equal("Zharok", document.Name);
        Assert.Null(bareDocument.ImageUrl);
    }

    /// <summary>
    /// The text Failed and the number 4 must give the same member, so renaming or renumbering
    /// TransactionStatus breaks one of these rows. The second row also shows that a null Hash
    /// doesn't stop the read.
    /// </summary>
    [Theory]
    [InlineData("""{"Status":"Failed","Hash":"0x1"}""", TransactionStatus.Failed)]
    [InlineData("""{"Status":"Pending","Hash":null}""", TransactionStatus.Pending)]
    [InlineData("""{"Status":4}""", TransactionStatus.Failed)]
    public void Transaction_status_reads_the_clients_text_and_also_a_number(string json, TransactionStatus expected)
    {
        Assert.Equal(expected, WireJson.Deserialize<UpdateTransactionRequest>(json)!.Status);
    }

    [Fact]
    public void Enum_keyed_maps_read_member_names_and_keep_their_order()
    {
        // Rest is sent before FirstPlace and the keys are compared as a sequence, so the map must
        // keep the order of the JSON and not sort by enum value.
        var season = WireJson.Deserialize<SeasonResponse>("""{"Id":1,"Rewards":{"Rest":[],"FirstPlace":[{"Amount":5}]}}""")!;

        Assert.Equal([RankRewardTier.Rest, RankRewardTier.FirstPlace], season.Rewards.Keys);
        Assert.Equal(5, Assert.Single(season.Rewards[RankRewardTier.FirstPlace]).Amount);
    }

    /// <summary>
    /// Each row breaks one rule: a number in quotes, a trailing comma, and a comment. HeroId 31 on
    /// its own is accepted in another test, so the failure comes from that one deviation.
    /// </summary>
    [Theory]
    [InlineData("""{"HeroId":"31"}""")]
    [InlineData("""{"HeroId":31,}""")]
    [InlineData("""{"HeroId":31 /* note */}""")]
    public void Numbers_are_never_read_from_text_and_the_json_must_be_strict(string json)
    {
        Assert.Throws<JsonException>(() => WireJson.Deserialize<DeckRequest>(json));
    }

    [Fact]
    public void Enums_travel_as_numbers_unless_a_member_asks_for_text()
    {
        var reward = new RewardLogResponse { Id = "r", Type = RewardType.Hero, Source = RewardSource.Quest };

        // Hero is written as 4 and Quest as 3. The fragment spans both members, so it also fixes
        // Type directly before Source.
        Assert.Contains("\"Type\":4,\"Source\":3", WireJson.Serialize(reward), StringComparison.Ordinal);
    }

    [Fact]
    public void Dates_keep_their_kind_in_the_text()
    {
        var utc = new DateTime(2024, 5, 1, 12, 30, 0, DateTimeKind.Utc);
        // SpecifyKind changes the kind without moving the clock time, so the two texts below may
        // differ only by the trailing Z.
        var unspecified = DateTime.SpecifyKind(utc, DateTimeKind.Unspecified);

        Assert.Equal("\"2024-05-01T12:30:00Z\"", WireJson.Serialize(utc));
        Assert.Equal("\"2024-05-01T12:30:00\"", WireJson.Serialize(unspecified));
        Assert.Equal(DateTimeKind.Utc, WireJson.Deserialize<DateTime>("\"2024-05-01T12:30:00Z\"").Kind);
    }

    [Fact]
    public void The_shared_options_cannot_be_changed()
    {
        Assert.True(WireJson.Options.IsReadOnly);
        // System.Text.Json throws InvalidOperationException when a read-only options object is
        // changed. The instance is shared, so a change here would otherwise reach every user of
        // it.
        Assert.Throws<InvalidOperationException>(() => WireJson.Options.PropertyNamingPolicy = JsonNamingPolicy.CamelCase);
    }

    [Fact]
    public void Applying_the_conventions_to_web_defaults_gives_the_same_wire()
    {
        // The web defaults use camelCase names and accept numbers in quotes, so Apply has to undo
        // both to reach the same wire.
        var web = WireJson.Apply(new JsonSerializerOptions(JsonSerializerDefaults.Web));
        web.Converters.Add(new System.Text.Json.Serialization.JsonStringEnumConverter());
        // The converter just added would write enums as text, for example Unit by name. A second
        // Apply on the same object must cancel that. Both calls have to come before the first
        // serialization, because System.Text.Json locks the options once they are used.
        WireJson.Apply(web);
        // The body nests records, an empty unit list, an empty kill list and two dates, so
        // differences at any of these levels show up in the comparison below.
        var body = new ResolveGameRequest([new PlayerRequest("p1", "h1", false, new DeckRequest(1, [2]), new DeckRequest(3, []), [])], DateTime.UnixEpoch, DateTime.UnixEpoch);
        var reward = new RewardLogResponse { Id = "r", Type = RewardType.Unit };

        Assert.Equal(WireJson.Serialize(body), JsonSerializer.Serialize(body, web));
        Assert.Equal(WireJson.Serialize(reward), JsonSerializer.Serialize(reward, web));
        Assert.Throws<JsonException>(() => JsonSerializer.Deserialize<DeckRequest>("""{"HeroId":"31"}""", web));
    }
}
