namespace Mobile.Decks;

/// <summary>Loads the player's decks in the classic record form.</summary>
public interface IDeckService
{
    Task<List<DeckModel>> LoadAllDecksAsync();
}
