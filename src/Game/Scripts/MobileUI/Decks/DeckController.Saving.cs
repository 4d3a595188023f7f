using Database;
using Engine.Diagnostics;
using Mobile.Player;
using MobileUI.Collections;
using Requests.Decks;
using HttpClient = Database.HttpClient;

namespace MobileUI.Decks;

public sealed partial class DeckController
{
    public const string SaveFailed = "The deck could not be saved.";

    // One save runs at a time; a change made meanwhile waits here, and a later one replaces it.
    private UpdateDeckRequest? _waiting;
    private Task? _saving;

    /// <summary>True while a save is running or waiting.</summary>
    public bool IsSaving => _saving is { IsCompleted: false };

    /// <summary>
    /// Sends the deck on show. While an earlier save runs, the deck is sent once it ends (only the latest choice);
    /// the returned task ends when every save started so far has ended.
    /// </summary>
    public Task SaveDeck()
    {
        try
        {
            if (_deckUnitSlots.Count(s => s is { IsDestroyed: false }) != DeckData.UnitCount || _deckData is null)
                return Task.CompletedTask;
            var body = new UpdateDeckRequest(_deckData.Id, _deckData.Name, _deckHero!.HeroId, [.. _deckUnitSlots.Select(s => s.Id)]);
            if (IsSaving)
            {
                _waiting = body;
                return _saving!;
            }

            _saving = SaveInTurn(body);
            return _saving;
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error(e.Message);
            return Task.CompletedTask;
        }
    }

    private async Task SaveInTurn(UpdateDeckRequest first)
    {
        for (var body = first; body is not null; body = TakeWaiting())
            await SendOne(body);
    }

    private UpdateDeckRequest? TakeWaiting()
    {
        var next = _waiting;
        _waiting = null;
        return next;
    }

    private async Task SendOne(UpdateDeckRequest body)
    {
        try
        {
            var (reply, error) = await HttpClient.Send<List<UpdateDeckResponse>>(Endpoints.Decks.UpdateV2, body);
            if (error is not null)
            {
                Log.Error(error.Message ?? "");
                Refused(CollectionNotice.Text(error, SaveFailed));
                return;
            }

            var entry = (reply ?? []).Single(d => d.Id == body.Id);
            if (entry.UnitIds is not { Count: DeckData.UnitCount })
                throw new InvalidOperationException("Deck must have 6 units");
            // The reply is applied to the deck that was sent, even if another deck was chosen meanwhile.
            var store = PlayerData.Instance ?? throw new InvalidOperationException("There is no player data.");
            var deck = (store.Decks ?? throw new InvalidOperationException("The decks have not been loaded.")).Single(d => d.Id == body.Id);
            deck.SetUnitIds(entry.UnitIds);
            deck.SetHeroId(entry.HeroId);
            deck.SetName(entry.Name);
            SavedHandlers.Of(Runtime)?.Invoke();
            store.SetHeroAndDeckData();
        }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            Log.Error(e.Message);
            Refused(SaveFailed);
        }
    }

    // The store still holds the deck as it was; show it again unless a later choice is about to be sent.
    private void Refused(string message)
    {
        CollectionNotice.Show(Runtime, message);
        if (_waiting is null && !IsDestroyed)
            InitializeDeck(_deckIndex);
    }
}
