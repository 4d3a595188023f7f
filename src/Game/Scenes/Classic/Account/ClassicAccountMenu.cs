/*
 * Assembles the account, avatar and leaderboard part of the main menu and connects it. Build makes
 * the buttons and panels first, fixes their stacking, publishes the panels on the two canvases,
 * then adds the controllers that work on them and finally attaches the listeners in Wire. That
 * order matters because each step uses objects from the one before. The finished Parts record is
 * returned and also stored on the controllers object through AccountMenuParts. Afterwards control
 * runs from button clicks into the controllers, or straight to SetActive where a panel needs no
 * check before it closes.
 */
using System.Numerics;
using Controllers;
using Engine.Core;
using Engine.UI;
using Quorvex.Resources.Art;
using UIScripts;
using UIScripts.Leaderboard;

namespace Quorvex.Scenes;

/// <summary>
/// Puts the account, avatar and leaderboard screens into the classic main menu: the top bar's account and
/// leaderboard buttons, the panels on the blur canvas, the first-nickname overlay, and the controllers behind them.
/// </summary>
public static class ClassicAccountMenu
{
    /// <summary>
    /// One handle on everything Build made: the two top buttons, the screens' own part records,
    /// then the controllers. Build fills it once, at its end, so no holder sees it half complete.
    /// </summary>
    public sealed record Parts(
        Button AccountButton, Button LeaderboardButton,
        AccountScreens.InfoParts Info, AccountScreens.EditParts Edit, AccountScreens.NickNameParts NickName,
        AvatarScreens.SetAvatarParts SetAvatar, AvatarScreens.ShopParts AvatarShop, ClassicLeaderboardScreen.Parts Leaderboard,
        AccountSettingsController Account, AddNewNickNameController AddNickName, AvatarSettingsController Avatars,
        AvatarShopController Shop, LeaderboardManager Board, ClassicShopItems ShopItems);

    /// <summary>
    /// Needs a finished settings panel, whose blurCanvas and canvasOverlay are already set, and an
    /// overlay whose root has a direct child named "Top Bar". It adds objects, components and
    /// listeners on each call, so it should run once per menu.
    /// </summary>
    public static Parts Build(SceneObject controllers, ClassicMenuScreens.Overlay overlay, ClassicSettingsPanel.Parts settings, DeckController deck)
    {
        ArgumentNullException.ThrowIfNull(controllers);
        ArgumentNullException.ThrowIfNull(overlay);
        ArgumentNullException.ThrowIfNull(settings);
        // The exclamation marks check nothing at run time; a missing canvas shows up as a null
        // reference when its SceneObject is read just below.
        var blur = settings.Panels.blurCanvas!;
        var menuCanvas = settings.Panels.canvasOverlay!;
        var blurRoot = blur.SceneObject.GetComponent<RectTransform>()!;
        var overlayRoot = menuCanvas.SceneObject.GetComponent<RectTransform>()!;

        var (accountButton, topAvatar, leaderboardButton) = TopBarButtons(overlay);
        // These panels share one parent, and later siblings are drawn above earlier ones, so the
        // order of the calls is also their stacking order: the shop, for one, lies above the
        // set-avatar panel.
        var info = AccountScreens.BuildInfo(blurRoot);
        var edit = AccountScreens.BuildEdit(blurRoot);
        var setAvatar = AvatarScreens.BuildSetAvatar(blurRoot);
        var shop = AvatarScreens.BuildShop(blurRoot);
        var board = ClassicLeaderboardScreen.Build(blurRoot);
        var nickName = AccountScreens.BuildNickName(overlayRoot);
        // The unsaved-changes dialog and the message window stay above every panel.
        blur.discardChangesPanel?.Transform.SetAsLastSibling();
        // The background is moved first and the message window second, so that the window ends up
        // in front of its own background.
        settings.Popup.bgPanel?.Transform.SetAsLastSibling();
        settings.Popup.Transform.SetAsLastSibling();

        // Gives the canvases their references to the new panels. The nickname panels go to the
        // menu canvas because they were built under it and not under the blur canvas.
        blur.accountInfoHomePanel = info.Panel;
        blur.editAccountPanel = edit.Panel;
        blur.setAvatarPanel = setAvatar.Panel;
        menuCanvas.addNicknamePanel = nickName.Overlay;
        menuCanvas.addNicknameSuccessPanel = nickName.Success;
        var icons = SpriteArt.Icons;
        // The list goes by position: gold at 0, tavo at 1, nothing at 2, Cards at 3. The null
        // keeps Cards at its index and must not be removed.
        settings.Panels.rewardIcons = [icons.GetSprite("gold"), icons.GetSprite("tavo"), null, icons.GetSprite("Cards")];

        var account = controllers.AddComponent<AccountSettingsController>();
        // This controller sits on the nickname overlay itself, which is inactive at this point,
        // while the other controllers go on the shared controllers object.
        var addNickName = nickName.Overlay.AddComponent<AddNewNickNameController>(a =>
        {
            a.nickNameInput = nickName.Input;
            a.changeButton = nickName.Confirm;
        });
        controllers.AddComponent<FirstNickNamePrompt>(p => p.deckController = deck);
        // A single instance is given to both the shop controller and the avatar settings
        // controller, so the two work from the same shop items.
        var shopItems = controllers.AddComponent<ClassicShopItems>();
        // Added before the avatar settings controller, which takes it as shopController.
        var avatarShop = controllers.AddComponent<AvatarShopController>(s =>
        {
            s.cardsContent = shop.Cards;
            s.spawnCard = AvatarScreens.SpawnShopCard;
            s.noItemsNotice = shop.NoItems;
            s.selectableAvatarsAtlas = SpriteArt.SelectableAvatars;
            s.shopItems = shopItems;
        });
        // Receives the three images that show the player's current avatar (top bar, edit panel,
        // information panel) together with the grid and spawner for the selectable ones.
        var avatars = controllers.AddComponent<AvatarSettingsController>(a =>
        {
            a.selectableAvatarsAtlas = SpriteArt.SelectableAvatars;
            a.mainAvatarAtlas = SpriteArt.Avatars;
            a.spawnCard = AvatarScreens.SpawnSettingsCard;
            a.cardsContent = setAvatar.Cards;
            a.mainUITopPanelAvatar = topAvatar;
            a.blurCanvasTopPanelAvatar = edit.Avatar;
            a.accountInformationPanelAvatar = info.Avatar;
            a.shopItems = shopItems;
            a.shopController = avatarShop;
            // Only activates the shop root. The set-avatar panel is left as it is, and the shop
            // covers it because it is the later sibling.
            a.openAvatarShop = () => shop.Root.SceneObject.SetActive(true);
        });
        // The two controllers refer to each other, so one link has to be set after both exist.
        // Until this line the shop controller has no avatarSettings.
        avatarShop.avatarSettings = avatars;
        // Current and last season have separate tabs, row lists, empty lines and reward parents,
        // and each pair must come from the same tab record. The reward parents are appended to
        // lists the manager already has, so running this twice on one manager would duplicate
        // them.
        var manager = controllers.AddComponent<LeaderboardManager>(m =>
        {
            m.rankItem = ClassicLeaderboardScreen.SpawnRow;
            m.rewardItem = ClassicLeaderboardScreen.SpawnReward;
            m.playersRank = board.PlayersRank;
            m.seasonTimeLeft = board.SeasonTimeLeft;
            m.dropDownMenu = board.Seasons;
            m.notice = board.Notice;
            m.currentSeasonTab = board.Current.Root;
            m.lastSeasonTab = board.Last.Root;
            m.rewardParentsByTierCurrent.AddRange(board.Current.TierParents);
            m.rewardParentsByTierLast.AddRange(board.Last.TierParents);
            m.nameListContentCurrentSeason = board.Current.Rows;
            m.nameListContentLastSeason = board.Last.Rows;
            m.emptyLineCurrentSeason = board.Current.EmptyLine;
            m.emptyLineLastSeason = board.Last.EmptyLine;
            m.loadingPanel = board.Loading;
            m.countdownTimePanel = board.Countdown;
        });

        // Runs after all controllers exist, since it binds their methods directly as listeners.
        Wire(blur, info, edit, nickName, setAvatar, shop, board, account, addNickName, avatars, manager, settings);
        accountButton.OnClick.AddListener(() => ShowOnly(blur, info.Panel.SceneObject, edit, setAvatar, shop));
        leaderboardButton.OnClick.AddListener(() => OpenLeaderboardPanel(board, manager));

        // These close buttons get the same tag as the nickname overlay's catcher, so the back key
        // treats them alike. A new panel's close button has to be added here to join them.
        Button[] backs = [info.Close, edit.Close, setAvatar.Close, shop.Close, board.Close];
        foreach (var back in backs)
            back.SceneObject.Tag = BackButtonByESC.BackButtonTag;
        var parts = new Parts(accountButton, leaderboardButton, info, edit, nickName, setAvatar, shop, board, account, addNickName, avatars, avatarShop, manager, shopItems);
        // Stores the same instance that is returned, for code that can reach only the controllers
        // object.
        controllers.AddComponent<AccountMenuParts>(p => p.Parts = parts);
        return parts;
    }

    /// <summary>Opening the leaderboard: the drop-down goes back to the current season and its list loads again.</summary>
    public static void OpenLeaderboardPanel(ClassicLeaderboardScreen.Parts board, LeaderboardManager manager)
    {
        // Both arguments are checked before anything is shown, so a bad call does not leave the
        // panel half open.
        ArgumentNullException.ThrowIfNull(board);
        ArgumentNullException.ThrowIfNull(manager);
        board.Root.SceneObject.SetActive(true);
        // If the panel was closed on the last season, the value goes back to 0. Wire listens to
        // this drop-down, so the write may also run the manager's change handler; the tabs are
        // therefore set explicitly below and come out the same either way.
        if (board.Seasons.Value != 0)
            board.Seasons.Value = 0;
        board.Current.Root.SetActive(true);
        board.Last.Root.SetActive(false);
        // Comes last, when the panel is active and the current-season tab is the visible one.
        manager.StartLeaderboard();
    }

    /// <summary>
    /// Attaches the listeners for the panels' controls. Nothing is removed first, so a second call
    /// on the same parts would make each click act twice.
    /// </summary>
    private static void Wire(
        BlurCanvas blur, AccountScreens.InfoParts info, AccountScreens.EditParts edit, AccountScreens.NickNameParts nickName,
        AvatarScreens.SetAvatarParts setAvatar, AvatarScreens.ShopParts shop, ClassicLeaderboardScreen.Parts board,
        AccountSettingsController account, AddNewNickNameController addNickName, AvatarSettingsController avatars, LeaderboardManager manager,
        ClassicSettingsPanel.Parts settings)
    {
        info.Close.OnClick.AddListener(() => info.Panel.SceneObject.SetActive(false));
        info.Edit.OnClick.AddListener(() =>
        {
            info.Panel.SceneObject.SetActive(false);
            edit.Panel.SceneObject.SetActive(true);
        });

        // The input was assigned to the panel by AccountScreens.BuildEdit; the handler below
        // captures it instead of using the event's value.
        var input = edit.Panel.nickNameInput!;
        input.OnValueChanged.AddListener(_ =>
        {
            account.ResetInputFieldOutlineOnChange(input);
            account.SetApplyButtonStatus(edit.Apply);
        });
        // Apply, Reset and Close go to the controller. Close calls CheckAnyChanges instead of
        // hiding the panel, as the information panel's button does, because edits may be pending.
        edit.Apply.OnClick.AddListener(account.OnApplyButtonClicked);
        edit.Reset.OnClick.AddListener(account.OnResetButtonClicked);
        edit.Close.OnClick.AddListener(account.CheckAnyChanges);
        edit.Password.OnClick.AddListener(() =>
        {
            // Raises the password panel above the edit panel, then lifts the discard dialog, the
            // message background and the message window over it again. Leaving out the later calls
            // would put the password panel in front of the dialogs.
            settings.Password.Panel.Transform.SetAsLastSibling();
            blur.discardChangesPanel?.Transform.SetAsLastSibling();
            settings.Popup.bgPanel?.Transform.SetAsLastSibling();
            settings.Popup.Transform.SetAsLastSibling();
            // Takes the component from an earlier click if there is one, so repeated clicks do not
            // pile up copies on the password panel.
            var reopen = settings.Password.Panel.SceneObject.GetComponent<ReopenOnClose>() ?? settings.Password.Panel.SceneObject.AddComponent<ReopenOnClose>();
            reopen.OpenInPlaceOf(edit.Panel.SceneObject);
        });
        edit.SetAvatar.OnClick.AddListener(() =>
        {
            edit.Panel.SceneObject.SetActive(false);
            setAvatar.Panel.SceneObject.SetActive(true);
        });

        nickName.Input.OnValueChanged.AddListener(_ =>
        {
            addNickName.ResetInputFieldOutlineOnChange(nickName.Input);
            addNickName.SetApplyButtonStatus(nickName.Confirm);
        });
        nickName.Confirm.OnClick.AddListener(addNickName.OnAddNickNameButtonClick);
        nickName.SuccessOk.OnClick.AddListener(() => nickName.Success.SetActive(false));

        // The set button is read from the panel component because SetAvatarParts does not list it.
        setAvatar.Panel.setAvatarButton!.OnClick.AddListener(avatars.OnSetAvatarBtnClick);
        // Goes through the controller, as closing the edit panel does, so that an unsaved choice
        // can be noticed.
        setAvatar.Close.OnClick.AddListener(avatars.CheckAnyChanges);
        shop.Close.OnClick.AddListener(() => shop.Root.SceneObject.SetActive(false));

        // The new index is ignored here; the manager was given the drop-down itself as
        // dropDownMenu.
        board.Seasons.OnValueChanged.AddListener(_ => manager.OnDropdownValueChange());
        board.Close.OnClick.AddListener(() => board.Root.SceneObject.SetActive(false));
    }

    /// <summary>
    /// Clears the blur canvas for one panel: edit, set-avatar, shop and settings are switched off,
    /// and the requested panel is switched on last. The settings panel may be absent and is then
    /// skipped. Another panel that must give way to the account panel has to be added here.
    /// </summary>
    private static void ShowOnly(BlurCanvas blur, SceneObject shown, AccountScreens.EditParts edit, AvatarScreens.SetAvatarParts setAvatar, AvatarScreens.ShopParts shop)
    {
        edit.Panel.SceneObject.SetActive(false);
        setAvatar.Panel.SceneObject.SetActive(false);
        shop.Root.SceneObject.SetActive(false);
        blur.settingsPanel?.SceneObject.SetActive(false);
        shown.SetActive(true);
    }

    // The account button (the player's avatar) at the top bar's end, and the leaderboard button beside the bar.
    private static (Button Account, Image Avatar, Button Leaderboard) TopBarButtons(ClassicMenuScreens.Overlay overlay)
    {
        // Searches direct children only. Children without a RectTransform become null and are
        // passed over, and First throws when no "Top Bar" is found, so a renamed bar fails here at
        // once.
        var bar = overlay.Root.SceneObject.Transform.Children
            .Select(c => c.SceneObject.GetComponent<RectTransform>())
            .First(r => r?.SceneObject.Name == "Top Bar")!;
        UiRef<Button> account = new(), leaderboard = new();
        UiRef<Image> avatar = new();
        // Anchored to the bar's left edge and centred vertically, the button spans 848 to 896
        // along the bar. The avatar is listed after the button and ignores raycasts, so it is
        // drawn on top while clicks still reach the button.
        UiTree.Build(bar, new UiStack
        {
            Name = "Account Button",
            Anchor = new Vector2(0f, 0.5f), Pivot = new Vector2(0f, 0.5f), Size = new Vector2(48f, 48f), Offset = new Vector2(848f, 0f),
            Children =
            [
                new UiButton { Name = "Button", Text = "", Kind = ButtonKind.Secondary, Ref = account },
                new UiImage { Name = "Avatar", Inset = 4f, PreserveAspect = true, Raycast = false, Ref = avatar },
            ],
        });
        // Its parent is the overlay root and not the bar, so the offset counts from the screen
        // area's top left corner: 924 to the right and 19 down. Moving the bar does not move this
        // button.
        UiTree.Build(overlay.Root, new UiButton
        {
            Name = "Leaderboard Button", Text = "Leaderboard", Kind = ButtonKind.Secondary,
            Anchor = new Vector2(0f, 1f), Pivot = new Vector2(0f, 1f), Size = new Vector2(170f, 50f), Offset = new Vector2(924f, -19f),
            Ref = leaderboard,
        });
        return (account, avatar, leaderboard);
    }
}
