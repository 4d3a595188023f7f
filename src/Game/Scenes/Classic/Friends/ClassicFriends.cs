/*
 * Assembles the friends feature for the classic main menu by building two panels and connecting
 * them to the managers and canvases passed in. Build creates the friends panel and the preparation
 * panel first, since the FriendsManager and StartMenuState added to the controllers object are
 * filled from their controls. Button listeners come last, because they call into that manager and
 * the UIManager. Panel builders only lay out and expose controls; what most of the buttons do is
 * decided here.
 */
using System.Numerics;
using Engine.Core;
using Engine.Scenes;
using Engine.UI;
using Friends;
using UI;
using UIScripts;

namespace Quorvex.Scenes;

/// <summary>
/// Puts the friends into the classic main menu: the panel on the blur canvas, the preparation panel on the
/// overlay, the friends component with its invitation log, the menu's friend-battle state, the hand-off object
/// kept across scenes, and the social button with its alert marker.
/// </summary>
public static class ClassicFriends
{
    public sealed record Parts(ClassicFriendsPanel.Parts Panel, ClassicPreparationPanel.Parts Preparation, FriendsManager Manager, StartMenuState State, SceneObject SocialAlert);

    /// <summary>
    /// The canvases inside panels are optional: a missing one skips its own wiring while the rest
    /// is still built.
    /// </summary>
    public static Parts Build(SceneBuildContext context, SceneObject controllers, RectTransform screen, ClassicMenuScreens.Overlay overlay, UiPanels panels, UIManager ui)
    {
        // A null in any of these five arguments throws before an object has been created.
        ArgumentNullException.ThrowIfNull(context);
        ArgumentNullException.ThrowIfNull(controllers);
        ArgumentNullException.ThrowIfNull(overlay);
        ArgumentNullException.ThrowIfNull(panels);
        ArgumentNullException.ThrowIfNull(ui);
        // Falls back to the plain screen when there is no blur canvas or it has no RectTransform.
        var blur = panels.blurCanvas?.SceneObject.GetComponent<RectTransform>() ?? screen;
        var panel = ClassicFriendsPanel.Build(blur);
        var preparation = ClassicPreparationPanel.Build(screen);
        if (panels.blurCanvas is { } blurCanvas)
            blurCanvas.notificationPanel = panel.Panel;
        if (panels.canvasOverlay is { } menuCanvas)
            menuCanvas.preparationModePanel = preparation.Panel;

        // The object outlives a scene, so one may already exist when the menu is built again.
        // Inactive objects are searched too; otherwise a disabled one would be missed and a second
        // created.
        if (context.Runtime.FindObjectOfType<MessageTransfer>(includeInactive: true) is null)
            context.CreateObject("Message Transfer").AddComponent<MessageTransfer>();
        controllers.AddComponent<MessageManager>();
        // Row prefabs come from ClassicFriendsRows, and the content transforms are the scroll
        // lists' inner containers, where rows belong. messagePopUp stays null without an overlay
        // canvas.
        var manager = controllers.AddComponent<FriendsManager>(f =>
        {
            f.friendsName = panel.FriendName;
            f.playerNameText = panel.PlayerName;
            f.copyNameButton = panel.CopyName;
            f.noFriendsText = panel.NoFriends;
            f.emptyNotificationsText = panel.EmptyNotifications.SceneObject;
            f.noBlocksText = panel.NoBlocks.SceneObject;
            f.statusDropdown = panel.Status;
            f.friendPrefab = ClassicFriendsRows.Friend;
            f.friendsContent = panel.FriendsContent.Transform;
            f.requestPrefab = ClassicFriendsRows.Request;
            f.invitationPrefab = ClassicFriendsRows.Invitation;
            f.requestsContent = panel.RequestsContent.Transform;
            f.blockPrefab = ClassicFriendsRows.Blocked;
            f.blockContent = panel.BlockContent.Transform;
            f.friendDetailsPanel = panel.Details.SceneObject;
            f.tournamentNotificationPrefab = ClassicFriendsRows.Tournament;
            f.messagePopUp = panels.canvasOverlay?.notificationWindow;
        });
        var state = controllers.AddComponent<StartMenuState>(s =>
        {
            s.mainOverlay = overlay.Root.SceneObject;
            s.preparationModePanel = preparation.Root.SceneObject;
            s.waitingOpponnentPanel = preparation.Waiting.SceneObject;
            s.waitingForText = preparation.WaitingFor;
            s.readyButton = preparation.Ready;
        });
        ui.friendsPanel = panel.Root.SceneObject;
        ui.preparationOpponentText = preparation.OpponentLine;
        ui.preparationReadyIndicator = preparation.Indicator;

        var alert = SocialAlert(overlay.Social);
        if (panels.canvasOverlay is { } menu)
            menu.socialAlerts = alert;
        // Enabled right beside the wiring of its listener, now that there is a friends panel to
        // open.
        overlay.Social.Interactable = true;
        overlay.Social.OnClick.AddListener(ui.OpenFriendsPanel);

        panel.Close.OnClick.AddListener(ui.CloseFriendsPanel);
        BackButtonByESC.MarkBack(panel.Close, panel.CloseRequest, panel.CloseDetails);
        panel.AddFriend.OnClick.AddListener(manager.SendFriendRequestAsync);
        var answers = panel.RequestAnswers.SceneObject;
        // The answers card closes as soon as the call returns, without awaiting an outcome. The
        // same holds for declining and blocking.
        panel.AcceptRequest.OnClick.AddListener(() => { manager.AcceptRequestAsync(); answers.SetActive(false); });
        panel.DeclineRequest.OnClick.AddListener(() => { manager.DeclineRequestAsync(); answers.SetActive(false); });
        panel.BlockRequest.OnClick.AddListener(() => { manager.BlockFriendAsync(); answers.SetActive(false); });
        // Only hides the card: no manager method is called, so the request stays unanswered.
        panel.CloseRequest.OnClick.AddListener(() => answers.SetActive(false));
        panel.CloseDetails.OnClick.AddListener(() => panel.Details.SceneObject.SetActive(false));

        // The returned value is discarded, so the click handler does not wait for the operation to
        // finish.
        preparation.Ready.OnClick.AddListener(() => _ = manager.ReadyForBattle());
        preparation.Unready.OnClick.AddListener(() => _ = manager.UnreadyBtnClick());
        preparation.Cancel.OnClick.AddListener(() => _ = manager.CancelBattleInvitation());
        return new Parts(panel, preparation, manager, state, alert);
    }

    /// <summary>
    /// A 14 by 14 square with radius 7 is a round dot. It hangs on the button's top-right corner,
    /// starts hidden, and ignores raycasts so that clicks there still reach the button.
    /// </summary>
    private static SceneObject SocialAlert(Button social) =>
        UiTree.Build(social.RectTransform, new UiPanel
        {
            Name = "Social Alerts", Radius = 7f, Raycast = false, Active = false, Tint = p => p.Danger,
            Anchor = new Vector2(1f, 1f), Size = new Vector2(14f, 14f), Offset = new Vector2(-6f, -6f),
        }).SceneObject;
}
