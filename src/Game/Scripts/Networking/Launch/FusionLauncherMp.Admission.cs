using System.Text;
using Battle.Multiplayer.Server;
using Database;
using Networking.Identity;
using Platform.Networking;
using HttpClient = Database.HttpClient;

namespace Networking.Launch;

// Who may take a seat: the server's connect check.
public sealed partial class FusionLauncherMp
{
    public const string ReasonVersion = "another version of the game";
    public const string ReasonStarted = "the match has started";
    public const string ReasonFull = "the match is full";
    public const string ReasonNoToken = "no join ticket";
    public const string ReasonIdentity = "the identity check failed";
    public const string ReasonTwice = "the player is already in this match";

    private readonly List<VerifiedPlayer> _pending = [];

    public override void OnConnectRequest(NetworkRunner runner, NetworkConnectRequest request, byte[] token)
    {
        ArgumentNullException.ThrowIfNull(runner);
        ArgumentNullException.ThrowIfNull(request);
        if (ServerMatch.Of(Runtime) is not { } match)
        {
            request.Refuse(ReasonIdentity);
            return;
        }

        var ours = runner.SessionProperties.TryGetValue("AppVersion", out var own) ? own : default;
        if (!request.Properties.TryGetValue("AppVersion", out var theirs) || theirs != ours)
        {
            Refuse(request, ReasonVersion);
            return;
        }

        // Once the match runs, only a seated player may come in, and only into its own seat: one that dropped, or
        // one back on a new connection before its old one was seen to drop. Which of them, the identity check says.
        var started = _battleManager?.IsGameStarted() == true;
        if (started && !_battleManager!.CanStillBeRejoined())
        {
            Refuse(request, ReasonStarted);
            return;
        }

        if (!started && match.Seats.Count + _pending.Count >= PlayerCount)
        {
            Refuse(request, ReasonFull);
            return;
        }

        var ticket = token is { Length: > 0 } ? Encoding.UTF8.GetString(token) : "";
        if (ticket.Length == 0)
        {
            Refuse(request, ReasonNoToken);
            return;
        }

        // Not one the backend issued: refused here, without a call.
        if (ticket.Length > Platform.Networking.Sessions.JoinTicket.MaxLength)
        {
            Refuse(request, ReasonIdentity);
            return;
        }

        _ = global::Common.LoopOperations.Tracked(() => Verify(match, request, ticket));
    }

    /// <summary>The seat takes the identity the connect check learnt, before the world and the player are made.</summary>
    public override void OnPlayerJoined(NetworkRunner runner, PlayerRef player)
    {
        ArgumentNullException.ThrowIfNull(runner);
        if (runner.IsServer && runner.GetConnectTag(player) is VerifiedPlayer verified && ServerMatch.Of(Runtime) is { } match)
        {
            _pending.Remove(verified);
            match.Seats[player] = verified;
        }

        base.OnPlayerJoined(runner, player);
    }

    // The identity the backend vouched for must be the one of a seat whose player is away and still awaited.
    private void Retake(ServerMatch match, NetworkConnectRequest request, VerifiedPlayer verified)
    {
        foreach (var (seat, player) in match.Seats)
        {
            if (player.PlayerId != verified.PlayerId)
                continue;
            if (_battleManager?.CanRetakeSeat(seat) == true)
            {
                Runtime.Log.Info($"A player is coming back to seat {seat.PlayerId}.");
                request.Tag = verified;
                request.AcceptInto(seat);
                return;
            }

            // The sender proved with its own fresh ticket that it is this seat's player: its new connection wins.
            if (_battleManager?.CanStillBeRejoined() == true && Runner?.ActivePlayers.Contains(seat) == true)
            {
                Runtime.Log.Info($"A player is back on a new connection to seat {seat.PlayerId}; its old connection is closed.");
                request.Tag = verified;
                request.ReplaceInto(seat);
                return;
            }

            break;
        }

        Refuse(request, ReasonStarted);
    }

    private void Refuse(NetworkConnectRequest request, string reason)
    {
        Runtime.Log.Info($"Refused a player: {reason}");
        request.Refuse(reason);
    }

    /// <summary>The backend redeems the ticket (spending it) and answers who it was issued to, for this session only.</summary>
    private async Task Verify(ServerMatch match, NetworkConnectRequest request, string ticket)
    {
        var (verified, error) = await HttpClient.SendWithApiKey<VerifiedPlayer>(Endpoints.Player.DedicatedServerVerify, match.ApiKey,
            new VerifyPlayerRequest(ticket, match.SessionName));
        if (error is not null || verified is null || string.IsNullOrEmpty(verified.PlayerId))
        {
            Refuse(request, ReasonIdentity);
            return;
        }

        if (_battleManager?.IsGameStarted() == true)
        {
            Retake(match, request, verified);
            return;
        }

        if (match.Seats.Values.Concat(_pending).Any(p => p.PlayerId == verified.PlayerId))
        {
            Refuse(request, ReasonTwice);
            return;
        }

        if (match.Seats.Count + _pending.Count >= PlayerCount || _battleManager?.IsGameStarted() == true)
        {
            Refuse(request, ReasonFull);
            return;
        }

        request.Tag = verified;
        _pending.Add(verified);
        request.Accept();
    }
}
