using System.Runtime.CompilerServices;
using Common;
using Controllers;
using Database;
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Mobile.Web3;
using HttpClient = Database.HttpClient;

namespace MobileUI;

/// <summary>
/// The first full screen: the header, the pop-up buttons and quick battle. While it shows, the bottom bar's
/// home button is the battle button, which checks the session before going to the lobby.
/// </summary>
public sealed class HomeScreen : ScreenUI
{
    public const string BattleText = "Battle";
    public const string HomeText = "Home";
    public const string LoginStatusSuccess = "success";

    // One status check per loop at a time: a second press while it runs is ignored.
    private static readonly ConditionalWeakTable<EngineRuntime, object> Checking = [];

    public SceneObject? accountInfoSection;
    public Label? heroNameText;
    public Button? accountInfoButton;
    public Button? socialButton;
    public Button? walletButton;
    public Button? settingsButton;
    public Button? quickBattleButton;
    public Button? setAvatarButton;
    public Avatars.AvatarScreen? accountInfoScreen;
    public PopUpUI? socialScreen;
    public PopUpUI? walletScreen;
    public PopUpUI? settingsScreen;
    public MainMenu? mainMenuAnimations;

    private bool _prepared;

    /// <summary>Wires the pop-up buttons, the wallet button (which connects, or opens the wallet pop-up once connected) and quick battle.</summary>
    public void PrepareButtons()
    {
        Wire(accountInfoButton, accountInfoScreen);
        Wire(socialButton, socialScreen);
        Wire(settingsButton, settingsScreen);
        walletButton?.OnClick.AddListener(() => WalletController.Instance?.ConnectWallet());
        quickBattleButton?.OnClick.AddListener(() => Runtime.Scenes.LoadScene(SceneNames.LobbyScene));
    }

    /// <summary>Makes the bar's home button the battle button.</summary>
    public static void ConfigureHomeButton()
    {
        if (MainMenuUI.Instance?.mainMenu?.homeButton is not { } button)
            return;
        SetCaption(button, BattleText);
        button.OnClick.RemoveAllListeners();
        button.OnClick.AddListener(() => _ = GoToBattleScene());
    }

    /// <summary>
    /// Checks the session and goes to the lobby when it is valid, otherwise signs the player out. The battle
    /// button is not usable while the check runs, and a press meanwhile is ignored.
    /// </summary>
    public static async Task GoToBattleScene()
    {
        var runtime = EngineRuntime.Current;
        if (runtime is null || Checking.TryGetValue(runtime, out _))
            return;
        Checking.Add(runtime, new object());
        var button = MainMenuUI.Instance?.mainMenu?.homeButton;
        if (button is not null)
            button.Interactable = false;
        try
        {
            var (body, error) = await HttpClient.Send<string>(Endpoints.User.LoginStatus);
            if (error is null && body == LoginStatusSuccess)
            {
                runtime.Scenes.LoadScene(SceneNames.LobbyScene);
                return;
            }

            if (error is not null)
                Log.Error(error.Message ?? "");
            await CollectionController.LogoutUser();
        }
        catch (Exception e)
        {
            Log.Error("The battle button's status check failed: " + e.Message);
        }
        finally
        {
            Checking.Remove(runtime);
            if (button is { IsDestroyed: false })
                button.Interactable = true;
        }
    }

    /// <summary>Makes the bar's home button go home again, putting the deck's hero back on the stage.</summary>
    public void ResetHomeButtonListener()
    {
        var menu = MainMenuUI.Instance;
        if (menu?.mainMenu?.homeButton is not { } button)
            return;
        SetCaption(button, HomeText);
        button.OnClick.RemoveAllListeners();
        menu.mainMenu.AssignButton(button, menu.homeScreen);
        button.OnClick.AddListener(() => mainMenuAnimations?.OnMenuButtonClicked(MainMenu.HomeIndex));
        button.OnClick.AddListener(() =>
        {
            if (Mobile.Controllers.SkinController.Instance is not { } skins || skins.IsSelectedHeroInDeck())
                return;
            skins.SetActiveHeroFromActivceDeck();
            FindObjectOfType<Decks.DeckHeroRender>(includeInactive: true)?.SetHeroRender();
        });
    }

    protected override void Start()
    {
        if (_prepared)
            return;
        _prepared = true;
        PrepareButtons();
    }

    protected override void OnEnable()
    {
        ConfigureHomeButton();
        // Every way home (the bar, the skins screen's Back, a pop-up's link) ends with the bar marking Home and
        // the stage seen from its home spot: the skins screen moves both and not every way back restores them.
        if (mainMenuAnimations is { } bar && bar._currentIndex != MainMenu.HomeIndex)
            bar.OnMenuButtonClicked(MainMenu.HomeIndex);
        UICamera.Instance?.MoveToHome();
    }

    protected override void OnDisable() => ResetHomeButtonListener();

    private static void SetCaption(Button button, string text)
    {
        if (button.SceneObject.GetComponentInChildren<Label>(includeInactive: true) is { } label)
            label.Text = text;
    }

    private void Wire(Button? button, PopUpUI? popup)
    {
        button?.OnClick.AddListener(() =>
        {
            if (popup is not null)
                MainMenuUI.Instance?.OpenPanel(popup);
        });
        button?.OnClick.AddListener(() => MainMenuUI.Instance?.Click());
    }
}
