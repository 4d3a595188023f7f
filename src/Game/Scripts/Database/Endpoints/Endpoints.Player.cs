namespace Database;

public static partial class Endpoints
{
    /// <summary>The player's profile, display name and battle session.</summary>
    public static class Player
    {
        /// <summary>Reply <c>Player.PlayerModel</c> (or <c>Mobile.Player.ProfileData</c> in the player data store).</summary>
        public static Endpoint Profile { get; } = Get("/Player/Profile", B);

        /// <summary>
        /// The profile after the older browser sign-in. Reply <c>Player.PlayerModel</c>. It carries the bearer token that
        /// sign-in has just delivered: without a token the backend cannot tell whose profile is asked for.
        /// </summary>
        public static Endpoint GetPlayerInformation { get; } = Get("/Player/GetPlayerInformation", B);

        /// <summary>Body <c>Player.ChangeDisplayNameModel</c>; reply text.</summary>
        public static Endpoint DisplayName { get; } = Put("/Player/Profile/DisplayName", B);

        /// <summary>The dedicated server's session key report. Body and reply <c>Player.SetSessionKeyModel</c>.</summary>
        public static Endpoint DedicatedServerSession { get; } = Post("/Player/dedicated-server/player/session", K);

        /// <summary>
        /// A one-use join ticket to the player's seat in a session, handed to the dedicated server in place of the
        /// access token. Reply <c>Platform.Networking.Sessions.JoinTicketReply</c>.
        /// </summary>
        public static Endpoint JoinTicket(string sessionName) => Post("/" + Platform.Networking.Sessions.JoinTicket.IssuePath(sessionName), B);

        /// <summary>The dedicated server's redemption of a joining player's join ticket. Reply <c>VerifiedPlayer</c>.</summary>
        public static Endpoint DedicatedServerVerify { get; } = Post("/Player/dedicated-server/player/verify", K);
    }
}
