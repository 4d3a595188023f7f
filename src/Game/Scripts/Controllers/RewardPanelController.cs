/*
 * Turns the player's pending rewards into cards and sends their claims to the backend.
 * CheckRewards rebuilds the view from the database's reward list, at start and when
 * PlayerDataUpdated reaches it, and AddToCard fills rewardCards, the map from reward kind to card
 * that the rest of the class reads. The CheckWalletConnection methods gate the claims with that
 * map and the wallet state, then keep the running task in LastClaim. Collecting everything
 * detaches CheckRewards from the event while it runs and rebuilds once at the end; the single and
 * partial claims leave it attached.
 */
using Database;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Talvora.Library.Enums;
using Talvora.Library.Models.Rewards;
using UIScripts;
using HttpClient = Database.HttpClient;

namespace Controllers;

/// <summary>
/// The classic rewards panel: one card of the pending season rewards with a line per kind, the new-reward
/// notice once per batch, and the claims of all, one or the set shown in the details. A pending token reward
/// needs a connected wallet: until there is one, claims show the alert, whose collect-anyway claims the rest.
/// </summary>
public sealed class RewardPanelController : SingleInstanceComponent<RewardPanelController>
{
    public const string ClaimFailedText = "The rewards could not be collected. Please try again.";

    /// <summary>
    /// One card is stored under every kind it has a line for, so several keys can share a value.
    /// TokenBlocksClaims, Line and RemoveCard all rely on this map matching the cards on show.
    /// </summary>
    public Dictionary<RewardType, RewardCard> rewardCards { get; } = [];
    public Template? rewardCardPrefab { get; set; }
    public Template? rewardItemPrefab { get; set; }
    public Template? detailCardPrefab { get; set; }
    public Sprite? season { get; set; }
    public Sprite? tournament { get; set; }
    public Sprite? loginQuest { get; set; }
    public RewardPanel? panel { get; set; }
    public Button? rewardButton { get; set; }
    public DatabaseManager? databaseManager { get; private set; }
    public bool isTest { get; set; }

    /// <summary>Reward icons by kind: gold, token, pack, unit, hero.</summary>
    public List<Sprite?> rewardIcons { get; set; } = [];

    /// <summary>Unit and hero pictures.</summary>
    public SpriteAtlas? spriteAtlas { get; set; }

    /// <summary>Hides the panel and its backdrop; the panel switcher's step.</summary>
    public Action? CloseRewardsPanel { get; set; }

    /// <summary>The claim under way, for callers that wait on it.</summary>
    public Task LastClaim { get; private set; } = Task.CompletedTask;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override void Awake()
    {
        base.Awake();
        // The instance is kept so that OnDestroy detaches from the same manager this handler was
        // attached to.
        databaseManager = DatabaseManager.Instance;
        if (databaseManager is not null)
            databaseManager.PlayerDataUpdated += CheckRewards;
    }

    protected override void Start() => CheckRewards();

    protected override void OnDestroy()
    {
        if (databaseManager is not null)
            databaseManager.PlayerDataUpdated -= CheckRewards;
    }

    private Transform? Content => panel?.rewardCardsContent;

    /// <summary>
    /// Starts from nothing each time: map, cards and button are reset before the reward list is
    /// looked at, so with no database or no rewards the panel is left empty and the button hidden.
    /// </summary>
    public void CheckRewards()
    {
        rewardCards.Clear();
        ClearContent();
        rewardButton?.SceneObject.SetActive(false);
        var db = DatabaseManager.Instance;
        var rewards = db?.Player.Rewards;
        if (db is null || rewards is null || rewards.Count == 0)
            return;

        // The flag is false for a batch not yet announced: that pass raises the notice and sets
        // the flag, and later passes show the button instead. CollectAll sets it back to false
        // after a successful claim, so whatever is still pending is announced again.
        if (db.hasNoOpenedRewards)
        {
            rewardButton?.SceneObject.SetActive(true);
        }
        else
        {
            db.hasNoOpenedRewards = true;
            UiPanels.instance?.canvasOverlay?.notificationWindow?.Initialize(MessageType.NewReward, "");
        }

        // Rewards from other sources get no card here, although they do count for the button and
        // the notice above.
        var seasonRewards = rewards.Where(r => r.Source == RewardSource.Season).ToList();
        if (seasonRewards.Count > 0 && rewardCardPrefab is not null && Content is { } content)
        {
            var card = Runtime.Instantiate<RewardCard>(rewardCardPrefab, content)!;
            card.rewardCardType = RewardCardType.Season;
            card.InitializeCardUI(season);
            foreach (var reward in seasonRewards)
                AddToCard(card, reward, db);
        }
        // Has to come after the cards are built, because the wallet rule looks for the token kind
        // in rewardCards.
        panel?.walletConnectionAlert?.SetActive(TokenBlocksClaims());
    }

    /// <summary>
    /// Merges rewards of one kind into one line. With Gold 50 and then Gold 30, the first creates
    /// the line with 50 and registers the card under Gold; the second finds that line, passes 30
    /// and its own reward id to it, and turns on the card's details.
    /// </summary>
    private void AddToCard(RewardCard card, Talvora.Library.Models.Player.RewardLogResponse reward, DatabaseManager db)
    {
        var line = card.rewardItem.FirstOrDefault(l => l.rewardType == reward.Type);
        if (line is null)
        {
            // Without the prefab the kind is never registered in rewardCards, so a token reward
            // left out here does not block claims either.
            if (rewardItemPrefab is null)
                return;
            var parent = reward.Type is RewardType.Gold or RewardType.TavoToken ? card.rewardItemsContent_Top : card.rewardItemsContent_Bottom;
            line = Runtime.Instantiate<RewardItemRewardPanel>(rewardItemPrefab, parent ?? card.Transform)!;
            line.rewardType = reward.Type;
            line.InitializeItem(reward.Amount, Icon(reward.Type), reward.Id);
            rewardCards[reward.Type] = card;
            card.rewardItem.Add(line);
        }
        else
        {
            line.IncreaseItemAmount(reward.Amount, reward.Id);
            card.detailCardsParent?.SetActive(true);
            card.ActivateDetailsButton();
        }
        if (reward.Type == RewardType.Unit && reward.RewardId is { } unitId)
            line.unitIDs.Add(unitId);
        // An unknown hero still adds an entry, an empty name, so heroNames keeps one entry per
        // hero reward.
        if (reward.Type == RewardType.Hero)
            line.heroNames.Add(db.AllHeroesModels.FirstOrDefault(h => h.Id == reward.RewardId)?.Name ?? "");
    }

    public void ClearContent()
    {
        if (Content is null)
            return;
        // The children are copied to a list first, so destroying them cannot disturb the
        // enumeration.
        foreach (var child in Content.Children.ToList())
            Destroy(child.SceneObject);
    }

    /// <summary>
    /// Only a token reward that has a line counts, since the check goes through rewardCards and not
    /// through the player's reward list.
    /// </summary>
    private bool TokenBlocksClaims() => !ClassicWallet.IsConnected() && rewardCards.ContainsKey(RewardType.TavoToken);

    /// <summary>The wallet rule shared by every claim: a pending token reward without a wallet shows the alert instead.</summary>
    private bool RefusedForWallet()
    {
        if (!TokenBlocksClaims())
            return false;
        NoConnectedWalletWindowAllert();
        return true;
    }

    public void CheckWalletConnectionAllRewards()
    {
        if (RefusedForWallet())
            return;
        // In test mode the alert appears even when the wallet rule would let the claim through,
        // and nothing is sent.
        if (isTest)
        {
            NoConnectedWalletWindowAllert();
            return;
        }
        CollectAllRewardsAnyway();
    }

    /// <summary>
    /// Also the way past the alert: it makes no wallet check of its own, so a caller that wants the
    /// rule applied must go through CheckWalletConnectionAllRewards.
    /// </summary>
    public void CollectAllRewardsAnyway()
    {
        CloseAlertPopup();
        LastClaim = CollectAll();
    }

    private async Task CollectAll()
    {
        var db = DatabaseManager.Instance;
        // Detached so that a data update arriving during the claim does not rebuild the cards
        // halfway; the finally block attaches it again even if a request throws.
        if (db is not null)
            db.PlayerDataUpdated -= CheckRewards;
        var claimed = true;
        try
        {
            // With no cards there is nothing to send, and claimed stays true, so the method
            // carries on as after a success.
            if (rewardCards.Count > 0)
                claimed = await ClaimAllRewards();
            if (db is not null)
                await db.UpdatePlayer();
        }
        finally
        {
            if (db is not null)
                db.PlayerDataUpdated += CheckRewards;
        }
        if (!claimed)
        {
            // The rewards are still pending: the panel shows them again and says the claim failed.
            CheckRewards();
            ShowFailure();
            return;
        }
        // Must precede the closing CheckRewards, which reads this flag to decide between the
        // notice and the button.
        if (db is not null)
            db.hasNoOpenedRewards = false;
        rewardCards.Clear();
        rewardButton?.SceneObject.SetActive(false);
        ClearContent();
        // What a claim leaves pending (packs to open in the shop, tokens for a wallet) is shown again.
        CheckRewards();
    }

    /// <summary>
    /// Reports a refused claim through its result and leaves the cards and the open panel as they
    /// are; only a success clears the content and closes the panel. CollectAll uses the result to
    /// choose what to show next.
    /// </summary>
    public async Task<bool> ClaimAllRewards()
    {
        SetBusy(true);
        var (_, error) = await HttpClient.Send<string>(Endpoints.Rewards.ClaimAll);
        SetBusy(false);
        if (error is not null)
        {
            Log.Error(error.Message);
            return false;
        }
        ClearContent();
        CloseRewardsPanel?.Invoke();
        return true;
    }

    public void CheckWalletConnectionCertainReward(string rewardID, RewardCard rewardCard)
    {
        if (RefusedForWallet())
            return;
        LastClaim = ClaimCertainReward(rewardID, rewardCard);
    }

    /// <summary>
    /// On an error the card stays and the failure text shows. On success the player data is read
    /// again, so that the last check, on whether any rewards remain, works on fresh data.
    /// </summary>
    public async Task ClaimCertainReward(string rewardID, RewardCard rewardCard)
    {
        SetBusy(true);
        var (_, error) = await HttpClient.Send<string>(Endpoints.Rewards.Claim(rewardID));
        if (error is not null)
        {
            Log.Error(error.Message);
            SetBusy(false);
            ShowFailure();
            return;
        }
        var db = DatabaseManager.Instance;
        if (db is not null)
            await db.UpdatePlayer();
        RemoveCard(rewardCard);
        SetBusy(false);
        if (db is not null)
            await db.UpdatePlayer();
        CloseRewardsPanel?.Invoke();
        // The pattern fails for a missing database, a missing list and an empty list alike, so the
        // button is hidden in all three cases.
        if (db?.Player.Rewards is not { Count: > 0 })
            rewardButton?.SceneObject.SetActive(false);
    }

    /// <summary>
    /// Lays the entries out in consecutive detail cards and gathers their reward ids for the
    /// collect button. With a Gold line, no token line, two units and one hero, Gold takes card 0,
    /// the units 1 and 2, the hero 3; index ends at 4 and cards from 4 on are hidden.
    /// </summary>
    public void ShowDetailsForCard(RewardCard rewardCard)
    {
        if (panel is null)
            return;
        panel.title?.SceneObject.SetActive(false);
        panel.mainPanel?.SetActive(false);
        panel.detailsPanel?.SetActive(true);
        var ids = new List<string>();
        var index = 0;
        foreach (var kind in new[] { RewardType.Gold, RewardType.TavoToken })
        {
            if (Line(kind) is not { } line)
                continue;
            DetailCard(index++)?.InitializeAmountCard(line.Amount, Icon(kind));
            ids.AddRange(line.rewardIDs);
        }
        if (Line(RewardType.Unit) is { } units)
        {
            for (var j = 0; j < units.unitIDs.Count; j++)
            {
                var name = Enum.GetName((Talvora.Library.Enums.Characters.Unit)units.unitIDs[j]) ?? "";
                DetailCard(index + j)?.InitializeAvatarCard(spriteAtlas?.GetSprite(name));
                if (j < units.rewardIDs.Count)
                    ids.Add(units.rewardIDs[j]);
            }
            index += units.unitIDs.Count;
        }
        if (Line(RewardType.Hero) is { } heroes)
        {
            for (var j = 0; j < heroes.heroNames.Count; j++)
            {
                DetailCard(index + j)?.InitializeAvatarCard(spriteAtlas?.GetSprite(heroes.heroNames[j].Replace(" ", "", StringComparison.Ordinal)));
                if (j < heroes.rewardIDs.Count)
                    ids.Add(heroes.rewardIDs[j]);
            }
            index += heroes.heroNames.Count;
        }
        // Cards are reused between openings, so those an earlier, longer list left visible have to
        // be hidden.
        for (var i = index; i < panel.cards.Count; i++)
            panel.cards[i].SceneObject.SetActive(false);

        if (panel.detailsPanelCollectButton is { } collect)
        {
            // The button is shared by all openings; without this, one click would also claim the
            // sets bound earlier.
            collect.OnClick.RemoveAllListeners();
            var model = new ClaimSomeRewardsModel { RewardIds = ids };
            collect.OnClick.AddListener(() => CheckWalletConnectionListOfRewards(model, rewardCard));
        }
    }

    public void CheckWalletConnectionListOfRewards(ClaimSomeRewardsModel model, RewardCard rewardCard)
    {
        if (RefusedForWallet())
            return;
        if (isTest)
        {
            NoConnectedWalletWindowAllert();
            return;
        }
        LastClaim = ClaimSomeRewards(model, rewardCard);
    }

    /// <summary>
    /// Claims just the ids in the model. On an error the details stay open for another try; on
    /// success the main view comes back, and the whole panel closes only when no kind is left in
    /// rewardCards.
    /// </summary>
    public async Task ClaimSomeRewards(ClaimSomeRewardsModel model, RewardCard rewardCard)
    {
        SetBusy(true);
        var (_, error) = await HttpClient.Send<string>(Endpoints.Rewards.ClaimSome, model);
        if (error is not null)
        {
            Log.Error($"{error.Message} with code {error.StatusCode}");
            SetBusy(false);
            ShowFailure();
            return;
        }
        foreach (var card in panel?.cards ?? [])
            card.SceneObject.SetActive(false);
        if (DatabaseManager.Instance is { } db)
            await db.UpdatePlayer();
        panel?.detailsPanel?.SetActive(false);
        panel?.mainPanel?.SetActive(true);
        panel?.title?.SceneObject.SetActive(true);
        RemoveCard(rewardCard);
        SetBusy(false);
        if (panel?.collectButton is { } collectAll)
            collectAll.Interactable = true;
        if (rewardCards.Count == 0)
            CloseRewardsPanel?.Invoke();
    }

    public void NoConnectedWalletWindowAllert() => panel?.noCollectedWalletPanel?.SetActive(true);

    public void CloseAlertPopup() => panel?.noCollectedWalletPanel?.SetActive(false);

    private RewardItemRewardPanel? Line(RewardType kind) =>
        rewardCards.TryGetValue(kind, out var card) ? card.rewardItem.FirstOrDefault(l => l.rewardType == kind) : null;

    /// <summary>The detail card at <paramref name="index"/>; the details grow to as many cards as the entries need.</summary>
    private RewardDetailCard? DetailCard(int index)
    {
        if (panel is null)
            return null;
        // Adds cards until the index exists: with 3 cards and index 5 it makes three more. Without
        // a prefab or details panel the loop does not run, and the check below returns null for an
        // index out of reach.
        while (panel.cards.Count <= index && detailCardPrefab is not null && panel.detailsPanel is { } details)
            panel.cards.Add(Runtime.Instantiate<RewardDetailCard>(detailCardPrefab, DetailParent(details))!);
        if (index >= panel.cards.Count)
            return null;
        panel.cards[index].SceneObject.SetActive(true);
        return panel.cards[index];
    }

    private static Transform DetailParent(SceneObject details) =>
        details.Transform.Find("Detail Cards") ?? details.Transform;

    private void RemoveCard(RewardCard card)
    {
        // The card may sit under several kinds, and all of them have to go. The keys are copied
        // before the removal, as the query reads the same dictionary.
        foreach (var kind in rewardCards.Where(p => p.Value == card).Select(p => p.Key).ToList())
            rewardCards.Remove(kind);
        // A rebuild during the claim may already have destroyed this card, in which case only the
        // map needed checking.
        if (!card.IsDestroyed)
            Destroy(card.SceneObject);
    }

    private void SetBusy(bool busy) => panel?.loadingPanel_rewardPanel?.SetActive(busy);

    private void ShowFailure()
    {
        if (panel?.failureText is not { } text)
            return;
        text.Text = ClaimFailedText;
        text.SceneObject.SetActive(true);
    }

    /// <summary>
    /// The enum's number is the index into rewardIcons, so the list's order has to follow the enum;
    /// a kind past the end gets no icon.
    /// </summary>
    private Sprite? Icon(RewardType kind) => (int)kind < rewardIcons.Count ? rewardIcons[(int)kind] : null;
}
