/*
 * Exercises a sign-in that leaves the game for a browser and returns through a local HTTP
 * listener. Two tests drive the listener alone: one shows which returning requests it accepts, the
 * other that its wait ends with null when time runs out. The third runs a headless client against
 * a local backend, submits the page's form in the browser's place and follows the redirect back.
 * In that test the client moves only while the test steps it, so each wait on the client goes
 * through StepUntil.
 */
using System.Net;
using Common;
using Database;
using Game.Tests.Support;
using Quorvex.Tests.Shared;

namespace Game.Tests.Account;

/// <summary>The browser sign-in's loopback listener, and the whole round trip through the backend's page.</summary>
public sealed class BrowserSignInTests
{
    /// <summary>
    /// Redirects are not followed, so the form's reply can be checked as a redirect and its
    /// Location requested separately, while the test steps the client.
    /// </summary>
    private static readonly System.Net.Http.HttpClient Http = new(new HttpClientHandler { AllowAutoRedirect = false });

    /// <summary>
    /// Blocks the test thread. Use it for replies the backend gives, or for a task already
    /// completed; blocking on the listener's reply before stepping would stall the loop that has to
    /// produce it.
    /// </summary>
    private static T Finish<T>(Task<T> task) => task.GetAwaiter().GetResult();

    [Fact]
    public async Task The_listener_refuses_requests_without_its_state_and_takes_the_one_that_carries_it()
    {
        using var listener = BrowserSignInListener.Start(Patience.Limit);
        var waiting = listener.WaitForReturnAsync("Quorvex");

        var stranger = await Http.GetAsync(listener.ReturnAddress + "?JwtToken=forged&RefreshToken=forged");
        Assert.Equal(HttpStatusCode.BadRequest, stranger.StatusCode);
        var wrong = await Http.GetAsync(listener.ReturnAddress + "?JwtToken=forged&state=guess");
        Assert.Equal(HttpStatusCode.BadRequest, wrong.StatusCode);
        // Both refusals must leave the wait pending: a request without the state neither ends the
        // sign-in nor uses up the listener.
        Assert.False(waiting.IsCompleted);

        // The state is read out of the sign-in address. ParseQueryString decodes it, so it is
        // escaped again before it goes into another query.
        var state = Uri.EscapeDataString(System.Web.HttpUtility.ParseQueryString(listener.SignInAddress("http://127.0.0.1:1", "p", null).Query)["state"]!);
        // The plus sign is sent as %2B and must arrive as "a+b"; a bare plus in a query would be
        // read as a space.
        var right = await Http.GetAsync(listener.ReturnAddress + "?JwtToken=a%2Bb&RefreshToken=r&state=" + state);
        Assert.Equal(HttpStatusCode.OK, right.StatusCode);
        Assert.Contains("Quorvex", await right.Content.ReadAsStringAsync(), StringComparison.Ordinal);

        var query = await waiting;
        Assert.Equal("a+b", query!["JwtToken"]);
        Assert.False(listener.IsListening);
    }

    [Fact]
    public async Task The_listener_gives_up_when_its_time_runs_out()
    {
        using var listener = BrowserSignInListener.Start(TimeSpan.FromMilliseconds(200));
        Assert.Null(await listener.WaitForReturnAsync("Quorvex"));
        Assert.False(listener.IsListening);
    }

    [Fact]
    public void A_second_browser_sign_in_closes_the_first_and_the_page_round_trip_signs_in()
    {
        using var backend = LocalBackend.Start();
        using var data = new TempFolder();
        var (username, _) = AccountWorld.RegisterConfirmed(backend);
        using var world = AccountWorld.Open(backend, data.Path);
        world.WaitForSignInPanel();
        var account = world.Account();

        world.Press("BrowserLink");
        world.StepUntil(() => account.Listener is { IsListening: true }, "the first listener");
        var first = account.Listener!;
        // No browser opened: the player is shown the address to open by hand.
        Assert.Contains(world.Toasts(), t => t.Title == BrowserSignInListener.NoBrowserTitle && t.Text.EndsWith(world.Browser.Asked[^1].AbsoluteUri, StringComparison.Ordinal));
        world.Press("BrowserLink");
        // The comparison with the first listener matters: that one may still be listening just
        // after the press, and the wait would otherwise end on it.
        world.StepUntil(() => account.Listener != first && account.Listener is { IsListening: true }, "the second listener");
        Assert.False(first.IsListening);
        Assert.NotEqual(first.Port, account.Listener!.Port);

        // The browser would show the backend's page; the test fills its form and follows the redirect.
        var page = world.Browser.Asked[^1];
        Assert.StartsWith(backend.ApiUrl + "/User/ExternalLogin?provider=", page.AbsoluteUri, StringComparison.Ordinal);
        var fields = System.Web.HttpUtility.ParseQueryString(page.Query);
        using var form = new FormUrlEncodedContent(new Dictionary<string, string>
        {
            ["username"] = username,
            ["password"] = AccountWorld.Password,
            ["provider"] = fields["provider"]!,
            ["returnUrl"] = fields["returnUrl"]!,
            ["state"] = fields["state"]!,
        });
        var posted = Finish(Http.PostAsync(backend.ApiUrl + "/User/ExternalLogin", form));
        Assert.Equal(HttpStatusCode.Redirect, posted.StatusCode);
        // The listener answers from the game's loop, so the loop steps while the browser waits.
        var back = Http.GetAsync(posted.Headers.Location!);
        world.StepUntil(() => back.IsCompleted, "the listener's answer");
        Assert.Equal(HttpStatusCode.OK, Finish(back).StatusCode);

        world.StepUntil(() => world.ActiveScene == SceneNames.StartMenuScene, "the main menu");
        Assert.Equal(username, world.Session!.Player.User?.Username);
    }
}
