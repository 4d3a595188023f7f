using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// The classic main menu's overlay: the parts other screens reach through the registry. A part a screen has not
/// been built for yet stays empty.
/// </summary>
public sealed class MenuCanvas : Component
{
    public Label? usernameText;
    public Label? levelText;
    public Label? exprerienseText;
    public Slider? expSlider;

    /// <summary>The quest reward window, shown by the quest screens.</summary>
    public RewardWindow? rewardWindow;

    public SceneObject? addNicknamePanel;
    public SceneObject? addNicknameSuccessPanel;
    public SceneObject? physicalAttack;
    public SceneObject? magicalAttack;
    public SceneObject? statsPanel;
    public Label? healthValue;
    public Label? moveSpeedValue;
    public Label? physicalAttackValue;
    public Label? magicalAttackValue;
    public Label? attackSpeedValue;
    public Label? rangeValue;
    public Label? physicalResistanceValue;
    public Label? magicalResistanceValue;
    public DeckPanel? deckPanel;
    public PreparationModeUI? preparationModePanel;
    public PickHeroPanel? pickHeroPanel;
    public HeroPanel? heroPanel;
    public Button? collectionBtn;
    public Button? questsUIBtn;
    public Button? socialBtn;
    public Button? battleBtn;
    public Button? nftStoreBtn;
    public Button? exitBtn;
    public Button? playWithBotBtn;
    public Button? rewardButton;
    public Label? goldValue;
    public Label? tavoTokenValue;
    public SceneObject? mainUITopPanel;
    public SceneObject? socialAlerts;
    public SceneObject? questsAlerts;
    public SceneObject? connectWalletPanel;
    public SceneObject? walletInfo_mainUI;
    public Button? connectWalletBtn;
    public NotificationWindow? notificationWindow;
    public SceneObject? popupGridRoot;
    public DiscardChangesPanel? discardChangesPanel;
}
