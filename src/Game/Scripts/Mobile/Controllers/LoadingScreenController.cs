using System.Collections;
using Engine.Core;
using Engine.Diagnostics;
using Engine.Timing;
using Engine.Tweening;
using Engine.UI;
using Mobile.Player;

namespace Mobile.Controllers;

/// <summary>
/// The cover that hides the menu until the player's data and the dressed hero are ready. Its bar moves on the
/// store's profile, collection and deck loads; it fades when the hero has its skins, or once the store's loads
/// have ended without that, so it never stays for good. Going, it logs "Main menu ready" and names any load
/// that failed, which the menu then also shows.
/// </summary>
public sealed class LoadingScreenController : Component
{
    public const string ReadyLine = "Main menu ready";

    public SceneObject? _loadingScreenGO;
    public float _fadeOutTimeInSeconds = 0.4f;
    public Slider? _progressBar;
    public int _steps = 3;

    private readonly HashSet<string> _loaded = new(StringComparer.Ordinal);
    private SkinController? _skins;
    private bool _turningOff;
    private bool _reported;

    /// <summary>Whether the cover has gone.</summary>
    public bool IsDone { get; private set; }

    /// <summary>The loads that failed, in the order they were looked at; empty until the cover goes.</summary>
    public IReadOnlyList<string> FailedLoads { get; private set; } = [];

    public void IncreaseSliderValue()
    {
        if (_progressBar is null)
            return;
        _progressBar.Value += (_progressBar.MaxValue / _steps) + 0.05f;
    }

    public void OnAllResourcesLoaded()
    {
        _loaded.Add("hero");
        _turningOff = true;
        StartCoroutine(TurnOffScreen());
    }

    public IEnumerator TurnOffScreen()
    {
        if (_progressBar is not null)
            _progressBar.Value = 1f;
        yield return new WaitForSeconds(1f);
        var group = _loadingScreenGO?.GetComponent<CanvasGroup>();
        group?.TweenAlpha(0f, _fadeOutTimeInSeconds).SetEase(Ease.Linear);
        yield return new WaitForSecondsRealtime(_fadeOutTimeInSeconds);
        _loadingScreenGO?.SetActive(false);
        Report();
    }

    protected override void Start()
    {
        if (_progressBar is not null)
            _progressBar.Value = 0f;
        PlayerData.OnCollectionLoaded += OnCollection;
        PlayerData.OnDecksLoaded += OnDecks;
        PlayerData.OnProfileDataLoaded += OnProfile;
        PlayerData.OnAllSkinsLoaded += OnAllSkins;
        PlayerData.OnOwnedSkinsLoaded += OnOwnedSkins;
        _skins = SkinController.Instance;
        if (_skins is not null)
            _skins.OnStartHeroSkinsInitialized += OnAllResourcesLoaded;
        _steps = 3;
    }

    protected override void Update()
    {
        // The hero is dressed while the decks load, so a chain that ended without it has failed somewhere.
        if (_turningOff || PlayerData.Instance?.Loading is not { IsCompleted: true })
            return;
        _turningOff = true;
        StartCoroutine(TurnOffScreen());
    }

    protected override void OnDestroy()
    {
        PlayerData.OnCollectionLoaded -= OnCollection;
        PlayerData.OnDecksLoaded -= OnDecks;
        PlayerData.OnProfileDataLoaded -= OnProfile;
        PlayerData.OnAllSkinsLoaded -= OnAllSkins;
        PlayerData.OnOwnedSkinsLoaded -= OnOwnedSkins;
        if (_skins is not null)
            _skins.OnStartHeroSkinsInitialized -= OnAllResourcesLoaded;
    }

    private void OnProfile() => Step("profile");

    private void OnCollection() => Step("collection");

    private void OnDecks() => Step("decks");

    private void OnAllSkins() => _loaded.Add("skins");

    private void OnOwnedSkins() => _loaded.Add("owned skins");

    private void Step(string load)
    {
        _loaded.Add(load);
        IncreaseSliderValue();
    }

    private void Report()
    {
        IsDone = true;
        if (_reported)
            return;
        _reported = true;
        FailedLoads = [.. new[] { "skins", "owned skins", "profile", "collection", "decks", "hero" }.Where(l => !_loaded.Contains(l))];
        if (FailedLoads.Count == 0)
        {
            Log.Info(ReadyLine);
            return;
        }

        Log.Warning(ReadyLine + "; could not load: " + string.Join(", ", FailedLoads));
        NotificationsController.Instance?.ShowFullscreenNotification("Some of your data could not be loaded (" + string.Join(", ", FailedLoads) + "). Check the connection and open the menu again.");
    }
}
