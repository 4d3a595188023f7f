namespace Platform.OnlineServices.Friends;

/// <summary>
/// One friends service in memory that several clients in one process share (each an
/// <see cref="InMemoryOnlineServices"/> for one player), so tests can seat two players side by side.
/// </summary>
public sealed class InMemoryFriendsHub
{
    public InMemoryFriendsHub(TimeProvider? time = null, FriendsLimits? limits = null, Random? random = null) =>
        Directory = new FriendsDirectory(new NoFriendsStore(), time, random, limits);

    public FriendsDirectory Directory { get; }
}

/// <summary>The in-memory suite's user-name accounts: the suite was made for one game account and refuses any other name.</summary>
internal sealed class DirectoryAccounts(FriendsDirectory directory, Func<string> playerId, Func<string> accountUserName) : IUserNameAccounts
{
    public async Task<string> SignUpAsync(string userName, string password)
    {
        CheckPassword(password);
        await directory.SignUpAsync(playerId(), userName, accountUserName()).ConfigureAwait(true);
        return playerId();
    }

    public async Task<string> SignInAsync(string userName, string password)
    {
        CheckPassword(password);
        await directory.SignInAsync(playerId(), userName, accountUserName()).ConfigureAwait(true);
        return playerId();
    }

    public Task<string?> GetNameAsync(bool generate) => directory.GetNameAsync(playerId(), generate);

    public Task<string> SetNameAsync(string name) => directory.SetNameAsync(playerId(), name);

    private static void CheckPassword(string password)
    {
        if (string.IsNullOrEmpty(password))
            throw new FriendsServiceException(System.Net.HttpStatusCode.Unauthorized, FriendsErrorCode.NotSignedIn, "The password was refused.");
    }
}
