using Database;
using Engine.Diagnostics;
using Talvora.Library.Models;
using Talvora.Library.Models.UnitCollection;
using UIScripts;
using Web3;

namespace Controllers;

/// <summary>
/// The wallet's side of the collection: a connected wallet's collection messages are applied and the cards
/// reloaded; a disconnect takes the on-chain copies out again. Each shows a loader while it runs and hides
/// it when it has finished.
/// </summary>
public sealed partial class CollectionController
{
    public const string UpdatingTitle = "Updating your collection...";
    public const string AfterTransactionTitle = "Updating collection after transaction";

    private WalletController? _wallet;
    private bool _listeningForCollection;

    /// <summary>The last wallet message's work, or the last disconnect's, for callers that wait on it.</summary>
    public Task WalletWork { get; private set; } = Task.CompletedTask;

    private void SubscribeToWallet()
    {
        _wallet = WalletController.Instance;
        if (_wallet is null)
            return;
        _wallet.OnConnect += OnWalletConnected;
        _wallet.OnDisconnect += OnWalletDisconnected;
        // A wallet connected before this screen was made sends its messages here too.
        if (_wallet._currentState == WalletState.Connected)
            OnWalletConnected();
    }

    private void UnsubscribeFromWallet()
    {
        if (_wallet is null)
            return;
        _wallet.OnConnect -= OnWalletConnected;
        _wallet.OnDisconnect -= OnWalletDisconnected;
        StopListeningForCollection();
        _wallet = null;
    }

    /// <summary>Listens for the wallet's collection messages; a second connection does not listen twice.</summary>
    public void OnWalletConnected()
    {
        if (_wallet is null || _listeningForCollection)
            return;
        _wallet.CollectionChanged += UpdateCollectionAfterWalletCollectionChangeMessage;
        _listeningForCollection = true;
    }

    private void StopListeningForCollection()
    {
        if (_wallet is not null && _listeningForCollection)
            _wallet.CollectionChanged -= UpdateCollectionAfterWalletCollectionChangeMessage;
        _listeningForCollection = false;
    }

    /// <summary>The wallet's collection message: its collection is applied, then the cards are loaded again.</summary>
    public void UpdateCollectionAfterWalletCollectionChangeMessage()
    {
        if (_wallet?.characterCollection is not { } collection)
            return;
        WalletWork = Guarded(UpdateCollectionAfterWalletCollectionChangeMessage(collection), "the wallet's collection");
    }

    /// <summary>
    /// A wallet message's collection: stored at once (the wallet's unit copies merged into the game's, their
    /// counts added), announced, then the whole collection is loaded again from the backend. The collection
    /// screen's loader shows meanwhile and goes when the reload has finished, after long enough to be read; where
    /// the reload shows the menu's loader (a connected wallet's), the screen's hands over to it.
    /// </summary>
    public async Task UpdateCollectionAfterWalletCollectionChangeMessage(CharacterCollectionResponse collection)
    {
        ArgumentNullException.ThrowIfNull(collection);
        var db = DatabaseManager.Instance;
        if (db is null)
            return;
        var loader = UiPanels.instance?.blurCanvas?.collectionPanel?.loadingScreen;
        loader?.Show(AfterTransactionTitle);
        isMessageForCollectionUpdateHasBeenRecieved = true;
        try
        {
            db.HeroCollection = [.. (collection.Heroes?.InGame ?? []).Select(CopyOf)];
            InGameHeroCollection.Clear();
            InGameHeroCollection.AddRange(db.HeroCollection.Select(CopyOf));
            db.InWalletHeroCollection = [.. (collection.Heroes?.InWallet ?? []).Select(CopyOf)];
            db.HeroCollection.AddRange(db.InWalletHeroCollection);
            db.UnitCollection = [.. (collection.Units?.InGame ?? []).Select(CopyOf)];
            InGameUnitCollection.Clear();
            InGameUnitCollection.AddRange(db.UnitCollection.Select(CopyOf));
            db.InWalletUnitCollection = [.. (collection.Units?.InWallet ?? []).Select(CopyOf)];
            MergeWalletUnits(db.UnitCollection, db.InWalletUnitCollection);
            OnInWalletCollectionUpdated?.Invoke();
            await UpdateCollectionCards(true);
            await Task.Yield();
        }
        finally
        {
            isMessageForCollectionUpdateHasBeenRecieved = false;
            if (!IsDestroyed && loader is not null)
                await loader.HideWhenRead();
        }
    }

    /// <summary>Adds the wallet's unit copies to the game's: a unit held in both gets both counts; one held only in the wallet is added.</summary>
    public static void MergeWalletUnits(List<UnitCollectionModel> inGame, IEnumerable<UnitCollectionModel> inWallet)
    {
        ArgumentNullException.ThrowIfNull(inGame);
        ArgumentNullException.ThrowIfNull(inWallet);
        foreach (var onChain in inWallet)
        {
            var same = inGame.FirstOrDefault(u => u.UnitId == onChain.UnitId);
            if (same is not null)
                same.Count += onChain.Count;
            else
                inGame.Add(CopyOf(onChain));
        }
    }

    /// <summary>The wallet went away: its copies leave the collection, under the menu's loader.</summary>
    public void OnWalletDisconnected() => WalletWork = Guarded(DisconnectAsync(), "the wallet's disconnect");

    private async Task DisconnectAsync()
    {
        var shown = ShowMenuLoader();
        try
        {
            await ResetCardDataOnDisconnect();
        }
        finally
        {
            StopListeningForCollection();
            if (shown)
                _ = HideMenuLoader();
        }
    }

    public async Task ResetCardDataOnDisconnect()
    {
        await ResetCardsDataForInWalletCollection();
        StopListeningForCollection();
    }

    /// <summary>
    /// Units held only on chain are not owned any more, on-chain hero copies leave the collection (the active hero
    /// moves to the most experienced game copy when it was one of them), then the collection is loaded again.
    /// </summary>
    public async Task ResetCardsDataForInWalletCollection()
    {
        var db = DatabaseManager.Instance;
        if (db is null)
            return;
        foreach (var onChain in db.InWalletUnitCollection)
        {
            if (InGameUnitCollection.Any(u => u.UnitId == onChain.UnitId))
                continue;
            if (CardsData.FirstOrDefault(d => d.id == onChain.UnitId) is { } description)
                description.tier = 0;
        }
        foreach (var onChain in db.InWalletHeroCollection)
        {
            if (InGameHeroCollection.Any(h => h.Id == onChain.Id))
                continue;
            db.HeroCollection.RemoveAll(h => h.Id == onChain.Id);
            if (onChain.Id != db.ActiveHeroId)
                continue;
            // A player with no game copy left keeps the deck as it is.
            var best = InGameHeroCollection.OrderByDescending(h => h.TotalExperience).FirstOrDefault();
            if (best is not null && db.Decks.FirstOrDefault() is { } deck && DeckController.Instance is { } decks)
                await decks.UpdateActiveHero(deck.id, best.Id);
        }
        db.InWalletUnitCollection = [];
        db.InWalletHeroCollection = [];
        await db.UpdatePlayer();
        await Task.Yield();
        if (!IsDestroyed)
            await UpdateCollectionCards(true);
    }

    /// <summary>
    /// The menu's loader with its backdrop, for a refresh that changes what a wallet brings; not over the shop or
    /// a pack reveal, which show their own progress. One loader shows at a time: over the collection screen's own
    /// loader it does not come (that screen's job says what is going on), except where the screen's loader only
    /// announces this reload, a wallet message's: it then hands over, and the reload's title is the one read.
    /// </summary>
    private bool ShowMenuLoader()
    {
        var blur = UiPanels.instance?.blurCanvas;
        if (blur?.loadingScreen is not { } loader || loader.SceneObject.ActiveSelf)
            return false;
        if (blur.shopPanel is { ActiveInHierarchy: true } || blur.drawPackItemsPanel is { SceneObject.ActiveInHierarchy: true })
            return false;
        if (blur.collectionPanel?.loadingScreen is { SceneObject.ActiveInHierarchy: true } screenLoader)
        {
            if (!isMessageForCollectionUpdateHasBeenRecieved)
                return false;
            screenLoader.Hide();
        }
        if (blur.translusentPanel?.GetComponent<BlurBg>() is { } backdrop)
            backdrop.ShowTranslusentImage();
        loader.Show(UpdatingTitle);
        return true;
    }

    /// <summary>
    /// Hides the menu's loader once it has been up long enough to be read (see <see cref="InProgressGear.HideWhenRead"/>),
    /// and its backdrop with it unless a panel is still open over the backdrop or the loader was shown again meanwhile.
    /// It runs beside the refreshes, so one asked for meanwhile starts at once.
    /// </summary>
    private static async Task HideMenuLoader()
    {
        var blur = UiPanels.instance?.blurCanvas;
        if (blur?.loadingScreen is not { } loader)
            return;
        await loader.HideWhenRead();
        if (loader.IsDestroyed || loader.SceneObject.ActiveSelf)
            return;
        if (blur.blurCanvasTopPanel is not { ActiveInHierarchy: true })
            blur.translusentPanel?.GetComponent<BlurBg>()?.DeactivateTranslusentImage();
    }

    private static async Task Guarded(Task work, string what)
    {
        try
        {
            await work;
        }
        catch (Exception e)
        {
            Log.Error("Updating the collection after " + what + " failed: " + e.Message);
        }
    }
}
