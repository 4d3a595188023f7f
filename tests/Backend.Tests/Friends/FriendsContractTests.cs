/*
 * Each test starts a FriendsWorld of the given kind, seats players on it and calls their services,
 * so both implementations must give the same results, statuses and error codes. Calls that must
 * fail go through RefusedAsync. What another player should notice is awaited with SeesAsync before
 * that player's lists are read, because events arrive apart from the call that caused them. Time
 * passes only through world.Advance, which the presence and rate limit tests depend on.
 */
using System.Net;
using Platform.OnlineServices.Friends;

namespace Backend.Tests.Friends;

/// <summary>The friends service's rules, one table run against the in-memory service and the backend's over loopback.</summary>
public sealed class FriendsContractTests
{
    /// <summary>
    /// These strings are the kinds FriendsWorld.StartAsync knows; it throws on others, so a new row
    /// needs a matching case there.
    /// </summary>
    public static TheoryData<string> Worlds => ["memory", "backend"];

    /// <summary>
    /// ThrowsAsync wants exactly this exception type, not a derived one. Status and code are
    /// compared as a pair, so a failure shows both, and the exception is returned for tests that
    /// look at its text.
    /// </summary>
    private static async Task<FriendsServiceException> RefusedAsync(Func<Task> call, HttpStatusCode status, FriendsErrorCode code)
    {
        var failure = await Assert.ThrowsAsync<FriendsServiceException>(call);
        Assert.Equal((status, code), (failure.HttpStatus, failure.ErrorCode));
        return failure;
    }

    [Theory, MemberData(nameof(Worlds))]
    public async Task Sign_up_once_then_sign_in_and_no_other_user_name_is_accepted(string kind)
    {
        await using var world = await FriendsWorld.StartAsync(kind);
        var seat = await world.NewSeatAsync();
        var auth = seat.Suite.Authentication;

        // Comes before the sign-up on purpose: the seat's user name is allowed but has no account
        // yet, which gives 404.
        await RefusedAsync(() => auth.SignInWithUsernamePasswordAsync(seat.UserName, seat.Password), HttpStatusCode.NotFound, FriendsErrorCode.AccountNotFound);
        await auth.SignUpWithUsernamePasswordAsync(seat.UserName, seat.Password);
        Assert.Equal(seat.PlayerId, auth.PlayerId);
        var again = await RefusedAsync(() => auth.SignUpWithUsernamePasswordAsync(seat.UserName, seat.Password), HttpStatusCode.Conflict, FriendsErrorCode.AccountExists);
        Assert.Contains("HttpCode: Conflict, FriendsErrorCode: AccountExists, Message: ", again.FullText, StringComparison.Ordinal);
        // Signing out first makes the player id checked below the result of the sign-in, not a
        // leftover of the sign-up.
        auth.SignOut();
        await auth.SignInWithUsernamePasswordAsync(seat.UserName, seat.Password);
        Assert.Equal(seat.PlayerId, auth.PlayerId);

        // No account has this name either, yet the answer is 403 and not 404: a name that is not
        // the seat's own is refused before the question of whether it exists.
        await RefusedAsync(() => auth.SignInWithUsernamePasswordAsync("someone-else", seat.Password), HttpStatusCode.Forbidden, FriendsErrorCode.UserNameNotAllowed);
        // A second seat tries to claim the first one's user name, so the tie between seat and name
        // must hold for sign-up too.
        var other = await world.NewSeatAsync();
        await RefusedAsync(() => other.Suite.Authentication.SignUpWithUsernamePasswordAsync(seat.UserName, other.Password), HttpStatusCode.Forbidden, FriendsErrorCode.UserNameNotAllowed);
    }

    [Theory, MemberData(nameof(Worlds))]
    public async Task Names_get_a_discriminator_unique_per_name_and_a_missing_name_is_generated(string kind)
    {
        await using var world = await FriendsWorld.StartAsync(kind);
        var a = await world.NewSeatAsync();
        var b = await world.NewSeatAsync();
        await a.Suite.Authentication.SignUpWithUsernamePasswordAsync(a.UserName, a.Password);
        await b.Suite.Authentication.SignUpWithUsernamePasswordAsync(b.UserName, b.Password);

        // Has to run before the next call, which generates a name and would leave nothing to be
        // null.
        Assert.Null(await a.Suite.Authentication.GetPlayerNameAsync(autoGenerate: false));
        Assert.Matches(@"^Player#\d{4}$", await a.Suite.Authentication.GetPlayerNameAsync());
        var ann = await a.Suite.Authentication.UpdatePlayerNameAsync("Ann");
        var ann2 = await b.Suite.Authentication.UpdatePlayerNameAsync("Ann");
        Assert.Matches(@"^Ann#\d{4}$", ann);
        Assert.Matches(@"^Ann#\d{4}$", ann2);
        Assert.NotEqual(ann, ann2);
        // Asking for the name already held keeps its discriminator; a fresh one would break
        // friends' use of the full name.
        Assert.Equal(ann, await a.Suite.Authentication.UpdatePlayerNameAsync("Ann"));
        Assert.Equal(ann, await a.Suite.Authentication.GetPlayerNameAsync());
        // The # separates name from discriminator, so it may not appear in the chosen part.
        await RefusedAsync(() => a.Suite.Authentication.UpdatePlayerNameAsync("A#1"), HttpStatusCode.BadRequest, FriendsErrorCode.InvalidArgument);
    }

    [Theory, MemberData(nameof(Worlds))]
    public async Task A_request_asked_back_makes_friends_both_sides_hear_it_and_names_match_exactly(string kind)
    {
        await using var world = await FriendsWorld.StartAsync(kind);
        var a = await world.PlayerAsync("Ann");
        var b = await world.PlayerAsync("Bo");

        // Three near misses: the full name in lower case, the name without its discriminator, and
        // the full name with a trailing space. Each must count as unknown.
        foreach (var wrong in new[] { b.FullName.ToLowerInvariant(), "Bo", b.FullName + " " })
            await RefusedAsync(() => a.Friends.AddFriendByNameAsync(wrong), HttpStatusCode.NotFound, FriendsErrorCode.MemberNotFound);
        await RefusedAsync(() => a.Friends.AddFriendByNameAsync(a.FullName), HttpStatusCode.BadRequest, FriendsErrorCode.CannotAddSelf);

        var request = await a.Friends.AddFriendByNameAsync(b.FullName);
        Assert.Equal((RelationshipType.FriendRequest, b.PlayerId, b.FullName), (request.Type, request.Member.Id, request.Member.Profile.Name));
        await b.SeesAsync($"added FriendRequest {a.PlayerId}");
        // One request is seen from two sides: incoming for b, who was asked, and outgoing for a,
        // who asked.
        Assert.Equal([a.PlayerId], b.Friends.IncomingFriendRequests.Select(r => r.Member.Id));
        Assert.Equal([b.PlayerId], a.Friends.OutgoingFriendRequests.Select(r => r.Member.Id));

        // Since a's request is pending, b's request in return is taken as acceptance and comes
        // back as Friend, not as a second request. Both sides then get an event, including b, who
        // made the call.
        var friend = await b.Friends.AddFriendByNameAsync(a.FullName);
        Assert.Equal(RelationshipType.Friend, friend.Type);
        await a.SeesAsync($"added Friend {b.PlayerId}");
        await b.SeesAsync($"added Friend {a.PlayerId}");
        Assert.Equal([b.PlayerId], a.Friends.Friends.Select(r => r.Member.Id));
        Assert.Empty(b.Friends.IncomingFriendRequests);

        await a.Friends.DeleteFriendAsync(b.PlayerId);
        await b.SeesAsync($"deleted Friend {a.PlayerId}");
        Assert.Empty(b.Friends.Friends);
        // The friendship ended for both sides with the first delete, so a second one finds nothing
        // to remove.
        await RefusedAsync(() => a.Friends.DeleteFriendAsync(b.PlayerId), HttpStatusCode.NotFound, FriendsErrorCode.RelationshipNotFound);
    }

    [Theory, MemberData(nameof(Worlds))]
    public async Task Blocking_ends_the_friendship_and_refuses_requests_and_messages_both_ways(string kind)
    {
        await using var world = await FriendsWorld.StartAsync(kind);
        var (a, b) = await world.FriendsAsync();

        await b.Friends.AddBlockAsync(a.PlayerId);
        // The blocked player hears only that the friendship is gone; the block itself shows in b's
        // list and not in a's.
        await a.SeesAsync($"deleted Friend {b.PlayerId}");
        Assert.Empty(a.Friends.Friends);
        Assert.Empty(b.Friends.Friends);
        Assert.Equal([a.PlayerId], b.Friends.Blocks.Select(r => r.Member.Id));
        Assert.Empty(a.Friends.Blocks);

        await RefusedAsync(() => a.Friends.AddFriendByNameAsync(b.FullName), HttpStatusCode.Forbidden, FriendsErrorCode.Blocked);
        // The block also binds the player who set it: b must lift it before asking a again.
        await RefusedAsync(() => b.Friends.AddFriendByNameAsync(a.FullName), HttpStatusCode.Forbidden, FriendsErrorCode.Blocked);
        await RefusedAsync(() => a.Friends.MessageAsync(b.PlayerId, "{}"), HttpStatusCode.Forbidden, FriendsErrorCode.Blocked);

        await b.Friends.DeleteBlockAsync(a.PlayerId);
        Assert.Empty(b.Friends.Blocks);
        // Lifting the block does not bring the friendship back, so a starts over with a new
        // request.
        await a.Friends.AddFriendByNameAsync(b.FullName);
        await b.SeesAsync($"added FriendRequest {a.PlayerId}");

        // A pending request goes with the block too.
        await b.Friends.AddBlockAsync(a.PlayerId);
        Assert.Empty(b.Friends.IncomingFriendRequests);
        await a.SeesAsync($"deleted FriendRequest {b.PlayerId}");
    }

    [Theory, MemberData(nameof(Worlds))]
    public async Task Messages_go_live_to_friends_only_with_the_sender_the_service_vouches_for(string kind)
    {
        await using var world = await FriendsWorld.StartAsync(kind);
        var (a, b) = await world.FriendsAsync();
        var stranger = await world.PlayerAsync("Cy");

        // The payload claims to come from Cy. It must arrive unchanged, while SenderId names a, so
        // a receiver has to go by SenderId and not by the text.
        var forged = $$"""{"senderName":"{{stranger.FullName}}","text":"Accept"}""";
        await a.Friends.MessageAsync(b.PlayerId, forged);
        await b.SeesAsync($"message {a.PlayerId}");
        var message = Assert.Single(b.Messages);
        Assert.Equal((a.PlayerId, forged), (message.SenderId, message.Payload));

        await RefusedAsync(() => stranger.Friends.MessageAsync(b.PlayerId, "{}"), HttpStatusCode.Forbidden, FriendsErrorCode.NotFriends);
        // This is valid JSON but an array; a payload must be a JSON object.
        await RefusedAsync(() => a.Friends.MessageAsync(b.PlayerId, "[1]"), HttpStatusCode.BadRequest, FriendsErrorCode.InvalidArgument);
        await RefusedAsync(() => a.Friends.MessageAsync(b.PlayerId, "not json"), HttpStatusCode.BadRequest, FriendsErrorCode.InvalidArgument);
        // The x characters alone fill the limit, and the 11 bytes of JSON around them push the
        // message over it.
        var big = "{\"text\":\"" + new string('x', FriendsLimits.MaxMessageBytes) + "\"}";
        await RefusedAsync(() => a.Friends.MessageAsync(b.PlayerId, big), HttpStatusCode.RequestEntityTooLarge, FriendsErrorCode.MessageTooLarge);

        await b.Friends.CloseAsync();
        // Waiting for the offline event makes sure the service has handled the close before the
        // next message is tried.
        await a.SeesAsync($"presence {b.PlayerId} Offline");
        await RefusedAsync(() => a.Friends.MessageAsync(b.PlayerId, "{}"), HttpStatusCode.Conflict, FriendsErrorCode.MemberOffline);
    }

    [Theory, MemberData(nameof(Worlds))]
    public async Task Presence_reaches_friends_only_and_a_closed_last_session_reads_offline_with_last_seen(string kind)
    {
        await using var world = await FriendsWorld.StartAsync(kind);
        var (a, b) = await world.FriendsAsync();
        var c = await world.PlayerAsync("Cy");
        // Sets up c as a friend of b, but with only a pending request to a. That makes c the
        // witness that a's presence does not reach people who are not yet friends.
        await c.Friends.AddFriendByNameAsync(b.FullName);
        await b.Friends.AddFriendByNameAsync(c.FullName);
        await c.Friends.AddFriendByNameAsync(a.FullName);

        Assert.Equal(Availability.Online, b.Friends.Friends.Single(f => f.Member.Id == a.PlayerId).Member.Presence.Availability);
        await a.Friends.SetPresenceAvailabilityAsync(Availability.Busy);
        await b.SeesAsync($"presence {a.PlayerId} Busy");
        // C hears B's change after A's would have come, so C heard nothing of A.
        await b.Friends.SetPresenceAvailabilityAsync(Availability.Busy);
        await c.SeesAsync($"presence {b.PlayerId} Busy");
        Assert.DoesNotContain(c.Presences, p => p.MemberId == a.PlayerId);
        // A pending request still carries a presence, but it reads Unknown and not the real value.
        Assert.Equal(Availability.Unknown, c.Friends.OutgoingFriendRequests.Single().Member.Presence.Availability);

        // Moves the clock away from the time the sessions opened, so LastSeen can match closedAt
        // only if it was taken at the close.
        world.Advance(TimeSpan.FromMinutes(5));
        var closedAt = world.Clock.GetUtcNow();
        await a.Friends.CloseAsync();
        await b.SeesAsync($"presence {a.PlayerId} Offline");
        // Several updates about a have been recorded, among them Busy, so the last one is the one
        // to check.
        var seen = b.Presences.Last(p => p.MemberId == a.PlayerId).Presence;
        Assert.Equal((Availability.Offline, closedAt), (seen.Availability, seen.LastSeen));
        Assert.Equal(Availability.Offline, b.Friends.Friends.Single(f => f.Member.Id == a.PlayerId).Member.Presence.Availability);
    }

    [Theory, MemberData(nameof(Worlds))]
    public async Task Messages_past_the_sender_limit_are_refused_with_429(string kind)
    {
        await using var world = await FriendsWorld.StartAsync(kind);
        var (a, b) = await world.FriendsAsync();
        // Sends exactly the allowed number without moving the clock, so they all fall in one
        // window and the next message is the first over the limit.
        for (var i = 0; i < FriendsLimits.Default.Messages; i++)
            await a.Friends.MessageAsync(b.PlayerId, "{}");
        await RefusedAsync(() => a.Friends.MessageAsync(b.PlayerId, "{}"), HttpStatusCode.TooManyRequests, FriendsErrorCode.RateLimited);
        // The count is kept per sender: b can still write while a is held back, and a may write
        // again once a whole window has passed.
        await b.Friends.MessageAsync(a.PlayerId, "{}");
        world.Advance(FriendsLimits.Default.MessageWindow);
        await a.Friends.MessageAsync(b.PlayerId, "{}");
    }
}
