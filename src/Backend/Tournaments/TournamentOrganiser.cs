using System.Text.Json;
using Backend.Accounts;
using Backend.Hosting;
using Backend.Security;
using Backend.Storage;

namespace Backend.Tournaments;

/// <summary>
/// Who the tournament's organiser is: the account the settings name by id ("Tournament": {"OrganiserAccountId"}),
/// or else an account this backend made for itself at its first start. Its sign-in is written to
/// "tournament-organiser.json" in the data folder, readable by its user only, for the person who runs the
/// tournament. The organiser's user name is the one published to the game, and no other account can register it.
/// </summary>
internal static class TournamentOrganiser
{
    public const string CredentialsFile = "tournament-organiser.json";
    private const string AccountSetting = "tournament-organiser-account";

    /// <summary>The organiser's player id and user name, or none when the configured account does not exist.</summary>
    public static async Task<(string PlayerId, string UserName)?> ResolveAsync(Database db, AccountStore accounts, TournamentSchedule schedule,
        string dataDirectory, int passwordIterations, BackendLog log)
    {
        if (!string.IsNullOrWhiteSpace(schedule.OrganiserAccountId))
        {
            var named = db.Read(c => AccountStore.FindById(c, null, schedule.OrganiserAccountId.Trim()));
            if (named is null)
            {
                log.Warn($"the tournament organiser account {schedule.OrganiserAccountId} does not exist; nobody can enter the tournament");
                return null;
            }

            return (named.PlayerId, named.Username ?? schedule.OrganiserUserName);
        }

        var made = db.Read(c => Schema.GetSetting(c, null, AccountSetting) is { } id ? AccountStore.FindById(c, null, id) : null);
        if (made is not null)
            return (made.PlayerId, made.Username!);

        // Hashing is slow: only on the start that makes the account.
        var password = Secrets.NewToken(18);
        var hash = PasswordHashing.Hash(password, passwordIterations);
        var (account, created) = await db.WriteAsync((c, t) =>
        {
            if (Schema.GetSetting(c, t, AccountSetting) is { } stored && AccountStore.FindById(c, t, stored) is { } existing)
                return (existing, false);
            // The published name, unless an account took it before it was reserved; then a name of our own.
            var userName = schedule.OrganiserUserName;
            for (var i = 0; c.Scalar(t, "SELECT 1 FROM accounts WHERE username = $u OR email = $u", ("$u", userName)) is not null; i++)
                userName = schedule.OrganiserUserName + Secrets.NewDigits(4);
            var id = accounts.Create(c, t, new NewAccount { Username = userName, PasswordHash = hash, DisplayName = null });
            Schema.SetSetting(c, t, AccountSetting, id);
            return (AccountStore.FindById(c, t, id)!, true);
        }).ConfigureAwait(false);

        if (created)
        {
            var path = Path.Combine(dataDirectory, CredentialsFile);
            using (var stream = new FileStream(path, PrivateFiles.NewFileOptions(FileMode.Create, FileAccess.Write, FileShare.None)))
                JsonSerializer.Serialize(stream, new { UserName = account.Username, Password = password, AccountId = account.Id });
            log.Info($"made the tournament organiser account {account.Username}; its sign-in is in {CredentialsFile}");
            if (account.Username != schedule.OrganiserUserName)
                log.Warn($"the tournament organiser name {schedule.OrganiserUserName} was already registered by another account; the organiser is {account.Username}");
        }

        return (account.PlayerId, account.Username!);
    }
}
