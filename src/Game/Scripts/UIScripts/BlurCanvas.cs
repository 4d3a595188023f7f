using Engine.Core;
using Engine.UI;

namespace UIScripts;

/// <summary>
/// The classic layout's layer of full-screen panels over a translucent backdrop. A panel a screen has not been
/// built for yet stays empty.
/// </summary>
public sealed class BlurCanvas : Component
{
    public Label? goldValue;
    public Label? tavoTokenValue;
    public SceneObject? blurCanvasTopPanel;
    public SettingsPanel? settingsPanel;
    public ChangePasswordPanel? changePasswordPanel;
    public CollectionPanel? collectionPanel;
    public SceneObject? questPanel;
    public SceneObject? shopPanel;
    public SceneObject? tokenShopPanel;
    public SceneObject? DigitalAssetPanel;
    public LevelUp.TransactionResultPanel? transactionResultPanel;
    public SceneObject? walletInfo;
    public SceneObject? exitPanel;

    /// <summary>The translucent backdrop; it carries a <see cref="BlurBg"/>.</summary>
    public SceneObject? translusentPanel;

    /// <summary>The menu's loader over the backdrop, for refreshes a wallet makes long.</summary>
    public InProgressGear? loadingScreen;
    public DiscardChangesPanel? discardChangesPanel;
    public PopupWindow? popupWindow;
    public PopupWindow? transactionPendingPopup;
    public PackScripts.DrawPackItemsPanel? drawPackItemsPanel;

    public Friends.NotificationPanel? notificationPanel;

    public AccountInfoHomePanel? accountInfoHomePanel;

    public EditAccountPanel? editAccountPanel;

    public SetAvatarPanel? setAvatarPanel;
}
