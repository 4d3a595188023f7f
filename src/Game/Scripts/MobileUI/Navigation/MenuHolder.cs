using Engine.Core;
using Engine.UI;

namespace MobileUI;

/// <summary>
/// The bottom menu with its two button sets: the main set (shop, collection, home, quests, leaderboard) and the
/// collection set of the skins screen (back, apply, buy). Exactly one set shows after each screen change.
/// </summary>
public sealed class MenuHolder : ScreenUI
{
    public const string BuyText = "Buy";

    public MainMenuUI? _mainMenuUI;
    public SceneObject? mainMenu;
    public SceneObject? collectionMenu;
    public Button? shopButton;
    public Button? collectionButton;
    public Button? homeButton;
    public Button? questsButton;
    public Button? leaderboardButton;
    public Button? backButton;
    public Button? applyButton;
    public Button? buyButton;
    public UICamera? uiCamera;
    public Label? buyButtonText;
    public SceneObject? _currentMenu;

    public void AssignButton(Button button, ScreenUI? targetScreen)
    {
        ArgumentNullException.ThrowIfNull(button);
        button.OnClick.AddListener(() =>
        {
            if (targetScreen is not null)
                _mainMenuUI?.Transition(targetScreen);
        });
        button.OnClick.AddListener(() => _mainMenuUI?.Click());
    }

    public void SetMainMenuButtons()
    {
        var menu = _mainMenuUI;
        if (menu is null)
            return;
        if (shopButton is not null)
            AssignButton(shopButton, menu.shopScreen);
        if (collectionButton is not null)
            AssignButton(collectionButton, menu.collectionScreen);
        if (questsButton is not null)
            AssignButton(questsButton, menu.questsScreen);
        if (leaderboardButton is not null)
            AssignButton(leaderboardButton, menu.leaderboardScreen);
    }

    /// <summary>
    /// The skins screen's set. Back goes home (with the camera, when it came from the hero stage); the skin
    /// steps of back, apply and buy are added by the skins and shop screens.
    /// </summary>
    public void SetCollectionMenuButtons()
    {
        backButton?.OnClick.RemoveAllListeners();
        applyButton?.OnClick.RemoveAllListeners();
        backButton?.OnClick.AddListener(() =>
        {
            var menu = _mainMenuUI;
            if (menu?.homeScreen is null)
                return;
            var fromCollection = menu.collectionScreen is { } collection && collection.SceneObject.ActiveInHierarchy;
            menu.Transition(menu.homeScreen);
            menu.Click();
            if (!fromCollection)
                uiCamera?.MoveToHome();
        });
        SetBuyButton();
    }

    public void SetBuyButton()
    {
        buyButton?.OnClick.RemoveAllListeners();
        if (buyButtonText is not null)
            buyButtonText.Text = BuyText;
    }

    public void ShowMainMenu() => ShowSet(mainMenu, collectionMenu);

    public void ShowCollectionMenu() => ShowSet(collectionMenu, mainMenu);

    public void HandleScreenChange(ScreenUI newScreen)
    {
        ArgumentNullException.ThrowIfNull(newScreen);
        _currentMenu?.SetActive(false);
        if (newScreen.screenType == ScreenType.Skins)
            ShowCollectionMenu();
        else
            ShowMainMenu();
    }

    protected override void Start()
    {
        _mainMenuUI = MainMenuUI.Instance;
        if (_mainMenuUI is not null)
            _mainMenuUI.OnScreenChanged += HandleScreenChange;
        SetMainMenuButtons();
        SetCollectionMenuButtons();
        ShowMainMenu();
    }

    protected override void OnDestroy()
    {
        if (MainMenuUI.Instance is { } menu)
            menu.OnScreenChanged -= HandleScreenChange;
    }

    private void ShowSet(SceneObject? shown, SceneObject? other)
    {
        other?.SetActive(false);
        shown?.SetActive(true);
        _currentMenu = shown;
    }
}
