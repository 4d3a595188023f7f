namespace Database;

public static partial class Endpoints
{
    /// <summary>Battle results.</summary>
    public static class GameRecords
    {
        /// <summary>A bot battle's result, sent by the client. Body <c>Requests.ResolveGame.ResolveGameRequest</c>; reply a collection of <c>ResolveGameResponse</c>.</summary>
        public static Endpoint ClientResolve { get; } = Post("/game-records/client-resolve", B);

        /// <summary>A networked battle's result, sent by the dedicated server with its key. Same body and reply.</summary>
        public static Endpoint Resolve { get; } = Post("/game-records/resolve", K);
    }
}
