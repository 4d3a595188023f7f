/*
 * Signs in one device account, calls the backend's endpoints with it and pairs each JSON reply
 * with the library type it should fill. Every pair passes two checks: a reflective walk collects
 * the members the JSON lacks, then a real deserialization shows that the values convert. The walk
 * is needed because a deserializer can leave an absent member at its default without complaint.
 * The calls share one account and one deck, so their order matters.
 */
using System.Collections;
using System.Reflection;
using System.Text.Json;
using Backend.Tests.Support;
using Talvora.Library.Json;
using Lib = Talvora.Library.Models;

namespace Backend.Tests;

/// <summary>
/// The backend answers with records of its own; each reply must read into the model library's record for that
/// endpoint with every member of it present (the client's records are kept equal to the library's by its tests).
/// </summary>
public sealed class WireShapeTests : IAsyncLifetime
{
    private TestBackend _backend = null!;

    /// <summary>
    /// The key set here must equal the apiKey sent with the session key request below.
    /// </summary>
    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync(o => o.ServerApiKey = "wire-key");

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    [Fact]
    public async Task Every_reply_carries_every_member_of_the_library_record_it_is_read_into()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var profile = await _backend.GetJsonAsync("/Player/Profile", tokens.Jwt);
        // The account's first deck supplies the deck id and hero id that later requests use, so a
        // new account has to own at least one deck.
        var deck = (await _backend.GetJsonAsync("/Deck", tokens.Jwt))[0];
        var deckId = deck.GetProperty("Id").GetInt32();
        var heroCopy = deck.GetProperty("HeroId").GetString()!;
        var playerId = profile.GetProperty("User").GetProperty("PlayerId").GetString()!;
        // Times come from the backend's clock, not the machine's. The battle starts three minutes
        // before that clock's now and ends one minute before it, so it lasts two minutes and lies
        // wholly in the past.
        var started = _backend.Clock.GetUtcNow().UtcDateTime.AddMinutes(-3);
        var result = new
        {
            Players = new[] { new { PlayerId = playerId, HeroId = heroCopy, DidWin = true, Deck = new { HeroId = 0, UnitIds = new[] { 0 } }, EnemyDeck = new { HeroId = 30, UnitIds = Array.Empty<int>() }, KillCount = Array.Empty<object>() } },
            StartedAt = started,
            EndedAt = started.AddMinutes(2),
        };
        var launcherKey = await _backend.Host.IssueLauncherKeyAsync(TestBackend.UniqueName("wire"));

        // The elements are evaluated from top to bottom, so this list is also the order of the
        // requests. Deleting the deck comes last because the deck units and deck hero requests
        // still need its id. Later requests keep using the first JWT although the sign-in entry
        // has already exchanged the refresh token. Where an endpoint answers with a list, its
        // first item stands for the rest, and an empty list would fail at the index.
        var replies = new (string What, JsonElement Json, Type Record)[]
        {
            ("sign-in", await TestBackend.ReadJsonAsync(await _backend.PostAsync("/User/RefreshToken", new { Token = tokens.Refresh })), typeof(Lib.Tokens.AuthTokens)),
            ("launcher sign-in", await TestBackend.ReadJsonAsync(await _backend.PostAsync("/User/auth/elixir/" + launcherKey, null)), typeof(Lib.Elixir.ElixirAuthResponse)),
            ("profile", profile, typeof(Lib.Player.PlayerModel)),
            ("heroes", (await _backend.GetJsonAsync("/Hero", tokens.Jwt))[0], typeof(Lib.Hero.HeroModel)),
            ("units", (await _backend.GetJsonAsync("/Unit", tokens.Jwt))[0], typeof(Lib.Unit.UnitTierModel)),
            ("experience items", (await _backend.GetJsonAsync("/hero-experience-items", tokens.Jwt))[0], typeof(Lib.HeroCollection.ExperienceItemModel)),
            ("collection", await _backend.GetJsonAsync("/character-collection", tokens.Jwt), typeof(Lib.CharacterCollectionResponse)),
            ("deck", deck, typeof(Lib.Deck.DeckModel)),
            ("deck units", (await _backend.GetJsonAsync($"/DeckUnit?deckId={deckId}", tokens.Jwt))[0], typeof(Lib.DeckUnit.DeckUnitModel)),
            ("deck hero", await TestBackend.ReadJsonAsync(await _backend.PostAsync($"/DeckHero?deckId={deckId}&heroId={heroCopy}", null, tokens.Jwt)), typeof(Lib.DeckHeroes.DeckHeroModel)),
            ("skins", (await _backend.GetJsonAsync("/Skin", tokens.Jwt))[0], typeof(Lib.Shop.SkinShopItemModel)),
            ("owned skins", (await _backend.GetJsonAsync("/Skin/my", tokens.Jwt))[0], typeof(Lib.Shop.PurchasedSkinModel)),
            ("battle result", (await TestBackend.ReadJsonAsync(await _backend.PostBotResultAsync(result, tokens.Jwt)))[0], typeof(Lib.GameRecords.ResolveGameResponse)),
            ("session key", await TestBackend.ReadJsonAsync(await _backend.SendAsync(HttpMethod.Post, "/Player/dedicated-server/player/session",
                JsonSerializer.Serialize(new { GameSessionKey = "ZR#1", PlayerId = playerId }), apiKey: "wire-key")), typeof(Lib.Player.SetSessionKeyModel)),
            ("quests", (await _backend.GetJsonAsync("/Quest", tokens.Jwt))[0], typeof(Lib.Quest.QuestModel)),
            ("player quests", (await _backend.GetJsonAsync("/QuestCollections/All", tokens.Jwt))[0], typeof(Lib.QuestCollections.QuestCollectionModel)),
            ("quest claim", (await TestBackend.ReadJsonAsync(await _backend.PostAsync("/QuestCollections/claim",
                new { QuestCollectionIds = new[] { (await _backend.GetJsonAsync("/QuestCollections/All", tokens.Jwt))[0].GetProperty("Id").GetInt32() } }, tokens.Jwt)))[0],
                typeof(Lib.QuestCollections.QuestRewardSignature)),
            ("launcher quest report", await TestBackend.ReadJsonAsync(await _backend.PostAsync("/QuestCollections/elixir/quest-update", new { Stat = "win", Increment = 1 }, tokens.Jwt)),
                typeof(Lib.Elixir.ElixirResponse<Lib.Elixir.UpdateElixirQuestRequest>)),
            ("wallet-link nonce", await TestBackend.ReadJsonAsync(await _backend.PostAsync("/web3/wallets/nonce", new { }, tokens.Jwt)), typeof(Lib.Web3.Wallet.WalletLinkNonceModel)),
            ("deleted deck", await TestBackend.ReadJsonAsync(await _backend.SendAsync(HttpMethod.Delete, "/Deck", new { DeckId = deckId }, tokens.Jwt)), typeof(Lib.Deck.DeleteDeckModel)),
        };

        foreach (var (what, json, record) in replies)
        {
            var missing = new List<string>();
            // Starting the path with the record's name makes a failure readable, for example
            // "PlayerModel.User.PlayerId". All gaps of a reply are gathered first and reported
            // together.
            MissingMembers(json, record, record.Name, missing);
            Assert.True(missing.Count == 0, $"{what}: the reply lacks {string.Join(", ", missing)}");
            // The walk compares names only; this step catches a value of the wrong kind, such as
            // text where the record holds a number, because the deserializer throws.
            Assert.NotNull(JsonSerializer.Deserialize(json.GetRawText(), record, WireJson.Options));
        }
    }

    /// <summary>
    /// Adds to the list the path of each member of the type that the JSON lacks, calling itself for
    /// nested objects and list items. A missing member is noted once and not entered, so its own
    /// members are not listed as well.
    /// </summary>
    private static void MissingMembers(JsonElement json, Type type, string path, List<string> missing)
    {
        // Null, text and numbers have no members to compare. A nested record sent as null
        // therefore counts as present, and nothing inside it is checked.
        if (json.ValueKind != JsonValueKind.Object)
            return;
        // Properties without a setter are left out, since they are computed and a reply need not
        // carry them; init-only ones count as writable. Public fields are added to the properties
        // so that types built on fields are checked too.
        var members = type.GetProperties(BindingFlags.Public | BindingFlags.Instance).Where(p => p.CanWrite).Select(p => (p.Name, Type: p.PropertyType))
            .Concat(type.GetFields(BindingFlags.Public | BindingFlags.Instance).Select(f => (f.Name, Type: f.FieldType)));
        foreach (var (name, memberType) in members)
        {
            // Names match whatever their case, so "playerId" satisfies PlayerId.
            var found = json.EnumerateObject().FirstOrDefault(p => string.Equals(p.Name, name, StringComparison.OrdinalIgnoreCase));
            // With no match, FirstOrDefault gives an empty JsonProperty whose value has the kind
            // Undefined. A member sent as null has the kind Null instead and passes as present.
            if (found.Value.ValueKind == JsonValueKind.Undefined)
            {
                missing.Add(path + "." + name);
                continue;
            }

            // Unwraps a nullable value type, so int? is treated as int; other types stay as they
            // are.
            var inner = Nullable.GetUnderlyingType(memberType) ?? memberType;
            // For a generic collection such as List<T>, each item is compared with T, and "[]" in
            // the path marks the step into the list. An empty array adds nothing. An array type
            // such as int[] is not generic, so it takes the class branch and stops at the kind
            // check.
            if (found.Value.ValueKind == JsonValueKind.Array && inner != typeof(string) && typeof(IEnumerable).IsAssignableFrom(inner) && inner.IsGenericType)
            {
                var element = inner.GetGenericArguments()[0];
                foreach (var item in found.Value.EnumerateArray())
                    MissingMembers(item, element, path + "." + name + "[]", missing);
            }
            else if (inner.IsClass && inner != typeof(string))
            {
                // Strings are classes too but hold plain values, hence their exclusion above.
                // Numbers, enums and other value types end the walk here, as being present is
                // enough for them.
                MissingMembers(found.Value, inner, path + "." + name, missing);
            }
        }
    }
}
