using System.Globalization;
using Database;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Mobile.Player;
using Requests.Leaderboard;
using Talvora.Library.Models;
using HttpClient = Database.HttpClient;

namespace MobileUI.Leaderboard;

/// <summary>
/// One season page of the leaderboard: the season's rewards per tier and its top players with the player's own
/// row pinned. It loads once when first shown; its status line says while it loads, when the board is empty and
/// why a load failed.
/// </summary>
public abstract class SeasonContentBase : Component
{
    public const string LoadingText = "Loading the season...";
    public const string EmptyBoardText = "Nobody has played this season yet.";

    public bool _isInitialized;
    public SeasonResponse? seasonData;
    public SeasonType seasonType;
    public Transform? _rewardsContainer;
    public Template? _rewardPrefab;
    public SpriteAtlas? _avatarsAtlas;
    public Transform? _leaderboardContainer;
    public LeaderboardEntry? _playerLeaderboardEntry;
    public Template? _leaderboardEntryPrefab;
    public List<LeaderboardEntry> _leaderboardEntries = [];
    public List<ScrollRect> _scrollRects = [];

    /// <summary>The page's one line for loading, empty and failed states; hidden while rows show.</summary>
    public Label? _statusText;

    /// <summary>The clock the season's end is read against; tests put their own in.</summary>
    public TimeProvider clock = TimeProvider.System;

    private bool _started;
    private bool _loading;

    /// <summary>The status line's text, empty while it is hidden.</summary>
    public string StatusText => _statusText is { } s && s.SceneObject.ActiveSelf ? s.Text : "";

    /// <summary>The season's load, then its board's; done when both have ended.</summary>
    public Task? Loading { get; private set; }

    public abstract Task<SeasonResponse?> FetchSeasonDataAsync();

    /// <summary>What the page says when its season is not there (the backend's 404).</summary>
    protected virtual string NoSeasonText => "There is no season yet.";

    /// <summary>What the page says when its season has no players.</summary>
    protected virtual string EmptyText => EmptyBoardText;

    public void InitializeRewardsAsync()
    {
        if (seasonData is null || _rewardsContainer is null)
            return;
        foreach (var child in _rewardsContainer.Children.ToList())
            Destroy(child.SceneObject);
        foreach (var (tier, rewards) in seasonData.Rewards)
        {
            if (_rewardPrefab is null)
                break;
            var row = Runtime.Instantiate(_rewardPrefab, _rewardsContainer);
            row.GetComponent<SeasonReward>()?.Initialize(tier, rewards);
        }
    }

    public async Task InitializeLeaderboardAsync()
    {
        if (seasonData is null)
            return;
        CleatLeaderboardContainer();
        var (board, error) = await HttpClient.Send<LeaderboardResponse>(Endpoints.Ranking.Leaderboard(seasonData.Id));
        if (IsDestroyed)
            return;
        if (error is not null || board is null)
        {
            LogFailure(error);
            ShowStatus("The leaderboard could not be loaded: " + Reason(error));
            return;
        }

        if (_playerLeaderboardEntry is not null)
        {
            if (board.Player is { } own)
            {
                _playerLeaderboardEntry.Initialize(0, Avatar(own.AvatarId), own.DisplayName, own.Score);
            }
            else
            {
                var profile = PlayerData.Instance?.ProfileData;
                var name = profile?.DisplayName ?? DatabaseManager.Instance?.Player?.DisplayName ?? "";
                var avatarId = profile?.SelectedAvatar?.Id ?? DatabaseManager.Instance?.Player?.SelectedAvatar?.Id ?? 0;
                _playerLeaderboardEntry.Initialize(0, Avatar(avatarId), name, 0);
            }
        }

        for (var i = 0; i < board.TopPlayers.Count; i++)
        {
            if (_leaderboardEntryPrefab is null || _leaderboardContainer is null)
                break;
            var entry = board.TopPlayers[i];
            var row = Runtime.Instantiate(_leaderboardEntryPrefab, _leaderboardContainer).GetComponent<LeaderboardEntry>();
            if (row is null)
                continue;
            row.Initialize(i + 1, Avatar(entry.AvatarId), entry.DisplayName, entry.Score);
            _leaderboardEntries.Add(row);
        }

        if (board.TopPlayers.Count == 0)
            ShowStatus(EmptyText);
        else
            HideStatus();
    }

    public void CleatLeaderboardContainer()
    {
        foreach (var entry in _leaderboardEntries)
            Destroy(entry.SceneObject);
        _leaderboardEntries.Clear();
    }

    protected override void Start()
    {
        _started = true;
        Loading = LoadSeason();
    }

    protected override void OnEnable()
    {
        if (!_started || _loading || seasonData is null || seasonType != SeasonType.Current)
            return;
        // While the season runs its board moves, so every showing reloads it; once it has ended, the page
        // fetches the season again, which is then the next one.
        var ended = DateTime.SpecifyKind(seasonData.EndDate.ToUniversalTime(), DateTimeKind.Utc) <= clock.GetUtcNow().UtcDateTime;
        Loading = ended ? LoadSeason() : Guard(InitializeLeaderboardAsync);
    }

    protected override void OnDisable()
    {
        foreach (var scroll in _scrollRects)
            ScrollToStart(scroll);
    }

    public static void ScrollToStart(ScrollRect scroll)
    {
        ArgumentNullException.ThrowIfNull(scroll);
        if (scroll.Horizontal)
            scroll.HorizontalNormalizedPosition = 0f;
        if (scroll.Vertical)
            scroll.VerticalNormalizedPosition = 1f;
    }

    /// <summary>Fetches a season for a page, logging and saying why when it cannot.</summary>
    protected async Task<SeasonResponse?> FetchSeason(Endpoint endpoint)
    {
        ArgumentNullException.ThrowIfNull(endpoint);
        var (season, error) = await HttpClient.Send<SeasonResponse>(endpoint);
        if (error is null && season is not null)
            return season;
        LogFailure(error);
        ShowStatus(error?.StatusCode == 404 ? NoSeasonText : "The season could not be loaded: " + Reason(error));
        return null;
    }

    private Task LoadSeason() => Guard(async () =>
    {
        ShowStatus(LoadingText);
        var season = await FetchSeasonDataAsync();
        if (season is null || IsDestroyed)
            return;
        seasonData = season;
        InitializeRewardsAsync();
        await InitializeLeaderboardAsync();
        _isInitialized = true;
    });

    private async Task Guard(Func<Task> load)
    {
        _loading = true;
        try
        {
            await load();
        }
        catch (Exception e)
        {
            Log.Error("The leaderboard page could not be built: " + e.Message);
            ShowStatus("The leaderboard could not be shown.");
        }
        finally
        {
            _loading = false;
        }
    }

    private Sprite? Avatar(int avatarId) => _avatarsAtlas?.GetSprite(AccountInfoSection.AvatarSpriteName(avatarId));

    private void ShowStatus(string text)
    {
        if (_statusText is null || _statusText.IsDestroyed)
            return;
        _statusText.Text = text;
        _statusText.SceneObject.SetActive(true);
    }

    private void HideStatus() => _statusText?.SceneObject.SetActive(false);

    private static void LogFailure(Error? error) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Status code: {0}, Message: {1}", error?.StatusCode ?? 200, error?.Message ?? "empty reply"));

    private static string Reason(Error? error) =>
        error is null ? "the reply was empty." : error.StatusCode == 0 ? "the server cannot be reached." : string.IsNullOrWhiteSpace(error.Message) || error.Message.Length > 120 ? "the server refused it." : error.Message;
}
