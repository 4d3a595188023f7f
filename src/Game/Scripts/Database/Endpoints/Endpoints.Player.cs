namespace Database;

public static partial class Endpoints
{
    /// <summary>The player's profile, display name and battle session.</summary>
    public static class Player
    {
        /// <summary>Reply <c>Player.PlayerModel</c> (or <c>Mobile.Player.ProfileData</c> in the player data store).</summary>
        public static Endpoint Profile { get; } = Get("/Player/Profile", B);

        /// <summary>The profile after a browser sign-in. Reply <c>Player.PlayerModel</c>.</summary>
        public static Endpoint GetPlayerInformation { get; } = Get("/Player/GetPlayerInformation", N);

        /// <summary>Body <c>Player.ChangeDisplayNameModel</c>; reply text.</summary>
        public static Endpoint DisplayName { get; } = Put("/Player/Profile/DisplayName", B);

        /// <summary>The dedicated server's session key report. Body and reply <c>Player.SetSessionKeyModel</c>.</summary>
        public static Endpoint DedicatedServerSession { get; } = Post("/Player/dedicated-server/player/session", K);
    }
}
