/*
 * Changes the player's relationships through the friends service. Guard turns a refusal into a log
 * line and Then runs the list refreshes once the call has ended, so they follow a refused call
 * too. The void methods hand their task to Forget, which logs what nothing else caught. Accept,
 * decline and block without a parameter act on currentRequest or currentRequestId, so these must
 * be set beforehand.
 */
using Engine.Diagnostics;
using Platform.OnlineServices.Friends;

namespace Friends;

/// <summary>Add, accept, decline, remove, block and unblock. A refusal of the service is one log line; the lists stay.</summary>
public sealed partial class FriendsManager
{
    public async Task<bool> SendFriendRequest(string name)
    {
        try
        {
            var relationship = await Service.AddFriendByNameAsync(name);
            Log.Info("Friend request sent to " + name + ".");
            // A request still waiting for its answer (FriendRequest) counts as success just like a
            // finished friendship; another type gives false, as a refusal does.
            return relationship.Type is RelationshipType.Friend or RelationshipType.FriendRequest;
        }
        catch (FriendsServiceException e)
        {
            Log.Info($"Failed to Request {name} - {e.FullText}.");
            return false;
        }
    }

    /// <summary>The panel's add button. A request that made nothing leaves no flag behind to swallow the next notice.</summary>
    public async Task SendFriendRequest()
    {
        // Set before the await, so that whatever reads the flag while the request is under way
        // already sees it.
        isFriendRequestSender = true;
        if (!await SendFriendRequest(friendsName?.Text ?? ""))
            isFriendRequestSender = false;
    }

    /// <summary>A request sent for the player elsewhere (the tournament ticket): its answer shows no new-friend notice.</summary>
    public void MarkFriendRequestSent() => isFriendRequestSender = true;

    public void SendFriendRequestAsync() => Forget(SendFriendRequest(), "SendFriendRequest");

    /// <summary>
    /// Leaves isFriendRequestSender alone, unlike the panel's button.
    /// </summary>
    public void AddFriendAsync(string name) => Forget(SendFriendRequest(name), "AddFriendAsync");

    /// <summary>
    /// Accepting is the same add-by-name call, hence the name here where declining takes the member
    /// id.
    /// </summary>
    public async Task AcceptRequest(string name)
    {
        await SendFriendRequest(name);
        Log.Info("Friend request from " + name + " was accepted.");
    }

    /// <summary>
    /// currentRequest is read when the call starts, so a later change of selection doesn't redirect
    /// it.
    /// </summary>
    public void AcceptRequestAsync() => Forget(Then(AcceptRequest(currentRequest), RefreshRequests, RefreshFriendsAsync), "AcceptRequestAsync");

    public Task DeclineRequest(string memberId) => Guard(
        () => Service.DeleteIncomingFriendRequestAsync(memberId),
        "Friend request from " + memberId + " was declined.",
        e => $"Failed to decline request from {memberId}. - {e}");

    public void DeclineRequestAsync() => Forget(Then(DeclineRequest(currentRequestId), RefreshRequests, RefreshFriendsAsync), "DeclineRequestAsync");

    public Task BlockFriend(string memberId) => Guard(
        async () => await Service.AddBlockAsync(memberId),
        memberId + " was blocked.",
        e => $"Failed to block {memberId}. - {e}");

    /// <summary>
    /// A null member becomes an empty id, and the call is still made.
    /// </summary>
    public Task BlockFriend(Member member) => Then(BlockFriend(member?.Id ?? ""), RefreshRequests, RefreshFriendsAsync, RefreshBlocks);

    public void BlockFriendAsync() => Forget(Then(BlockFriend(currentRequestId), RefreshRequests, RefreshFriendsAsync, RefreshBlocks), "BlockFriendAsync");

    public Task UnblockFriend(string memberId) => Guard(
        () => Service.DeleteBlockAsync(memberId),
        memberId + " was unblocked.",
        e => $"Failed to unblock {memberId} - {e}.");

    public void UnblockFriendAsync(string memberId) => Forget(Then(UnblockFriend(memberId), RefreshRequests, RefreshFriendsAsync, RefreshBlocks), "UnblockFriendAsync");

    public Task RemoveFriend(string memberId) => Guard(
        () => Service.DeleteFriendAsync(memberId),
        memberId + " was removed from the friends list.",
        e => $"Failed to remove {memberId}. - {e}");

    public Task RemoveFriendAsync(string memberId) => RemoveFriend(memberId);

    public Task RemoveFriend(Member member) => Then(RemoveFriendAsync(member?.Id ?? ""), RefreshRequests, RefreshFriendsAsync, RefreshBlocks);

    public async Task RemoveAllFriends()
    {
        DestroyChildren(friendsContent);
        ShowNoFriends(NoFriendsText);
        friendsList = GetFriends();
        // Loops over a copy, because friendsList may change during the awaits. Removals run one
        // after another; a refused one is logged by Guard and the loop goes on.
        foreach (var member in friendsList.ToList())
            await RemoveFriendAsync(member.Id);
    }

    public void DeleteAllFriends() => Forget(RemoveAllFriends(), "DeleteAllFriends");

    /// <summary>Clears the pending requests by declining each; the friends stay friends.</summary>
    public async Task RemoveAllRequests()
    {
        DestroyChildren(requestsContent);
        requestsList = GetRequests();
        foreach (var member in requestsList.ToList())
            await DeclineRequest(member.Id);
    }

    public void DeleteAllRequests() => Forget(RemoveAllRequests(), "DeleteAllRequests");

    /// <summary>
    /// Only FriendsServiceException is handled. Another exception passes through, skips the steps
    /// of Then and ends in the caller's task.
    /// </summary>
    private static async Task Guard(Func<Task> call, string done, Func<string, string> failed)
    {
        try
        {
            await call();
            Log.Info(done);
        }
        catch (FriendsServiceException e)
        {
            Log.Info(failed(e.FullText));
        }
    }

    /// <summary>
    /// The steps are plain actions run in the given order: Then waits for each to return, not for
    /// work it leaves running.
    /// </summary>
    private static async Task Then(Task first, params Action[] after)
    {
        await first;
        foreach (var step in after)
            step();
    }
}
