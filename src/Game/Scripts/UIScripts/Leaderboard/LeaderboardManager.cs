using System.Globalization;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Talvora.Library.Models.RankLog;
using Talvora.Library.Models.RankRewards;
using Talvora.Library.Models.RankSeasons;

namespace UIScripts.Leaderboard;

/// <summary>
/// The classic ranked-season leaderboard: the current and last season's players with rank points and avatars,
/// the player's own position, the time left in the season and each tier's rewards. Everything loads once when
/// the manager starts; the current season's list loads again at every opening and every switch back to it.
/// </summary>
public sealed class LeaderboardManager : SingleInstanceComponent<LeaderboardManager>
{
    public const int ListRows = 17;
    public const string NoSeason = "Current season not found";
    public const string SeasonFinished = "Season is finished";

    /// <summary>Tier rewards of these kinds get an entry: gold (icon 0), token (icon 1), units and heroes together (icon 3).</summary>
    public const int GoldIcon = 0;
    public const int TokenIcon = 1;
    public const int CharactersIcon = 3;

    private Task? _currentList;
    private bool _currentAgain;

    /// <summary>Makes one row (a copy of the row template) under a parent.</summary>
    public Func<RectTransform, RankItem>? rankItem;

    /// <summary>Makes one reward entry under a tier parent.</summary>
    public Func<RectTransform, RewardItem>? rewardItem;

    public Label? playersRank;

    public int playerRankInt;

    public Label? seasonTimeLeft;

    public Dropdown? dropDownMenu;

    public SceneObject? notice;

    public SceneObject? currentSeasonTab;

    public SceneObject? lastSeasonTab;

    public List<RectTransform> rewardParentsByTierCurrent { get; } = [];

    public List<RectTransform> rewardParentsByTierLast { get; } = [];

    public RectTransform? nameListContentCurrentSeason;

    public RectTransform? nameListContentLastSeason;

    /// <summary>Each list's one line while it has no entry: that it is empty, or that it could not be loaded.</summary>
    public Label? emptyLineCurrentSeason;

    public Label? emptyLineLastSeason;

    public const string EmptyListText = "No ranked players to show yet.";
    public const string FailedListText = "The leaderboard could not be loaded.";
    public const string NotListedText = "Your position: -";

    public SceneObject? loadingPanel;

    public SceneObject? countdownTimePanel;

    /// <summary>The rewards panel's title, when that panel is in the scene.</summary>
    public Label? rewardPanelTitle;

    /// <summary>The device's clock; the season's end is compared with it in UTC.</summary>
    public TimeProvider clock { get; set; } = TimeProvider.System;

    public DatabaseManager? databaseManager { get; private set; }

    public List<RankLogModel> _lastSeasonRankings { get; private set; } = [];

    public int _lastSeasonID { get; private set; }

    public TimeSpan timeSpan { get; private set; }

    public bool isSeasonRunning { get; private set; }

    /// <summary>The reward panel's title as last written ("Well done! ...").</summary>
    public string RewardTitleText { get; private set; } = "";

    /// <summary>The start-up load, for callers that wait for it.</summary>
    public Task? StartingUp { get; private set; }

    /// <summary>The last-season tab's build, started by the start-up.</summary>
    public Task? LastSeasonLoading { get; private set; }

    /// <summary>The current season's list as last asked for.</summary>
    public Task CurrentListLoading => _currentList ?? Task.CompletedTask;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    protected override void Awake() => databaseManager = DatabaseManager.Instance;

    protected override void Start() => StartingUp = StartUp();

    private async Task StartUp()
    {
        var session = databaseManager ?? DatabaseManager.Instance;
        var id = await GetCurrentSeasonId();
        if (session is not null)
            session.CurrentRankSeasonId = id;
        if (id == 0)
        {
            if (nameListContentCurrentSeason is not null)
                FillNameList(null, true, nameListContentCurrentSeason);
            return;
        }
        _lastSeasonID = id - 1;
        await GetLastSeasonRankings();
        LastSeasonLoading = InitializeLastSeasonLeaderboard();
        await InitializeRewardPanel(id, rewardParentsByTierCurrent);
        StartLeaderboard();
    }

    /// <summary>Reloads the current season's list. Reloads never overlap: one asked for meanwhile runs once after it, so an opening never shows two lists.</summary>
    public void StartLeaderboard()
    {
        if (_currentList is { IsCompleted: false })
        {
            _currentAgain = true;
            return;
        }
        _currentList = RunCurrentLists();
    }

    private async Task RunCurrentLists()
    {
        do
        {
            _currentAgain = false;
            await InitializeLeaderBoardWithCurrentSeason();
        }
        while (_currentAgain && !IsDestroyed);
    }

    public void OnDropdownValueChange()
    {
        if (dropDownMenu?.Value == 1)
        {
            currentSeasonTab?.SetActive(false);
            lastSeasonTab?.SetActive(true);
            return;
        }
        ClearLeaderboard();
        currentSeasonTab?.SetActive(true);
        lastSeasonTab?.SetActive(false);
        StartLeaderboard();
    }

    /// <summary>The running season's id; with none running, the last season's (and the season counts as finished); 0 when unknown.</summary>
    public async Task<int> GetCurrentSeasonId()
    {
        var (season, error) = await BackendCall.Send<RankSeasonModel>(Endpoints.Ranking.CurrentSeason);
        if (error is null && season is not null)
        {
            isSeasonRunning = true;
            timeSpan = season.EndDate.ToUniversalTime() - clock.GetUtcNow().UtcDateTime;
            return season.Id;
        }
        if (error?.Message == NoSeason)
        {
            var (all, allError) = await BackendCall.Send<List<RankSeasonModel>>(Endpoints.Ranking.AllSeasons);
            if (allError is null && all is { Count: > 0 })
            {
                isSeasonRunning = false;
                return all[^1].Id;
            }
            if (allError is not null)
                Log.Error("Getting all seasons id failed with StatusCode : " + string.Format(CultureInfo.InvariantCulture, "{0} and message : {1}", allError.StatusCode, allError.Message));
            return 0;
        }
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Getting current season failed with StatusCode : {0} and message : {1}", error?.StatusCode, error?.Message));
        return 0;
    }

    public async Task GetLastSeasonRankings()
    {
        var (log, error) = await BackendCall.Send<List<RankLogModel>>(Endpoints.Ranking.RankLog(_lastSeasonID));
        if (error is null && log is not null)
            _lastSeasonRankings = log;
    }

    public async Task InitializeLastSeasonLeaderboard()
    {
        notice?.SetActive(false);
        if (nameListContentLastSeason is null)
            return;
        if (_lastSeasonID != 0 || _lastSeasonRankings.Count > 0)
        {
            FillNameList(_lastSeasonRankings, true, nameListContentLastSeason);
            await InitializeRewardPanel(_lastSeasonID, rewardParentsByTierLast);
        }
        else
        {
            FillNameList(null, true, nameListContentLastSeason);
            await InitializeRewardPanel(0, rewardParentsByTierLast);
        }
    }

    public async Task InitializeLeaderBoardWithCurrentSeason()
    {
        var session = databaseManager ?? DatabaseManager.Instance;
        var seasonId = session?.CurrentRankSeasonId ?? 0;
        loadingPanel?.SetActive(true);
        var (log, error) = await BackendCall.Send<List<RankLogModel>>(Endpoints.Ranking.RankLog(seasonId));
        if (IsDestroyed)
            return;
        if (error is not null)
        {
            loadingPanel?.SetActive(false);
            Log.Error(string.Format(CultureInfo.InvariantCulture, "{0} failed with Status Code : {1} and message : {2}", nameof(InitializeLeaderBoardWithCurrentSeason), error.StatusCode, error.Message));
            log = null;
        }
        if (seasonId != 0)
        {
            notice?.SetActive(false);
            countdownTimePanel?.SetActive(false);
            ClearLeaderboard();
            if (log is not null)
            {
                // The player is found by id: display names are not guaranteed to tell two players apart.
                var playerId = session?.Player.User?.PlayerId;
                var index = playerId is null ? -1 : log.FindIndex(e => e.PlayerId == playerId);
                var position = index + 1;
                playerRankInt = position;
                RewardTitleText = string.Format(CultureInfo.InvariantCulture, "Well done! Your position last season was {0}th.", position)
                    + "\r\n" + "Your rewards are ready to be collected.";
                if (rewardPanelTitle is not null)
                    rewardPanelTitle.Text = RewardTitleText;
                // A player not on the list has no place on it, not place 0.
                SetText(playersRank, position > 0 ? string.Format(CultureInfo.InvariantCulture, "Your position: {0}", position) : NotListedText);
                SetText(seasonTimeLeft, isSeasonRunning
                    ? string.Format(CultureInfo.InvariantCulture, "Season ends in: {0}D-{1}H", timeSpan.Days, timeSpan.Hours)
                    : SeasonFinished);
            }
            if (nameListContentCurrentSeason is not null)
                FillNameList(log, true, nameListContentCurrentSeason);
            if (error is not null && emptyLineCurrentSeason is not null)
                emptyLineCurrentSeason.Text = FailedListText;
        }
        loadingPanel?.SetActive(false);
    }

    /// <summary>Fills the given tier parents with the season's rewards; only those parents are emptied first.</summary>
    public async Task InitializeRewardPanel(int seasonId, IReadOnlyList<RectTransform> parentsByTier)
    {
        ArgumentNullException.ThrowIfNull(parentsByTier);
        ClearRewards(parentsByTier);
        if (seasonId == 0)
            return;
        var (rewards, error) = await BackendCall.Send<List<RankRewardModel>>(Endpoints.Ranking.SeasonRewards(seasonId));
        if (error is not null || rewards is null)
        {
            Log.Error(string.Format(CultureInfo.InvariantCulture, "Getting rewards for current season failed with StatusCode : {0} and message : {1}", error?.StatusCode, error?.Message));
            return;
        }
        if (IsDestroyed || rewardItem is null)
            return;
        for (var tier = 0; tier < parentsByTier.Count; tier++)
        {
            foreach (var (amount, icon) in TierEntries(rewards.Where(r => r.TierId == tier)))
            {
                var entry = rewardItem(parentsByTier[tier]);
                entry.Initialize(amount);
                var icons = UiPanels.instance?.rewardIcons;
                if (entry.icon is not null && icons is not null && icon < icons.Count)
                    entry.icon.Sprite = icons[icon];
            }
        }
    }

    /// <summary>
    /// A tier's entries in order: the first gold reward's amount, the first token reward's amount, then the number
    /// of unit and hero rewards together. Packs get no entry; a gold or token reward without an amount shows 0.
    /// </summary>
    public static List<(int Amount, int Icon)> TierEntries(IEnumerable<RankRewardModel> tierRewards)
    {
        ArgumentNullException.ThrowIfNull(tierRewards);
        var rewards = tierRewards.ToList();
        var entries = new List<(int, int)>();
        if (rewards.FirstOrDefault(r => r.TypeId == 0) is { } gold)
            entries.Add((gold.Amount ?? 0, GoldIcon));
        if (rewards.FirstOrDefault(r => r.TypeId == 1) is { } token)
            entries.Add((token.Amount ?? 0, TokenIcon));
        var characters = rewards.Count(r => r.TypeId is 3 or 4);
        if (characters > 0)
            entries.Add((characters, CharactersIcon));
        return entries;
    }

    /// <summary>Rows for a log: one per entry, then blank rows up to 17 when the log holds 15 or fewer; 17 blank rows for no log.</summary>
    public void FillNameList(List<RankLogModel>? log, bool showRank, RectTransform parent)
    {
        ArgumentNullException.ThrowIfNull(parent);
        if (rankItem is null)
            return;
        var line = ReferenceEquals(parent, nameListContentCurrentSeason) ? emptyLineCurrentSeason
            : ReferenceEquals(parent, nameListContentLastSeason) ? emptyLineLastSeason : null;
        if (line is not null)
        {
            line.Text = EmptyListText;
            line.SceneObject.SetActive(log is not { Count: > 0 });
        }
        var blanks = BlankRows(log?.Count);
        for (var i = 0; i < (log?.Count ?? 0); i++)
            rankItem(parent).Initialize(i + 1, log![i], showRank);
        for (var i = 0; i < blanks; i++)
            rankItem(parent);
    }

    /// <summary>How many blank rows follow a log of <paramref name="entries"/> (none: no log at all).</summary>
    public static int BlankRows(int? entries) => entries switch
    {
        null => ListRows,
        <= 15 => ListRows - entries.Value,
        _ => 0,
    };

    public void ClearLeaderboard()
    {
        if (nameListContentCurrentSeason is not null)
            DestroyChildren(nameListContentCurrentSeason);
    }

    public void ClearRewards() => ClearRewards(rewardParentsByTierCurrent);

    private static void ClearRewards(IEnumerable<RectTransform> parents)
    {
        foreach (var parent in parents)
            DestroyChildren(parent);
    }

    private static void DestroyChildren(RectTransform parent)
    {
        foreach (var child in parent.SceneObject.Transform.Children.ToList())
            Destroy(child.SceneObject);
    }

    private static void SetText(Label? label, string text)
    {
        if (label is not null)
            label.Text = text;
    }
}
