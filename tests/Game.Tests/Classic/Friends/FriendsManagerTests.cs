/*
 * Checks the friends component against an in-memory service hub that the menus share, so what one
 * player does reaches the other as a service event. Actions are run through a menu's Do, and the
 * worlds are then stepped until the effect shows on the receiving side, since requests and events
 * take steps to arrive. Assertions compare the component's own lists and flags with what the
 * player sees: toasts, empty-list texts, the social alert and rows. Where a third player joins,
 * the stepping has to include that world as well.
 */
using Engine.Core;
using Friends;
using Game.Tests.Support;
using Platform.OnlineServices;
using Platform.OnlineServices.Friends;
using Quorvex.Scenes;
using UIScripts;

namespace Game.Tests.Classic.Friends;

/// <summary>The friends component's sign-in, lists, presence choice and notices, on two menus sharing one in-memory service.</summary>
public sealed class FriendsManagerTests
{
    /// <summary>
    /// Without a text it counts every live toast of the type; with one, only those whose message
    /// equals it, which here is usually the other player's name.
    /// </summary>
    private static int Toasts(FriendsMenuWorld world, MessageType type, string? text = null) =>
        world.Toasts.popupGrid!.activePopupWindows.Count(t => t.type == type && !t.IsDestroyed && (text is null || t.MessageText == text));

    [Fact]
    public void A_first_start_signs_up_and_names_the_player_a_later_start_signs_in_and_keeps_the_name()
    {
        using var data = new TempFolder();
        // The hub outlives both worlds and keeps the account, while the shared data path stands
        // for the same player's machine. Together they make the second world a later start instead
        // of a new player.
        var hub = new InMemoryFriendsHub();
        // Declared outside the block because the name must outlive the first world to be compared
        // with the second.
        string first;
        using (var world = new FriendsMenuWorld(new InMemoryOnlineServices(hub, "p-ann", "Ann"), "p-ann", "Ann", "token", data.File("a")))
        {
            world.EnterMenu();
            FriendsMenus.StepUntil(() => world.Friends.SignedIn.IsCompleted, "signed in", world);
            first = world.OwnName;
            Assert.Matches(@"^Ann#\d{4}$", first);
            // After a first start the component still shows a placeholder, although the service
            // already knows the player as Ann with four digits. Only the later start shows the
            // service's name in both places.
            Assert.StartsWith("Player#", world.Friends.playerName, StringComparison.Ordinal);
            Assert.False(world.Log.Contains("already exists"));
        }
        using var again = new FriendsMenuWorld(new InMemoryOnlineServices(hub, "p-ann", "Ann"), "p-ann", "Ann", "token", data.File("a"));
        again.EnterMenu();
        FriendsMenus.StepUntil(() => again.Friends.SignedIn.IsCompleted, "signed in again", again);
        // The logged line shows that the second start ran into the account made by the first; the
        // same name afterwards shows that it went on to sign in with it.
        Assert.True(again.Log.Contains("An account with this user name already exists."));
        Assert.Equal((first, first), (again.Friends.playerName, again.OwnName));
    }

    [Fact]
    public void The_empty_text_and_the_social_alert_follow_the_pending_requests_and_a_blocked_requester_shows_only_as_blocked()
    {
        using var pair = new FriendsPair();
        pair.EnterMenus();
        var (ann, bo) = (pair.Ann, pair.Bo);
        var alert = ann.Find<MenuCanvas>()!.socialAlerts!;
        Assert.True(ann.Friends.emptyNotificationsText!.ActiveSelf);
        Assert.False(alert.ActiveSelf);

        bo.Do(() => _ = bo.Friends.SendFriendRequest(ann.OwnName));
        pair.StepUntil(() => ann.Friends.requestsList.Count == 1, "Ann sees the request");
        Assert.False(ann.Friends.emptyNotificationsText!.ActiveSelf);
        Assert.True(alert.ActiveSelf);
        Assert.Equal(1, Toasts(ann, MessageType.NewFriendInvitation, bo.OwnName));

        ann.Do(() =>
        {
            // BlockFriendAsync takes no argument and acts on the current request id, so the id
            // must be set first.
            ann.Friends.currentRequestId = bo.PlayerId;
            ann.Friends.BlockFriendAsync();
        });
        pair.StepUntil(() => ann.Friends.blocksList.Count == 1, "Bo blocked");
        // Blocking takes Bo out of the requests without making him a friend, so the empty text
        // returns and the alert goes out, while the text for an empty block list stays hidden.
        Assert.Empty(ann.Friends.requestsList);
        Assert.Empty(ann.Friends.friendsList);
        Assert.True(ann.Friends.emptyNotificationsText!.ActiveSelf);
        Assert.False(ann.Friends.noBlocksText!.ActiveSelf);
        Assert.False(alert.ActiveSelf);
    }

    [Fact]
    public void The_players_own_request_shows_no_notice_for_what_it_made_and_the_next_relationship_shows_one()
    {
        using var pair = new FriendsPair();
        pair.EnterMenus();
        var (ann, bo) = (pair.Ann, pair.Bo);
        // SendFriendRequestAsync is given no name; it takes the one typed in this field.
        ann.Friends.friendsName!.Text = bo.OwnName;
        ann.Do(ann.Friends.SendFriendRequestAsync);
        pair.StepUntil(() => ann.Log.Contains("create FriendRequest"), "Ann's own request event");
        Assert.Equal(0, Toasts(ann, MessageType.NewFriendInvitation));
        // The flag marks the next relationship event as the player's own doing. It must be down
        // again once that event has passed, or the notice for Bo's acceptance below would be
        // swallowed.
        Assert.False(ann.Friends.isFriendRequestSender);

        bo.Do(() => _ = bo.Friends.AcceptRequest(ann.OwnName));
        pair.StepUntil(() => ann.Friends.friendsList.Count == 1, "friends");
        Assert.Equal(1, Toasts(ann, MessageType.NewFriendInvitation, bo.OwnName));
    }

    [Fact]
    public void The_friends_list_says_when_it_is_empty_and_when_the_service_cannot_be_reached()
    {
        using var pair = new FriendsPair();
        pair.EnterMenus();
        var (ann, bo) = (pair.Ann, pair.Bo);
        var empty = ann.Friends.noFriendsText!;
        Assert.True(empty.SceneObject.ActiveSelf);
        Assert.Equal(FriendsManager.NoFriendsText, empty.Text);

        ann.Do(() => _ = ann.Friends.SendFriendRequest(bo.OwnName));
        pair.StepUntil(() => bo.Friends.requestsList.Count == 1, "the request");
        bo.Do(() => _ = bo.Friends.AcceptRequest(ann.OwnName));
        pair.StepUntil(() => ann.Friends.friendsList.Count == 1, "friends");
        Assert.False(empty.SceneObject.ActiveSelf);

        // Removing the only friend must bring the empty text back, so the text is shown to follow
        // the list both ways and not just at start-up.
        ann.Do(() => _ = ann.Friends.RemoveFriend(ann.Friends.friendsList.Single()));
        pair.StepUntil(() => ann.Friends.friendsList.Count == 0, "the friend removed");
        Assert.True(empty.SceneObject.ActiveSelf);
        Assert.Equal(FriendsManager.NoFriendsText, empty.Text);

        using var data = new TempFolder();
        // The failure set here makes sign-in fail for this world only. SignedIn still completes,
        // so waiting for it means the attempt has ended, not that it succeeded.
        using var cut = new FriendsMenuWorld(new InMemoryOnlineServices(pair.Hub, "p-cy", "Cy") { InitializeFailure = "no route" }, "p-cy", "Cy", "token-cy", data.Path);
        cut.EnterMenu();
        FriendsMenus.StepUntil(() => cut.Friends.SignedIn.IsCompleted, "the failed sign-in", cut);
        Assert.True(cut.Friends.noFriendsText!.SceneObject.ActiveSelf);
        Assert.Equal(FriendsManager.UnreachableText, cut.Friends.noFriendsText.Text);
    }

    [Fact]
    public void A_request_to_a_name_that_does_not_exist_leaves_no_flag_to_swallow_the_next_notice()
    {
        using var pair = new FriendsPair();
        pair.EnterMenus();
        var (ann, bo) = (pair.Ann, pair.Bo);
        ann.Friends.friendsName!.Text = "Nobody#0000";
        ann.Do(ann.Friends.SendFriendRequestAsync);
        pair.StepUntil(() => ann.Log.Contains("Failed to Request Nobody#0000 - HttpCode: NotFound, FriendsErrorCode: MemberNotFound"), "the failure line");
        // A failed request brings no relationship event that could clear the flag, so the failure
        // path has to clear it. Bo's real request then proves that the next notice gets through.
        Assert.False(ann.Friends.isFriendRequestSender);
        bo.Do(() => _ = bo.Friends.SendFriendRequest(ann.OwnName));
        pair.StepUntil(() => Toasts(ann, MessageType.NewFriendInvitation, bo.OwnName) == 1, "the notice of Bo's request");
    }

    /// <summary>
    /// The index is the dropdown position: 0 online, 1 busy, 2 offline. With 1, Ann's sent entry
    /// goes and Bo gets one cancelled toast; with 0, the entry stays and Bo gets none.
    /// </summary>
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    [InlineData(2, true)]
    public void Choosing_busy_or_offline_cancels_a_logged_invitation_and_online_never_does(int index, bool cancels)
    {
        using var pair = new FriendsPair();
        pair.EnterMenusAsFriends();
        var (ann, bo) = (pair.Ann, pair.Bo);
        ann.Do(() =>
        {
            ann.Friends.SetMessageTransferData(true, bo.OwnName);
            _ = ann.Friends.InviteToGame();
        });
        pair.StepUntil(() => bo.Logs.CheckInboxMessages(ann.OwnName, Message.BattleInvitation), "Bo has the invitation");

        ann.Do(() => ann.Friends.OnDropdownValueChanged(index));
        // A fixed number of steps, because in the online case nothing is expected to change and
        // there is no condition to wait for.
        pair.Steps(4);
        Assert.Equal(!cancels, ann.Logs.CheckSentMessages(bo.OwnName, Message.BattleInvitation));
        Assert.Equal(cancels ? 1 : 0, Toasts(bo, MessageType.CancelledBattle, ann.OwnName));
        // The order must match the dropdown's options, as the same index is used for both.
        var expected = new[] { Availability.Online, Availability.Busy, Availability.Offline }[index];
        // Read from Bo's service data, so it shows that the choice was published and not only
        // displayed on Ann's menu.
        Assert.Equal(expected, bo.Suite.Friends.Friends.Single().Member.Presence.Availability);
    }

    [Fact]
    public void A_friend_coming_online_shows_a_notice_a_friend_going_busy_loses_the_invitation_and_its_row()
    {
        using var pair = new FriendsPair();
        pair.EnterMenusAsFriends();
        var (ann, bo) = (pair.Ann, pair.Bo);
        // Bo is already online after entering, so he goes offline first to make coming online a
        // real change. Ann has to see the offline state before he switches back.
        bo.Do(() => bo.Friends.OnDropdownValueChanged(2));
        pair.StepUntil(() => ann.Friends.friendsList.Single().Presence.Availability == Availability.Offline, "Bo offline");
        bo.Do(() => bo.Friends.OnDropdownValueChanged(0));
        pair.StepUntil(() => Toasts(ann, MessageType.FriendOnline, bo.OwnName) == 1, "the online notice");

        bo.Do(() =>
        {
            bo.Friends.SetMessageTransferData(true, ann.OwnName);
            _ = bo.Friends.InviteToGame();
        });
        // The row must exist before Bo goes busy, or the later wait for its absence would be met
        // at once.
        pair.StepUntil(() => ann.Find<BattleInvitationPrefab>() is not null, "the invitation row");
        bo.Do(() => bo.Friends.OnDropdownValueChanged(1));
        pair.StepUntil(() => ann.Find<BattleInvitationPrefab>() is null, "the row goes");
        Assert.False(ann.Logs.CheckInboxMessages(bo.OwnName, Message.BattleInvitation));
    }

    [Fact]
    public void Removing_all_requests_declines_them_and_the_friends_stay()
    {
        using var pair = new FriendsPair();
        pair.EnterMenusAsFriends();
        var (ann, bo) = (pair.Ann, pair.Bo);
        using var data = new TempFolder();
        // Cy joins through the pair's hub but is not part of the pair, so the waits below name all
        // three worlds; stepping the pair alone would leave Cy standing still.
        using var cy = new FriendsMenuWorld(new InMemoryOnlineServices(pair.Hub, "p-cy", "Cy"), "p-cy", "Cy", "token-cy", data.Path);
        cy.EnterMenu();
        FriendsMenus.StepUntil(() => cy.Friends.SignedIn.IsCompleted, "Cy signed in", cy);
        cy.Do(() => _ = cy.Friends.SendFriendRequest(ann.OwnName));
        FriendsMenus.StepUntil(() => ann.Friends.requestsList.Count == 1, "Cy's request", ann, bo, cy);

        ann.Do(ann.Friends.DeleteAllRequests);
        // Waits on Cy's outgoing list, so the decline has gone through the service and not just
        // emptied Ann's panel.
        FriendsMenus.StepUntil(() => cy.Suite.Friends.OutgoingFriendRequests.Count == 0, "declined", ann, bo, cy);
        Assert.Empty(ann.Suite.Friends.IncomingFriendRequests);
        // Accepted friends are relationships too, so this guards against the clean-up removing Bo
        // along with the requests.
        Assert.Equal([bo.PlayerId], ann.Suite.Friends.Friends.Select(f => f.Member.Id));
    }

    [Fact]
    public void The_organisers_row_never_offers_a_battle_and_its_notice_row_survives_refreshes_until_all_requests_go()
    {
        using var pair = new FriendsPair();
        pair.EnterMenus();
        var (ann, bo) = (pair.Ann, pair.Bo);
        // Set before the friendship exists, so that Bo's row is treated as the organiser's from
        // the time it is first built.
        ann.Friends.tournamentOrganiserName = bo.OwnName;
        ann.Do(() => _ = ann.Friends.SendFriendRequest(bo.OwnName));
        pair.StepUntil(() => bo.Friends.requestsList.Count == 1, "the request");
        bo.Do(() => _ = bo.Friends.AcceptRequest(ann.OwnName));
        pair.StepUntil(() => ann.Friends.friendsList.Count == 1, "friends");

        var content = ann.Friends.requestsContent!;
        // A removed row may still be among the children until it is cleared away, so destroyed
        // ones do not count.
        bool NoticeRow() => content.Children.Any(c => c.SceneObject.Name == FriendsManager.TournamentNotificationName && !c.SceneObject.IsDestroyed);
        // Rules out presence as the reason for the hidden battle button: Bo is online, so it is
        // hidden because he is the organiser.
        Assert.Equal(Availability.Online, ann.Friends.friendsList.Single().Presence.Availability);
        Assert.False(ann.Find<FriendsListItem>()!.callToBattleButton!.SceneObject.ActiveSelf);
        Assert.True(ann.Friends.isOrganiserInFriendsList);
        Assert.False(ann.Friends.emptyNotificationsText!.ActiveSelf);
        // A refresh must neither drop the notice nor add a second one, hence the check for exactly
        // one row by that name.
        ann.Do(ann.Friends.RefreshRequests);
        Assert.True(NoticeRow());
        Assert.Single(content.Children, c => c.SceneObject.Name == FriendsManager.TournamentNotificationName);

        // Tapping the notice opens nothing.
        ann.Do(() => ann.Find<UI.UIManager>()!.OpenFriendsPanel());
        pair.Steps(2);
        // Single works because Ann has no pending requests, which leaves the notice as the only
        // child.
        ann.Press(content.Children.Single().SceneObject.GetComponent<NotificationItem>()!.rowButton!);
        Assert.False(ann.Find<NotificationPanel>()!.invitationAcceptPanel!.ActiveSelf);

        // The refresh that follows is the real check: Bo is still a friend and the organiser, yet
        // the notice must not be built again after all requests were removed.
        ann.Do(ann.Friends.DeleteAllRequests);
        pair.Steps(2);
        ann.Do(ann.Friends.RefreshFriendsAsync);
        pair.Steps(2);
        Assert.False(NoticeRow());
    }

    [Theory]
    [InlineData(Availability.Online, false)]
    [InlineData(Availability.Busy, false)]
    [InlineData(Availability.Away, false)]
    [InlineData(Availability.Offline, true)]
    public void The_details_show_the_last_seen_line_only_for_an_offline_friend(Availability availability, bool shown)
    {
        using var pair = new FriendsPair();
        pair.EnterMenusAsFriends();
        var ann = pair.Ann;
        var details = ann.Find<FriendDetailsPanel>()!;
        // A changed copy of the friend is handed straight to the panel, so each presence can be
        // tried without Bo changing his own. The last-seen time is set in every case, so
        // availability alone decides whether the line shows.
        var member = ann.Friends.friendsList.Single() with { Presence = new Presence(availability, DateTimeOffset.UnixEpoch) };
        ann.Do(() => details.SetFriendInformationsOnClick(member));
        Assert.Equal(availability.ToString(), details.statusText!.Text);
        Assert.Equal(shown, details.lastSeenText!.SceneObject.ActiveSelf);
        Assert.Equal(FriendsManager.StatusColor(availability), details.statusIcon!.Color);
    }
}
