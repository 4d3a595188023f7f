using Common;
using Engine.Diagnostics;

namespace Networking.Matchmaking;

/// <summary>
/// The friend battle's matchmaker: signs in, leaves the private lobby to <see cref="InviteFriendsController"/>, and
/// files its ticket in the invite queue only when that controller asks; from there it is random matchmaking's.
/// </summary>
public sealed class MatchmakerFriends : TicketMatchmaker
{
    private InviteFriendsController? _inviteFriendsController;

    public MatchmakerFriends() => Queue = Queue.InviteProductionQueue;

    /// <summary>The suite's sign-in started by <see cref="Initialize"/>; true once signed in.</summary>
    public Task<bool> SignedIn { get; private set; } = Task.FromResult(false);

    public override void Initialize()
    {
        FusionLauncher = GetComponent<Launch.FusionLauncherBase>();
        Lobby = FindObjectOfType<LobbyManager>();
        var signIn = SignInToSuite();
        SignedIn = signIn;
        Running = LoopOperations.Tracked(() => signIn);
        if (Lobby is not null)
            _inviteFriendsController = Lobby.SceneObject.AddComponent<InviteFriendsController>();
    }

    /// <summary>Files the ticket in the queue as set (no tournament override) and polls it.</summary>
    public Task CreateTicket()
    {
        var filing = FileTicketAndPoll();
        Running = LoopOperations.Tracked(() => filing);
        return filing;
    }

    public override async Task Cancel()
    {
        if (!Suite.Authentication.IsSignedIn)
            return;
        await WithdrawTicket();
        Suite.Authentication.SignOut();
        Log.Info("Signed out of the online services.");
    }
}
