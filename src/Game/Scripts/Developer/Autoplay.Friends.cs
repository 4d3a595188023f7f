using Engine.Core;
using Friends;
using UIScripts;

namespace Developer;

// A friend battle arranged in the classic menu for a tester or a test: one side calls a named friend to battle
// from the friend's row, the other accepts that friend's invitation; both then ready in the preparation panel.
// Every step is a press of the button a player would press, so the whole invitation exchange runs.
public sealed partial class Autoplay
{
    public const string InviteOption = "--autoplay-invite";
    public const string AcceptOption = "--autoplay-accept";
    public const string ReadyLastOption = "--autoplay-ready-last";

    private FriendBattlePlan? _friendBattle;
    private FriendStep _friendStep;
    private bool _saidClassicOnly;

    /// <summary>A friend battle this run arranges: with whom, which side, and whether it waits for the friend's Ready.</summary>
    private sealed record FriendBattlePlan(string Friend, bool Invites, bool ReadiesLast);

    private enum FriendStep
    {
        Start,
        GetReady,
        Ready,
        Done,
    }

    private static FriendBattlePlan? ReadFriendBattlePlan(EngineRuntime runtime)
    {
        var line = runtime.Options.CommandLine;
        var readiesLast = line.Has(ReadyLastOption);
        if (line.GetValue(InviteOption) is { Length: > 0 } invited)
            return new FriendBattlePlan(invited, Invites: true, readiesLast);
        if (line.GetValue(AcceptOption) is { Length: > 0 } inviter)
            return new FriendBattlePlan(inviter, Invites: false, readiesLast);
        return null;
    }

    /// <summary>
    /// The first step, in place of the battle button once the classic menu is ready: the call to battle (with the
    /// friends panel opened for it) or the answer to the friend's invitation. Returns what was done, or none yet.
    /// </summary>
    private string? StartFriendBattle(FriendBattlePlan plan)
    {
        if (FriendsManager.Instance is not { SignedIn.IsCompleted: true })
            return null;
        if (plan.Invites)
        {
            var row = FindObjectsOfType<FriendsListItem>(includeInactive: true).FirstOrDefault(r => r.FriendName == plan.Friend);
            if (row?.callToBattleButton is not { } call)
                return null;
            // The rows are pressable only while the panel shows; the friend's is, once the friend is Online.
            if (!IsUsable(call))
            {
                if (FindObjectOfType<MenuCanvas>()?.socialBtn is { } social && IsUsable(social) && !row.SceneObject.ActiveInHierarchy)
                    social.Press();
                return null;
            }

            call.Press();
            _friendStep = FriendStep.GetReady;
            return $"called {plan.Friend} to a friend battle";
        }

        var toast = FindObjectsOfType<JoinGameButtonsInitializer>()
            .FirstOrDefault(t => t.GetComponent<PopupWindowNew>()?.MessageText == plan.Friend && t.joinBtn is { } join && IsUsable(join));
        if (toast is null)
            return null;
        toast.joinBtn!.Press();
        _friendStep = FriendStep.Ready;
        return $"accepted the friend battle invitation of {plan.Friend}";
    }

    /// <summary>The steps after the first: the inviter's "Get ready" on the accepted toast, then Ready on either side.</summary>
    private void PlayFriendBattle(FriendBattlePlan plan)
    {
        if (FriendsManager.Instance is not { } friends || StartMenuState.Instance is not { } menu)
            return;
        switch (_friendStep)
        {
            // Readying last, the inviter holds its "Get ready" until the friend is ready, so that Ready comes first.
            case FriendStep.GetReady when !plan.ReadiesLast || friends.isOpponentReady:
                var friendReady = friends.isOpponentReady;
                var accepted = FindObjectsOfType<AcceptBattlePrefab>()
                    .FirstOrDefault(t => t.GetComponent<PopupWindowNew>()?.MessageText == plan.Friend && t.getReadyBtn is { } ready && IsUsable(ready));
                if (accepted is null)
                    return;
                accepted.getReadyBtn!.Press();
                _friendStep = FriendStep.Ready;
                Say($"pressed Get ready for the friend battle with {plan.Friend}, {WhetherReady(friendReady)}");
                break;
            case FriendStep.Ready when menu.readyButton is { } ready && IsUsable(ready) && (!plan.ReadiesLast || plan.Invites || friends.isOpponentReady):
                var wasReady = friends.isOpponentReady;
                ready.Press();
                _friendStep = FriendStep.Done;
                Say($"ready for the friend battle with {plan.Friend}, {WhetherReady(wasReady)}");
                break;
        }
    }

    private static string WhetherReady(bool ready) => ready ? "who is ready" : "who is not ready yet";

    // The mobile layout has no friends: say so once instead of starting some other battle.
    private void SayClassicOnly()
    {
        if (_saidClassicOnly)
            return;
        _saidClassicOnly = true;
        Say($"a friend battle is arranged in the classic layout only ({Quorvex.Scenes.ClassicLayout.Option} {Quorvex.Scenes.ClassicLayout.Name}); nothing pressed");
    }
}
