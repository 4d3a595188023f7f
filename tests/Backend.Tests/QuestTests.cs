/*
 * Drives the quest system through the backend's HTTP routes: battle results go in, quest instances
 * are read back, and completed ones are claimed for gold and tokens. Most tests follow the same
 * path: NewPlayerAsync signs a player in, PostBotResultAsync reports battles, QuestsAsync takes a
 * snapshot keyed by quest id, and ClaimAsync asks for the reward. Days and weeks pass by moving
 * the backend's clock, after which the player must be refreshed through AdvanceAsync. The seed
 * rules are tested apart from this, directly on QuestCatalogue, and token rewards are read from
 * the database file.
 */
using System.Net;
using System.Text.Json;
using Backend.Catalogue;
using Backend.Quests;
using Backend.Tests.Support;
using Microsoft.Data.Sqlite;

namespace Backend.Tests;

public sealed class QuestTests : IAsyncLifetime
{
    private const string ServerKey = "server-key-for-tests";

    // Quest ids of the seed.
    private const int Login = 0, DailyWins = 1, WeeklyWins = 2, WithZharok = 3, OrcKills = 4, WithAldor = 5, ZazaKills = 6, ArcherKills = 7;

    /// <summary>
    /// Each test case has its own backend, because xUnit makes a new instance of the class for it;
    /// quest progress, gold and clock start afresh.
    /// </summary>
    private TestBackend _backend = null!;

    public async Task InitializeAsync() => _backend = await TestBackend.StartAsync(o => o.ServerApiKey = ServerKey);

    public async Task DisposeAsync() => await _backend.DisposeAsync();

    /// <summary>
    /// The player as the tests need him: tokens for his own requests, and the ids that a battle
    /// result has to carry. HeroCopyId is the id of his copy of the hero, taken from his first
    /// deck, and not a catalogue id.
    /// </summary>
    private sealed record Player(Tokens Tokens, string PlayerId, string HeroCopyId);

    private async Task<Player> NewPlayerAsync()
    {
        var tokens = await _backend.SignInDeviceAsync();
        var playerId = (await _backend.GetJsonAsync("/Player/Profile", tokens.Jwt)).GetProperty("User").GetProperty("PlayerId").GetString()!;
        var hero = (await _backend.GetJsonAsync("/Deck", tokens.Jwt))[0].GetProperty("HeroId").GetString()!;
        return new Player(tokens, playerId, hero);
    }

    /// <summary>Moves the clock; the player's access token has run out by then, so it is refreshed as the client does.</summary>
    private async Task<Player> AdvanceAsync(Player player, TimeSpan by)
    {
        // The clock must move before the refresh, so that the new token is counted from the new
        // time. The caller has to keep the returned player, since the old record still holds the
        // old tokens.
        _backend.Clock.Advance(by);
        var tokens = await TestBackend.ReadTokensAsync(await _backend.PostAsync("/User/RefreshToken", new { Token = player.Tokens.Refresh }));
        return player with { Tokens = tokens };
    }

    /// <summary>
    /// Being a record, it compares by value, so one Assert.Equal on snapshots covers id, progress,
    /// status and expiry together.
    /// </summary>
    private sealed record Instance(int Id, int QuestId, int Progress, string Status, DateTime ExpiringAt);

    /// <summary>
    /// ToDictionary throws on a repeated key, so each call also checks that the backend lists no
    /// more than one instance of a quest. Instances from a past day or week are therefore read
    /// through StatusOfAsync instead.
    /// </summary>
    private async Task<Dictionary<int, Instance>> QuestsAsync(Player player)
    {
        var list = await _backend.GetJsonAsync("/QuestCollections/All", player.Tokens.Jwt);
        return list.EnumerateArray().Select(Read).ToDictionary(i => i.QuestId);
    }

    private static Instance Read(JsonElement e) => new(e.GetProperty("Id").GetInt32(), e.GetProperty("QuestId").GetInt32(),
        e.GetProperty("Progress").GetInt32(), e.GetProperty("Status").GetString()!, e.GetProperty("ExpiringAt").GetDateTime().ToUniversalTime());

    private async Task<int> GoldAsync(Player player) =>
        (await _backend.GetJsonAsync("/Player/Profile", player.Tokens.Jwt)).GetProperty("GoldBalance").GetInt32();

    /// <summary>
    /// Deaths that mix the counting rules. Orcs get 2 + 3 + 1 = 6, Zaza gets 2, and archers get 2 +
    /// 1 plus Shilo's 99 cut down to the bound for one character. The last two entries name nothing
    /// in the catalogue and must add nothing, without having the whole result refused.
    /// </summary>
    private static readonly object[] OrcAndArcherKills =
    [
        new { CharacterType = 1, CharacterId = 19, Name = "Zaza", DeathCount = 2 },          // Orc Archer
        new { CharacterType = 1, CharacterId = 30, Name = "Bloodthorn", DeathCount = 3 },    // Orc Warrior
        new { CharacterType = 0, CharacterId = 185, Name = "Rack Skizz", DeathCount = 1 },   // Orc Archer hero
        new { CharacterType = 1, CharacterId = 6, Name = "Shilo", DeathCount = 99 },         // Elf Archer, more deaths than a battle holds
        new { CharacterType = 1, CharacterId = 48, Name = "Nobody", DeathCount = 5 },        // no such unit
        new { CharacterType = 7, CharacterId = 0, Name = "Odd", DeathCount = 5 },            // no such kind
    ];

    /// <summary>
    /// A result with a single player, posted with that player's own token. Its start time matters:
    /// the same battle sent again with the same start is refused as a duplicate.
    /// </summary>
    private object BotResult(Player player, bool won, DateTime started, int[]? units = null, object[]? kills = null) => new
    {
        Players = new[] { PlayerResult(player, won, units, kills) },
        StartedAt = started,
        EndedAt = started.AddMinutes(4),
    };

    /// <summary>
    /// The default units 3 and 6 leave Aldor out, whose three tiers are ids 0 to 2; a test that
    /// wants the Aldor quest to move passes one of those.
    /// </summary>
    private static object PlayerResult(Player player, bool won, int[]? units = null, object[]? kills = null) => new
    {
        PlayerId = player.PlayerId,
        HeroId = player.HeroCopyId,
        DidWin = won,
        Deck = new { HeroId = 0, UnitIds = units ?? [3, 6] },
        EnemyDeck = new { HeroId = 180, UnitIds = new[] { 19, 30 } },
        KillCount = kills ?? [],
    };

    /// <summary>
    /// Counts back from the backend's clock and not the machine's, so results stay in the backend's
    /// past. Different minutes give different battles.
    /// </summary>
    private DateTime Started(int minutesAgo) => _backend.Clock.GetUtcNow().UtcDateTime.AddMinutes(-minutesAgo);

    private async Task<HttpStatusCode> PostBotResultAsync(Player player, bool won, DateTime started, int[]? units = null, object[]? kills = null) =>
        (await _backend.PostBotResultAsync(BotResult(player, won, started, units, kills), player.Tokens.Jwt)).StatusCode;

    /// <summary>
    /// Called with no ids it sends an empty list, which one test uses to have the claim refused.
    /// </summary>
    private async Task<HttpResponseMessage> ClaimAsync(Player player, params int[] ids) =>
        await _backend.PostAsync("/QuestCollections/claim", new { QuestCollectionIds = ids }, player.Tokens.Jwt);

    [Fact]
    public async Task The_quests_offered_are_the_seed_and_a_new_player_gets_one_instance_each_for_the_current_day_and_week()
    {
        var player = await NewPlayerAsync();
        var offered = await _backend.GetJsonAsync("/Quest", player.Tokens.Jwt);
        var first = offered.EnumerateArray().Take(3).Select(q => (q.GetProperty("Id").GetInt32(), q.GetProperty("DurationDays").GetDouble(),
            q.GetProperty("Type").GetInt32(), q.GetProperty("Goal").GetInt32())).ToList();
        // Each tuple is id, duration in days, type and goal: the login quest and the daily wins
        // last 1 day, the weekly wins 7.
        Assert.Equal([(0, 1.0, 1, 1), (1, 1.0, 0, 3), (2, 7.0, 0, 20)], first);
        Assert.Equal(25, offered[2].GetProperty("TavoTokenReward").GetInt32());
        // A quest without a token reward says null and not 0.
        Assert.Equal(JsonValueKind.Null, offered[0].GetProperty("TavoTokenReward").ValueKind);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.GetAsync("/Quest")).StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _backend.GetAsync("/QuestCollections/All")).StatusCode);

        // The clock stands on Monday 2026-03-02 at noon: the day ends at midnight, the week next Monday.
        var quests = await QuestsAsync(player);
        Assert.Equal(Enumerable.Range(0, 8), quests.Keys.Order());
        // Login is complete at once, with no battle reported; the other seven start empty.
        Assert.Equal(("Completed", 1), (quests[Login].Status, quests[Login].Progress));
        Assert.All(quests.Values.Where(q => q.QuestId != Login), q => Assert.Equal(("Pending", 0), (q.Status, q.Progress)));
        Assert.Equal(new DateTime(2026, 3, 3, 0, 0, 0, DateTimeKind.Utc), quests[DailyWins].ExpiringAt);
        Assert.Equal(new DateTime(2026, 3, 9, 0, 0, 0, DateTimeKind.Utc), quests[WeeklyWins].ExpiringAt);

        // Reading again makes nothing new.
        Assert.Equal(quests.Values.Select(q => q.Id).Order(), (await QuestsAsync(player)).Values.Select(q => q.Id).Order());
    }

    /// <summary>
    /// All entries carry the same name, "Again", yet the expected counts hold, so a character is
    /// told by its type and id.
    /// </summary>
    private static object[] Kills(int type, int[] ids, int deaths) =>
        [.. ids.Select(id => (object)new { CharacterType = type, CharacterId = id, Name = "Again", DeathCount = deaths })];

    /// <summary>
    /// The bound applies to a character's sum over all entries, not to each entry: five times 10 is
    /// cut to the bound, while three times 3 stays 9. Tiers of one unit and levels of one hero are
    /// the same character, so spreading deaths over ids 18, 19 and 20 gains nothing.
    /// </summary>
    public static TheoryData<string, object[], int> RepeatedCharacters => new()
    {
        // Zaza, an Orc Archer unit (ids 18 to 20 are its three tiers).
        { "one unit named five times", Kills(1, [19, 19, 19, 19, 19], 10), QuestCounting.MaxDeathsPerCharacter },
        { "one unit at each of its tiers", Kills(1, [18, 19, 20], 10), QuestCounting.MaxDeathsPerCharacter },
        // Rack Skizz, an Orc Archer hero, at three levels.
        { "one hero at several levels", Kills(0, [185, 186, 187], 10), QuestCounting.MaxDeathsPerCharacter },
        { "small entries of one unit add up to the bound", Kills(1, [19, 19, 19], 3), 9 },
    };

    [Theory]
    [MemberData(nameof(RepeatedCharacters))]
    public async Task Kills_of_one_character_named_several_times_count_at_most_once_a_round(string @case, object[] kills, int counted)
    {
        // The battle is sent as lost, so the count also shows that kills need no win.
        var player = await NewPlayerAsync();

        Assert.Equal(HttpStatusCode.OK, await PostBotResultAsync(player, false, Started(30), [1], kills));

        var archers = (await QuestsAsync(player))[ArcherKills];
        // Assert.True is used for its message, which names the case and the progress found.
        Assert.True(counted == archers.Progress, $"{@case}: {archers.Progress}");
        // Still pending, so the goal was not reached and cannot be what limited the count.
        Assert.Equal("Pending", archers.Status);
    }

    [Fact]
    public async Task Each_result_kind_counts_into_the_quests_it_carries_and_a_duplicate_counts_nothing()
    {
        var player = await NewPlayerAsync();
        var started = Started(30);

        // A bot win with Zharok (the starter deck's hero) and Aldor at level 2 on the board, and the kills above.
        Assert.Equal(HttpStatusCode.OK, await PostBotResultAsync(player, true, started, [1, 3], OrcAndArcherKills));
        var after = await QuestsAsync(player);
        Assert.Equal(1, after[DailyWins].Progress);
        Assert.Equal(1, after[WeeklyWins].Progress);
        Assert.Equal(1, after[WithZharok].Progress);
        Assert.Equal(1, after[WithAldor].Progress);
        // Zaza, Bloodthorn and Rack Skizz are the orcs; Shilo is an elf and adds nothing here.
        Assert.Equal(2 + 3 + 1, after[OrcKills].Progress);
        Assert.Equal(2, after[ZazaKills].Progress);
        // Zaza's 2, Rack Skizz's 1 and Shilo at the bound; Bloodthorn is an orc but a warrior.
        Assert.Equal(2 + 1 + QuestCounting.MaxDeathsPerCharacter, after[ArcherKills].Progress);

        // The same battle again is refused and counts nothing.
        Assert.Equal(HttpStatusCode.Conflict, await PostBotResultAsync(player, true, started, [1, 3], OrcAndArcherKills));
        // Compares the two snapshots entry by entry, so a refused duplicate may change no quest in
        // any field.
        Assert.Equal(after, await QuestsAsync(player));

        // A networked loss reported by the server counts its kills but no win.
        var other = await NewPlayerAsync();
        // Both players field unit 0, an Aldor, but only the other one wins. The first player
        // brings just the Zaza entry, worth 2 kills.
        var networked = new
        {
            Players = new[] { PlayerResult(player, false, [0], OrcAndArcherKills.Take(1).ToArray()), PlayerResult(other, true, [0]) },
            StartedAt = Started(10),
            EndedAt = Started(5),
        };
        // This result speaks for two players, so it goes in with the server's key and no player
        // token.
        Assert.Equal(HttpStatusCode.OK, (await _backend.SendAsync(HttpMethod.Post, "/game-records/resolve", JsonSerializer.Serialize(networked), apiKey: ServerKey)).StatusCode);
        var lost = await QuestsAsync(player);
        // Unchanged from the bot win: losing with Aldor on the board does not advance the Aldor
        // quest.
        Assert.Equal((1, 1, 1), (lost[DailyWins].Progress, lost[WeeklyWins].Progress, lost[WithAldor].Progress));
        // The two Zaza deaths add to the earlier 6, so bot and networked battles feed the same
        // instance.
        Assert.Equal(after[OrcKills].Progress + 2, lost[OrcKills].Progress);
        var won = await QuestsAsync(other);
        // The other player's first win counts into four quests at once; his starter deck's hero is
        // Zharok too.
        Assert.Equal((1, 1, 1, 1), (won[DailyWins].Progress, won[WeeklyWins].Progress, won[WithZharok].Progress, won[WithAldor].Progress));
    }

    [Fact]
    public async Task Progress_stops_at_the_goal_and_the_day_and_the_week_roll_over_to_new_instances()
    {
        var player = await NewPlayerAsync();
        // Starts 60, 59, 58 and 57 minutes ago make four separate battles. Four wins pass the
        // daily goal of 3 and the Zharok goal of 2, and both stop there, while the weekly goal of
        // 20 still has room and shows 4.
        for (var i = 0; i < 4; i++)
            Assert.Equal(HttpStatusCode.OK, await PostBotResultAsync(player, true, Started(60 - i)));
        var monday = await QuestsAsync(player);
        Assert.Equal(("Completed", 3), (monday[DailyWins].Status, monday[DailyWins].Progress));
        Assert.Equal(("Completed", 2), (monday[WithZharok].Status, monday[WithZharok].Progress));
        Assert.Equal(("Pending", 4), (monday[WeeklyWins].Status, monday[WeeklyWins].Progress));
        // Claimed on Monday, so that the rollover can be seen to treat a claimed quest and an
        // unclaimed one differently.
        Assert.Equal(HttpStatusCode.OK, (await ClaimAsync(player, monday[WithZharok].Id)).StatusCode);

        // Tuesday: the daily quests are new, the weekly ones carry on; Monday's unclaimed daily win quest failed.
        player = await AdvanceAsync(player, TimeSpan.FromDays(1));
        var tuesday = await QuestsAsync(player);
        Assert.NotEqual(monday[DailyWins].Id, tuesday[DailyWins].Id);
        Assert.Equal(("Pending", 0), (tuesday[DailyWins].Status, tuesday[DailyWins].Progress));
        Assert.Equal(("Completed", 1), (tuesday[Login].Status, tuesday[Login].Progress));
        // The whole record is equal: same instance id, progress 4 and the same expiry.
        Assert.Equal(monday[WeeklyWins], tuesday[WeeklyWins]);
        Assert.Equal("Failed", await StatusOfAsync(player, monday[DailyWins].Id));
        Assert.Equal("Claimed", await StatusOfAsync(player, monday[WithZharok].Id));
        // A completed quest left unclaimed past its day is lost; its reward can no longer be
        // fetched.
        Assert.Equal(HttpStatusCode.Conflict, (await ClaimAsync(player, monday[DailyWins].Id)).StatusCode);

        // The next Monday: a new week.
        player = await AdvanceAsync(player, TimeSpan.FromDays(6));
        var week = await QuestsAsync(player);
        Assert.Equal(("Pending", 0), (week[WeeklyWins].Status, week[WeeklyWins].Progress));
        // One day and then six bring the clock to Monday 9 March at noon, so the new week ends on
        // the 16th.
        Assert.Equal(new DateTime(2026, 3, 16, 0, 0, 0, DateTimeKind.Utc), week[WeeklyWins].ExpiringAt);
        Assert.Equal("Failed", await StatusOfAsync(player, monday[WeeklyWins].Id));
    }

    /// <summary>
    /// Reads one instance by its id, including those whose day or week is over. The update route
    /// answers with the instance, and with a null status it claims nothing; the progress sent is
    /// ignored.
    /// </summary>
    private async Task<string> StatusOfAsync(Player player, int id)
    {
        var reply = await _backend.SendAsync(HttpMethod.Patch, "/QuestCollections", new { Id = id, Progress = 0, Status = (int?)null }, player.Tokens.Jwt);
        return Read(await TestBackend.ReadJsonAsync(reply)).Status;
    }

    [Fact]
    public async Task A_claim_pays_once_even_when_two_run_at_once_and_keeps_the_token_reward_for_the_wallet()
    {
        var player = await NewPlayerAsync();
        // Five wins with Aldor on the board complete both the daily wins and the Aldor quest,
        // which are claimed below.
        for (var i = 0; i < 5; i++)
            Assert.Equal(HttpStatusCode.OK, await PostBotResultAsync(player, true, Started(60 - i), [0]));
        var quests = await QuestsAsync(player);
        var gold = await GoldAsync(player);

        var reply = await TestBackend.ReadJsonAsync(await ClaimAsync(player, quests[Login].Id, quests[WithAldor].Id));
        // Amount is the token reward, not the gold: 0 for the login quest and 10 for the Aldor
        // one.
        Assert.Equal([(quests[Login].Id, 0, ""), (quests[WithAldor].Id, 10, "")],
            reply.EnumerateArray().Select(r => (r.GetProperty("Id").GetInt32(), r.GetProperty("Amount").GetInt32(), r.GetProperty("Signature").GetString())));
        // One request pays both quests' gold, 50 and 400.
        Assert.Equal(gold + 50 + 400, await GoldAsync(player));
        Assert.Equal(HttpStatusCode.Conflict, (await ClaimAsync(player, quests[Login].Id)).StatusCode);

        // Four claims of one quest are started without waiting for each other. One may pay and
        // three must find it already claimed; the gold check that follows proves that 150 was
        // added once.
        var racing = await Task.WhenAll(Enumerable.Range(0, 4).Select(_ => ClaimAsync(player, quests[DailyWins].Id)));
        Assert.Equal(1, racing.Count(r => r.StatusCode == HttpStatusCode.OK));
        Assert.Equal(3, racing.Count(r => r.StatusCode == HttpStatusCode.Conflict));
        Assert.Equal(gold + 50 + 400 + 150, await GoldAsync(player));

        // Three quests were claimed, but a row is left for the Aldor quest alone, the one with
        // tokens. It is tied to the claimed instance by its id.
        Assert.Equal([(1, 3, quests[WithAldor].Id, 10)], PendingRewards(player.PlayerId));
    }

    [Fact]
    public async Task A_claim_naming_any_quest_that_is_not_the_players_or_not_completed_changes_nothing()
    {
        var player = await NewPlayerAsync();
        var other = await NewPlayerAsync();
        var mine = await QuestsAsync(player);
        var theirs = await QuestsAsync(other);
        var gold = await GoldAsync(player);

        Assert.Equal(HttpStatusCode.NotFound, (await ClaimAsync(player, theirs[Login].Id)).StatusCode);
        // The first id could be claimed by itself; the unknown one beside it has the whole request
        // refused.
        Assert.Equal(HttpStatusCode.NotFound, (await ClaimAsync(player, mine[Login].Id, 999_999)).StatusCode);
        Assert.Equal(HttpStatusCode.Conflict, (await ClaimAsync(player, mine[Login].Id, mine[DailyWins].Id)).StatusCode);
        Assert.Equal(HttpStatusCode.BadRequest, (await ClaimAsync(player)).StatusCode);
        // Naming the same quest twice is a bad request, so a doubled id cannot pay twice.
        Assert.Equal(HttpStatusCode.BadRequest, (await ClaimAsync(player, mine[Login].Id, mine[Login].Id)).StatusCode);
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.SendAsync(HttpMethod.Patch, "/QuestCollections", new { Id = theirs[Login].Id, Progress = 1, Status = 3 }, player.Tokens.Jwt)).StatusCode);
        Assert.Equal(gold, await GoldAsync(player));
        // The login quest was named in several refused claims and is still completed, so a refusal
        // leaves no part of the claim done.
        Assert.Equal("Completed", (await QuestsAsync(player))[Login].Status);
        Assert.Equal("Completed", (await QuestsAsync(other))[Login].Status);
    }

    [Fact]
    public async Task The_classic_updates_never_take_progress_or_a_status_from_the_body_but_status_3_claims()
    {
        var player = await NewPlayerAsync();
        var other = await NewPlayerAsync();
        var quests = await QuestsAsync(player);
        var gold = await GoldAsync(player);

        var single = await _backend.SendAsync(HttpMethod.Patch, "/QuestCollections", new { Id = quests[DailyWins].Id, Progress = 3, Status = 1 }, player.Tokens.Jwt);
        // Read runs once and "is var s" names its result so that two fields can be compared. The
        // pattern matches whatever comes, so the default branch is not reached.
        Assert.Equal(("Pending", 0), Read(await TestBackend.ReadJsonAsync(single)) is var s ? (s.Status, s.Progress) : default);

        // The casts to int? give both objects the same anonymous type, without which the array
        // would not compile.
        var push = new[] { new { Id = quests[DailyWins].Id, Progress = 3, Status = (int?)1 }, new { Id = quests[WeeklyWins].Id, Progress = 20, Status = (int?)null } };
        var listed = await TestBackend.ReadJsonAsync(await _backend.SendAsync(HttpMethod.Patch, "/QuestCollections/UpdateCollection", push, player.Tokens.Jwt));
        // The reply lists all the player's quests with their real values, not the 3 and 20 that
        // were pushed. Both sides are sorted by id because the order of the reply is not part of
        // the check.
        Assert.Equal(quests.Values.OrderBy(q => q.Id), listed.EnumerateArray().Select(Read).OrderBy(q => q.Id));
        // Another player's instance is answered as not found, the same as an id that does not
        // exist.
        var foreign = new[] { new { Id = (await QuestsAsync(other))[DailyWins].Id, Progress = 1, Status = (int?)null } };
        Assert.Equal(HttpStatusCode.NotFound, (await _backend.SendAsync(HttpMethod.Patch, "/QuestCollections/UpdateCollection", foreign, player.Tokens.Jwt)).StatusCode);
        Assert.Equal(quests, await QuestsAsync(player));

        // Status 3 is the claim: a pending quest is refused, the completed login quest pays.
        Assert.Equal(HttpStatusCode.Conflict, (await _backend.SendAsync(HttpMethod.Patch, "/QuestCollections", new { Id = quests[DailyWins].Id, Progress = 3, Status = 3 }, player.Tokens.Jwt)).StatusCode);
        var claimed = await _backend.SendAsync(HttpMethod.Patch, "/QuestCollections", new { Id = quests[Login].Id, Progress = 1, Status = 3 }, player.Tokens.Jwt);
        Assert.Equal("Claimed", Read(await TestBackend.ReadJsonAsync(claimed)).Status);
        // The login quest's 50 gold came through the update route, so claiming there pays like the
        // claim route does.
        Assert.Equal(gold + 50, await GoldAsync(player));
    }

    /// <summary>
    /// The accepted reports are a login or a win with an increment of 1; a larger step, an unknown
    /// stat or a missing one is refused.
    /// </summary>
    [Theory]
    [InlineData("""{"Stat":"login","Increment":1}""", 200)]
    [InlineData("""{"Stat":"win","Increment":1}""", 200)]
    [InlineData("""{"Stat":"win","Increment":5}""", 400)]
    [InlineData("""{"Stat":"gold","Increment":1}""", 400)]
    [InlineData("""{"Increment":1}""", 400)]
    public async Task The_launcher_report_answers_in_the_launchers_envelope_and_grants_nothing(string body, int status)
    {
        var player = await NewPlayerAsync();
        var before = await QuestsAsync(player);
        var reply = await _backend.SendAsync(HttpMethod.Post, "/QuestCollections/elixir/quest-update", body, player.Tokens.Jwt);
        Assert.Equal(status, (int)reply.StatusCode);
        var json = JsonDocument.Parse(await reply.Content.ReadAsStringAsync()).RootElement;
        // The envelope repeats the HTTP status in Code, on refusals as well, so a launcher can
        // read the outcome from the body.
        Assert.Equal(status, json.GetProperty("Code").GetInt32());
        Assert.Equal(status == 200, json.GetProperty("Success").GetBoolean());
        // Holds for the accepted reports too: a win told by the launcher is acknowledged but moves
        // no quest.
        Assert.Equal(before, await QuestsAsync(player));
    }

    /// <summary>
    /// Each seed breaks one rule, and the text beside it is a piece of the message that rule must
    /// give. Matching the message keeps a seed from passing because some other rule stopped it.
    /// </summary>
    public static TheoryData<string, string> BadSeeds => new()
    {
        { """{"Id":9,"Title":"t","Description":"d","Type":"Teleport","DurationDays":1,"Goal":1,"GoldReward":5}""", "unknown type" },
        { """{"Id":9,"Title":"t","Description":"d","Type":"WinBattlesAgainstHero","GoalItem":"Zharok","DurationDays":1,"Goal":1,"GoldReward":5}""", "does not count" },
        { """{"Id":9,"Title":"t","Description":"d","Type":"WinBattles","DurationDays":3,"Goal":1,"GoldReward":5}""", "1 or 7 days" },
        { """{"Id":9,"Title":"t","Description":"d","Type":"WinBattles","DurationDays":1,"Goal":0,"GoldReward":5}""", "goal above 0" },
        { """{"Id":9,"Title":"t","Description":"d","Type":"WinBattles","DurationDays":1,"Goal":1}""", "reward" },
        { """{"Id":9,"Title":"t","Description":"d","Type":"KillRace","GoalItem":"Dragon","DurationDays":1,"Goal":1,"GoldReward":5}""", "race" },
        { """{"Id":9,"Title":"t","Description":"d","Type":"WinBattles","GoalItem":"Aldor","DurationDays":1,"Goal":1,"GoldReward":5}""", "no goal item" },
    };

    [Theory]
    [MemberData(nameof(BadSeeds))]
    public void A_quest_seed_that_breaks_a_rule_stops_the_start(string json, string rule)
    {
        var seeds = JsonSerializer.Deserialize<List<QuestSeed>>("[" + json + "]", SeedJson.Options)!;
        // Reading the JSON stays outside Assert.Throws, so a seed that cannot be parsed fails the
        // test and is not taken for a broken rule.
        var error = Assert.Throws<InvalidDataException>(() => QuestCatalogue.FromSeed(seeds, GameCatalogue.Load()));
        Assert.Contains(rule, error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// Looks into the backend's own database file, where the tokens owed to a player are kept.
    /// </summary>
    private List<(int Type, int Source, int RewardId, int Amount)> PendingRewards(string playerId)
    {
        // Read-only, so the check cannot alter what the running backend holds. Without pooling the
        // file is let go as soon as the connection is disposed, and no handle lingers on the data
        // folder.
        using var connection = new SqliteConnection($"Data Source={Path.Combine(_backend.DataDirectory, "quorvex.db")};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type, source, reward_id, amount FROM pending_rewards WHERE player_id = $p";
        command.Parameters.AddWithValue("$p", playerId);
        using var reader = command.ExecuteReader();
        var rows = new List<(int, int, int, int)>();
        while (reader.Read())
            rows.Add((reader.GetInt32(0), reader.GetInt32(1), reader.GetInt32(2), reader.GetInt32(3)));
        return rows;
    }
}
