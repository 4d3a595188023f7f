namespace Platform.Networking.Sessions;

/// <summary>
/// The pass a client hands a dedicated server to take its seat, in place of its access token: the transport does
/// not encrypt, so what crosses it must be worth nothing to a listener. The backend issues one to a signed-in player
/// for one session (the player's seat there), it lives <see cref="Lifetime"/>, and the first redemption spends it.
/// The server redeems it with its own key and learns the player's identity from the backend's answer.
/// A client that comes back to its seat (a dropped connection) asks for a fresh ticket the same way.
/// </summary>
public static class JoinTicket
{
    /// <summary>Long enough to load the battle scene and connect; too short to be worth keeping.</summary>
    public static readonly TimeSpan Lifetime = TimeSpan.FromSeconds(60);

    /// <summary>The longest ticket text a server forwards; anything longer is not one of ours.</summary>
    public const int MaxLength = 128;

    /// <summary>POST with the player's bearer token: a ticket for the named session. Reply <see cref="JoinTicketReply"/>.</summary>
    public static string IssuePath(string sessionName) => "sessions/" + Uri.EscapeDataString(sessionName ?? "") + "/ticket";
}

/// <summary>The backend's answer to a ticket request: the ticket and for how many seconds it holds.</summary>
public sealed record JoinTicketReply(string Ticket, string SessionName, int ExpiresInSeconds);
