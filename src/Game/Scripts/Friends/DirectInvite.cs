using Engine.UI;

namespace Friends;

/// <summary>The invite of the older friend widgets: always a plain one-to-one invitation, never the organiser's.</summary>
internal static class DirectInvite
{
    public static void Bind(Button? invite, Func<FriendsManager?> manager, Func<string> friendName)
    {
        if (invite is null)
            return;
        invite.OnClick.AddListener(() => SetRole(manager(), friendName()));
        invite.OnClick.AddListener(() => _ = manager()?.InviteToGame());
    }

    public static void SetRole(FriendsManager? manager, string friendName)
    {
        if (manager?.messageTransfer is not { } transfer)
            return;
        transfer.isPlayerInvitor = true;
        transfer.opponentName = friendName;
        transfer.playerName = manager.playerNameText?.Text ?? "";
    }
}
