namespace Database;

public static partial class Endpoints
{
    /// <summary>Quests and the player's quest collection.</summary>
    public static class Quests
    {
        /// <summary>Reply a collection of <c>Requests.Quests.QuestsResponse</c> or a list of <c>Quest.QuestModel</c>.</summary>
        public static Endpoint All { get; } = Get("/Quest", B);

        /// <summary>Reply a collection of <c>Requests.Quests.PlayerQuestsResponse</c> or a list of <c>QuestCollections.QuestCollectionModel</c>.</summary>
        public static Endpoint PlayerQuests { get; } = Get("/QuestCollections/All", B);

        /// <summary>Body <c>QuestCollections.UpdateQuestModel</c>; reply <c>QuestCollections.QuestCollectionModel</c>.</summary>
        public static Endpoint Update { get; } = Patch("/QuestCollections", B);

        /// <summary>Body a list of <c>QuestCollections.UpdateQuestModel</c>; reply a list of <c>QuestCollections.QuestCollectionModel</c>.</summary>
        public static Endpoint UpdateCollection { get; } = Patch("/QuestCollections/UpdateCollection", B);

        /// <summary>Body <c>Elixir.UpdateElixirQuestRequest</c>; reply <c>ElixirResponse&lt;Elixir.UpdateElixirQuestRequest&gt;</c>.</summary>
        public static Endpoint ElixirQuestUpdate { get; } = Post("/QuestCollections/elixir/quest-update", B);

        /// <summary>Body <c>Requests.Quests.ClaimQuestsRequest</c>; reply a collection of <c>Requests.Quests.ClaimQuestsResponse</c>.</summary>
        public static Endpoint Claim { get; } = Post("/QuestCollections/claim", B);
    }
}
