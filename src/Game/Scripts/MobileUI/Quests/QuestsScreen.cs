using System.Globalization;
using Database;
using Engine.Assets;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Requests.Quests;
using Talvora.Library.Models;
using HttpClient = Database.HttpClient;

namespace MobileUI.Quests;

/// <summary>
/// The quests screen: the player's quests as cards in a daily and a weekly list. The definitions are fetched
/// until one fetch succeeds, the player's quests at every showing; when showings overlap, only the latest
/// showing's answer builds cards. Each list's status line says while it loads, when it is empty and when a
/// fetch failed.
/// </summary>
public sealed class QuestsScreen : ScreenUI
{
    public const string LoadingText = "Loading quests...";
    public const string EmptyText = "No quests right now";
    public const string FailedText = "The quests could not be loaded.";

    public bool _isInitialized;
    public List<QuestsResponse>? _questsData;
    public Template? _questPrefab;
    public Transform? _dailyQuestsContainer;
    public Transform? _weeklyQuestsContainer;
    public List<Quest> _quests = [];
    public List<ScrollRect> _scrollRects = [];

    /// <summary>The lists' one-line states; hidden while a list shows cards.</summary>
    public Label? _dailyStatusText;
    public Label? _weeklyStatusText;

    /// <summary>Shows the layout's full-screen message (a refused claim, a failed refresh over shown cards).</summary>
    public Action<string>? showMessage;

    private Task<bool>? _definitionsFetch;
    private int _showings;
    private bool _hasBuiltCards;

    /// <summary>The running showing's fetches; done when they have ended.</summary>
    public Task? Showing { get; private set; }

    /// <summary>The status line's text of a list, empty while it is hidden.</summary>
    public static string StatusOf(Label? line) => line is { } l && l.SceneObject.ActiveSelf ? l.Text : "";

    /// <summary>Where a quest's card goes: the daily list for 1 day, the weekly one for 7, none otherwise.</summary>
    public Transform? GetQuestContainer(float durationDays) => durationDays switch
    {
        1f => _dailyQuestsContainer,
        7f => _weeklyQuestsContainer,
        _ => null,
    };

    public override void Show(bool value)
    {
        base.Show(value);
        if (value)
        {
            Showing = ShowingAsync(++_showings);
            return;
        }

        foreach (var scroll in _scrollRects)
        {
            if (scroll.Horizontal)
                scroll.HorizontalNormalizedPosition = 0f;
            else
                scroll.VerticalNormalizedPosition = 1f;
        }
    }

    public async Task<bool> FetchQuestsAsync()
    {
        var (quests, error) = await HttpClient.Send<List<QuestsResponse>>(Endpoints.Quests.All);
        if (error is not null || quests is null)
        {
            LogFailure(error);
            return false;
        }

        _questsData = quests;
        return true;
    }

    public async Task<List<PlayerQuestsResponse>?> FetchPlayerQuestsAsync()
    {
        var (quests, error) = await HttpClient.Send<List<PlayerQuestsResponse>>(Endpoints.Quests.PlayerQuests);
        if (error is not null || quests is null)
        {
            LogFailure(error);
            return null;
        }

        return quests;
    }

    private async Task ShowingAsync(int showing)
    {
        if (!_hasBuiltCards)
            ShowStatus(LoadingText);
        try
        {
            if (!_isInitialized)
            {
                // Overlapping showings share one definitions fetch; a failed one is tried again next time.
                _definitionsFetch ??= FetchQuestsAsync();
                var fetched = await _definitionsFetch;
                _definitionsFetch = null;
                if (IsDestroyed)
                    return;
                _isInitialized |= fetched;
                if (!_isInitialized)
                {
                    if (showing == _showings)
                        ShowFailure();
                    return;
                }
            }

            var playerQuests = await FetchPlayerQuestsAsync();
            if (IsDestroyed || showing != _showings)
                return;
            if (playerQuests is null)
            {
                ShowFailure();
                return;
            }

            BuildCards(playerQuests);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            Log.Error("The quests screen could not load: " + e.Message);
            if (!IsDestroyed && showing == _showings)
                ShowFailure();
        }
    }

    private void BuildCards(List<PlayerQuestsResponse> playerQuests)
    {
        foreach (var card in _quests)
            Destroy(card.SceneObject);
        _quests.Clear();
        foreach (var playerQuest in playerQuests)
        {
            var definitions = _questsData?.Where(q => q.Id == playerQuest.QuestId).ToList() ?? [];
            if (definitions.Count != 1)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Quest {0} skipped: quest {1} has {2} definitions.",
                    playerQuest.Id, playerQuest.QuestId, definitions.Count));
                continue;
            }

            if (!Enum.TryParse<QuestStatus>(playerQuest.Status, ignoreCase: false, out var status) || !Enum.IsDefined(status) || playerQuest.Status.Any(char.IsDigit))
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Quest {0} skipped: status \"{1}\" is not a quest status.", playerQuest.Id, playerQuest.Status));
                continue;
            }

            var definition = definitions[0];
            var container = GetQuestContainer(definition.DurationDays);
            if (container is null || _questPrefab is null)
            {
                Log.Warning(string.Format(CultureInfo.InvariantCulture, "Quest {0} skipped: a quest of {1} days belongs to neither list.",
                    playerQuest.Id, definition.DurationDays));
                continue;
            }

            var card = Instantiate<Quest>(_questPrefab, container);
            card.showMessage = showMessage;
            card.Initialize(playerQuest.Id, definition.Title, definition.Description, definition.GoldReward, definition.TavoTokenReward,
                definition.Goal, playerQuest.Progress, status);
            _quests.Add(card);
        }

        _hasBuiltCards = true;
        SetStatus(_dailyStatusText, CountIn(_dailyQuestsContainer) == 0 ? EmptyText : null);
        SetStatus(_weeklyStatusText, CountIn(_weeklyQuestsContainer) == 0 ? EmptyText : null);
    }

    private int CountIn(Transform? container) => container is null ? 0 : _quests.Count(q => q.Transform.Parent == container);

    private void ShowFailure()
    {
        // Cards from an earlier showing stay; the lists without cards say so, and the message says it over the rest.
        if (_quests.Count > 0)
            showMessage?.Invoke(FailedText);
        if (CountIn(_dailyQuestsContainer) == 0)
            SetStatus(_dailyStatusText, FailedText);
        if (CountIn(_weeklyQuestsContainer) == 0)
            SetStatus(_weeklyStatusText, FailedText);
    }

    private void ShowStatus(string text)
    {
        SetStatus(_dailyStatusText, text);
        SetStatus(_weeklyStatusText, text);
    }

    private static void SetStatus(Label? line, string? text)
    {
        if (line is null)
            return;
        line.SceneObject.SetActive(text is not null);
        line.Text = text ?? "";
    }

    private static void LogFailure(Error? error) =>
        Log.Error(string.Format(CultureInfo.InvariantCulture, "Status code: {0}, Message: {1}", error?.StatusCode ?? 0, error?.Message ?? "no reply"));
}
