/*
 * Calls a running local backend through the game's own HTTP client and checks both successful
 * replies and the refusals that callers act on. Two static tables hold the cases, and their keys
 * become the theory names. For a case the test opens a session loop, signs in a new device player
 * through Caller, and only then runs the row's functions, which may need that player's decks, id
 * or codes. The fixture's backend is shared by the cases, so they stay apart by using new players,
 * names and addresses.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Backend;
using Database;
using Game.Tests.Support;
using MobileUI.Decks;
using Requests.Decks;
using Requests.ResolveGame;
using Requests.Skins;
using Talvora.Library.Models;
using Talvora.Library.Models.Deck;
using Talvora.Library.Models.DeckHeroes;
using Talvora.Library.Models.Elixir;
using Talvora.Library.Models.Hero;
using Talvora.Library.Models.HeroCollection;
using Talvora.Library.Models.OAuth;
using Talvora.Library.Models.Player;
using Talvora.Library.Models.Shop;
using Talvora.Library.Models.Tokens;
using Talvora.Library.Models.Unit;
using Talvora.Library.Models.User;
using HttpClient = Database.HttpClient;
using HeroData = Mobile.Collections.HeroData;
using MobileDeck = Mobile.Decks.DeckModel;
using MobileDeckUnit = Mobile.Decks.DeckUnitModel;

namespace Game.Tests.Database;

/// <summary>The local backend started once for the whole table; every row signs in a new player of its own.</summary>
public sealed class BackendRoutesFixture : IDisposable
{
    /// <summary>
    /// xUnit creates the fixture once for the class and disposes it after the last test, so
    /// whatever a row changes on the host itself stays for the rows after it.
    /// </summary>
    internal LocalBackend Backend { get; } = LocalBackend.Start();

    public void Dispose() => Backend.Dispose();
}

/// <summary>
/// The local backend's endpoints called the way the game calls them: through the client with the
/// catalogue's endpoint, so its path, method and authorisation are the ones the game sends, and the reply read
/// into the record the game reads it into.
/// </summary>
public sealed partial class BackendRoutesTests : IClassFixture<BackendRoutesFixture>
{
    /// <summary>
    /// Registration, sign-in and the old password of a password change all have to use the same
    /// text, so they share this constant.
    /// </summary>
    private const string Password = "Secret#123";

    private readonly LocalBackend _backend;

    public BackendRoutesTests(BackendRoutesFixture fixture) => _backend = fixture.Backend;

    /// <summary>
    /// One endpoint: how to build it and its body for a signed-in player, how to send it and check the reply, and
    /// whether a call without the bearer must be refused (the tokenless logout is a row of its own).
    /// </summary>
    private sealed record Row(Func<Caller, Endpoint> Endpoint, Func<Caller, object?> Body, Func<Caller, Endpoint, object?, Error?> SendAndCheck, bool BearerRequired = true);

    /// <summary>
    /// Builds a row whose reply is read as T. Without a body function the payload is null. An error
    /// is returned instead of asserted, so the test can report it with the endpoint, and the check
    /// runs only on success.
    /// </summary>
    private static Row Reads<T>(Func<Caller, Endpoint> endpoint, Func<T, bool> check, Func<Caller, object?>? body = null, bool bearerRequired = true) =>
        new(endpoint, body ?? (_ => null), (caller, built, payload) =>
        {
            var (data, error) = caller.Call<T>(built, payload);
            // For a struct such as JsonElement the null test is true in any case, so a row whose
            // check is "_ => true" asks only for a call without an error.
            if (error is null)
                Assert.True(data is not null && check(data), $"{built}: the reply did not read into {typeof(T).Name} as expected");
            return error;
        }, bearerRequired);

    /// <summary>
    /// Shortcut for endpoints that need nothing from the player. It keeps the bearer required,
    /// which is why rows that turn this off pass a function even for a fixed endpoint.
    /// </summary>
    private static Row Reads<T>(Endpoint endpoint, Func<T, bool> check, Func<Caller, object?>? body = null) => Reads(_ => endpoint, check, body);

    /// <summary>
    /// The functions run only when their row is tested, after sign-in. A key is a label, not a
    /// route to be parsed: the same endpoint may appear several times to be read into different
    /// records, as the three "GET /Deck" rows do. A body function of "_ =&gt; false" passes the
    /// value false as payload, which differs from a row without one, where the payload is null.
    /// </summary>
    private static readonly Dictionary<string, Row> Rows = new()
    {
        // ----- user and sign-in -----
        ["POST /User/Login"] = Reads<AuthTokens>(Endpoints.User.Login, t => t.JwtToken.Length > 0,
            c => new LoginUserModel(c.RegisterConfirmed().Username, Password)),
        ["POST /User/RefreshToken"] = Reads<AuthTokens>(Endpoints.User.RefreshToken, t => t.RefreshToken.Length > 0,
            c => new RefreshToken { Token = c.Loop.Session.RefreshToken! }),
        ["POST /User/RefreshToken?version"] = Reads<AuthTokens>(Endpoints.User.RefreshTokenWithVersion, t => t.RefreshToken.Length > 0,
            c => new RefreshToken { Token = c.Loop.Session.RefreshToken! }),
        ["POST /User/Register"] = Reads<string>(Endpoints.User.Register, text => text.Length > 0,
            _ => new RegisterUserModel(NewAddress(), NewName(), Password)),
        ["POST /User/UserConfirmationMail"] = Reads<string>(_ => Endpoints.User.UserConfirmationMail(NewAddress()), text => text.Length > 0, _ => false),
        ["POST /User/ResetPasswordMailWithCode"] = Reads<string>(_ => Endpoints.User.ResetPasswordMailWithCode(NewAddress()), text => text.Length > 0, _ => false),
        ["POST /User/ResetPasswordWithCode"] = Reads<string>(Endpoints.User.ResetPasswordWithCode, text => text.Length > 0,
            c => new ResetPasswordWithCodeModel { Code = c.ResetCode(), NewPassword = "Other#456" }),
        ["POST /User/ChangePassword"] = Reads<AuthTokens>(Endpoints.User.ChangePassword, t => t.JwtToken.Length > 0,
            c =>
            {
                // The device player has no known password, so the session is first moved to a new
                // account that has one. This happens while the body is built, before the endpoint
                // is called.
                c.SignInWithPassword();
                return new ChangePassword { OldPassword = Password, NewPassword = "Other#456" };
            }),
        ["POST /User/oauth/google"] = Reads<AuthTokens>(Endpoints.User.OAuthGoogle, t => t.JwtToken.Length > 0,
            _ => new GoogleLoginModel { Code = Guid.NewGuid().ToString("N") }),
        ["POST /User/request-login-code"] = Reads<JsonElement>(Endpoints.User.RequestLoginCode, _ => true, _ => new { Email = NewAddress() }),
        ["POST /User/login-with-code"] = Reads<AuthTokens>(Endpoints.User.LoginWithCode, t => t.JwtToken.Length > 0, c => c.LoginCode()),
        ["POST /User/auth/elixir/{key}"] = Reads<ElixirAuthResponse>(c => Endpoints.User.AuthElixir(c.LauncherKey()), t => t.JwtToken.Length > 0),
        // The tokenless logout is a row of its own.
        ["POST /User/Logout (bearer)"] = Reads<string>(_ => Endpoints.User.Logout, text => text.Length > 0, bearerRequired: false),
        ["POST /User/Logout (no bearer)"] = Reads<string>(Endpoints.User.LogoutWithoutToken, text => text.Length > 0),
        ["POST /User/version/{version}"] = Reads<string>(Endpoints.User.Version("0.2.5"), text => text.Length > 0),
        ["GET /User/Login/Status"] = Reads<string>(Endpoints.User.LoginStatus, text => text == "success"),

        // ----- player -----
        ["GET /Player/Profile"] = Reads<PlayerModel>(Endpoints.Player.Profile, p => !string.IsNullOrEmpty(p.User.PlayerId)),
        ["GET /Player/GetPlayerInformation"] = Reads<PlayerModel>(Endpoints.Player.GetPlayerInformation, p => !string.IsNullOrEmpty(p.User.PlayerId)),
        ["PUT /Player/Profile/DisplayName"] = Reads<string>(Endpoints.Player.DisplayName, text => text.Length > 0,
            _ => new ChangeDisplayNameModel { NewDisplayName = "Nick" + Guid.NewGuid().ToString("N")[..12] }),
        ["POST /Player/dedicated-server/player/session"] = Reads<SetSessionKeyModel>(Endpoints.Player.DedicatedServerSession,
            s => s.GameSessionKey == "ZR#1", c => new SetSessionKeyModel { GameSessionKey = "ZR#1", PlayerId = c.PlayerId() }),

        // ----- catalogues -----
        ["GET /Unit"] = Reads<List<UnitTierModel>>(Endpoints.Catalogue.Units, units => units.Count > 0 && units[0].Tier.Count == 3),
        // The catalogue is also read without a token, so the bearer readings are not refused without one.
        ["GET /Unit (bearer)"] = Reads<List<UnitTierModel>>(_ => Endpoints.Catalogue.UnitsWithToken, units => units.Count > 0 && units[0].Tier.Count == 3, bearerRequired: false),
        ["GET /Hero"] = Reads<List<HeroModel>>(Endpoints.Catalogue.Heroes, heroes => heroes.Count > 0 && heroes[0].Rarity is not null),
        ["GET /Unit/tiers"] = Reads<JsonElement>(Endpoints.Catalogue.UnitTiers, units => units.GetArrayLength() > 0),
        ["GET /Hero/mobile"] = Reads<List<HeroData>>(Endpoints.Catalogue.HeroesMobile, heroes => heroes.Count > 0 && heroes[0].Rarity!.Name.Length > 0),
        ["GET /hero-experience-items"] = Reads<JsonElement>(Endpoints.Catalogue.HeroExperienceItems, items => items.GetArrayLength() > 0),
        ["GET /hero-experience-items (bearer)"] = Reads<List<ExperienceItemModel>>(_ => Endpoints.Catalogue.HeroExperienceItemsWithToken, items => items.Count > 0,
            bearerRequired: false),
        ["GET /BotName"] = Reads<List<string>>(Endpoints.Catalogue.BotNames, names => names.Count > 0),

        // ----- collection and skins -----
        ["GET /character-collection"] = Reads<CharacterCollectionResponse>(Endpoints.Collections.CharacterCollection, c => c.Heroes!.InGame!.Count > 0),
        ["GET /character-collection?walletAddress"] = Reads<CharacterCollectionResponse>(Endpoints.Collections.CharacterCollectionOfWallet("0xAbC"),
            c => c.Heroes!.InGame!.Count > 0),
        ["GET /Skin"] = Reads<List<AllSkinsData>>(Endpoints.Shop.Skins, skins => skins.Count > 0 && skins[0].HeroName.Length > 0),
        ["GET /Skin (shop record)"] = Reads<List<SkinShopItemModel>>(Endpoints.Shop.Skins, skins => skins.Count > 0 && skins[0].ShopItemId > 0),
        ["GET /Skin/my"] = Reads<List<PlayerSkinsData>>(Endpoints.Shop.OwnedSkins, skins => skins.Count > 0 && skins[0].SkinCollectionId.Length > 0),
        ["GET /Skin/my (shop record)"] = Reads<List<PurchasedSkinModel>>(Endpoints.Shop.OwnedSkins, skins => skins.Count > 0 && skins[0].SkinCollectionId.Length > 0),

        // ----- decks -----
        ["GET /Deck"] = Reads<List<DeckData>>(Endpoints.Decks.All, decks => decks.Count > 0 && decks[0].UnitIds.Count == DeckData.UnitCount),
        ["GET /Deck (classic)"] = Reads<List<MobileDeck>>(Endpoints.Decks.All, decks => decks.Count > 0 && decks[0].heroId.Length > 0),
        ["GET /Deck (library)"] = Reads<List<DeckModel>>(Endpoints.Decks.All, decks => decks.Count > 0 && decks[0].UnitIds.Count == DeckData.UnitCount),
        ["POST /Deck"] = Reads<List<MobileDeck>>(Endpoints.Decks.Create, decks => decks.Any(d => d.name == "Primus"), _ => new CreateDeckModel { Name = "Primus" }),
        ["PUT /Deck"] = Reads<MobileDeck>(Endpoints.Decks.Update, d => d.name == "Renamed",
            c => c.FirstDeck() is { } deck ? new { id = deck.Id, name = "Renamed", unitIds = deck.UnitIds } : null),
        ["PUT /Deck (whole deck)"] = Reads<MobileDeck>(Endpoints.Decks.Update, d => d.unitIds!.Count == DeckData.UnitCount,
            c => c.FirstDeck() is { } deck ? new MobileDeck { id = deck.Id, name = deck.Name!, heroId = deck.HeroId!, unitIds = [.. deck.UnitIds.Select(u => u!.Value)] } : null),
        ["PUT /Deck/v2"] = Reads<List<UpdateDeckResponse>>(Endpoints.Decks.UpdateV2, decks => decks.Any(d => d.Name == "Second"),
            c => c.FirstDeck() is { } deck ? new UpdateDeckRequest(deck.Id, "Second", deck.HeroId!, [.. deck.UnitIds.Select(u => u!.Value)]) : null),
        ["DELETE /Deck"] = Reads<DeleteDeckModel>(Endpoints.Decks.Delete, d => d.DeckId > 0, c => new DeleteDeckModel { DeckId = c.FirstDeck().Id }),
        ["GET /DeckUnit"] = Reads<List<MobileDeckUnit>>(c => Endpoints.Decks.Units(c.FirstDeck().Id), units => units.Count == DeckData.UnitCount && units[0].Unit!.Name is { Length: > 0 }),
        ["POST /DeckHero"] = Reads<DeckHeroModel>(c => Endpoints.Decks.SetHero(c.FirstDeck().Id, c.FirstDeck().HeroId!), d => d.HeroId.Length > 0),

        // ----- battle results -----
        ["POST /game-records/bot-battles"] = Reads<BotBattleResponse>(_ => Endpoints.GameRecords.StartBotBattle, r => r.BattleId.Length > 0, _ => new { }),
        ["POST /game-records/client-resolve"] = Reads<List<ResolveGameResponse>>(c => Endpoints.GameRecords.ClientResolve(c.BotBattleId()), r => r.Count == 1 && r[0].HeroExperienceAmount > 0,
            c => c.BattleResult()),
        ["POST /game-records/resolve"] = Reads<List<ResolveGameResponse>>(Endpoints.GameRecords.Resolve, r => r.Count == 1 && r[0].HeroExperienceAmount > 0,
            c => c.BattleResult()),

        // ----- seasons -----
        ["GET /RankSeason/latest"] = Reads<Requests.Leaderboard.SeasonResponse>(Endpoints.Ranking.LatestSeason,
            s => s.Id > 0 && s.Name.Length > 0 && s.Rewards.Count == 6 && s.Rewards[Requests.Leaderboard.RankRewardTier.Rest].Count > 0),
        ["GET /RankSeason/previous"] = Reads<Requests.Leaderboard.SeasonResponse>(Endpoints.Ranking.PreviousSeason, s => s.Id > 0 && s.EndDate > s.StartDate),
        ["GET /RankLog/leaderboard"] = Reads<Requests.Leaderboard.LeaderboardResponse>(
            c => Endpoints.Ranking.Leaderboard(c.Call<Requests.Leaderboard.SeasonResponse>(Endpoints.Ranking.LatestSeason).Data!.Id),
            b => b.TopPlayers is not null && b.Player is null),
        ["GET /RankSeason/Current"] = Reads<Talvora.Library.Models.RankSeasons.RankSeasonModel>(Endpoints.Ranking.CurrentSeason, s => s.Id > 0 && s.EndDate > s.StartDate),
        ["GET /RankSeason/All"] = Reads<List<Talvora.Library.Models.RankSeasons.RankSeasonModel>>(Endpoints.Ranking.AllSeasons, all => all.Count > 0 && all[0].Id == 1),
        ["GET /RankLog"] = Reads<List<Talvora.Library.Models.RankLog.RankLogModel>>(
            c => Endpoints.Ranking.RankLog(c.Call<Talvora.Library.Models.RankSeasons.RankSeasonModel>(Endpoints.Ranking.CurrentSeason).Data!.Id), log => log.All(e => e.Username == "")),
        ["GET /RankReward/Season"] = Reads<List<Talvora.Library.Models.RankRewards.RankRewardModel>>(_ => Endpoints.Ranking.SeasonRewards(1),
            rewards => rewards.Count > 0 && rewards.Any(r => r.TypeId == 4 && r.HeroId is { Length: > 0 })),
    };

    /// <summary>
    /// Only the names are handed to xUnit; the rows hold functions, so the test looks its row up
    /// again by name.
    /// </summary>
    public static TheoryData<string> Names => [.. Rows.Keys];

    [Theory]
    [MemberData(nameof(Names))]
    public void Each_endpoint_answers_its_method_and_authorisation_and_the_reply_reads_into_its_record(string name)
    {
        var row = Rows[name];
        using var loop = new SessionLoop(_backend.ApiUrl);
        var caller = new Caller(loop, _backend);
        // Must come before the endpoint and the body are built, since both may read the player's
        // decks or id from the backend.
        caller.SignInDevice();
        var endpoint = row.Endpoint(caller);
        // Built once and sent with both the refused call and the real one, so anything the refused
        // call used up would be missing from the second.
        var body = row.Body(caller);

        // Endpoints with any other authorisation, and bearer rows marked as not required, go
        // straight to the real call.
        switch (endpoint.Auth)
        {
            case EndpointAuth.Bearer when row.BearerRequired:
                // The copy changes the authorisation alone; path, method and body stay the same,
                // so a 401 can be put down to the missing token.
                var (_, unsigned) = caller.Call<string>(endpoint with { Auth = EndpointAuth.None }, body);
                Assert.Equal(401, unsigned?.StatusCode);
                break;
            case EndpointAuth.ApiKey:
                // Goes to the client directly because Caller.Call would put in the right server
                // key.
                var (_, badKey) = loop.Run(() => HttpClient.SendWithApiKey<string>(endpoint, "not-the-server-key", body));
                Assert.Equal(401, badKey?.StatusCode);
                break;
        }

        // The real call comes after the refusal check because it may change what the check relies
        // on, for example by logging out or deleting a deck.
        var error = row.SendAndCheck(caller, endpoint, body);

        Assert.True(error is null, $"{endpoint}: {error?.StatusCode} {error?.Message}");
    }

    // ---------------- answers the callers act on ----------------

    /// <summary>A failure the callers tell apart by its status and text: how to cause it, and what must arrive.</summary>
    private sealed record Refusal(Func<Caller, Error?> Cause, int Status, Func<string, bool> Message);

    /// <summary>
    /// A cause may make several calls but returns the error of the last one alone. Its preparing
    /// calls through Call ignore their own errors, so a failed preparation shows up as a wrong
    /// status or text. The registration row breaks two rules at once, address and username, and
    /// expects one line for each, with no full stop at the end.
    /// </summary>
    private static readonly Dictionary<string, Refusal> Refusals = new()
    {
        ["no decks"] = new(c =>
        {
            // The list is complete before the loop starts, so deleting does not disturb it. Once
            // the player's decks are gone, the listing answers 404 instead of an empty list.
            foreach (var deck in c.Decks())
                c.Call<DeleteDeckModel>(Endpoints.Decks.Delete, new DeleteDeckModel { DeckId = deck.Id });
            return c.Call<List<DeckModel>>(Endpoints.Decks.All).Error;
        }, 404, message => message == "Player has no decks"),
        ["a deck without units"] = new(c =>
        {
            var created = c.Call<List<DeckModel>>(Endpoints.Decks.Create, new CreateDeckModel { Name = "Primus" }).Data!;
            // Creation answers with a list of decks, and the last is taken as the new one. It was
            // created with only a name, so it has no units to return.
            return c.Call<List<MobileDeckUnit>>(Endpoints.Decks.Units(created[^1].Id)).Error;
        }, 404, message => message == "Units not found."),
        ["an unconfirmed address"] = new(c =>
        {
            // The name is kept for the sign-in that follows. The address is not, because its
            // confirmation mail is left unopened, and that is what leads to the 403.
            var username = NewName();
            c.Call<string>(Endpoints.User.Register, new RegisterUserModel(NewAddress(), username, Password));
            return c.Call<AuthTokens>(Endpoints.User.Login, new LoginUserModel(username, Password)).Error;
        }, 403, message => message.Length > 0),
        ["a registration with two problems"] = new(c =>
            c.Call<string>(Endpoints.User.Register, new RegisterUserModel("not an address", "two words", Password)).Error,
            400, message => message.Split('\n') is { Length: 2 } lines && lines.All(line => line.Length > 0 && !line.EndsWith('.'))),
        // The two bearer calls among the maintenance endpoints: their token refresh still goes through first.
        ["maintenance, password change"] = new(c => c.UnderMaintenance(() =>
            c.Call<AuthTokens>(Endpoints.User.ChangePassword, new ChangePassword { OldPassword = Password, NewPassword = "Other#456" }).Error), 503, _ => true),
        ["maintenance, nickname"] = new(c => c.UnderMaintenance(() =>
            c.Call<string>(Endpoints.Player.DisplayName, new ChangeDisplayNameModel { NewDisplayName = "Nick" + NewName() }).Error), 503, _ => true),
    };

    public static TheoryData<string> RefusalNames => [.. Refusals.Keys];

    [Theory]
    [MemberData(nameof(RefusalNames))]
    public void A_refusal_the_callers_act_on_arrives_with_its_status_and_text(string name)
    {
        var refusal = Refusals[name];
        using var loop = new SessionLoop(_backend.ApiUrl);
        var caller = new Caller(loop, _backend);
        caller.SignInDevice();

        var error = refusal.Cause(caller);

        // Comes before the text check: if the call unexpectedly succeeded, error is null and this
        // assertion fails before the next line reads its message.
        Assert.Equal(refusal.Status, error?.StatusCode);
        Assert.True(refusal.Message(error!.Message), $"unexpected text: {error.Message}");
    }

    // ---------------- the signed-in player of one row ----------------

    private static string NewName() => "p" + Guid.NewGuid().ToString("N")[..12];

    /// <summary>
    /// Each call gives a different address, "p" and twelve hex digits before the @, so a caller
    /// that needs it again has to keep it.
    /// </summary>
    private static string NewAddress() => NewName() + "@example.test";

    /// <summary>
    /// The link ends at the first white space, since \S+ takes everything up to there, token
    /// included.
    /// </summary>
    [GeneratedRegex(@"http://\S+/User/ConfirmEmail\?token=\S+")]
    private static partial Regex ConfirmationLink();

    /// <summary>
    /// Acts as the player of one case. Requests go through the loop and use the tokens in its
    /// session, so replacing those tokens changes who later calls speak for. Call hands errors back
    /// for inspection, whereas Read fails the test on them and serves the preparing steps.
    /// </summary>
    private sealed class Caller(SessionLoop loop, LocalBackend backend)
    {
        public SessionLoop Loop => loop;

        /// <summary>
        /// The endpoint decides the route: an API key endpoint gets the backend's server key, and
        /// the rest go through Send. Nothing is asserted, so refusals reach the caller.
        /// </summary>
        public (T? Data, Error? Error) Call<T>(Endpoint endpoint, object? body = null) => endpoint.Auth == EndpointAuth.ApiKey
            ? loop.Run(() => HttpClient.SendWithApiKey<T>(endpoint, LocalBackend.ServerKey, body))
            : loop.Run(() => HttpClient.Send<T>(endpoint, body));

        /// <summary>
        /// For steps that have to succeed: an error fails the test here, with the endpoint and
        /// status, and not later as a puzzling follow-up.
        /// </summary>
        private T Read<T>(Endpoint endpoint, object? body = null)
        {
            var (data, error) = Call<T>(endpoint, body);
            Assert.True(error is null, $"{endpoint}: {error?.StatusCode} {error?.Message}");
            return data!;
        }

        /// <summary>
        /// The flag sits on the backend shared by all cases. The finally block clears it even when
        /// the call throws; otherwise later cases would run into the maintenance answer.
        /// </summary>
        public Error? UnderMaintenance(Func<Error?> call)
        {
            backend.Host.Maintenance = true;
            try
            {
                return call();
            }
            finally
            {
                backend.Host.Maintenance = false;
            }
        }

        public void SignInDevice() => loop.SignInNewDevice(stayingSignedIn: false);

        public string PlayerId() => Read<PlayerModel>(Endpoints.Player.Profile).User.PlayerId!;

        public List<DeckModel> Decks() => Read<List<DeckModel>>(Endpoints.Decks.All);

        /// <summary>
        /// Asks the backend anew at each call, so a row that uses it twice sends two requests. It
        /// counts on a new player starting with a deck; once the decks are deleted, the read fails
        /// with the 404 before the index is reached.
        /// </summary>
        public DeckModel FirstDeck() => Decks()[0];

        /// <summary>A new account with a password whose address is confirmed through its mail.</summary>
        public (string Username, string Email) RegisterConfirmed()
        {
            // Both values are fixed first, because the address is needed to find the mail and both
            // are returned to the caller.
            var (username, email) = (NewName(), NewAddress());
            Read<string>(Endpoints.User.Register, new RegisterUserModel(email, username, Password));
            var link = ConfirmationLink().Match(LatestMail(email)).Value;
            // The mail holds a complete address, so it is fetched as it stands and not through a
            // catalogue endpoint.
            var (_, error) = loop.Run(() => HttpClient.Get<string>(link));
            Assert.Null(error);
            return (username, email);
        }

        public void SignInWithPassword()
        {
            // The argument is evaluated first, so the account is registered and confirmed before
            // the login is sent.
            var tokens = Read<AuthTokens>(Endpoints.User.Login, new LoginUserModel(RegisterConfirmed().Username, Password));
            // Both tokens are replaced together; with only the first changed, a refresh would
            // still present the device player's token.
            loop.Session.Jwt = tokens.JwtToken;
            loop.Session.RefreshToken = tokens.RefreshToken;
        }

        public string ResetCode()
        {
            // Confirming comes first, so two mails reach this address, and the reset mail,
            // requested second, is the one LatestMail picks.
            var (_, email) = RegisterConfirmed();
            Read<string>(Endpoints.User.ResetPasswordMailWithCode(email), false);
            // A reset code has five digits, while the sign-in code below has six.
            return Code(LatestMail(email), 5);
        }

        /// <summary>
        /// Returns the finished request body. The address must be the one the code was mailed to,
        /// so it is kept and sent along with the code.
        /// </summary>
        public object LoginCode()
        {
            var email = NewAddress();
            Read<JsonElement>(Endpoints.User.RequestLoginCode, new { Email = email });
            return new { Email = email, Code = Code(LatestMail(email), 6) };
        }

        /// <summary>
        /// Issued for a new name, not for the signed-in device player. Waiting this way rethrows a
        /// failure as it is, without an AggregateException around it.
        /// </summary>
        public string LauncherKey() => backend.Host.IssueLauncherKeyAsync(NewName()).GetAwaiter().GetResult();

        /// <summary>The id of a bot battle the backend was told of, as the battle asks for it when it starts.</summary>
        public string BotBattleId() => Read<BotBattleResponse>(Endpoints.GameRecords.StartBotBattle, new { }).BattleId;

        /// <summary>A won bot battle of the player's first deck, as the battle reports it.</summary>
        public ResolveGameRequest BattleResult()
        {
            var deck = FirstDeck();
            // Taken once, so that start and end come from the same instant: a battle ending at
            // 12:00 is reported as started at 11:57.
            var ended = DateTime.UtcNow;
            // The unit ids are nullable in the library's deck, and Value throws on an empty place,
            // so the deck has to be full. The enemy deck and the kill list are left empty.
            var player = new PlayerRequest(PlayerId(), deck.HeroId!, didWin: true, new DeckRequest(0, [.. deck.UnitIds.Select(u => u!.Value)]),
                new DeckRequest(0, []), []);
            return new ResolveGameRequest([player], ended.AddMinutes(-3), ended);
        }

        /// <summary>
        /// Takes the last mail listed for the address, and throws if there is none, so the request
        /// that sends the mail has to finish first.
        /// </summary>
        private string LatestMail(string address) => backend.MailsTo(address)[^1];

        /// <summary>
        /// Only the text after the first blank line is searched, so digits in the mail's headers
        /// cannot match. The doubled braces are literal ones: for 5 digits the pattern becomes
        /// \b\d{5}\b, and the word boundaries keep it from matching part of a longer number.
        /// </summary>
        private static string Code(string mail, int digits) =>
            new Regex($@"\b\d{{{digits}}}\b").Match(mail.Split("\r\n\r\n", 2)[1]).Value;
    }
}
