namespace Networking.Matchmaking;

/// <summary>What the lobby and the launcher ask of a matchmaker.</summary>
public interface IMatchmaker
{
    /// <summary>The session of the match found; null until then.</summary>
    string? SessionName { get; set; }

    void Initialize();

    /// <summary>Withdraws the filed ticket, if any, once signed in; otherwise does nothing.</summary>
    Task Cancel();
}
