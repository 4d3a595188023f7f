using Database;
using Engine.Diagnostics;
using HttpClient = Database.HttpClient;

namespace Mobile.Decks;

/// <summary>The player's decks as classic records; an empty list when they cannot be had.</summary>
public sealed class DeckService : IDeckService
{
    public async Task<List<DeckModel>> LoadAllDecksAsync()
    {
        try
        {
            var (decks, error) = await HttpClient.Send<List<DeckModel>>(Endpoints.Decks.All);
            return error is null && decks is not null ? decks : [];
        }
        catch (Exception e) when (e is InvalidOperationException or System.Text.Json.JsonException)
        {
            Log.Error("Error loading decks: " + e.Message);
            return [];
        }
    }
}
