namespace Database;

public static partial class Endpoints
{
    /// <summary>Decks, deck units and deck heroes.</summary>
    public static class Decks
    {
        /// <summary>Reply list of <c>MobileUI.Decks.DeckData</c>, <c>Mobile.Decks.DeckModel</c> or <c>Deck.DeckModel</c>; 404 means no deck.</summary>
        public static Endpoint All { get; } = Get("/Deck", B);

        /// <summary>Body <c>Deck.CreateDeckModel</c>; reply list of <c>Mobile.Decks.DeckModel</c>.</summary>
        public static Endpoint Create { get; } = Post("/Deck", B);

        /// <summary>Body <c>Mobile.Decks.UpdateDeckModel</c> or <c>Mobile.Decks.DeckModel</c>; reply <c>Mobile.Decks.DeckModel</c>.</summary>
        public static Endpoint Update { get; } = Put("/Deck", B);

        /// <summary>Body <c>Requests.Decks.UpdateDeckRequest</c>; reply list of <c>Requests.Decks.UpdateDeckResponse</c>.</summary>
        public static Endpoint UpdateV2 { get; } = Put("/Deck/v2", B);

        /// <summary>Body and reply <c>Deck.DeleteDeckModel</c>.</summary>
        public static Endpoint Delete { get; } = Endpoints.Delete("/Deck", B);

        /// <summary>Reply list of <c>Mobile.Decks.DeckUnitModel</c>.</summary>
        public static Endpoint Units(int deckId) => Get("/DeckUnit?deckId=" + Encode(deckId), B);

        /// <summary>No body; reply <c>DeckHeroes.DeckHeroModel</c>.</summary>
        public static Endpoint SetHero(int deckId, string heroId) =>
            Post("/DeckHero?deckId=" + Encode(deckId) + "&heroId=" + Encode(heroId), B);
    }
}
