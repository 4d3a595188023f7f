using Engine.Core;
using Mobile.Collections;
using Networking.Identity;
using Platform.Networking;
using Talvora.Library.Enums;

namespace Battle.Multiplayer.Server;

/// <summary>
/// What the dedicated server knows about the match it hosts, beyond the networked state: its key for the
/// backend, its session and game type, its own catalogue, and each seat's checked identity.
/// </summary>
public sealed class ServerMatch
{
    public required string ApiKey { get; init; }

    public required string SessionName { get; init; }

    /// <summary>From the server's session properties: a client cannot make its loss a friend game.</summary>
    public GameType GameType { get; init; } = GameType.Random;

    /// <summary>How long a dropped player's seat waits for it (the server's "-forfeitGrace" seconds) before the one who stayed wins.</summary>
    public TimeSpan ForfeitGrace { get; init; } = DefaultForfeitGrace;

    public static readonly TimeSpan DefaultForfeitGrace = TimeSpan.FromSeconds(30);

    public required IReadOnlyList<HeroData> Heroes { get; init; }

    public required IReadOnlyList<UnitData> Units { get; init; }

    /// <summary>The checked players, keyed on their seat; one seat per backend player.</summary>
    public Dictionary<PlayerRef, VerifiedPlayer> Seats { get; } = [];

    public static ServerMatch? Of(EngineRuntime runtime) => runtime?.FindService<ServerMatch>();

    public void Install(EngineRuntime runtime)
    {
        ArgumentNullException.ThrowIfNull(runtime);
        runtime.SetService(this);
    }
}
