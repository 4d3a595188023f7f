/*
 * Exercises the login route's limit of ten wrong passwords per account, reading 401 as a guess
 * that was checked and 429 as one turned away. Each test starts its own backend and registers its
 * own account, so the count begins at zero. The cases cover parallel guesses, switching between
 * user name and e-mail, the reset after a right password, and a registration that tries to use
 * another account's address as its user name.
 */
using System.Net;
using Backend.Tests.Support;

namespace Backend.Tests;

/// <summary>Password guessing: the limit holds under parallel bursts and belongs to the account, whichever name is typed.</summary>
public sealed class SignInLimitTests
{
    [Fact]
    public async Task Sixty_parallel_wrong_passwords_check_no_more_than_the_limit()
    {
        // A real hash cost, so the guesses overlap while they are checked.
        await using var backend = await TestBackend.StartAsync(o => o.PasswordIterations = 50_000);
        var (username, _) = await backend.RegisterConfirmedAsync();

        var answers = await Task.WhenAll(Enumerable.Range(0, 60).Select(_ =>
            backend.PostAsync("/User/Login", new { Username = username, Password = "Wrong#1234" })));

        // Of the 60 guesses exactly 10 may be checked and the other 50 must get 429. A limit that
        // counted a failure only after the hash was done would let more through, because the
        // guesses overlap.
        var checkedOnes = answers.Count(a => a.StatusCode == HttpStatusCode.Unauthorized);
        Assert.Equal(10, checkedOnes);
        Assert.All(answers.Where(a => a.StatusCode != HttpStatusCode.Unauthorized), a => Assert.Equal((HttpStatusCode)429, a.StatusCode));
        // Once the limit is reached, even the right password gets 429.
        Assert.Equal((HttpStatusCode)429, (await backend.PostAsync("/User/Login", new { Username = username, Password = "Secret#123" })).StatusCode);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public async Task User_name_and_e_mail_share_one_limit(bool guessByName)
    {
        await using var backend = await TestBackend.StartAsync();
        var (username, email) = await backend.RegisterConfirmedAsync();
        // The guesses go in under one name and the follow-up under the other. A count kept per
        // typed name would still be at zero for the second and answer 401.
        var (first, second) = guessByName ? (username, email) : (email, username);

        for (var i = 0; i < 10; i++)
            Assert.Equal(HttpStatusCode.Unauthorized, (await backend.PostAsync("/User/Login", new { Username = first, Password = "Wrong#1234" })).StatusCode);
        Assert.Equal((HttpStatusCode)429, (await backend.PostAsync("/User/Login", new { Username = second, Password = "Wrong#1234" })).StatusCode);
        Assert.Equal((HttpStatusCode)429, (await backend.PostAsync("/User/Login", new { Username = second, Password = "Secret#123" })).StatusCode);
    }

    [Fact]
    public async Task A_right_password_gives_its_attempt_back_and_clears_the_failures()
    {
        await using var backend = await TestBackend.StartAsync();
        var (username, _) = await backend.RegisterConfirmedAsync();
        // Nine failures plus the right password make ten attempts, just within the limit. If
        // success did not clear the failures, the second wrong guess of round two would be the
        // eleventh and get 429. If success kept its own attempt, the right password of round two
        // would be the eleventh.
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 9; i++)
                Assert.Equal(HttpStatusCode.Unauthorized, (await backend.PostAsync("/User/Login", new { Username = username, Password = "Wrong#1234" })).StatusCode);
            Assert.Equal(HttpStatusCode.OK, (await backend.PostAsync("/User/Login", new { Username = username, Password = "Secret#123" })).StatusCode);
        }
    }

    [Fact]
    public async Task A_user_name_cannot_take_the_form_of_someone_elses_e_mail_address()
    {
        await using var backend = await TestBackend.StartAsync();
        var (_, email) = await backend.RegisterConfirmedAsync();

        // The e-mail here is new and unique, so the refusal can only come from the user name.
        // Login takes either form in one field, so such a name would make the owner's address
        // ambiguous.
        var shadow = await backend.PostAsync("/User/Register", new { Email = TestBackend.UniqueName("shadow") + "@example.test", Username = email, Password = "Other#1234" });
        Assert.Equal(HttpStatusCode.BadRequest, shadow.StatusCode);
        Assert.Equal("Username can't contain @", await shadow.Content.ReadAsStringAsync());

        Assert.Equal(HttpStatusCode.OK, (await backend.PostAsync("/User/Login", new { Username = email, Password = "Secret#123" })).StatusCode);
    }
}
