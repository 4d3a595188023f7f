using Common;

namespace Networking.Matchmaking;

/// <summary>
/// Files one ticket for the signed-in player in its queue, polls it, and on a match joins the session lobby of
/// the same name; when the service gives up, the player fights the bot.
/// </summary>
public sealed class RandomMatchmaker : TicketMatchmaker
{
    public override void Initialize()
    {
        FusionLauncher = GetComponent<Launch.FusionLauncherBase>();
        Lobby = FindObjectOfType<LobbyManager>();
        Running = LoopOperations.Tracked(SignIn);
    }

    public override async Task Cancel()
    {
        if (Suite.Authentication.IsSignedIn && TicketId is { } id)
            await Suite.Matchmaker.DeleteTicketAsync(id);
    }

    protected override void OnDisable()
    {
        // Leaving the lobby withdraws the ticket; nobody waits for it.
        if (TicketId is not null)
            _ = IgnoreFailure(Cancel());
    }

    private async Task SignIn()
    {
        if (await TryRejoin())
            return;
        if (!await SignInToSuite())
            return;
        // A tournament player is paired within the tournament, for as long as its holder lives.
        if (global::Tournament.TournamentInfoHolder.Instance is not null)
            Queue = Queue.TournamentQueue;
        await FileTicketAndPoll();
    }
}
