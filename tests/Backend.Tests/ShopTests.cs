/*
 * Buys, draws and equips shop items over HTTP and checks both the answers and what the player
 * holds afterwards. HoldingsAsync gathers what a purchase can touch into one text, so "nothing
 * changed" is a single comparison. Gold and the pity counters are also reached directly in the
 * backend's SQLite file, by the player id read out of the token. Pack draws use a seeded Random,
 * so a run can be repeated.
 */
using System.Net;
using System.Text.Json;
using Backend.Shop;
using Backend.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Backend.Tests;

public sealed class ShopTests : IAsyncLifetime
{
    private const int CommonPack = 1;
    /// <summary>
    /// Costs 2000 gold, as the balances in the tests show: 2500 leaves 500, and 2000 leaves 0.
    /// </summary>
    private const int EpicPack = 8;
    private TestBackend _backend = null!;

    /// <summary>
    /// A fixed seed makes the packs the same from run to run, as long as a test buys in the same
    /// order.
    /// </summary>
    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync(o => o.PackRandom = new Random(7));

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    private async Task<string> GoldAsync(string jwt) =>
        (await _backend.GetJsonAsync("/Player/Profile", jwt)).GetProperty("GoldBalance").ToString();

    /// <summary>Everything a purchase could change: gold and experience items (the profile), units, heroes, skins, avatars, pity.</summary>
    private async Task<string> HoldingsAsync(string jwt) => string.Join("\n",
        (await _backend.GetJsonAsync("/Player/Profile", jwt)).ToString(),
        (await _backend.GetJsonAsync("/character-collection", jwt)).ToString(),
        (await _backend.GetJsonAsync("/Skin/my", jwt)).ToString(),
        (await _backend.GetJsonAsync("/Avatar/my", jwt)).ToString(),
        Pity(jwt));

    /// <summary>
    /// Checks the status itself, so callers needn't. For an expected refusal it returns an
    /// undefined JsonElement, from which no property can be read.
    /// </summary>
    private async Task<JsonElement> BuyAsync(string jwt, int itemId, HttpStatusCode expected = HttpStatusCode.OK)
    {
        var response = await _backend.PostAsync("/Shop", new { ItemId = itemId }, jwt);
        Assert.Equal(expected, response.StatusCode);
        return expected == HttpStatusCode.OK ? await TestBackend.ReadJsonAsync(response) : default;
    }

    /// <summary>
    /// A JWT is three parts joined by dots, and the second is the payload in base64url. The claim
    /// "pid" in it is the key of the player's row in the database. The signature isn't checked, as
    /// the token comes straight from the sign-in.
    /// </summary>
    private static string PlayerId(string jwt) =>
        JsonDocument.Parse(Convert.FromBase64String(Pad(jwt.Split('.')[1]))).RootElement.GetProperty("pid").GetString()!;

    private static string Pad(string base64Url)
    {
        // Base64url uses "-" and "_" where .NET's decoder wants "+" and "/", and it leaves off the
        // padding.
        var text = base64Url.Replace('-', '+').Replace('_', '/');
        // Fills up to a multiple of four: 10 characters need two "=", 11 need one. The outer % 4
        // turns the 4 that a full length such as 8 would give into 0.
        return text + new string('=', (4 - text.Length % 4) % 4);
    }

    private SqliteConnection OpenDatabase()
    {
        // Without pooling, disposing the connection really closes the file, so no handle stays
        // behind when the backend's folder is cleared. The caller owns the connection and must
        // dispose it.
        var connection = new SqliteConnection($"Data Source={Path.Combine(_backend.DataDirectory, "quorvex.db")};Pooling=False");
        connection.Open();
        return connection;
    }

    private void SetGold(string jwt, int gold)
    {
        using var connection = OpenDatabase();
        using var command = connection.CreateCommand();
        command.CommandText = "UPDATE players SET gold = $g WHERE id = $p";
        command.Parameters.AddWithValue("$g", gold);
        command.Parameters.AddWithValue("$p", PlayerId(jwt));
        // An UPDATE that matches no row is no error in SQL, so the row count is checked; otherwise
        // a wrong id would leave the old balance unnoticed.
        Assert.Equal(1, command.ExecuteNonQuery());
    }

    private string Pity(string jwt)
    {
        using var connection = OpenDatabase();
        using var command = connection.CreateCommand();
        // One text for all of the player's rows, each as item:count:amount, such as "8:3:0", with
        // commas between rows. Without rows group_concat gives NULL, which arrives as DBNull and
        // becomes an empty text.
        command.CommandText = "SELECT group_concat(shop_item_id || ':' || pity_count || ':' || legendary_amount) FROM pack_pity WHERE player_id = $p";
        command.Parameters.AddWithValue("$p", PlayerId(jwt));
        return command.ExecuteScalar()?.ToString() ?? "";
    }

    /// <summary>
    /// Each row holds a label for the failure message, the item, the status and the exact reason
    /// text. The owned items are ones a new account already has, so the test needn't buy them
    /// first.
    /// </summary>
    public static TheoryData<string, int, HttpStatusCode, string> Refusals => new()
    {
        { "unknown item", 999, HttpStatusCode.NotFound, ShopService.NotFound },
        { "token-only gold bundle", 12, HttpStatusCode.BadRequest, ShopService.TokensOnly },
        { "the starter avatar", 201, HttpStatusCode.BadRequest, "You already own this avatar" },
        { "a default skin already granted", 101, HttpStatusCode.BadRequest, "You already own this weapon skin" },
        { "a default head skin", 103, HttpStatusCode.BadRequest, "You already own this weapon skin" },
        { "a pack dearer than the gold", EpicPack, HttpStatusCode.BadRequest, "Not enough gold" },
    };

    [Theory]
    [MemberData(nameof(Refusals))]
    public async Task A_refused_purchase_answers_its_reason_and_changes_nothing(string why, int itemId, HttpStatusCode status, string reason)
    {
        var tokens = await _backend.SignInDeviceAsync();
        // Bought first so that the player has a pity row that a faulty refusal could change. It
        // also leaves the balance below the epic pack's price, which the last row of Refusals
        // needs.
        await BuyAsync(tokens.Jwt, CommonPack);
        var before = await HoldingsAsync(tokens.Jwt);

        var response = await _backend.PostAsync("/Shop", new { ItemId = itemId }, tokens.Jwt);

        Assert.True(status == response.StatusCode, why);
        Assert.Equal(reason, await response.Content.ReadAsStringAsync());
        Assert.Equal(before, await HoldingsAsync(tokens.Jwt));
        // Guards the comparison above: if no pity had been recorded, the two texts would match
        // without showing anything about it.
        Assert.NotEqual("", Pity(tokens.Jwt));
    }

    [Fact]
    public async Task Concurrent_purchases_never_spend_more_gold_than_there_is()
    {
        var tokens = await _backend.SignInDeviceAsync();
        SetGold(tokens.Jwt, 2500);
        // The eight requests are all started before one is awaited. The gold covers one pack, so
        // checking the balance and spending it must be one step: if two requests both saw 2500,
        // both would succeed.
        var buys = await Task.WhenAll(Enumerable.Range(0, 8).Select(_ => _backend.PostAsync("/Shop", new { ItemId = EpicPack }, tokens.Jwt)));

        // Exactly one success and seven refusals, so no request may end in another status such as
        // a server error from a locked database.
        Assert.Equal(1, buys.Count(b => b.StatusCode == HttpStatusCode.OK));
        Assert.Equal(7, buys.Count(b => b.StatusCode == HttpStatusCode.BadRequest));
        Assert.Equal("500", await GoldAsync(tokens.Jwt));
    }

    [Fact]
    public async Task A_bought_pack_spends_its_price_and_is_added_to_the_collection()
    {
        var tokens = await _backend.SignInDeviceAsync();
        // Exactly the price, which shows that a balance equal to the price is enough.
        SetGold(tokens.Jwt, 2000);
        var unitsBefore = await UnitCountsAsync(tokens.Jwt);
        var heroesBefore = (await _backend.GetJsonAsync("/character-collection", tokens.Jwt)).GetProperty("Heroes").GetProperty("InGame").GetArrayLength();

        var pack = await BuyAsync(tokens.Jwt, EpicPack);

        Assert.Equal("0", await GoldAsync(tokens.Jwt));
        Assert.Equal(EpicPack, pack.GetProperty("ShopItemId").GetInt32());
        var drawn = pack.GetProperty("Units").EnumerateArray().Select(u => u.GetInt32()).ToList();
        Assert.Equal(8, drawn.Count);
        var unitsAfter = await UnitCountsAsync(tokens.Jwt);
        // A pack can hold the same unit more than once, so the draws are grouped: a unit drawn
        // twice must raise its count by 2. A unit not owned before counts from 0.
        foreach (var group in drawn.GroupBy(u => u))
            Assert.Equal(unitsBefore.GetValueOrDefault(group.Key) + group.Count(), unitsAfter[group.Key]);
        var heroes = pack.GetProperty("Heroes").GetArrayLength();
        // Holds for a pack without heroes as well. Each drawn hero must add an entry of its own,
        // even if the player already has that hero.
        Assert.Equal(heroesBefore + heroes, (await _backend.GetJsonAsync("/character-collection", tokens.Jwt)).GetProperty("Heroes").GetProperty("InGame").GetArrayLength());

    }

    [Fact]
    public async Task The_same_seed_draws_the_same_packs()
    {
        // Starts a backend of its own with seed 11 on each call, since a shared one would go on
        // from where its Random stood. The second pack shows that the generator's later state is
        // repeated too. The answers are compared as text, so they must hold nothing that changes
        // between runs.
        async Task<string> DrawsAsync()
        {
            await using var backend = await TestBackend.StartAsync(o => o.PackRandom = new Random(11));
            var tokens = await backend.SignInDeviceAsync();
            var first = await TestBackend.ReadJsonAsync(await backend.PostAsync("/Shop", new { ItemId = CommonPack }, tokens.Jwt));
            var second = await TestBackend.ReadJsonAsync(await backend.PostAsync("/Shop", new { ItemId = CommonPack }, tokens.Jwt));
            return first + "\n" + second;
        }

        var draws = await DrawsAsync();
        Assert.Equal(draws, await DrawsAsync());
        // Two equal answers without a draw would pass the comparison as well, so the units must
        // really be there.
        Assert.Contains("\"Units\":[", draws, StringComparison.Ordinal);
    }

    /// <summary>
    /// A new player with the heroes and skins that every account starts with. The ids in them
    /// belong to this player's copies, so two calls give different ids for the same names.
    /// </summary>
    private async Task<(string Jwt, JsonElement Heroes, JsonElement Skins)> DressablePlayerAsync()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var heroes = (await _backend.GetJsonAsync("/character-collection", tokens.Jwt)).GetProperty("Heroes").GetProperty("InGame");
        return (tokens.Jwt, heroes, await _backend.GetJsonAsync("/Skin/my", tokens.Jwt));
    }

    /// <summary>
    /// Goes from a skin's name to the id of this player's copy, which is what the select endpoint
    /// takes. First throws if the player doesn't own the skin.
    /// </summary>
    private static string CopyOf(JsonElement skins, string skinName) =>
        skins.EnumerateArray().First(s => s.GetProperty("Name").GetString() == skinName).GetProperty("SkinCollectionId").GetString()!;

    private static string HeroCopy(JsonElement heroes, string heroName) =>
        heroes.EnumerateArray().First(h => h.GetProperty("Name").GetString() == heroName).GetProperty("Id").GetString()!;

    [Fact]
    public async Task Skin_select_applies_every_entry_or_none()
    {
        var me = await DressablePlayerAsync();
        var stranger = await DressablePlayerAsync();
        var zharok = HeroCopy(me.Heroes, "Zharok");
        var helm = CopyOf(me.Skins, "ZharokIronHelm");
        var collection = (await _backend.GetJsonAsync("/character-collection", me.Jwt)).ToString();

        // Another player's skin or hero copy is answered with 404, as if it didn't exist. A skin
        // of one's own that belongs to another hero and an empty list are faults of the request
        // and get 400.
        var refused = new (object Body, HttpStatusCode Status)[]
        {
            // A good first entry is not applied when a later one is refused.
            (new { Skins = new[] { new { SkinCollectionId = helm, HeroCollectionId = zharok }, new { SkinCollectionId = CopyOf(stranger.Skins, "ZharokAxe"), HeroCollectionId = zharok } } }, HttpStatusCode.NotFound),
            (new { Skins = new[] { new { SkinCollectionId = helm, HeroCollectionId = HeroCopy(stranger.Heroes, "Zharok") } } }, HttpStatusCode.NotFound),
            (new { Skins = new[] { new { SkinCollectionId = CopyOf(me.Skins, "ZephyraLongbow"), HeroCollectionId = zharok } } }, HttpStatusCode.BadRequest),
            (new { Skins = Array.Empty<object>() }, HttpStatusCode.BadRequest),
        };
        foreach (var (body, status) in refused)
            Assert.Equal(status, (await _backend.PostAsync("/Skin/select", body, me.Jwt)).StatusCode);
        // Compared once after all four refusals. The helm was valid in the first of them, so a
        // service that applied entries one by one would show it here.
        Assert.Equal(collection, (await _backend.GetJsonAsync("/character-collection", me.Jwt)).ToString());

        // The slot comes from the skin; the single-entry body of the older service is taken too.
        var applied = await _backend.PostAsync("/Skin/select", new { SkinCollectionId = helm, HeroCollectionId = zharok }, me.Jwt);
        Assert.Equal(HttpStatusCode.OK, applied.StatusCode);
        var hero = (await _backend.GetJsonAsync("/character-collection", me.Jwt)).GetProperty("Heroes").GetProperty("InGame").EnumerateArray()
            .First(h => h.GetProperty("Id").GetString() == zharok);
        // The request named no slot, so finding the helm under the head skin proves that the slot
        // was taken from the skin.
        Assert.Equal(helm, hero.GetProperty("SelectedHeadSkinCollectionId").GetString());
    }

    [Fact]
    public async Task Avatar_select_takes_only_an_owned_copy()
    {
        var me = await _backend.SignInDeviceAsync();
        var stranger = await _backend.SignInDeviceAsync();
        // Bought but not selected, so the profile read below still shows the earlier avatar and
        // the later select has something to change.
        var bought = await BuyAsync(me.Jwt, 202);
        var strangerCopy = (await _backend.GetJsonAsync("/Avatar/my?", stranger.Jwt))[0].GetProperty("AvatarCollectionId").GetString();
        var before = (await _backend.GetJsonAsync("/Player/Profile", me.Jwt)).GetProperty("SelectedAvatar").ToString();

        // A stranger's copy, an unknown id and an empty one all get the same 404, so the answer
        // doesn't tell whether a copy exists.
        foreach (var copy in new[] { strangerCopy, "no-such-copy", "" })
            Assert.Equal(HttpStatusCode.NotFound, (await _backend.PostAsync("/Avatar/select", new { AvatarCollectionId = copy }, me.Jwt)).StatusCode);
        Assert.Equal(before, (await _backend.GetJsonAsync("/Player/Profile", me.Jwt)).GetProperty("SelectedAvatar").ToString());

        var copyId = bought.GetProperty("AvatarCollectionId").GetString();
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/Avatar/select", new { AvatarCollectionId = copyId }, me.Jwt)).StatusCode);
        var selected = (await _backend.GetJsonAsync("/Player/Profile", me.Jwt)).GetProperty("SelectedAvatar");
        // Shop item 202 gives avatar 2, and the copy has an id of its own. Three different ids are
        // in play here, and select takes only the copy's.
        Assert.Equal(2, selected.GetProperty("Id").GetInt32());
        Assert.Equal(copyId, selected.GetProperty("AvatarCollectionId").GetString());
        Assert.Contains((await _backend.GetJsonAsync("/Avatar", me.Jwt)).EnumerateArray(), a => a.GetProperty("Id").GetInt32() == 2 && a.GetProperty("IsOwned").GetBoolean());
    }

    /// <summary>
    /// Maps unit id to count. ToDictionary throws on a repeated key, so the collection must list
    /// each unit once, with its copies in Count.
    /// </summary>
    private async Task<Dictionary<int, int>> UnitCountsAsync(string jwt) =>
        (await _backend.GetJsonAsync("/character-collection", jwt)).GetProperty("Units").GetProperty("InGame").EnumerateArray()
        .ToDictionary(u => u.GetProperty("UnitId").GetInt32(), u => u.GetProperty("Count").GetInt32());
}
