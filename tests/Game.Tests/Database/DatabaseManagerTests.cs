/*
 * Runs the session object through start-up, profile updates, quitting, logout, replacement and
 * mail, with a real local backend answering. Each test opens a SessionLoop on the backend's
 * address and hands it async work, which the loop steps until it finishes or a condition holds.
 * The start-up load runs in those steps too, so tests that depend on catalogue contents wait for
 * them first. Assertions then read the session's properties, the runtime's settings store and the
 * captured log lines.
 */
using Database;
using Engine.Diagnostics;
using Game.Tests.Support;
using Mobile.Collections;
using MobileUI.Decks;
using Talvora.Library.Models.QuestCollections;
using Talvora.Library.Models.User;
using HttpClient = Database.HttpClient;

namespace Game.Tests.Database;

/// <summary>The session object against the local backend over real HTTP on loopback.</summary>
public sealed class DatabaseManagerTests : IDisposable
{
    private readonly LocalBackend _backend = LocalBackend.Start();

    /// <summary>
    /// xUnit builds a new instance of the class for each test, so no accounts or mails carry over
    /// through this backend. The loop is a using local inside the test and is therefore gone before
    /// the backend stops.
    /// </summary>
    public void Dispose() => _backend.Dispose();

    /// <summary>
    /// Waits for both lists because one may fill in an earlier step than the other. Tests that
    /// later assert emptiness need this wait, or they would pass on lists that had never been
    /// loaded.
    /// </summary>
    private static void WaitForCatalogues(SessionLoop loop, DatabaseManager session) =>
        loop.StepUntil(() => session.AllHeroesModels.Count > 0 && session.AllUnitsTierModels.Count > 0, "the catalogues should load");

    [Fact]
    public void The_start_up_load_fills_both_catalogues_and_the_active_hero_without_a_sign_in()
    {
        using var loop = new SessionLoop(_backend.ApiUrl);

        WaitForCatalogues(loop, loop.Session);

        // Compares references: the active hero is the first catalogue entry itself, not an equal
        // copy.
        Assert.Same(loop.Session.AllHeroesModels[0], loop.Session.ActiveHero);
        Assert.Same(loop.Session, DatabaseManager.Instance);
        Assert.True(loop.Session.SceneObject.IsPersistent);
        Assert.All(loop.Session.AllUnitsTierModels, unit => Assert.False(string.IsNullOrEmpty(unit.Name)));
    }

    [Fact]
    public void A_signed_in_session_updates_the_player_reports_its_version_and_keeps_the_rotated_tokens_stored()
    {
        using var loop = new SessionLoop(_backend.ApiUrl);
        // Keeps the tokens as they were issued at sign-in, to be compared with the session's after
        // two bearer calls.
        var signedIn = loop.SignInNewDevice(stayingSignedIn: true);
        var raised = 0;
        loop.Session.PlayerDataUpdated += () => raised++;

        loop.Run(() => loop.Session.UpdatePlayer());
        loop.Run(() => loop.Session.SetAppVersionInBase());

        // The count spans both calls, so the profile update and the version report together raise
        // the event once.
        Assert.Equal(1, raised);
        Assert.False(string.IsNullOrEmpty(loop.Session.Player.DisplayName));
        Assert.Empty(loop.LogLines.LinesAt(LogLevel.Error));
        // Each bearer call rotated both tokens; the stored ones follow the session's.
        Assert.NotEqual(signedIn.RefreshToken, loop.Session.RefreshToken);
        Assert.Equal(loop.Session.RefreshToken, loop.Runtime.Settings.GetString(DatabaseManager.RefreshTokenKey));
        Assert.Equal(loop.Session.Jwt, loop.Runtime.Settings.GetString(DatabaseManager.JwtTokenKey));
    }

    [Fact]
    public void A_failing_profile_read_keeps_the_player_raises_nothing_and_is_logged()
    {
        using var loop = new SessionLoop(_backend.ApiUrl);
        // Holds the player object itself, so the later check would notice even a replacement with
        // identical contents.
        var before = loop.Session.Player;
        var raised = 0;
        loop.Session.PlayerDataUpdated += () => raised++;

        // Nobody is signed in, so the refresh before the profile read is refused.
        loop.Run(() => loop.Session.UpdatePlayer());

        Assert.Same(before, loop.Session.Player);
        Assert.Equal(0, raised);
        Assert.NotEmpty(loop.LogLines.LinesAt(LogLevel.Error));
    }

    [Fact]
    public void Quitting_empties_the_player_state_and_catalogues_but_keeps_the_tokens_and_the_stored_refresh_token()
    {
        using var loop = new SessionLoop(_backend.ApiUrl);
        WaitForCatalogues(loop, loop.Session);
        loop.SignInNewDevice(stayingSignedIn: true);
        loop.Run(() => loop.Session.UpdatePlayer());
        loop.Session.isWalletConnected = true;
        var session = loop.Session;
        // Copies both strings before the shutdown. The separate null check on the JWT below stops
        // the tuple comparison from passing as null against null.
        var heldTokens = (session.Jwt, session.RefreshToken);

        loop.Runtime.Shutdown();

        Assert.Empty(session.AllHeroesModels);
        Assert.Empty(session.AllUnitsTierModels);
        Assert.Null(session.Player.DisplayName);
        // Reads a member of ActiveHero, so quitting has to leave an empty hero there; a null one
        // would throw here.
        Assert.Null(session.ActiveHero.Name);
        Assert.False(session.isWalletConnected);
        Assert.NotNull(heldTokens.Jwt);
        Assert.Equal(heldTokens, (session.Jwt, session.RefreshToken));
        Assert.Equal(session.RefreshToken, loop.Runtime.Settings.GetString(DatabaseManager.RefreshTokenKey));
    }

    [Fact]
    public void Logging_out_clears_the_account_the_catalogues_and_the_stored_tokens_and_only_a_reload_brings_the_catalogues_back()
    {
        using var loop = new SessionLoop(_backend.ApiUrl);
        var session = loop.Session;
        WaitForCatalogues(loop, session);
        loop.SignInNewDevice(stayingSignedIn: true);
        // Gives the account-bound members values that differ from their cleared state, so the
        // checks after logout prove a change. The season id is the counterexample: it is set to 4
        // and must still be 4 afterwards.
        session.ActiveDeckModel = new DeckData(1, "Primus", "hero-copy", [0, 3, 6, 9, 12, 15]);
        session.ActiveHeroModel = new HeroData { Name = "Rack Skizz", Level = 3 };
        session.DailyQuests = [new QuestCollectionModel()];
        session.EquipedWeaponName = "Axe";
        session.ActiveHeroId = "hero-copy";
        session.CurrentRankSeasonId = 4;

        session.OnLogoutAction();

        Assert.Null(session.Jwt);
        Assert.Null(session.RefreshToken);
        Assert.False(loop.Runtime.Settings.HasKey(DatabaseManager.RefreshTokenKey));
        Assert.False(loop.Runtime.Settings.HasKey(DatabaseManager.JwtTokenKey));
        Assert.Empty(session.AllHeroesModels);
        Assert.Empty(session.AllUnitsTierModels);
        Assert.Null(session.ActiveDeckModel);
        Assert.Null(session.ActiveHeroModel);
        Assert.Empty(session.DailyQuests);
        // The cleared weapon name is an empty string, while the cleared hero id is null; code
        // reading them has to tell the two apart.
        Assert.Equal("", session.EquipedWeaponName);
        Assert.Null(session.ActiveHeroId);
        Assert.Equal(4, session.CurrentRankSeasonId);
        Assert.Equal(_backend.ApiUrl, session.apiUrl);

        // Both tokens are null at this point, so the reload has to work without a signed-in
        // account.
        loop.Run(() => session.SetDataAfterUserLogin());

        Assert.NotEmpty(session.AllUnitsTierModels);
        Assert.Same(session.AllHeroesModels[0], session.ActiveHero);
    }

    [Fact]
    public void A_newer_session_object_replaces_the_older_one_and_loads_the_catalogues_afresh()
    {
        using var loop = new SessionLoop(_backend.ApiUrl);
        var first = loop.Session;
        WaitForCatalogues(loop, first);
        // Gives the first session a token, so the null JWT on the second shows that it was not
        // handed over.
        loop.SignInNewDevice(stayingSignedIn: false);

        var second = loop.AddSession(_backend.ApiUrl);
        WaitForCatalogues(loop, second);

        Assert.True(first.IsDestroyed);
        // Replacement destroys the older session component but leaves the scene object that
        // carried it alive.
        Assert.False(first.SceneObject.IsDestroyed);
        Assert.Same(second, DatabaseManager.Instance);
        Assert.Null(second.Jwt);
        Assert.NotSame(first.AllHeroesModels, second.AllHeroesModels);
    }

    [Fact]
    public void A_confirmation_mail_reaches_an_address_with_a_plus_and_an_ampersand_unchanged()
    {
        // The GUID makes the address unique to this run. Unescaped in a query, the plus would be
        // read as a space and the ampersand would end the value.
        var email = $"ann+{Guid.NewGuid():N}&co@example.test";
        using var loop = new SessionLoop(_backend.ApiUrl);
        var register = new RegisterUserModel(email, "ann" + Guid.NewGuid().ToString("N")[..8], "Secret#123");

        var (_, registerError) = loop.Run(() => HttpClient.Send<string>(Endpoints.User.Register, register));
        // The false argument is the request body, not a switch for authorisation.
        var (_, mailError) = loop.Run(() => HttpClient.Send<string>(Endpoints.User.UserConfirmationMail(email), false));

        Assert.Null(registerError);
        Assert.Null(mailError);
        // Looks the mails up by the exact address, so a mail sent to a mangled one would be
        // missing from the count of two.
        Assert.Equal(2, _backend.MailsTo(email).Count);
    }
}
