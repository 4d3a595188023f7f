using Engine.Core;
using Quorvex.Hosting;

namespace Tournament;

/// <summary>
/// Whether the tournament's organiser is among the player's friends: that friendship is the player's ticket.
/// The friends service's list answers it, by the organiser's friends name.
/// </summary>
public sealed class TournamentOrganiser
{
    public Func<bool>? IsFriendCheck { get; set; }

    public static TournamentOrganiser Of(EngineRuntime runtime) => runtime.GetService(_ => new TournamentOrganiser());

    public static bool IsFriend(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        if (Of(runtime).IsFriendCheck is { } check)
            return check();
        var name = (TournamentConfigurationSource.Of(runtime).Current ?? TournamentConfiguration.None).OrganiserFriendsName;
        var friends = ClientServices.Of(runtime).OnlineServices.Friends;
        return friends.IsInitialized && friends.Friends.Any(f => string.Equals(f.Member.Profile.Name, name, StringComparison.Ordinal));
    }
}
