/*
 * Tests what FriendsClient does with messages that reach it while InitializeAsync is still opening
 * the session. OpeningClient stands in for a real service: its OpenAsync dispatches preset events
 * first and then either returns a snapshot or throws. One test expects the messages to be raised
 * in order after a successful opening. The other expects a failed opening to drop them, so that
 * the next opening does not replay them.
 */
using Platform.OnlineServices.Friends;

namespace Platform.Tests.OnlineServices;

/// <summary>Events a friend sends while this client's session is still opening (the lists not read yet).</summary>
public sealed class FriendsClientOpeningTests
{
    [Fact]
    public async Task What_arrives_while_the_session_opens_is_raised_in_order_once_it_is_open()
    {
        var client = new OpeningClient(
            Event(new FriendMessage("friend", """{"text":"Battle invitation"}""")),
            Event(new FriendMessage("friend", """{"text":"Cancel"}""")));
        var received = new List<string>();
        // The handler is attached before InitializeAsync, since the messages are raised by the
        // time that call completes.
        client.MessageReceived += m => received.Add(m.Payload);

        // No context to post to: the transport's thread raises at once, inside the opening.
        await Task.Run(client.InitializeAsync);

        Assert.True(client.IsInitialized);
        // The list is read without further waiting, so both messages must have been raised before
        // the awaited task finished, in the order they were dispatched.
        Assert.Equal(["""{"text":"Battle invitation"}""", """{"text":"Cancel"}"""], received);
    }

    [Fact]
    public async Task An_opening_that_fails_raises_nothing_and_a_later_one_starts_afresh()
    {
        var client = new OpeningClient(Event(new FriendMessage("friend", "{}"))) { Fails = true };
        var received = 0;
        client.MessageReceived += _ => received++;

        // The message is dispatched before the exception is thrown, so the failed attempt really
        // had something to drop.
        await Assert.ThrowsAsync<FriendsServiceException>(() => Task.Run(client.InitializeAsync));
        client.Fails = false;
        // With no new deliveries, a message counted after the second opening could only be left
        // over from the first.
        client.Deliveries = [];
        await Task.Run(client.InitializeAsync);

        Assert.Equal(0, received);
    }

    private static FriendsEvent Event(FriendMessage message) => new(FriendsEventKind.MessageReceived, new FriendsSnapshot(0, []), Message: message);

    // A session whose opening delivers events (as a hub does once the service has the session) before the lists come back.
    private sealed class OpeningClient(params FriendsEvent[] deliveries) : FriendsClient
    {
        /// <summary>
        /// OpenAsync reads this after its deliveries, so a test can switch it between two openings
        /// of the same client.
        /// </summary>
        public bool Fails { get; set; }

        public FriendsEvent[] Deliveries { get; set; } = deliveries;

        /// <summary>
        /// The method is not async, so the events are dispatched in array order on the caller's
        /// thread before a task exists, and a failure is thrown straight out of the call instead of
        /// coming back as a faulted task.
        /// </summary>
        protected override Task<FriendsSnapshot> OpenAsync()
        {
            foreach (var delivery in Deliveries)
                Dispatch(delivery);
            return Fails
                ? throw new FriendsServiceException(System.Net.HttpStatusCode.ServiceUnavailable, FriendsErrorCode.Unreachable, "down")
                : Task.FromResult(new FriendsSnapshot(1, []));
        }

        public override Task SetPresenceAvailabilityAsync(Availability availability) => Task.CompletedTask;

        public override Task MessageAsync(string memberId, string jsonPayload) => Task.CompletedTask;

        protected override Task EndAsync() => Task.CompletedTask;

        /// <summary>
        /// The calls that change lists throw, so a test that strays into one fails instead of going
        /// on with an invented result.
        /// </summary>
        protected override Task<(Relationship, FriendsSnapshot)> AddFriendCoreAsync(string memberName) => throw new NotSupportedException();

        protected override Task<FriendsSnapshot> DeleteRequestCoreAsync(string memberId) => throw new NotSupportedException();

        protected override Task<FriendsSnapshot> DeleteFriendCoreAsync(string memberId) => throw new NotSupportedException();

        protected override Task<(Relationship, FriendsSnapshot)> AddBlockCoreAsync(string memberId) => throw new NotSupportedException();

        protected override Task<FriendsSnapshot> DeleteBlockCoreAsync(string memberId) => throw new NotSupportedException();
    }
}
