using Engine.Core;

namespace Tournament;

/// <summary>
/// Whether the tournament's organiser is among the player's friends: that friendship is the player's ticket.
/// The friends list answers it; without one nobody is.
/// </summary>
public sealed class TournamentOrganiser
{
    public Func<bool> IsFriendCheck { get; set; } = () => false;

    public static TournamentOrganiser Of(EngineRuntime runtime) => runtime.GetService(_ => new TournamentOrganiser());

    public static bool IsFriend(EngineRuntime runtime) => Of(runtime).IsFriendCheck();
}
