namespace Database;

public static partial class Endpoints
{
    /// <summary>Battle results.</summary>
    public static class GameRecords
    {
        /// <summary>A bot battle starts: reply <c>Requests.ResolveGame.BotBattleResponse</c>, the id its result is reported under.</summary>
        public static Endpoint StartBotBattle { get; } = Post("/game-records/bot-battles", B);

        /// <summary>
        /// A bot battle's result, sent by the client under the battle's id. Body <c>Requests.ResolveGame.ResolveGameRequest</c>;
        /// reply a collection of <c>ResolveGameResponse</c>.
        /// </summary>
        public static Endpoint ClientResolve(string? battleId) => Post("/game-records/client-resolve?battleId=" + Encode(battleId ?? ""), B);

        /// <summary>A networked battle's result, sent by the dedicated server with its key. Same body and reply.</summary>
        public static Endpoint Resolve { get; } = Post("/game-records/resolve", K);
    }
}
