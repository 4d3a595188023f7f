/*
 * Gives the friends tests one interface over two services: an in-memory hub and a backend reached
 * over HTTP. StartAsync picks the world, NewSeatAsync makes a seat with its own account, and
 * PlayerAsync and FriendsAsync build on it to reach a named player or a befriended pair. A Seat
 * wraps one player's suite and records its events as text lines, which SeesAsync waits for.
 * Disposing the world closes the seats' sessions and then stops the service.
 */
using Backend.Tests.Support;
using Platform.OnlineServices;
using Platform.OnlineServices.Friends;
using Quorvex.Tests.Shared;

namespace Backend.Tests.Friends;

/// <summary>One friends service and a way to seat players on it: in memory, or the backend's over loopback.</summary>
internal abstract class FriendsWorld : IAsyncDisposable
{
    public abstract TimeProvider Clock { get; }

    /// <summary>
    /// Moves the clock the service itself runs on, so windows and timestamps change without real
    /// waiting.
    /// </summary>
    public abstract void Advance(TimeSpan by);

    /// <summary>A new game account's suite, not yet signed in to it.</summary>
    public abstract Task<Seat> NewSeatAsync();

    /// <summary>
    /// Every NewSeatAsync must add its seat here, or DisposeAsync will not close that seat's
    /// session.
    /// </summary>
    protected List<Seat> Seats { get; } = [];

    /// <summary>Sessions end first, so the backend stops without waiting for open sockets.</summary>
    public async ValueTask DisposeAsync()
    {
        // Includes seats that were never opened and seats a test has already closed, so CloseAsync
        // has to accept both.
        foreach (var seat in Seats)
            await seat.Friends.CloseAsync();
        await StopAsync();
    }

    protected abstract ValueTask StopAsync();

    public static async Task<FriendsWorld> StartAsync(string kind) => kind switch
    {
        "memory" => new MemoryWorld(),
        "backend" => new BackendWorld(await TestBackend.StartAsync()),
        _ => throw new ArgumentOutOfRangeException(nameof(kind)),
    };

    /// <summary>A player signed up, named and with an open session.</summary>
    public async Task<Seat> PlayerAsync(string name)
    {
        // The order matters: naming needs a signed-up account, and the session opens last, when
        // the player already has the full name others use to find it.
        var seat = await NewSeatAsync();
        await seat.Suite.Authentication.SignUpWithUsernamePasswordAsync(seat.UserName, seat.Password);
        // The service returns the name with its discriminator, such as Ann#1234; that form, not
        // the plain name, is what AddFriendByNameAsync matches.
        seat.FullName = await seat.Suite.Authentication.UpdatePlayerNameAsync(name);
        await seat.OpenAsync();
        return seat;
    }

    /// <summary>Two friends, both with sessions.</summary>
    public async Task<(Seat, Seat)> FriendsAsync()
    {
        var a = await PlayerAsync("Ann");
        var b = await PlayerAsync("Bo");
        // The first call leaves a pending request and the second, from the other side, turns it
        // into a friendship. Both seats keep the event lines this causes.
        await a.Friends.AddFriendByNameAsync(b.FullName);
        await b.Friends.AddFriendByNameAsync(a.FullName);
        return (a, b);
    }

    private sealed class MemoryWorld : FriendsWorld
    {
        private readonly ManualClock _clock = new();
        private readonly InMemoryFriendsHub _hub;
        private int _next;

        public MemoryWorld() => _hub = new InMemoryFriendsHub(_clock);

        public override TimeProvider Clock => _clock;

        public override void Advance(TimeSpan by) => _clock.Advance(by);

        public override Task<Seat> NewSeatAsync()
        {
            // The counter goes up once here and is reused on the next line, so the first seat is
            // player-1 with user name user1 and password token-player-1.
            var id = "player-" + ++_next;
            var seat = new Seat(new InMemoryOnlineServices(_hub, id, "user" + _next), "user" + _next, "token-" + id, id);
            Seats.Add(seat);
            return Task.FromResult(seat);
        }

        protected override ValueTask StopAsync() => ValueTask.CompletedTask;
    }

    private sealed class BackendWorld(TestBackend backend) : FriendsWorld
    {
        public override TimeProvider Clock => backend.Clock;

        public override void Advance(TimeSpan by) => backend.Clock.Advance(by);

        public override async Task<Seat> NewSeatAsync()
        {
            // A device sign-in creates the game account; its display name serves as the seat's
            // user name and its JWT as the password. The suite gets the same token through the
            // callback.
            var tokens = await backend.SignInDeviceAsync();
            var profile = await backend.GetJsonAsync("/Player/Profile", tokens.Jwt);
            var suite = new LocalOnlineServices(backend.Http, backend.Host.BaseAddress, () => Task.FromResult<string?>(tokens.Jwt));
            var seat = new Seat(suite, profile.GetProperty("DisplayName").GetString()!, tokens.Jwt, profile.GetProperty("User").GetProperty("PlayerId").GetString()!);
            Seats.Add(seat);
            return seat;
        }

        protected override ValueTask StopAsync() => backend.DisposeAsync();
    }
}

/// <summary>One player's suite, with every friends event it raised.</summary>
internal sealed class Seat(IOnlineServices suite, string userName, string password, string playerId)
{
    /// <summary>
    /// Taken when events are stored and when Events is copied, because handlers may run on another
    /// thread than the test.
    /// </summary>
    private readonly Lock _gate = new();
    private readonly List<string> _events = [];

    public IOnlineServices Suite { get; } = suite;

    public IFriendsService Friends => Suite.Friends;

    public string UserName { get; } = userName;

    public string Password { get; } = password;

    public string PlayerId { get; } = playerId;

    /// <summary>
    /// Stays empty until PlayerAsync sets it; seats made directly by NewSeatAsync have no full
    /// name.
    /// </summary>
    public string FullName { get; set; } = "";

    public List<FriendMessage> Messages { get; } = [];

    public List<PresenceUpdate> Presences { get; } = [];

    /// <summary>
    /// Attaches the handlers before the session is opened, so events raised during InitializeAsync
    /// are recorded too. Call it once per seat: a second call would attach them again and record
    /// everything twice.
    /// </summary>
    public async Task OpenAsync()
    {
        Friends.RelationshipAdded += r => Note($"added {r.Type} {r.Member.Id}");
        Friends.RelationshipDeleted += r => Note($"deleted {r.Type} {r.Member.Id}");
        Friends.PresenceUpdated += p =>
        {
            // The update is stored before its line is noted. A test woken by SeesAsync can
            // therefore count on finding it in Presences; messages follow the same order.
            lock (_gate)
                Presences.Add(p);
            Note($"presence {p.MemberId} {p.Presence.Availability}");
        };
        Friends.MessageReceived += m =>
        {
            lock (_gate)
                Messages.Add(m);
            Note($"message {m.SenderId}");
        };
        // No context: events are raised where they arrive, and the test waits for them.
        var previous = SynchronizationContext.Current;
        SynchronizationContext.SetSynchronizationContext(null);
        try
        {
            await Friends.InitializeAsync();
        }
        finally
        {
            SynchronizationContext.SetSynchronizationContext(previous);
        }
    }

    public IReadOnlyList<string> Events
    {
        get
        {
            // Returns a copy, so a caller can search it while new events are being added.
            lock (_gate)
                return _events.ToList();
        }
    }

    /// <summary>Waits (bounded) until an event line has arrived; the hub delivers on its own thread.</summary>
    public Task SeesAsync(string line) => Patience.UntilAsync(() => Events.Contains(line), "the event " + line, () => Events);

    private void Note(string line)
    {
        lock (_gate)
            _events.Add(line);
    }
}
