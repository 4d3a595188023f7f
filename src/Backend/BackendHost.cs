/*
 * Composes and runs one backend: a web application over a SQLite file in a locked folder.
 * StartAsync takes the lock, merges the settings, migrates the database, reads the stored keys,
 * has Build assemble services, middleware and routes, and then starts listening. One settings
 * object is shared by the host and the services, and parts of it are filled in along the way: the
 * organiser before Build, the base address after listening begins. StopAsync closes the web
 * application first, then the database, then the lock.
 */
using System.Net;
using System.Security.Cryptography;
using Backend.Accounts;
using Backend.Catalogue;
using Backend.Chain;
using Backend.Content;
using Backend.Contracts;
using Backend.Decks;
using Backend.Endpoints;
using Backend.Friends;
using Backend.GameRecords;
using Backend.Hubs;
using Backend.Hosting;
using Backend.Http;
using Backend.Lobbies;
using Backend.Mail;
using Backend.Matchmaking;
using Backend.Players;
using Backend.Quests;
using Backend.Seasons;
using Backend.Security;
using Backend.Sessions;
using Backend.Shop;
using Backend.Storage;
using Backend.Tournaments;
using Backend.Upgrades;
using Backend.Web3;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Platform.OnlineServices.Friends;

namespace Backend;

/// <summary>
/// One running local backend: a web server on loopback over a SQLite file in its data folder. The game starts it
/// in its own process when no backend address is given; the standalone program runs the same code.
/// </summary>
public sealed class BackendHost : IAsyncDisposable
{
    private const string DatabaseFile = "quorvex.db";
    /// <summary>
    /// This name and the next are the rows under which SigningKeyAsync keeps its keys. Under a
    /// changed name the lookup misses and a new random key takes the place of the stored one.
    /// </summary>
    private const string SigningKeySetting = "access-token-signing-key";
    private const string ChainSignerSetting = "chain-signer-key";

    private readonly WebApplication _app;
    /// <summary>
    /// Owned for the host's whole life and released after the database is closed, so that another
    /// backend cannot take the folder while this one still has the file open.
    /// </summary>
    private readonly DataFolderLock _lock;
    private readonly Database _db;
    private readonly BackendSettings _settings;
    private readonly BackendLog _log;
    /// <summary>
    /// 0 until the first stop, then 1. It is changed only by the atomic exchange in StopAsync,
    /// which lets one caller through.
    /// </summary>
    private int _stopped;

    /// <summary>
    /// Takes ownership of an application that is already listening, together with its lock and
    /// database; StartAsync hands them over once nothing more can fail.
    /// </summary>
    private BackendHost(WebApplication app, DataFolderLock folderLock, Database db, BackendSettings settings, BackendLog log)
    {
        _app = app;
        _lock = folderLock;
        _db = db;
        _settings = settings;
        _log = log;
    }

    /// <summary>Where the backend answers, ending in "/"; endpoint paths are joined to it.</summary>
    public Uri BaseAddress => _settings.BaseAddress;

    public string DataDirectory => _settings.DataDirectory;

    /// <summary>The maintenance switch: while on, the sign-in and nickname endpoints answer 503.</summary>
    public bool Maintenance
    {
        // Reads and writes the settings object that the services also hold, so a change here is
        // visible to them without a restart.
        get => _settings.Maintenance;
        set => _settings.Maintenance = value;
    }

    /// <summary>Folder where mails are written, one file per message.</summary>
    public string OutboxDirectory => Path.Combine(_settings.DataDirectory, Outbox.FolderName);

    /// <summary>
    /// Starts a backend. Throws <see cref="BackendAlreadyRunningException"/> when another backend holds the data folder.
    /// </summary>
    public static async Task<BackendHost> StartAsync(BackendOptions options, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(options);
        if (string.IsNullOrWhiteSpace(options.DataDirectory))
            throw new ArgumentException("A data folder is required.", nameof(options));

        // A relative path is resolved once, here; a later change of the process's current
        // directory cannot move the folder.
        var dataDirectory = Path.GetFullPath(options.DataDirectory);
        var log = new BackendLog(options.Log);
        if (PrivateFiles.EnsureFolder(dataDirectory))
            log.Warn($"data folder {dataDirectory} was open to other users; narrowed to its owner");
        // Taken before the settings, the server key and the database are touched, so a second
        // backend stops here. It stands outside the try because a failed acquire leaves nothing to
        // release.
        var folderLock = DataFolderLock.Acquire(dataDirectory);
        // Declared outside the try so that the catch can close it; still null when the failure
        // came before the database was opened.
        Database? db = null;
        try
        {
            var time = options.Time ?? TimeProvider.System;
            var file = SettingsFile.Read(dataDirectory);
            // An option wins over the file, and the file over the default; FirstSet counts an
            // empty string as not given. Two kinds differ: Development and Maintenance are on when
            // either source says so, so an option of false does not undo a true in the file, and
            // the allowed hosts of all sources are added together. Numbers out of range are
            // adjusted: a matchmaking timeout of 0 becomes 1 second, a forfeit grace of 5000
            // becomes 3600, and an absent grace stays null.
            var settings = new BackendSettings
            {
                DataDirectory = dataDirectory,
                Development = options.Development || file.Development,
                ServerApiKey = ServerKeyFile.Resolve(dataDirectory, FirstSet(options.ServerApiKey, file.ServerApiKey), log),
                LauncherApiKey = FirstSet(options.LauncherApiKey, file.LauncherApiKey),
                TestAccountEmail = FirstSet(options.TestAccountEmail, file.TestAccountEmail) ?? BackendDefaults.TestAccountEmail,
                // A count below one cannot make a hash; such a value is a slip, so it keeps the default strength.
                PasswordIterations = (options.PasswordIterations ?? file.PasswordIterations) is int iterations and >= 1
                    ? iterations
                    : PasswordHashing.DefaultIterations,
                Maintenance = options.Maintenance || file.Maintenance,
                AllowedHosts = [.. options.AllowedHosts, .. file.AllowedHosts ?? [], .. RequestGuard.HostsOf(options.Urls)],
                MatchmakingTimeout = TimeSpan.FromSeconds(Math.Max(1, options.MatchmakingTimeoutSeconds ?? file.MatchmakingTimeoutSeconds ?? BackendDefaults.MatchmakingTimeoutSeconds)),
                GameServerCommand = FirstSet(options.GameServerCommand, file.GameServerCommand),
                MaxGameServers = options.MaxGameServers ?? file.MaxGameServers ?? BackendDefaults.MaxGameServers,
                // The servers take 1 to 3600 s; a value outside is brought within rather than failing every match.
                ForfeitGraceSeconds = (options.ForfeitGraceSeconds ?? file.ForfeitGraceSeconds) is { } grace ? Math.Clamp(grace, 1, 3600) : null,
                ShortestBotBattle = (options.ShortestBotBattleSeconds ?? file.ShortestBotBattleSeconds) is { } shortest
                    ? TimeSpan.FromSeconds(Math.Max(0, shortest))
                    : GameRecords.BotBattles.ShortestBattle,
                Tournament = options.Tournament ?? TournamentSchedule.From(file.Tournament),
            };

            var catalogue = GameCatalogue.Load();
            var databasePath = Path.Combine(dataDirectory, DatabaseFile);
            db = new Database(databasePath);
            // Runs before the organiser and the keys are looked up, since both need the current
            // tables. The result is the version found before the move, which is what the log line
            // compares.
            var found = Schema.Migrate(db);
            if (found < Schema.Version)
                log.Info($"database schema moved from version {found} to {Schema.Version}");

            // Without a tournament there is no organiser to make.
            if (settings.Tournament.IsSet
                && await TournamentOrganiser.ResolveAsync(db, new AccountStore(catalogue, time), settings.Tournament, dataDirectory, settings.PasswordIterations, log)
                    .ConfigureAwait(false) is { } organiser)
            {
                // Must be set before Build, which passes the organiser's id and the tournament
                // record to the tournament service as they stand at that moment. The record is
                // replaced by a copy with the resolved user name.
                settings.OrganiserPlayerId = organiser.PlayerId;
                settings.Tournament = settings.Tournament with { OrganiserUserName = organiser.UserName };
            }

            // Both keys live in the database, so a restart with the same data folder goes on using
            // them.
            var signingKey = await SigningKeyAsync(db, SigningKeySetting).ConfigureAwait(false);
            var chainKey = await SigningKeyAsync(db, ChainSignerSetting).ConfigureAwait(false);
            // Build only assembles. The wallet side and the organiser's reserved name are then
            // finished before the server listens, so no request can arrive ahead of them.
            var app = Build(options, settings, catalogue, db, signingKey, chainKey, time, log);
            await Web3Wiring.StartAsync(app, catalogue, time).ConfigureAwait(false);
            if (settings.OrganiserPlayerId is { } organiserId)
                await app.Services.GetRequiredService<FriendsDirectory>()
                    .ReserveAsync(organiserId, settings.Tournament.OrganiserUserName, settings.Tournament.OrganiserFriendsName).ConfigureAwait(false);
            await app.StartAsync(ct).ConfigureAwait(false);
            // Known only now: with port 0 the system picks a free port while the server starts.
            // Code built earlier that needs the address has to read it late, as the allocator does
            // through its function.
            settings.BaseAddress = ListeningAddress(app);
            log.Info($"listening on {settings.BaseAddress} with data folder {dataDirectory}"
                     + (settings.Development ? " (development setting on)" : "") + (settings.Maintenance ? " (maintenance on)" : ""));
            return new BackendHost(app, folderLock, db, settings, log);
        }
        catch
        {
            // Releases in the same order as StopAsync, database before lock, and rethrows with the
            // stack trace kept, so that the folder can be used for another try.
            db?.Dispose();
            folderLock.Dispose();
            throw;
        }
    }

    /// <summary>Issues a one-use launcher key for the given launcher user, as the launcher stand-in passes after "-rei".</summary>
    public async Task<string> IssueLauncherKeyAsync(string launcherUserId, string? nickName = null, string? email = null)
    {
        var outcome = await _app.Services.GetRequiredService<SignInService>().IssueLauncherKeyAsync(launcherUserId, nickName, email).ConfigureAwait(false);
        // The service reports refusals as an outcome; callers of the host get them as an exception
        // carrying the same message.
        return outcome.IsOk ? outcome.Value!.Key : throw new ArgumentException(outcome.Message, nameof(launcherUserId));
    }

    /// <summary>Makes a launcher account known, as the launcher stand-in does for its users, so it can sign in by mailed code.</summary>
    public async Task AddLauncherAccountAsync(string launcherUserId, string email, string? nickName = null)
    {
        var outcome = await _app.Services.GetRequiredService<LauncherCodeService>()
            .SaveAccountAsync(new LauncherAccountBody { Sub = launcherUserId, Email = email, NickName = nickName }).ConfigureAwait(false);
        if (!outcome.IsOk)
            throw new ArgumentException(outcome.Message, nameof(email));
    }

    /// <summary>One of the running backend's services, for tests that drive it directly.</summary>
    internal T Services<T>() where T : notnull => _app.Services.GetRequiredService<T>();

    public async Task StopAsync(CancellationToken ct = default)
    {
        // The first caller sees 0 and does the work; later ones see 1 and return at once, without
        // waiting for it to finish. Disposing after an explicit stop therefore does nothing.
        if (Interlocked.Exchange(ref _stopped, 1) != 0)
            return;
        try
        {
            // The web server stops first, so that requests no longer come in when the game servers
            // and the database go away.
            await _app.StopAsync(ct).ConfigureAwait(false);
            // A stopping backend takes its dedicated servers down with it.
            await _app.Services.GetRequiredService<Matchmaker>().DisposeAsync().ConfigureAwait(false);
            // Comes after the matchmaker is fetched, because a disposed application can no longer
            // hand out services. The matchmaker and the database were registered as finished
            // instances, which the container does not dispose, hence the explicit calls.
            await _app.DisposeAsync().ConfigureAwait(false);
        }
        finally
        {
            // In the finally block so that the file and the lock are released even when stopping
            // throws or is cancelled.
            _db.Dispose();
            _lock.Dispose();
            _log.Info("stopped");
        }
    }

    public async ValueTask DisposeAsync() => await StopAsync().ConfigureAwait(false);

    /// <summary>
    /// Makes most services by hand, in the order their constructors need one another, and registers
    /// the finished instances; those that need a service from the container are registered as
    /// factories and made on first use. The middleware order matters too: error handling outermost,
    /// then the path repair, routing, the request guard and the endpoints.
    /// </summary>
    private static WebApplication Build(BackendOptions options, BackendSettings settings, GameCatalogue catalogue, Database db, byte[] signingKey, byte[] chainKey, TimeProvider time, BackendLog log)
    {
        // Args is empty so that the command line of the surrounding process, which may be the
        // game's, does not configure the web server.
        var builder = WebApplication.CreateSlimBuilder(new WebApplicationOptions
        {
            Args = [],
            ApplicationName = typeof(BackendHost).Assembly.GetName().Name,
            ContentRootPath = settings.DataDirectory,
            EnvironmentName = Environments.Production,
        });
        // Drops the framework's default log outputs; its messages then go only through the
        // provider added next, into the backend's own log.
        builder.Logging.ClearProviders();
        builder.Logging.AddProvider(new FrameworkLogProvider(log));
        // A start that fails is reported by the caller in one line of its own; the host's copy would say it twice.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            // 1,048,576 bytes. Reading a larger body throws a BadHttpRequestException with status
            // 413, which the first middleware turns into a plain answer.
            kestrel.Limits.MaxRequestBodySize = 1024 * 1024;
            // Endpoints given to Kestrel in code override the configured URLs, so this one is
            // added only when no URLs were given. It accepts connections from this machine alone.
            if (string.IsNullOrEmpty(options.Urls))
                kestrel.Listen(IPAddress.Loopback, options.Port);
        });
        if (!string.IsNullOrEmpty(options.Urls))
            builder.WebHost.UseUrls(options.Urls);
        builder.Services.ConfigureHttpJsonOptions(json => WireJsonOptions.Apply(json.SerializerOptions));
        // Takes the place of the default console lifetime, which would react to Ctrl+C and
        // termination signals meant for the surrounding process.
        builder.Services.AddSingleton<IHostLifetime, NoSignalLifetime>();

        // One instance serves tokens, sign-in, launcher codes and lobbies, so they draw on the
        // same counts.
        var limiter = new RateLimiter(time);
        builder.Services.AddSingleton(limiter);
        var passwords = new PasswordWork(settings.PasswordIterations);
        var access = new AccessTokens(signingKey, time);
        var tokens = new TokenService(db, access, time, limiter);
        var seasons = new SeasonClock(catalogue, time);
        var accounts = new AccountStore(catalogue, time);
        var outbox = new Outbox(settings.DataDirectory, time, log);
        var services = builder.Services;
        services.AddSingleton(settings);
        services.AddSingleton(log);
        services.AddSingleton(catalogue);
        services.AddSingleton(new CatalogueReplies(catalogue));
        services.AddSingleton(db);
        services.AddSingleton(tokens);
        var quests = new QuestService(db, catalogue, QuestCatalogue.Load(catalogue), time, log);
        // The same instance goes to the tournaments and the lobbies, so both judge friendship by
        // one source, whether supplied by the options or read from the database.
        var friendships = options.Friendships ?? new SqliteFriendships(db);
        var tournaments = new TournamentService(db, time, friendships, settings.Tournament, settings.OrganiserPlayerId, log);
        services.AddSingleton(quests);
        // Gets the same token objects that sign-in uses, so it checks tokens with the key that
        // issued them. The quest service is hooked in as a callback and therefore has to exist by
        // this point.
        services.AddSingleton(new Authenticator(access, tokens, settings.ServerApiKey) { SignedInCall = quests.NoteSignedInCall });
        services.AddSingleton(new SignInService(db, accounts, tokens, limiter, passwords, outbox, time, settings, log));
        var seasonRewards = new Rewards.SeasonRewards(db, catalogue, seasons, time);
        services.AddSingleton(seasonRewards);
        services.AddSingleton(new ProfileService(db, catalogue, seasons));
        services.AddSingleton(new CollectionService(db, catalogue));
        services.AddSingleton(new DeckService(db, catalogue));
        services.AddSingleton(new HeroExperienceService(db, catalogue));
        services.AddSingleton(new UnitTierService(db, catalogue));
        var botBattles = new BotBattles(db, time, settings.ShortestBotBattle);
        services.AddSingleton(botBattles);
        services.AddSingleton(new ResultService(db, catalogue, seasons, time, quests, botBattles, tournaments));
        var seasonService = new SeasonService(db, catalogue, seasons);
        services.AddSingleton(seasonService);
        services.AddSingleton(new RankLogService(db, catalogue, seasons, seasonService, time));
        // A factory, because the sign-in service is fetched from the container rather than kept in
        // a local here.
        services.AddSingleton(sp => new LauncherCodeService(db, sp.GetRequiredService<SignInService>(), limiter, outbox, time));
        var sessions = new SessionRegistry(time);
        services.AddSingleton(sessions);
        services.AddSingleton(new JoinTicketBook(time));
        // An allocator from the options wins. Otherwise the configured command is split into
        // words, and a command that yields none counts as not configured, leaving null. The base
        // address is passed as a function because it is not set until the server listens.
        var allocator = options.GameServerAllocator
                        ?? (settings.GameServerCommand is { } command && LocalGameServerAllocator.SplitCommand(command) is { Count: > 0 } words
                            ? new LocalGameServerAllocator(words, () => settings.BaseAddress, settings.DataDirectory, settings.ServerApiKey, log, settings.ForfeitGraceSeconds)
                            : null);
        // Receives the family check as a delegate, so each call asks the database and a revoked
        // sign-in is noticed without a notification.
        var lobbies = new LobbyRegistry(time, limiter, tokens.IsFamilyActive, friendships);
        services.AddSingleton(lobbies);
        services.AddSingleton(tournaments);
        // Built after the lobbies and the tournaments because it takes a callback into the one and
        // a reference to the other.
        services.AddSingleton(new Matchmaker(allocator, sessions, db, time, log, settings.MatchmakingTimeout, settings.MaxGameServers, lobbies.FriendMatchPartner, tournaments));
        // A random source from the options replaces the shared one, so a caller with a seeded
        // source can repeat the pack draws.
        AddShop(services, catalogue, db, options.PackRandom ?? Random.Shared, seasonRewards);
        // The wallet side registers its wallet links before the hubs, which look them up for every group join.
        Web3Wiring.AddServices(services, db, chainKey, time, log);
        HubEndpoints.AddServices(services);
        AddFriends(services, db, time);
        services.AddSingleton(sp => new PlayerVerifyService(db, catalogue, sp.GetRequiredService<ProfileService>(), sp.GetRequiredService<DeckService>()));

        var app = builder.Build();
        // Added first so that it wraps everything after it. A bad request whose response has
        // already begun falls through to the second handler, which logs it. When the caller has
        // gone away, that handler's filter lets the exception pass without a log line.
        app.Use(async (context, next) =>
        {
            try
            {
                await next(context).ConfigureAwait(false);
            }
            catch (BadHttpRequestException e) when (!context.Response.HasStarted)
            {
                // A body over the size limit or a malformed request: the framework's status, a plain sentence.
                context.Response.Clear();
                context.Response.StatusCode = e.StatusCode;
                context.Response.ContentType = "text/plain; charset=utf-8";
                await context.Response.WriteAsync("The request is not valid.").ConfigureAwait(false);
            }
            catch (Exception e) when (!context.RequestAborted.IsCancellationRequested)
            {
                // Errors reach the caller as a plain sentence; the details go to the log only.
                log.Error($"{context.Request.Method} {SafePath(context.Request.Path)} failed: {e.GetType().Name}: {e.Message}");
                // Once the headers are sent the status can no longer change, so a late failure
                // shows only in the log.
                if (!context.Response.HasStarted)
                {
                    context.Response.Clear();
                    context.Response.StatusCode = StatusCodes.Status500InternalServerError;
                    context.Response.ContentType = "text/plain; charset=utf-8";
                    await context.Response.WriteAsync(Messages.ServerError).ConfigureAwait(false);
                }
            }
        });

        // A client that joins "/Path" onto the base address with its trailing slash sends "//Path"; take it as "/Path".
        app.Use((context, next) =>
        {
            var path = context.Request.Path.Value;
            // "//User/x" and "///User/x" both become "/User/x", while a plain "/" is left alone.
            // This has to happen before routing, which matches on the path.
            if (path is { Length: > 1 } && path.StartsWith("//", StringComparison.Ordinal))
                context.Request.Path = new PathString("/" + path.TrimStart('/'));
            return next(context);
        });
        // Called explicitly to fix its place: without this call the framework would match routes
        // at the start of the pipeline, before the path is repaired.
        app.UseRouting();
        var guard = new RequestGuard(settings.AllowedHosts);
        // Runs when the endpoint has been chosen but not yet called, so a refused request never
        // reaches its handler.
        app.Use(guard.InvokeAsync);

        // The client's reachability check sends HEAD to the base address.
        app.MapMethods("/", ["GET", "HEAD"], () => Answers.Text("Quorvex local backend"));
        // Liveness for scripts and process supervisors; answers before any account exists.
        app.MapMethods("/health", ["GET", "HEAD"], () => Answers.Text("ok"));
        // The order of these calls does not decide which endpoint answers; routing prefers the
        // more specific pattern, and the fallback below comes last.
        UserEndpoints.Map(app);
        PlayerEndpoints.Map(app);
        CatalogueEndpoints.Map(app);
        CollectionEndpoints.Map(app);
        DeckEndpoints.Map(app);
        UpgradeEndpoints.Map(app);
        GameRecordEndpoints.Map(app);
        QuestEndpoints.Map(app);
        SeasonEndpoints.Map(app);
        RankEndpoints.Map(app);
        LauncherEndpoints.Map(app);
        LauncherCodeEndpoints.Map(app);
        SessionEndpoints.Map(app);
        OnlineServiceEndpoints.Map(app);
        LobbyEndpoints.Map(app);
        FriendsEndpoints.Map(app);
        ShopEndpoints.Map(app);
        RewardEndpoints.Map(app);
        DedicatedServerEndpoints.Map(app);
        Web3Endpoints.Map(app);
        HubEndpoints.Map(app);
        // Every unknown path alike, a dotted one too (the framework's default fallback skips paths that look like files).
        app.MapFallback("{*path}", () => Answers.Text(Messages.NotFound, StatusCodes.Status404NotFound)).WithMetadata(NotJsonBody.Instance);
        return app;
    }

    /// <summary>
    /// The directory works on the same store instance that is registered, while the connections
    /// object is left for the container to make.
    /// </summary>
    private static void AddFriends(IServiceCollection services, Database db, TimeProvider time)
    {
        var store = new SqliteFriendsStore(db);
        services.AddSingleton(store);
        services.AddSingleton(new FriendsDirectory(store, time));
        services.AddSingleton<FriendsConnections>();
        services.AddSignalR();
    }

    /// <summary>
    /// The shop catalogue and the pack service are made once and passed on to the reward service,
    /// so packs given as rewards use the same random source as the shop's.
    /// </summary>
    private static void AddShop(IServiceCollection services, GameCatalogue catalogue, Database db, Random packRandom, Rewards.SeasonRewards seasonRewards)
    {
        var shop = ShopCatalogue.Load(catalogue);
        services.AddSingleton(shop);
        var packs = new ShopService(db, shop, packRandom);
        services.AddSingleton(packs);
        services.AddSingleton(new Rewards.RewardService(db, catalogue, shop, packs, seasonRewards));
        services.AddSingleton(new AvatarService(db, catalogue));
        services.AddSingleton(new SkinSelectService(db, catalogue));
    }

    /// <summary>
    /// Reads the key or creates it inside one write transaction, so a new key is returned only with
    /// its row written. A new key is 32 random bytes, stored as 44 Base64 characters. A stored text
    /// that is not Base64 throws, and the start fails rather than replacing the key.
    /// </summary>
    private static Task<byte[]> SigningKeyAsync(Database db, string setting) => db.WriteAsync((c, t) =>
    {
        var stored = Schema.GetSetting(c, t, setting);
        if (stored is not null)
            return Convert.FromBase64String(stored);
        var key = RandomNumberGenerator.GetBytes(32);
        Schema.SetSetting(c, t, setting, Convert.ToBase64String(key));
        return key;
    });

    /// <summary>
    /// Valid only after the application has started, when the server has filled in its addresses;
    /// with several, the first is used.
    /// </summary>
    private static Uri ListeningAddress(WebApplication app)
    {
        var address = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()?.Addresses.FirstOrDefault()
                      ?? throw new InvalidOperationException("The backend reports no listening address.");
        var uri = new UriBuilder(address.Replace("[::]", "127.0.0.1", StringComparison.Ordinal).Replace("0.0.0.0", "127.0.0.1", StringComparison.Ordinal)) { Path = "/" };
        return uri.Uri;
    }

    /// <summary>The request path for a log line, with the launcher key (a path segment) left out.</summary>
    internal static string SafePath(PathString path)
    {
        var text = path.Value ?? "";
        const string launcher = "/User/auth/elixir/";
        return text.StartsWith(launcher, StringComparison.OrdinalIgnoreCase) ? launcher + "***" : text;
    }

    /// <summary>
    /// Null when no value is set. Text made only of spaces counts as set.
    /// </summary>
    private static string? FirstSet(params string?[] values) => values.FirstOrDefault(v => !string.IsNullOrEmpty(v));
}
