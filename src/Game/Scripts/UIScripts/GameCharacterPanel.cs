using UIScripts.Cards;
using Controllers;
using Database;
using Engine.Animation;
using Engine.Core;
using Engine.Rendering;
using Engine.UI;
using UI;
using UIScripts.Collection;
using Web.HelperClasses;

namespace UIScripts;

/// <summary>
/// The right-hand side of the classic collection screen: the unit or hero info panel for the selected card, its
/// picture and 3D preview at its level, the mint buttons, and the hero-experience sub-screen. It owns the screen's
/// back button: home from the main view, back to the main view from the sub-screen.
/// </summary>
public sealed class GameCharacterPanel : SingleInstanceComponent<GameCharacterPanel>, IGameCharacterPanel
{
    public const string HomeText = "Home";
    public const string BackText = "Back";
    public const string DanceTrigger = "Dance";
    public const double SidePanelCloseSeconds = 1.0;

    public UnitInfoCollectionPanel? unitPanel { get; set; }
    public HeroInfoCollectionPanel? heroPanel { get; set; }
    public HeroUpgradeExperiencePanel? heroUpgradeExperiencePanel { get; set; }
    public Button? OnPanelMintUnitButton { get; set; }
    public Button? OnPanelMintHeroButton { get; set; }
    public Button? UpgradeHeroButton { get; set; }
    public Button? mintUnitButton { get; set; }
    public Button? mintHeroButton { get; set; }
    public SceneObject? leftUnitPanel { get; set; }
    public SceneObject? statsPanel { get; set; }
    public Light? frontLight { get; set; }
    public LeftHeroPanel? leftHeroTalentsPanel { get; set; }
    public SpawnCard? spawnCard { get; set; }
    public Image? nftImage { get; set; }
    public Image? characterImage { get; set; }
    public SceneObject? currentCard { get; private set; }
    public Button? backButton { get; set; }
    public Label? backButtonText { get; set; }

    /// <summary>Switches the collection's left tabs (0 units, 1 heroes).</summary>
    public Action<int>? selectTab { get; set; }

    /// <summary>Raised with the display name of a newly shown hero.</summary>
    public event Action<string>? OnHeroCardChanged;

    protected override SingleInstanceKind Kind => SingleInstanceKind.FirstWinsDestroyObject;

    protected override void OnEnable()
    {
        var connected = DatabaseManager.Instance?.isWalletConnected ?? false;
        if (OnPanelMintUnitButton is not null)
            OnPanelMintUnitButton.Interactable = connected;
        if (OnPanelMintHeroButton is not null)
            OnPanelMintHeroButton.Interactable = connected;
    }

    protected override void Start() => SetBackToHome();

    public void ShowUnitGameCharacterPanel(CardClass cardClass, bool isMainCard, bool isAfterUpgrade)
    {
        ArgumentNullException.ThrowIfNull(cardClass);
        if (currentCard == cardClass.SceneObject && !isAfterUpgrade)
            return;
        mintUnitButton?.SceneObject.SetActive(true);
        mintHeroButton?.SceneObject.SetActive(false);
        if (isMainCard)
        {
            SetFrontLight(true);
            heroPanel?.SceneObject.SetActive(false);
            heroUpgradeExperiencePanel?.SceneObject.SetActive(false);
            unitPanel?.SceneObject.SetActive(true);
            unitPanel?.InitializeMainCardInfo(cardClass);
            if (mintUnitButton is not null)
            {
                mintUnitButton.Interactable = WalletConnected;
                SetLabel(mintUnitButton, "Mint " + CardNames.Spaced(unitPanel?.cardName ?? ""));
            }
        }
        else
        {
            var marker = cardClass.SceneObject.GetComponent<CollectionCardUI>();
            if (isAfterUpgrade)
            {
                marker?.cardNotInCollection?.SetActive(false);
                SetFrontLight(true);
            }
            var owned = marker?.cardNotInCollection is not { ActiveSelf: true };
            SetFrontLight(owned);
            unitPanel?.SceneObject.SetActive(true);
            unitPanel?.InitializeMatchingCardInfo(cardClass, owned);
            if (mintUnitButton is not null)
                mintUnitButton.Interactable = owned && WalletConnected;
        }
        currentCard = cardClass.SceneObject;
        if (characterImage is not null)
            characterImage.Sprite = cardClass.sprite;
        if (unitPanel is not null)
            CollectionPanelRenderPrefabsPool.Instance?.Show(unitPanel.cardName, unitPanel.cardLevel);
    }

    public void ShowHeroGameCharacterPanel(HeroCardInfo? heroInfo)
    {
        if (heroInfo is null)
            return;
        if (currentCard == heroInfo.SceneObject)
            return;
        mintUnitButton?.SceneObject.SetActive(false);
        mintHeroButton?.SceneObject.SetActive(true);
        SetFrontLight(true);
        unitPanel?.SceneObject.SetActive(false);
        heroUpgradeExperiencePanel?.SceneObject.SetActive(false);
        heroPanel?.SceneObject.SetActive(true);
        heroPanel?.Initialize(heroInfo);
        currentCard = heroInfo.SceneObject;
        var name = heroPanel?.cardName ?? heroInfo.heroCardName;
        OnHeroCardChanged?.Invoke(CardNames.Spaced(name));
        if (characterImage is not null)
            characterImage.Sprite = heroInfo.SceneObject.GetComponent<CardUI>()?.avatarImg?.Sprite;
        if (mintHeroButton is not null)
        {
            // Only a copy the player holds in the game can be minted; one in the wallet is minted already.
            var inWallet = DatabaseManager.Instance?.InWalletHeroCollection.Any(h => h.Id == heroInfo.idInAccount) ?? false;
            mintHeroButton.Interactable = WalletConnected && !string.IsNullOrEmpty(heroInfo.idInAccount) && !inWallet;
            SetLabel(mintHeroButton, "Mint " + CardNames.Spaced(name));
        }
        CollectionPanelRenderPrefabsPool.Instance?.Show(CardNames.NoBlanks(name), 0);
    }

    /// <summary>
    /// The hero-experience sub-screen with the hero's skins in its side panel; its back button leaves through the
    /// skins panel, which asks first when a skin choice is unsaved.
    /// </summary>
    public void ShowHeroExperiencePanel()
    {
        if (currentCard?.GetComponent<HeroCardInfo>() is not { } info)
            return;
        SetBack(BackText, LeaveSkinsPanel);
        unitPanel?.SceneObject.SetActive(false);
        heroPanel?.SceneObject.SetActive(false);
        statsPanel?.SetActive(false);
        leftUnitPanel?.SetActive(false);
        leftHeroTalentsPanel?.SceneObject.SetActive(true);
        heroUpgradeExperiencePanel?.SceneObject.SetActive(true);
        heroUpgradeExperiencePanel?.Initialize(info);
        SkinsCollectionController.Instance?.Initialize(info);
    }

    private static void LeaveSkinsPanel()
    {
        if (SkinsCollectionController.Instance is not { } skins)
        {
            _ = Instance?.HideHeroExperiencePanel();
            return;
        }
        skins.OnExitSkinsPanelBtnClicked();
        skins.buySkinBtn?.SceneObject.SetActive(false);
        if (skins.setSkinBtn is not null)
            skins.setSkinBtn.Interactable = true;
    }

    /// <summary>Back to the main view on the heroes tab; an open side panel is slid shut first and given a second to get there.</summary>
    public async Task HideHeroExperiencePanel()
    {
        if (leftHeroTalentsPanel is { isPanelOpened: true, btn: { } toggle })
        {
            toggle.OnClick.Invoke();
            await Runtime.Delay(SidePanelCloseSeconds);
            if (IsDestroyed)
                return;
        }
        SetBackToHome();
        leftUnitPanel?.SetActive(true);
        leftHeroTalentsPanel?.SceneObject.SetActive(false);
        statsPanel?.SetActive(true);
        heroUpgradeExperiencePanel?.SceneObject.SetActive(false);
        selectTab?.Invoke(1);
        heroPanel?.SceneObject.SetActive(true);
        ShowDefaultCardOnTab(false);
    }

    /// <summary>Selects and shows the first card of the units or the heroes list.</summary>
    public void ShowDefaultCardOnTab(bool isUnitTab)
    {
        var collection = CollectionController.Instance;
        if (collection is null)
            return;
        if (isUnitTab)
        {
            currentCard = null;
            var first = collection.unitsContent?.Children.FirstOrDefault()?.SceneObject;
            if (first?.GetComponent<CardClass>() is not { } card)
                return;
            collection.SetSelectedCard(first);
            first.GetComponent<CardClickHandler>()?.SelectCard();
            ShowUnitGameCharacterPanel(card, true, false);
            return;
        }
        var hero = collection.heroesContent?.Children.FirstOrDefault()?.SceneObject;
        if (hero?.GetComponent<HeroCardInfo>() is not { } info)
            return;
        collection.SetSelectedCard(hero);
        heroPanel?.heroDropdown?.SetValueWithoutNotify(0);
        hero.GetComponent<CardClickHandler>()?.SelectCard();
        ShowHeroGameCharacterPanel(info);
    }

    /// <summary>Makes the shown hero copy the deck's hero.</summary>
    /// <summary>The hero copy on show: the one chosen in the hero panel's drop-down, else the shown card's own copy.</summary>
    public string? ShownHeroCopyId()
    {
        if (heroPanel is { } hero && hero.heroAndExp.Count > 0 && hero.heroDropdown is { } dropdown && dropdown.Value >= 0 && dropdown.Value < hero.heroAndExp.Count)
            return hero.heroAndExp[dropdown.Value].CopyId;
        return currentCard?.GetComponent<HeroCardInfo>()?.idInAccount;
    }

    public async Task ChangeMainHero()
    {
        if (heroPanel is null)
            return;
        CollectionPanelRenderPrefabsPool.Instance?.Find(heroPanel.cardName)?.GetComponentInChildren<Animator>()?.SetTrigger(DanceTrigger);
        var copyId = ShownHeroCopyId();
        if (heroPanel.setActiveHeroButton is not null)
            heroPanel.setActiveHeroButton.Interactable = false;
        if (copyId is null || Controllers.PickHeroController.Instance is not { } pick)
            return;
        await pick.ResetHeroFromCollectionPanel(copyId);
        // A refused change leaves the button usable for another try.
        if (heroPanel.setActiveHeroButton is not null && !heroPanel.IsDestroyed)
            heroPanel.setActiveHeroButton.Interactable = DatabaseManager.Instance?.ActiveHeroId != copyId;
    }

    public void SetNftFlag(HeroCardInfo heroCardInfo)
    {
        ArgumentNullException.ThrowIfNull(heroCardInfo);
        nftImage?.SceneObject.SetActive(heroCardInfo.isMinted);
    }

    /// <summary>Marks a card as shown without showing it again (after a refresh that kept the selection).</summary>
    internal void RememberShown(SceneObject card) => currentCard = card;

    /// <summary>The back button's one action and its text.</summary>
    public void SetBack(string text, Action action)
    {
        if (backButton is null)
            return;
        backButton.OnClick.RemoveAllListeners();
        backButton.OnClick.AddListener(action);
        if (backButtonText is not null)
            backButtonText.Text = text;
    }

    public void SetBackToHome() => SetBack(HomeText, CloseToHome);

    /// <summary>Closes the collection screen and brings the menu back.</summary>
    public static void CloseToHome()
    {
        UIManager.Instance?.CloseCollectionPanel();
        UiPanels.instance?.mainUiCanvasOverlay?.SetActive(true);
    }

    // Minting needs a wallet: without one the mint buttons stay off.
    private static bool WalletConnected => DatabaseManager.Instance?.isWalletConnected ?? false;

    private void SetFrontLight(bool on)
    {
        if (frontLight is not null)
            frontLight.Enabled = on;
    }

    private static void SetLabel(Button button, string text)
    {
        if (button.SceneObject.GetComponentInChildren<Label>(true) is { } label)
            label.Text = text;
    }
}
