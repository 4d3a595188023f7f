/*
 * Rebuilds the friend, pending and blocked rows from what the service holds at that moment, rather
 * than patching single rows. RefreshFriendsAsync drives most of it: for each friend it sets the
 * row's availability, which may cancel logged invitations and then rebuilds the pending list
 * through RefreshRequests. The event handlers call these same refreshes. The friends list is
 * stored before its rows are made, because RefreshRequests looks inviters up in it.
 */
using Engine.Core;
using Engine.Diagnostics;
using Engine.UI;
using Platform.OnlineServices.Friends;
using UIScripts;

namespace Friends;

/// <summary>The three lists, the availability step and the service's events.</summary>
public sealed partial class FriendsManager
{
    public const string TournamentNotificationName = "TournamentNotification";

    public List<Member> GetFriends() => GetNonBlockedMembers(Service.Friends);

    public List<Member> GetRequests() => GetNonBlockedMembers(Service.IncomingFriendRequests);

    public List<Member> GetNonBlockedMembers(IReadOnlyList<Relationship> relationships)
    {
        // Collected into a set of ids first, so a member who is both a friend and blocked drops
        // out of the friends and the requests.
        var blocked = Service.Blocks.Select(b => b.Member.Id).ToHashSet(StringComparer.Ordinal);
        return relationships.Where(r => !blocked.Contains(r.Member.Id)).Select(r => r.Member).ToList();
    }

    public string? GetBlockedPersonId(string name) =>
        Service.Blocks.FirstOrDefault(b => b.Member.Profile.Name == name)?.Member.Id;

    public void RefreshFriendsAsync()
    {
        DestroyChildren(friendsContent);
        friendsList = GetFriends();
        ShowNoFriends(friendsList.Count == 0 ? NoFriendsText : null);
        if (friendPrefab is null || friendsContent is null)
            return;
        foreach (var member in friendsList)
        {
            var row = Runtime.Instantiate<FriendsListItem>(friendPrefab, friendsContent);
            row.SetName(member.Profile.Name);
            var organiser = tournamentOrganiserName is { Length: > 0 } && member.Profile.Name == tournamentOrganiserName;
            if (organiser)
            {
                isOrganiserInFriendsList = true;
                ShowTournamentNotification();
            }
            // Decides alone only when the availability has no colour, since
            // UpdateFriendAvailability then leaves the button untouched.
            row.callToBattleButton?.SceneObject.SetActive(!organiser);
            UpdateFriendAvailability(member, row);
            // Hidden again because UpdateFriendAvailability has just shown the button if the
            // organiser is Online.
            if (organiser)
                row.callToBattleButton?.SceneObject.SetActive(false);
            // Comes after the availability step, so an invitation just cancelled there no longer
            // captions the button.
            if (row.callToBattleButton is { } button)
                ShowInvitationOnFriendsList(member.Profile.Name, button);
        }
    }

    public void UpdateFriendAvailability(Member member, FriendsListItem row)
    {
        ArgumentNullException.ThrowIfNull(member);
        ArgumentNullException.ThrowIfNull(row);
        var availability = member.Presence.Availability;
        if (StatusColor(availability) is { } colour)
        {
            if (row.statusIcon is not null)
                row.statusIcon.Color = colour;
            row.callToBattleButton?.SceneObject.SetActive(availability == Availability.Online);
            if (availability != Availability.Online)
                CancelLoggedInvitations(member.Profile.Name);
        }
        // Runs after the log may have changed, so the pending rows follow the updated log.
        RefreshRequests();
    }

    /// <summary>The status colour of an availability; none for a value the scale does not have.</summary>
    public static Color? StatusColor(Availability availability) => availability switch
    {
        Availability.Online => OnlineColor,
        Availability.Busy => BusyColor,
        Availability.Unknown or Availability.Away or Availability.Invisible or Availability.Offline => AwayColor,
        _ => null,
    };

    /// <summary>A friend who is not Online can answer nothing: logged invitations with them go, no message is sent.</summary>
    private void CancelLoggedInvitations(string name)
    {
        if (Log_ is not { } log)
            return;
        if (log.CheckSentMessages(name, Message.BattleInvitation))
            log.UpdateSentMessages(name, Message.Cancel);
        if (log.CheckInboxMessages(name, Message.BattleInvitation))
            log.UpdateInboxMessages(name, Message.Cancel);
    }

    public void RefreshRequests()
    {
        DestroyChildren(requestsContent, o => o.Name.Contains(TournamentNotificationName, StringComparison.Ordinal));
        requestsList = GetRequests();
        var invitations = GetInvitations();
        // The organiser counts as content because of the tournament notification: 0 requests and 0
        // invitations with the organiser among the friends still gives false, and the social alert
        // stays on.
        var empty = requestsList.Count == 0 && invitations.Count == 0 && !isOrganiserInFriendsList;
        emptyNotificationsText?.SetActive(empty);
        UiPanels.instance?.canvasOverlay?.socialAlerts?.SetActive(!empty);
        if (requestsContent is null)
            return;
        if (requestPrefab is not null)
        {
            foreach (var member in requestsList)
            {
                var row = Runtime.Instantiate<NotificationItem>(requestPrefab, requestsContent);
                row.SetName(member.Profile.Name);
                row.requestId = member.Id;
            }
        }
        if (invitationPrefab is null)
            return;
        foreach (var invitation in invitations)
        {
            // An inviter who is no longer in the friends list, or is now blocked, gets no row.
            if (friendsList.FirstOrDefault(f => f.Profile.Name == invitation.friendName) is not { } friend)
                continue;
            var row = Runtime.Instantiate<BattleInvitationPrefab>(invitationPrefab, requestsContent);
            row.SetName(invitation.friendName);
            // A row can be built before CancelLoggedInvitations has reached this friend, for
            // instance while an earlier friend's row is being updated; until then its buttons must
            // not answer.
            if (friend.Presence.Availability != Availability.Online)
                row.HideButtons();
        }
    }

    public void RefreshBlocks()
    {
        DestroyChildren(blockContent);
        var blocks = Service.Blocks;
        noBlocksText?.SetActive(blocks.Count == 0);
        blocksList.Clear();
        if (blockPrefab is null || blockContent is null)
            return;
        foreach (var block in blocks)
        {
            var row = Runtime.Instantiate<BlockedPersonCard>(blockPrefab, blockContent);
            row.SetName(block.Member.Profile.Name);
            blocksList.Add(block.Member.Profile.Name);
        }
    }

    /// <summary>
    /// A rebuild is enough, since RefreshRequests disables the buttons of friends who are not
    /// Online.
    /// </summary>
    public void HideBattleRequestsFromOffline() => RefreshRequests();

    public void ShowTournamentNotification()
    {
        // The flag is set only once the notification can be made, so a missing prefab or container
        // lets a later refresh try again.
        if (turnamentNotificationExist || tournamentNotificationPrefab is null || requestsContent is null)
            return;
        turnamentNotificationExist = true;
        Runtime.Instantiate(tournamentNotificationPrefab, requestsContent).Name = TournamentNotificationName;
    }

    // ----- events -----

    public void SubscribeToFriendsEventCallbacks()
    {
        // A second subscription would run each handler twice per event.
        if (_subscribed)
            return;
        _subscribed = true;
        Service.RelationshipAdded += RelationshipAddedHandler;
        Service.PresenceUpdated += PresenceUpdatedHandler;
        Service.RelationshipDeleted += RelationshipDeletedHandler;
        Service.MessageReceived += MessageReceivedHandler;
    }

    public void UnubscribeFromFriendsEventCallbacks()
    {
        // Removing a handler that is not attached does nothing, so this may be called without a
        // prior subscription.
        _subscribed = false;
        Service.RelationshipAdded -= RelationshipAddedHandler;
        Service.PresenceUpdated -= PresenceUpdatedHandler;
        Service.RelationshipDeleted -= RelationshipDeletedHandler;
        Service.MessageReceived -= MessageReceivedHandler;
    }

    /// <summary>
    /// A new relationship toasts unless the player's own request caused it. The player's own blocks never
    /// toast: nobody asked anything.
    /// </summary>
    public void GetFriendRequest(Relationship relationship)
    {
        ArgumentNullException.ThrowIfNull(relationship);
        RefreshRequests();
        // The flag works once: the first relationship after it was set passes without a toast and
        // clears it, and the next one toasts again unless it is a block.
        if (isFriendRequestSender)
            isFriendRequestSender = false;
        else if (relationship.Type != RelationshipType.Block)
            Toast(MessageType.NewFriendInvitation, relationship.Member.Profile.Name);
    }

    private void RelationshipAddedHandler(Relationship relationship)
    {
        // Called directly because RefreshFriendsAsync reaches the pending list only through a
        // friend's row; with 0 friends a new request would otherwise not appear.
        RefreshRequests();
        RefreshFriendsAsync();
        Log.Info($"create {Describe(relationship)} EventReceived");
    }

    private void RelationshipDeletedHandler(Relationship relationship)
    {
        RefreshFriendsAsync();
        Log.Info($"Delete {Describe(relationship)} EventReceived");
    }

    private void PresenceUpdatedHandler(PresenceUpdate update)
    {
        RefreshFriendsAsync();
        Log.Info("PresenceUpdated EventReceived");
        // Searched after the refresh, so friendsList is current and a blocked member coming Online
        // raises no toast.
        if (update.Presence.Availability == Availability.Online && friendsList.FirstOrDefault(f => f.Id == update.MemberId) is { } friend)
            Toast(MessageType.FriendOnline, friend.Profile.Name);
    }

    private void MessageReceivedHandler(FriendMessage received)
    {
        // GetMess logs an invitation and then rebuilds the rows itself, so a refresh here could
        // come before the log has it. A payload that cannot be read gives null, which differs from
        // the invitation text, and does refresh.
        if (Message.FromJson(received.Payload)?.text != Message.BattleInvitation)
            RefreshRequests();
        Log.Info("MessageReceived EventReceived");
    }

    private static string Describe(Relationship r) => $"{r.Type} {r.Member.Profile.Name}";
}
