namespace Platform.OnlineServices.Friends;

/// <summary>The suite's user-name accounts and names as a client reaches them; each sign-in answers the player id.</summary>
internal interface IUserNameAccounts
{
    Task<string> SignUpAsync(string userName, string password);

    Task<string> SignInAsync(string userName, string password);

    Task<string?> GetNameAsync(bool generate);

    Task<string> SetNameAsync(string name);
}
