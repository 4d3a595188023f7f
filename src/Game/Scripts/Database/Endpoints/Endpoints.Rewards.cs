namespace Database;

public static partial class Endpoints
{
    /// <summary>Claims of the rewards waiting on the profile.</summary>
    public static class Rewards
    {
        /// <summary>No body; reply text.</summary>
        public static Endpoint ClaimAll { get; } = Post("/rewards/claim", B);

        /// <summary>No body; reply text.</summary>
        public static Endpoint Claim(string rewardId) => Post("/rewards/claim/" + Encode(rewardId), B);

        /// <summary>Body <c>Rewards.ClaimSomeRewardsModel</c>; reply text. The path ends with a slash.</summary>
        public static Endpoint ClaimSome { get; } = Post("/rewards/claim/some/", B);
    }
}
