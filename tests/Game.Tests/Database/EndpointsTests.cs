/*
 * Checks how endpoint descriptions are built, without sending a request. The rows of Built pair an
 * endpoint with its expected HTTP method, path and authorisation kind, and one theory compares the
 * three. The browser sign-in address is a plain string rather than an Endpoint, so it has its own
 * test.
 */
using Database;
using static Database.HttpClient;

namespace Game.Tests.Database;

public sealed class EndpointsTests
{
    /// <summary>
    /// The column order must match the theory's parameters. Caller values are escaped as one
    /// segment or query value: "k/../x y" becomes "k%2F..%2Fx%20y", so its slashes add no path
    /// levels. The signing rows show special cases: the wallet 0xABc is lower-cased to 0xabc,
    /// though the collection query keeps its casing; a unit without an amount still sends
    /// "amount=", and a hero drops the amount 3 it was given.
    /// </summary>
    public static TheoryData<Endpoint, RequestType, string, EndpointAuth> Built => new()
    {
        { Endpoints.User.Login, RequestType.POST, "/User/Login?version=0.2.5", EndpointAuth.None },
        { Endpoints.User.Version("0.2.5"), RequestType.POST, "/User/version/0.2.5", EndpointAuth.Bearer },
        { Endpoints.User.AuthElixir("k/../x y"), RequestType.POST, "/User/auth/elixir/k%2F..%2Fx%20y", EndpointAuth.None },
        { Endpoints.User.Logout, RequestType.POST, "/User/Logout", EndpointAuth.Bearer },
        { Endpoints.User.LogoutWithoutToken, RequestType.POST, "/User/Logout", EndpointAuth.None },
        { Endpoints.Collections.CharacterCollectionOfWallet("0xAb&c"), RequestType.GET, "/character-collection?walletAddress=0xAb%26c", EndpointAuth.Bearer },
        { Endpoints.Collections.UpgradeHero("a b?c"), RequestType.POST, "/HeroCollection/a%20b%3Fc", EndpointAuth.Bearer },
        { Endpoints.Decks.SetHero(12, "h&1=2"), RequestType.POST, "/DeckHero?deckId=12&heroId=h%261%3D2", EndpointAuth.Bearer },
        { Endpoints.Decks.Delete, RequestType.DELETE, "/Deck", EndpointAuth.Bearer },
        { Endpoints.Shop.OwnedAvatarsEmptyQuery, RequestType.GET, "/Avatar/my?", EndpointAuth.Bearer },
        { Endpoints.Rewards.Claim("r/1"), RequestType.POST, "/rewards/claim/r%2F1", EndpointAuth.Bearer },
        { Endpoints.Rewards.ClaimSome, RequestType.POST, "/rewards/claim/some/", EndpointAuth.Bearer },
        { Endpoints.Ranking.Leaderboard(-3), RequestType.GET, "/RankLog/leaderboard?seasonId=-3", EndpointAuth.Bearer },
        { Endpoints.GameRecords.Resolve, RequestType.POST, "/game-records/resolve", EndpointAuth.ApiKey },
        { Endpoints.Web3.SignTransaction("0xABc", "unit", "Throk 2", 3), RequestType.GET, "/web3/0xabc/sign-transaction/unit/Throk%202?amount=3", EndpointAuth.Bearer },
        { Endpoints.Web3.SignTransaction("0xABc", "unit", "7"), RequestType.GET, "/web3/0xabc/sign-transaction/unit/7?amount=", EndpointAuth.Bearer },
        { Endpoints.Web3.SignTransaction("0xABc", "hero", "7", 3), RequestType.GET, "/web3/0xabc/sign-transaction/hero/7", EndpointAuth.Bearer },
        { Endpoints.Web3.TransactionStatus("t 1"), RequestType.PATCH, "/web3/transactions/t%201/status", EndpointAuth.Bearer },
    };

    /// <summary>
    /// MemberData finds the rows by property name and xUnit runs the method once per row, so a new
    /// endpoint needs just another row.
    /// </summary>
    [Theory]
    [MemberData(nameof(Built))]
    public void Each_endpoint_has_its_method_path_with_encoded_values_and_authorisation(Endpoint endpoint, RequestType method, string path, EndpointAuth auth)
    {
        Assert.Equal(method, endpoint.Method);
        // An exact string comparison, so escapes, letter case and a trailing "?" or "/" count as
        // part of the contract.
        Assert.Equal(path, endpoint.Path);
        Assert.Equal(auth, endpoint.Auth);
    }

    [Fact]
    public void The_browser_sign_in_page_encodes_the_return_address_and_adds_the_version_only_when_given()
    {
        // The return address is itself a URL, so its reserved characters must be escaped to stay
        // inside one query value: ":" becomes %3A and "/" becomes %2F.
        Assert.Equal(
            "/User/ExternalLogin?provider=Google&returnUrl=http%3A%2F%2F127.0.0.1%3A5123%2F&version=0.2.5",
            Endpoints.User.ExternalLoginPath("Google", "http://127.0.0.1:5123/", "0.2.5"));
        // Without a version the whole parameter is left out, unlike the unit amount above, which
        // stays as an empty value.
        Assert.Equal(
            "/User/ExternalLogin?provider=Google&returnUrl=http%3A%2F%2F127.0.0.1%3A5123%2F",
            Endpoints.User.ExternalLoginPath("Google", "http://127.0.0.1:5123/"));
    }
}
