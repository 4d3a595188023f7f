/*
 * Fixes the value behaviour of the client's request and response records: equality, operators,
 * hash codes, text form and copying. The tests build small records and compare them with results
 * worked out by hand, so a record whose members are written out manually must act just like one
 * the language generates. Combine rebuilds the expected hash from the type and the member hashes.
 */
using MobileUI.Leaderboard;
using Requests.Authentication;
using Requests.Leaderboard;
using Requests.Quests;
using Requests.ResolveGame;
using Talvora.Library.Models.QuestCollections;
using LibraryRecords = Talvora.Library.Models.GameRecords;

namespace Library.Tests.Records;

public sealed class ValueRecordTests
{
    [Fact]
    public void Lists_compare_by_identity_and_nested_records_by_value()
    {
        List<int> units = [3, 4];
        List<KillCountRequest> kills = [];

        // Each collection expression makes a new list, and List<int> has no value equality, so
        // equal contents are not enough. The next assertion passes because both records hold the
        // same list instance.
        Assert.NotEqual(new DeckRequest(31, [3, 4]), new DeckRequest(31, [3, 4]));
        Assert.Equal(new DeckRequest(31, units), new DeckRequest(31, units));
        Assert.Equal(
            new PlayerRequest("p1", "h1", true, new DeckRequest(31, units), new DeckRequest(60, units), kills),
            new PlayerRequest("p1", "h1", true, new DeckRequest(31, units), new DeckRequest(60, units), kills));
    }

    [Fact]
    public void Members_compare_by_their_own_rules()
    {
        var utc = new DateTime(2024, 5, 1, 0, 0, 0, DateTimeKind.Utc);
        // SpecifyKind keeps the ticks and changes only the kind. DateTime equality ignores the
        // kind, so swapping utc for local must leave the records equal.
        var local = DateTime.SpecifyKind(utc, DateTimeKind.Local);

        Assert.Equal(new PlayerQuestsResponse(1, 2, 3, "Pending", utc, utc), new PlayerQuestsResponse(1, 2, 3, "Pending", local, utc));
        Assert.NotEqual(new PlayerQuestsResponse(1, 2, 3, "Pending", utc, utc), new PlayerQuestsResponse(1, 2, 3, "pending", utc, utc));
        // NaN == NaN is false, but float.Equals treats two NaN values as equal. Record equality
        // has to go through the default comparer for this to pass.
        Assert.Equal(new QuestsResponse(1, "t", "d", null, 5, float.NaN, 3, QuestType.Login), new QuestsResponse(1, "t", "d", null, 5, float.NaN, 3, QuestType.Login));
        // The only difference is null against 0 in a nullable member, and these must count as
        // different.
        Assert.NotEqual(new QuestsResponse(1, "t", "d", null, 5, 1f, 3, QuestType.Login), new QuestsResponse(1, "t", "d", 0, 5, 1f, 3, QuestType.Login));
    }

    [Fact]
    public void Twins_of_another_type_are_never_equal()
    {
        // Both are held as object so that the calls go to Equals(object), where the type has to be
        // checked even though the member values agree.
        object client = new ResolveGameResponse("p1", 1, 2);
        object library = new LibraryRecords.ResolveGameResponse("p1", 1, 2);

        Assert.False(client.Equals(library));
        Assert.False(library.Equals(client));
    }

    [Fact]
    public void Operators_handle_null_on_either_side()
    {
        var board = new LeaderboardResponse(null, []);
        LeaderboardResponse? none = null;

        // The operators must accept null on the left as well as on the right, so they cannot
        // simply call Equals on the left operand.
        Assert.True(board.Player == null);
        Assert.True(none == null);
        Assert.False(board == none);
        Assert.True(board != none);
        Assert.False(board.Equals(null));
    }

    [Fact]
    public void Hash_combines_the_type_and_the_members_in_declaration_order()
    {
        // The list is kept in a variable because its hash belongs to the instance; another empty
        // list would normally give another number.
        List<LeaderboardEntryResposne> top = [];
        var board = new LeaderboardResponse(null, top);
        var reply = new ResolveGameResponse("p1", 120, 15);

        // A null member adds 0 to the hash.
        var expectedBoard = Combine(typeof(LeaderboardResponse), 0, top.GetHashCode());
        // String hashes differ from one process to the next, so the expected value is computed
        // here and not written as a constant. An int is its own hash, hence the plain 120 and 15.
        var expectedReply = Combine(typeof(ResolveGameResponse), "p1".GetHashCode(StringComparison.Ordinal), 120, 15);

        Assert.Equal(expectedBoard, board.GetHashCode());
        Assert.Equal(expectedReply, reply.GetHashCode());
    }

    [Fact]
    public void Text_form_lists_the_members_and_names_containers_by_type()
    {
        var entry = new LeaderboardEntryResposne("Ann", 90, 3);

        Assert.Equal("DeckRequest { HeroId = 3, UnitIds = System.Collections.Generic.List`1[System.Int32] }", new DeckRequest(3, []).ToString());
        // Null members print as nothing after the equals sign, while the label and separator
        // remain.
        Assert.Equal("SeasonRewardResponse { SeasonId = 2, TypeId = Gold, Amount = 100, UnitId = , PackId = , HeroId = 30 }", new SeasonRewardResponse(2, RankRewardType.Gold, 100, null, null, 30).ToString());
        Assert.Equal(
            "LeaderboardResponse { Player = LeaderboardEntryResposne { RankNo = 0, DisplayName = Ann, Score = 90, AvatarId = 3 }, TopPlayers = System.Collections.Generic.List`1[Requests.Leaderboard.LeaderboardEntryResposne] }",
            new LeaderboardResponse(entry, []).ToString());
        Assert.Equal("ResolveGameResponse { PlayerId = p1, HeroExperienceAmount = 120, RankAmount = 15 }", new ResolveGameResponse("p1", 120, 15).ToString());
        Assert.Equal("AssignAllQuestsModel { Email = a@b.c }", new AssignAllQuestsModel("a@b.c").ToString());
    }

    [Fact]
    public void Text_form_never_shows_passwords_or_tokens()
    {
        var login = new LoginRequest("bob", "hunter2-secret").ToString();
        var tokens = new LoginResponse("eyJ.access.sig", "opaque-refresh").ToString();

        Assert.Contains("Username = bob", login, StringComparison.Ordinal);
        // The label must still be printed; only the value is withheld.
        Assert.Contains("Password", login, StringComparison.Ordinal);
        Assert.DoesNotContain("hunter2", login, StringComparison.Ordinal);
        Assert.Contains("JwtToken", tokens, StringComparison.Ordinal);
        Assert.Contains("RefreshToken", tokens, StringComparison.Ordinal);
        Assert.DoesNotContain("eyJ", tokens, StringComparison.Ordinal);
        Assert.DoesNotContain("opaque", tokens, StringComparison.Ordinal);
    }

    [Fact]
    public void Copy_is_equal_but_distinct_and_shares_its_containers()
    {
        // A with expression copies the members shallowly, so changing the list through the copy
        // would also change the original.
        var request = new ClaimQuestsRequest([9]);
        var copy = request with { };

        Assert.Equal(request, copy);
        Assert.NotSame(request, copy);
        Assert.Same(request.QuestCollectionIds, copy.QuestCollectionIds);
    }

    [Fact]
    public void Records_keyed_by_value_compare_by_their_fields()
    {
        Assert.Equal(new AssignAllQuestsModel("a@b.c"), new AssignAllQuestsModel("a@b.c"));
        Assert.NotEqual(new AssignAllQuestsModel("a@b.c"), new AssignAllQuestsModel("x@b.c"));
        Assert.Equal(new AssignAllQuestsModel("a@b.c").GetHashCode(), new AssignAllQuestsModel("a@b.c").GetHashCode());
    }

    /// <summary>
    /// Member hashes must be given in declaration order, since swapping two of them changes the
    /// result.
    /// </summary>
    private static int Combine(Type type, params int[] memberHashes)
    {
        var hash = EqualityComparer<Type>.Default.GetHashCode(type);
        foreach (var member in memberHashes)
        {
            // Each step multiplies the running hash and adds the next member. From type hash t,
            // members a and b give (t * m + a) * m + b, where m is the constant, and overflow
            // wraps instead of throwing.
            hash = unchecked((hash * -1521134295) + member);
        }

        return hash;
    }
}
