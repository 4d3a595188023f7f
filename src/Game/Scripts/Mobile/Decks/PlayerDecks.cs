/*
 * Keeps the last loaded decks and one deck's units in static lists that callers read after
 * awaiting a load. LoadAll has to succeed before LoadDeckUnits, which finds its deck by position
 * in that list. Backend errors come back as values beside the data, while the listed exceptions
 * are caught and logged, so callers judge a load by the lists.
 */
using System.Text.Json;
using Database;
using Engine.Diagnostics;

namespace Mobile.Decks;

/// <summary>Loads all of the player's decks, loads one deck's units, and saves a deck.</summary>
public static class PlayerDecks
{
    /// <summary>
    /// Null until a load succeeds; a failed reload keeps the earlier list.
    /// </summary>
    public static List<DeckModel>? AllDecks { get; private set; }

    public static List<DeckUnitModel>? AllDeckUnits { get; private set; }

    public static async Task LoadAll()
    {
        try
        {
            var (decks, error) = await Database.HttpClient.Send<List<DeckModel>>(Endpoints.Decks.All);
            if (error is null && decks is not null)
                AllDecks = decks;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Error("Error loading all decks: " + e.Message);
        }
    }

    public static async Task LoadDeckUnits(int index)
    {
        // Clearing first also empties the old list for anyone still holding it; the new one stays
        // empty if the load fails.
        AllDeckUnits?.Clear();
        AllDeckUnits = [];
        try
        {
            // Thrown inside the try, so a missing list or bad index ends as a log line.
            var decks = AllDecks ?? throw new InvalidOperationException("No decks are loaded.");
            if (index < 0 || index >= decks.Count)
                throw new ArgumentOutOfRangeException(nameof(index), index, "There is no deck at this place.");
            var (units, error) = await Database.HttpClient.Send<List<DeckUnitModel>>(Endpoints.Decks.Units(decks[index].id));
            if (error is not null || units is null)
                return;
            AllDeckUnits = units;
            if (DatabaseManager.Instance is { } session)
                session.DeckUnits = units;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or ArgumentOutOfRangeException)
        {
            Log.Error("Error loading all deck units: " + e.Message);
        }
    }

    /// <summary>Saves the deck; a refusal is logged rather than dropped in silence.</summary>
    public static async Task UpdateDeck(DeckModel deck)
    {
        // Outside the try, so a null deck faults the returned task instead of being logged.
        ArgumentNullException.ThrowIfNull(deck);
        try
        {
            var (_, error) = await Database.HttpClient.Send<DeckModel>(Endpoints.Decks.Update, deck);
            if (error is not null)
                Log.Error($"Error saving deck: {error.Message} with status code {error.StatusCode}");
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            Log.Error("Error saving deck: " + e.Message);
        }
    }
}
