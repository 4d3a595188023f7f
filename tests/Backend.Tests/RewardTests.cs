/*
 * Plays seasons through to their end and checks the rewards that follow, as well as free packs and
 * taking skins off. A reward test signs players in, reports wins, calls EndSeasonAsync to move the
 * backend's clock past the season's end, and then reads pending rewards with ProfileAsync.
 * EndSeasonAsync returns new Player values, and tests must go on with those, because the old
 * tokens have expired. Checks on claims compare balances and collections read before and after
 * each call.
 */
using System.Net;
using System.Text.Json;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>Season rewards handed out once per ended season, their claims, free packs and taking skins off.</summary>
public sealed class RewardTests : IAsyncLifetime
{
    private TestBackend _backend = null!;
    /// <summary>
    /// Shared by all players of a test, so that no two reported battles fall into the same time
    /// slot.
    /// </summary>
    private int _battles;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync();

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// Secret is kept so that the same account can sign in again after its token expires.
    /// HeroCopyId names the player's own copy of a hero, not the kind of hero.
    /// </summary>
    private sealed record Player(Tokens Tokens, string Secret, string HeroCopyId)
    {
        public string Jwt => Tokens.Jwt;
    }

    private async Task<Player> NewPlayerAsync()
    {
        // Two GUIDs without dashes make a secret of 64 hex characters, different for each player,
        // so each sign-in leads to a separate account.
        var secret = Guid.NewGuid().ToString("N") + Guid.NewGuid().ToString("N");
        var tokens = await _backend.SignInDeviceAsync(secret);
        var hero = (await _backend.GetJsonAsync("/Deck", tokens.Jwt))[0].GetProperty("HeroId").GetString()!;
        return new Player(tokens, secret, hero);
    }

    private async Task WinAsync(Player player, int times)
    {
        for (var i = 0; i < times; i++)
        {
            // Each battle starts five minutes after the one before and lasts four. The tenth win
            // of a test therefore runs from 450 to 446 minutes before the backend's present time,
            // still clear of the ninth.
            var started = _backend.Clock.GetUtcNow().UtcDateTime.AddMinutes(-500 + (++_battles * 5));
            var body = new
            {
                Players = new[] { new { PlayerId = (string?)null, HeroId = player.HeroCopyId, DidWin = true, Deck = new { HeroId = 0, UnitIds = new[] { 0 } }, EnemyDeck = new { HeroId = 30, UnitIds = new[] { 3 } }, KillCount = Array.Empty<object>() } },
                StartedAt = started,
                EndedAt = started.AddMinutes(4),
            };
            Assert.Equal(HttpStatusCode.OK, (await _backend.PostBotResultAsync(body, player.Jwt)).StatusCode);
        }
    }

    /// <summary>Ends the season on the backend's clock; the players sign in again, as their tokens expired meanwhile.</summary>
    private async Task<Player[]> EndSeasonAsync(params Player[] players)
    {
        // Must be read before the clock moves, while the first player's token still works. At
        // least one player is therefore required.
        var end = (await _backend.GetJsonAsync("/RankSeason/latest", players[0].Jwt)).GetProperty("EndDate").GetDateTime();
        // The added second puts the clock just past the end, so the season is over and not at its
        // last instant.
        _backend.Clock.Advance(end - _backend.Clock.GetUtcNow().UtcDateTime + TimeSpan.FromSeconds(1));
        var signedIn = new List<Player>();
        // Only the tokens are replaced; secret and hero copy stay. The result keeps the order of
        // the arguments, which lets callers pick players by index.
        foreach (var p in players)
            signedIn.Add(p with { Tokens = await _backend.SignInDeviceAsync(p.Secret) });
        return [.. signedIn];
    }

    /// <summary>
    /// Being a record, it compares by value, so two profile reads can be checked for equality
    /// reward by reward.
    /// </summary>
    private sealed record Reward(string Id, int Type, int Source, int RewardId, int Amount);

    private async Task<(int Gold, List<Reward> Rewards)> ProfileAsync(Player player)
    {
        // The profile lists only rewards still pending: a claimed one is gone from the next read,
        // and a partly used pack shows its remaining amount.
        var profile = await _backend.GetJsonAsync("/Player/Profile", player.Jwt);
        var rewards = profile.GetProperty("Rewards").EnumerateArray()
            .Select(r => new Reward(r.GetProperty("Id").GetString()!, r.GetProperty("Type").GetInt32(), r.GetProperty("Source").GetInt32(), r.GetProperty("RewardId").GetInt32(), r.GetProperty("Amount").GetInt32()))
            .ToList();
        return (profile.GetProperty("GoldBalance").GetInt32(), rewards);
    }

    private async Task<(int Heroes, int UnitCopies)> CollectionAsync(Player player, int unitId)
    {
        var collection = await _backend.GetJsonAsync("/character-collection", player.Jwt);
        var heroes = collection.GetProperty("Heroes").GetProperty("InGame").GetArrayLength();
        // Sums the counts of all entries for the unit, and gives 0 when the player has none, so a
        // before and after comparison works for a unit not yet owned.
        var units = collection.GetProperty("Units").GetProperty("InGame").EnumerateArray().Where(u => u.GetProperty("UnitId").GetInt32() == unitId).Sum(u => u.GetProperty("Count").GetInt32());
        return (heroes, units);
    }

    /// <summary>
    /// Leaves out the id, which a test cannot know beforehand, and sorts by type, so expected lists
    /// must be written in ascending type order.
    /// </summary>
    private static (int Type, int RewardId, int Amount)[] Shape(IEnumerable<Reward> rewards) =>
        [.. rewards.Select(r => (r.Type, r.RewardId, r.Amount)).OrderBy(r => r.Type)];

    [Fact]
    public async Task An_ended_season_grants_each_ranked_player_their_tier_once_and_nothing_to_the_unranked()
    {
        var first = await NewPlayerAsync();
        var second = await NewPlayerAsync();
        var third = await NewPlayerAsync();
        var fourth = await NewPlayerAsync();
        var unranked = await NewPlayerAsync();
        // Four different win counts give four clear places without ties. The place decides the
        // reward, not the number of wins: two wins bring third place here, but first place and its
        // hero in the claims test.
        await WinAsync(first, 4);
        await WinAsync(second, 3);
        await WinAsync(third, 2);
        await WinAsync(fourth, 1);
        // While the season still runs, even the leading player has nothing pending.
        Assert.Empty((await ProfileAsync(first)).Rewards);

        // The order matches the rows of the expected array below, where the last, empty row
        // belongs to the player without a battle.
        var players = await EndSeasonAsync(first, second, third, fourth, unranked);
        (int, int, int)[][] expected =
        [
            [(0, 0, 5000), (1, 0, 500), (2, 8, 3), (4, 90, 1)],
            [(0, 0, 3500), (1, 0, 300), (2, 8, 2), (3, 45, 1)],
            [(0, 0, 2500), (1, 0, 200), (2, 8, 1), (3, 33, 1)],
            [(0, 0, 1500), (1, 0, 100), (2, 9, 2)],
            [],
        ];
        for (var i = 0; i < players.Length; i++)
        {
            var rewards = (await ProfileAsync(players[i])).Rewards;
            Assert.Equal(expected[i], Shape(rewards));
            Assert.All(rewards, r => Assert.Equal(1, r.Source));
        }

        // Asked again, and after a restart: still once.
        await _backend.RestartAsync();
        // First place gets four rewards, so a second grant after the restart would show up as
        // eight.
        Assert.Equal(4, (await ProfileAsync(players[0])).Rewards.Count);
    }

    [Fact]
    public async Task Claims_pay_exactly_what_they_name_once_and_refuse_foreign_unknown_and_repeated_ids()
    {
        var top = await NewPlayerAsync();
        var other = await NewPlayerAsync();
        // Two wins against one make this player first and the other second, which gives one a hero
        // reward and the other a unit reward.
        await WinAsync(top, 2);
        await WinAsync(other, 1);
        (top, other) = (await EndSeasonAsync(top, other)) switch { var p => (p[0], p[1]) };

        // Balance and hero count are taken after the season ended and before any claim, as the
        // base for the comparisons below.
        var (gold, rewards) = await ProfileAsync(top);
        var (heroes, _) = await CollectionAsync(top, 0);
        var goldReward = rewards.Single(r => r.Type == 0);
        var heroReward = rewards.Single(r => r.Type == 4);
        var tokenReward = rewards.Single(r => r.Type == 1);
        var packReward = rewards.Single(r => r.Type == 2);
        // A reward that exists but belongs to the other player. It gets the same 404 as an id that
        // does not exist.
        var foreign = (await ProfileAsync(other)).Rewards.First(r => r.Type == 0);

        // Refusals change nothing.
        foreach (var (path, body, status) in new (string, object?, HttpStatusCode)[]
        {
            ("/rewards/claim/" + foreign.Id, null, HttpStatusCode.NotFound),
            ("/rewards/claim/no-such-reward", null, HttpStatusCode.NotFound),
            ("/rewards/claim/some/", new { RewardIds = new[] { goldReward.Id, foreign.Id } }, HttpStatusCode.NotFound),
            ("/rewards/claim/" + tokenReward.Id, null, HttpStatusCode.BadRequest),
            ("/rewards/claim/" + packReward.Id, null, HttpStatusCode.BadRequest),
        })
            Assert.Equal(status, (await _backend.PostAsync(path, body, top.Jwt)).StatusCode);
        // One refused set held the player's own gold reward next to a foreign one. Unchanged gold
        // and rewards show that such a set fails as a whole and does not pay its valid part.
        var unchanged = await ProfileAsync(top);
        Assert.Equal(gold, unchanged.Gold);
        Assert.Equal(rewards, unchanged.Rewards);

        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/rewards/claim/" + goldReward.Id, null, top.Jwt)).StatusCode);
        // Once paid, the reward is no longer found, so a repeated claim gets 404 and the balance
        // rises by its amount once, 5000 for first place.
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.PostAsync("/rewards/claim/" + goldReward.Id, null, top.Jwt)).StatusCode);
        Assert.Equal(gold + goldReward.Amount, (await ProfileAsync(top)).Gold);

        // A set with the hero and the token: the hero comes with its copy, the token stays pending.
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/rewards/claim/some/", new { RewardIds = new[] { heroReward.Id, tokenReward.Id } }, top.Jwt)).StatusCode);
        Assert.Equal(heroes + 1, (await CollectionAsync(top, 0)).Heroes);
        // Both sides are sorted because the ids have no order known to the test. A token claimed
        // alone gets 400, but within a set it is passed over and the rest is paid.
        Assert.Equal(new[] { tokenReward.Id, packReward.Id }.Order(), (await ProfileAsync(top)).Rewards.Select(r => r.Id).Order());

        // Claim all leaves packs and tokens pending and pays the other player nothing.
        var otherBefore = await ProfileAsync(other);
        // Gold and hero are already claimed, so nothing payable is left, and the call still
        // answers 200.
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/rewards/claim", null, top.Jwt)).StatusCode);
        Assert.Equal(2, (await ProfileAsync(top)).Rewards.Count);
        Assert.Equal(otherBefore.Gold, (await ProfileAsync(other)).Gold);

        // The second player's claim all pays gold and the unit.
        var unitReward = otherBefore.Rewards.Single(r => r.Type == 3);
        // For a unit reward, RewardId is the unit's id, 45 for second place, so it can be looked
        // up in the collection directly.
        var (_, units) = await CollectionAsync(other, unitReward.RewardId);
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/rewards/claim", null, other.Jwt)).StatusCode);
        var otherAfter = await ProfileAsync(other);
        Assert.Equal(otherBefore.Gold + otherBefore.Rewards.Single(r => r.Type == 0).Amount, otherAfter.Gold);
        Assert.Equal(units + 1, (await CollectionAsync(other, unitReward.RewardId)).UnitCopies);
        // Of the four second-place rewards, gold (0) and unit (3) are paid, while token (1) and
        // pack (2) stay.
        Assert.Equal([1, 2], otherAfter.Rewards.Select(r => r.Type).Order());
    }

    [Fact]
    public async Task A_free_pack_opens_one_of_a_pending_reward_and_two_calls_for_the_last_one_open_one()
    {
        var player = await NewPlayerAsync();
        // With no rivals, one win is enough for first place, whose pack reward is pack 8 three
        // times.
        await WinAsync(player, 1);
        player = (await EndSeasonAsync(player))[0];
        var pack = (await ProfileAsync(player)).Rewards.Single(r => r.Type == 2);
        Assert.Equal((8, 3), (pack.RewardId, pack.Amount));

        // Pack 1 is not among the pending rewards and gets 404, while an id that is no number gets
        // 400. Neither call uses up a pack, as the amount of 2 after the first opening shows.
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.PostAsync("/Pack/Purchase?packId=1", null, player.Jwt)).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await _backend.PostAsync("/Pack/Purchase?packId=x", null, player.Jwt)).StatusCode);
        var opened = await _backend.PostAsync("/Pack/Purchase?packId=8", null, player.Jwt);
        Assert.Equal(HttpStatusCode.OK, opened.StatusCode);
        var drawn = await TestBackend.ReadJsonAsync(opened);
        Assert.True(drawn.GetProperty("Units").GetArrayLength() > 0);
        Assert.Equal(2, (await ProfileAsync(player)).Rewards.Single(r => r.Type == 2).Amount);

        // Takes the amount from 2 to 1, so that the two simultaneous calls below compete for a
        // single pack.
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/Pack/Purchase?packId=8", null, player.Jwt)).StatusCode);
        var both = await Task.WhenAll(_backend.PostAsync("/Pack/Purchase?packId=8", null, player.Jwt), _backend.PostAsync("/Pack/Purchase?packId=8", null, player.Jwt));
        // Either call may win, so the statuses are sorted first: 200 comes before 404 whichever
        // call got the pack.
        Assert.Equal([HttpStatusCode.OK, HttpStatusCode.NotFound], both.Select(r => r.StatusCode).Order());
        // A pack reward used up to zero disappears from the profile instead of staying with amount
        // 0.
        Assert.DoesNotContain((await ProfileAsync(player)).Rewards, r => r.Type == 2);
    }

    [Fact]
    public async Task Unequip_takes_a_worn_skin_off_an_owned_hero_and_refuses_anything_else_whole()
    {
        var player = await NewPlayerAsync();
        var other = await NewPlayerAsync();
        var mine = await _backend.GetJsonAsync("/Skin/my", player.Jwt);
        var hero = (await _backend.GetJsonAsync("/character-collection", player.Jwt)).GetProperty("Heroes").GetProperty("InGame").EnumerateArray().First(h => h.GetProperty("Id").GetString() == player.HeroCopyId);
        var weapon = hero.GetProperty("SelectedWeaponSkinCollectionId").GetString()!;
        // Picks a head skin from the player's own skins that is made for this hero, matching on
        // the hero's name. First throws if there is none, which fails the test here and not at a
        // later step.
        var head = mine.EnumerateArray().First(s => s.GetProperty("Type").GetString() == "Head" && s.GetProperty("HeroName").GetString() == hero.GetProperty("Name").GetString()).GetProperty("SkinCollectionId").GetString()!;
        // The skin has to be worn first, otherwise there would be nothing to take off and the
        // refusals below would prove nothing.
        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/Skin/select", new { Skins = new[] { new { SkinCollectionId = head, HeroCollectionId = player.HeroCopyId } } }, player.Jwt)).StatusCode);

        foreach (var (body, jwt, status) in new (object, string, HttpStatusCode)[]
        {
            (new { SkinCollections = new[] { new { HeroId = player.HeroCopyId, SkinCollectionId = head } } }, other.Jwt, HttpStatusCode.NotFound),
            (new { SkinCollections = new[] { new { HeroId = player.HeroCopyId, SkinCollectionId = head }, new { HeroId = "nobody", SkinCollectionId = weapon } } }, player.Jwt, HttpStatusCode.NotFound),
            (new { SkinCollections = Array.Empty<object>() }, player.Jwt, HttpStatusCode.BadRequest),
        })
            Assert.Equal(status, (await _backend.PostAsync("/Skin/unequip", body, jwt)).StatusCode);
        // The second refused body had a valid entry before the one for an unknown hero. The head
        // still being worn shows that the valid entry was not carried out alone.
        Assert.Equal(head, await WornHeadAsync(player));

        Assert.Equal(HttpStatusCode.OK, (await _backend.PostAsync("/Skin/unequip", new { SkinCollections = new[] { new { HeroId = player.HeroCopyId, SkinCollectionId = head } } }, player.Jwt)).StatusCode);
        Assert.Null(await WornHeadAsync(player));
        // The same request now gets 400, because the skin is no longer worn.
        Assert.Equal(HttpStatusCode.BadRequest, (await _backend.PostAsync("/Skin/unequip", new { SkinCollections = new[] { new { HeroId = player.HeroCopyId, SkinCollectionId = head } } }, player.Jwt)).StatusCode);
    }

    private async Task<string?> WornHeadAsync(Player player)
    {
        var hero = (await _backend.GetJsonAsync("/character-collection", player.Jwt)).GetProperty("Heroes").GetProperty("InGame").EnumerateArray().First(h => h.GetProperty("Id").GetString() == player.HeroCopyId);
        // Returns null both when the property is missing and when it holds JSON null, so the test
        // does not depend on how the backend writes an empty slot.
        return hero.TryGetProperty("SelectedHeadSkinCollectionId", out var id) && id.ValueKind == JsonValueKind.String ? id.GetString() : null;
    }
}
