/*
 * Holds which full screen and which pop-up of the mobile menu are active, and swaps them. Awake
 * collects the assigned screens and notes the first active one, then Start moves to the first in
 * the list. Transition shows the new screen, hides the old one and raises OnScreenChanged, which
 * MenuHolder uses to pick its button set. OpenPanel and CloseActivePanel handle pop-ups through
 * activePopup, which PopUpUI.Close also clears.
 */
using Common;
using Engine.Audio;
using Engine.Core;
using Engine.UI;

namespace MobileUI;

public delegate void ScreenChangedHandler(ScreenUI newScreen);

/// <summary>
/// The mobile menu's navigation: one full screen at a time, swapped instantly, and at most one registered pop-up
/// over it. Screens are told apart by their object names.
/// </summary>
public sealed class MainMenuUI : SingleInstanceComponent<MainMenuUI>
{
    public SceneObject? mainCanvas;
    public SceneObject? collectionCanvas;
    public ScreenUI? activeScreen;
    public PopUpUI? activePopup;
    public AnimationData data = new();
    public ScreenUI? _newScreenTemp;
    public ScreenUI? _currentScreenTemp;
    public AudioSource? audioSource;
    public AudioClip? clickSfx;
    public MenuHolder? mainMenu;
    public HomeScreen? homeScreen;
    public ScreenUI? shopScreen;
    public CollectionScreen? collectionScreen;
    public Leaderboard.LeaderboardScreen? leaderboardScreen;
    public ScreenUI? questsScreen;
    public ScreenUI? skinScreen;
    public Decks.DecksPanel? decksPanel;
    public SceneObject? heroesPosition;

    private readonly List<ScreenUI> _allScreens = [];
    private bool _isTransition;

    /// <summary>
    /// Raised only after a complete swap: not when there was no active screen before, nor when the
    /// requested screen is already active.
    /// </summary>
    public event ScreenChangedHandler? OnScreenChanged;

    public bool IsTransition => _isTransition;

    public IReadOnlyList<ScreenUI> AllScreens => _allScreens;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsKeepOthers;

    public void Transition(ScreenUI newScreen)
    {
        ArgumentNullException.ThrowIfNull(newScreen);
        // Showing or hiding a screen can run code that asks for another transition; such nested
        // requests are dropped.
        if (_isTransition)
            return;
        if (activeScreen is null)
        {
            newScreen.Show(true);
            activeScreen = newScreen;
            return;
        }

        if (activeScreen.SceneObject.Name == newScreen.SceneObject.Name)
            return;

        // A swap that failed half-way is completed first, so the state is whole again.
        if (_newScreenTemp is not null)
        {
            activeScreen = _newScreenTemp;
            _newScreenTemp.Show(true);
            _currentScreenTemp?.Show(false);
        }

        if (newScreen.screenType == ScreenType.Home)
            activePopup = null;

        _isTransition = true;
        var events = EventSystem.For(Runtime);
        events.ClearSelection();
        newScreen.Show(true);
        _newScreenTemp = newScreen;
        _currentScreenTemp = activeScreen;
        var old = activeScreen;
        // Updated before the old screen is hidden, so code that runs on its hiding already sees
        // the new screen as active.
        activeScreen = newScreen;
        old.Show(false);
        _newScreenTemp = null;
        _currentScreenTemp = null;
        // Cleared before the event is raised, so a handler may start a transition of its own.
        _isTransition = false;
        events.ClearSelection();
        OnScreenChanged?.Invoke(newScreen);
    }

    public void OpenPanel(PopUpUI panel)
    {
        ArgumentNullException.ThrowIfNull(panel);
        // Show(false) is used instead of Close because Close would also slide the bottom bar back
        // in, just as the next pop-up opens.
        if (activePopup is not null && activePopup != panel)
            activePopup.Show(false);
        panel.Show(true);
        activePopup = panel;
        EventSystem.For(Runtime).ClearSelection();
    }

    public void CloseActivePanel()
    {
        if (activePopup is not null)
        {
            activePopup.Close();
            activePopup = null;
        }

        EventSystem.For(Runtime).ClearSelection();
    }

    public void Click()
    {
        if (clickSfx is not null && audioSource is not null)
            audioSource.PlayOneShot(clickSfx);
    }

    public void SetActivePopup(ScreenUI screen) => EventSystem.For(Runtime).ClearSelection();

    protected override void Awake()
    {
        _allScreens.Clear();
        // The order matters: Start opens the first assigned screen, so home wins, and without it
        // the shop would open.
        foreach (var screen in new ScreenUI?[] { homeScreen, shopScreen, collectionScreen, leaderboardScreen, questsScreen, skinScreen })
        {
            if (screen is not null)
                _allScreens.Add(screen);
        }

        activeScreen = _allScreens.FirstOrDefault(s => s.SceneObject.ActiveSelf);
    }

    protected override void Start()
    {
        if (_allScreens.Count > 0)
            Transition(_allScreens[0]);
    }
}
