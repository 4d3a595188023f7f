/*
 * Tests the sign-in state and initialisation of two online service suites, one in memory and one
 * for the desktop. The in-memory suite can be given a session or a failure message beforehand, and
 * each test then awaits InitializeAsync and reads the resulting state.
 */
using Platform.OnlineServices;

namespace Platform.Tests.OnlineServices;

public sealed class OnlineServicesTests
{
    [Fact]
    public async Task Signing_out_keeps_the_session_token_until_it_is_cleared()
    {
        var services = new InMemoryOnlineServices();
        services.AuthenticationState.SetSession("player-1", "session-token");

        await services.InitializeAsync();
        Assert.True(services.IsInitialized);
        // While the player is signed in the token cannot be cleared, so the call throws. The same
        // call succeeds below, after SignOut.
        Assert.Throws<InvalidOperationException>(services.Authentication.ClearSessionToken);

        // Signing out this way drops the player id at once but leaves the token in place.
        services.Authentication.SignOut(clearCredentials: false);
        Assert.False(services.Authentication.IsSignedIn);
        Assert.Null(services.Authentication.PlayerId);
        Assert.True(services.Authentication.SessionTokenExists);

        services.Authentication.ClearSessionToken();
        Assert.False(services.Authentication.SessionTokenExists);
    }

    [Fact]
    public async Task A_failing_initialisation_throws_and_leaves_the_suite_uninitialised()
    {
        var services = new InMemoryOnlineServices { InitializeFailure = "service unavailable" };

        var failure = await Assert.ThrowsAsync<OnlineServicesException>(services.InitializeAsync);

        // The configured failure text must come through unchanged as the exception's message.
        Assert.Equal("service unavailable", failure.Message);
        Assert.False(services.IsInitialized);
    }

    [Fact]
    public async Task The_desktop_suite_initialises_signed_out()
    {
        var services = new LocalOnlineServices();

        await services.InitializeAsync();

        Assert.True(services.IsInitialized);
        Assert.False(services.Authentication.IsSignedIn);
        Assert.False(services.Authentication.SessionTokenExists);
    }
}
